namespace Orvex.Core;

/// <summary>Reads a scene name as a member of <see cref="SceneName"/>: exact and case-sensitive, no numbers.</summary>
internal static class SceneNameParser
{
    public static SceneName Parse(string sceneName)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        foreach (var member in Enum.GetValues<SceneName>())
        {
            if (string.Equals(member.ToString(), sceneName, StringComparison.Ordinal))
            {
                return member;
            }
        }
        throw new ArgumentException($"'{sceneName}' is not a member of {nameof(SceneName)}.", nameof(sceneName));
    }
}
