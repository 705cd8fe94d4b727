namespace Thumpwell;

/// <summary>
/// The acid pot, a staged machine: it clears the room, opens its lid, lifts the character along a path into
/// itself, closes, and waits for its start button; the acid then kills the character and tears it apart. Its
/// animation says when each stage ends.
/// </summary>
public class AcidPot : Stuff
{
    public const string OpenLidCompletedEvent = "OpenLidCompleted";
    public const string CloseLidCompletedEvent = "CloseLidCompleted";
    public const string PlayAcidBurnSfxEvent = "PlayAcidBurnSfx";
    public const string OnAcidFullEvent = "OnAcidFull";

    public static readonly int OpenLid = Animator.StringToHash("OpenLid");
    public static readonly int CloseLid = Animator.StringToHash("CloseLid");
    public static readonly int StartAcid = Animator.StringToHash("StartAcid");

    public Vector3 potPosition;
    public TargetPosition[] moveWobboPositions = Array.Empty<TargetPosition>();
    public Button? startButton;
    /// <summary>How high above the pot's base the start button's centre sits, in world units.</summary>
    public float startButtonHeight;
    public GameObject? blockingCanvas;
    public AudioClip? acidBurnClip;
    public AudioClip? lidOpenClip;
    public AudioClip? lidCloseClip;
    public AudioClip? buttonClip;
    public ParticleSystem? fumes;
    public Animator? animator;
    public readonly Dictionary<Collider2D, bool> childColliders = new();
    public bool openedLid;
    public bool wobboInPot;
    public bool pooringAcid;
    public bool waitingForWobboDie;
    public Sequence? moveWobboSeq;
    public BoxCollider2D? col2D;

    /// <summary>How the pot rattles while the acid rises: the character fights it from inside.</summary>
    public const float StruggleShake = 0.07f;
    public const int StruggleVibrato = 24;

    /// <summary>How fast the skull is thrown up out of the pot when the acid is full, in units a second.</summary>
    public const float SkullThrow = 17f;

    /// <summary>The drawings that rattle while the acid rises: the pot itself and its lid.</summary>
    public Transform? potArt;
    public Transform? lidArt;

    private Vector3 _potRest;
    private Vector3 _lidRest;
    private WobboController? _waitingOn;
    private Vector2 _carriedFrom;
    private bool _ropeTaken;
    private RectTransform? _buttonRect;
    private CanvasScaler? _buttonScaler;

    public bool WaitingForWobboDie => waitingForWobboDie;

    /// <summary>Raised after the pot has put itself away once the character came back.</summary>
    public event Action? OnRecycle;

    protected override void Awake()
    {
        base.Awake();
        if (animator == null) animator = GetComponent<Animator>();
        if (col2D == null) col2D = GetComponent<BoxCollider2D>();
        if (potArt != null) _potRest = potArt.localPosition;
        if (lidArt != null) _lidRest = lidArt.localPosition;
        foreach (var c in GetComponentsInChildren<Collider2D>(true))
            if (!ReferenceEquals(c.gameObject, gameObject)) childColliders[c] = true;
        if (animator != null) animator.OnAnimationEvent += OnAnimationEvent;
        if (startButton != null) startButton.onClick.AddListener(StartButtonPressed);
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.OnAnimationEvent -= OnAnimationEvent;
        if (startButton != null) startButton.onClick.RemoveListener(StartButtonPressed);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (StuffManager.Instance != null) StuffManager.Instance.RemoveAllStuffs(this, true);
        ResetPot();
        OnTouchAcidPot();
    }

    protected override void OnDisable()
    {
        moveWobboSeq?.Kill();
        moveWobboSeq = null;
        StopWaiting();
        ResetPot();
        // Whoever listened heard of this pot for the last time: a pot reused from the pool starts with no listeners.
        OnRecycle = null;
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        PlaceStartButton();
    }

