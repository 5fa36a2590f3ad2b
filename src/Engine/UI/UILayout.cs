namespace Engine;

/// <summary>
/// Resolves rect transforms into places on the screen, on demand and without caching, so it is always current.
/// <para>Each element has its own frame: canvas units, origin at its pivot, turned and scaled by its local
/// rotation and scale. Its pivot sits in the parent's frame at the anchor reference point (between the anchor
/// corners, by the pivot) plus the anchored position. The root canvas maps canvas units to world space: for an
/// overlay canvas world space is the screen (pixels, origin bottom left, y up, z unused); a camera-space canvas
/// stands <see cref="Canvas.PlaneDistance"/> in front of its camera and fills its view.</para>
/// <para>Corners are always given in the order bottom left, top left, top right, bottom right.</para>
/// </summary>
public static class UILayout
{
    /// <summary>The element's rectangle in its own frame (canvas units, origin at the pivot); empty when not under a canvas.</summary>
    public static Rect GetLocalRect(RectTransform rect) => TryGetFrame(rect, out var frame) ? frame.LocalRect : default;

    /// <summary>Width and height in canvas units; zero when not under a canvas.</summary>
    public static Vector2 GetSize(RectTransform rect) => TryGetFrame(rect, out var frame) ? frame.Size : Vector2.Zero;

    /// <summary>Matrix from the element's frame to world space (screen pixels for an overlay); identity when not under a canvas.</summary>
    public static Matrix4x4 GetLocalToWorld(Transform element) => TryGetFrame(element, out var frame) ? frame.ToWorld : Matrix4x4.Identity;

    /// <summary>The four corners in world space (screen pixels for an overlay); all zero when not under a canvas.</summary>
    public static void GetWorldCorners(this RectTransform rect, Span<Vector3> corners) => GetWorldCorners((Transform)rect, corners);

    /// <summary>The four corners in world space into an array of at least four.</summary>
    public static void GetWorldCorners(this RectTransform rect, Vector3[] corners) => GetWorldCorners((Transform)rect, corners.AsSpan());

    /// <summary>The four corners in screen pixels; false (corners zero) when not under a canvas or behind the canvas camera.</summary>
    public static bool GetScreenCorners(RectTransform rect, Span<Vector2> corners)
    {
        corners[..4].Clear();
        return TryGetFrame(rect, out var frame) && ScreenCorners(frame, corners);
    }

    /// <summary>The smallest screen rectangle (pixels) holding the element; empty when it is not on screen.</summary>
    public static Rect GetScreenRect(this RectTransform rect)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (!GetScreenCorners(rect, corners))
        {
            return default;
        }
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when a screen point (pixels) lies over the element, turned and scaled as it is drawn.</summary>
    public static bool ContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        TryGetFrame(rect, out var frame) && Contains(frame, screen);

