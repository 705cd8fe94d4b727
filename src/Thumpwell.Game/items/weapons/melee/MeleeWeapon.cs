namespace Thumpwell;

/// <summary>
/// A held weapon: one or more bodies under the weapon's root, pulled after the finger through a target joint
/// on the grip, swinging freely, and hurting a body part it strikes hard enough. While held it passes
/// through the side walls.
/// </summary>
public abstract class MeleeWeapon : Stuff
{
    public const string IgnoreWallLayerName = "IgnoreWall";
    public const string NoCollisionLayerName = "NoCollision";

    /// <summary>The grips; the first is the one a spawning finger takes.</summary>
    public HoldableBehavior[] holders = Array.Empty<HoldableBehavior>();

    /// <summary>Every body of the weapon; the layer switch and placing act on all of them.</summary>
    public Rigidbody2D[] bodies = Array.Empty<Rigidbody2D>();

    public Template? bloodFX;
    public AudioClip[] audioHitWobbo = Array.Empty<AudioClip>();
    public AudioClip? audioHitWall;
    public int damage = 50;
    public int startLayer;
    public int ignoreWallLayer = -1;

    private Vector3[] _restPositions = Array.Empty<Vector3>();
    private float[] _restAngles = Array.Empty<float>();
    private bool _subscribed;
    private bool _held;
    private readonly List<Collider2D> _colliders = new(2);
    private readonly List<BodyPart> _struck = new(6);
    private int _struckFrame = -1;

    public HoldableBehavior? holder => holders.Length > 0 ? holders[0] : null;

    public Rigidbody2D? rgBody => bodies.Length > 0 ? bodies[0] : null;

    /// <summary>Whether any grip is held by a finger.</summary>
    public bool Holding
    {
        get
        {
            foreach (var h in holders)
                if (h != null && h.Holding) return true;
            return false;
        }
    }

    /// <summary>Kinds without a wall layer (the nunchaku) keep their layer while held.</summary>
    protected virtual bool SwitchesLayers => true;

    protected override void Awake()
    {
        base.Awake();
        _restPositions = new Vector3[bodies.Length];
        _restAngles = new float[bodies.Length];
        for (var i = 0; i < bodies.Length; i++)
        {
            _restPositions[i] = bodies[i].transform.localPosition;
            _restAngles[i] = bodies[i].transform.localEulerAngles.Z;
            var relay = bodies[i].gameObject.GetOrAddComponent<ChildCollision2D>();
            relay.OnCollisionEnter += OnPartCollision;
        }
        SubscribeHolds();
    }

    protected override void Start() => startLayer = gameObject.layer;

    // On creation rather than on the first frame: the spawning finger takes the grip before that frame.
    private void SubscribeHolds()
    {
        startLayer = gameObject.layer;
        if (!SwitchesLayers || _subscribed) return;
        _subscribed = true;
        foreach (var h in holders)
        {
            if (h == null) continue;
            h.OnBeginHold += IgnoreWallOn;
            h.OnStopHold += IgnoreWallOff;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_subscribed) return;
        foreach (var h in holders)
        {
            if (h == null) continue;
            h.OnBeginHold -= IgnoreWallOn;
            h.OnStopHold -= IgnoreWallOff;
        }
    }

    private void IgnoreWallOn()
    {
        _held = true;
        IgnoreWall(true);
    }

    // The grip says it let go on every frame without fingers; only a real release may reset the layer, or a
    // katana's pass-through would be cut short on its first free frame.
    private void IgnoreWallOff()
    {
        if (!_held || Holding) return;
        _held = false;
        IgnoreWall(false);
        BringIntoRoom();
    }

