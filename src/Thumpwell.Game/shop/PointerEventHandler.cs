namespace Thumpwell;

/// <summary>Relays pointer events on its element to whatever was wired to it.</summary>
public class PointerEventHandler : Behaviour
{
    public event Action? OnEnter;
    public event Action? OnExit;
    public event Action? OnDown;
    public event Action? OnUp;

    protected override void OnPointerEnter(PointerEventData eventData) => OnEnter?.Invoke();
    protected override void OnPointerExit(PointerEventData eventData) => OnExit?.Invoke();
    protected override void OnPointerDown(PointerEventData eventData) => OnDown?.Invoke();
    protected override void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke();
}
