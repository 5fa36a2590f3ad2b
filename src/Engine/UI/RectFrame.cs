namespace Engine;

/// <summary>
/// A resolved UI element: the matrix from its own frame (canvas units, origin at its pivot) to world space
/// (screen pixels for an overlay canvas), its rectangle in that frame, and the camera of a camera-space canvas.
/// </summary>
internal readonly struct RectFrame
{
    public RectFrame(Matrix4x4 toWorld, Vector2 min, Vector2 size, Camera? camera)
    {
        ToWorld = toWorld;
        Min = min;
        Size = size;
        Camera = camera;
    }

    public Matrix4x4 ToWorld { get; }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    /// <summary>Null for an overlay canvas, whose world space is the screen.</summary>
    public Camera? Camera { get; }

    public Rect LocalRect => new(Min.X, Min.Y, Size.X, Size.Y);
}
