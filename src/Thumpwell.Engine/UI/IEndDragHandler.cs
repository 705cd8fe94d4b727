namespace Thumpwell.Engine;

/// <summary>An interface element that hears when the pointer is released after a drag.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
