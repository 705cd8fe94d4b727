namespace Thumpwell;

/// <summary>
/// The vise: two jaws above and below the character, closed by the crank. Turned shut and held there for a
/// second, it kills the character outright and the crank springs open. Its controls also open and close it on
/// their own, and flying saws caught between the jaws are crushed (both jaws carry the "Vise" tag).
/// </summary>
public class Vise : Behaviour
{
    public const float ShakeWhileMoving = 0.05f;
    public const int CrushDamage = 9000;

    /// <summary>How much more rope than the jaw has come down he is given, so the rope never holds him up against it.</summary>
    public const float RopeSlack = 1f;

    public Rotator? rotator;
    public Transform? topPresser;
    public Transform? botPresser;
    public AudioClip? audioSpawn;
    public AudioClip? audioStartMoveUp;
    public AudioClip? audioStartMoveDown;
    public AudioClip? audioStop;
    public AudioClip? audioCrush;

    [Inject] public WobboController? wobbo;

    public float rootPositionTop;
    public float rootPositionBot;
    public float centerPosition;
    public float scaleIntensity = 0.0021f;
    public AudioSource? audioSource;

    private Coroutine? _crushing;
    private Sequence? sequence;
    private Rotator? _subscribed;
    private Func<IEnumerator>? _crushingRoutine;
    private Action? _afterOpen;
    private Action? _afterClose;
    private bool _restRecorded;
    private float _letOut;

    /// <summary>The crushing second is running.</summary>
    public bool IsCrushing => _crushing is { isRunning: true };

    public bool IsMoving => sequence != null && sequence.IsActive();

    protected override void Awake()
    {
        ThumpwellInstaller.Inject(this);
        audioSource = GetComponent<AudioSource>();
        _crushingRoutine = Crushing;
        _afterOpen = () => Play(audioStop);
        _afterClose = AfterClose;
    }

    protected override void Start()
    {
        if (rotator != null)
        {
            _subscribed = rotator;
            rotator.OnRotated += Crush;
        }
        RecordRest();
    }

    // On the first frame, or sooner when a control is pressed before it: the jaws' places at rest.
    private void RecordRest()
    {
        if (_restRecorded) return;
        _restRecorded = true;
        if (topPresser != null) rootPositionTop = topPresser.position.Y;
        if (botPresser != null) rootPositionBot = botPresser.position.Y;
        centerPosition = (rootPositionTop + rootPositionBot) / 2f;
    }

    protected override void OnDestroy()
    {
        if (_subscribed != null) _subscribed.OnRotated -= Crush;
        _subscribed = null;
    }

    protected override void OnEnable()
    {
        Play(audioSpawn);
        StopCrushing();
        if (rootPositionTop != 0f && rootPositionBot != 0f)
        {
            SetHeight(topPresser, rootPositionTop);
            SetHeight(botPresser, rootPositionBot);
        }
    }

    // A pooled vise keeps no tween of its last life.
    protected override void OnDisable()
    {
        if (sequence != null) sequence.Kill();
        sequence = null;
        _crushing = null;
        LetRopeOut(0f);
    }

    protected override void Update()
    {
        var shaker = CameraShaker.Instance;
        if (IsMoving && shaker != null) shaker.currentShakeAmount = ShakeWhileMoving;
        if (IsMoving) FollowTopJaw();
    }

    /// <summary>The jaws follow the crank; turned shut, the crushing second starts, and turning back stops it.</summary>
    public void Crush(float intensity)
    {
        // No "Vise: <intensity>" development line here: it would build a string every frame the crank turns.
        RecordRest();
        SetHeight(topPresser, rootPositionTop + intensity * scaleIntensity);
        SetHeight(botPresser, rootPositionBot - intensity * scaleIntensity);
        FollowTopJaw();
        var shut = rotator != null && intensity <= rotator.Range.min;
        if (shut)
        {
            if (!IsCrushing && isActiveAndEnabled) _crushing = StartCoroutine(_crushingRoutine!());
        }
        else
        {
            StopCrushing();
        }
    }

    public IEnumerator Crushing()
    {
        yield return MUtils.GetWaitForSeconds(1f);
        _crushing = null;
        if (wobbo != null)
            foreach (var part in wobbo.parts)
                if (part != null) part.GetDamage(CrushDamage, DamageType.InstantDie);
        if (rotator != null) rotator.Reset();
    }

    public void OnPressUp()
    {
        RecordRest();
        StopCrushing();
        if (sequence != null) sequence.Kill();
        Play(audioStartMoveUp);
        sequence = Move(rootPositionTop + 1f, rootPositionBot - 1f, 3f, 3f);
        if (sequence != null) sequence.OnComplete(_afterOpen!);
    }

    public void OnPressDown()
    {
        RecordRest();
        if (sequence != null) sequence.Kill();
        Play(audioStartMoveDown);
        var top = centerPosition + 0.2f;
        var bot = centerPosition - 0.2f;
        // Each jaw takes six seconds over its whole way, less for what it has already come.
        var topWay = MathF.Max(MathF.Abs(rootPositionTop - top), 1e-3f);
        var botWay = MathF.Max(MathF.Abs(rootPositionBot - bot), 1e-3f);
        sequence = Move(top, bot, 6f / topWay, 6f / botWay);
        if (sequence != null) sequence.OnComplete(_afterClose!);
    }

    public void Stop()
    {
        if (!IsMoving) return;
        sequence!.Kill();
        sequence = null;
        if (audioSource != null) audioSource.Stop();
    }

    private void AfterClose()
    {
        Play(audioCrush);
        if (!IsCrushing && isActiveAndEnabled) _crushing = StartCoroutine(_crushingRoutine!());
    }

    private Sequence? Move(float top, float bot, float topSecondsPerUnit, float botSecondsPerUnit)
    {
        if (topPresser == null || botPresser == null) return null;
        var s = DOTween.Sequence();
        s.Append(topPresser.DOMoveY(top, topSecondsPerUnit * MathF.Abs(topPresser.position.Y - top)));
        s.Join(botPresser.DOMoveY(bot, botSecondsPerUnit * MathF.Abs(botPresser.position.Y - bot)));
        return s;
    }

    // He hangs by his head: the rope held the head up against the closing top jaw, which went through it. The rope
    // is let out as far as the jaw has come down, so the jaw lowers him as it closes; opened, it takes him up again.
    private void FollowTopJaw()
    {
        if (topPresser == null) return;
        var down = rootPositionTop - topPresser.position.Y;
        LetRopeOut(down > 0f ? down + RopeSlack : 0f);
    }

    private void LetRopeOut(float extra)
    {
        if (extra == _letOut || wobbo == null || wobbo.ropes == null) return;
        _letOut = extra;
        wobbo.ropes.LetOut(extra);
    }

    private void StopCrushing()
    {
        if (_crushing != null) StopCoroutine(_crushing);
        _crushing = null;
    }

    private void Play(AudioClip? clip)
    {
        if (audioSource != null && clip != null) audioSource.PlayOneShot(clip);
    }

    private static void SetHeight(Transform? t, float y)
    {
        if (t == null) return;
        var p = t.position;
        t.position = new Vector3(p.X, y, p.Z);
    }
}
