namespace Thumpwell.Engine;

/// <summary>
/// A number of particles emitted at once, <see cref="time"/> seconds into each cycle of the system, repeated
/// <see cref="cycleCount"/> times every <see cref="repeatInterval"/> seconds.
/// </summary>
public readonly record struct ParticleBurst(float time, int count, int cycleCount = 1, float repeatInterval = 0.01f);
