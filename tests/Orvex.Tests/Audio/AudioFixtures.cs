using System.Runtime.CompilerServices;
using Orvex.Audio;
using Orvex.Core;
using Orvex.Data;

namespace Orvex.Tests.Audio;

internal static class AudioStaticsRegistration
{
#pragma warning disable CA2255 // the test assembly registers its resets before any test runs
    [ModuleInitializer]
    internal static void Register() => TestStatics.Register(AudioStatics.ResetForTests);
#pragma warning restore CA2255
}

/// <summary>Helpers shared by the audio tests.</summary>
internal static class AudioTest
{
    /// <summary>A runtime with default settings (no file is read) and an optional store.</summary>
    public static TestRuntime NewRuntime(IPrefsStore? store = null)
    {
        var t = new TestRuntime(store: store);
        OrvexSettings.Instance = new OrvexSettings();
        return t;
    }

    /// <summary>The managers the audio stands on and the three audio managers, in the bootstrap's order.</summary>
    public static void StartManagers()
    {
        new SceneObject("TimeManager").AddComponent<TimeManager>();
        new SceneObject("JsonManager").AddComponent<JsonManager>();
        new SceneObject("DataManager").AddComponent<DataManager>();
        new SceneObject("AudioGroupManager").AddComponent<AudioGroupManager>();
        new SceneObject("AudioSettingsManager").AddComponent<AudioSettingsManager>();
        new SceneObject("AudioStreamManager").AddComponent<AudioStreamManager>();
    }

    /// <summary>A fresh runtime with every audio manager running.</summary>
    public static TestRuntime Started(IPrefsStore? store = null)
    {
        var t = NewRuntime(store);
        StartManagers();
        return t;
    }

    /// <summary>A silent clip of the given length (1 kHz mono, so lengths are exact to the millisecond).</summary>
    public static AudioClip Clip(string name = "beep", float seconds = 0.1f) =>
        AudioClip.Create(name, new float[(int)MathF.Round(seconds * 1000)], 1000, 1);

    public static AudioSettingsLayer Master => (AudioSettingsLayer)AudioSettingsManager.Instance!.Settings;

    public static IAudioGroupManager Groups => AudioGroupManager.Instance!;

    public static AudioStreamManager Streams => (AudioStreamManager)AudioStreamManager.Instance!;

    public static AudioStream Pooled(this IAudioStream stream) => (AudioStream)stream;

    /// <summary>Records every event of a layer as text, in order.</summary>
    public static List<string> Record(IAudioSettingsLayer layer)
    {
        var events = new List<string>();
        layer.OnVolumeChanged += v => events.Add($"volume {v}");
        layer.OnMute += m => events.Add($"mute {m}");
        layer.OnPause += p => events.Add($"pause {p}");
        return events;
    }
}
