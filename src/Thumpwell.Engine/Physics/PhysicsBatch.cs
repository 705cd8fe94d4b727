namespace Thumpwell.Engine;

/// <summary>The scope of a <see cref="Physics2D.Batch"/>: disposing it closes the batch, once.</summary>
public struct PhysicsBatch : IDisposable
{
    private PhysicsWorld2D? _world;

    internal PhysicsBatch(PhysicsWorld2D world) => _world = world;

    public void Dispose()
    {
        var world = _world;
        _world = null;
        world?.Sleep.EndBatch();
    }
}
