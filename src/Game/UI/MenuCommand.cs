namespace Game.UI;

/// <summary>What the keyboard or the pad asks of an interface screen this frame.</summary>
public enum MenuCommand
{
    /// <summary>Nothing.</summary>
    None,

    /// <summary>Focus the control above (Up, Shift+Tab, D-pad or stick up).</summary>
    Previous,

    /// <summary>Focus the control below (Down, Tab, D-pad or stick down).</summary>
    Next,

    /// <summary>Move the focused slider down a step (Left, D-pad or stick left).</summary>
    Decrease,

    /// <summary>Move the focused slider up a step (Right, D-pad or stick right).</summary>
    Increase,

    /// <summary>Press or flip the focused control (Enter, Space, the pad's A).</summary>
    Press,

    /// <summary>Close the screen (Esc, the pad's B or Start).</summary>
    Close,
}
