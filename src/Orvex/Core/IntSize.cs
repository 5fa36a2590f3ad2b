namespace Orvex.Core;

/// <summary>A size in whole pixels, as the authoring tools keep screen resolutions.</summary>
public readonly record struct IntSize(int Width, int Height);
