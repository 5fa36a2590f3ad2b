namespace Engine.Desktop;

/// <summary>The window could not be opened (no display, or the GL context failed).</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>Makes the exception with the reason shown to the user.</summary>
    public WindowUnavailableException(string message) : base(message)
    {
    }
}
