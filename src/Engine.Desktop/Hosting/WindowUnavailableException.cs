namespace Engine.Desktop;

/// <summary>The window could not be opened (no display, or the GL context failed).</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>Makes the exception with the reason shown to the user.</summary>
    public WindowUnavailableException(string message, bool displayWorks = false) : base(message)
    {
        DisplayWorks = displayWorks;
    }

    /// <summary>
    /// True when the desktop is there and only the game's window cannot be made (no OpenGL 3.3), so the reason
    /// can be shown in a message window (<see cref="MessageDialog"/>).
    /// </summary>
    public bool DisplayWorks { get; }
}
