namespace Thumpwell.Engine;

/// <summary>How Stop treats particles already alive.</summary>
public enum ParticleSystemStopBehavior
{
    StopEmittingAndClear,
    StopEmitting,
}
