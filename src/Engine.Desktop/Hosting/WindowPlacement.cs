namespace Engine.Desktop;

/// <summary>A window's windowed size and position on the desktop (unknown while never windowed), and whether it is fullscreen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, (int X, int Y)? Position, bool Fullscreen)
{
    /// <summary>Pixels of the window's top left corner that must lie on one monitor for a remembered position to be used.</summary>
    public const int VisibleCorner = 64;
}
