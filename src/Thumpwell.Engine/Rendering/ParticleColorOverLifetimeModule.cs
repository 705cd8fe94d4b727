using Microsoft.Xna.Framework;

namespace Thumpwell.Engine;

/// <summary>Tints each particle by a colour over its life (0 at birth, 1 at death), multiplied with its start colour.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    internal ParticleColorOverLifetimeModule()
    {
    }

    public bool enabled { get; set; }

    public MinMaxGradient color { get; set; } = Color.White;
}
