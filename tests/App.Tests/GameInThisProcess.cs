namespace AppTests;

/// <summary>
/// The classes that run the game in this process without a window: they share the framework's managers, so they
/// run one after another, but beside the classes that only start <c>carservice</c> processes. Those that also open
/// a window are in <see cref="OneAtATime"/>, which runs alone after both.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameInThisProcess
{
    public const string Name = "the game in this process";
}