    /// <summary>
    /// A held weapon passes through the walls, the ceiling and the floor; let go in one of them it would stay
    /// stuck there or fall out of the room, so it comes back inside, beside the wall where it was let go.
    /// Every collider counts: the broom's lowest is its handle, not its brush.
    /// </summary>
    public void BringIntoRoom()
    {
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var rb in bodies)
        {
            if (rb == null) continue;
            rb.gameObject.GetComponents(_colliders);
            foreach (var col in _colliders)
            {
                if (col.isTrigger) continue;
                var b = col.bounds;
                min = Vector2.Min(min, b.min);
                max = Vector2.Max(max, b.max);
            }
        }
        if (!float.IsFinite(min.X) || !float.IsFinite(max.X)) return;
        var shift = new Vector2(IntoRange(min.X, max.X, -RoomInsideHalfWidth, RoomInsideHalfWidth),
            IntoRange(min.Y, max.Y, RoomMeasures.FloorTop + RoomMargin, RoomMeasures.CeilingBottom - RoomMargin));
        if (shift == Vector2.Zero) return;
        foreach (var rb in bodies)
        {
            if (rb == null) continue;
            rb.position += shift;
            // Whatever carried it out of the room does not carry it straight back into the wall.
            var v = rb.velocity;
            if (v.X * shift.X < 0f) v.X = 0f;
            if (v.Y * shift.Y < 0f) v.Y = 0f;
            rb.velocity = v;
        }
    }

    /// <summary>How far <c>[lo, hi]</c> must move to lie within <c>[from, to]</c>; centred when it is wider.</summary>
    private static float IntoRange(float lo, float hi, float from, float to)
    {
        if (hi - lo > to - from) return (from + to - lo - hi) / 2f;
        if (lo < from) return from - lo;
        if (hi > to) return to - hi;
        return 0f;
    }

    /// <summary>Whether every body is well past the room's walls, where no finger can reach it.</summary>
    public bool OutOfRoom
    {
        get
        {
            var any = false;
            foreach (var rb in bodies)
            {
                if (rb == null) continue;
                any = true;
                var p = rb.position;
                var inside = MathF.Abs(p.X) < RoomMeasures.Width / 2f + LostMargin
                    && p.Y > RoomMeasures.FloorTop - LostMargin && p.Y < RoomMeasures.CeilingBottom + LostMargin;
                if (inside) return false;
            }
            return any;
        }
    }

    /// <summary>The side walls' inner faces, less the invisible bounds just inside them and a little room.</summary>
    public const float RoomInsideHalfWidth = RoomMeasures.Width / 2f - 0.3f;

    public const float RoomMargin = 0.05f;

    /// <summary>How far past a wall a weapon's every body must be to count as lost.</summary>
    public const float LostMargin = 2f;

    /// <summary>Puts the weapon at <paramref name="position"/> at rest, each body in its place along the weapon.</summary>
    public virtual void SetPosition(Vector3 position)
    {
        _held = false;
        transform.position = position;
        transform.rotation = Quaternion.Identity;
        for (var i = 0; i < bodies.Length; i++)
        {
            var rb = bodies[i];
            rb.transform.localPosition = _restPositions[i];
            rb.transform.localEulerAngles = new Vector3(0f, 0f, _restAngles[i]);
            var p = rb.transform.position;
            rb.position = new Vector2(p.X, p.Y);
            rb.rotation = _restAngles[i];
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
    }

    public void OnBeginTouch(Touch touch)
    {
        if (holder != null) holder.BeginTouch(touch);
    }

    public void StopTouch()
    {
        foreach (var h in holders)
            if (h != null) h.StopTouch();
    }

    public void IgnoreWall(bool ignore)
    {
        if (!SwitchesLayers) return;
        if (ignoreWallLayer < 0) ignoreWallLayer = LayerMask.NameToLayer(IgnoreWallLayerName);
        SetBodyLayer(ignore ? ignoreWallLayer : startLayer);
    }

    protected void SetBodyLayer(int layer)
    {
        if (layer < 0) return;
        foreach (var rb in bodies)
            if (rb != null) rb.gameObject.layer = layer;
    }

    /// <summary>Every part flies into <paramref name="pos"/>; the weapon goes back to the pool when they arrive.</summary>
    public override void Recycle(Vector3 pos)
    {
        StopTouch();
        TakeOffForFlight();
        var go = gameObject;
        for (var i = 0; i < transform.childCount; i++)
        {
            var t = transform.GetChild(i);
            t.DOMove(pos, RecycleSeconds).OnComplete(() =>
            {
                if (t == null) return;
                t.localPosition = Vector3.Zero;
                DespawnIfOut(go);
            });
        }
    }

    /// <summary>A strike on a body part hard enough to hurt.</summary>
    protected virtual bool IsHardHit(float speed) => speed * speed > 100f;

    protected virtual float HitVolume(float speed) => MathF.Min(speed * speed / 600f, 1f);

    private void OnPartCollision(Collision2D collision)
    {
        if (!gameObject.activeInHierarchy) return;
        var other = collision.gameObject;
        var speed = collision.relativeVelocity.Length();
        if (other.CompareTag(GameTag.PLAYER))
        {
            // One blow per part a frame: a chain's bodies striking one hand together are one blow, not four.
            if (StruckThisFrame(BodyPart.Of(other))) return;
            OnPlayerContact(collision, speed);
        }
        else if (other.CompareTag(GameTag.CUBE))
        {
            if (audioHitWall != null && speed * speed > 25f && audioManager != null) audioManager.PlayerAudio(audioHitWall, MathF.Min(speed * speed / 300f, 1f));
        }
    }

    /// <summary>Any contact with a body part; a hard one hurts. Kinds with a move of their own take it here.</summary>
    protected virtual void OnPlayerContact(Collision2D collision, float speed)
    {
        if (IsHardHit(speed)) OnHardHit(collision, speed);
    }

    /// <summary>Sound, damage and blood of a hard strike; kinds add their own rules around it.</summary>
    protected virtual void OnHardHit(Collision2D collision, float speed)
    {
        PlayHitSound(HitVolume(speed));
        Wound(collision);
        SpawnBlood(collision);
    }

    protected void PlayHitSound(float volume)
    {
        if (audioHitWobbo.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioHitWobbo[Random.Range(0, audioHitWobbo.Length)], volume);
    }

    protected void Wound(Collision2D collision)
    {
        var part = BodyPart.Of(collision.gameObject);
        if (part == null) return;
        if (_struckFrame != Time.frameCount)
        {
            _struckFrame = Time.frameCount;
            _struck.Clear();
        }
        _struck.Add(part);
        part.GetDamage(damage, DamageType.ByMelee);
    }

    private bool StruckThisFrame(BodyPart? part) => part != null && _struckFrame == Time.frameCount && _struck.Contains(part);

    /// <summary>Blood at the first contact; a hit without contact points leaves none.</summary>
    protected bool SpawnBlood(Collision2D collision)
    {
        if (collision.contactCount == 0) return false;
        BerettaBullet.SpawnAlong(bloodFX, collision.GetContact(0).point, collision.relativeVelocity);
        return true;
    }

    /// <summary>Plays <paramref name="clip"/> and waits its length, so a repeating sound never overlaps itself.</summary>
    protected IEnumerator PlayOnce(AudioClip clip, Action done)
    {
        if (audioManager != null) audioManager.PlayerAudio(clip);
        yield return MUtils.GetWaitForSeconds(MathF.Round(clip.length, 2));
        done();
    }
}
