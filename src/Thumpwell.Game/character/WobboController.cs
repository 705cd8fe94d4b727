namespace Thumpwell;

/// <summary>
/// The character as a whole: its parts, its reactions to hits, its death and its return, its voice and the
/// joints that keep it hanging. The character is dead while the current state is <see cref="DieState"/>. Its
/// reactions to particular items each have a file of their own (electricity, acid, ants, candy).
/// </summary>
public partial class WobboController : Behaviour
{
    public WobboEmotionController? emotion;
    public DragWobbo? dragger;
    public WobboRope? ropes;
    public JointedTuple[] jointedTuple = Array.Empty<JointedTuple>();
    public List<BodyPart> parts = new(6);
    public BuoyancyEffector2D? buoyancyEffect;
    public Transform? _mouth;

    public List<AudioClip> audioIdle = new();
    public List<AudioClip> audioWail = new();
    public List<AudioClip> audioYelling = new();
    public List<AudioClip> audioHurtByGun = new();
    public List<AudioClip> audioHurtByToy = new();
    public List<AudioClip> audioHurtByExplosion = new();
    public List<AudioClip> audioHurtByMelee = new();
    public List<AudioClip> audioWobboFall = new();

    /// <summary>A part's wound opening (a wet squish) and its bones showing (a crack); each clip with its takes.</summary>
    public AudioClip? audioWound;

    public AudioClip? audioBones;

    public float idleCountDown = 2f;
    public float speakInterval = 4.5f;

    /// <summary>Centre of mass of the dead body: low, so it hangs limp.</summary>
    public static readonly Vector2 DeadCenter = new(0f, 0.2f);
    public static readonly Vector2 AliveCenter = new(0f, -0.38f);

    [Inject] public SimpleAudioManager? AudioManager { get; set; }
    [Inject] public ParticleEffectManager? _particleEffectManager;

    public Dictionary<Type, WobboState> stateDic = new(4);
    public float speakCountDownTime;
    public bool jointing = true;
    public bool instantDie;

    private readonly List<AudioClip> _shuffle = new();
    private bool _subscribedDamage;

    public event Action? OnWobboDie;
    public event Action? OnWobboReincarnate;

    /// <summary>
    /// Raised when the character comes back out of the recycle bin. Not a reincarnation (the items stay), but a
    /// character that went into the bin dead comes back alive, so the current item and the interface follow.
    /// </summary>
    public event Action? OnWobboRecycled;
    public event Action<BodyPart, DamageType>? OnGetDamage;

    public WobboEmotionController? Emotion { get => emotion; set => emotion = value; }
    public List<BodyPart> Parts => parts;
    public DragWobbo? Dragger => dragger;
    public WobboRope? Ropes => ropes;
    public bool Drag => dragger != null && dragger.Dragging;
    public BodyPart? Head { get; private set; }
    public WobboBody? Body { get; private set; }
    public JointPart? JointPart { get; private set; }
    public WobboState? CurrentState { get; private set; }
    public float IdleCountDownTime { get; set; }
    public Coroutine? SpeakCoroutine { get; set; }
    public Queue<AudioClip> AudioIdleQueue { get; set; } = new();
    public Queue<AudioClip> AudioWailQueue { get; set; } = new();
    public Queue<AudioClip> AudioYellingQueue { get; set; } = new();
    public bool InstantDie => instantDie;
    public bool IsBeingElectrocuted { get; set; }
    public bool IsDead => CurrentState is DieState;

    /// <summary>From a death (through a hit or a direct call) until the character comes back.</summary>
    public bool LiesDead => _deathCounted;

    /// <summary>Between the bin swallowing the character and giving it back.</summary>
    public bool IsRecycling { get; private set; }

    /// <summary>Times the character has died this run; hits taken while dead do not count again.</summary>
    public int Deaths { get; private set; }

    private bool _deathCounted;

    /// <summary>Shut away where no line of his would be heard (the acid pot sets it while it holds him).</summary>
    public bool Silenced { get; set; }

    // Dead, he says nothing until he comes back, though some deaths (the ants') leave his state as it was.
    private bool MaySpeak => !Silenced && !_deathCounted;

    protected override void Awake()
    {
        StopAntParticles();
        JointPart = GetComponent<JointPart>();
        foreach (var part in parts)
        {
            if (part == null) continue;
            if (part.bodyPartType == BodyPartType.Head && Head == null) Head = part;
            if (part is WobboBody body && Body == null) Body = body;
            part.OnBodyPartCollide += OnWobboCollideWall;
        }
        IdleCountDownTime = idleCountDown;
        DrawSpeakCountDown();
        Refill(AudioIdleQueue, audioIdle);
        Refill(AudioWailQueue, audioWail);
        Refill(AudioYellingQueue, audioYelling);
    }

    protected override void Start()
    {
        RegisterState(new IdleState(this));
        RegisterState(new YellingState(this));
        RegisterState(new HurtState(this));
        RegisterState(new DieState(this));
        SetState<IdleState>();
        if (emotion != null) emotion.UpdateEmotion();
        if (!_subscribedDamage)
        {
            OnGetDamage += GetDamage;
            _subscribedDamage = true;
        }
    }

