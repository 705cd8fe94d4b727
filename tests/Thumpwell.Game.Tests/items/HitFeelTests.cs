using System.Globalization;
using System.Text;
using Thumpwell.Engine;
using Xunit.Abstractions;

namespace Thumpwell.Game.Tests.items;

/// <summary>
/// The feel of a hit, frame by frame, in the real play scene: one knife stab, one pistol shot, one bat hit and
/// one bomb. Each frame's flash, shake, hit-stop, new sounds and the interface's place on screen are logged
/// (the test's output shows the table), then checked: everything starts on the hit's frame and is over within
/// its length, and the interface never moves.
/// </summary>
public sealed class HitFeelTests : GameTest
{
    private readonly ITestOutputHelper _output;
    private readonly RecordingRenderBackend _drawn = new();

    public HitFeelTests(ITestOutputHelper output) => _output = output;

    private sealed record FrameLog(int Frame, bool Held, bool Hit, int Flashing, float Shake, float CameraOffset, int NewSounds, string Interface);

    private PlaySceneFixture _play = null!;
    private readonly List<FrameLog> _log = new();
    private int _damagedFrame = -1;
    private readonly HashSet<int> _damageFrames = new();
    private int _heardBefore;

    private void Boot(string id)
    {
        _play = PlaySceneFixture.WithKind(id, Loop);
        _play.Wobbo.OnGetDamage += (_, _) =>
        {
            if (_damagedFrame < 0) _damagedFrame = Time.frameCount;
            _damageFrames.Add(Time.frameCount);
        };
        Frames(30);
    }

    /// <summary>Where the interface's words are drawn on the screen this frame, as one text to compare frames by.</summary>
    private string InterfaceOnScreen()
    {
        RenderPipeline.Render(_drawn);
        var view = _drawn.view.worldToClip;
        var sb = new StringBuilder();
        foreach (var draw in _drawn.draws)
        {
            if (draw.kind != RenderItemKind.Text || draw.text is not { Length: > 0 } text || !ShopWords.Contains(text)) continue;
            var clip = Vector3.Transform(new Vector3(draw.world.Translation.X, draw.world.Translation.Y, 0f), view);
            sb.Append(CultureInfo.InvariantCulture, $"{text}@{clip.X:0.0000},{clip.Y:0.0000};");
        }
        return sb.ToString();
    }

    private static readonly HashSet<string> ShopWords = new(StringComparer.Ordinal) { "Kitchen knife", "Beretta", "Nailed bat", "Bomb", "Katana", "AK-47" };

    private void Step()
    {
        Frames(1);
        var heard = AudioSystem.headless!.Heard.Count;
        var shaker = CameraShaker.Instance!;
        var offset = shaker.transform.localPosition - shaker.RestPosition;
        var flashing = _play.Wobbo.parts.Count(p => p.Flashing);
        _log.Add(new FrameLog(Time.frameCount, Time.isHeld, _damageFrames.Contains(Time.frameCount), flashing, shaker.currentShakeAmount,
            new Vector2(offset.X, offset.Y).Length(), heard - _heardBefore, InterfaceOnScreen()));
        _heardBefore = heard;
    }

