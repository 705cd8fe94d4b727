namespace Thumpwell.Engine;

/// <summary>Runs the pool's delayed despawns once per frame; lives on the pool's holder object.</summary>
internal sealed class PoolClock : Behaviour
{
    protected override void Update() => PoolManager.RunDelayedDespawns();
}
