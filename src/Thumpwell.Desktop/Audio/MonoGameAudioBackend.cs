using Microsoft.Xna.Framework.Audio;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// Plays the engine's sounds through MonoGame. Each clip becomes one <see cref="SoundEffect"/> the first time
/// it plays; its instances are kept and reused. With no sound device the backend goes silent for the rest of
/// the run and says so once.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Most one-shots of one clip heard at once; a further one restarts the oldest.</summary>
    public const int MaxOneShotsPerClip = 8;

    private sealed class ClipSound
    {
        public required SoundEffect Effect;
        public readonly List<SoundEffectInstance> OneShots = new();
        public readonly Stack<SoundEffectInstance> FreeVoices = new();
        public int NextOneShot;
    }

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipSound sound, SoundEffectInstance instance)> _voices = new();
    private int _nextVoice;
    private float _masterGain = 1f;
    private bool _silent;

    /// <summary>True once no sound device was found; everything after plays nowhere.</summary>
    public bool isSilent => _silent;

    public float masterGain
    {
        get => _masterGain;
        set
        {
            _masterGain = Math.Clamp(value, 0f, 1f);
            if (_silent) return;
            try
            {
                SoundEffect.MasterVolume = _masterGain;
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    /// <summary>Touches the sound device now, so a missing one is reported at start-up rather than at the first sound.</summary>
    public void Probe()
    {
        masterGain = _masterGain;
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (_silent) return;
        try
        {
            var sound = SoundFor(clip);
            SoundEffectInstance instance;
            var free = sound.OneShots.FindIndex(static i => i.State == SoundState.Stopped);
            if (free >= 0)
            {
                instance = sound.OneShots[free];
            }
            else if (sound.OneShots.Count < MaxOneShotsPerClip)
            {
                instance = sound.Effect.CreateInstance();
                sound.OneShots.Add(instance);
            }
            else
            {
                instance = sound.OneShots[sound.NextOneShot];
                sound.NextOneShot = (sound.NextOneShot + 1) % MaxOneShotsPerClip;
                instance.Stop();
            }
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_nextVoice;
        if (_silent) return id;
        try
        {
            var sound = SoundFor(clip);
            var instance = sound.FreeVoices.Count > 0 ? sound.FreeVoices.Pop() : sound.Effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch);
            instance.Play();
            _voices[id] = (sound, instance);
        }
        catch (Exception e)
        {
            Fail(e);
        }
        return id;
    }

    public void UpdateVoice(int voice, float volume, float pitch, bool paused)
    {
        if (_silent || !_voices.TryGetValue(voice, out var v)) return;
        try
        {
            v.instance.Volume = Math.Clamp(volume, 0f, 1f);
            v.instance.Pitch = ToOctaves(pitch);
            if (paused && v.instance.State == SoundState.Playing) v.instance.Pause();
            else if (!paused && v.instance.State == SoundState.Paused) v.instance.Resume();
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v) || _silent) return;
        try
        {
            v.instance.Stop();
            v.sound.FreeVoices.Push(v.instance);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            foreach (var i in sound.OneShots) i.Dispose();
            foreach (var i in sound.FreeVoices) i.Dispose();
            sound.Effect.Dispose();
        }
        foreach (var v in _voices.Values) v.instance.Dispose();
        _sounds.Clear();
        _voices.Clear();
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        var effect = new SoundEffect(clip.GetPcm16(), clip.frequency, channels) { Name = clip.name };
        sound = new ClipSound { Effect = effect };
        _sounds[clip] = sound;
        return sound;
    }

    // MonoGame takes pitch in octaves, -1..1; the engine speaks in speed ratios.
    private static float ToOctaves(float ratio) => ratio <= 0f ? -1f : Math.Clamp(MathF.Log2(ratio), -1f, 1f);

    private void Fail(Exception e)
    {
        switch (e)
        {
            case InstancePlayLimitException:
                // Too many voices at once: drop this sound, keep the rest.
                return;
            case NoAudioHardwareException or TypeInitializationException or DllNotFoundException or EntryPointNotFoundException:
                GoSilent(e);
                return;
            default:
                Debug.LogWarning($"Sound failed: {e.GetType().Name}: {e.Message}");
                return;
        }
    }

    private void GoSilent(Exception e)
    {
        if (_silent) return;
        _silent = true;
        _voices.Clear();
        Debug.Log("No sound device: the game runs silent.");
        Debug.LogDebug($"Sound device failure: {e.GetType().Name}: {e.Message}");
    }
}
