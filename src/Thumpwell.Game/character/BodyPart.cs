namespace Thumpwell;

/// <summary>
/// One of the character's six parts: its hit points, its look (skin, wound, skeletons, stings) and whether it
/// is still attached to the body. Items hurt the character only through <see cref="GetDamage"/>.
/// </summary>
public partial class BodyPart : Behaviour
{
    public const string SEPARATE_LAYER = "NoSelfCollision";

    public BodyPartType bodyPartType;
    public Transform? anchor;
    public GameObject? rope;
    public FixedJoint2D? jointBody;
    public bool linked = true;
    public int maxHP = 500;
    public SpriteRenderer? currentSkin;
    public GameObject? skeleton;
    public GameObject? dieSkeleton;
    public GameObject? stings;
    public WobboSkin[] skins = Array.Empty<WobboSkin>();
    public Rigidbody2D? _rigid2D;

    [Inject] public WobboController? wobbo;

    private Collider2D? _collider2D;
    private WobboController? _reincarnateSource;

    public Vector3 rootPosition;
    public Quaternion rootRotation = Quaternion.Identity;
    public int rootLayer;
    public int separateLayer;
    public Vector3 startScale = Vector3.One;
    public Vector3 startPos;
    public Quaternion startRot = Quaternion.Identity;
    public bool isInElectrocutionAnim;
    public float lastElectrocuteTime = float.NegativeInfinity;

    public event Action<Collision2D>? OnBodyPartCollide;

    /// <summary>
    /// The part a touched object belongs to: the part itself, or the hand or foot whose arm or leg it is
    /// (<see cref="LimbBone"/>); null for anything else. Items find the part they hit through this.
    /// </summary>
    public static BodyPart? Of(GameObject? touched)
    {
        if (touched == null) return null;
        var part = touched.GetComponent<BodyPart>();
        if (part != null) return part;
        var bone = touched.GetComponent<LimbBone>();
        return bone != null ? bone.part : null;
    }

    public BodyPartType BodyPartType => bodyPartType;
    public Collider2D? Col2D => _collider2D;
    public int MaxHP => maxHP;
    public SpriteRenderer? CurrentSkin => currentSkin;
    public bool Linked => linked;
    public Transform? Anchor => anchor;
    public FixedJoint2D? JointBody => jointBody;
    public WobboSkin[] Skins => skins;
    public Rigidbody2D? Rigid2D => _rigid2D;

    public int CurHP { get; set; }

    /// <summary>An item holds this part; a finger cannot drag it.</summary>
    public bool Catched { get; set; }

    /// <summary>The joint a finger drags this part by, so an item can end that drag.</summary>
    public TargetJoint2D? JointToTouch { get; set; }

    public string CurrentSkinId { get; private set; } = string.Empty;

    public Vector3 BaseScale { get; private set; } = Vector3.One;

    /// <summary>The wound overlay: the first child of the skin in use.</summary>
    public GameObject? Wound => currentSkin != null && currentSkin.transform.childCount > 0 ? currentSkin.transform.GetChild(0).gameObject : null;

    protected override void Awake()
    {
        if (_rigid2D == null) _rigid2D = GetComponent<Rigidbody2D>();
        if (wobbo == null) wobbo = GetComponentInParent<WobboController>(true);
        rootLayer = gameObject.layer;
        separateLayer = LayerMask.NameToLayer(SEPARATE_LAYER);
        rootPosition = transform.localPosition;
        rootRotation = transform.rotation;
        startScale = transform.localScale;
        Recover();
        ChangeSkin(StartSkinId());
        if (_rigid2D != null) _collider2D = _rigid2D.GetComponent<Collider2D>();
        if (_collider2D == null) _collider2D = GetComponent<Collider2D>();
    }

