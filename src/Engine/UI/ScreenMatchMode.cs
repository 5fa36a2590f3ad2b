namespace Engine;

/// <summary>How a canvas that scales with the screen reconciles a screen whose shape differs from its reference.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blends the width and height ratios in log space by <see cref="Canvas.MatchWidthOrHeight"/> (0 = width, 1 = height).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller ratio: the whole reference area stays visible.</summary>
    Expand,

    /// <summary>The larger ratio: the reference area fills the screen and may be cut.</summary>
    Shrink,
}
