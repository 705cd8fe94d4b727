/*
 * Pins its object to an edge of the camera's view by turning the chosen edge into a viewport point
 * and that into a world position. Start does this once, so the wall does not follow a camera that
 * later moves or zooms.
 */
namespace Thumpwell;

/// <summary>An invisible wall placed, on the first frame, at the middle of one edge of the camera's view.</summary>
public class Bound : Behaviour
{
    /// <summary>
    /// Boundary.Anchor numbers Left and Bottom the other way round, so integers cannot be shared
    /// between the two.
    /// </summary>
    public enum Anchor
    {
        Top = 0,
        Left = 1,
        Bottom = 2,
        Right = 3,
    }

    public Anchor anchor;
    public BoxCollider2D? box;
    public Camera? cam;

    protected override void Awake()
    {
        if (box == null) box = GetComponent<BoxCollider2D>();
        cam = Camera.main;
    }

    protected override void Start()
    {
        if (cam == null) cam = Camera.main;
        if (cam == null) return;
        Vector3? viewport = anchor switch
        {
            Anchor.Top => new Vector3(0.5f, 1f, 0f),
            Anchor.Left => new Vector3(0f, 0.5f, 0f),
            Anchor.Bottom => new Vector3(0.5f, 0f, 0f),
            Anchor.Right => new Vector3(1f, 0.5f, 0f),
            _ => null,
        };
        // An anchor outside the enum puts the wall at the world origin.
        if (viewport is not { } v)
        {
            transform.position = Vector3.Zero;
            return;
        }
        var p = cam.ViewportToWorldPoint(v);
        transform.position = new Vector3(p.X, p.Y, 0f);
    }
}
