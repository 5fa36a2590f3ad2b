namespace Engine;

/// <summary>Implemented by a component of a UI element that wants to know when a press begins on it.</summary>
public interface IPointerDownHandler
{
    /// <summary>The primary pointer went down over this element (or a child without a handler of its own).</summary>
    void OnPointerDown(PointerEventData eventData);
}
