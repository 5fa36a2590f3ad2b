namespace Game.UI;

/// <summary>
/// One control a screen's keyboard and pad navigation can focus: its rectangle (where the focus ring goes and
/// where the pointer finds it), what a press does and what a step left or right does (-1 or +1).
/// </summary>
public sealed class MenuItem
{
    /// <summary>A control at <paramref name="rect"/>; a null <paramref name="press"/> or <paramref name="step"/> means the control ignores that command.</summary>
    public MenuItem(RectTransform rect, Action? press, Action<int>? step = null, Vector2 overhang = default)
    {
        Rect = rect;
        Press = press;
        Step = step;
        Overhang = overhang;
    }

    /// <summary>Where the focus ring is drawn and where the pointer is matched against the control.</summary>
    public RectTransform Rect { get; }

    /// <summary>How far the control's drawing reaches past each side of <see cref="Rect"/> (a slider's knob at either end), so the ring goes round it too.</summary>
    public Vector2 Overhang { get; }

    /// <summary>Run on Enter, Space or the pad's A while the control has the focus.</summary>
    public Action? Press { get; }

    /// <summary>Run with -1 or +1 on Left or Right while the control has the focus (sliders).</summary>
    public Action<int>? Step { get; }

    /// <summary>A switch: a press flips it.</summary>
    public static MenuItem For(Switch control) => new(control.SceneObject.RectTransform!, control.Flip);

    /// <summary>A button: a press clicks it; <paramref name="rect"/> is where its ring goes when that is not the button's own rectangle.</summary>
    public static MenuItem For(Button button, RectTransform? rect = null) =>
        new(rect ?? button.SceneObject.RectTransform!, button.Click);

    /// <summary>A volume slider: Left and Right move it a step.</summary>
    public static MenuItem For(VolumeSlider slider) =>
        new(slider.SceneObject.RectTransform!, press: null, step: slider.Step, overhang: slider.KnobOverhang);
}
