namespace Game.UI;

/// <summary>
/// Opens and closes the settings panel with Esc (or the gamepad's Start button; its B button closes it too),
/// unless a screen drawn over the panel is showing or was closed by the same press: those keys are that screen's.
/// </summary>
internal sealed class SettingsHotkey : Behaviour
{
    [Authored] private SettingsPanel? _panel;
    [Authored] private MenuNavigator[] _over = [];

    public void Configure(SettingsPanel panel, params MenuNavigator[] over)
    {
        _panel = panel;
        _over = over;
    }

    protected override void OnFrame()
    {
        if (!_panel.Exists())
        {
            return;
        }
        foreach (var screen in _over)
        {
            if (screen.Exists() && (screen.IsActiveAndEnabled || screen.ClosedThisFrame))
            {
                return;
            }
        }
        var pressed = Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start)
            || (_panel.IsOpen && Input.GetGamepadButtonDown(GamepadButton.East));
        if (!pressed)
        {
            return;
        }
        if (_panel.IsOpen)
        {
            _panel.Close();
        }
        else
        {
            _panel.Open();
        }
    }
}
