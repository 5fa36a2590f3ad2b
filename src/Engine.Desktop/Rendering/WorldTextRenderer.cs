using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws world texts in the 3D pass: centred on their object, facing the camera, sized in world units,
/// with a thin outline; depth-tested against the scene so walls hide them. From the glyph distance atlas each
/// glyph is one quad, outline and fill together; without it, the fill is drawn over four offset outline copies. A text
/// that would come out smaller than <see cref="MinPixelSize"/> on screen (a small window, a far camera) is drawn at that size.
/// </summary>
internal sealed unsafe class WorldTextRenderer : IDisposable
{
    private const float LineAdvance = 1.15f;

    private static readonly Vector2[] OutlineOffsets = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    // Texts stand this far before their anchor in depth, on the line of sight, so the board or roof a text is put
    // on does not hide it; on that line it still shows where its anchor is.
    internal const float PullTowardCamera = 1f;

    /// <summary>The smallest size in screen pixels a world text is drawn at, so it stays readable.</summary>
    public const float MinPixelSize = 12f;

    private readonly TextLayoutCache _layouts = new();
    private OutlinedGlyphAtlas? _atlas;
    private BatchShader? _shader;
    private int _outlineColor;
    private int _outline;
    private long _frame;

    /// <summary>Glyphs put in the atlas since it was made (uploads to its texture).</summary>
    public long Uploads => _atlas?.Uploads ?? 0;

    /// <summary>
    /// Draws <paramref name="texts"/> through raylib's batch, which draws with <paramref name="batch"/> before and after;
    /// from the glyph atlas when <paramref name="atlas"/> is set.
    /// </summary>
    public void Draw(List<WorldText> texts, in RenderView view, FontLibrary fonts, float screenHeight, in FogSettings fog, BatchShader batch, bool atlas)
    {
        _frame++;
        if (_frame % 120 == 0)
        {
            _layouts.Sweep(_frame);
        }
        if (texts.Count == 0)
        {
            return;
        }
        // The text is laid out in a pixel frame (x right, y down), then placed by one matrix; raylib gives the
        // glyphs' vertices a z of its own for 2D layering, which the placement drops.
        var font = fonts.Measuring;
        float size = font.BaseSize;
        var spacing = FontLibrary.Spacing(font, size);
        // Screen pixels a world unit covers at depth 1.
        var pixelsPerUnit = view.Projection.M22 * 0.5f * screenHeight;
        if (atlas)
        {
            _atlas ??= new OutlinedGlyphAtlas(font);
            if (_shader is null)
            {
                _shader = new BatchShader(ShaderSources.WorldTextFragment);
                _outlineColor = _shader.Location("uOutlineColor");
                _outline = _shader.Location("uOutline");
            }
            _shader.Begin(fog);
            Rlgl.EnableDepthMask();
        }
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!Place(text, view, pixelsPerUnit, size, out var position, out var depth, out var worldSize))
            {
                continue;
            }
            var layout = _layouts.Get(text, text.Text, text.Version, fonts, _frame);
            var unit = worldSize / size;
            var advance = size * LineAdvance;
            var blockHeight = size + (layout.LineCount - 1) * advance;
            var placement = new Matrix4x4(
                view.CameraRight.X * unit, view.CameraRight.Y * unit, view.CameraRight.Z * unit, 0,
                -view.CameraUp.X * unit, -view.CameraUp.Y * unit, -view.CameraUp.Z * unit, 0,
                0, 0, 0, 0,
                position.X, position.Y, position.Z, 1);
            // About one screen pixel at this distance, in the text's pixel frame.
            var outline = MathF.Max(1f, size * 2f * depth / (worldSize * MathF.Max(screenHeight, 1f)));
            var atlasOutline = text.Outline.A > 0f ? MathF.Min(outline, OutlinedGlyphAtlas.Margin) : 0f;
            if (_shader is not null && atlas)
            {
                // The outline is the shader's: what the batch holds is drawn with the last text's first.
                Rlgl.DrawRenderBatchActive();
                _shader.Set(_outlineColor, text.Outline.ToVector4());
                _shader.Set(_outline, new Vector2(atlasOutline / OutlinedGlyphAtlas.Size));
            }
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
            fixed (byte* pin = layout.Bytes)
            {
                for (var line = 0; line < layout.LineCount; line++)
                {
                    var at = new Vector2(-layout.LineWidth(line) * size * 0.5f, -blockHeight * 0.5f + line * advance);
                    var sentence = layout.Line(pin, line);
                    if (atlas)
                    {
                        DrawLine(font, sentence, at, spacing, DesktopHost.ToRaylib(text.Color), OutlinedGlyphAtlas.Inset(atlasOutline));
                        continue;
                    }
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
        if (atlas)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            batch.Begin(fog);
        }
    }

