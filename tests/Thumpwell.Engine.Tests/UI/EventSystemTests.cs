/*
 * Checks how the event system finds what lies under a pointer and which objects hear about it.
 * Images are laid out on canvases with UIFixture; raycasts are then asked directly, or pointer
 * phases are fed in by ProcessPointer and Tap. Pointer state is kept by id between calls, so the
 * order of phases within a test matters. Recorder components write down the calls that reach them,
 * which shows both the receiver and the order.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.UI;

public sealed class EventSystemTests : EngineTest
{
    /// <summary>
    /// Logs the pointer calls with the object's name, so that one list comparison checks kind,
    /// receiver and order.
    /// </summary>
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnPointerEnter(PointerEventData e) => Calls.Add($"enter {name}");
        protected internal override void OnPointerExit(PointerEventData e) => Calls.Add($"exit {name}");
        protected internal override void OnPointerDown(PointerEventData e) => Calls.Add($"down {name}");
        protected internal override void OnPointerUp(PointerEventData e) => Calls.Add($"up {name}");
        protected internal override void OnPointerClick(PointerEventData e) => Calls.Add($"click {name}");
    }

    [Fact]
    public void TopMostTarget_WinsByCanvasOrderThenHierarchy_AndNonTargetsAreSkipped()
    {
        var events = UIFixture.EventSystem();
        var front = UIFixture.Canvas(sortingOrder: 5);
        var back = UIFixture.Canvas(sortingOrder: 0);
        UIFixture.Image(front, "front", new Vector2(0, 0), new Vector2(100, 100));
        var backPanel = UIFixture.Image(back, "backPanel", new Vector2(0, 0), new Vector2(400, 400));
        var backChild = UIFixture.Image(backPanel, "backChild", new Vector2(200, 200), new Vector2(100, 100));
        var glass = UIFixture.Image(back, "glass", new Vector2(0, 0), new Vector2(400, 400));
        glass.raycastTarget = false;

        // Both front and backPanel cover this point; the canvas with sorting order 5 wins over the
        // one with 0.
        Assert.Equal("front", events.RaycastTop(new Vector2(50, 50))!.name);
        // The child is drawn after its parent, and the glass over both is no target.
        Assert.Equal("backChild", events.RaycastTop(new Vector2(250, 250))!.name);
        // Inside the 400 by 400 panel but outside the child, which spans 200 to 300 on both axes.
        Assert.Equal("backPanel", events.RaycastTop(new Vector2(150, 350))!.name);
        Assert.Null(events.RaycastTop(new Vector2(900, 900)));

        var hits = new List<RaycastResult>();
        events.RaycastAll(new PointerEventData { position = new Vector2(250, 250) }, hits);
        // The list runs from the topmost hit down, and the glass is missing from it as well.
        Assert.Equal(new[] { "backChild", "backPanel" }, hits.Select(h => h.gameObject.name));

        backChild.gameObject.SetActive(false);
        Assert.Equal("backPanel", events.RaycastTop(new Vector2(250, 250))!.name);
    }

    [Fact]
    public void IsPointerOverGameObject_FollowsEachPhaseOfAPress()
    {
        var events = UIFixture.EventSystem();
        var canvas = UIFixture.Canvas();
        UIFixture.Image(canvas, "panel", new Vector2(0, 0), new Vector2(200, 200));
        var over = new Vector2(100, 100);
        var off = new Vector2(600, 600);

        Assert.False(events.IsPointerOverGameObject());
        events.ProcessPointer(0, over, true, false, true);
        Assert.True(events.IsPointerOverGameObject());
        // Without an argument the query already answers true for pointer 0; an id that has sent no
        // input, such as 1, gives false.
        Assert.True(events.IsPointerOverGameObject(0));
        Assert.False(events.IsPointerOverGameObject(1));

        events.ProcessPointer(0, off, false, false, true);
        // The answer follows the pointer's present position, even while the press that began on
        // the panel is still held.
        Assert.False(events.IsPointerOverGameObject(0));

        events.ProcessPointer(0, over, false, false, true);
        events.ProcessPointer(0, over, false, true, false);
        // Releasing does not forget the pointer: it still counts as over the panel until
        // RemovePointer drops it.
        Assert.True(events.IsPointerOverGameObject(0));

        events.RemovePointer(0);
        Assert.False(events.IsPointerOverGameObject(0));

        events.ProcessPointer(1, off, true, false, true);
        // Pointer 1 is known and pressed by now, but there is nothing under it.
        Assert.False(events.IsPointerOverGameObject(1));
    }

    [Fact]
    public void PointerCalls_BubbleToTheFirstHandler_AndEnterExitCoverParents()
    {
        var events = UIFixture.EventSystem();
        var canvas = UIFixture.Canvas();
        var panel = UIFixture.Image(canvas, "panel", new Vector2(0, 0), new Vector2(400, 400));
        var panelRec = panel.gameObject.AddComponent<Recorder>();
        var icon = UIFixture.Image(panel, "icon", new Vector2(10, 10), new Vector2(50, 50));
        var other = UIFixture.Image(panel, "other", new Vector2(200, 200), new Vector2(50, 50));
        var otherRec = other.gameObject.AddComponent<Recorder>();

        // The icon handles nothing itself, so its parent hears the press.
        UIFixture.Tap(events, new Vector2(20, 20));
        Assert.Equal(new[] { "enter panel", "down panel", "up panel", "click panel" }, panelRec.Calls);

        panelRec.Calls.Clear();
        events.ProcessPointer(0, new Vector2(210, 210), false, false, false);
        // The pointer went from one child of the panel to another, so it never left the panel: no
        // exit and no second enter.
        Assert.Empty(panelRec.Calls);
        Assert.Equal(new[] { "enter other" }, otherRec.Calls);

        events.ProcessPointer(0, new Vector2(900, 900), false, false, false);
        // Leaving the whole branch sends exit to the child and to its parent.
        Assert.Equal(new[] { "exit panel" }, panelRec.Calls);
        Assert.Equal(new[] { "enter other", "exit other" }, otherRec.Calls);
        Assert.NotNull(icon);
    }

    [Fact]
    [ExpectWarning("EventSystem: pointer 0 at {X:NaN Y:3} refused")]
    public void BadPosition_IsRefusedWithAWarning()
    {
        var events = UIFixture.EventSystem();
        var warnings = new List<string>();
        // MessageLogged is static, so the handler has to come off in the finally block, or it
        // would go on collecting messages after this test. Both uses of Capture make equal
        // delegates over the same locals, which lets the removal find it.
        Debug.MessageLogged += Capture;
        try
        {
            events.ProcessPointer(0, new Vector2(float.NaN, 3f), true, false, true);
        }
        finally
        {
            Debug.MessageLogged -= Capture;
        }
        Assert.Contains(warnings, w => w.Contains("finite"));
        // The refused call leaves no trace: pointer 0 is not over anything, although the call
        // reported a press.
        Assert.False(events.IsPointerOverGameObject(0));

        void Capture(Serilog.Events.LogEventLevel level, string message)
        {
            if (level == Serilog.Events.LogEventLevel.Warning) warnings.Add(message);
        }
    }
}
