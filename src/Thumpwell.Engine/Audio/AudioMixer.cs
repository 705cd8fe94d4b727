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

    /// <summary>Adds a group under the master; <paramref name="volumeParameter"/> (if given) is exposed at 0 dB.</summary>
    public AudioMixerGroup CreateGroup(string groupName, string? volumeParameter = null)
    {
        if (volumeParameter != null && !_parameters.ContainsKey(volumeParameter)) _parameters[volumeParameter] = (0f, 0f);
        var group = new AudioMixerGroup(this, groupName, masterGroup, volumeParameter);
        _groups.Add(group);
        return group;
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
