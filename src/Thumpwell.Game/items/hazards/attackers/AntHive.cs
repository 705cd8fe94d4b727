namespace Thumpwell;

/// <summary>
/// The ant scene: the hill slides in, ants stream out and frighten the character into a corner, swarm over it
/// and carry it off to the hill, where they are heard eating.
/// </summary>
public class AntHive : Stuff
{
    public const float SlideSeconds = 2f;
    public const float SwarmAfter = 5f;
    public const float CarryAfter = 8f;

    public ParticleSystem[] _antParticles = Array.Empty<ParticleSystem>();
    public AudioSource? _sfxUnloop;
    public AudioSource? _sfxAntStep;
    public AudioSource? _sfxAntNest_1;
    public AudioSource? _sfxAntEating;
    public AudioClip? TWL_Ant_Popup;
    public AudioClip? TWL_Ant_Nest_2;

    public Tween? hiveAppearTween;
    public Tween? antParticleTween;
    public Tween? antBringWobboTween;

    /// <summary>The character has been carried into the hill.</summary>
    public bool WobboInHive { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        WobboInHive = false;
        if (StuffManager.Instance != null) StuffManager.Instance.RemoveAllStuffs(this, true);
    }

    protected override void OnDisable()
    {
        // However the hive leaves (another item, the bin, a reincarnation), the scene ends with it.
        Release();
        base.OnDisable();
    }

    public void Appear(Vector3 fromPos, Vector3 toPos, Vector3 antScarePos)
    {
        if (wobbo != null) wobbo.StopDragging();
        StopTheHive();
        transform.rotation = Quaternion.Identity;
        if (_sfxUnloop != null && TWL_Ant_Popup != null) _sfxUnloop.PlayOneShot(TWL_Ant_Popup);
        transform.position = fromPos;
        hiveAppearTween = transform.DOMove(toPos, SlideSeconds).OnComplete(() =>
        {
            hiveAppearTween = null;
            StartTheHive();
            if (wobbo != null) wobbo.AntScareWobbo(antScarePos);
            // Game time, as the ants' own steps: slow motion slows the swarm and the carry, a freeze holds them.
            antParticleTween = DOVirtual.DelayedCall(SwarmAfter, () =>
            {
                antParticleTween = null;
                if (wobbo != null) wobbo.PlayAntParticles();
                if (_antParticles.Length > 3 && _antParticles[3] != null)
                {
                    _antParticles[3].gameObject.SetActive(true);
                    _antParticles[3].Play();
                }
            }, ignoreTimeScale: false);
            antBringWobboTween = DOVirtual.DelayedCall(CarryAfter, () =>
            {
                antBringWobboTween = null;
                if (wobbo != null) wobbo.AntBringWobboToHive(transform.position, OnWobboInHive);
            }, ignoreTimeScale: false);
        });
    }

    private void OnWobboInHive()
    {
        WobboInHive = true;
        if (_sfxAntNest_1 != null) _sfxAntNest_1.Play();
        if (_sfxUnloop != null && TWL_Ant_Nest_2 != null) _sfxUnloop.PlayOneShot(TWL_Ant_Nest_2);
        if (_sfxAntEating != null) _sfxAntEating.Play();
    }

    public void StartTheHive()
    {
        if (_sfxAntStep != null) _sfxAntStep.Play();
        foreach (var ants in _antParticles)
        {
            if (ants == null) continue;
            ants.gameObject.SetActive(true);
            ants.Play();
        }
    }

    public void StopTheHive()
    {
        foreach (var ants in _antParticles)
        {
            if (ants == null) continue;
            ants.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
            ants.gameObject.SetActive(false);
        }
    }

    /// <summary>Cancels the scene: no step of it is left to come, no sound plays, and the character is free.</summary>
    public void Release()
    {
        hiveAppearTween?.Kill();
        antParticleTween?.Kill();
        antBringWobboTween?.Kill();
        hiveAppearTween = antParticleTween = antBringWobboTween = null;
        transform.DOKill(false);
        if (wobbo != null) wobbo.StopAntTweens();
        if (_sfxUnloop != null) _sfxUnloop.Stop();
        if (_sfxAntStep != null) _sfxAntStep.Stop();
        if (_sfxAntNest_1 != null) _sfxAntNest_1.Stop();
        if (_sfxAntEating != null) _sfxAntEating.Stop();
        StopTheHive();
    }

    /// <summary>Whether any step of the hive's scene is still to come.</summary>
    public bool Pending => hiveAppearTween != null || antParticleTween != null || antBringWobboTween != null;

    public override void Recycle(Vector3 pos)
    {
        Release();
        ChildWiseRecycle(pos);
    }
}
