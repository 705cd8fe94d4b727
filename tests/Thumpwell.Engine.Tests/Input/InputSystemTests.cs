/*
 * Feeds fingers, mouse and keys into InputSystem and checks what game code then reads from Input.
 * Feeds are only seen after Frames runs the loop, so the tests alternate between feeding,
 * advancing and asserting. Began, Ended and the down and up flags last one frame, which makes the
 * number of frames between steps part of what is tested. The later tests cover refused feeds, an
 * out-of-range touch index and the conversion from fractions to pixels.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

public sealed class InputSystemTests : EngineTest
{
    private static readonly Vector2 A = new(100f, 200f);
    private static readonly Vector2 B = new(130f, 260f);

    /// <summary>
    /// Asserts that exactly one touch is reported before returning it, so a stray or missing finger
    /// fails here rather than in a later comparison.
    /// </summary>
    private static Touch Only()
    {
        Assert.Equal(1, Engine.Input.touchCount);
        return Engine.Input.GetTouch(0);
    }

    [Fact]
    public void Finger_GoesThroughBeganStationaryMovedEnded_AndThePointerMirrorsIt()
    {
        InputSystem.SetFinger(0, A);
        Frames(1);
        var t = Only();
        Assert.Equal((0, TouchPhase.Began, A, 1), (t.fingerId, t.phase, t.position, t.tapCount));
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(A, 0f), Engine.Input.mousePosition);

        Frames(1);
        Assert.Equal(TouchPhase.Stationary, Only().phase);
        Assert.False(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetMouseButton(0));

        InputSystem.SetFinger(0, B);
        Frames(1);
        t = Only();
        Assert.Equal((TouchPhase.Moved, B, B - A), (t.phase, t.position, t.deltaPosition));
        Assert.Equal(new Vector3(B, 0f), Engine.Input.mousePosition);

        // The finger was last at B, so ending at A shows that the position given with the release
        // wins over the last one fed.
        InputSystem.ReleaseFinger(0, A);
        Frames(1);
        t = Only();
        Assert.Equal((TouchPhase.Ended, A), (t.phase, t.position));
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        Assert.False(Engine.Input.GetMouseButton(0));

        // An ended touch stays in the list for the frame that reports it and is gone on the next.
        Frames(1);
        Assert.Equal(0, Engine.Input.touchCount);
        Assert.False(Engine.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void CanceledFinger_ReportsCanceledOnce_AndReleasesThePointer()
    {
        InputSystem.SetFinger(3, A);
        Frames(2);
        InputSystem.CancelFinger(3);
        Frames(1);
        Assert.Equal(TouchPhase.Canceled, Only().phase);
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        Frames(1);
        Assert.Equal(0, Engine.Input.touchCount);
    }

    /// <summary>
    /// Down and up both arrive before a single frame runs. Began is reported first and Ended is
    /// held over to the following frame, so a game that polls once per frame can't miss the tap.
    /// </summary>
    [Fact]
    public void TapWithinOneFrame_IsStillSeenBeganThenEnded()
    {
        InputSystem.SetFinger(0, A);
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.Equal(TouchPhase.Began, Only().phase);
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Only().phase);
        Assert.True(Engine.Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void TwoFingers_KeepTheirIds_AndOnlyTheFirstDrivesThePointer()
    {
        InputSystem.SetFinger(0, A);
        Frames(1);
        // Id 7 lands at index 1: ids are the host's own numbers and need not match positions in
        // the touch list.
        InputSystem.SetFinger(7, B);
        Frames(1);
        Assert.Equal(2, Engine.Input.touchCount);
        Assert.Equal((0, TouchPhase.Stationary), (Engine.Input.GetTouch(0).fingerId, Engine.Input.GetTouch(0).phase));
        Assert.Equal((7, TouchPhase.Began), (Engine.Input.GetTouch(1).fingerId, Engine.Input.GetTouch(1).phase));
        Assert.False(Engine.Input.GetMouseButtonDown(0));

        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.True(Engine.Input.GetMouseButtonUp(0));
        Frames(1);
        // The finger still down does not become a new press of the pointer.
        var t = Only();
        Assert.Equal((7, TouchPhase.Stationary), (t.fingerId, t.phase));
        // The pointer belongs to the finger that pressed it. After finger 0 lifts, the button
        // stays up and the position stays at A, even though finger 7 is still down at B.
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(A, 0f), Engine.Input.mousePosition);
    }

    /// <summary>
    /// The second finger is held back, not dropped: it is fed before the first frame, yet its Began
    /// appears only when finger 0 ends. That frame therefore reports two touches even in
    /// single-touch mode.
    /// </summary>
    [Fact]
    public void SingleTouchMode_HoldsBackASecondFingerUntilTheFirstLifts()
    {
        Engine.Input.multiTouchEnabled = false;
        InputSystem.SetFinger(0, A);
        InputSystem.SetFinger(1, B);
        Frames(1);
        Assert.Equal(0, Only().fingerId);
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.Equal(2, Engine.Input.touchCount);
        Assert.Equal((0, TouchPhase.Ended), (Engine.Input.GetTouch(0).fingerId, Engine.Input.GetTouch(0).phase));
        Assert.Equal((1, TouchPhase.Began), (Engine.Input.GetTouch(1).fingerId, Engine.Input.GetTouch(1).phase));
    }

    /// <summary>
    /// A second tap counts as 2 only when it is both soon and near. A 0.1 second pause on the same
    /// spot gives 2, while moving it 200 pixels or waiting a full second starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 2)]
    [InlineData(0.1f, 200f, 1)]
    [InlineData(1.0f, 0f, 1)]
    public void SecondTap_CountsUpOnlyWhenQuickAndClose(float pauseSeconds, float shift, int expected)
    {
        InputSystem.SetFinger(0, A);
        Frames(1);
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Loop.RunFor(pauseSeconds);
        InputSystem.SetFinger(0, A + new Vector2(shift, 0f));
        // The count is read while the second touch is in Began, so it must already be settled at
        // the press and not at the release.
        Frames(1);
        Assert.Equal(expected, Only().tapCount);
    }

    [Fact]
    public void MouseAndKeys_ReportDownHeldUpOnTheRightFrames()
    {
        // Only the right button is down, so button 1 reports the press while button 0 stays up.
        // The mouse position is reported without any touch.
        InputSystem.SetMouse(A, left: false, right: true);
        InputSystem.SetKey(KeyCode.Space, true);
        Frames(1);
        Assert.Equal((true, true, false), (Engine.Input.GetMouseButtonDown(1), Engine.Input.GetMouseButton(1), Engine.Input.GetMouseButtonUp(1)));
        Assert.Equal((true, true, false), (Engine.Input.GetKeyDown(KeyCode.Space), Engine.Input.GetKey(KeyCode.Space), Engine.Input.GetKeyUp(KeyCode.Space)));
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Equal(new Vector3(A, 0f), Engine.Input.mousePosition);

        Frames(1);
        Assert.Equal((false, true), (Engine.Input.GetKeyDown(KeyCode.Space), Engine.Input.GetKey(KeyCode.Space)));

        InputSystem.SetKey(KeyCode.Space, false);
        InputSystem.SetMouse(B, left: false, right: false);
        Frames(1);
        Assert.Equal((false, false, true), (Engine.Input.GetKeyDown(KeyCode.Space), Engine.Input.GetKey(KeyCode.Space), Engine.Input.GetKeyUp(KeyCode.Space)));
        Assert.True(Engine.Input.GetMouseButtonUp(1));
        Assert.False(Engine.Input.GetKey(KeyCode.Return));
    }

    /// <summary>
    /// Each row pairs a piece of the expected warning with a feed to refuse. The feeds are
    /// delegates so that they run inside the test, after its log capture has begun, and not while
    /// the rows are being built.
    /// </summary>
    public static TheoryData<string, Action> BadFeeds => new()
    {
        { "not a number", () => InputSystem.SetFinger(0, new Vector2(float.NaN, 1f)) },
        { "negative", () => InputSystem.SetFinger(-1, A) },
        { "not down", () => InputSystem.ReleaseFinger(4) },
        { "not down", () => InputSystem.CancelFinger(4) },
        { "not a key", () => InputSystem.SetKey(KeyCode.None, true) },
        { "not a key", () => InputSystem.SetKey((KeyCode)9999, true) },
    };

    [Theory]
    [MemberData(nameof(BadFeeds))]
    [ExpectWarning("InputSystem.")]
    public void BadFeed_IsRefusedWithAWarning(string reason, Action feed)
    {
        using var log = new LogCapture();
        feed();
        Frames(1);
        Assert.Contains(log.Warnings, w => w.Contains(reason));
        // A refused feed must also leave no touch behind once a frame has run.
        Assert.Equal(0, Engine.Input.touchCount);
    }

    /// <summary>
    /// With one touch down, 0 is the only valid index, so -1 and 1 sit just outside either end. The
    /// caller gets a default touch and one warning, not an exception.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [ExpectWarning("Input.GetTouch refused: index")]
    public void GetTouch_OutOfRange_WarnsAndReturnsNothing(int index)
    {
        InputSystem.SetFinger(0, A);
        Frames(1);
        using var log = new LogCapture();
        Assert.Equal(default, Engine.Input.GetTouch(index));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// The vertical axis flips: a quarter across and a quarter down a 1000 by 2000 screen gives x =
    /// 0.25 * 1000 = 250 and y = (1 - 0.25) * 2000 = 1500.
    /// </summary>
    [Fact]
    public void FractionsFromTopLeft_BecomePixelsFromBottomLeft()
    {
        InputSystem.ScreenSize = new Vector2(1000f, 2000f);
        Assert.Equal(new Vector2(250f, 1500f), InputSystem.FractionToScreen(0.25f, 0.25f));
        Assert.Equal(new Vector2(1000f, 0f), InputSystem.FractionToScreen(1f, 1f));
    }
}
