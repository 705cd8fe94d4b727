namespace Thumpwell.Engine;

/// <summary>
/// What actually makes sound. The engine decides what plays and how loud (volumes already include the
/// source, its scale and the mixer); the backend only plays it. Volumes are 0..1, pitch is a speed ratio (1 normal).
/// </summary>
public interface IAudioBackend
{
    /// <summary>Overall gain of everything played (the listener's volume), 0..1.</summary>
    float masterGain { get; set; }

    /// <summary>
    /// Plays <paramref name="clip"/> once into <paramref name="group"/> (whose static gain the volume already
    /// holds; a mixing backend adds what changes while it plays, such as ducking); it cannot be stopped or
    /// changed afterwards.
    /// </summary>
    void PlayOneShot(AudioClip clip, float volume, float pitch, AudioMixerGroup group);

    /// <summary>Starts a voice into <paramref name="group"/> that can be changed and stopped; returns its id (never 0).</summary>
    int StartVoice(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup group);

    /// <summary>Changes a running voice; unknown ids are ignored.</summary>
    void UpdateVoice(int voice, float volume, float pitch, bool paused);

    /// <summary>Stops a voice; unknown ids are ignored.</summary>
    void StopVoice(int voice);
}
