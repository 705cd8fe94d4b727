namespace Thumpwell.Engine;

/// <summary>
/// Plays nothing and remembers what it was asked: every one-shot and every started voice goes into
/// <see cref="Heard"/>, so tests can assert what the player would have heard; running voices can be inspected.
/// Only the most recent <see cref="capacity"/> sounds are kept, so a long headless run neither grows without end
/// nor allocates once the record is full.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeardSound> _heard = new();
    private int _capacity = 4096;
    private readonly Dictionary<int, HeardSound> _voices = new();
    private readonly HashSet<int> _paused = new();
    private int _nextVoice;

    public float masterGain { get; set; } = 1f;

    /// <summary>How many of the latest sounds <see cref="Heard"/> keeps (at least 2).</summary>
    public int capacity
    {
        get => _capacity;
        set => _capacity = Math.Max(2, value);
    }

    /// <summary>The latest one-shots and voice starts, oldest first.</summary>
    public IReadOnlyList<HeardSound> Heard => _heard;

    /// <summary>Voices started and not yet stopped.</summary>
    public int activeVoiceCount => _voices.Count;

    /// <summary>The voices started and not yet stopped, as last updated.</summary>
    public IEnumerable<HeardSound> runningVoices => _voices.Values;

    public void Clear() => _heard.Clear();

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group) =>
        Record(new HeardSound(clip, volume, pitch, Time.time, false, true, group));

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group)
    {
        var id = ++_nextVoice;
        var sound = new HeardSound(clip, volume, pitch, Time.time, loop, false, group);
        Record(sound);
        _voices[id] = sound;
        return id;
    }

    public void UpdateVoice(int voice, float volume, float pitch, bool paused)
    {
        if (!_voices.TryGetValue(voice, out var sound)) return;
        _voices[voice] = sound with { volume = volume, pitch = pitch };
        if (paused) _paused.Add(voice);
        else _paused.Remove(voice);
    }

    public void StopVoice(int voice)
    {
        _voices.Remove(voice);
        _paused.Remove(voice);
    }

    private void Record(HeardSound sound)
    {
        // Drop the older half at once: the list keeps its storage, so nothing is allocated from then on.
        if (_heard.Count >= _capacity) _heard.RemoveRange(0, _heard.Count - _capacity / 2);
        _heard.Add(sound);
    }

    /// <summary>The current state of a running voice (volume and pitch as last updated).</summary>
    public bool TryGetVoice(int voice, out HeardSound sound, out bool paused)
    {
        paused = _paused.Contains(voice);
        return _voices.TryGetValue(voice, out sound);
    }
}
