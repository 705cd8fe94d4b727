namespace Thumpwell;

/// <summary>
/// A black hole under a finger: it grows to full size, shakes the screen harder and harder, swings the character
/// round a small circle by its torso and every item within reach round a wider one; let go at full size, it
/// swallows every other item and bursts. Holes are not listed among the active items, so no clearing of the
/// field (another hole's burst included) takes one away.
/// </summary>
public class Blackhole : Stuff
{
    public float radius = 10f;
    public LayerMask affectedLayer = LayerMask.Everything;
    public ExplodableBehavior? explodable;
    public List<GameObject> listAffectedObjects = new(16);
    public TargetJoint2D? tJoint;
    public float screenShakeInterval = 0.1f;
    public float screenShakeAmount = 0.6f;
    public float currentScreenShakeAmount;
    public float lastcreenShakeTime;
    public bool canExplode;
    public float wobboRotateSpeed = 10f;
    public float wobboRotateRadius = 0.7f;
    public float stuffRotateRadius = 1.2f;
    public Vector2 wobboOffset;
    public Vector2 stuffOffset;
    public Dictionary<GameObject, TargetJoint2D> tJointDic = new(16, ReferenceEqualityComparer.Instance);
    public float angle;
    public float explodeLifeTime = 1.2f;

    /// <summary>The swirl drawn over the hole; it turns with the pull.</summary>
    public Transform? swirl;
    public AudioSource? hum;
    public AudioClip? audioSwallow;

    private readonly Collider2D[] _overlaps = new Collider2D[64];
    private readonly List<GameObject> _lost = new(8);
    private Tweener? _grow;
    private Tweener? _shake;
    private BodyPart? _dragged;

    // Kept as fields so the per-frame pull and the tweens never make a closure.
    private readonly Action _onGrown;
    private readonly Func<float> _getShake;
    private readonly Action<float> _setShake;

    public Blackhole()
    {
        _onGrown = () => canExplode = true;
        _getShake = () => currentScreenShakeAmount;
        _setShake = v => currentScreenShakeAmount = v;
    }

