namespace Orvex.Haptics;

/// <summary>Put beside a screen control: each tap on it asks the haptics manager for a pulse.</summary>
public sealed class TapticButton : Behaviour, IPointerClickHandler
{
    [Authored] private TapticType _tapticType = TapticType.Selection;

    /// <summary>The pulse a tap asks for.</summary>
    public TapticType TapticType
    {
        get => _tapticType;
        set => _tapticType = value;
    }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData)
    {
        var manager = TapticManager.Instance;
        if (manager.Exists())
        {
            manager.Call(_tapticType);
        }
    }
}
