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

    protected override void OnEnable() => SetShown(true);

    protected override void OnDisable() => SetHolding(false);

    private void SetHolding(bool on)
    {
        foreach (var joint in holdJoints)
        {
            if (joint == null) continue;
            // The fixing moves with the character (a teleport moves both), so the rope takes hold where it is now.
            if (on && top != null && joint.connectedBody == null && joint is DistanceJoint2D)
            {
                var p = top.position;
                joint.connectedAnchor = new Vector2(p.X, p.Y);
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
        }
    }
}
