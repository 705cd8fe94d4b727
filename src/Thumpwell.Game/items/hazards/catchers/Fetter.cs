namespace Thumpwell;

/// <summary>
/// One shackle of the rack: a chain hung from a corner whose free end a finger drags onto a hand or foot, where
/// the manacle locks. The links are pulled toward the middle of the room so the chain hangs inwards.
/// </summary>
public class Fetter : Stuff
{
    public const float LinkPull = 9.8f;

    /// <summary>Drags the free end after a finger; it lives on the handle object.</summary>
    public TargetJoint2D? tJoint;

    /// <summary>Joins the chain's last link to the handle, or to the tied limb.</summary>
    public HingeJoint2D? manacle;

    public Rigidbody2D[] rgBodies = Array.Empty<Rigidbody2D>();
    public AudioClip[] audioDrag = Array.Empty<AudioClip>();
    public AudioClip[] audioLock = Array.Empty<AudioClip>();
    public Vector3[] rootPos = Array.Empty<Vector3>();
    public Quaternion[] rootRot = Array.Empty<Quaternion>();
    public AudioSource? audioSource;
    public bool controlled;
    public int fingerId = -1;
    public BodyPart? tiedPart;

    /// <summary>The cuff's trigger on the last link: a limb that swings into a resting cuff is locked too.</summary>
    public ChildTrigger2D? cuff;

    private readonly Collider2D[] _underFinger = new Collider2D[8];
    private Vector2 _pull;

    public BodyPart? TiedPart => tiedPart;

    public Vector2 GravityVector { get; set; } = Vector2.Zero;

    protected override void Awake()
    {
        base.Awake();
        audioSource = GetComponent<AudioSource>();
        rootPos = new Vector3[rgBodies.Length];
        rootRot = new Quaternion[rgBodies.Length];
        for (var i = 0; i < rgBodies.Length; i++)
        {
            rootPos[i] = rgBodies[i].transform.localPosition;
            rootRot[i] = rgBodies[i].transform.localRotation;
        }
        if (cuff != null) cuff.OnTriggerEnter += OnCuffTouched;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (cuff != null) cuff.OnTriggerEnter -= OnCuffTouched;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        controlled = false;
        fingerId = -1;
        if (tJoint != null && tJoint.gameObject != null) tJoint.gameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        var g = GravityVector;
        if (g == Vector2.Zero) return;
        _pull = Vector2.Normalize(g) * LinkPull;
        for (var i = 0; i < rgBodies.Length; i++)
            if (rgBodies[i] != null) rgBodies[i].AddForce(_pull * rgBodies[i].mass);
    }

    protected override void Update()
    {
        if (!controlled) return;
        var count = TouchManager.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchManager.GetTouch(i);
            if (touch.fingerId != fingerId) continue;
            var q = FreeTap.World(touch, cam != null ? cam : cam = Camera.main);
            var point = new Vector2(q.X, q.Y);
            if (touch.phase == TouchPhase.Moved && tJoint != null) tJoint.target = point;
            if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                controlled = false;
                if (tJoint != null) tJoint.enabled = false;
                if (audioSource != null) audioSource.loop = false;
            }
            var hits = Physics2D.OverlapPointNonAlloc(point, _underFinger);
            for (var h = 0; h < hits; h++)
            {
                var col = _underFinger[h];
                _underFinger[h] = null!;
                if (col != null && tiedPart == null) TieWobbo(col);
            }
            return;
        }
        // The finger went without an end being seen: the end stays where it was dropped.
        controlled = false;
        if (tJoint != null) tJoint.enabled = false;
    }

    /// <summary>The finger of <paramref name="t"/> now drags the free end.</summary>
    public void FollowTouch(Touch t)
    {
        controlled = true;
        fingerId = t.fingerId;
        if (tJoint != null)
        {
            tJoint.enabled = true;
            var q = FreeTap.World(t, cam != null ? cam : cam = Camera.main);
            tJoint.target = new Vector2(q.X, q.Y);
        }
        if (audioSource != null && audioDrag.Length > 0)
        {
            audioSource.clip = audioDrag[Random.Range(0, audioDrag.Length)];
            audioSource.loop = true;
            audioSource.Play();
        }
    }

    /// <summary>Locks the manacle on a free hand or foot under <paramref name="collision"/>.</summary>
    public void TieWobbo(Collider2D collision)
    {
        if (tiedPart != null || !collision.gameObject.CompareTag(GameTag.PLAYER)) return;
        var part = BodyPart.Of(collision.gameObject);
        if (part == null || !Limbs.Is(part) || part.Catched) return;
        var body = collision.attachedRigidbody;
        if (body == null || manacle == null) return;
        tiedPart = part;
        Limbs.Switch(wobbo, part, false);
        part.Catched = true;
        manacle.autoConfigureConnectedAnchor = false;
        manacle.connectedBody = body;
        manacle.connectedAnchor = Vector2.Zero;
        controlled = false;
        if (tJoint != null) tJoint.gameObject.SetActive(false);
        if (audioSource != null) audioSource.Stop();
        if (audioLock.Length > 0 && audioManager != null) audioManager.PlayerAudio(audioLock[Random.Range(0, audioLock.Length)], audioManager.baseVolume);
    }

    /// <summary>Opens the manacle and gives the limb back to the character.</summary>
    public void UnTieWobbo()
    {
        if (tiedPart == null) return;
        var part = tiedPart;
        tiedPart = null;
        Limbs.Switch(wobbo, part, true);
        part.Catched = false;
        if (tJoint == null || manacle == null) return;
        var handle = tJoint.gameObject;
        var end = manacle.transform.TransformPoint(new Vector3(manacle.anchor, 0f));
        handle.transform.position = new Vector3(end.X, end.Y, 0f);
        handle.SetActive(true);
        manacle.connectedBody = tJoint.attachedRigidbody;
        manacle.connectedAnchor = Vector2.Zero;
        tJoint.enabled = false;
    }

    /// <summary>Lets go of the limb and goes back to the pool at once, its links put back as they were made.</summary>
    public override void Recycle(Vector3 pos)
    {
        UnTieWobbo();
        if (gameObject.activeInHierarchy && PoolManager.PoolOf(gameObject) != null) PoolManager.Despawn(gameObject);
        for (var i = 0; i < rgBodies.Length; i++)
        {
            if (rgBodies[i] == null) continue;
            rgBodies[i].transform.localPosition = rootPos[i];
            rgBodies[i].transform.localRotation = rootRot[i];
            rgBodies[i].velocity = Vector2.Zero;
            rgBodies[i].angularVelocity = 0f;
        }
        if (tJoint != null && manacle != null)
        {
            var end = manacle.transform.TransformPoint(new Vector3(manacle.anchor, 0f));
            tJoint.transform.position = new Vector3(end.X, end.Y, 0f);
        }
    }

    public override void RemoveFromField(Stuff root) => Recycle(Vector3.Zero);

    private void OnCuffTouched(Collider2D other)
    {
        if (!controlled) TieWobbo(other);
    }
}
