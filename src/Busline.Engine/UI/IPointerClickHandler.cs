namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when the pointer goes down and up over the object.</summary>
public interface IPointerClickHandler
{
    /// <summary>Called when the pointer goes down and up over the object.</summary>
    void OnPointerClick(PointerEventData eventData);
}