    protected override void Start()
    {
        BaseScale = transform.localScale;
        startPos = transform.localPosition;
        startRot = transform.localRotation;
        if (wobbo != null)
        {
            _reincarnateSource = wobbo;
            wobbo.OnWobboReincarnate += HideDieSkeleton;
        }
        ChangeSkin(StartSkinId());
    }

    protected override void OnDestroy()
    {
        if (_reincarnateSource != null) _reincarnateSource.OnWobboReincarnate -= HideDieSkeleton;
        _reincarnateSource = null;
    }

    protected override void Update()
    {
        UpdateHitLook();
        if (skeleton == null) return;
        var show = isInElectrocutionAnim || (wobbo != null && wobbo.IsBeingElectrocuted);
        if (skeleton.activeSelf != show) skeleton.SetActive(show);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        NoteContact(collision);
        OnBodyPartCollide?.Invoke(collision);
    }

    /// <summary>Takes <paramref name="damage"/> hit points of the given kind and tells the controller.</summary>
    public void GetDamage(int damage, DamageType damageType)
    {
        if (damage < 0)
        {
            // A negative hit would heal the part past any rule; healing only happens through Recover.
            Debug.LogWarning($"BodyPart.GetDamage refused on {name}: damage {damage} is negative.");
            return;
        }
        CurHP = Math.Max(0, CurHP - damage);
        switch (damageType)
        {
            case DamageType.ByGun:
            case DamageType.ByMelee:
            case DamageType.ByExplosion:
            case DamageType.BySlice:
                ShowWoundBelowHalf();
                break;
            case DamageType.InstantDie:
                ShowSkeleton();
                break;
            case DamageType.Bite:
                if (CurHP < maxHP / 3 && stings != null) stings.SetActive(true);
                break;
        }
        AnswerHit(damage, damageType);
        if (wobbo != null) wobbo.RaiseGetDamage(this, damageType);
    }

    /// <summary>A rate-limited electric tick: ticks closer than <paramref name="damageInterval"/> are ignored.</summary>
    public void TakeElectrocuteDamage(int damagePerTick, DamageType damageType, float damageInterval)
    {
        if (Time.time - lastElectrocuteTime < damageInterval) return;
        if (damagePerTick < 0)
        {
            Debug.LogWarning($"BodyPart.TakeElectrocuteDamage refused on {name}: damage {damagePerTick} is negative.");
            return;
        }
        lastElectrocuteTime = Time.time;
        CurHP = Math.Max(0, CurHP - damagePerTick);
        if (damageType is DamageType.ByGun or DamageType.ByMelee or DamageType.ByExplosion or DamageType.BySlice) ShowWoundBelowHalf();
        if (wobbo != null) wobbo.RaiseGetDamage(this, damageType);
    }

    private void ShowWoundBelowHalf()
    {
        if (CurHP >= maxHP / 2) return;
        var wound = Wound;
        if (wound == null || wound.activeSelf) return;
        wound.SetActive(true);
        // The wound opening is heard, once, under the hit that opened it.
        if (wobbo != null && wobbo.AudioManager != null) wobbo.AudioManager.PlayerAudio(wobbo.audioWound, WoundVolume);
    }

    private const float WoundVolume = 0.6f;

    public void ElectrocuteBodyPart(float duration, float strength, int vibrato)
    {
        if (isInElectrocutionAnim) return;
        isInElectrocutionAnim = true;
        transform.DOKill(true);
        // A taser restarts the shake many times a second; the callbacks are made once per part.
        _keepOnPlane ??= KeepOnPlane;
        _shakeEnded ??= ShakeEnded;
        transform.DOShakePosition(duration, strength, vibrato, 45f, false, false).OnUpdate(_keepOnPlane).OnComplete(_shakeEnded);
    }

    private Action? _keepOnPlane;
    private Action? _shakeEnded;

