namespace Thumpwell.Engine;

/// <summary>One sound the headless backend was asked to play: what, how loud, how fast, and when (game time).</summary>
public readonly record struct HeardSound(AudioClip clip, float volume, float pitch, float time, bool loop, bool oneShot);
