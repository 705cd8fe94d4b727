namespace Thumpwell.Engine;

/// <summary>Scales each particle's size by a curve over its life (0 at birth, 1 at death).</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    internal ParticleSizeOverLifetimeModule()
    {
    }

    public bool enabled { get; set; }

    public MinMaxCurve size { get; set; } = 1f;
}
