namespace Thumpwell.Engine;

/// <summary>
/// Groups of sources with exposed volume parameters in decibels. Every mixer has a master group driven by
/// "MasterVolume": 0 dB plays as authored, −80 dB and below is silent.
/// </summary>
public sealed class AudioMixer
{
    public const string MasterVolume = "MasterVolume";
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, (float value, float initial)> _parameters = new(StringComparer.Ordinal);
    private readonly List<AudioMixerGroup> _groups = new();
    // Replaced whole on each change, never changed in place: a mixing thread takes the array once per buffer and
    // walks it while the main thread adds a rule.
    private volatile AudioDucking[] _duckings = [];

    public AudioMixer(string name = "Mixer")
    {
        this.name = name;
        _parameters[MasterVolume] = (0f, 0f);
        masterGroup = new AudioMixerGroup(this, "Master", null, MasterVolume);
        _groups.Add(masterGroup);
    }

    public string name { get; }

    public AudioMixerGroup masterGroup { get; }

    public IReadOnlyList<AudioMixerGroup> groups => _groups;

    /// <summary>The side-chain rules the mixing backend applies, in the order they were added.</summary>
    public IReadOnlyList<AudioDucking> duckings => _duckings;

    /// <summary>
    /// Adds a group under <paramref name="parent"/> (the master when null); <paramref name="volumeParameter"/> (if
    /// given) is exposed at 0 dB.
    /// </summary>
    public AudioMixerGroup CreateGroup(string groupName, string? volumeParameter = null, AudioMixerGroup? parent = null)
    {
        if (parent != null && !ReferenceEquals(parent.audioMixer, this))
            throw new ArgumentException($"Group {parent} belongs to another mixer than {name}.", nameof(parent));
        if (volumeParameter != null && !_parameters.ContainsKey(volumeParameter)) _parameters[volumeParameter] = (0f, 0f);
        var group = new AudioMixerGroup(this, groupName, parent ?? masterGroup, volumeParameter);
        _groups.Add(group);
        return group;
    }

    /// <summary>The group called <paramref name="groupName"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string groupName)
    {
        foreach (var group in _groups)
            if (string.Equals(group.name, groupName, StringComparison.Ordinal)) return group;
        return null;
    }

    /// <summary>
    /// Lowers <paramref name="target"/> by up to <paramref name="depthDecibels"/> while <paramref name="trigger"/>
    /// sounds (see <see cref="AudioDucking"/>). Both groups must be this mixer's and must differ.
    /// </summary>
    public AudioDucking AddDucking(AudioMixerGroup trigger, AudioMixerGroup target, float depthDecibels,
        float thresholdDecibels = -18f, float attackSeconds = 0.01f, float releaseSeconds = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        ArgumentNullException.ThrowIfNull(target);
        if (!ReferenceEquals(trigger.audioMixer, this) || !ReferenceEquals(target.audioMixer, this))
            throw new ArgumentException($"Ducking on {name} names a group of another mixer.");
        if (target.IsUnder(trigger) || trigger.IsUnder(target))
            throw new ArgumentException($"Ducking on {name}: {trigger.name} and {target.name} are one branch; a group cannot duck itself.");
        if (!float.IsFinite(depthDecibels) || depthDecibels < 0f || !float.IsFinite(thresholdDecibels)
            || !float.IsFinite(attackSeconds) || attackSeconds < 0f || !float.IsFinite(releaseSeconds) || releaseSeconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(depthDecibels), $"Ducking on {name}: depth, threshold and times must be finite, depth and times not negative.");
        var rule = new AudioDucking(trigger, target, depthDecibels, thresholdDecibels, attackSeconds, releaseSeconds);
        _duckings = [.. _duckings, rule];
        return rule;
    }

    /// <summary>Sets an exposed parameter in decibels (kept within −80..20). Unknown names and NaN are refused.</summary>
    public bool SetFloat(string parameter, float value)
    {
        if (parameter == null || !_parameters.TryGetValue(parameter, out var entry))
        {
            Debug.LogWarning($"AudioMixer.SetFloat refused on {name}: no exposed parameter \"{parameter}\".");
            return false;
        }
        if (float.IsNaN(value))
        {
            Debug.LogWarning($"AudioMixer.SetFloat refused on {name}: {parameter} = NaN.");
            return false;
        }
        _parameters[parameter] = (Math.Clamp(value, MinDecibels, MaxDecibels), entry.initial);
        AudioSystem.RefreshVoices();
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        if (parameter != null && _parameters.TryGetValue(parameter, out var entry))
        {
            value = entry.value;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Puts a parameter back to its initial value.</summary>
    public bool ClearFloat(string parameter)
    {
        if (parameter == null || !_parameters.TryGetValue(parameter, out var entry)) return false;
        _parameters[parameter] = (entry.initial, entry.initial);
        AudioSystem.RefreshVoices();
        return true;
    }

    /// <summary>Decibels to a gain factor; −80 dB and below is 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    public override string ToString() => name;
}
