namespace Game.UI;

/// <summary>
/// Marks an element of the interface (the balance pill, the settings button) that the displays floating over the
/// world keep clear of: a display that would touch it moves down below it.
/// </summary>
public sealed class KeptClear : Behaviour
{
    /// <summary>Pixels left between a floating display and a kept-clear element.</summary>
    public const float Gap = 8f;

    private static readonly List<RectTransform> NoAreas = new();

    // The runtime's kept-clear elements, as a service of their own type.
    private sealed class Areas
    {
        public readonly List<RectTransform> List = new(4);
    }
    private RectTransform? _rect;

    /// <inheritdoc />
    protected override void OnEnabled()
    {
        _rect = SceneObject.RectTransform;
        if (_rect is not null && !AreasOf(Runtime.Current).Contains(_rect))
        {
            AreasOf(Runtime.Current).Add(_rect);
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        if (_rect is not null)
        {
            AreasOf(Runtime.Current).Remove(_rect);
        }
    }

    /// <summary>
    /// The anchor (in viewport units) that puts an element of <paramref name="element"/>'s size at
    /// <paramref name="anchor"/>, or below the kept-clear elements it would touch there.
    /// </summary>
    public static Vector2 Below(Vector2 anchor, RectTransform element)
    {
        var areas = Runtime.CurrentOrNull?.GetService<Areas>()?.List ?? NoAreas;
        var screen = Camera.ScreenSize;
        if (areas.Count == 0 || !(screen.X > 0f) || !(screen.Y > 0f))
        {
            return anchor;
        }
        var size = element.GetScreenRect();
        var (halfW, halfH) = (size.Width / 2f, size.Height / 2f);
        var x = anchor.X * screen.X;
        var y = anchor.Y * screen.Y;
        for (var i = 0; i < areas.Count; i++)
        {
            var area = areas[i].GetScreenRect();
            if (area.Width <= 0f || MathF.Abs(x - area.Center.X) >= halfW + area.Width / 2f + Gap)
            {
                continue;
            }
            y = MathF.Min(y, area.Y - Gap - halfH);
        }
        return new Vector2(anchor.X, y / screen.Y);
    }

    private static List<RectTransform> AreasOf(Runtime runtime)
    {
        if (runtime.GetService<Areas>() is not { } areas)
        {
            areas = new Areas();
            runtime.SetService(areas);
        }
        return areas.List;
    }
}
