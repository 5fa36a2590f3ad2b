namespace Game.UI;

/// <summary>The settings panel: pauses the game while open and shows the stored vibration setting each time it opens.</summary>
public sealed class SettingsPanel : Behaviour
{
    [Authored] private Switch? _vibrationsSwitch;

    internal void Configure(Switch vibrations) => _vibrationsSwitch = vibrations;

    /// <summary>Whether the panel is showing.</summary>
    public bool IsOpen => SceneObject.ActiveSelf;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            _vibrationsSwitch?.Setup(data.Vibrations);
        }
    }

    /// <summary>Shows the panel and pauses the game, when Esc or the gamepad's start button is pressed while it is closed.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        LevelManager.Instance?.PauseGame();
    }

    /// <summary>Hides the panel and resumes the game, on the same keys while it is open.</summary>
    public void Close()
    {
        SceneObject.SetActive(false);
        LevelManager.Instance?.ResumeGame();
    }

    /// <summary>Stores the vibration setting as the switch was flipped.</summary>
    public void VibrationsStateChangeHandler(bool state)
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            data.Vibrations = state;
        }
    }
}
