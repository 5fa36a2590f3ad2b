using System.Runtime.CompilerServices;
using Orvex.Core;

namespace Orvex.Tests.Core;

internal static class CoreStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register() => TestStatics.Register(() =>
    {
        CoreStatics.ResetForTests();
        TestService.Started.Clear();
        CoreTest.DeleteResourceFolders();
    });
#pragma warning restore CA2255
}

/// <summary>Helpers shared by the application-frame tests.</summary>
internal static class CoreTest
{
    private static readonly List<string> ResourceFolders = new();

    /// <summary>A runtime whose resource folder is a fresh empty temp folder, so no stray settings file is read.</summary>
    public static TestRuntime NewRuntime()
    {
        var t = new TestRuntime();
        var folder = Directory.CreateTempSubdirectory("orvex-core-").FullName;
        ResourceFolders.Add(folder);
        t.Runtime.Resources.Folder = folder;
        return t;
    }

    public static void DeleteResourceFolders()
    {
        foreach (var folder in ResourceFolders)
        {
            Directory.Delete(folder, recursive: true);
        }
        ResourceFolders.Clear();
    }

    /// <summary>Registers the start scene (one bootstrap) and an empty level.</summary>
    public static void RegisterScenes()
    {
        Scenes.Register(nameof(SceneName.InitScene), _ => new SceneObject("Bootstrap").AddComponent<Initializer>());
        Scenes.Register(nameof(SceneName.Level), _ => new SceneObject("LevelRoot"));
    }

    /// <summary>Settings with every optional manager off and the given services.</summary>
    public static OrvexSettings Settings(params ServiceInitializer?[] services)
    {
        var settings = new OrvexSettings();
        settings.initialization.serviceInitializers.AddRange(services);
        settings.optionalManagers.inputManagerEnabled = false;
        settings.optionalManagers.monoHelpersEnabled = false;
        settings.optionalManagers.tapticEnabled = false;
        return settings;
    }

    /// <summary>Installs settings with the optional managers chosen (and a fake network probe), ready for a bootstrap.</summary>
    public static OrvexSettings UseOptionalManagers(this TestRuntime t, bool input, bool monoHelpers, bool network, bool taptic)
    {
        t.Runtime.SetService<INetworkProbe>(new FakeNetworkProbe());
        var settings = Settings();
        settings.optionalManagers.inputManagerEnabled = input;
        settings.optionalManagers.monoHelpersEnabled = monoHelpers;
        settings.optionalManagers.networkManagerEnabled = network;
        settings.optionalManagers.tapticEnabled = taptic;
        OrvexSettings.Instance = settings;
        return settings;
    }

    /// <summary>A template holding one behaviour of the type.</summary>
    public static T Template<T>() where T : Behaviour, new() => SceneObject.CreateTemplate(typeof(T).Name).AddComponent<T>();

    /// <summary>Runs the action inside the next frame's per-frame step.</summary>
    public static void InNextFrame(this TestRuntime t, Action action)
    {
        new SceneObject("FrameAction").AddComponent<FrameAction>().Action = action;
        t.Step();
    }

    /// <summary>Live root objects of the loaded and kept scenes with the component, in creation order.</summary>
    public static List<string> RootsWith<T>() where T : class
    {
        var names = new List<string>();
        foreach (var component in Scenes.FindAll<Component>())
        {
            if (component is T && component.Transform.Parent is null)
            {
                names.Add(component.Name);
            }
        }
        return names;
    }
}

internal sealed class FrameAction : Behaviour
{
    public Action? Action;

    protected override void OnFrame()
    {
        var action = Action;
        Action = null;
        action?.Invoke();
    }
}

/// <summary>A service that reports loaded a set number of frames after its start (0: at once).</summary>
public sealed class TestService : ServiceInitializer
{
    public static readonly List<TestService> Started = new();

    [Authored] public int framesToLoad;
    [Authored] public bool destroyScript;
    [Authored] public bool destroyObject;
    private long _startFrame;

    public Behaviour? Caller { get; private set; }

    public override bool DestroyScriptInstance => destroyScript;

    public override bool DestroyObjectInstance => destroyObject;

    public override void StartLoad(Behaviour caller)
    {
        Caller = caller;
        _startFrame = Time.FrameCount;
        Started.Add(this);
    }

    public override bool IsLoaded() => Time.FrameCount - _startFrame >= framesToLoad;
}

/// <summary>A first-scene condition that records the frame it was asked in.</summary>
public sealed class RecordingCondition : BaseSceneLoadCondition
{
    [Authored] public SceneName scene = SceneName.Level;

    public int Calls { get; private set; }

    public long CalledInFrame { get; private set; } = -1;

    public override SceneName GetSceneName()
    {
        Calls++;
        CalledInFrame = Time.FrameCount;
        return scene;
    }
}
