namespace Engine;

/// <summary>How an image shows a fill amount below 1.</summary>
public enum FillMethod
{
    /// <summary>A band growing from the left (or from the right with <see cref="FillOrigin.Right"/>).</summary>
    Horizontal,

    /// <summary>A band growing from the bottom (or from the top with <see cref="FillOrigin.Top"/>).</summary>
    Vertical,

    /// <summary>A pie slice around the centre, starting at the origin side and turning clockwise or not.</summary>
    Radial360,
}
