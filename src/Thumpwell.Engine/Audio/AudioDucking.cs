namespace Thumpwell.Engine;

/// <summary>
/// One side-chain rule of a mixer: while <see cref="trigger"/> sounds, <see cref="target"/> is lowered by up to
/// <see cref="depthDecibels"/>. The trigger's level is followed with an instant rise and a fall over
/// <see cref="releaseSeconds"/>; at <see cref="thresholdDecibels"/> and above the full depth applies, 20 dB under
/// it none. The target comes down within <see cref="attackSeconds"/> and back as the trigger fades. Made with
/// <see cref="AudioMixer.AddDucking"/>; the mixing backend works it.
/// </summary>
public sealed class AudioDucking
{
    internal AudioDucking(AudioMixerGroup trigger, AudioMixerGroup target, float depthDecibels, float thresholdDecibels, float attackSeconds, float releaseSeconds)
    {
        this.trigger = trigger;
        this.target = target;
        this.depthDecibels = depthDecibels;
        this.thresholdDecibels = thresholdDecibels;
        this.attackSeconds = attackSeconds;
        this.releaseSeconds = releaseSeconds;
    }

    public AudioMixerGroup trigger { get; }

    public AudioMixerGroup target { get; }

    /// <summary>How far the target goes down at most, in decibels (positive).</summary>
    public float depthDecibels { get; }

    public float thresholdDecibels { get; }

    public float attackSeconds { get; }

    public float releaseSeconds { get; }

    /// <summary>The target's gain from this rule now (1 when the trigger is quiet).</summary>
    public float gain { get; internal set; } = 1f;

    /// <summary>The trigger's followed peak level (linear).</summary>
    internal float Envelope;

    /// <summary>The trigger's loudest sample in the block being mixed.</summary>
    internal float BlockPeak;

    /// <summary>The gain at the start of the block being mixed, so voices ramp from it to <see cref="gain"/>.</summary>
    internal float StartGain = 1f;

    /// <summary>Moves the rule on by one block of <paramref name="seconds"/>, from the trigger's peak in the block before.</summary>
    internal void Advance(float seconds)
    {
        var fall = releaseSeconds > 0f ? MathF.Exp(-seconds / releaseSeconds) : 0f;
        Envelope = MathF.Max(BlockPeak, Envelope * fall);
        BlockPeak = 0f;
        var level = Envelope > 1e-6f ? 20f * MathF.Log10(Envelope) : -120f;
        var share = Math.Clamp((level - (thresholdDecibels - 20f)) / 20f, 0f, 1f);
        var wanted = MathF.Pow(10f, -depthDecibels * share / 20f);
        StartGain = gain;
        var speed = wanted < gain ? attackSeconds : releaseSeconds;
        var follow = speed > 0f ? 1f - MathF.Exp(-seconds / speed) : 1f;
        gain += (wanted - gain) * follow;
    }

    internal void Reset()
    {
        Envelope = 0f;
        BlockPeak = 0f;
        StartGain = 1f;
        gain = 1f;
    }

    public override string ToString() => $"{trigger.name} ducks {target.name} by {depthDecibels} dB";
}
