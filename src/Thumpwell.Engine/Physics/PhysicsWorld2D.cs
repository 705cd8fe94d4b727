namespace Thumpwell.Engine;

// Placeholder so the scene layer builds; the physics module replaces this file.
internal sealed class PhysicsWorld2D : IDisposable
{
    public PhysicsWorld2D(Scene scene) { }
    public void Step(float dt) { }
    public void DispatchContacts() { }
    public void MoveBodiesTo(PhysicsWorld2D other) { }
    public void Dispose() { }
}
