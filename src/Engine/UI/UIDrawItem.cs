namespace Engine;

/// <summary>
/// One graphic ready to draw: its rectangle in its own frame, the matrix from that frame to world space
/// (screen pixels, origin bottom left, when <see cref="Camera"/> is null; the 3D world of a camera-space canvas
/// otherwise) and its final colour with tint and canvas-group alpha applied.
/// </summary>
public readonly struct UIDrawItem
{
    internal UIDrawItem(Graphic graphic, in RectFrame frame, Color color)
    {
        Graphic = graphic;
        LocalToWorld = frame.ToWorld;
        LocalRect = frame.LocalRect;
        Color = color;
        Camera = frame.Camera;
    }

    /// <summary>The image or text to draw.</summary>
    public Graphic Graphic { get; }

    /// <summary>Matrix from the element's frame (canvas units from its pivot) to world space.</summary>
    public Matrix4x4 LocalToWorld { get; }

    /// <summary>The element's rectangle in its own frame.</summary>
    public Rect LocalRect { get; }

    /// <summary>Colour to draw with (tint and group alpha included).</summary>
    public Color Color { get; }

    /// <summary>The camera of a camera-space canvas; null for an overlay, whose world space is the screen.</summary>
    public Camera? Camera { get; }

    /// <summary>The corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var min = LocalRect.Min;
        var max = LocalRect.Max;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), LocalToWorld);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), LocalToWorld);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), LocalToWorld);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), LocalToWorld);
    }

    /// <summary>How many screen pixels one canvas unit covers along the element's x axis (for sizing text).</summary>
    public float PixelsPerUnit
    {
        get
        {
            var axis = Vector3.TransformNormal(Vector3.UnitX, LocalToWorld);
            if (Camera is null)
            {
                return new Vector2(axis.X, axis.Y).Length();
            }
            var origin = LocalToWorld.Translation;
            var a = Camera.WorldToScreenPoint(origin);
            var b = Camera.WorldToScreenPoint(origin + axis);
            return new Vector2(b.X - a.X, b.Y - a.Y).Length();
        }
    }
}
