namespace Thumpwell;

/// <summary>
/// A touch that begins on nothing: neither on a collider nor on the interface. Spawning handlers act on these;
/// a touch that begins on something belongs to that thing.
/// </summary>
public static class FreeTap
{
    public static bool Is(in Touch touch, TouchManager? touchManager, Camera? cam)
    {
        if (touch.phase != TouchPhase.Began || touchManager == null || cam == null) return false;
        var ui = EventSystem.current;
        if (ui != null && ui.IsPointerOverGameObject(touch.fingerId)) return false;
        if (touchManager.IsPointerOverGameObject()) return false;
        return !touchManager.IsPointerIntersect(cam, new Vector3(touch.position, 0f));
    }

    /// <summary>The touch's world point on the play plane (z 0).</summary>
    public static Vector3 World(in Touch touch, Camera? cam)
    {
        if (cam == null) return Vector3.Zero;
        var p = cam.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }
}
