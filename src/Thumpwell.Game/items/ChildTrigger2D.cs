namespace Thumpwell;

/// <summary>Passes a child trigger's enters and exits up to whoever listens.</summary>
public class ChildTrigger2D : Behaviour
{
    public event Action<Collider2D>? OnTriggerEnter;
    public event Action<Collider2D>? OnTriggerExit;

    protected override void OnTriggerEnter2D(Collider2D other) => OnTriggerEnter?.Invoke(other);

    protected override void OnTriggerExit2D(Collider2D other) => OnTriggerExit?.Invoke(other);
}
