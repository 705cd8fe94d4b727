namespace Thumpwell;

/// <summary>
/// The character as a whole: its parts, its reactions to hits, its death and its return, its voice and the
/// joints that keep it hanging. The character is dead while the current state is <see cref="DieState"/>.
/// </summary>
public class WobboController : Behaviour
{
    public WobboEmotionController? emotion;
    public DragWobbo? dragger;
    public WobboRope? ropes;
    public JointedTuple[] jointedTuple = Array.Empty<JointedTuple>();
    public List<BodyPart> parts = new(6);
    public BuoyancyEffector2D? buoyancyEffect;
    public Transform? _mouth;
    public ParticleSystem[] _antParticles = Array.Empty<ParticleSystem>();

    public List<AudioClip> audioIdle = new();
    public List<AudioClip> audioWail = new();
    public List<AudioClip> audioYelling = new();
    public List<AudioClip> audioHurtByGun = new();
    public List<AudioClip> audioHurtByToy = new();
    public List<AudioClip> audioHurtByExplosion = new();
    public List<AudioClip> audioHurtByMelee = new();
    public List<AudioClip> audioWobboFall = new();

    public float idleCountDown = 2f;
    public float speakInterval = 4.5f;
    public float bellyThreshold = 1.6f;
    public Light2D? globalLight;
    public ParticleSystem? smokeVFX;
    public float smokeInterval = 0.1f;
    public float flashFrequency = 8f;

    /// <summary>Centre of mass of the dead body: low, so it hangs limp.</summary>
    public static readonly Vector2 DeadCenter = new(0f, 0.2f);
    public static readonly Vector2 AliveCenter = new(0f, -0.38f);

    [Inject] public SimpleAudioManager? AudioManager { get; set; }
    [Inject] public ParticleEffectManager? _particleEffectManager;

    public Dictionary<Type, WobboState> stateDic = new(4);
    public float speakCountDownTime;
    public bool jointing = true;
    public bool instantDie;
    public float lastSmokeEmitTime;

    /// <summary>The last twitch after a shock that lingers.</summary>
    public const float LingerSeconds = 0.8f;

    /// <summary>How many candies a burst belly spills.</summary>
    public const int BurstCandies = 10;

    public Tween? _antParticleEffect_1;
    public Tween? _antParticleEffect_2;
    public Tween? _antParticleEffect_3;
    public Tween? wobboAntScareTween;
    // Longer than any ant scene: the carry (or the scene's end) ends the hold in the corner.
    private const float CorneredSeconds = 600f;
    public Tween? wobboAntRotateTween;
    private float _antLyingAngle = 90f;
    public Tween? wobboAntMoveTween;
    public Sequence? seq;

    private Tween? _shockTimer;
    private Tween? _lingerEnd;
    private Coroutine? _lingerRoutine;
    private bool _antHeld;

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
            StartSpeech(CurrentState.Speaking());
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
                if (SpeakCoroutine == null)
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

    // ---- Electricity

    /// <summary>One electric tick on the whole body; each part's damage is rate-limited by <paramref name="damageInterval"/>.</summary>
    public void ElectrocuteWobbo(int damagePerTick, DamageType damageType, float damageInterval, float duration, float strength, int vibrato)
    {
        if (IsDead)
        {
            StopElectrocution();
            return;
        }
        IsBeingElectrocuted = true;
        foreach (var part in parts)
        {
            if (part == null) continue;
            part.TakeElectrocuteDamage(damagePerTick, damageType, damageInterval);
            // The tick that kills has already stopped the shock; the parts after it do not start shaking again.
            if (IsDead) return;
            part.ElectrocuteBodyPart(duration, strength, vibrato);
        }
    }

    /// <summary>A shock of fixed length: one tick now, then a twitch or the end after <paramref name="shockDuration"/>.</summary>
    public void ElectrocuteWobboForSeconds(float shockDuration, bool linger, int damagePerTick, DamageType damageType,
        float damageInterval, float duration, float strength, int vibrato)
    {
        StopElectrocution();
        ElectrocuteWobbo(damagePerTick, damageType, damageInterval, duration, strength, vibrato);
        if (IsDead) return;
        _shockTimer = DOVirtual.DelayedCall(Math.Max(0f, shockDuration), () =>
        {
            _shockTimer = null;
            if (this == null) return;
            if (IsDead) StopElectrocution();
            else if (linger) PlayLingerRoutine(LingerSeconds);
            else StopElectrocution();
        }, false);
    }

