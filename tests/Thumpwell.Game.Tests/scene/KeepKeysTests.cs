using Thumpwell.Engine;

namespace Thumpwell.Game.Tests.scene;

/// <summary>Ctrl+Z, Ctrl+S, Ctrl+O and F9 in the real play scene: what they do, what they never touch, and that a bare-key shortcut never fires with them.</summary>
public sealed class KeepKeysTests : GameTest
{
    private static readonly Template Ball = ThrownKinds.ColoredBall;

    private static int Balls => PoolManager.GetSpawned(Ball).Count;

    [Fact]
    public void CtrlZ_TakesBackTheItemsSpawned_NewestFirst_AndNeverWobboOrTheRecord()
    {
        var play = new KeepFixture(Loop);
        var first = play.Spawn(Ball, new Vector2(-3f, 3f));
        var second = play.Spawn(Ball, new Vector2(0f, 5f));
        var third = play.Spawn(Ball, new Vector2(3f, 3f));
        PlayerPrefs.Flush(TimeSpan.FromSeconds(5));
        var record = PlayerPrefs.GetString("PlayerData");
        var parts = play.Wobbo.parts.Select(p => (p.CurHP, p.gameObject.activeSelf)).ToArray();

        play.Key(KeyCode.Z, ctrl: true);
        Assert.False(third.isActiveAndEnabled);
        Assert.True(second.isActiveAndEnabled);
        Assert.Equal("Taken back: colored_ball.", Toast.Instance!.Message);
        play.Key(KeyCode.Z, ctrl: true);
        play.Key(KeyCode.Z, ctrl: true);
        Assert.Equal(0, Balls);
        play.Key(KeyCode.Z, ctrl: true);
        Assert.Equal("Nothing to take back.", Toast.Instance!.Message);

        Assert.Equal(parts, play.Wobbo.parts.Select(p => (p.CurHP, p.gameObject.activeSelf)).ToArray());
        Assert.True(play.Wobbo.gameObject.activeInHierarchy);
        PlayerPrefs.Flush(TimeSpan.FromSeconds(5));
        Assert.Equal(record, PlayerPrefs.GetString("PlayerData"));
        _ = first;
    }

    [Fact]
    public void Undo_GoesBackThroughTheLast20_AndSkipsWhatIsAlreadyGone()
    {
        var play = new KeepFixture(Loop);
        var spawned = new List<Stuff>();
        for (var i = 0; i < 25; i++) spawned.Add(play.Spawn(TestKinds.Charge, new Vector2(-4f + 0.3f * i, 6f)));
        // Gone by another way (the bin, the menu): undo passes it by.
        PoolManager.Despawn(spawned[24].gameObject);
        play.Frames(1);
        Assert.Equal(19, play.History.Count);
        var taken = 0;
        while (KeepKeys.Undo() != null) taken++;
        Assert.Equal(19, taken);
        Assert.All(spawned.Take(5), s => Assert.True(s.isActiveAndEnabled));
        Assert.All(spawned.Skip(5), s => Assert.False(s.isActiveAndEnabled));
    }

    [Fact]
    public void AnInstanceSpawnedAgainFromThePool_IsNotTakenBackForItsEarlierLife()
    {
        var play = new KeepFixture(Loop);
        var ball = play.Spawn(Ball, new Vector2(-3f, 3f));
        PoolManager.Despawn(ball.gameObject);
        // Spawned again by something that is not the player (as a bullet is by its gun).
        var again = PoolManager.Spawn<Stuff>(Ball, new Vector3(2f, 3f, 0f), Quaternion.Identity)!;
        again.SpawnedBy = again;
        play.Frames(1);
        Assert.Same(ball, again);
        Assert.Null(KeepKeys.Undo());
        Assert.True(again.isActiveAndEnabled);
    }

    [Fact]
    public void AGunsBullets_AreNotSpawnsOfThePlayer()
    {
        var play = PlaySceneFixture.WithKind("beretta", Loop);
        var most = 0;
        for (var i = 0; i < 90; i++)
        {
            play.Press(new Vector2(-3f, 2f + 0.01f * (i % 2)));
            most = Math.Max(most, Stuff.ActiveCount);
        }
        Assert.True(most > 1, "the gun fired");
        Assert.Equal(1, SpawnHistory.Instance!.Count);
        var gun = SpawnHistory.Instance.Undo();
        Assert.Equal("beretta", KeepKeys.Named(gun!));
        play.Release(new Vector2(-3f, 2f));
    }

