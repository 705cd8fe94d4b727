namespace Thumpwell;

/// <summary>
/// The game's answer to a hit, the same whatever the item: a light hit is the struck part's own flash and flinch;
/// a heavy hit adds a hit-stop of a few frames and a short shake; a blast adds the biggest shake. The hit-stop
/// holds game time for whole frames (<see cref="Time.Hold"/>), never the time scale that the pause keeps and
/// slow motion sets, so both keep their rules; sound, the interface and the advertisements' counters run on. A
/// burst of fire cannot stall the game: in any second of real time at most <see cref="maxHeldFramesPerSecond"/>
/// frames are held. Every shake goes through the camera's <see cref="CameraShaker.Shake"/>, which keeps the
/// larger of a running shake and a new one.
/// </summary>
public class HitResponse : GlobalReference<HitResponse>
{
    public int heavyStopFrames = 3;
    public int blastStopFrames = 4;
    public float heavyShake = 0.2f;
    public float blastShake = 0.3f;
    public int maxHeldFramesPerSecond = 8;

    // When each of the last held frames was granted, in real time: a new one only once the oldest is a second old.
    private float[] _granted = Array.Empty<float>();
    private int _oldest;

    /// <summary>
    /// Every hit answered, with its tier and where it landed: what a hit's sound or a log of the feel of the
    /// game hangs on.
    /// </summary>
    public event Action<HitTier, Vector3>? OnHit;

    /// <summary>The frame of the last hit answered, and its tier.</summary>
    public int LastHitFrame { get; private set; } = -1;

    public HitTier LastTier { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _granted = new float[Math.Max(0, maxHeldFramesPerSecond)];
        Array.Fill(_granted, float.NegativeInfinity);
    }

    /// <summary>Answers a hit of <paramref name="tier"/> at <paramref name="at"/>: its hit-stop and its shake.</summary>
    public void Hit(HitTier tier, Vector3 at)
    {
        switch (tier)
        {
            case HitTier.Heavy:
                Stop(heavyStopFrames);
                Shake(heavyShake);
                break;
            case HitTier.Blast:
                Stop(blastStopFrames);
                Shake(blastShake);
                break;
        }
        LastHitFrame = Time.frameCount;
        LastTier = tier;
        OnHit?.Invoke(tier, at);
    }

    /// <summary>Holds game time for <paramref name="frames"/> frames, as far as the last second's hit-stops allow.</summary>
    public void Stop(int frames)
    {
        var now = Time.unscaledTime;
        // Holds overlap rather than add up: only frames beyond the hold already under way are granted.
        var granted = 0;
        for (var i = Time.heldFrames; i < frames && _granted.Length > 0; i++)
        {
            if (now - _granted[_oldest] < 1f) break;
            _granted[_oldest] = now;
            _oldest = (_oldest + 1) % _granted.Length;
            granted++;
        }
        if (granted > 0) Time.Hold(Time.heldFrames + granted);
    }

    private static void Shake(float amount)
    {
        var shaker = CameraShaker.Instance;
        if (shaker != null) shaker.Shake(amount);
    }
}
