namespace Orvex.Audio;

/// <summary>
/// Owns the master layer and keeps the master, music and sound-effects volumes in the store: each is loaded at
/// creation (a stored volume outside 0 to 1 is clamped into it, with one warning) and, from then on, every write
/// and every fade step is stored at once. The effects volume is the default group's, the group every sound that
/// names none plays in; it has an entry of its own (<see cref="EffectsVolumeKey"/>), so a save from before it
/// loads at 1. Mute and pause are never stored. Created by the bootstrap after the data manager and the audio
/// group manager.
/// </summary>
public sealed class AudioSettingsManager : Behaviour, IAudioSettingsManager
{
    private readonly AudioSettingsLayer _settings = new();

    /// <summary>The manager that finished its creation first; null before that.</summary>
    public static IAudioSettingsManager? Instance { get; private set; }

    /// <inheritdoc />
    public IAudioSettingsLayer Settings => _settings;

    /// <summary>The store entry of the sound-effects volume (the default group's layer).</summary>
    public const string EffectsVolumeKey = "EffectsVolume";

    internal static void ResetForTests() => Instance = null;

    /// <summary>Stores a new master volume.</summary>
    public void OnMasterVolumeChanged(float volume)
    {
        if (DataManager.Instance is { } data)
        {
            data.DataContainer.MasterVolume = volume;
        }
    }

    /// <summary>Stores a new music volume.</summary>
    public void OnMusicVolumeChanged(float volume)
    {
        if (DataManager.Instance is { } data)
        {
            data.DataContainer.MusicVolume = volume;
        }
    }

    /// <summary>Stores a new sound-effects volume.</summary>
    public void OnEffectsVolumeChanged(float volume) => Prefs.SetFloat(EffectsVolumeKey, volume);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        Init();
    }

    // No play sets a volume outside 0 to 1: a stored one that is, is a damaged save, repaired once with one warning.
    private static float StoredVolume(string key, float stored, Action<float> store)
    {
        var volume = Math.Clamp(stored, 0f, 1f);
        if (volume != stored)
        {
            Log.Warning($"The stored volume \"{key}\" is {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)}, outside 0 to 1; {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)} is used.");
            store(volume);
        }
        return volume;
    }

    private void Init()
    {
        var musicGroup = AudioGroupManager.Instance?.MusicGroup;
        var effectsGroup = AudioGroupManager.Instance?.DefaultGroup;
        var data = DataManager.Instance?.DataContainer;
        if (data is null)
        {
            Log.Error("AudioSettingsManager: no DataManager exists yet, so the stored volumes are neither loaded nor saved.");
        }
        if (musicGroup is null)
        {
            Log.Error("AudioSettingsManager: no AudioGroupManager exists yet, so the music volume is neither loaded nor saved.");
        }

        if (data is null)
        {
            return;
        }

        // The stored values go in before the handlers subscribe, so loading them does not write them back.
        if (musicGroup is not null)
        {
            musicGroup.SetVolume(StoredVolume(nameof(PrefsKey.MusicVolume), data.MusicVolume, v => data.MusicVolume = v));
        }
        if (effectsGroup is not null)
        {
            effectsGroup.SetVolume(StoredVolume(EffectsVolumeKey, Prefs.GetFloat(EffectsVolumeKey, 1f), OnEffectsVolumeChanged));
        }
        _settings.Volume = StoredVolume(nameof(PrefsKey.MasterVolume), data.MasterVolume, v => data.MasterVolume = v);
        _settings.OnVolumeChanged += OnMasterVolumeChanged;
        if (musicGroup is not null)
        {
            musicGroup.Settings.OnVolumeChanged += OnMusicVolumeChanged;
        }
        if (effectsGroup is not null)
        {
            effectsGroup.Settings.OnVolumeChanged += OnEffectsVolumeChanged;
        }
    }
}
