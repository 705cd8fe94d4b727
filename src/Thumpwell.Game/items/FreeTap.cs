namespace Thumpwell;

/// <summary>
/// A free tap: a touch that begins neither on a collider nor over the interface, the usual way a handler
/// spawns an item. A touch that begins on something belongs to that thing.
/// </summary>
public static class FreeTap
{
    /// <summary>Whether <paramref name="touch"/> begins as a free tap for <paramref name="handler"/>, and its world point.</summary>
    public static bool Begins(StuffHandler handler, Touch touch, out Vector3 at)
    {
        at = Vector3.Zero;
        if (touch.phase != TouchPhase.Began || handler.touchManager == null) return false;
        var camera = handler.cam != null ? handler.cam : Camera.main;
        if (camera == null) return false;
        var screen = new Vector3(touch.position, 0f);
        if (handler.touchManager.IsPointerIntersect(camera, screen) || handler.touchManager.IsPointerOverGameObject()) return false;
        at = WorldPoint(handler, touch);
        return true;
    }

    /// <summary>The touch's world point on the play plane.</summary>
    public static Vector3 WorldPoint(StuffHandler handler, Touch touch)
    {
        var camera = handler.cam != null ? handler.cam : Camera.main;
        if (camera == null) return Vector3.Zero;
        var p = camera.ScreenToWorldPoint(new Vector3(touch.position, 0f));
        return new Vector3(p.X, p.Y, 0f);
    }
}
