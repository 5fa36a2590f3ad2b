namespace Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything else, in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>On a plane at a fixed distance in front of the canvas camera, filling its view.</summary>
    ScreenSpaceCamera,
}
