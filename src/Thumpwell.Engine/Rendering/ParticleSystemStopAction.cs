namespace Thumpwell.Engine;

/// <summary>
/// What a particle system does once it has stopped and its last particle has died. The stopped event is
/// raised in every case; <see cref="Callback"/> asks for nothing more.
/// </summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,
    Callback,
}
