namespace Engine;

/// <summary>Implemented by a component of a UI element that follows the pointer while a press that began on it moves (joysticks, sliders).</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved while held, in a frame after the press began on this element.</summary>
    void OnDrag(PointerEventData eventData);
}
