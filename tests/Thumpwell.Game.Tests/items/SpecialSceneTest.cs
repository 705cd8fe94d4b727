using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// Items that put the character through a scripted reaction, played through the real play scene with scripted
/// fingers. A case fails on any logged warning or error it did not expect, and can check that nothing a scene
/// started (tweens, routines, timers) is still running.
/// </summary>
public abstract class SpecialSceneTest : GameTest
{
    protected WobboController Wobbo => SceneManager.activeScene.FindObjectOfType<WobboController>(includeInactive: true)!;

    protected BodyPart Part(BodyPartType type) => Wobbo.parts.First(p => p.bodyPartType == type);

    protected int TotalHp() => Wobbo.parts.Sum(p => p.CurHP);

    protected static Camera Cam => Camera.main!;

    protected static string Script(string file) => Path.Combine(Assets.root, "..", "tests", "scripts", file);

    /// <summary>The play scene with <paramref name="item"/> chosen through its shop button, as a player chooses it.</summary>
    protected void Boot(string item)
    {
        if (ItemKinds.Find(item) != null)
        {
            PlaySceneFixture.WithKind(item, Loop);
            return;
        }
        // No item at all: the character alone in the room.
        InputSystem.ScreenSize = new Vector2(1080f, 1920f);
        GameBoot.Start();
        Frames(1);
        StuffManager.Instance!.ChangeStuff(item);
        Frames(1);
    }

    /// <summary>Opens an entry locked by gems or advertisements through its record, as the shop would.</summary>
    protected static void Unlock(string item) => DataManager.Instance!.GetStuffData(item).unlocked = true;

    protected void Play(string file) => new TouchScriptPlayer(TouchScript.Load(Script(file))).Play();

    protected static Vector2 Screen(Vector2 world)
    {
        var s = Cam.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected void Tap(Vector2 world, int finger = 0)
    {
        InputSystem.SetFinger(finger, Screen(world));
        Frames(1);
        InputSystem.ReleaseFinger(finger, Screen(world));
        Frames(1);
    }

    /// <summary>Two taps on the bin: the first tilts it, the second swallows every item and the character.</summary>
    protected void RecycleWithTheBin()
    {
        var bin = SceneManager.activeScene.FindObjectOfType<RecycleBin>()!;
        var p = bin.transform.position;
        var onBin = Cam.WorldToScreenPoint(new Vector3(p.X - 1f, p.Y + 1.2f, 0f));
        for (var tap = 0; tap < 2; tap++)
        {
            InputSystem.SetFinger(0, new Vector2(onBin.X, onBin.Y));
            Frames(1);
            InputSystem.ReleaseFinger(0);
            Frames(40);
        }
    }

    /// <summary>When Wobbo's own lines (chatter, wails, yells and cries) were heard from <paramref name="since"/> on, game time.</summary>
    protected float[] VoiceLinesSince(float since)
    {
        var w = Wobbo;
        var voice = w.audioIdle.Concat(w.audioWail).Concat(w.audioYelling).Concat(w.audioHurtByGun).Concat(w.audioHurtByToy)
            .Concat(w.audioHurtByExplosion).Concat(w.audioHurtByMelee).ToHashSet();
        return AudioSystem.headless!.Heard.Where(h => h.time >= since && voice.Contains(h.clip)).Select(h => h.time).ToArray();
    }

    /// <summary>The death screen's button.</summary>
    protected void Reincarnate()
    {
        Wobbo.Reincarnate();
        Frames(2);
    }

    protected static int LiveTweens => DOTween.TotalActiveTweens();

    protected static bool DeathScreenShown =>
        SceneManager.activeScene.FindObjectOfType<UIManager>(includeInactive: true)?.wobboDieCanvas is { } screen && screen.activeInHierarchy;
}
