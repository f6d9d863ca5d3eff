namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when the pointer is released after a drag of the object.</summary>
public interface IEndDragHandler
{
    /// <summary>Called when the pointer is released after a drag of the object.</summary>
    void OnEndDrag(PointerEventData eventData);
}
