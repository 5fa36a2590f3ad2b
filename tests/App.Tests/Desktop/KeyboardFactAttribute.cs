namespace AppTests.Desktop;

/// <summary>A test that presses keys in a real window; skipped with the reason without a display or xdotool.</summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute()
    {
        if ((DisplayFactAttribute.WhyNoDisplay() ?? Xdotool.WhyNot()) is { } reason)
        {
            Skip = reason;
        }
    }
}
