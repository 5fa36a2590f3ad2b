/*
 * Tests the bootstrap component: which managers it creates and in what order, how it starts the
 * configured services, and when it asks for the first scene. Where a test installs settings, it
 * does so before the bootstrap exists, because the managers are created while the component is
 * being added. The tests then step frames and check the outcome. Services and scene conditions
 * come from templates, and the calls and frames they record show the timing.
 */
using Orvex.Audio;
using Orvex.Core;
using Orvex.Data;
using Orvex.Haptics;

namespace Orvex.Tests.Core;

public sealed class InitializerTests
{
    private static readonly string[] FixedManagers =
    {
        "TimeManager", "JsonManager", "DataManager", "SceneManager",
        "AudioGroupManager", "AudioSettingsManager", "AudioStreamManager",
    };

    private static readonly Type[] ManagerTypes =
    {
        typeof(TimeManager), typeof(JsonManager), typeof(DataManager), typeof(SceneManager),
        typeof(AudioGroupManager), typeof(AudioSettingsManager), typeof(AudioStreamManager),
        typeof(InputController), typeof(MonoHelpers), typeof(NetworkManager), typeof(TapticManager),
    };

    /// <summary>
    /// Lists manager components in the order FindAll returns them, which the tests compare as
    /// creation order. Only components whose object bears the type's name count, so a manager
    /// placed on any other object is left out.
    /// </summary>
    private static List<string> ManagerObjects()
    {
        var names = new List<string>();
        foreach (var component in Scenes.FindAll<Component>())
        {
            if (Array.IndexOf(ManagerTypes, component.GetType()) >= 0 && component.Name == component.GetType().Name)
            {
                names.Add(component.Name);
            }
        }
        return names;
    }

    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, true, false)]
    public void Bootstrap_creates_the_fixed_managers_then_the_enabled_optional_ones_in_order(
        bool input, bool monoHelpers, bool network, bool taptic)
    {
        using var t = CoreTest.NewRuntime();
        t.UseOptionalManagers(input, monoHelpers, network, taptic);
        // Starts away from 60 so that the later check proves the bootstrap sets the rate.
        Time.TargetFrameRate = 30;

        new SceneObject("Bootstrap").AddComponent<Initializer>();

        var expected = new List<string>(FixedManagers);
        if (input) expected.Add("InputController");
        if (monoHelpers) expected.Add("MonoHelpers");
        if (network) expected.Add("NetworkManager");
        if (taptic) expected.Add("TapticManager");
        Assert.Equal(expected, ManagerObjects());
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.True(Initializer.IsInitialized);
    }

    [Fact]
    public void Constructor_values_make_input_relay_and_haptics_but_no_network_and_keep_the_app_in_the_start_scene()
    {
        using var t = CoreTest.NewRuntime();
        CoreTest.RegisterScenes();
        Scenes.Load(nameof(SceneName.InitScene));
        // No settings are installed here, so this list comes from the default option values;
        // NetworkManager is the one optional manager missing.
        Assert.Equal(FixedManagers.Concat(new[] { "InputController", "MonoHelpers", "TapticManager" }), ManagerObjects());
        var timeManager = TimeManager.Instance;
        var ended = new List<(LoadSceneResult, SceneName)>();
        SceneManager.Instance!.OnSceneLoadEndedEvent += (result, scene) => ended.Add((result, scene));

        t.StepUntil(() => ended.Count > 0, maxSeconds: 2);
        // Two extra frames give an unwanted second switch time to add another entry to ended.
        t.Step(2);

        Assert.Equal(new[] { (LoadSceneResult.Success, SceneName.InitScene) }, ended);
        Assert.Equal(nameof(SceneName.InitScene), Scenes.Active.Name);
        // The reloaded start scene's bootstrap removed itself: no second set of managers, no further switch.
        Assert.Empty(Scenes.FindAll<Initializer>());
        Assert.Same(timeManager, TimeManager.Instance);
        Assert.Single(Scenes.FindAll<TimeManager>());
        Assert.Single(Scenes.FindAll<SceneManager>());
    }

    [Fact]
    public void A_second_bootstrap_deactivates_and_destroys_itself_and_creates_nothing()
    {
        using var t = CoreTest.NewRuntime();
        OrvexSettings.Instance = CoreTest.Settings();
        new SceneObject("Bootstrap").AddComponent<Initializer>();
        var managers = ManagerObjects();

        var second = new SceneObject("Bootstrap 2");
        second.AddComponent<Initializer>();
        // Deactivation is visible before any frame runs; destruction is only checked after the
        // step.
        Assert.False(second.ActiveSelf);
        t.Step();

        Assert.False(second.Exists());
        Assert.Equal(managers, ManagerObjects());
    }

    /// <summary>
    /// For 2, a service started in frame F first reports loaded at F + 2, and the request is
    /// expected at F + 3. For 0 it comes in frame F itself, though still after the creation call
    /// has returned.
    /// </summary>
    public static TheoryData<int?, int> FirstSceneTimings => new()
    {
        // frames the one service needs (null: no service) -> frames after the creation frame of the request
        { null, 0 },
        { 0, 0 },
        { 2, 3 },
    };

    [Theory]
    [MemberData(nameof(FirstSceneTimings))]
    public void The_first_scene_is_requested_after_the_pass_that_removed_the_last_service(int? framesToLoad, int framesLater)
    {
        using var t = CoreTest.NewRuntime();
        CoreTest.RegisterScenes();
        // The test reads Calls on this very object, so the condition is asked directly on the
        // template, whereas services are cloned.
        var condition = CoreTest.Template<RecordingCondition>();
        var settings = CoreTest.Settings();
        if (framesToLoad is { } frames)
        {
            var service = CoreTest.Template<TestService>();
            service.framesToLoad = frames;
            // The empty entry must be skipped: only one service start is expected.
            settings.initialization.serviceInitializers.Add(null);
            settings.initialization.serviceInitializers.Add(service);
        }
        settings.sceneManagement.firstSceneConditionEnabled = true;
        settings.sceneManagement.firstSceneLoadCondition = condition;
        OrvexSettings.Instance = settings;

        long creationFrame = -1;
        var callsAtCreation = -1;
        // Creating the bootstrap inside a frame step gives a definite creation frame, and reading
        // Calls right after tells an immediate request from one made later in the same frame.
        t.InNextFrame(() =>
        {
            creationFrame = Time.FrameCount;
            new SceneObject("Bootstrap").AddComponent<Initializer>();
            callsAtCreation = condition.Calls;
        });
        // Runs past the expected frame, so a repeated request would raise Calls above 1.
        t.Step(framesLater + 2);

        Assert.Equal(framesToLoad is null ? 1 : 0, callsAtCreation);
        Assert.Equal(1, condition.Calls);
        Assert.Equal(creationFrame + framesLater, condition.CalledInFrame);
        Assert.Equal(framesToLoad is null ? 0 : 1, TestService.Started.Count);
        t.StepUntil(() => Scenes.Active.Name == nameof(SceneName.Level), maxSeconds: 2);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_loaded_service_has_its_behaviour_and_object_destroyed_by_its_flags(bool destroyScript, bool destroyObject)
    {
        using var t = CoreTest.NewRuntime();
        CoreTest.RegisterScenes();
        var template = CoreTest.Template<TestService>();
        template.framesToLoad = 1;
        template.destroyScript = destroyScript;
        template.destroyObject = destroyObject;
        OrvexSettings.Instance = CoreTest.Settings(template);

        Scenes.Load(nameof(SceneName.InitScene));
        // Loading the scene starts the service without a step. Started is static, so Single holds
        // only if the registered reset has emptied it.
        var service = Assert.Single(TestService.Started);
        Assert.NotSame(template, service);
        Assert.IsType<Initializer>(service.Caller);
        t.Step();

        // Destroying the object takes its behaviours with it, so the behaviour survives only when
        // both flags are off.
        Assert.Equal(!destroyScript && !destroyObject, service.Exists());
        Assert.Equal(!destroyObject, service.SceneObject.Exists());
        Assert.True(template.Exists());
    }

    [Fact]
    public void An_enabled_condition_left_empty_is_one_error_and_the_fixed_first_scene_is_used()
    {
        using var t = CoreTest.NewRuntime();
        CoreTest.RegisterScenes();
        var settings = CoreTest.Settings();
        settings.sceneManagement.firstSceneConditionEnabled = true;
        settings.sceneManagement.firstSceneToLoad = SceneName.Level;
        OrvexSettings.Instance = settings;

        Scenes.Load(nameof(SceneName.InitScene));
        t.StepUntil(() => Scenes.Active.Name == nameof(SceneName.Level), maxSeconds: 2);

        // Single also fails on a second error, so the fallback must report the problem exactly
        // once.
        Assert.Contains("firstSceneLoadCondition", Assert.Single(t.Errors));
    }
}
