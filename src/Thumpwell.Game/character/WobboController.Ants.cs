namespace Thumpwell;

/// <summary>The ant scene: the ants scare the character into a corner, swarm over him and carry him to their hill.</summary>
public partial class WobboController
{
    public ParticleSystem[] _antParticles = Array.Empty<ParticleSystem>();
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
    private bool _antHeld;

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
}
