namespace Thumpwell.Engine;

/// <summary>An interface element that hears when the pointer has moved far enough while pressed for a drag to start.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
