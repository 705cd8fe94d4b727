namespace Thumpwell;

/// <summary>
/// The face of one head skin: picks the expression for the character's mood and moves the mouth while it speaks.
/// With an authored animator the mouth animations swap the talk mouth's sprite, and the expression's own mouth
/// hides while the talk mouth shows one; without one the mouth flaps by swapping the two objects.
/// </summary>
public class WobboEmotionController : Behaviour
{
    public const string staticStateName = "Static";

    /// <summary>How long the mouth stays open or shut in one flap while speaking.</summary>
    public const float FLAP_SECONDS = 0.11f;

    private static readonly string[] SpeakTriggers = { "Speak 1", "Speak 2", "Speak 3" };

    public WobboController? wobbo;
    public WobboEmotion? laugh;
    public WobboEmotion? smile;
    public WobboEmotion? cautious;
    public WobboEmotion? sad;
    public WobboEmotion? yelling;
    public WobboEmotion? pained;
    public GameObject? bruise;

    /// <summary>The open mouth shown in turn with the expression's own mouth while a line plays.</summary>
    public GameObject? talkMouth;

    public List<WobboEmotion> emotions = new(6);
    public WobboEmotion? currentEmo;
    public Animator? animator;

    /// <summary>
    /// Seconds of speech left; PlayAnimMouth sets it only when the mouth flaps without animation.
    /// </summary>
    private float _talkLeft;
    private float _flapLeft;
    private bool _mouthOpen;

    private SpriteRenderer? _talkRenderer;

    /// <summary>
    /// When animated, this follows the sprite rather than a timer, so it turns false whenever the
    /// talk mouth's sprite is null.
    /// </summary>
    public bool IsTalking => Animated ? TalkSpriteShown : _talkLeft > 0f;

    /// <summary>
    /// An Animator without a controller counts as not animated, so the flapping takes over.
    /// </summary>
    private bool Animated => animator != null && animator.runtimeAnimatorController != null;

    private bool TalkSpriteShown => _talkRenderer != null && _talkRenderer.sprite != null;

    /// <summary>
    /// Clearing the list first keeps a second run from adding duplicates, and unassigned
    /// expressions are skipped.
    /// </summary>
    protected override void Awake()
    {
        emotions.Clear();
        Add(laugh);
        Add(smile);
        Add(cautious);
        Add(sad);
        Add(yelling);
        Add(pained);
        animator = GetComponent<Animator>();
        if (wobbo == null) wobbo = GetComponentInParent<WobboController>(true);
        _talkRenderer = talkMouth != null ? talkMouth.GetComponent<SpriteRenderer>() : null;
    }

    private void Add(WobboEmotion? emotion)
    {
        if (emotion != null) emotions.Add(emotion);
    }

    public void UpdateEmotion()
    {
        foreach (var e in emotions) e.gameObject.SetActive(false);
        switch (wobbo != null ? wobbo.CurrentState : null)
        {
            // Nobody smiles through a shock, even between its yells.
            case IdleState when wobbo != null && wobbo.ShockRuns:
                currentEmo = yelling;
                SetBruise(false);
                break;
            case IdleState:
                currentEmo = wobbo != null && wobbo.Drag ? cautious : Random.Range(0, 2) == 0 ? laugh : smile;
                SetBruise(false);
                break;
            case YellingState:
                currentEmo = yelling;
                break;
            case HurtState:
                currentEmo = sad;
                SetBruise(true);
                break;
            case DieState:
                currentEmo = pained;
                SetBruise(false);
                if (animator != null) animator.SetTrigger("Die");
                StopTalking();
                break;
        }
        if (currentEmo != null)
        {
            currentEmo.gameObject.SetActive(true);
            if (currentEmo.mouth != null) currentEmo.mouth.SetActive(Animated ? !TalkSpriteShown : !_mouthOpen);
        }
    }

    /// <summary>One run of mouth animation <paramref name="type"/> lasting <paramref name="duration"/> seconds.</summary>
    public void PlayAnimMouth(int type, float duration)
    {
        // Written as a negation so that NaN is refused along with zero and negatives, before the
        // division below.
        if (!(duration > 0f)) return;
        if (animator != null) animator.SetTrigger(type is >= 1 and <= 3 ? SpeakTriggers[type - 1] : "Speak " + type.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Scales playback so a one-second clip fills the duration: 2 seconds gives speed 0.5.
        if (animator != null) animator.speed = 1f / duration;
        if (Animated) return;
        _talkLeft = duration;
        _flapLeft = FLAP_SECONDS;
        SetMouthOpen(true);
    }

    public void PlayAnimEating(float duration)
    {
        if (!(duration > 0f)) return;
        if (animator != null) animator.SetTrigger("OpenMouthEating");
        if (animator != null) animator.speed = 1f / duration;
    }

    protected override void Update()
    {
        if (Animated)
        {
            FollowAnimatedMouth();
            return;
        }
        if (_talkLeft <= 0f) return;
        _talkLeft -= Time.deltaTime;
        if (_talkLeft <= 0f)
        {
            StopTalking();
            return;
        }
        _flapLeft -= Time.deltaTime;
        if (_flapLeft > 0f) return;
        // Adding instead of resetting carries the overshoot: at -0.02 the next flap lasts 0.09
        // seconds, which keeps the average rhythm.
        _flapLeft += FLAP_SECONDS;
        SetMouthOpen(!_mouthOpen);
    }

    protected override void OnDisable() => StopTalking();

    private void StopTalking()
    {
        _talkLeft = 0f;
        // With an animator, FollowAnimatedMouth sets both mouths from the sprite, so they are left
        // alone here.
        if (Animated) return;
        SetMouthOpen(false);
    }

    private void SetMouthOpen(bool open)
    {
        _mouthOpen = open;
        if (talkMouth != null && talkMouth.activeSelf != open) talkMouth.SetActive(open);
        var mouth = currentEmo != null ? currentEmo.mouth : null;
        // The expression's mouth must be the opposite of the talk mouth, so equal values mean it
        // needs switching.
        if (mouth != null && mouth.activeSelf == open) mouth.SetActive(!open);
    }

    private void FollowAnimatedMouth()
    {
        // The object stays active even in silence; an empty sprite is what hides this mouth.
        if (talkMouth != null && !talkMouth.activeSelf) talkMouth.SetActive(true);
        var mouth = currentEmo != null ? currentEmo.mouth : null;
        var still = !TalkSpriteShown;
        if (mouth != null && mouth.activeSelf != still) mouth.SetActive(still);
    }

    private void SetBruise(bool shown)
    {
        if (bruise != null) bruise.SetActive(shown);
    }
}
