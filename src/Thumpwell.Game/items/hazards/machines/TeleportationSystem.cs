namespace Thumpwell;

/// <summary>
/// Knows the two portals and moves things from one to the other, turning their velocity by the way the
/// portals lie. Something just sent through is let alone by both portals for a moment, so it cannot be sent
/// straight back while it is still inside the exit.
/// </summary>
public class TeleportationSystem : Behaviour
{
    /// <summary>How long something just sent through is let alone.</summary>
    public const float RepassSeconds = 0.5f;
    private const int Remembered = 16;

    public float _radiusTrigerTeleport = 0.1f;
    public float _maxSpeedTeleport = 20f;
    public Transform? OrangeTeleport;
    public Transform? BlueTeleport;

    private readonly Rigidbody2D?[] _sent = new Rigidbody2D?[Remembered];
    private readonly float[] _sentAt = new float[Remembered];
    private int _nextSlot;
    private readonly List<TrailRenderer> _trails = new();

    /// <summary>Sends an object with its own body through; false when it was just sent or the portals are not both there.</summary>
    public bool Teleportation(GameObject objTeleport, Rigidbody2D r2d)
    {
        if (!Pair(objTeleport.transform.position, out var entry, out var exit) || JustSent(r2d)) return false;
        TeleportingObject(entry!, exit!, objTeleport, r2d);
        return true;
    }

    public void TeleportingObject(PortalDirection teleportOne, PortalDirection teleportTwo, GameObject objTeleport, Rigidbody2D r2d)
    {
        var exit = teleportTwo.transform.position;
        objTeleport.transform.position = new Vector3(
            exit.X - (_radiusTrigerTeleport + 0.05f) * teleportTwo.horizontalDirection,
            exit.Y - (_radiusTrigerTeleport + 0.2f) * teleportTwo.verticalDirection, 0f);
        objTeleport.GetComponentsInChildren(_trails, includeInactive: false);
        for (var i = 0; i < _trails.Count; i++) _trails[i].Clear();
        _trails.Clear();
        Turn(teleportOne, teleportTwo, r2d, 1.2f);
        Remember(r2d);
    }

    /// <summary>Sends the character through by its torso (the second of its parts).</summary>
    public bool TeleportWobbo(WobboController objTeleport)
    {
        if (objTeleport.parts.Count < 2 || objTeleport.parts[1] == null) return false;
        var torso = objTeleport.parts[1];
        var body = torso._rigid2D;
        if (body == null || !Pair(torso.transform.position, out var entry, out var exit) || JustSent(body)) return false;
        TeleportingWobbo(entry!, exit!, objTeleport);
        return true;
    }

    public void TeleportingWobbo(PortalDirection teleportOne, PortalDirection teleportTwo, WobboController wobbo)
    {
        var torso = wobbo.parts[1];
        var body = torso._rigid2D!;
        var exit = teleportTwo.transform.position;
        wobbo.Teleport(new Vector2(
            exit.X - (_radiusTrigerTeleport + 0.05f) * teleportTwo.horizontalDirection,
            exit.Y - (_radiusTrigerTeleport + 0.5f * torso.transform.localScale.X) * teleportTwo.verticalDirection));
        Turn(teleportOne, teleportTwo, body, 1.02f);
        Remember(body);
    }

    private void Turn(PortalDirection entry, PortalDirection exit, Rigidbody2D body, float sameWayFactor)
    {
        var v = body.velocity;
        int eh = entry.horizontalDirection, ev = entry.verticalDirection;
        int xh = exit.horizontalDirection, xv = exit.verticalDirection;
        if (ev == xv && xv != 0) v *= -sameWayFactor;
        else if (ev != 0 && Math.Abs(xh) == Math.Abs(ev)) v = new Vector2(-0.5f * MathF.Abs(v.Y) * xh, v.Y);
        else if (Math.Abs(eh) == Math.Abs(xv)) v = new Vector2(0f, -1.7f * MathF.Abs(v.X) * xv);
        else if (eh == xh && xh != 0) v = new Vector2(-3f * eh, v.Y);
        else if (v.Length() < 3f) body.AddForce(new Vector2(0f, -3f * xv));
        if (v.Length() >= _maxSpeedTeleport) v = new Vector2(v.X + 0.01f * eh, v.Y + 2f * ev);
        body.velocity = v;
    }

    /// <summary>The portal nearer to <paramref name="at"/> is the way in, the other the way out.</summary>
    private bool Pair(Vector3 at, out PortalDirection? entry, out PortalDirection? exit)
    {
        entry = exit = null;
        if (OrangeTeleport == null || BlueTeleport == null) return false;
        if (!OrangeTeleport.gameObject.activeInHierarchy || !BlueTeleport.gameObject.activeInHierarchy) return false;
        var p = new Vector2(at.X, at.Y);
        var o = OrangeTeleport.position;
        var b = BlueTeleport.position;
        var orangeNearer = Vector2.DistanceSquared(p, new Vector2(o.X, o.Y)) < Vector2.DistanceSquared(p, new Vector2(b.X, b.Y));
        entry = (orangeNearer ? OrangeTeleport : BlueTeleport).gameObject.GetComponent<PortalDirection>();
        exit = (orangeNearer ? BlueTeleport : OrangeTeleport).gameObject.GetComponent<PortalDirection>();
        return entry != null && exit != null;
    }

    private bool JustSent(Rigidbody2D body)
    {
        var now = Time.time;
        for (var i = 0; i < Remembered; i++)
            if (ReferenceEquals(_sent[i], body) && now - _sentAt[i] < RepassSeconds) return true;
        return false;
    }

    private void Remember(Rigidbody2D body)
    {
        _sent[_nextSlot] = body;
        _sentAt[_nextSlot] = Time.time;
        _nextSlot = (_nextSlot + 1) % Remembered;
    }
}
