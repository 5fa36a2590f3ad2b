namespace Orvex.Core;

/// <summary>How a scene switch ended.</summary>
public enum LoadSceneResult
{
    /// <summary>The scene was loaded.</summary>
    Success = 0,

    /// <summary>The platform could not load the scene.</summary>
    Failed = 1,

    /// <summary>A newer request replaced this background load.</summary>
    Interrupted = 2,
}
