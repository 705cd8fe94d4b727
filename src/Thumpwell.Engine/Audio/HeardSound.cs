namespace Thumpwell.Engine;

/// <summary>One sound the headless backend was asked to play: what, how loud, how fast, when (game time) and into which group.</summary>
public readonly record struct HeardSound(AudioClip clip, float volume, float pitch, float time, bool loop, bool oneShot, AudioMixerGroup? group = null);
