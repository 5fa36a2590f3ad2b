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

    /// <summary>Whether the GL driver draws in software (no GPU): there the world's resolution follows the machine by default.</summary>
    bool SoftwareRenderer { get; }

    /// <summary>
    /// Auto: the world (not the interface or world texts) is drawn at a lower resolution while frames come near
    /// their budget; off: always at full resolution. On by default under a software renderer.
    /// </summary>
    bool AutoResolution { get; set; }
}
