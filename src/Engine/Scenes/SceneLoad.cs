namespace Engine;

/// <summary>A background scene load; it completes at the end of a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }

    internal int FramesToLoad { get; }

    internal int FramesDone { get; set; }

    /// <summary>Progress from 0 to 1; 1 once the scene replaced the loaded ones.</summary>
    public float Progress => IsDone ? 1f : (float)FramesDone / (FramesToLoad + 1);

    /// <summary>True once the load has ended: the scene is loaded and active, or <see cref="Error"/> says why not.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>Set when the scene's builder threw; the scene is then loaded empty. Not logged: the one who polls the load reports it.</summary>
    public SceneBuildException? Error { get; internal set; }
}
