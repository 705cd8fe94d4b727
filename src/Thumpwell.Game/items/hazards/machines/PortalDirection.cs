namespace Thumpwell;

/// <summary>
/// Which way a portal lies: each of the two is −1, 0 or +1 and points into the surface the portal is set in,
/// so what comes out is put on the room's side of it and sent away from that surface.
/// </summary>
public class PortalDirection : Behaviour
{
    public int horizontalDirection;
    public int verticalDirection;
}
