namespace Engine;

/// <summary>How a canvas turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="Canvas.ConstantScaleFactor"/>, whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/> to the screen (see <see cref="ScreenMatchMode"/>).</summary>
    ScaleWithScreenSize,
}
