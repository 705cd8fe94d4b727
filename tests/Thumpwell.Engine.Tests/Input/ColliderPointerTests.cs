/*
 * Drives pointer presses through the main camera into collider hits and counts how often a
 * Behaviour hears OnPointerDown. Each test builds a camera and box colliders centred on the
 * origin, runs a frame so they are in place, then feeds a finger and runs another frame to have
 * the press delivered. The tests share no state of their own beyond what EngineTest provides.
 */
using Microsoft.Xna.Framework;

namespace Thumpwell.Engine.Tests.Input;

/// <summary>Without a custom hit test, pointers find colliders through the main camera.</summary>
public sealed class ColliderPointerTests : EngineTest
{
    private sealed class Pressed : Behaviour
    {
        public int Downs;
        protected internal override void OnPointerDown(PointerEventData e) => Downs++;
    }

    [Fact]
    public void PressOverACollider_ReachesItsBehaviours_AndOverTheInterfaceDoesNot()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 5f;
        var target = new GameObject("target");
        target.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        var pressed = target.AddComponent<Pressed>();
        Frames(1);

        // With the camera over the origin, the middle pixel maps to world (0, 0), inside the
        // target's box, which spans -1 to 1 on both axes.
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        InputSystem.SetFinger(3, centre);
        Frames(1);
        InputSystem.ReleaseFinger(3);
        Frames(1);
        Assert.Equal(1, pressed.Downs);

        // Five pixels from the corner is nearly five world units below the centre, well outside
        // the box, so the count must stay at 1.
        InputSystem.SetFinger(4, new Vector2(5f, 5f));
        Frames(1);
        InputSystem.ReleaseFinger(4);
        Frames(1);
        Assert.Equal(1, pressed.Downs);

        // Same spot as the first press, but now claimed by the interface, so only the claim can
        // keep the count at 1.
        InputSystem.PointerClaimedByUI = (_, _) => true;
        InputSystem.SetFinger(5, centre);
        Frames(1);
        Assert.Equal(1, pressed.Downs);
    }

    [Fact]
    public void PressOverAColliderInsideAnEffectorsArea_ReachesTheCollider_NotTheArea()
    {
        var cam = new GameObject("cam");
        cam.transform.position = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>().orthographicSize = 5f;
        // The area comes both before and after the button, so neither order of hits hides the fault.
        var before = Water(8f);
        var button = new GameObject("button");
        button.AddComponent<BoxCollider2D>().size = new Vector2(1f, 1f);
        var pressed = button.AddComponent<Pressed>();
        var after = Water(6f);
        Frames(1);

        InputSystem.SetFinger(0, new Vector2(Screen.width / 2f, Screen.height / 2f));
        Frames(1);
        InputSystem.ReleaseFinger(0);
        Frames(1);
        Assert.Equal(1, pressed.Downs);
        Assert.Equal(0, before.Downs + after.Downs);
    }

    /// <summary>
    /// Builds a trigger box used by an effector, centred on the origin so that it encloses the
    /// button, with its own listener to show whether it took the press.
    /// </summary>
    private static Pressed Water(float size)
    {
        var water = new GameObject("water");
        var area = water.AddComponent<BoxCollider2D>();
        area.size = new Vector2(size, size);
        area.isTrigger = true;
        area.usedByEffector = true;
        water.AddComponent<BuoyancyEffector2D>();
        return water.AddComponent<Pressed>();
    }
}
