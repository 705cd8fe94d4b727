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

    /// <summary>The lowest sample rate MonoGame accepts for a sound.</summary>
    private const int LowestRate = 8000;

    /// <summary>One clip at one sample rate, with its reusable instances.</summary>
    private sealed class Bank
    {
        public required SoundEffect Effect;
        public readonly List<SoundEffectInstance> OneShots = new();
        public readonly Stack<SoundEffectInstance> FreeVoices = new();
        public int NextOneShot;
    }

    /// <summary>
    /// A clip as MonoGame plays it. MonoGame bends pitch by one octave at most, so speeds below a half (slow
    /// motion) play a copy declared at half the sample rate, bent from there.
    /// </summary>
    private sealed class ClipSound
    {
        public required AudioClip Clip;
        public required Bank Normal;
        public Bank? HalfRate;
        public bool HalfRateTried;
    }

    private readonly Dictionary<AudioClip, ClipSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, (ClipSound sound, Bank bank, SoundEffectInstance instance)> _voices = new();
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
            var bank = BankFor(sound, pitch);
            SoundEffectInstance instance;
            var free = bank.OneShots.FindIndex(static i => i.State == SoundState.Stopped);
            if (free >= 0)
            {
                instance = bank.OneShots[free];
            }
            else if (bank.OneShots.Count < MaxOneShotsPerClip)
            {
                instance = bank.Effect.CreateInstance();
                bank.OneShots.Add(instance);
            }
            else
            {
                instance = bank.OneShots[bank.NextOneShot];
                bank.NextOneShot = (bank.NextOneShot + 1) % MaxOneShotsPerClip;
                instance.Stop();
            }
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch, bank, sound);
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
            var bank = BankFor(sound, pitch);
            var instance = bank.FreeVoices.Count > 0 ? bank.FreeVoices.Pop() : bank.Effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Pitch = ToOctaves(pitch, bank, sound);
            instance.Play();
            _voices[id] = (sound, bank, instance);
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
            // A loop that crosses half speed moves to the other bank; where a loop restarts is not heard.
            if (v.instance.IsLooped && BankFor(v.sound, pitch) is var bank && bank != v.bank)
            {
                v.instance.Stop();
                v.bank.FreeVoices.Push(v.instance);
                var swapped = bank.FreeVoices.Count > 0 ? bank.FreeVoices.Pop() : bank.Effect.CreateInstance();
                swapped.IsLooped = true;
                swapped.Play();
                v = (v.sound, bank, swapped);
                _voices[voice] = v;
            }
            v.instance.Volume = Math.Clamp(volume, 0f, 1f);
            v.instance.Pitch = ToOctaves(pitch, v.bank, v.sound);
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
            v.bank.FreeVoices.Push(v.instance);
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
            DisposeBank(sound.Normal);
            if (sound.HalfRate != null) DisposeBank(sound.HalfRate);
        }
        foreach (var v in _voices.Values) v.instance.Dispose();
        _sounds.Clear();
        _voices.Clear();
    }

    private static void DisposeBank(Bank bank)
    {
        foreach (var i in bank.OneShots) i.Dispose();
        foreach (var i in bank.FreeVoices) i.Dispose();
        bank.Effect.Dispose();
    }

    private ClipSound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var effect = new SoundEffect(clip.GetPcm16(), clip.frequency, Channels(clip)) { Name = clip.name };
        sound = new ClipSound { Clip = clip, Normal = new Bank { Effect = effect } };
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>The bank a speed plays from; the half-rate copy is made on first need.</summary>
    private static Bank BankFor(ClipSound sound, float ratio)
    {
        if (ratio >= 0.5f) return sound.Normal;
        var clip = sound.Clip;
        if (!sound.HalfRateTried)
        {
            sound.HalfRateTried = true;
            if (clip.frequency / 2 >= LowestRate)
                sound.HalfRate = new Bank { Effect = new SoundEffect(clip.GetPcm16(), clip.frequency / 2, Channels(clip)) { Name = clip.name } };
        }
        return sound.HalfRate ?? sound.Normal;
    }

    private static AudioChannels Channels(AudioClip clip) => clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;

    // MonoGame takes pitch in octaves, -1..1; the engine speaks in speed ratios. The half-rate bank is an octave down already.
    private static float ToOctaves(float ratio, Bank bank, ClipSound sound)
    {
        if (ratio <= 0f) return -1f;
        if (ReferenceEquals(bank, sound.HalfRate)) ratio *= 2f;
        return Math.Clamp(MathF.Log2(ratio), -1f, 1f);
    }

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
