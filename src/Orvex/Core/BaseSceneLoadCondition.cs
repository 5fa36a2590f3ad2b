namespace Orvex.Core;

/// <summary>Picks the first scene after start when the settings enable a condition.</summary>
public abstract class BaseSceneLoadCondition : Behaviour
{
    /// <summary>The scene the bootstrap should load.</summary>
    public abstract SceneName GetSceneName();
}
