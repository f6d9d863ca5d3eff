namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when the pointer goes down over the object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Called when the pointer goes down over the object (or a child without its own handler).</summary>
    void OnPointerDown(PointerEventData eventData);
}
