namespace Game.Content;

/// <summary>
/// Makes sure the settings record can start the level. A missing settings file is one warning line (the
/// framework's constructor values are then used), and a record whose first scene is the start scene itself
/// (the constructor value, left by a missing, unreadable or wrong entry) names the level instead: the start
/// scene's bootstrap runs once per process, so loading it again would leave the game on an empty scene.
/// </summary>
internal static class StartSettings
{
    public static void Apply(Runtime runtime)
    {
        var resources = runtime.Resources;
        if (resources.Load<OrvexSettings>(OrvexSettings.ResourcesPath) is null)
        {
            var path = resources.PathOf(OrvexSettings.ResourcesPath, ".json");
            if (!File.Exists(path))
            {
                Log.Warning($"{path} is missing; the game runs on the built-in settings (no analytics, haptics or JSON client).");
            }
        }
        // Also the fallback of a first-scene condition that fails.
        var scenes = OrvexSettings.Instance.sceneManagement;
        if (scenes.firstSceneToLoad == SceneName.InitScene)
        {
            scenes.firstSceneToLoad = SceneName.Level;
        }
    }
}