    // The button lives on a canvas but belongs on the pot's front: the view widens when a banner raises the shop
    // bar, so it follows the camera's resting framing (not its shake, which the interface sits out).
    private void PlaceStartButton()
    {
        var cam = Camera.main;
        if (startButton == null || cam == null) return;
        if (_buttonRect == null) _buttonRect = startButton.GetComponent<RectTransform>();
        if (_buttonScaler == null) _buttonScaler = startButton.GetComponentInParent<CanvasScaler>();
        var rect = _buttonRect;
        var scaler = _buttonScaler;
        if (rect == null || scaler == null) return;
        var shaker = cam.GetComponent<CameraShaker>();
        var camY = shaker != null ? shaker.RestWorldPosition.Y : cam.transform.position.Y;
        var size = cam.orthographicSize;
        var share = (transform.position.Y + startButtonHeight - (camY - size)) / (2f * size);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, share * cam.pixelHeight / scaler.ComputeScale());
    }

    private void OnAnimationEvent(AnimationEvent e)
    {
        switch (e.functionName)
        {
            case OpenLidCompletedEvent: OpenLidCompleted(); break;
            case CloseLidCompletedEvent: CloseLidCompleted(); break;
            case PlayAcidBurnSfxEvent: PlayAcidBurnSfx(); break;
            case OnAcidFullEvent: OnAcidFull(); break;
        }
    }

    public void ResetPot()
    {
        Struggle(false);
        SetChildColliders(false);
        transform.position = potPosition;
        openedLid = false;
        wobboInPot = false;
        pooringAcid = false;
        waitingForWobboDie = false;
        if (startButton != null) startButton.interactable = false;
        if (blockingCanvas != null) blockingCanvas.SetActive(false);
        if (fumes != null) fumes.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        GiveRopeBack();
        if (animator == null) return;
        animator.Rebind();
        animator.ResetTrigger(OpenLid);
        animator.ResetTrigger(CloseLid);
        animator.ResetTrigger(StartAcid);
        animator.Update(0f);
    }

    protected override void OnPointerDown(PointerEventData eventData) => OnTouchAcidPot();

    public void OnTouchAcidPot()
    {
        if (openedLid) return;
        if (animator != null) animator.SetTrigger(OpenLid);
        openedLid = true;
        if (lidOpenClip != null && audioManager != null) audioManager.PlayerAudio(lidOpenClip);
    }

    public void OpenLidCompleted()
    {
        if (!openedLid || wobbo == null || wobbo.Body == null) return;
        var body = wobbo.Body;
        // Carried by the pot, the character leaves its rope; it gets it back when the pot is done with it.
        TakeRope();
        moveWobboSeq?.Kill();
        var seq = DOTween.Sequence();
        for (var i = 0; i < moveWobboPositions.Length; i++)
        {
            var waypoint = moveWobboPositions[i];
            var solid = waypoint.enableColliders;
            seq.AppendCallback(() => SetChildColliders(solid));
            if (waypoint.position != null)
            {
                var move = body.transform.DOMove(waypoint.position.position, waypoint.moveTime);
                seq.AppendCallback(() => _carriedFrom = Flat(body.transform.position));
                seq.Append(move.OnUpdate(() => CarryWhole(body)));
            }
            if (i == 0)
                seq.AppendCallback(() =>
                {
                    if (animator != null) animator.SetTrigger(CloseLid);
                    if (lidCloseClip != null && audioManager != null) audioManager.PlayerAudio(lidCloseClip);
                });
        }
        seq.AppendCallback(() =>
        {
            SetChildColliders(true);
            wobboInPot = true;
            if (blockingCanvas != null) blockingCanvas.SetActive(true);
            moveWobboSeq = null;
        });
        moveWobboSeq = seq;
    }

    public void CloseLidCompleted()
    {
        if (startButton != null) startButton.interactable = true;
    }

    public void StartButtonPressed()
    {
        if (!wobboInPot || pooringAcid || waitingForWobboDie) return;
        pooringAcid = true;
        if (startButton != null) startButton.interactable = false;
        if (buttonClip != null && audioManager != null) audioManager.PlayerAudio(buttonClip);
        if (animator != null) animator.SetTrigger(StartAcid);
        if (fumes != null) fumes.Play();
        Struggle(true);
    }

    // Shut in, the character is seen only by what it does to the pot: the pot and its lid jolt till the end.
    private void Struggle(bool on)
    {
        Rattle(potArt, _potRest, on);
        Rattle(lidArt, _lidRest, on);
    }

    private static void Rattle(Transform? art, Vector3 rest, bool on)
    {
        if (art == null) return;
        art.DOKill(false);
        art.localPosition = rest;
        if (on) art.DOShakePosition(AcidPotTemplate.FillSeconds, StruggleShake, StruggleVibrato, 60f, false, false);
    }

    public void PlayAcidBurnSfx()
    {
        if (acidBurnClip != null && audioManager != null) audioManager.PlayerAudio(acidBurnClip);
    }

    public void OnAcidFull()
    {
        if (!pooringAcid) return;
        waitingForWobboDie = true;
        if (wobbo != null && wobbo.gameObject.activeInHierarchy)
        {
            foreach (var part in wobbo.parts)
            {
                if (part == null) continue;
                var inside = col2D != null && part.Col2D != null && col2D.IsTouching(part.Col2D);
                part.GetDamage(100000, inside ? DamageType.InstantDie : DamageType.BySlice);
            }
            wobbo.SeperateAll();
            BurstOut(wobbo);
            _waitingOn = wobbo;
            wobbo.OnWobboReincarnate += RecyclePot;
        }
        pooringAcid = false;
    }

    /// <summary>The end shows: acid bursts over the rim and the bare skull is thrown up out of the pot.</summary>
    private void BurstOut(WobboController wobbo)
    {
        Struggle(false);
        var rim = transform.position + new Vector3(0f, AcidPotTemplate.Height * 0.9f, 0f);
        for (var i = -1; i <= 1; i++)
            PoolManager.Spawn(AcidKinds.AcidSplash, rim + new Vector3(i * 1.2f, 0f, 0f), Quaternion.Identity);
        var skull = wobbo.Head != null ? wobbo.Head.Rigid2D : null;
        if (skull != null && skull.bodyType == RigidbodyType2D.Dynamic)
            skull.velocity = new Vector2(Random.Range(-2.5f, 2.5f), SkullThrow);
    }

    /// <summary>The character is back: the pot resets, goes back to the pool and says so.</summary>
    public void RecyclePot()
    {
        StopWaiting();
        ResetPot();
        var listeners = OnRecycle;
        if (PoolManager.IsSpawned(gameObject)) PoolManager.Despawn(gameObject);
        listeners?.Invoke();
    }

    private void StopWaiting()
    {
        if (_waitingOn != null) _waitingOn.OnWobboReincarnate -= RecyclePot;
        _waitingOn = null;
    }

    private void SetChildColliders(bool on)
    {
        foreach (var c in childColliders.Keys)
            if (c != null) c.enabled = on;
    }

    private void TakeRope()
    {
        if (_ropeTaken || wobbo == null || wobbo.ropes == null) return;
        _ropeTaken = true;
        wobbo.ropes.Hide();
        // Shut in the pot, he chats no more.
        wobbo.Silenced = true;
    }

    private void GiveRopeBack()
    {
        if (!_ropeTaken) return;
        _ropeTaken = false;
        if (wobbo != null) wobbo.Silenced = false;
        // A character in the bin gets its rope back when it comes out.
        if (wobbo != null && wobbo.ropes != null && wobbo.gameObject.activeInHierarchy) wobbo.ropes.Show();
    }

    // The whole character rides with its body, so the head and limbs do not trail behind on their joints.
    private void CarryWhole(BodyPart body)
    {
        var now = Flat(body.transform.position);
        var step = now - _carriedFrom;
        _carriedFrom = now;
        if (wobbo == null) return;
        foreach (var part in wobbo.parts)
        {
            if (part == null) continue;
            if (!ReferenceEquals(part, body) && part.linked) part.transform.position += new Vector3(step, 0f);
            var rb = part.Rigid2D;
            if (rb == null) continue;
            rb.velocity = Vector2.Zero;
            rb.angularVelocity = 0f;
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