    /// <summary>Twitching without damage for <paramref name="duration"/> seconds.</summary>
    public void LingerElectrocution(float duration, float strength, int vibrato)
    {
        if (IsDead)
        {
            StopElectrocution();
            return;
        }
        Debug.Log("Linger");
        IsBeingElectrocuted = true;
        foreach (var part in parts)
            if (part != null) part.ElectrocuteBodyPart(duration, strength, vibrato);
        _lingerEnd?.Kill();
        _lingerEnd = DOVirtual.DelayedCall(Math.Max(0f, duration), () =>
        {
            _lingerEnd = null;
            IsBeingElectrocuted = false;
        }, false);
    }

    /// <summary>The after-shock: a short twitch, a pause, then a last twitch of <paramref name="lingerDuration"/>.</summary>
    public void PlayLingerRoutine(float lingerDuration)
    {
        if (_lingerRoutine != null) StopCoroutine(_lingerRoutine);
        _lingerRoutine = StartCoroutine(LingerRoutine(lingerDuration));
    }

    private IEnumerator LingerRoutine(float lingerDuration)
    {
        EndShock();
        yield return MUtils.GetWaitForSeconds(0.12f);
        LingerElectrocution(0.12f, 0.1f, 5);
        yield return MUtils.GetWaitForSeconds(0.12f);
        EndShock();
        yield return MUtils.GetWaitForSeconds(0.12f);
        LingerElectrocution(lingerDuration, 0.1f, 5);
        _lingerRoutine = null;
    }

    /// <summary>Ends every shock at once: no shake, no skeleton, no pending twitch or timer.</summary>
    public void StopElectrocution()
    {
        _shockTimer?.Kill();
        _shockTimer = null;
        if (_lingerRoutine != null)
        {
            StopCoroutine(_lingerRoutine);
            _lingerRoutine = null;
        }
        EndShock();
    }

    private void EndShock()
    {
        _lingerEnd?.Kill();
        _lingerEnd = null;
        IsBeingElectrocuted = false;
        foreach (var part in parts)
            if (part != null) part.StopElectrocution();
    }

    /// <summary>Whether a shock timer or an after-shock twitch is still to come.</summary>
    public bool ShockPending => _shockTimer != null || _lingerRoutine != null || _lingerEnd != null;

    private void EmitSmoke()
    {
        if (!IsBeingElectrocuted || smokeVFX == null) return;
        if (Time.time - lastSmokeEmitTime <= smokeInterval) return;
        // Stopped first, so each puff starts a new burst while the last one still drifts up.
        smokeVFX.Stop();
        smokeVFX.Play();
        lastSmokeEmitTime = Time.time;
    }

    private void FlickerLight()
    {
        if (globalLight == null) return;
        globalLight.intensity = IsBeingElectrocuted
            ? Math.Clamp((MathF.Sin(Time.time * flashFrequency) + 1f) * 0.5f * 1.15f, 0.7f, 1f)
            : 1f;
    }

    // ---- Acid

    /// <summary>The character flinches and every attached part swells or shrinks; the limbs snap back after.</summary>
    public void TakeAcid(float duration, float scaleUpValue, float scaleDownValue)
    {
        if (parts.Count > 0 && parts[0] != null) parts[0].GetDamage(1, DamageType.ByMelee);
        foreach (var part in parts)
            if (part != null && part.linked) part.RunScaleRandomly(duration, scaleUpValue, scaleDownValue);
    }

    // ---- Ants

    public void StopDragging()
    {
        if (dragger != null) dragger.enabled = false;
    }

    /// <summary>The character drops off its rope and flees to <paramref name="antScarePos"/> in 2 s.</summary>
    public void AntScareWobbo(Vector3 antScarePos)
    {
        if (Body == null) return;
        HoldForAnts();
        wobboAntScareTween?.Kill();
        // Then he stays cornered, standing, until the ants carry him off: left to himself he toppled out of the
        // corner, and pushed lower his feet went through the floor.
        var body = Body;
        var cornered = false;
        wobboAntScareTween = DOTween.Sequence()
            .Append(body.transform.DOMove(antScarePos, 2f).SetEase(Ease.Linear))
            .AppendCallback(() => cornered = true)
            .AppendInterval(CorneredSeconds)
            .OnUpdate(() =>
            {
                HoldBodyStill();
                if (cornered && body != null) body.transform.position = antScarePos;
            });
    }

