namespace Game.Stations;

/// <summary>
/// The air pump: the player takes the air line at the compressor, carries it to the spot by the car's low tire and
/// stands there while the gauge fills; leaving the pump's area puts the line back.
/// </summary>
public sealed class TireInflating : ToolStation<CarLowTires>
{
    // The gauge's needle sweeps this many degrees either side of straight up, empty to full.
    private const float NeedleSweep = 120f;

    [Authored] private Transform? _needle;
    [Authored] private SceneObject? _restingLine;

    private bool _lineShown = true;

    internal void ConfigurePump(SeparateTrigger line, SeparateTrigger valve, Item lineTemplate, float inflateSeconds,
        Transform? needle = null, SceneObject? restingLine = null)
    {
        ConfigureTool(line, valve, lineTemplate, inflateSeconds);
        _needle = needle;
        _restingLine = restingLine;
    }

    /// <inheritdoc />
    protected override Item.EItemType Tool => Item.EItemType.AirLine;

    /// <inheritdoc />
    protected override string TakingActivity => "taking the air line";

    /// <inheritdoc />
    protected override string WorkingActivity => "pumping up a tire";

    /// <inheritdoc />
    public override string TakeToolLine => "Take the air line at the compressor";

    /// <inheritdoc />
    public override string UseToolLine => "Hold the line to the low tire's valve";

    /// <summary>Where the player takes the air line.</summary>
    public SeparateTrigger? LineSpot => ToolTrigger;

    /// <summary>Where the player holds the line to the valve; active while a car waits for air.</summary>
    public SeparateTrigger? ValveSpot => CarSpotTrigger;

    /// <inheritdoc />
    protected override void Mend(CarLowTires tires) => tires.Inflate();

    /// <summary>The gauge's needle falls back once the car is done.</summary>
    protected override void Mended() => PointNeedle(0f);

    /// <summary>The gauge's needle follows the progress.</summary>
    protected override void ProgressChangedHandler(float progress)
    {
        base.ProgressChangedHandler(progress);
        PointNeedle(progress);
    }

    /// <summary>Shows the line on the compressor while nobody carries it.</summary>
    protected override void OnLateFrame()
    {
        var shown = ToolHolder is null;
        if (shown != _lineShown)
        {
            _lineShown = shown;
            _restingLine?.SetActive(shown);
        }
    }

    private void PointNeedle(float progress)
    {
        if (_needle is not null)
        {
            var angle = (Math.Clamp(progress, 0f, 1f) * 2f - 1f) * NeedleSweep * MathF.PI / 180f;
            _needle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
        }
    }
}