    protected override void OnDisable()
    {
        // Put away (the bin swallows it) or torn down: no shock, ant step or dimmed light outlives the character.
        StopElectrocution();
        StopAntTweens();
        if (globalLight != null) globalLight.intensity = 1f;
        transform.DOKill(false);
        if (SpeakCoroutine != null)
        {
            StopCoroutine(SpeakCoroutine);
            SpeakCoroutine = null;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var part in parts)
            if (part != null) part.OnBodyPartCollide -= OnWobboCollideWall;
        if (_subscribedDamage) OnGetDamage -= GetDamage;
        _subscribedDamage = false;
    }

    private void RegisterState(WobboState state) => stateDic[state.GetType()] = state;

    protected override void Update()
    {
        speakCountDownTime -= Time.deltaTime;
        if (speakCountDownTime < 0f && SpeakCoroutine == null && CurrentState != null)
        {
            if (MaySpeak) StartSpeech(CurrentState.Speaking());
            DrawSpeakCountDown();
        }
        if (CurrentState is YellingState)
        {
            IdleCountDownTime -= Time.deltaTime;
            if (IdleCountDownTime < 0f)
            {
                IdleCountDownTime = idleCountDown;
                CurrentState.Recover();
            }
        }
        EmitSmoke();
    }

    protected override void FixedUpdate()
    {
        FlickerLight();
        if (!jointing) return;
        for (var i = 0; i < jointedTuple.Length; i++)
        {
            var tuple = jointedTuple[i];
            if (tuple.jointObj == null || tuple.jointTarget == null) continue;
            var p = tuple.jointTarget.transform.position;
            tuple.jointObj.target = new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Called by a body part that took a hit; raises <see cref="OnGetDamage"/>.</summary>
    internal void RaiseGetDamage(BodyPart part, DamageType damageType) => Raise(OnGetDamage, part, damageType);

    /// <summary>The controller's own reaction to a hit: the state decides, then the voice or the death follows.</summary>
    public void GetDamage(BodyPart part, DamageType damageType)
    {
        if (CurrentState == null) return;
        CurrentState.GetDamage();
        switch (CurrentState)
        {
            case YellingState yelling:
                if (SpeakCoroutine == null && MaySpeak)
                {
                    StartSpeech(yelling.Speaking(damageType));
                    DrawSpeakCountDown();
                }
                break;
            case DieState:
                Die(damageType);
                break;
        }
    }

    /// <summary>Dead when the head or body is spent, or every limb is spent and head and body are down to a third.</summary>
    public bool CheckWobboDie()
    {
        if (Head != null && Head.CurHP <= 0) return true;
        if (Body != null && Body.CurHP <= 0) return true;
        foreach (var part in parts)
        {
            if (part == null) continue;
            var threshold = part.bodyPartType is BodyPartType.Head or BodyPartType.Body ? part.maxHP / 3 : 0;
            if (part.CurHP > threshold) return false;
        }
        return true;
    }

    public bool SetState<T>() where T : WobboState
    {
        if (!stateDic.TryGetValue(typeof(T), out var state))
        {
            Debug.LogWarning("Unavailable State");
            return false;
        }
        CurrentState = state;
        return true;
    }

    public void Die(DamageType damageType)
    {
        StopAllCoroutines();
        SpeakCoroutine = null;
        DisableBeeStings();
        StopElectrocution();
        instantDie = damageType == DamageType.InstantDie;
        if (!_deathCounted)
        {
            _deathCounted = true;
            Deaths++;
        }
        KnockOut();
        Raise(OnWobboDie);
        if (damageType is DamageType.ByExplosion or DamageType.BySlice or DamageType.InstantDie) SeperateAll();
        if (buoyancyEffect != null) buoyancyEffect.gameObject.SetActive(false);
        if (Body != null && Body.Center != null) Body.Center.UpdateCenterOfMass(DeadCenter);
    }

    /// <summary>Brings the character back whole, in the room emptied of items.</summary>
    public void Reincarnate()
    {
        StopAntTweens();
        if (dragger != null) dragger.enabled = true;
        StopAntParticles();
        instantDie = false;
        _deathCounted = false;
        if (_antHeld) ReleaseAntHold();
        if (StuffManager.Instance != null) StuffManager.Instance.RemoveAllStuffs(null, true);
        Raise(OnWobboReincarnate);
        LinkAll();
        if (buoyancyEffect != null) buoyancyEffect.gameObject.SetActive(true);
        if (Body != null && Body.Center != null) Body.Center.UpdateCenterOfMass(AliveCenter);
        StopElectrocution();
        foreach (var part in parts)
            if (part != null) part.Recover();
        SetState<IdleState>();
        if (emotion != null) emotion.UpdateEmotion();
        Comeback();
    }

    /// <summary>The recycle bin swallows the character and gives it back whole after <paramref name="after"/> seconds.</summary>
    public void Recycle(Vector2 des, float after)
    {
        if (!des.IsFinite() || float.IsNaN(after))
        {
            Debug.LogWarning($"WobboController.Recycle refused: {des}, {after} s.");
            return;
        }
        jointing = false;
        instantDie = false;
        IsRecycling = true;
        if (ropes != null) ropes.Hide();
        var seq = DOTween.Sequence();
        foreach (var part in parts)
        {
            if (part == null) continue;
            if (part.jointBody != null) part.jointBody.enabled = false;
            seq.Join(part.transform.DOMove(new Vector3(des.X, des.Y, 0f), 0.3f));
        }
        seq.OnComplete(() =>
        {
            if (this == null) return;
            gameObject.SetActive(false);
            DOVirtual.DelayedCall(Math.Max(0f, after), () =>
            {
                if (this == null) return;
                if (audioWobboFall.Count > 0 && AudioManager != null) AudioManager.PlayerAudio(audioWobboFall.GetRandomElement(), 1f);
                gameObject.SetActive(true);
                jointing = true;
                _antHeld = false;
                foreach (var part in parts)
                    if (part != null) part.Recover();
                if (ropes != null) ropes.Show();
                // A character that went in dead comes back alive in every respect, not only in its state.
                if (buoyancyEffect != null) buoyancyEffect.gameObject.SetActive(true);
                if (Body != null && Body.Center != null) Body.Center.UpdateCenterOfMass(AliveCenter);
                _deathCounted = false;
                IsRecycling = false;
                SetState<IdleState>();
                if (emotion != null) emotion.UpdateEmotion();
                Comeback();
                Raise(OnWobboRecycled);
            }, false);
        });
    }

    public void Teleport(Vector2 teleportPos)
    {
        if (!teleportPos.IsFinite())
        {
            Debug.LogWarning($"WobboController.Teleport refused: {teleportPos} is not a finite point.");
            return;
        }
        jointing = false;
        if (ropes != null) ropes.Hide();
        foreach (var part in parts)
            if (part != null) part.ResetStartPosition();
        transform.position = new Vector3(teleportPos.X, teleportPos.Y, 0f);
        DOVirtual.DelayedCall(0.1f, () =>
        {
            if (this == null) return;
            jointing = true;
            if (ropes != null) ropes.Show();
        }, false);
    }

    public void ChangeBodySkin(string id)
    {
        foreach (var part in parts)
            if (part != null) part.ChangeSkin(id);
        if (DataManager.Existing != null) DataManager.Existing.SetCurrentBodySkin(id);
    }

    public void SeperateAll()
    {
        foreach (var part in parts)
            if (part != null) part.Separate();
    }

    public void LinkAll()
    {
        foreach (var part in parts)
            if (part != null) part.LinkBody();
    }

    public void DisableBeeStings()
    {
        foreach (var part in parts)
            if (part != null) part.EnableSting(false);
    }

    /// <summary>Impact of a part on the room: louder the harder it lands.</summary>
    public void OnWobboCollideWall(Collision2D collision)
    {
        if (!collision.gameObject.CompareTag(GameTag.CUBE)) return;
        var volume = ImpactVolume(collision.relativeVelocity.Length());
        if (volume > 0.1f && audioWobboFall.Count > 0 && AudioManager != null) AudioManager.PlayerAudio(audioWobboFall.GetRandomElement(), volume);
    }

    public static float ImpactVolume(float speed) => Math.Min(speed / 10f, 1f);

    /// <summary>The next clip of a voice queue; every clip of the list is heard once before any repeats.</summary>
    public AudioClip? TakeClip(Queue<AudioClip> queue, List<AudioClip> list)
    {
        if (queue.Count == 0) Refill(queue, list);
        return queue.Count > 0 ? queue.Dequeue() : null;
    }

    private void Refill(Queue<AudioClip> queue, List<AudioClip> list)
    {
        queue.Clear();
        _shuffle.Clear();
        _shuffle.AddRange(list);
        for (var i = _shuffle.Count - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (_shuffle[i], _shuffle[j]) = (_shuffle[j], _shuffle[i]);
        }
        foreach (var clip in _shuffle)
            if (clip != null) queue.Enqueue(clip);
    }

    private void StartSpeech(IEnumerator speech)
    {
        var routine = StartCoroutine(speech);
        // A line with nothing to play ends inside the call; keeping its spent handle would silence the character.
        SpeakCoroutine = routine != null && routine.isRunning ? routine : null;
    }

    private void DrawSpeakCountDown() => speakCountDownTime = Random.Range(speakInterval - 1f, speakInterval + 1f);

    private static void Raise(Action? handlers)
    {
        if (handlers == null) return;
        // Walked in place: hits arrive many times a second and a copied list would be garbage each time.
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private static void Raise(Action<BodyPart, DamageType>? handlers, BodyPart part, DamageType damageType)
    {
        if (handlers == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(part, damageType); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