    protected override void OnEnable()
    {
        // Deliberately not base.OnEnable: a hole is no item of the field.
        canExplode = false;
        currentScreenShakeAmount = 0f;
        lastcreenShakeTime = Time.time;
        angle = 0f;
        transform.localScale = Vector3.Zero;
        _grow = transform.DOScale(1f, explodeLifeTime).SetEase(Ease.Linear).OnComplete(_onGrown);
        _shake = DOTween.To(_getShake, _setShake, screenShakeAmount, explodeLifeTime).SetEase(Ease.Linear);
        EnableDragPart();
        listAffectedObjects.Clear();
        if (hum != null)
        {
            hum.loop = true;
            hum.Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        transform.DOKill();
        _grow?.Kill();
        _shake?.Kill();
        _grow = _shake = null;
        if (hum != null) hum.Stop();
        RemoveDragPart();
        if (CameraShaker.Instance != null) CameraShaker.Instance.currentShakeAmount = 0f;
        if (explodable == null || !canExplode) return;
        var manager = StuffManager.Instance;
        if (manager != null) manager.RemoveAllStuffs(this, true);
        canExplode = false;
        if (audioManager != null) audioManager.PlayerAudio(audioSwallow);
        explodable.Explode();
    }

    /// <summary>Takes the character by its torso, unless a finger or an item already holds it there.</summary>
    public void EnableDragPart()
    {
        tJoint = null;
        _dragged = null;
        if (wobbo == null || wobbo.parts.Count < 2) return;
        var part = wobbo.parts[1];
        // Catched only says an item has it; a finger's hold is the drag joint it left on the part.
        if (part == null || part.Catched || part.JointToTouch != null || !part.gameObject.activeInHierarchy) return;
        var joint = part.gameObject.AddComponent<TargetJoint2D>();
        joint.autoConfigureTarget = false;
        joint.dampingRatio = 1f;
        joint.frequency = 5f;
        var p = transform.position;
        joint.target = new Vector2(p.X, p.Y);
        joint.enabled = true;
        tJoint = joint;
        _dragged = part;
        part.JointToTouch = joint;
        if (wobbo.dragger != null)
        {
            wobbo.dragger.Dragging = true;
            var centre = wobbo.dragger.bodyCenterOfMass;
            if (centre != null) centre.UpdateCenterOfMass(Vector2.Zero);
        }
    }

    /// <summary>Lets the character and every caught item fall free.</summary>
    public void RemoveDragPart()
    {
        if (tJoint != null)
        {
            if (_dragged != null && ReferenceEquals(_dragged.JointToTouch, tJoint)) _dragged.JointToTouch = null;
            Destroy(tJoint);
        }
        tJoint = null;
        _dragged = null;
        foreach (var joint in tJointDic.Values)
            if (joint != null) Destroy(joint);
        tJointDic.Clear();
        listAffectedObjects.Clear();
    }

    protected override void Update() => Pull(Time.deltaTime);

    /// <summary>One frame of the pull: the shake, both circles, new catches and lost ones.</summary>
    public void Pull(float dt)
    {
        if (Time.time - lastcreenShakeTime > screenShakeInterval)
        {
            lastcreenShakeTime = Time.time;
            if (CameraShaker.Instance != null) CameraShaker.Instance.currentShakeAmount = currentScreenShakeAmount;
        }

        angle -= wobboRotateSpeed * dt;
        var round = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        wobboOffset = round * wobboRotateRadius;
        stuffOffset = round * stuffRotateRadius;
        var p = transform.position;
        var centre = new Vector2(p.X, p.Y);
        if (tJoint != null) tJoint.target = centre + wobboOffset;
        GetAffectedObject();
        foreach (var joint in tJointDic.Values)
            if (joint != null) joint.target = centre + stuffOffset;
        if (swirl != null) swirl.Rotate(-360f * dt);
    }

    /// <summary>Catches the items newly within reach and drops those that have left play.</summary>
    public void GetAffectedObject()
    {
        var p = transform.position;
        var count = Physics2D.OverlapCircleNonAlloc(new Vector2(p.X, p.Y), radius, _overlaps, affectedLayer.value);
        for (var i = 0; i < count; i++)
        {
            var col = _overlaps[i];
            _overlaps[i] = null!;
            if (col == null) continue;
            // A joint needs the item's body: catch the object that carries it, never a bare child collider.
            var body = col.attachedRigidbody;
            if (body == null || body.bodyType != RigidbodyType2D.Dynamic) continue;
            var go = body.gameObject;
            if (string.Equals(go.name, "Buzzsaw", StringComparison.Ordinal) || go.CompareTag("Trap")) continue;
            if (listAffectedObjects.Contains(go)) continue;
            var stuff = go.GetComponentInParent<Stuff>();
            if (stuff == null || stuff is Blackhole) continue;
            listAffectedObjects.Add(go);
            if (tJointDic.ContainsKey(go)) continue;
            var joint = go.AddComponent<TargetJoint2D>();
            joint.autoConfigureTarget = false;
            joint.dampingRatio = 1f;
            joint.frequency = 5f;
            joint.maxForce = 200f * body.mass;
            joint.target = new Vector2(p.X, p.Y);
            joint.enabled = true;
            tJointDic[go] = joint;
        }

        _lost.Clear();
        for (var i = 0; i < listAffectedObjects.Count; i++)
        {
            var go = listAffectedObjects[i];
            if (go == null || !go.activeInHierarchy) _lost.Add(go!);
        }
        for (var i = 0; i < _lost.Count; i++)
        {
            var go = _lost[i];
            listAffectedObjects.Remove(go);
            // A destroyed object still keys its entry: it is looked up by reference, not by liveness.
            if (!ReferenceEquals(go, null) && tJointDic.Remove(go, out var joint) && joint != null) Destroy(joint);
        }
        _lost.Clear();
    }
}
