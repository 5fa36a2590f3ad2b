namespace Game.UI;

/// <summary>Opens and closes the settings panel with Esc (or the gamepad's start button).</summary>
internal sealed class SettingsHotkey : Behaviour
{
    [Authored] private SettingsPanel? _panel;

    public void Configure(SettingsPanel panel) => _panel = panel;

    protected override void OnFrame()
    {
        if (!_panel.Exists() || !(Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start)))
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
