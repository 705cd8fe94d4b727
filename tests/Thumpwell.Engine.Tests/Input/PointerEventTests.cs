/*
 * Checks which objects hear pointer enter, down, up, click and exit, and in what order. A stub hit
 * test maps screen regions to two objects, A and B, so no camera or collider is involved.
 * Listeners on both write to one shared list as name:event:pointerId, and the tests compare that
 * whole list, so an extra or misplaced call fails as surely as a missing one.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

public sealed class PointerEventTests : EngineTest
{
    private static readonly Vector2 OverA = new(100f, 100f);
    private static readonly Vector2 OverB = new(600f, 100f);
    private static readonly Vector2 OverNothing = new(100f, 900f);

    private readonly List<string> _calls = new();
    private readonly GameObject _a;
    private readonly GameObject _b;

    private sealed class Listener : Behaviour
    {
        public List<string>? Calls;
        public bool Throws;

        private void Note(string what, PointerEventData e)
        {
            // Recorded before the throw, so a failing listener still leaves its entry in the list.
            Calls!.Add($"{name}:{what}:{e.pointerId}");
            if (Throws) throw new InvalidOperationException("listener broke");
        }

        protected internal override void OnPointerDown(PointerEventData e) => Note("Down", e);
        protected internal override void OnPointerUp(PointerEventData e) => Note("Up", e);
        protected internal override void OnPointerClick(PointerEventData e) => Note("Click", e);
        protected internal override void OnPointerEnter(PointerEventData e) => Note("Enter", e);
        protected internal override void OnPointerExit(PointerEventData e) => Note("Exit", e);
    }

    public PointerEventTests()
    {
        _a = Make("A");
        _b = Make("B");
        // Left half low is A, right half low is B, the top is empty.
        InputSystem.PointerHitTest = p => p.Y > 500f ? null : p.X < 500f ? _a : _b;
    }

    private GameObject Make(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<Listener>().Calls = _calls;
        return go;
    }

    /// <summary>
    /// Press, move and release each get their own frame, so the hit test sees both positions before
    /// the finger lifts.
    /// </summary>
    private void Tap(int finger, Vector2 down, Vector2 up)
    {
        InputSystem.SetFinger(finger, down);
        Frames(1);
        InputSystem.SetFinger(finger, up);
        Frames(1);
        InputSystem.ReleaseFinger(finger);
        Frames(1);
    }

    [Fact]
    public void PressAndReleaseOnOneObject_EntersPressesReleasesClicksAndExits()
    {
        Tap(0, OverA, OverA);
        Assert.Equal(new[] { "A:Enter:0", "A:Down:0", "A:Up:0", "A:Click:0", "A:Exit:0" }, _calls);
    }

    /// <summary>
    /// Up goes to the object that was pressed, not the one under the finger. A therefore hears Up
    /// after its Exit, B hears only Enter and Exit, and neither gets a click.
    /// </summary>
    [Fact]
    public void DragOntoAnotherObject_ReleasesTheFirstWithoutAClick()
    {
        Tap(2, OverA, OverB);
        Assert.Equal(new[] { "A:Enter:2", "A:Down:2", "A:Exit:2", "B:Enter:2", "A:Up:2", "B:Exit:2" }, _calls);
    }

    [Fact]
    public void TwoFingers_AreTrackedApart()
    {
        InputSystem.SetFinger(0, OverA);
        InputSystem.SetFinger(1, OverB);
        Frames(1);
        InputSystem.ReleaseFinger(1);
        Frames(1);
        Assert.Equal(new[] { "A:Enter:0", "A:Down:0", "B:Enter:1", "B:Down:1", "B:Up:1", "B:Click:1", "B:Exit:1" }, _calls);
    }

    /// <summary>
    /// The left half is claimed. A tap that starts there reaches nobody, while one that starts on B
    /// and slides into it gives B an Exit, then still its Up, so B is not left pressed, but no
    /// click.
    /// </summary>
    [Fact]
    public void PointerClaimedByTheInterface_ReachesNoObject()
    {
        InputSystem.PointerClaimedByUI = (_, p) => p.X < 500f;
        Tap(0, OverA, OverA);
        Assert.Empty(_calls);

        Tap(0, OverB, OverA);
        Assert.Equal(new[] { "B:Enter:0", "B:Down:0", "B:Exit:0", "B:Up:0" }, _calls);
    }

    /// <summary>
    /// Neither Exit nor Up is sent once the object is gone, although the finger was still on it and
    /// lifts later.
    /// </summary>
    [Fact]
    public void ObjectDestroyedWhilePressed_HearsNothingMore()
    {
        InputSystem.SetFinger(0, OverA);
        Frames(1);
        EngineObject.Destroy(_a);
        Frames(1);
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.Equal(new[] { "A:Enter:0", "A:Down:0" }, _calls);
    }

    /// <summary>
    /// The mouse reports as pointer 0 and enters and leaves objects with no button held. In the
    /// last step it arrives and presses in one frame, and Enter comes before Down.
    /// </summary>
    [Fact]
    public void Mouse_HoversWithoutAPress()
    {
        InputSystem.SetMouse(OverA, left: false);
        Frames(1);
        InputSystem.SetMouse(OverNothing, left: false);
        Frames(1);
        InputSystem.SetMouse(OverB, left: true);
        Frames(1);
        Assert.Equal(new[] { "A:Enter:0", "A:Exit:0", "B:Enter:0", "B:Down:0" }, _calls);
    }

    [Fact]
    [ExpectError("OnPointerEnter of Listener on A failed")]
    [ExpectError("OnPointerDown of Listener on A failed")]
    public void FailingOrDisabledListener_DoesNotStopTheOthers()
    {
        var broken = _a.AddComponent<Listener>();
        broken.Calls = _calls;
        broken.Throws = true;
        var off = _a.AddComponent<Listener>();
        off.Calls = _calls;
        off.enabled = false;
        using var log = new LogCapture();

        InputSystem.SetFinger(0, OverA);
        Frames(1);

        // Two entries per event come from the working and the throwing listener; the disabled one
        // adds none. The throw on Enter doesn't keep the same listener from being called for Down.
        Assert.Equal(new[] { "A:Enter:0", "A:Enter:0", "A:Down:0", "A:Down:0" }, _calls);
        Assert.Equal(2, log.Errors.Count(e => e.Contains("listener broke")));
    }
}
