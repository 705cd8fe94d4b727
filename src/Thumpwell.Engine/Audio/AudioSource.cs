namespace Thumpwell.Engine;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> runs the <see cref="clip"/> as a voice that can be
/// paused, stopped or changed; <see cref="PlayOneShot"/> fires a clip and forgets it. Loudness is
/// <see cref="volume"/> × the one-shot's scale × the gain of <see cref="outputAudioMixerGroup"/> (the run's
/// master group when unset). Disabling the source stops it; with <see cref="playOnAwake"/> it plays when enabled.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private AudioMixerGroup? _group;
    private int _voice;
    private bool _paused;
    private float _time;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip { get; set; }

    public bool loop { get; set; }

    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (!Finite(value, "volume")) return;
            _volume = Math.Clamp(value, 0f, 1f);
            RefreshVoice();
        }
    }

    /// <summary>Playback speed ratio, 0..3 (1 normal); it also shifts the note. <see cref="AudioListener.pitch"/> multiplies it.</summary>
    public float pitch
    {
        get => _pitch;
        set
        {
            if (!Finite(value, "pitch")) return;
            _pitch = Math.Clamp(value, 0f, 3f);
            RefreshVoice();
        }
    }

    /// <summary>A muted source keeps playing, silently.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            RefreshVoice();
        }
    }

    public AudioMixerGroup? outputAudioMixerGroup
    {
        get => _group;
        set
        {
            _group = value;
            RefreshVoice();
        }
    }

    /// <summary>True while <see cref="Play"/>'s voice runs and is not paused.</summary>
    public bool isPlaying => _voice != 0 && !_paused;

    /// <summary>Seconds into the clip of the playing voice.</summary>
    public float time
    {
        get => _time;
        set
        {
            if (!Finite(value, "time")) return;
            _time = Math.Clamp(value, 0f, clip?.length ?? 0f);
        }
    }

    internal int VoiceId => _voice;

    /// <summary>Plays <see cref="clip"/> from the start, replacing what this source was playing.</summary>
    public void Play()
    {
        if (!CanPlay("Play", clip)) return;
        StopVoice();
        _time = 0f;
        _paused = false;
        _voice = AudioSystem.backend.StartVoice(clip!, EffectiveVolume(1f, clip!), EffectivePitch, loop, GroupFor(clip!));
        if (AudioListener.pause) RefreshVoice();
        AudioSystem.AddPlaying(this);
    }

    public void Stop()
    {
        StopVoice();
        _time = 0f;
    }

    public void Pause()
    {
        if (_voice == 0 || _paused) return;
        _paused = true;
        RefreshVoice();
    }

    public void UnPause()
    {
        if (_voice == 0 || !_paused) return;
        _paused = false;
        RefreshVoice();
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <see cref="volume"/> × <paramref name="volumeScale"/>; overlaps freely.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay("PlayOneShot", oneShot) || !Finite(volumeScale, "PlayOneShot volume")) return;
        if (AudioListener.pause) return;
        AudioSystem.backend.PlayOneShot(oneShot!, EffectiveVolume(volumeScale, oneShot!), EffectivePitch, GroupFor(oneShot!));
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void Update()
    {
        if (_voice == 0 || _paused || AudioListener.pause || clip == null) return;
        _time += Time.unscaledDeltaTime * EffectivePitch;
        var length = clip.length;
        if (_time < length) return;
        if (loop && length > 0f) _time %= length;
        else Stop();
    }

    protected override void OnDisable() => Stop();

    internal void RefreshVoice()
    {
        if (_voice == 0) return;
        AudioSystem.backend.UpdateVoice(_voice, EffectiveVolume(1f, clip), EffectivePitch, _paused || AudioListener.pause);
    }

    /// <summary>The speed the backend plays at: this source's pitch times the listener's.</summary>
    private float EffectivePitch => _pitch * AudioListener.pitch;

    private float EffectiveVolume(float scale, AudioClip? played)
    {
        if (_mute) return 0f;
        return Math.Clamp(_volume * Math.Max(scale, 0f) * GroupFor(played).gain, 0f, 1f);
    }

    /// <summary>
    /// Where a clip plays: this source's group, else the clip's own (its category) while it belongs to the run's
    /// mixer, else the master.
    /// </summary>
    private AudioMixerGroup GroupFor(AudioClip? played)
    {
        if (_group != null) return _group;
        var own = played?.outputAudioMixerGroup;
        return own != null && ReferenceEquals(own.audioMixer, AudioSystem.mixer) ? own : AudioSystem.mixer.masterGroup;
    }

    private void StopVoice()
    {
        if (_voice == 0) return;
        AudioSystem.backend.StopVoice(_voice);
        _voice = 0;
        _paused = false;
        AudioSystem.RemovePlaying(this);
    }

    private bool CanPlay(string call, AudioClip? what)
    {
        if (IsDestroyed || !isActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource.{call} refused on {name}: the source is disabled or destroyed.");
            return false;
        }
        if (what == null)
        {
            Debug.LogWarning($"AudioSource.{call} refused on {name}: no clip.");
            return false;
        }
        return true;
    }

    private bool Finite(float value, string what)
    {
        if (float.IsFinite(value)) return true;
        Debug.LogWarning($"AudioSource.{what} refused on {name}: {value} is not a number.");
        return false;
    }
}
