namespace Thumpwell;

/// <summary>The wired bomb: when it appears it starts its countdown animation, whose last frame sets it off.</summary>
public class WiredBomb : Explosive
{
    public const string ExplodeEvent = "Explode";

    private static readonly int StartCountdown = Animator.StringToHash("StartCountdown");

    public Animator? animator;

    protected override void Awake()
    {
        base.Awake();
        if (animator == null) animator = GetComponent<Animator>();
        if (animator != null) animator.OnAnimationEvent += OnAnimationEvent;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (animator == null) return;
        // A bomb back from the pool starts its animation from the top.
        animator.Rebind();
        animator.SetTrigger(StartCountdown);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (animator != null) animator.OnAnimationEvent -= OnAnimationEvent;
    }

    private void OnAnimationEvent(AnimationEvent e)
    {
        if (string.Equals(e.functionName, ExplodeEvent, StringComparison.Ordinal)) Explode();
    }
}
