namespace Thumpwell.Engine;

/// <summary>
/// Plays nothing and remembers everything: every one-shot and every started voice goes into <see cref="Heard"/>,
/// so tests can assert what the player would have heard; running voices can be inspected.
/// </summary>
public sealed class HeadlessAudioBackend : IAudioBackend
{
    private readonly List<HeardSound> _heard = new();
    private readonly Dictionary<int, HeardSound> _voices = new();
    private readonly HashSet<int> _paused = new();
    private int _nextVoice;

    public float masterGain { get; set; } = 1f;

    /// <summary>Every one-shot and voice start, in order.</summary>
    public IReadOnlyList<HeardSound> Heard => _heard;

    /// <summary>Voices started and not yet stopped.</summary>
    public int activeVoiceCount => _voices.Count;

    public void Clear() => _heard.Clear();

    public void PlayOneShot(AudioClip clip, float volume, float pitch) =>
        _heard.Add(new HeardSound(clip, volume, pitch, Time.time, false, true));

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextVoice;
        var sound = new HeardSound(clip, volume, pitch, Time.time, loop, false);
        _heard.Add(sound);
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

    /// <summary>The current state of a running voice (volume and pitch as last updated).</summary>
    public bool TryGetVoice(int voice, out HeardSound sound, out bool paused)
    {
        paused = _paused.Contains(voice);
        return _voices.TryGetValue(voice, out sound);
    }
}
