namespace Game.UI;

/// <summary>
/// The settings panel: pauses the game while open, shows the stored vibration setting each time it opens, and
/// keeps its fullscreen switch in step with the window (F11 flips it too). With the developer aids on, it logs
/// every change it makes, so a test outside the game can follow it. Quit asks first, over the panel, with "Keep
/// playing" focused, so one Enter too many never ends the game.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    [Authored] private Switch? _vibrationsSwitch;
    [Authored] private Switch? _fullscreenSwitch;
    [Authored] private bool _logChanges;
    [Authored] private MenuNavigator? _navigator;
    [Authored] private MenuNavigator? _quitConfirmation;

    internal void Configure(Switch vibrations, Switch fullscreen, bool logChanges, MenuNavigator? navigator = null, MenuNavigator? quitConfirmation = null)
    {
        _vibrationsSwitch = vibrations;
        _fullscreenSwitch = fullscreen;
        _logChanges = logChanges;
        _navigator = navigator;
        _quitConfirmation = quitConfirmation;
    }

    [Authored] private Switch? _batterySaverSwitch;
    [Authored] private Switch? _autoResolutionSwitch;

    internal void ConfigureDisplay(Switch batterySaver, Switch autoResolution)
    {
        _batterySaverSwitch = batterySaver;
        _autoResolutionSwitch = autoResolution;
    }

    /// <summary>Whether the panel is showing.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <summary>The question Quit asks, a screen over the panel with keys of its own; null when Quit does not ask.</summary>
    public MenuNavigator? QuitConfirmation => _quitConfirmation;

    /// <summary>Whether the panel is asking whether to quit.</summary>
    public bool IsAskingToQuit => _quitConfirmation.Exists() && _quitConfirmation.SceneObject.ActiveSelf;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        ShowQuitConfirmation(false);
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            _vibrationsSwitch?.Setup(data.Vibrations);
        }
        _fullscreenSwitch?.Setup(Window?.IsFullscreen ?? false);
        _batterySaverSwitch?.Setup(DisplaySettings.BatterySaver);
        _autoResolutionSwitch?.Setup(DisplaySettings.AutoResolution);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var fullscreen = Window?.IsFullscreen ?? false;
        if (_fullscreenSwitch.Exists() && _fullscreenSwitch.IsOn != fullscreen)
        {
            _fullscreenSwitch.Setup(fullscreen);
        }
    }

    /// <summary>Shows the panel and pauses the game, when Esc or the gamepad's start button is pressed while it is closed.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        LevelManager.Instance?.PauseGame();
        Note("settings opened");
    }

    /// <summary>Hides the panel and resumes the game, on the same keys while it is open.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        LevelManager.Instance?.ResumeGame();
        Note("settings closed");
    }

    /// <summary>The Quit button: asks whether to quit, or quits at once where there is no question to ask.</summary>
    public void Quit()
    {
        if (!_quitConfirmation.Exists())
        {
            ConfirmQuit();
            return;
        }
        ShowQuitConfirmation(true);
        Note("settings quit asked");
    }

    /// <summary>"Keep playing" (or Esc) on the question: back to the panel, its focus where it was.</summary>
    public void KeepPlaying()
    {
        ShowQuitConfirmation(false);
        Note("settings quit cancelled");
    }

    /// <summary>Ends the game as the window's close button does: the store is saved on the way out.</summary>
    public void ConfirmQuit()
    {
        Note("settings quit");
        Window?.Quit();
    }

    private void ShowQuitConfirmation(bool show)
    {
        if (!_quitConfirmation.Exists())
        {
            return;
        }
        _quitConfirmation.SceneObject.SetActive(show);
        if (_navigator.Exists())
        {
            _navigator.Suspended = show;
        }
    }

    /// <summary>Stores the vibration setting as the switch was flipped.</summary>
    public void VibrationsStateChangeHandler(bool state)
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            data.Vibrations = state;
        }
        Note(state ? "settings vibration on" : "settings vibration off");
    }

    /// <summary>Called by the Fullscreen switch: puts the window in or out of fullscreen.</summary>
    public void FullscreenStateChangeHandler(bool state)
    {
        Window?.SetFullscreen(state);
        Note(state ? "settings fullscreen on" : "settings fullscreen off");
    }

    /// <summary>Called by the Battery saver switch: stores it and caps the frame rate (or lifts the cap).</summary>
    public void BatterySaverStateChangeHandler(bool state)
    {
        DisplaySettings.BatterySaver = state;
        Note(state ? "settings battery saver on" : "settings battery saver off");
    }

    /// <summary>Called by the Auto resolution switch: stores the choice (off is Full) and hands it to the window.</summary>
    public void AutoResolutionStateChangeHandler(bool state)
    {
        DisplaySettings.AutoResolution = state;
        Note(state ? "settings resolution auto" : "settings resolution full");
    }

    /// <summary>Called by the volume sliders as they move; with the developer aids on, each value is logged.</summary>
    public void VolumeChangeHandler(VolumeSlider.Channel channel, float value)
    {
        if (_logChanges)
        {
            Log.Info($"settings {channel.ToString().ToLowerInvariant()} volume {MathF.Round(value * 100f)} %");
        }
    }

    private static IWindowControls? Window => Runtime.Current.GetService<IWindowControls>();

    private void Note(string line)
    {
        if (_logChanges)
        {
            Log.Info(line);
        }
    }
}
