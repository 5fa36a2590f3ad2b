namespace Orvex.Audio;

/// <summary>
/// Owns the master layer and keeps the master and music volumes in the store: both are loaded at creation
/// and, from then on, every write and every fade step of either is stored at once. Mute and pause are never
/// stored. Created by the bootstrap after the data manager and the audio group manager.
/// </summary>
public sealed class AudioSettingsManager : Behaviour, IAudioSettingsManager
{
    private readonly AudioSettingsLayer _settings = new();

    /// <summary>The manager that finished its creation first; null before that.</summary>
    public static IAudioSettingsManager? Instance { get; private set; }

    /// <inheritdoc />
    public IAudioSettingsLayer Settings => _settings;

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

    private void Init()
    {
        var musicGroup = AudioGroupManager.Instance?.MusicGroup;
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
            musicGroup.SetVolume(data.MusicVolume);
        }
        _settings.Volume = data.MasterVolume;
        _settings.OnVolumeChanged += OnMasterVolumeChanged;
        if (musicGroup is not null)
        {
            musicGroup.Settings.OnVolumeChanged += OnMusicVolumeChanged;
        }
    }
}
