namespace Game.UI;

/// <summary>A station's progress over the station: fill, percentage and icon, or an arrow towards it when it is off-screen.</summary>
public sealed class ProcedureProgressDisplay : AboveTargetDisplay
{
    [Authored] private Image? _fillImage;
    [Authored] private Image? _icon;
    [Authored] private Text? _percents;
    [Authored] private SceneObject? _onScreenView;
    [Authored] private SceneObject? _beyondScreenView;
    [Authored] private RectTransform? _pointer;

    private int _shownPercent;
    private bool _percentShown;

    internal void Configure(Image fill, Image icon, Text percents, SceneObject onScreen, SceneObject beyondScreen, RectTransform pointer)
    {
        _fillImage = fill;
        _icon = icon;
        _percents = percents;
        _onScreenView = onScreen;
        _beyondScreenView = beyondScreen;
        _pointer = pointer;
    }

    /// <summary>The fill shown now, 0 to 1, for tests.</summary>
    public float Fill => _fillImage?.FillAmount ?? 0f;

    /// <summary>The percentage text shown now, for tests.</summary>
    public string PercentText => _percents?.Content ?? "";

    /// <summary>Shows the station's icon, or none for null (the image is hidden rather than drawn blank).</summary>
    public void ChangeIcon(Sprite? iconSprite)
    {
        if (_icon is not null)
        {
            _icon.Sprite = iconSprite;
            _icon.Enabled = iconSprite is not null;
        }
    }

    /// <summary>Shows the progress (0 to 1) as fill and as a whole percentage; the station calls it at every change.</summary>
    public void UpdateProgress(float value)
    {
        if (_fillImage is not null)
        {
            _fillImage.FillAmount = value;
        }
        var percent = (int)(value * 100f);
        if ((!_percentShown || percent != _shownPercent) && _percents is not null)
        {
            // Rebuilt only when the whole percentage changes.
            _shownPercent = percent;
            _percentShown = true;
            _percents.Content = PercentLabels.Get(percent);
        }
    }

    /// <summary>Besides following the station, swaps to the arrow when the station is near or past the screen's edge and turns it.</summary>
    protected override void Frame()
    {
        base.Frame();
        var beyond = TargetBehindTheScreen;
        if (_onScreenView is not null && _onScreenView.ActiveSelf == beyond)
        {
            _onScreenView.SetActive(!beyond);
        }
        if (_beyondScreenView is not null && _beyondScreenView.ActiveSelf != beyond)
        {
            _beyondScreenView.SetActive(beyond);
        }
        RotatePointer();
    }

    /// <summary>Turns the off-screen arrow to point from the player towards the station.</summary>
    public void RotatePointer()
    {
        var player = LevelManager.Instance?.Player;
        if (_pointer is null || !_target.Exists() || player is null)
        {
            return;
        }
        var d = _target.Position - player.Transform.Position;
        if (d.LengthSquared() < 1e-12f)
        {
            return;
        }
        d = Vector3.Normalize(d);
        var angle = MathF.Atan2(d.X, -d.Z) * (180f / MathF.PI) % 360f;
        _pointer.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
