using System.Runtime.CompilerServices;
using Orvex.Core;
using Orvex.Haptics;

namespace Orvex.Tests.Haptics;

internal static class HapticsStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register() => TestStatics.Register(TapticManager.ResetForTests);
#pragma warning restore CA2255
}

/// <summary>Helpers shared by the haptics tests.</summary>
internal static class HapticsTest
{
    /// <summary>Settings with haptics on and the given client; installed as the loaded record.</summary>
    public static OrvexSettings UseSettings(TapticClient? client)
    {
        var settings = new OrvexSettings();
        settings.optionalManagers.tapticClient = client;
        OrvexSettings.Instance = settings;
        return settings;
    }

    /// <summary>A client template of the type, as the settings record holds one.</summary>
    public static T Client<T>() where T : TapticClient, new() => SceneObject.CreateTemplate(typeof(T).Name).AddComponent<T>();

    public static TapticManager StartManager() => new SceneObject("TapticManager").AddComponent<TapticManager>();

    /// <summary>Every pattern the package plays from now on, in order.</summary>
    public static List<HapticPattern> RecordPlayed()
    {
        var played = new List<HapticPattern>();
        HapticsPackage.Current.Played += (pattern, _) => played.Add(pattern);
        return played;
    }

    /// <summary>A main camera at a position with awkward digits, so an inexact restore would show.</summary>
    public static Camera MainCamera(Transform? parent = null)
    {
        var obj = new SceneObject("MainCamera");
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: false);
        }
        obj.Transform.LocalPosition = new Vector3(0.1f, 16.3f, -8.7f);
        obj.Transform.LocalEulerAngles = new Vector3(55f, 10f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.IsMain = true;
        return camera;
    }
}

/// <summary>A client that records the types it is asked for.</summary>
public sealed class RecordingTapticClient : TapticClient
{
    public readonly List<TapticType> Calls = new();

    public override HapticPlatform[] AvailablePlatforms => new[] { HapticPlatform.Desktop };

    public override void Call(TapticType tapticType) => Calls.Add(tapticType);
}
