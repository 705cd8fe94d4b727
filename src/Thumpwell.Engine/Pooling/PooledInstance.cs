namespace Thumpwell.Engine;

/// <summary>
/// Hidden marker on the root of every pooled instance: which pool owns it and whether it is out.
/// It hears the object's destruction, so game code destroying a pooled item never leaves a dead entry behind.
/// </summary>
internal sealed class PooledInstance : Component
{
    internal ObjectPool? Pool { get; set; }

    internal bool IsSpawned { get; set; }

    /// <summary>Bumped on every spawn, so a delayed despawn asked for in an earlier life is ignored.</summary>
    internal int Generation { get; set; }

    internal override void OnDestroyedInternal()
    {
        var pool = Pool;
        Pool = null;
        pool?.Forget(this);
    }
}
