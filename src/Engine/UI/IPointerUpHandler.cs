namespace Engine;

/// <summary>Implemented by a component of a UI element that wants to know when a press that began on it ends, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    /// <summary>The primary pointer went up after going down over this element.</summary>
    void OnPointerUp(PointerEventData eventData);
}
