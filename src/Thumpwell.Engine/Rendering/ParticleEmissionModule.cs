namespace Thumpwell.Engine;

/// <summary>How many particles a playing <see cref="ParticleSystem"/> emits: a steady rate and timed bursts.</summary>
public sealed class ParticleEmissionModule
{
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    internal ParticleEmissionModule()
    {
    }

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second, over the cycle (curves read the cycle's fraction).</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;

    public int burstCount => _bursts.Length;

    internal ReadOnlySpan<ParticleBurst> Bursts => _bursts;

    public void SetBursts(ReadOnlySpan<ParticleBurst> bursts) => _bursts = bursts.ToArray();

    public void SetBursts(ParticleBurst[] bursts) => SetBursts((ReadOnlySpan<ParticleBurst>)bursts);

    public ParticleBurst GetBurst(int index) => _bursts[index];

    public void SetBurst(int index, ParticleBurst burst) => _bursts[index] = burst;
}
