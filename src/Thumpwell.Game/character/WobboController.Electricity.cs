namespace Thumpwell;

/// <summary>Electrocution: the shock that shakes every part, smokes, flickers the light and may linger in a last twitch.</summary>
public partial class WobboController
{
    public Light2D? globalLight;
    public ParticleSystem? smokeVFX;
    public float smokeInterval = 0.1f;
    public float flashFrequency = 8f;
    public float lastSmokeEmitTime;

    /// <summary>The zap heard as each shock takes hold (a steady taser's buzz is its own).</summary>
    public AudioClip? audioElectric;

    /// <summary>A tip sliding over the limbs makes and breaks the shock many times a second: one zap in this long.</summary>
    public const float ZapSeconds = 0.5f;

    private float _lastZap = float.NegativeInfinity;

    /// <summary>The last twitch after a shock that lingers.</summary>
    public const float LingerSeconds = 0.8f;
    private Tween? _shockTimer;
    private Tween? _lingerEnd;
    private Coroutine? _lingerRoutine;

    /// <summary>One electric tick on the whole body; each part's damage is rate-limited by <paramref name="damageInterval"/>.</summary>
    public void ElectrocuteWobbo(int damagePerTick, DamageType damageType, float damageInterval, float duration, float strength, int vibrato)
    {
        if (IsDead)
        {
            StopElectrocution();
            return;
        }
        var started = !ShockRuns;
        if (!IsBeingElectrocuted && Time.time - _lastZap >= ZapSeconds && AudioManager != null)
        {
            AudioManager.PlayerAudio(audioElectric);
            _lastZap = Time.time;
        }
        IsBeingElectrocuted = true;
        if (started) ShockFaceChanged();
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
            if (this != null && !ShockRuns) ShockFaceChanged();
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
        var ran = ShockRuns;
        _shockTimer?.Kill();
        _shockTimer = null;
        if (_lingerRoutine != null)
        {
            StopCoroutine(_lingerRoutine);
            _lingerRoutine = null;
        }
        EndShock();
        if (ran) ShockFaceChanged();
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

    /// <summary>A shock is on, or its after-shock still to come: the face shows no smile meanwhile.</summary>
    public bool ShockRuns => IsBeingElectrocuted || ShockPending;

    // The face follows a shock's start and its very end (not the gaps of an after-shock).
    private void ShockFaceChanged()
    {
        if (emotion != null && CurrentState is IdleState) emotion.UpdateEmotion();
    }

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
}