    /// <summary>Ants climb the feet, then the body after 2 s, the hands after 3 s and the head after 4 s.</summary>
    public void PlayAntParticles()
    {
        ShowAnts(4, true);
        ShowAnts(5, true);
        AntBite();
        KillAntSteps();
        // The ant steps keep game time, so in slow motion they come as slowly as the ants move and a freeze holds them.
        _antParticleEffect_1 = DOVirtual.DelayedCall(2f, () =>
        {
            ShowAnts(1, false);
            AntBite();
        }, ignoreTimeScale: false);
        _antParticleEffect_2 = DOVirtual.DelayedCall(3f, () =>
        {
            ShowAnts(2, true);
            ShowAnts(3, true);
            AntBite();
        }, ignoreTimeScale: false);
        _antParticleEffect_3 = DOVirtual.DelayedCall(4f, () => ShowAnts(0, false), ignoreTimeScale: false);
    }

    /// <summary>The ants carry the character to <paramref name="antHive"/> in 4 s; it dies there 10 s after arriving.</summary>
    public void AntBringWobboToHive(Vector3 antHive, Action? onHive)
    {
        ShowAnts(0, false);
        PlayAnts(1);
        PlayAnts(0);
        if (Body == null) return;
        HoldForAnts();
        wobboAntScareTween?.Kill();
        wobboAntMoveTween?.Kill();
        wobboAntRotateTween?.Kill();
        // Carried on the ants' backs, lying down on the side he leans to: turned the long way round, his legs
        // swept through the floor.
        var leaning = Mathf.DeltaAngle(0f, Body.transform.eulerAngles.Z);
        _antLyingAngle = leaning < 0f ? -90f : 90f;
        wobboAntRotateTween = Body.transform.DORotate(new Vector3(0f, 0f, _antLyingAngle), 0.6f);
        wobboAntMoveTween = Body.transform.DOMove(antHive, 4f).OnUpdate(HoldBodyLying).OnComplete(() =>
        {
            wobboAntMoveTween = null;
            if (this == null) return;
            onHive?.Invoke();
            seq?.Kill();
            seq = DOTween.Sequence()
                .AppendInterval(2f)
                .AppendCallback(() =>
                {
                    if (buoyancyEffect != null) buoyancyEffect.gameObject.SetActive(true);
                    if (Body != null && Body.Center != null) Body.Center.UpdateCenterOfMass(AliveCenter);
                })
                .AppendInterval(8f)
                .AppendCallback(DieAtTheHive);
        });
    }

    private void DieAtTheHive()
    {
        seq = null;
        Die(DamageType.InstantDie);
        foreach (var part in parts)
        {
            if (part == null) continue;
            part.ShowSkeleton();
            if (part.Rigid2D != null) part.Rigid2D.AddForce(new Vector2(50f, 50f));
        }
    }

    /// <summary>Cancels the ant scene where it stands; nothing of it completes and the character can be dragged again.</summary>
    public void StopAntTweens()
    {
        if (dragger != null) dragger.enabled = true;
        wobboAntScareTween?.Kill();
        wobboAntRotateTween?.Kill();
        wobboAntMoveTween?.Kill();
        wobboAntScareTween = wobboAntRotateTween = wobboAntMoveTween = null;
        KillAntSteps();
        transform.DOKill(false);
        seq?.Kill();
        seq = null;
        StopAntParticles();
        // A living character goes back on its rope; a dead one stays where it fell until it comes back.
        if (_antHeld && !_deathCounted) ReleaseAntHold();
    }

    public void StopAntParticles()
    {
        foreach (var particles in _antParticles)
        {
            if (particles == null) continue;
            particles.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            particles.gameObject.SetActive(false);
        }
    }

    /// <summary>Whether any step of the ant scene is still to come.</summary>
    public bool AntScenePending =>
        wobboAntScareTween != null || wobboAntMoveTween != null || wobboAntRotateTween != null || seq != null ||
        _antParticleEffect_1 != null || _antParticleEffect_2 != null || _antParticleEffect_3 != null;

