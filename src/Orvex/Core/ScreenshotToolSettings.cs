namespace Orvex.Core;

/// <summary>A record of the authoring tools (not part of <see cref="OrvexSettings"/>; not read at run time).</summary>
public sealed class ScreenshotToolSettings
{
    /// <summary>Resolutions to take screenshots at, common phone and tablet screens first.</summary>
    public List<IntSize> desiredResolutions = new()
    {
        new IntSize(1284, 2778),
        new IntSize(1242, 2208),
        new IntSize(2048, 2732),
        new IntSize(1080, 1920),
    };
}
