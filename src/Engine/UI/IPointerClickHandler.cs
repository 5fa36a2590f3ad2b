namespace Engine;

/// <summary>Implemented by a component of a UI element that reacts to taps: down and up over the same element.</summary>
public interface IPointerClickHandler
{
    /// <summary>The primary pointer went down and up over this element.</summary>
    void OnPointerClick(PointerEventData eventData);
}
