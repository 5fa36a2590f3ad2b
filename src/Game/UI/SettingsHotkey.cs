namespace Game.UI;

/// <summary>Opens and closes the settings panel with Esc (or the gamepad's Start button; its B button closes it too).</summary>
internal sealed class SettingsHotkey : Behaviour
{
    [Authored] private SettingsPanel? _panel;

    public void Configure(SettingsPanel panel) => _panel = panel;

    protected override void OnFrame()
    {
        if (!_panel.Exists())
        {
            return;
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
