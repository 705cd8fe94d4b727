namespace Thumpwell;

/// <summary>
/// The hammer: a blow in its middle band of speed wounds; a harder one, while the character is free of shocks,
/// calls lightning down on him for three seconds and leaves him twitching after it.
/// </summary>
public class Mjolnir : MeleeWeapon
{
    /// <summary>Seconds the lightning stays before the shock gives way to a twitch.</summary>
    public const float ThunderSeconds = 3f;

    public Template? _thunderPrefab;
    public GameObject? _thunder;
    public AudioClip? _thunderSound;
    public int _minThreshold = 10;
    public int _maxThreshold = 15;
    public int damagePerTick = 10;
    public DamageType damageType = DamageType.ByGun;
    public float damageInterval = 0.2f;
    public float shockDurationPerTick = 0.85f;
    public float shockStrength = 0.15f;
    public int shockVibrato = 12;
    public float magnitudeVelocity;

    private Tween? _thunderEnd;

    /// <summary>The hammer stays where the pool put it; only the grip is brought to the hammer's body.</summary>
    public override void SetPosition(Vector3 position)
    {
        base.SetPosition(transform.position);
        if (holder != null && rgBody != null) holder.transform.position = rgBody.transform.position;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Put away mid-storm: the lightning goes with it and the character is let go, never left shocked.
        if (_thunderEnd == null) return;
        _thunderEnd.Kill();
        _thunderEnd = null;
        EndThunder(linger: false);
    }

    protected override void OnPlayerContact(Collision2D collision, float speed)
    {
        magnitudeVelocity = speed;
        if (speed >= _minThreshold && speed <= _maxThreshold)
        {
            Wound(collision);
            SpawnBlood(collision);
            return;
        }
        if (speed <= _maxThreshold || wobbo == null || wobbo.IsBeingElectrocuted || wobbo.Body == null) return;
        if (audioManager != null) audioManager.PlayerAudio(_thunderSound);
        _thunder = PoolManager.Spawn(_thunderPrefab, wobbo.Body.transform.position, Quaternion.Identity);
        wobbo.ElectrocuteWobbo(damagePerTick, damageType, damageInterval, shockDurationPerTick, shockStrength, shockVibrato);
        _thunderEnd?.Kill();
        // Game time, so in slow motion the storm lasts as long as it looks at full speed, only slower, and a freeze holds it.
        _thunderEnd = DOVirtual.DelayedCall(ThunderSeconds, () =>
        {
            _thunderEnd = null;
            EndThunder(linger: true);
        }, ignoreTimeScale: false);
    }

    private void EndThunder(bool linger)
    {
        if (_thunder != null && PoolManager.IsSpawned(_thunder)) PoolManager.Despawn(_thunder);
        _thunder = null;
        if (wobbo == null) return;
        wobbo.StopElectrocution();
        if (linger) wobbo.LingerElectrocution(1.2f, 0.1f, 5);
    }
}
