namespace Thumpwell;

/// <summary>
/// The rope the character hangs by: a line of link sprites from the ceiling fixing to the head, laid out every
/// frame along a slight sag, and the joints that do the holding.
/// </summary>
public class WobboRope : Behaviour
{
    public SpriteRenderer[] couplings = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] anchors = Array.Empty<SpriteRenderer>();
    public RopeSkin[] ropeSkins = Array.Empty<RopeSkin>();

    /// <summary>Where the rope is fixed to the ceiling.</summary>
    public Transform? top;

    /// <summary>Where it holds the character (a point on the head).</summary>
    public Transform? bottom;

    /// <summary>The joints that hold the character up: off while the rope is hidden, so a torn-off head falls.</summary>
    public Joint2D[] holdJoints = Array.Empty<Joint2D>();

    public float sag = 0.12f;

    /// <summary>The part the rope ties to; while it is torn off, the rope neither shows nor holds.</summary>
    public BodyPart? heldPart;

    private float _ceiling = float.NaN;
    private float _length;
    private float _heldLength;
    private float _linkSpacing;
    private Vector3[] _linkScales = Array.Empty<Vector3>();

    public bool Shown { get; private set; } = true;

    public void ChangeRopeSkin(string id)
    {
        if (ropeSkins.Length == 0) return;
        var chosen = ropeSkins[0];
        foreach (var skin in ropeSkins)
            if (string.Equals(skin.IDSkin, id, StringComparison.Ordinal)) chosen = skin;
        foreach (var c in couplings)
            if (c != null) c.sprite = chosen.SpriteCoupling;
        foreach (var a in anchors)
            if (a != null) a.sprite = chosen.SpriteAnchor;
    }

    public void Show() => SetShown(true);

    /// <summary>
    /// Lets the rope out <paramref name="extra"/> units past the length it took hold at, so something pressing
    /// the head down (a vise's jaw) can lower him; 0 takes it in again.
    /// </summary>
    public void LetOut(float extra)
    {
        foreach (var joint in holdJoints)
            if (joint is DistanceJoint2D rope && _heldLength > 0f) rope.distance = _heldLength + MathF.Max(0f, extra);
    }

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        // A teleport or a recycle asks the rope back; a separated head must not be hung up again.
        if (shown && heldPart != null && !heldPart.Linked) shown = false;
        Shown = shown;
        SetHolding(shown);
        foreach (var c in couplings)
            if (c != null) c.gameObject.SetActive(shown);
    }

    protected override void Awake()
    {
        // As built, the fixing is on the ceiling and the rope as long as it hangs.
        if (top != null) _ceiling = top.position.Y;
        foreach (var joint in holdJoints)
            if (joint is DistanceJoint2D rope) _length = rope.distance;
        if (top != null && bottom != null && couplings.Length > 0) _linkSpacing = Vector3.Distance(top.position, bottom.position) / couplings.Length;
        _linkScales = new Vector3[couplings.Length];
        for (var i = 0; i < couplings.Length; i++)
            if (couplings[i] != null) _linkScales[i] = couplings[i].transform.localScale;
    }

    protected override void OnEnable() => SetShown(true);

    protected override void OnDisable() => SetHolding(false);

    private void SetHolding(bool on)
    {
        foreach (var joint in holdJoints)
        {
            if (joint == null) continue;
            // The fixing moves with the character (a teleport moves both), so the rope takes hold where it is now:
            // above him, back on the ceiling (left where the move put it, it hung in mid-air or on a wall), and at
            // the length that reaches him there.
            if (on && top != null && joint.connectedBody == null && joint is DistanceJoint2D rope)
            {
                var p = top.position;
                if (float.IsFinite(_ceiling)) top.position = p = new Vector3(p.X, _ceiling, p.Z);
                var from = new Vector2(p.X, p.Y);
                // Taken up again where it was (a recycle, a reincarnation), it keeps its length.
                var moved = Vector2.DistanceSquared(from, rope.connectedAnchor) > 1e-4f;
                rope.connectedAnchor = from;
                if (moved && bottom != null && _length > 0f) rope.distance = MathF.Max(_length, Vector3.Distance(p, bottom.position));
                _heldLength = rope.distance;
            }
            if (joint.enabled != on) joint.enabled = on;
        }
    }

    protected override void LateUpdate()
    {
        if (!Shown || top == null || bottom == null || couplings.Length == 0) return;
        var a = top.position;
        var b = bottom.position;
        var along = new Vector2(b.X - a.X, b.Y - a.Y);
        var length = along.Length();
        if (!(length > 1e-4f)) return;
        var normal = new Vector2(-along.Y, along.X) / length;
        // A rope let out longer than it was made stretches its links, so no gaps open between them.
        var stretch = _linkSpacing > 0f ? MathF.Max(1f, length / couplings.Length / _linkSpacing) : 1f;
        // Links sit on a shallow arc, so a taut rope still reads as rope and not as a rod.
        for (var i = 0; i < couplings.Length; i++)
        {
            var t = (i + 0.5f) / couplings.Length;
            var bend = 4f * t * (1f - t) * sag;
            var p = new Vector2(a.X, a.Y) + along * t + normal * bend;
            var tangent = along + normal * (4f * (1f - 2f * t) * sag);
            var angle = MathF.Atan2(tangent.Y, tangent.X) * Mathf.Rad2Deg - 90f;
            var link = couplings[i].transform;
            link.position = new Vector3(p, 0f);
            link.rotation = QuaternionUtil.AngleZ(angle);
            if (i < _linkScales.Length) link.localScale = new Vector3(_linkScales[i].X, _linkScales[i].Y * stretch, _linkScales[i].Z);
        }
    }
}
