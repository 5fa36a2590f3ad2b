using System.Reflection;

namespace Game.Content;

/// <summary>The game's version as players see it: the build's version without its source revision.</summary>
internal static class GameVersion
{
    public static string Text { get; } = Of(typeof(GameVersion).Assembly);

    public static string Of(Assembly assembly)
    {
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
