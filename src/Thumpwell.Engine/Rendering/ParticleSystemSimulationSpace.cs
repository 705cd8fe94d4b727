namespace Thumpwell.Engine;

/// <summary>Where particles live: moving with their object (local) or left where they were emitted (world).</summary>
public enum ParticleSystemSimulationSpace
{
    Local,
    World,
}
