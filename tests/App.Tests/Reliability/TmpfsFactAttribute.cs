namespace AppTests.Reliability;

/// <summary>A test that mounts a tmpfs; skipped with the reason where none can be mounted.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    public TmpfsFactAttribute()
    {
        if (Tmpfs.WhyNot is { } reason)
        {
            Skip = reason;
        }
    }
}