    [Fact]
    public void TheChords_NeverFireTheBareKeyShortcuts()
    {
        var play = new KeepFixture(Loop);
        var skin = play.Wobbo.Body!.CurrentSkinId;
        var item = StuffManager.Instance!.CurrentStuffId;
        play.Key(KeyCode.S, ctrl: true);
        Assert.True(play.Rooms.SaveOpen);
        // Typing the name neither changes the skin (S), hits (H) nor picks an item (N).
        foreach (var key in new[] { KeyCode.S, KeyCode.H, KeyCode.N, KeyCode.T, KeyCode.C, KeyCode.Alpha1 }) play.Key(key);
        Assert.Equal("shntc1", play.Rooms.Name);
        play.Key(KeyCode.Return);
        Assert.False(play.Rooms.SaveOpen);
        Assert.True(SavedRooms.Exists("shntc1"));
        play.Key(KeyCode.O, ctrl: true);
        Assert.True(play.Rooms.ListOpen);
        play.Rooms.CloseList();
        play.Key(KeyCode.Z, ctrl: true);
        play.Key(KeyCode.P, ctrl: true);
        Assert.Equal(skin, play.Wobbo.Body!.CurrentSkinId);
        Assert.Equal(item, StuffManager.Instance.CurrentStuffId);
        Assert.Equal(play.Wobbo.parts.Sum(p => p.MaxHP), play.Wobbo.parts.Sum(p => p.CurHP));
        Assert.False(TimeControl.Instance!.slowMotion);

        // The bare key still does its own.
        play.Key(KeyCode.S);
        Assert.NotEqual(skin, play.Wobbo.Body!.CurrentSkinId);
    }

    // A name may hold - and _, so the keyboard types them: the minus key, and with Shift the underscore.
    [Fact]
    public void ANamesDashAndUnderscore_AreTypedWithTheMinusKey()
    {
        var play = new KeepFixture(Loop);
        play.Key(KeyCode.S, ctrl: true);
        play.Key(KeyCode.A);
        play.Key(KeyCode.Minus);
        InputSystem.SetKey(KeyCode.LeftShift, true);
        play.Key(KeyCode.Minus);
        InputSystem.SetKey(KeyCode.LeftShift, false);
        play.Key(KeyCode.Alpha2);
        Assert.Equal("a-_2", play.Rooms.Name);
        play.Key(KeyCode.Return);
        Assert.True(SavedRooms.Exists("a-_2"));
    }

    [Fact]
    public void EscWhileTypingAName_CancelsTheSave_AndSavesNothing()
    {
        var play = new KeepFixture(Loop);
        play.Key(KeyCode.S, ctrl: true);
        Assert.True(KeyChords.typing);
        play.Key(KeyCode.Escape);
        Assert.False(play.Rooms.SaveOpen);
        Assert.False(KeyChords.typing);
        Assert.Empty(SavedRooms.Names());
    }

    [Fact]
    public void NoChord_ActsThroughAnOpenPanel()
    {
        var play = new KeepFixture(Loop);
        play.Spawn(Ball, new Vector2(-3f, 3f));
        var pause = play.OpenPausePanel();
        play.Key(KeyCode.Z, ctrl: true);
        play.Key(KeyCode.S, ctrl: true);
        play.Key(KeyCode.O, ctrl: true);
        Assert.Equal(1, Balls);
        Assert.False(play.Rooms.SaveOpen);
        Assert.False(play.Rooms.ListOpen);
        pause.SetActive(false);
        play.Frames(1);

        // One of the room screens open, the other does not open over it, and undo waits.
        play.Key(KeyCode.O, ctrl: true);
        play.Key(KeyCode.S, ctrl: true);
        play.Key(KeyCode.Z, ctrl: true);
        Assert.True(play.Rooms.ListOpen);
        Assert.False(play.Rooms.SaveOpen);
        Assert.Equal(1, Balls);
    }

    [Fact]
    public void F9_InARunWithNothingToCapture_SaysSo()
    {
        var play = new KeepFixture(Loop);
        play.Key(KeyCode.F9);
        Assert.Equal("Clips need a window: this run keeps no frames.", Toast.Instance!.Message);
        Assert.Equal(ClipRequest.Unavailable, KeepKeys.SaveClip());
    }

    [Fact]
    public void ThePausePanelsClipButton_AsksForAClip_AndEveryOtherRowKeepsItsPlace()
    {
        var play = new KeepFixture(Loop);
        var recorder = new CountingRecorder();
        Clips.recorder = recorder;
        try
        {
            play.OpenPausePanel();
            var button = KeepFixture.Find("Save Clip").GetComponent<Button>()!;
            button.onClick.Invoke();
            Assert.Equal(1, recorder.Asked);
            Assert.Equal("Saving a clip of the last 6 seconds…", Toast.Instance!.Message);
            // The rows of the panel do not overlap: each one's box is clear of the next.
            var rows = new[] { "Resume", "Sound", "Camera Shake", "Voice Volume", "Policy Link", "Save Clip" }
                .Select(n => KeepFixture.Find(n).GetComponent<RectTransform>()!.screenRect).ToArray();
            for (var i = 1; i < rows.Length; i++) Assert.True(rows[i].yMax <= rows[i - 1].y + 0.5f, $"row {i} overlaps the one above it");
            var panel = KeepFixture.Find("Settings Panel").transform.Find("Panel")!.gameObject.GetComponent<RectTransform>()!.screenRect;
            Assert.True(rows[^1].y >= panel.y, "the clip button hangs below the panel");
        }
        finally
        {
            Clips.recorder = null;
        }
    }

    private sealed class CountingRecorder : IClipRecorder
    {
        public int Asked { get; private set; }

        public ClipRequest SaveClip()
        {
            Asked++;
            return ClipRequest.Started;
        }
    }
}
