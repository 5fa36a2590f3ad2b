namespace Engine;

/// <summary>What the game may ask of the window it runs in; a host with a window registers it as a runtime service.</summary>
public interface IWindowControls
{
    /// <summary>Whether the window covers the monitor.</summary>
    bool IsFullscreen { get; }

    /// <summary>Goes to fullscreen or back to the window (what F11 toggles).</summary>
    void SetFullscreen(bool on);

    /// <summary>Ends the game after this frame, as the close button does (the store is saved first).</summary>
    void Quit();
}
