namespace Thumpwell;

/// <summary>Passes a child collider's collisions up to whoever listens (usually the item on the parent).</summary>
public class ChildCollision2D : Behaviour
{
    public event Action<Collision2D>? OnCollisionEnter;
    public event Action<Collision2D>? OnCollisionExit;

    protected override void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnter?.Invoke(collision);

    protected override void OnCollisionExit2D(Collision2D collision) => OnCollisionExit?.Invoke(collision);
}
