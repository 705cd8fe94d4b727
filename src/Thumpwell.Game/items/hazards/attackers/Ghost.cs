namespace Thumpwell;

/// <summary>
/// A haunting: the room darkens, ghosts gather, then fly one after another at the character, each shocking it
/// once; the dark lifts and the haunting goes back to the pool.
/// </summary>
public class Ghost : Stuff
{
    public const float DarkAlpha = 0.65f;

    public GhostAttack[] ghost = Array.Empty<GhostAttack>();
    public Transform[] startPos = Array.Empty<Transform>();

    /// <summary>The darkening veil over the room.</summary>
    public SpriteRenderer? bg;
    public ParticleSystem? summonVFX;
    public ParticleSystem? ghostVFX;
    public AudioSource? musicSource;
    public AudioClip[] appearSFX = Array.Empty<AudioClip>();
    public float timeBetweenAttack = 1f;

    private Tween? _veil;
    private Tween? _music;

    public Transform? target => wobbo != null && wobbo.Body != null ? wobbo.Body.transform : null;

    /// <summary>The haunting has lifted its veil and is on its way out.</summary>
    public bool Ending { get; private set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        Ending = false;
        StopEffects();
        if (musicSource != null)
        {
            musicSource.volume = 1f;
            musicSource.Play();
        }
        foreach (var g in ghost)
        {
            if (g == null) continue;
            g.Init(target);
            if (startPos.Length > 0) g.ResetPosition(startPos.GetRandomElement().position);
        }
        StopAllCoroutines();
        StartCoroutine(Attack());
    }

    protected override void OnDisable()
    {
        _veil?.Kill();
        _music?.Kill();
        _veil = _music = null;
        StopEffects();
        if (musicSource != null) musicSource.Stop();
        if (bg != null) bg.color = new Color(1f, 1f, 1f, 0f);
        // A burst left where a ghost struck comes home with the haunting.
        foreach (var g in ghost)
            if (g != null) g.ReclaimHitVfx();
        base.OnDisable();
    }

    private void StopEffects()
    {
        if (summonVFX != null) summonVFX.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (ghostVFX != null) ghostVFX.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }

    public IEnumerator Attack()
    {
        if (appearSFX.Length > 0 && audioManager != null) audioManager.PlayerAudio(appearSFX.GetRandomElement());
        if (bg != null)
        {
            bg.color = new Color(1f, 1f, 1f, 0f);
            _veil = bg.DOFade(DarkAlpha, 0.2f);
        }
        yield return MUtils.GetWaitForSeconds(0.2f);
        if (summonVFX != null) summonVFX.Play();
        if (ghostVFX != null) ghostVFX.Play();
        yield return MUtils.GetWaitForSeconds(2f);
        foreach (var g in ghost)
        {
            if (g != null) g.Attack();
            yield return MUtils.GetWaitForSeconds(timeBetweenAttack);
        }
        yield return MUtils.GetWaitForSeconds(1.5f);
        Ending = true;
        if (ghostVFX != null) ghostVFX.Stop();
        if (musicSource != null) _music = DOTween.To(() => musicSource.volume, v => musicSource.volume = v, 0f, 0.5f);
        var go = gameObject;
        if (bg != null) _veil = bg.DOFade(0f, 0.5f).OnComplete(() => DespawnIfOut(go));
        else DespawnIfOut(go);
    }
}
