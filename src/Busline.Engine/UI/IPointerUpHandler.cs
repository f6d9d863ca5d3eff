namespace Busline.Engine;

/// <summary>Implemented by a behaviour on a UI object that wants to know when the pointer that went down over the object goes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    /// <summary>Called when the pointer that went down over the object goes up, wherever it is.</summary>
    void OnPointerUp(PointerEventData eventData);
}