    private void RunLogged(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    private void Print(string id)
    {
        _output.WriteLine($"{id}: frame held hit flashing shake camera-offset new-sounds");
        foreach (var f in _log)
            _output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {f.Frame,5} {(f.Held ? "H" : "."),1} {(f.Hit ? "HIT" : "   ")} {f.Flashing} {f.Shake:0.000} {f.CameraOffset:0.0000} {f.NewSounds}"));
    }

    public static TheoryData<string, HitTier, bool> Hits() => new()
    {
        // The kind, the tier its hit lands in, and whether it plays a sound of its own on the hit.
        { "knife", HitTier.Light, true },
        { "beretta", HitTier.Light, false },
        { "nailed_bat", HitTier.Heavy, true },
        { "bomb", HitTier.Blast, true },
    };

    private void Use(string id)
    {
        var body = _play.BodyAt;
        switch (id)
        {
            case "knife":
                _play.Tap(body + new Vector2(-4f, 2.5f));
                break;
            case "beretta":
                InputSystem.SetFinger(0, _play.Screen(body + new Vector2(-3.5f, 1.5f)));
                break;
            case "nailed_bat":
            {
                var left = body + new Vector2(-3.5f, -0.3f);
                var right = body + new Vector2(3.5f, -0.3f);
                InputSystem.SetFinger(0, _play.Screen(left));
                RunLogged(20);
                for (var i = 1; i <= 8 && _damagedFrame < 0; i++)
                {
                    InputSystem.SetFinger(0, _play.Screen(Vector2.Lerp(left, right, i / 8f)));
                    Step();
                }
                break;
            }
            case "bomb":
                _play.Tap(body + new Vector2(0.6f, 3.6f));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Hits))]
    public void AHit_FlashesShakesAndHolds_FromItsFrame_ForNoLongerThanItsLengths_AndTheInterfaceStaysPut(string id, HitTier tier, bool sounds)
    {
        Boot(id);
        _heardBefore = AudioSystem.headless!.Heard.Count;
        Use(id);
        for (var i = 0; i < 180 && _damagedFrame < 0; i++) Step();
        if (id == "beretta") InputSystem.ReleaseFinger(0, _play.Screen(_play.BodyAt));
        RunLogged(50);
        Print(id);

        Assert.True(_damagedFrame > 0, "the hit landed");
        var hit = _log.FindIndex(f => f.Hit);
        // From the hit to the next one (a swing may land twice): the answer to this hit alone.
        var next = _log.FindIndex(hit + 1, f => f.Hit);
        var after = _log.Skip(hit).Take((next < 0 ? _log.Count : next) - hit).ToList();
        // The flash shows on the hit's frame and is gone once its length of game time has run.
        Assert.True(_log[hit].Flashing > 0, "the struck part flashes on the hit's frame");
        var running = after.Where(f => !f.Held).ToList();
        var flashFrames = running.TakeWhile(f => f.Flashing > 0).Count();
        Assert.InRange(flashFrames, 2, (int)MathF.Ceiling(BodyPart.FlashSeconds * 60f) + 1);

        // The hit-stop: none for a light hit; for a heavy one and a blast, the frames right after the hit's.
        var held = after.Skip(1).TakeWhile(f => f.Held).Count();
        var response = HitResponse.Instance!;
        Assert.Equal(tier switch { HitTier.Light => 0, HitTier.Heavy => response.heavyStopFrames, _ => response.blastStopFrames }, held);
        Assert.Equal(held, after.Count(f => f.Held));

        // The shake starts on the hit's frame, holds still while the game is held, and dies within its length.
        if (tier == HitTier.Light)
        {
            Assert.All(after, f => Assert.Equal(0f, f.CameraOffset));
        }
        else
        {
            Assert.True(_log[hit].CameraOffset > 0f, "the camera shakes on the hit's frame");
            var heldFrames = after.Where(f => f.Held).ToList();
            Assert.All(heldFrames, f => Assert.Equal(heldFrames[0].CameraOffset, f.CameraOffset));
            var shakeSeconds = (tier == HitTier.Heavy ? response.heavyShake : 0.4f) / CameraShaker.Instance!.shakeRecoverPerSecond;
            var shaking = running.TakeWhile(f => f.Shake > 0f).Count();
            Assert.InRange(shaking, 2, (int)MathF.Ceiling(shakeSeconds * 60f) + 2);
            if (tier == HitTier.Blast) Assert.InRange(shaking / 60f, 0.35f, 0.45f);
        }

        // The kind's own sound comes on the hit's frame.
        if (sounds) Assert.True(_log[hit].NewSounds > 0, "the hit's sound plays on its frame");

        var place = _log[0].Interface;
        Assert.NotEmpty(place);
        Assert.All(_log, f => Assert.Equal(place, f.Interface));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, TimeControl.SlowMotionScale)]
    public void APauseDuringAHitStop_ResumesAtTheTimeScaleStoredBeforeIt(bool slowMotion, float scale)
    {
        Boot("nailed_bat");
        if (slowMotion) TimeControl.Instance!.ToggleSlowMotion();
        Assert.Equal(scale, Time.timeScale);
        HitResponse.Instance!.Stop(3);
        Step();
        Assert.True(_log[^1].Held);

        var ui = UIManager.Instance!;
        ui.OnButtonSetting();
        Assert.Equal(0f, Time.timeScale);
        RunLogged(10);
        ui.OnButtonResume();

        Assert.Equal(scale, Time.timeScale);
        // What was left of the hold comes after the pause, then time runs again at that scale.
        RunLogged(2);
        Assert.True(_log[^1].Held && _log[^2].Held);
        var before = Time.time;
        Step();
        Assert.False(_log[^1].Held);
        Assert.Equal(before + scale / 60f, Time.time, 4);
    }
}