    private void KeepOnPlane()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, 0f);
    }

    private void ShakeEnded()
    {
        // A hand or foot settles back on its rest pose, where its joint holds it.
        if (IsLimb) transform.localPosition = rootPosition;
        isInElectrocutionAnim = false;
    }

    public void StopElectrocution()
    {
        transform.DOKill(true);
        if (skeleton != null) skeleton.SetActive(false);
    }

    /// <summary>Shows or hides the bee stings; a part without stings stays as it is.</summary>
    public void EnableSting(bool flag)
    {
        if (stings != null) stings.SetActive(flag);
    }

    public void ShowSkeleton()
    {
        var shown = dieSkeleton != null && dieSkeleton.activeSelf;
        SetSkinShown(false);
        if (dieSkeleton != null) dieSkeleton.SetActive(true);
        // Bones showing crack once, however many hits come after.
        if (!shown && dieSkeleton != null && wobbo != null && wobbo.AudioManager != null) wobbo.AudioManager.PlayerAudio(wobbo.audioBones);
    }

    public void HideDieSkeleton()
    {
        SetSkinShown(true);
        if (dieSkeleton != null) dieSkeleton.SetActive(false);
    }

    public void HideSkin()
    {
        SetSkinShown(false);
        if (dieSkeleton != null) dieSkeleton.SetActive(false);
        if (stings != null) stings.SetActive(false);
    }

    private void SetSkinShown(bool shown)
    {
        if (currentSkin != null) currentSkin.gameObject.SetActive(shown);
    }

    /// <summary>Wears the skin <paramref name="id"/>; an unknown id falls back to the part's first skin.</summary>
    public void ChangeSkin(string id)
    {
        id ??= string.Empty;
        // The look follows the part, not the skin: a wound carries over to the new skin, and a part that shows
        // its die skeleton keeps the new skin hidden until it recovers.
        var oldWound = Wound;
        var wounded = oldWound != null && oldWound.activeSelf;
        var skinHidden = dieSkeleton != null && dieSkeleton.activeSelf;
        for (var i = 0; i < skins.Length; i++)
        {
            var renderer = skins[i].renderer;
            if (renderer == null) continue;
            renderer.gameObject.SetActive(false);
            if (renderer.transform.childCount > 0) renderer.transform.GetChild(0).gameObject.SetActive(false);
        }
        CurrentSkinId = id;
        WobboSkin? chosen = null;
        for (var i = 0; i < skins.Length && chosen == null; i++)
            if (string.Equals(skins[i].id, id, StringComparison.Ordinal)) chosen = skins[i];
        if (chosen == null && skins.Length > 0) chosen = skins[0];
        if (chosen?.renderer != null)
        {
            currentSkin = chosen.renderer;
            currentSkin.gameObject.SetActive(!skinHidden);
        }
        var newWound = Wound;
        if (wounded && newWound != null) newWound.SetActive(true);
        if (bodyPartType == BodyPartType.Head && wobbo != null && currentSkin != null)
        {
            var face = currentSkin.GetComponentInChildren<WobboEmotionController>(true);
            if (face != null && !ReferenceEquals(face, wobbo.Emotion))
            {
                wobbo.Emotion = face;
                // The new skin's face starts blank; it shows the mood the character is in now.
                face.UpdateEmotion();
            }
            if (wobbo.Ropes != null) wobbo.Ropes.ChangeRopeSkin(id);
        }
    }

    private string StartSkinId()
    {
        // The saved skin when the scene has save data; otherwise a part keeps the skin it wears.
        var data = DataManager.Existing;
        var saved = data != null ? data.GetCurrentBodySkin() : null;
        if (!string.IsNullOrWhiteSpace(saved)) return saved;
        if (!string.IsNullOrWhiteSpace(CurrentSkinId)) return CurrentSkinId;
        return skins.Length > 0 ? skins[0].id : string.Empty;
    }

    /// <summary>A linear tween of the part's uniform scale.</summary>
    public Tweener RunScale(float duration, float toValue) => transform.DOScale(toValue, duration).SetEase(Ease.Linear);

    public void RunScaleRandomly(float duration, float scaleUpValue, float scaleDownValue)
    {
        var down = Random.Range(0, 2) == 1;
        RunScale(duration, down ? scaleDownValue : scaleUpValue).OnComplete(() =>
        {
            if (IsLimb) ResetPart();
        });
    }

    public void RunScalePoppingEffect(float duration, float toValue)
    {
        transform.DOPunchScale(new Vector3(toValue, toValue, 0f), duration, 4, 0f).SetEase(Ease.Linear).OnComplete(() =>
        {
            transform.DOScale(startScale, 0.5f);
            if (IsLimb) ResetPart();
        });
    }

    public void NearlyExplodeEffect()
    {
        if (currentSkin == null) return;
        currentSkin.DOColor(new Color(1f, 0.65f, 0.65f, 1f), 0.5f).SetLoops(-1, LoopType.Yoyo);
    }

    private bool IsLimb => bodyPartType != BodyPartType.Head && bodyPartType != BodyPartType.Body;

    /// <summary>Restores the part completely: hit points, pose, look and attachment.</summary>
    public void Recover()
    {
        transform.DOKill(false);
        EndHitLook();
        if (currentSkin != null)
        {
            DOTween.Kill(currentSkin, false);
            currentSkin.color = Color.White;
        }
        if (jointBody != null) jointBody.enabled = true;
        transform.localPosition = rootPosition;
        transform.rotation = rootRotation;
        transform.localScale = startScale;
        // A part thrown across the room comes back at rest, not still flying.
        if (_rigid2D != null)
        {
            _rigid2D.velocity = Vector2.Zero;
            _rigid2D.angularVelocity = 0f;
        }
        CurHP = maxHP;
        var wound = Wound;
        if (wound != null) wound.SetActive(false);
        if (skeleton != null) skeleton.SetActive(false);
        SetSkinShown(true);
        if (dieSkeleton != null) dieSkeleton.SetActive(false);
        if (stings != null) stings.SetActive(false);
        LinkBody();
    }

    public void ResetPart()
    {
        transform.DOLocalMove(rootPosition, 0.2f);
        transform.DORotate(QuaternionUtil.ToEuler(rootRotation), 0.2f, RotateMode.Fast);
    }

    public void ResetStartPosition()
    {
        transform.localPosition = startPos;
        transform.localRotation = startRot;
    }

    public void ResetRigidbody()
    {
        if (_rigid2D == null) return;
        var parent = transform.parent;
        // The root pose is local to the parent; the body wants it in the world.
        var world = parent != null ? parent.TransformPoint(rootPosition) : rootPosition;
        _rigid2D.rotation = QuaternionUtil.ZAngle(rootRotation);
        _rigid2D.position = new Vector2(world.X, world.Y);
        _rigid2D.velocity = Vector2.Zero;
        _rigid2D.angularVelocity = 0f;
    }

    public void LinkBody()
    {
        if (linked) return;
        linked = true;
        if (wobbo != null && wobbo.JointPart != null) wobbo.JointPart.StartJoint(this);
        gameObject.layer = rootLayer;
        if (_rigid2D != null) _rigid2D.collisionDetectionMode = CollisionDetectionMode2D.Discrete;
        if (rope != null && !rope.activeSelf) rope.SetActive(true);
    }

    /// <summary>Tears the part off the body: no joint holds it and it stops colliding as part of the body.</summary>
    public void Separate()
    {
        if (!linked) return;
        linked = false;
        if (wobbo != null && wobbo.JointPart != null) wobbo.JointPart.StopJoint(this);
        if (separateLayer >= 0) gameObject.layer = separateLayer;
        // A blast flings a loose part at up to two units a step, past a wall's thickness: it is swept until it
        // is joined again.
        if (_rigid2D != null) _rigid2D.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        if (rope != null && rope.activeSelf) rope.SetActive(false);
    }
}
