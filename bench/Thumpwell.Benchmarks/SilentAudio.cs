using Thumpwell.Engine;

namespace Thumpwell.Benchmarks;

/// <summary>A sound backend that plays and keeps nothing, so benchmarks measure the game, not a recording.</summary>
internal sealed class SilentAudio : IAudioBackend
{
    public float masterGain { get; set; } = 1f;
    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group) { }
    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group) => 1;
    public void UpdateVoice(int voice, float volume, float pitch, bool paused) { }
    public void StopVoice(int voice) { }
}
