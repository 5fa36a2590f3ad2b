namespace Engine.Desktop;

/// <summary>
/// Draws world texts in the 3D pass: centred on their object, facing the camera, sized in world units,
/// with a thin outline; depth-tested against the scene so walls hide them. A text that would come out smaller than
/// <see cref="MinPixelSize"/> on screen (a small window, a far camera) is drawn at that size.
/// </summary>
internal sealed unsafe class WorldTextRenderer
{
    private static readonly Vector2[] OutlineOffsets = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    // Texts stand this far before their anchor in depth, on the line of sight, so the board or roof a text is put
    // on does not hide it; on that line it still shows where its anchor is.
    internal const float PullTowardCamera = 1f;

    /// <summary>The smallest size in screen pixels a world text is drawn at, so it stays readable.</summary>
    public const float MinPixelSize = 12f;

    private readonly TextLayoutCache _layouts = new();
    private long _frame;

    public void Draw(List<WorldText> texts, in RenderView view, FontLibrary fonts, float screenHeight)
    {
        _frame++;
        if (_frame % 120 == 0)
        {
            _layouts.Sweep(_frame);
        }
        // The text is laid out in a pixel frame (x right, y down), then placed by one matrix; raylib gives the
        // glyphs' vertices a z of its own for 2D layering, which the placement drops.
        var font = fonts.Measuring;
        float size = font.BaseSize;
        var spacing = FontLibrary.Spacing(font, size);
        // Screen pixels a world unit covers at depth 1.
        var pixelsPerUnit = view.Projection.M22 * 0.5f * screenHeight;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            var content = text.Text;
            if (content.Length == 0 || text.Size <= 0f)
            {
                continue;
            }
            var anchor = text.Transform.Position;
            var anchorDepth = view.Depth(anchor);
            var depth = anchorDepth - PullTowardCamera;
            if (depth <= view.Near)
            {
                continue;
            }
            var position = view.Position + (anchor - view.Position) * (depth / anchorDepth);
            var layout = _layouts.Get(text, content, text.Version, fonts, _frame);
            var worldSize = MathF.Max(text.Size, MinPixelSize * depth / MathF.Max(pixelsPerUnit, 1e-3f));
            var unit = worldSize / size;
            var advance = size * 1.15f;
            var blockHeight = size + (layout.LineCount - 1) * advance;
            var placement = new Matrix4x4(
                view.CameraRight.X * unit, view.CameraRight.Y * unit, view.CameraRight.Z * unit, 0,
                -view.CameraUp.X * unit, -view.CameraUp.Y * unit, -view.CameraUp.Z * unit, 0,
                0, 0, 0, 0,
                position.X, position.Y, position.Z, 1);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
            // About one screen pixel at this distance, in the text's pixel frame.
            var outline = MathF.Max(1f, size * 2f * depth / (worldSize * MathF.Max(screenHeight, 1f)));
            fixed (byte* pin = layout.Bytes)
            {
                for (var line = 0; line < layout.LineCount; line++)
                {
                    var at = new Vector2(-layout.LineWidth(line) * size * 0.5f, -blockHeight * 0.5f + line * advance);
                    var sentence = layout.Line(pin, line);
                    if (text.Outline.A > 0f)
                    {
                        var oc = DesktopHost.ToRaylib(text.Outline);
                        foreach (var offset in OutlineOffsets)
                        {
                            Rl.DrawTextEx(font, sentence, at + offset * outline, size, spacing, oc);
                        }
                    }
                    Rl.DrawTextEx(font, sentence, at, size, spacing, DesktopHost.ToRaylib(text.Color));
                }
            }
            Rlgl.PopMatrix();
        }
    }
}
