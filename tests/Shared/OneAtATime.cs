namespace Tests;

/// <summary>
/// The classes of a parallel test project that share a process-wide instance (the framework's managers, the
/// console, the window, the display's keyboard focus, the sound server's sink): they run one after another,
/// after the parallel classes have finished.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneAtATime
{
    public const string Name = "one at a time";
}
