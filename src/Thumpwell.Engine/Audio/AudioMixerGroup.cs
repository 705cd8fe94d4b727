namespace Thumpwell.Engine;

/// <summary>A bus of an <see cref="AudioMixer"/>; sources routed to it take its gain and its parents'.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, string? volumeParameter)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        this.volumeParameter = volumeParameter;
    }

    public string name { get; }

    public AudioMixer audioMixer { get; }

    /// <summary>The group this one feeds; null for the master group.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>The exposed parameter (decibels) that sets this group's volume, if any.</summary>
    public string? volumeParameter { get; }

    /// <summary>
    /// Most one-shots of one clip this group lets sound at once in the mixing backend; a further one takes the
    /// place of the oldest, which fades out in a few milliseconds. 0 sets no limit.
    /// </summary>
    public int maxVoicesPerClip { get; set; }

    /// <summary>
    /// How far, in semitones either way, the mixing backend detunes each one-shot of this group at random, so a
    /// clip repeated in a burst does not sound like a machine. 0 plays every one at its own pitch.
    /// </summary>
    public float pitchVariation { get; set; }

    /// <summary>True when this group is <paramref name="group"/> or feeds it, directly or through others.</summary>
    public bool IsUnder(AudioMixerGroup group)
    {
        for (var g = this; g != null; g = g.parent)
            if (ReferenceEquals(g, group)) return true;
        return false;
    }

    /// <summary>The nearest of this group and the groups above it that sets a one-shot limit (0 when none does).</summary>
    internal int VoiceLimit
    {
        get
        {
            for (var g = this; g != null; g = g.parent)
                if (g.maxVoicesPerClip > 0) return g.maxVoicesPerClip;
            return 0;
        }
    }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float gain
    {
        get
        {
            var g = 1f;
            for (var group = this; group != null; group = group.parent)
                if (group.volumeParameter != null && audioMixer.GetFloat(group.volumeParameter, out var db))
                    g *= AudioMixer.DecibelsToLinear(db);
            return g;
        }
    }

    public override string ToString() => $"{audioMixer.name}/{name}";
}
