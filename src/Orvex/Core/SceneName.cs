namespace Orvex.Core;

/// <summary>The application's scenes; a member's name is the name of the scene it loads.</summary>
public enum SceneName
{
    /// <summary>The start scene that holds the bootstrap.</summary>
    InitScene = 0,

    /// <summary>The game level.</summary>
    Level = 1,
}
