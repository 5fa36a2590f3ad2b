namespace Game.UI;

/// <summary>The settings panel: pauses the game while open and shows the stored vibration setting each time it opens.</summary>
public sealed class SettingsPanel : Behaviour
{
    [Authored] private Switch? _vibrationsSwitch;

    internal void Configure(Switch vibrations) => _vibrationsSwitch = vibrations;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void OnEnabled()
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            _vibrationsSwitch?.Setup(data.Vibrations);
        }
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        LevelManager.Instance?.PauseGame();
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        LevelManager.Instance?.ResumeGame();
    }

    public void VibrationsStateChangeHandler(bool state)
    {
        var data = DataManager.Instance?.DataContainer;
        if (data is not null)
        {
            data.Vibrations = state;
        }
    }
}
