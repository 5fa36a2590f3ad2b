namespace Game.UI;

/// <summary>
/// One control a screen's keyboard and pad navigation can focus: its rectangle (where the focus ring goes and
/// where the pointer finds it), what a press does and what a step left or right does (-1 or +1).
/// </summary>
public sealed class MenuItem
{
    public MenuItem(RectTransform rect, Action? press, Action<int>? step = null)
    {
        Rect = rect;
        Press = press;
        Step = step;
    }

    public RectTransform Rect { get; }

    public Action? Press { get; }

    public Action<int>? Step { get; }

    public static MenuItem For(Switch control) => new(control.SceneObject.RectTransform!, control.Flip);

    public static MenuItem For(Button button, RectTransform? rect = null) =>
        new(rect ?? button.SceneObject.RectTransform!, button.Click);

    public static MenuItem For(VolumeSlider slider) =>
        new(slider.SceneObject.RectTransform!, press: null, step: slider.Step);
}
