using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items.hazards;

/// <summary>
/// Base of the machine and creature tests: the real play scene with one item chosen, the committed touch
/// scripts, and fingers placed by world point.
/// </summary>
public abstract class HazardScriptTest : GameTest
{
    private readonly List<string> _logged = new();
    private readonly Action<Serilog.Events.LogEventLevel, string> _listen;

    protected HazardScriptTest()
    {
        _listen = (level, text) =>
        {
            if (level >= Serilog.Events.LogEventLevel.Warning) _logged.Add(level + ": " + text);
        };
        Debug.MessageLogged += _listen;
    }

    /// <summary>A working item logs no warning and no error.</summary>
    public override void Dispose()
    {
        Debug.MessageLogged -= _listen;
        base.Dispose();
        Assert.True(_logged.Count == 0, "the game logged:\n" + string.Join("\n", _logged));
    }
    protected WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    protected int TotalHp() => Wobbo.parts.Sum(p => p.CurHP);

    protected static Camera Cam => Camera.main!;

    protected void Boot(string item)
    {
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff(item);
        Frames(1);
    }

    protected static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    protected static TouchScriptPlayer Play(string file)
    {
        var player = new TouchScriptPlayer(TouchScript.Load(Script(file)));
        player.Play();
        return player;
    }

    protected static Vector2 Screen(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    protected void Tap(Vector2 world)
    {
        InputSystem.SetFinger(0, Screen(world));
        Frames(1);
        InputSystem.ReleaseFinger(0, Screen(world));
        Frames(1);
    }

    protected static List<T> Spawned<T>(Template template) where T : Component =>
        PoolManager.GetSpawned(template).Select(go => go.GetComponent<T>()!).ToList();
}