    /// <summary>
    /// The point of the element's frame (canvas units from its pivot) under a screen point; false when the screen
    /// point does not meet the element's plane or the element is not under a canvas.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = Vector2.Zero;
        if (!TryGetFrame(rect, out var frame) || !ScreenToWorldOnPlane(frame, screen, out var world))
        {
            return false;
        }
        if (!Matrix4x4.Invert(frame.ToWorld, out var toLocal))
        {
            return false;
        }
        var p = Vector3.Transform(world, toLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>
    /// The world point (screen pixels for an overlay) where a screen point meets the element's plane, as seen by
    /// the canvas camera; false (zero) when it misses the plane or the element is not under a canvas.
    /// </summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screen, out Vector3 world)
    {
        world = Vector3.Zero;
        return TryGetFrame(rect, out var frame) && ScreenToWorldOnPlane(frame, screen, out world);
    }

    /// <summary>The plane the element lies in, in world space; the ground plane (y = 0) when not under a canvas.</summary>
    public static Plane GetWorldPlane(Transform element) =>
        TryGetFrame(element, out var frame) ? PlaneOf(frame) : new Plane(Vector3.UnitY, 0f);

    /// <summary>World position of the element's pivot (screen pixels for an overlay).</summary>
    public static Vector3 GetWorldPosition(RectTransform rect) => GetLocalToWorld(rect).Translation;

    /// <summary>Moves the element (its anchored position and depth) so that its pivot lies at a world point (screen pixels for an overlay).</summary>
    public static void SetWorldPosition(RectTransform rect, Vector3 world)
    {
        if (rect.Parent is not { } parent || !TryGetFrame(parent, out var parentFrame) || !Matrix4x4.Invert(parentFrame.ToWorld, out var toParent))
        {
            return;
        }
        var inParent = Vector3.Transform(world, toParent);
        var reference = AnchorReference(parentFrame, rect);
        rect.LocalPosition = new Vector3(inParent.X - reference.X, inParent.Y - reference.Y, inParent.Z);
    }

    internal static void GetWorldCorners(Transform element, Span<Vector3> corners)
    {
        corners[..4].Clear();
        if (TryGetFrame(element, out var frame))
        {
            WorldCorners(frame, corners);
        }
    }

    /// <summary>Resolves an element from its root canvas down; false when no enabled canvas holds it.</summary>
    internal static bool TryGetFrame(Transform element, out RectFrame frame)
    {
        var canvas = element.SceneObject.GetComponent<Canvas>();
        if (canvas is not null && canvas.Enabled && canvas.IsRootCanvas)
        {
            frame = RootFrame(canvas);
            return true;
        }
        if (element.Parent is not { } parent || !TryGetFrame(parent, out var parentFrame))
        {
            frame = default;
            return false;
        }
        frame = ChildFrame(parentFrame, element);
        return true;
    }

    internal static RectFrame RootFrame(Canvas canvas)
    {
        var screen = Camera.ScreenSize;
        var scale = canvas.ComputeScaleFactor(screen);
        var size = screen / scale;
        var min = -0.5f * size;
        var camera = canvas.DrawsAsOverlay ? null : canvas.WorldCamera;
        if (camera is null)
        {
            var toScreen = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f, 0f);
            return new RectFrame(toScreen, min, size, null);
        }

        // The plane at the given distance spans the camera's view: its height there is 2 d tan(fov / 2).
        var distance = canvas.PlaneDistance;
        var viewHeight = 2f * distance * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f));
        var unit = size.Y > 0f ? viewHeight / size.Y : 0f;
        var rotation = camera.Transform.Rotation;
        var center = camera.Transform.Position + Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        var toWorld = Matrix4x4.CreateScale(unit) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center);
        return new RectFrame(toWorld, min, size, camera);
    }

    internal static RectFrame ChildFrame(in RectFrame parent, Transform child)
    {
        Vector2 pivotPosition;
        Vector2 min;
        Vector2 size;
        var localPosition = child.LocalPosition;
        if (child is RectTransform rect)
        {
            var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
            var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
            size = anchorMax - anchorMin + rect.SizeDelta;
            pivotPosition = anchorMin + rect.Pivot * (anchorMax - anchorMin) + new Vector2(localPosition.X, localPosition.Y);
            min = -rect.Pivot * size;
        }
        else
        {
            // A plain transform inside a canvas is a point placed from its parent's pivot.
            pivotPosition = new Vector2(localPosition.X, localPosition.Y);
            min = Vector2.Zero;
            size = Vector2.Zero;
        }
        var local = Matrix4x4.CreateScale(child.LocalScale) * Matrix4x4.CreateFromQuaternion(child.LocalRotation) *
            Matrix4x4.CreateTranslation(pivotPosition.X, pivotPosition.Y, localPosition.Z);
        return new RectFrame(local * parent.ToWorld, min, size, parent.Camera);
    }

    internal static void WorldCorners(in RectFrame frame, Span<Vector3> corners)
    {
        var min = frame.Min;
        var max = frame.Min + frame.Size;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), frame.ToWorld);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), frame.ToWorld);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), frame.ToWorld);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), frame.ToWorld);
    }

    internal static bool ScreenCorners(in RectFrame frame, Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        WorldCorners(frame, world);
        var camera = frame.Camera;
        for (var i = 0; i < 4; i++)
        {
            if (camera is null)
            {
                corners[i] = new Vector2(world[i].X, world[i].Y);
                continue;
            }
            var screen = camera.WorldToScreenPoint(world[i]);
            if (screen.Z <= 0f)
            {
                return false;
            }
            corners[i] = new Vector2(screen.X, screen.Y);
        }
        return true;
    }

    /// <summary>Whether a screen point lies in the element's quad as drawn (either winding; a flat quad holds nothing).</summary>
    internal static bool Contains(in RectFrame frame, Vector2 point)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!ScreenCorners(frame, c))
        {
            return false;
        }
        var positive = false;
        var negative = false;
        for (var i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var cross = (b.X - a.X) * (point.Y - a.Y) - (b.Y - a.Y) * (point.X - a.X);
            if (cross > 0f)
            {
                positive = true;
            }
            else if (cross < 0f)
            {
                negative = true;
            }
        }
        if (positive && negative)
        {
            return false;
        }
        // A quad squashed to a line or a point has no area to hit.
        var area = (c[2].X - c[0].X) * (c[3].Y - c[1].Y) - (c[3].X - c[1].X) * (c[2].Y - c[0].Y);
        return MathF.Abs(area) > 1e-6f;
    }

    private static Plane PlaneOf(in RectFrame frame)
    {
        var origin = frame.ToWorld.Translation;
        var x = Vector3.TransformNormal(Vector3.UnitX, frame.ToWorld);
        var y = Vector3.TransformNormal(Vector3.UnitY, frame.ToWorld);
        var normal = Vector3.Cross(x, y);
        if (normal.LengthSquared() < 1e-20f)
        {
            normal = Vector3.TransformNormal(Vector3.UnitZ, frame.ToWorld);
        }
        return PlaneMath.FromNormalAndPoint(normal, origin);
    }

    private static bool ScreenToWorldOnPlane(in RectFrame frame, Vector2 screen, out Vector3 world)
    {
        world = Vector3.Zero;
        // An overlay's world is the screen, so the screen point is the line through (x, y) along z.
        var ray = frame.Camera is { } camera
            ? camera.ScreenPointToRay(screen)
            : new Ray(new Vector3(screen.X, screen.Y, -1e4f), Vector3.UnitZ);
        var plane = PlaneOf(frame);
        if (!plane.Raycast(ray, out var distance))
        {
            return false;
        }
        world = ray.GetPoint(distance);
        return true;
    }

    private static Vector2 AnchorReference(in RectFrame parent, RectTransform rect)
    {
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        return anchorMin + rect.Pivot * (anchorMax - anchorMin);
    }
}
