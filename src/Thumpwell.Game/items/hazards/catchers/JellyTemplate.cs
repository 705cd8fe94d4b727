namespace Thumpwell;

/// <summary>
/// The jelly: a main body held by the finger, a ring of small bones on soft welds around it, one edge line
/// through the bones, and the drawing stretched over them.
/// </summary>
public sealed class JellyTemplate : Template
{
    public const int Bones = 14;
    public static readonly Vector2 HalfSize = new(1.2f, 0.8f);

    public override string name => "Jelly";

    protected override void Build(GameObject root)
    {
        root.tag = StuffManager.JellyTag;
        var art = CatcherParts.Art(root, "Art", "jelly", new Vector2(HalfSize.X * 2f, HalfSize.Y * 2f), 24);
        var rb = root.AddComponent<Rigidbody2D>();
        rb.mass = 2f;
        rb.angularDrag = 4f;
        rb.constraints = RigidbodyConstraints2D.FreezeRotation;
        var centre = root.AddComponent<CircleCollider2D>();
        centre.radius = 0.35f;
        var holder = CatcherParts.Grip(rb);

        var bones = new List<JellyCollision>(Bones);
        var jelly = root.AddComponent<Jelly>();
        for (var i = 0; i < Bones; i++)
        {
            var a = MathF.PI * 2f * i / Bones;
            var bone = new GameObject($"Bone {i}");
            bone.transform.SetParent(root.transform, false);
            bone.transform.localPosition = new Vector3(MathF.Cos(a) * HalfSize.X, MathF.Sin(a) * HalfSize.Y, 0f);
            bone.tag = StuffManager.JellyTag;
            var body = bone.AddComponent<Rigidbody2D>();
            body.mass = 0.12f;
            body.constraints = RigidbodyConstraints2D.FreezeRotation;
            bone.AddComponent<CircleCollider2D>().radius = 0.14f;
            var weld = bone.AddComponent<FixedJoint2D>();
            weld.frequency = Jelly.RestFrequency;
            weld.dampingRatio = 0.3f;
            weld.connectedBody = rb;
            var collision = bone.AddComponent<JellyCollision>();
            collision.jelly = jelly;
            collision.fixedJoint2D = weld;
            bones.Add(collision);
        }
        var edge = root.AddComponent<EdgeCollider2D>();
        var ring = new List<Vector2>(Bones + 1);
        foreach (var b in bones) ring.Add(new Vector2(b.transform.localPosition.X, b.transform.localPosition.Y));
        ring.Add(ring[0]);
        edge.SetPoints(ring);

        jelly.holder = holder;
        jelly.rgBody = rb;
        jelly.edgeCollider = edge;
        jelly.jellyCollisions = bones;
        jelly.art = art.transform;
        jelly.artRestSize = HalfSize * 2f;
        jelly.audioSquish = CatcherParts.SoundList("jelly_squish");
        jelly.audioBoing = CatcherParts.Sound("jelly_boing");
    }
}
