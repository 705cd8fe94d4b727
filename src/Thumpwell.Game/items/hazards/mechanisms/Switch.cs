namespace Thumpwell;

/// <summary>A switch on the wall: a tap on it raises what the room wired to it.</summary>
public class Switch : Behaviour
{
    public event Action? onSwitchEvent;

    protected override void OnPointerDown(PointerEventData eventData)
    {
        Debug.Log("On Mouse Down");
        try
        {
            onSwitchEvent?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
