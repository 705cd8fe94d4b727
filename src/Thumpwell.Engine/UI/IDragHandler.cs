namespace Thumpwell.Engine;

/// <summary>An interface element that hears when the pointer moves during a drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
