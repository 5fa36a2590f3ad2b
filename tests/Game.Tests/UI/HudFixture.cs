using System.Runtime.CompilerServices;
using Game.Content;
using Game.Content.Hud;
using Orvex.Audio;
using Orvex.Core;

namespace Game.Tests.UI;

// The core, data and level statics are reset by the shared registration; the audio managers are the interface's own.
internal static class AudioStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register()
    {
        TestStatics.Register(AudioGroupManager.ResetForTests);
        TestStatics.Register(AudioSettingsManager.ResetForTests);
    }
#pragma warning restore CA2255
}

/// <summary>
/// A runtime with the managers the interface talks to and the level's interface built as the level builds it:
/// a camera at the origin looking along +z, a player at the origin, the level manager, and the HUD.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private static readonly Lazy<LevelAssets> SharedAssets = new(() => new LevelAssets());

    public HudFixture(bool audio = true, IPrefsStore? store = null, Vector2? screen = null, Action<IPrefsStore>? before = null, bool debugKeys = true)
    {
        T = new TestRuntime(store: store, screen: screen);
        before?.Invoke(T.Store);
        OrvexSettings.Instance = new OrvexSettings();
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        if (audio)
        {
            new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
            new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();
        }

        var level = new SceneAssembly();
        var cameraRoot = level.Root("Camera");
        Camera = cameraRoot.Add<Camera>(c =>
        {
            c.IsMain = true;
            c.FieldOfView = 60f;
        });
        Player = level.Root("Player").Add<Player>();
        Hud = HudBuilder.Build(level, SharedAssets.Value, Camera, debugKeys);
        level.Root("LevelManager").Add<LevelManager>();
        level.Activate();
        T.Step();
    }

    public TestRuntime T { get; }

    public Camera Camera { get; }

    public Player Player { get; }

    public HudParts Hud { get; }

    public DataContainer Data => DataManager.Instance!.DataContainer;

    /// <summary>The centre of an element on the screen, in pixels.</summary>
    public static Vector2 ScreenCentre(Component element) => element.SceneObject.RectTransform!.GetScreenRect().Center;

    /// <summary>The element of that name under the interface root (inactive ones included).</summary>
    public SceneObject Find(string name) => Find(Hud.Root.Transform, name) ?? throw new InvalidOperationException($"No '{name}' in the HUD.");

    public T Find<T>(string name) where T : class => Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Presses and releases the primary pointer at a screen point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        T.Input.PressPointer(at);
        T.Step();
        T.Input.ReleasePointer();
        T.Step();
    }

    public void Tap(Component element) => Tap(ScreenCentre(element));

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void PressKey(Key key)
    {
        T.Input.Press(key);
        T.Step();
        T.Input.Release(key);
        T.Step();
    }

    public void Dispose() => T.Dispose();

    /// <summary>The first element of that name below <paramref name="node"/>, depth first, or null.</summary>
    public static SceneObject? Find(Transform node, string name)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.SceneObject.Name == name)
            {
                return child.SceneObject;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