    /// <summary>
    /// The pixels of a <paramref name="width"/> × <paramref name="height"/> frame that <paramref name="text"/> can cover
    /// as <see cref="Draw"/> places it (outline and atlas margin included); an empty box when it is not drawn. False
    /// when it reaches behind the eye.
    /// </summary>
    public bool ScreenBox(WorldText text, in RenderView view, FontLibrary fonts, float pixelsPerUnit, int width, int height, out PixelRect box)
    {
        box = default;
        float size = fonts.Measuring.BaseSize;
        if (!Place(text, view, pixelsPerUnit, size, out var position, out _, out var worldSize))
        {
            return true;
        }
        var layout = _layouts.Get(text, text.Text, text.Version, fonts, _frame);
        var unit = worldSize / size;
        var widest = 0f;
        for (var line = 0; line < layout.LineCount; line++)
        {
            widest = MathF.Max(widest, layout.LineWidth(line) * size);
        }
        var blockHeight = size + (layout.LineCount - 1) * size * LineAdvance;
        // Half extents in the text's pixel frame, with the atlas's margin round every glyph.
        var halfWidth = (widest * 0.5f + OutlinedGlyphAtlas.Margin + size * 0.5f) * unit;
        var halfHeight = (blockHeight * 0.5f + OutlinedGlyphAtlas.Margin + size * 0.5f) * unit;
        Span<Vector3> corners = stackalloc Vector3[4];
        var right = view.CameraRight * halfWidth;
        var up = view.CameraUp * halfHeight;
        corners[0] = position - right - up;
        corners[1] = position + right - up;
        corners[2] = position - right + up;
        corners[3] = position + right + up;
        return ChangedArea.Project(view.ViewProjection, corners, width, height, out box);
    }

    // Where a text stands and how big it is drawn (font pixels of <paramref name="size"/> to the world); false when it is not drawn.
    private static bool Place(WorldText text, in RenderView view, float pixelsPerUnit, float size, out Vector3 position, out float depth, out float worldSize)
    {
        position = default;
        worldSize = 0f;
        var anchor = text.Transform.Position;
        var anchorDepth = view.Depth(anchor);
        depth = anchorDepth - PullTowardCamera;
        if (text.Text.Length == 0 || text.Size <= 0f || depth <= view.Near)
        {
            return false;
        }
        position = view.Position + (anchor - view.Position) * (depth / anchorDepth);
        worldSize = MathF.Max(text.Size, MinPixelSize * depth / MathF.Max(pixelsPerUnit, 1e-3f));
        return size > 0f;
    }

    public void Dispose()
    {
        _atlas?.Dispose();
        _shader?.Dispose();
    }

    // One line at the font's own size, glyph by glyph as raylib lays it out, each glyph one quad of the atlas,
    // cut by <paramref name="inset"/> atlas pixels on each side to where its outline and fill can show.
    private void DrawLine(Font font, sbyte* sentence, Vector2 at, float spacing, RlColor color, int inset)
    {
        var uvInset = (float)inset / OutlinedGlyphAtlas.Size;
        var atlas = _atlas!;
        Batch.BeginQuads(atlas.TextureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var x = at.X;
        while (*sentence != 0)
        {
            int bytes;
            var codepoint = Rl.GetCodepointNext(sentence, &bytes);
            sentence += Math.Max(bytes, 1);
            var index = Rl.GetGlyphIndex(font, codepoint);
            if (codepoint != ' ' && codepoint != '\t' && atlas.TryGet(index, out var quad, out var uv))
            {
                var left = x + quad.X + inset;
                var top = at.Y + quad.Y + inset;
                quad.Z -= 2 * inset;
                quad.W -= 2 * inset;
                uv += new Vector4(uvInset, uvInset, -uvInset, -uvInset);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(uv.X, uv.W);
                Rlgl.Vertex2f(left, top + quad.W);
                Rlgl.TexCoord2f(uv.Z, uv.W);
                Rlgl.Vertex2f(left + quad.Z, top + quad.W);
                Rlgl.TexCoord2f(uv.Z, uv.Y);
                Rlgl.Vertex2f(left + quad.Z, top);
            }
            var advance = font.Glyphs[index].AdvanceX;
            x += (advance == 0 ? font.Recs[index].Width : advance) + spacing;
        }
        Batch.End();
    }
}
