namespace Orvex.Core;

/// <summary>The part of <see cref="OrvexSettings"/> that picks the scene loaded after start.</summary>
public sealed class SceneManagementSettings
{
    /// <summary>Choose the first scene through <see cref="firstSceneLoadCondition"/>.</summary>
    public bool firstSceneConditionEnabled;

    /// <summary>The condition object; must be set whenever the flag is on.</summary>
    public BaseSceneLoadCondition? firstSceneLoadCondition;

    /// <summary>The first scene when no condition is used.</summary>
    public SceneName firstSceneToLoad = SceneName.InitScene;

    /// <summary>Kept for the authoring tools; not read at run time.</summary>
    public List<string> sceneEnums = new();

    /// <summary>Kept for the authoring tools; not read at run time.</summary>
    public List<string> sceneNames = new();
}
