namespace Thumpwell.Engine;

/// <summary>
/// Where sound goes: the <see cref="backend"/> (headless by default; the host installs the real one) and the
/// run's <see cref="mixer"/>, through which sources with no group of their own are routed.
/// </summary>
public static class AudioSystem
{
    private static readonly List<AudioSource> Playing = new();
    private static IAudioBackend _backend = new HeadlessAudioBackend();

    /// <summary>The run's mixer ("MasterVolume"; <c>--mute</c> sets it to −80 dB).</summary>
    public static AudioMixer mixer { get; private set; } = new("Master");

    public static IAudioBackend backend
    {
        get => _backend;
        set
        {
            if (value == null)
            {
                Debug.LogWarning("AudioSystem.backend refused: null.");
                return;
            }
            // Sources playing on the old backend restart nowhere; stop them so their state stays true.
            for (var i = Playing.Count - 1; i >= 0; i--) Playing[i].Stop();
            _backend = value;
            _backend.masterGain = AudioListener.volume;
        }
    }

    /// <summary>The backend when it is the recording one (tests); null otherwise.</summary>
    public static HeadlessAudioBackend? headless => _backend as HeadlessAudioBackend;

    internal static void AddPlaying(AudioSource source)
    {
        if (!Playing.Contains(source)) Playing.Add(source);
    }

    internal static void RemovePlaying(AudioSource source) => Playing.Remove(source);

    /// <summary>Pushes volume, pitch and pause of every playing source to the backend (mixer or listener changed).</summary>
    internal static void RefreshVoices()
    {
        for (var i = 0; i < Playing.Count; i++) Playing[i].RefreshVoice();
    }

    internal static void Reset()
    {
        Playing.Clear();
        AudioListener.Reset();
        mixer = new AudioMixer("Master");
        _backend = new HeadlessAudioBackend();
    }
}
