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
