namespace Tests;

/// <summary>A theory that needs an X display; skipped with the reason when there is none to talk to.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (DisplayFactAttribute.WhyNoDisplay() is { } reason)
        {
            Skip = reason;
        }
    }
}
