using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>
/// Base of the machine and creature tests: the real play scene with one kind chosen through its shop button
/// (<see cref="PlaySceneFixture"/>), the committed touch scripts, and fingers placed by world point.
/// </summary>
public abstract class HazardScriptTest : GameTest
{
    protected PlaySceneFixture Play { get; private set; } = null!;

    protected WobboController Wobbo => Play.Wobbo;

    protected int TotalHp() => Play.TotalHp;

    protected static Camera Cam => Camera.main!;

    protected void Boot(string item) => Play = PlaySceneFixture.WithKind(item, Loop);

    protected static TouchScriptPlayer PlayScript(string file)
    {
        var player = new TouchScriptPlayer(TouchScript.Load(Path.Combine(Assets.root, "..", "tests", "scripts", file)));
        player.Play();
        return player;
    }

    protected Vector2 Screen(Vector2 world) => Play.Screen(world);

    protected void Tap(Vector2 world) => Play.Tap(world);

    protected static List<T> Spawned<T>(Template template) where T : Component =>
        PoolManager.GetSpawned(template).Select(go => go.GetComponent<T>()!).ToList();
}
