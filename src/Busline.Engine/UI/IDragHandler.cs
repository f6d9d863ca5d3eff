namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when the pointer moves during a drag of the object.</summary>
public interface IDragHandler
{
    /// <summary>Called when the pointer moves during a drag of the object.</summary>
    void OnDrag(PointerEventData eventData);
}
