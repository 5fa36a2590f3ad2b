namespace Orvex.Core;

/// <summary>
/// The bootstrap of the start scene: at creation it loads the settings, creates the framework managers in
/// their fixed order, starts the service initialisers, polls them at every end of frame until all have
/// loaded, and then asks the scene manager for the first scene.
/// </summary>
public sealed class Initializer : Behaviour
{
    // Process-wide: entering the start scene again must not build the framework twice.
    private static bool _isInitialized;

    internal static bool IsInitialized => _isInitialized;

    internal static void ResetForTests() => _isInitialized = false;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (_isInitialized)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
            return;
        }
        Initialize();
    }

    /// <summary>Loads the settings, creates the managers and starts the loading routine.</summary>
    public void Initialize()
    {
        var settings = OrvexSettings.Instance;
        _isInitialized = true;
        Time.TargetFrameRate = 60;

        // Each manager sets itself up as it is added, so this order carries their dependencies.
        CreateManager<TimeManager>("TimeManager");
        CreateManager<JsonManager>("JsonManager");
        CreateManager<DataManager>("DataManager");
        CreateManager<SceneManager>("SceneManager");
        CreateManager<AudioGroupManager>("AudioGroupManager");
        CreateManager<AudioSettingsManager>("AudioSettingsManager");
        CreateManager<AudioStreamManager>("AudioStreamManager");

        var optional = settings.optionalManagers;
        if (optional.inputManagerEnabled)
        {
            CreateManager<InputController>("InputController");
        }
        if (optional.monoHelpersEnabled)
        {
            CreateManager<MonoHelpers>("MonoHelpers");
        }
        if (optional.networkManagerEnabled)
        {
            CreateManager<NetworkManager>("NetworkManager");
        }
        if (optional.tapticEnabled)
        {
            CreateManager<TapticManager>("TapticManager");
        }

        StartRoutine(LoadRoutine());
    }

    /// <summary>Starts the service initialisers, then polls them at every end of frame and requests the first scene.</summary>
    public IEnumerator<Wait> LoadRoutine()
    {
        var settings = OrvexSettings.Instance;
        var services = new List<ServiceInitializer>();
        foreach (var template in settings.initialization.serviceInitializers)
        {
            if (!template.Exists())
            {
                continue;
            }
            var service = SceneObject.Instantiate(template);
            services.Add(service);
            service.StartLoad(this);
        }

        var remaining = services.Count;
        while (remaining > 0)
        {
            for (var i = 0; i < remaining;)
            {
                var service = services[i];
                if (!service.IsLoaded())
                {
                    i++;
                    continue;
                }
                if (service.DestroyScriptInstance)
                {
                    SceneObject.Destroy(service);
                }
                if (service.DestroyObjectInstance)
                {
                    SceneObject.Destroy(service.SceneObject);
                }
                services.RemoveAt(i);
                remaining--;
            }
            yield return Wait.EndOfFrame;
        }

        SceneManager.Instance!.ChangeScene(FirstScene(settings.sceneManagement), true);
    }

    private static SceneName FirstScene(SceneManagementSettings sceneManagement)
    {
        if (!sceneManagement.firstSceneConditionEnabled)
        {
            return sceneManagement.firstSceneToLoad;
        }
        if (!sceneManagement.firstSceneLoadCondition.Exists())
        {
            // Without this check start-up would die on a missing condition and never leave the start scene.
            Log.Error("Initializer: firstSceneConditionEnabled is set but firstSceneLoadCondition is empty; " +
                $"loading firstSceneToLoad ({sceneManagement.firstSceneToLoad}) instead.");
            return sceneManagement.firstSceneToLoad;
        }
        try
        {
            return sceneManagement.firstSceneLoadCondition.GetSceneName();
        }
        catch (Exception e)
        {
            // A condition authored with values that form no scene must not leave the game on the start scene.
            Log.Error($"Initializer: {OrvexSettings.ResourcesPath}: sceneManagement.firstSceneLoadCondition failed ({e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}); " +
                $"loading firstSceneToLoad ({sceneManagement.firstSceneToLoad}) instead.");
            return sceneManagement.firstSceneToLoad;
        }
    }

    private static void CreateManager<T>(string name) where T : Behaviour, new() => new SceneObject(name).AddComponent<T>();
}
