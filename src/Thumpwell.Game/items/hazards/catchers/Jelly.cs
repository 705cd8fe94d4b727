namespace Thumpwell;

/// <summary>
/// A wobbling jelly held and moved by a finger: a ring of small bones on springy joints, outlined by one edge
/// line redrawn through them every frame. Whatever lands on it from above is pulled in, let go and thrown off as
/// the jelly stiffens, then it settles. A jelly is never reused: its pool goes with it.
/// </summary>
public class Jelly : Stuff
{
    public const float SwallowAngle = 30f;
    public const float RestFrequency = 30f;
    public const float SoftFrequency = 4f;
    public const float StiffFrequency = 50f;

    public HoldableBehavior? holder;
    public Rigidbody2D? rgBody;
    public EdgeCollider2D? edgeCollider;
    public int startLayer;
    public int ignoreWallLayer = -1;
    public List<JellyCollision> jellyCollisions = new(16);
    public bool hasTarget;
    public TargetJoint2D? t;

    /// <summary>The drawn body, stretched to the bones' extent so it squashes and wobbles with them.</summary>
    public Transform? art;
    public Vector2 artRestSize = Vector2.One;
    public AudioClip[] audioSquish = Array.Empty<AudioClip>();
    public AudioClip? audioBoing;

    private readonly List<Vector2> _outline = new(17);
    private Vector3 _artScale = Vector3.One;
    private bool _listening;

    protected override void Awake()
    {
        base.Awake();
        gameObject.GetComponentsInChildren(jellyCollisions, true);
        if (art != null) _artScale = art.localScale;
        // On creation: by its first frame the handler has already put it on the wall-passing layer for the finger
        // that made it, and a layer read then made a jelly let go fall through the floor for good.
        startLayer = gameObject.layer;
    }

    protected override void Start()
    {
        if (holder != null && !_listening)
        {
            _listening = true;
            holder.OnBeginHold += OnBeginHold;
            holder.OnStopHold += OnStopHold;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (holder != null && _listening)
        {
            holder.OnBeginHold -= OnBeginHold;
            holder.OnStopHold -= OnStopHold;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DetachTarget();
    }

    public void OnBeginTouch(Touch touch) { if (holder != null) holder.BeginTouch(touch); }

    public void StopTouch() { if (holder != null) holder.StopTouch(); }

    /// <summary>Held, the jelly passes through the walls; let go, it meets them again.</summary>
    public void IgnoreWall(bool ignore)
    {
        if (ignoreWallLayer < 0) ignoreWallLayer = LayerMask.NameToLayer("IgnoreWall");
        var layer = ignore ? ignoreWallLayer : startLayer;
        if (gameObject.layer != layer) gameObject.layer = layer;
        // The bones go with the body, or they would snag on the wall it passes through.
        for (var i = 0; i < jellyCollisions.Count; i++)
            if (jellyCollisions[i].gameObject.layer != layer) jellyCollisions[i].gameObject.layer = layer;
    }

    public void SetFrequency(float frequency)
    {
        for (var i = 0; i < jellyCollisions.Count; i++) jellyCollisions[i].Frequency(frequency);
    }

    /// <summary>Pulls <paramref name="obj"/> (the character by its torso) into the jelly's centre.</summary>
    public void AttachTarget(GameObject obj)
    {
        if (hasTarget) return;
        hasTarget = true;
        var body = obj.CompareTag(GameTag.PLAYER) ? GetPositionOfWobbo() : null;
        if (body != null) obj = body.gameObject;
        var joint = obj.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.dampingRatio = 1f;
        joint.frequency = 5f;
        var centre = Centre();
        joint.target = centre;
        joint.enabled = true;
        t = joint;
        if (audioSquish.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioSquish[Random.Range(0, audioSquish.Length)]);
    }

    public void DetachTarget()
    {
        if (t != null) Destroy(t);
        t = null;
    }

    /// <summary>True when <paramref name="target"/> is within 30 degrees of straight above the jelly's centre.</summary>
    public bool DetectDistance(Transform target)
    {
        var p = target.position;
        var d = new Vector2(p.X, p.Y) - Centre();
        if (d.LengthSquared() < 1e-10f) return true;
        var cos = d.Y / d.Length();
        return cos >= MathF.Cos(SwallowAngle * MathF.PI / 180f);
    }

    public Transform? GetPositionOfWobbo() => wobbo != null && wobbo.Body != null ? wobbo.Body.transform : null;

    protected override void LateUpdate() => ConnectBoneWithEdgeCollider();

    /// <summary>Redraws the outline through the bones, closing the ring, and stretches the drawing to match.</summary>
    public void ConnectBoneWithEdgeCollider()
    {
        if (edgeCollider == null || jellyCollisions.Count < 2) return;
        _outline.Clear();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (var i = 0; i < jellyCollisions.Count; i++)
        {
            var p = jellyCollisions[i].transform.localPosition;
            _outline.Add(new Vector2(p.X, p.Y));
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        _outline.Add(_outline[0]);
        edgeCollider.SetPoints(_outline);
        if (art == null) return;
        art.localScale = new Vector3(_artScale.X * (maxX - minX) / artRestSize.X, _artScale.Y * (maxY - minY) / artRestSize.Y, 1f);
        art.localPosition = new Vector3((minX + maxX) / 2f, (minY + maxY) / 2f, 0f);
    }

    /// <summary>Flies to <paramref name="pos"/> piece by piece, then the jelly and its pool are gone for good.</summary>
    public override void Recycle(Vector3 pos)
    {
        StopTouch();
        var root = this;
        transform.DOMove(pos, RecycleSeconds).OnComplete(() => RemoveWithPool(root));
    }

    public override void RemoveFromField(Stuff root) => RemoveWithPool(root);

    /// <summary>A bone met something: swallow it if it came from above.</summary>
    public void Touched(JellyCollision bone, Collision2D collision)
    {
        var other = collision.gameObject;
        if (hasTarget || other == null || other.CompareTag(StuffManager.JellyTag) || other.layer == PhysicsLayers.Wall) return;
        var target = other.CompareTag(GameTag.PLAYER) ? GetPositionOfWobbo() : other.transform;
        if (target == null || !DetectDistance(target)) return;
        AttachTarget(other);
        SetFrequency(SoftFrequency);
        bone.StartCoroutine(bone.Process());
    }

    /// <summary>The routine's end: the jelly springs back and throws what it held.</summary>
    public void Spring()
    {
        SetFrequency(StiffFrequency);
        if (audioManager != null) audioManager.PlayerAudio(audioBoing);
    }

    private Vector2 Centre()
    {
        var h = holder != null ? holder.transform.position : transform.position;
        return new Vector2(h.X, h.Y);
    }

    private void OnBeginHold() => IgnoreWall(true);

    private void OnStopHold() => IgnoreWall(false);
}