    private void KillAntSteps()
    {
        _antParticleEffect_1?.Kill();
        _antParticleEffect_2?.Kill();
        _antParticleEffect_3?.Kill();
        _antParticleEffect_1 = _antParticleEffect_2 = _antParticleEffect_3 = null;
    }

    private void AntBite()
    {
        if (parts.Count > 0 && parts[0] != null) parts[0].GetDamage(1, DamageType.ByMelee);
    }

    private void ShowAnts(int index, bool play)
    {
        if (index >= _antParticles.Length || _antParticles[index] == null) return;
        _antParticles[index].gameObject.SetActive(true);
        if (play) _antParticles[index].Play();
    }

    private void PlayAnts(int index)
    {
        if (index < _antParticles.Length && _antParticles[index] != null) _antParticles[index].Play();
    }

    // The rope and the hanging pull would drag the character back while the ants move it.
    private void HoldForAnts()
    {
        if (_antHeld) return;
        _antHeld = true;
        if (ropes != null) ropes.Hide();
    }

    private void ReleaseAntHold()
    {
        _antHeld = false;
        if (Body != null) Body.transform.rotation = Body.rootRotation;
        if (ropes != null) ropes.Show();
    }

    // Moved by the ants, the body must not gather speed from gravity it would let loose when they stop.
    // Once turned, the body is kept lying on the ants' backs: left to itself, his low centre of mass stood him
    // up again on the way, and his feet dragged through the floor.
    private void HoldBodyLying()
    {
        HoldBodyStill();
        if (Body == null || (wobboAntRotateTween != null && wobboAntRotateTween.IsActive() && !wobboAntRotateTween.IsComplete())) return;
        Body.transform.eulerAngles = new Vector3(0f, 0f, _antLyingAngle);
    }

    private void HoldBodyStill()
    {
        var rb = Body != null ? Body.Rigid2D : null;
        if (rb == null) return;
        rb.velocity = Vector2.Zero;
        rb.angularVelocity = 0f;
    }

    // ---- Candy

    public void OpenMouthForEating()
    {
        if (emotion != null) emotion.PlayAnimEating(0.5f);
    }

    /// <summary>The candy flies into the mouth; the belly grows by 0.1, or bursts into ten candies at its threshold.</summary>
    public void EatCandy(Candy candy)
    {
        if (candy == null) return;
        candy.StopPhysic();
        var mouth = _mouth != null ? _mouth.position : candy.transform.position;
        var eat = DOTween.Sequence()
            .Append(candy.transform.DOMove(mouth, 0.2f))
            .Insert(0.1f, candy.Fading())
            .Insert(0.1f, candy.transform.DOScale(0f, 0.2f));
        eat.OnComplete(() =>
        {
            if (this == null) return;
            var pool = PoolManager.PoolOf(candy.gameObject);
            PoolManager.Despawn(candy.gameObject);
            if (parts.Count < 2 || parts[1] == null) return;
            var belly = parts[1];
            var next = belly.transform.localScale.X + 0.1f;
            if (bellyThreshold > next)
            {
                belly.RunScale(0.2f, next);
                candy.PlayBiggerBellyAudio();
                return;
            }
            BurstBelly(belly, candy, pool?.template);
        });
    }

    private void BurstBelly(BodyPart belly, Candy candy, Template? candyTemplate)
    {
        var at = belly.transform.position;
        if (_particleEffectManager != null) _particleEffectManager.PlayMiniExplosionEffect(at);
        candy.PlayExplodeBellyAudio();
        SeperateAll();
        foreach (var part in parts)
            if (part != null && part.Rigid2D != null) part.Rigid2D.AddForce(new Vector2(0f, 50f));
        belly.HideSkin();
        if (Head != null) Head.GetDamage(Head.CurHP, DamageType.BySlice);
        Die(DamageType.InstantDie);
        if (candyTemplate == null) return;
        for (var i = 0; i < BurstCandies; i++)
        {
            var spilled = PoolManager.Spawn<Candy>(candyTemplate, at, Quaternion.Identity);
            if (spilled != null) spilled.PushUp(30f);
        }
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
