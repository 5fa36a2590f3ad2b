using System.Globalization;

namespace Orvex.Core;

/// <summary>Forms a level scene's name from a counter: prefix + (offset + counter mod total).</summary>
public sealed class FirstSceneLoadExampleCondition : BaseSceneLoadCondition
{
    /// <summary>Level counter; set when the condition is authored, never written by code.</summary>
    [Authored] public int currentLevelInLevelManager;

    /// <summary>Prefix of the formed scene name.</summary>
    [Authored] public string sceneNameStartsWith = "Level_";

    /// <summary>Added to the counter after wrapping.</summary>
    [Authored] public int offset;

    /// <summary>Number of level scenes the counter wraps over.</summary>
    [Authored] public int totalLevelsCount = 10;

    /// <summary>The formed name, e.g. "Level_3" for a counter of 13 (the remainder keeps the counter's sign).</summary>
    public string GetFormedName()
    {
        var index = offset + currentLevelInLevelManager % totalLevelsCount;
        return string.Format(CultureInfo.InvariantCulture, "{0}{1}", sceneNameStartsWith, index);
    }

    /// <inheritdoc />
    /// <exception cref="ArgumentException">The formed name is no member of <see cref="SceneName"/>.</exception>
    public override SceneName GetSceneName() => SceneNameParser.Parse(GetFormedName());
}
