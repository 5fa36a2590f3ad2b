namespace AppTests.Desktop;

/// <summary>A test that presses keys in a real window on a screen with a window manager; skipped with the reason where one cannot be made.</summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        if (WindowManagerDisplay.WhyNot() is { } reason)
        {
            Skip = reason;
        }
    }
}
