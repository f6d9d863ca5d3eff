namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when a press on the object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Called when a press on the object has moved past the drag threshold.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
