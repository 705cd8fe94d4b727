namespace Thumpwell;

/// <summary>
/// A wall the scene's builder sets at the middle of a screen edge; it does nothing while the game runs.
/// </summary>
public class Boundary : Behaviour
{
    public enum Anchor
    {
        Top = 0,
        Bottom = 1,
        Left = 2,
        Right = 3,
    }

    public Anchor anchor;
    public float yPos;

    /// <summary>Moves the wall to its edge with <paramref name="cam"/>; for building scenes, not for play.</summary>
    public void PlaceAtEdge(Camera? cam)
    {
        if (cam == null) return;
        var w = cam.pixelWidth;
        var h = cam.pixelHeight;
        var screen = anchor switch
        {
            Anchor.Top => new Vector3(w * 0.5f, h, cam.nearClipPlane),
            Anchor.Bottom => new Vector3(w * 0.5f, 0f, cam.nearClipPlane),
            Anchor.Left => new Vector3(0f, h * 0.5f, cam.nearClipPlane),
            _ => new Vector3(w, h * 0.5f, cam.nearClipPlane),
        };
        transform.position = cam.ScreenToWorldPoint(screen);
    }
}
