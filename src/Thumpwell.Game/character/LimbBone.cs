namespace Thumpwell;

/// <summary>
/// The collider along an arm or a leg, which counts as its hand or foot. It lies on its own object under the
/// part, so it moves with the part's body, and each physics step it is laid from the wrist to the socket as the
/// limb is drawn (no longer than the drawn limb may stretch). An item that meets it finds the part through it
/// (<see cref="BodyPart.Of"/>). Its line has no mass and its layer touches nothing of the character, the floor
/// or the walls, and no finger grabs it, so the limbs hang and are dragged as before; a blast does not count it
/// as another collider of the part. A part torn off keeps its own half, lying as at rest.
/// </summary>
public class LimbBone : Behaviour
{
    /// <summary>The arm's or leg's half thickness.</summary>
    public const float Radius = 0.12f;

    public BodyPart? part;

    /// <summary>Where the limb meets the body (on the body) and the part (on the part).</summary>
    public Transform? socket;
    public Transform? wrist;

    public EdgeCollider2D? edge;

    private readonly Vector2[] _points = new Vector2[2];
    private Vector2 _restSocket;
    private float _restLength;
    private bool _rested;

    public static int Layer => PhysicsLayers.BoneLayer;

    protected override void Start()
    {
        if (socket == null || wrist == null) return;
        _restSocket = Local(socket.position);
        _restLength = Vector2.Distance(_restSocket, Local(wrist.position));
        _rested = true;
        Lay();
    }

    protected override void FixedUpdate() => Lay();

    /// <summary>Lays the line where the limb is drawn now.</summary>
    public void Lay()
    {
        if (!_rested || edge == null || socket == null || wrist == null) return;
        var from = Local(wrist.position);
        Vector2 to;
        if (part != null && !part.Linked)
        {
            // Torn off: only the part's own half goes with it, as at rest.
            to = from + (_restSocket - from) * 0.5f;
        }
        else
        {
            to = Local(socket.position);
            var along = to - from;
            var length = along.Length();
            var longest = _restLength * BoneRotation.MaxStretch;
            if (length > longest && length > 1e-5f) to = from + along * (longest / length);
        }
        if (Vector2.DistanceSquared(from, to) < 1e-6f) return;
        _points[0] = from;
        _points[1] = to;
        edge.SetPoints(_points);
    }

    private Vector2 Local(Vector3 world)
    {
        var p = transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
