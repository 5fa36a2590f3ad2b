/*
 * Turns the items that canvases collect into textured quads and text lines, and in a separate pass
 * describes the same items to a ChangedArea as hashes and pixel boxes. Both passes refill the same
 * scratch lists and set the screen height that the projection step reads, so one must finish
 * before the other starts. Only the drawing pass advances the frame number, which the texture and
 * layout lookups use. Images and text are placed in the element's own frame, Y up, and turned into
 * screen pixels as late as possible. What an element occupies is computed apart from its drawing,
 * so a change to text placement must be made in both.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the canvases over the 3D view in their draw order: images (sprite, tint, fill by clipping or by a
/// triangle fan) and text (cached UTF-8 lines, aligned in their rectangle). Overlay canvases are in
/// screen pixels; camera-space canvases are projected through their camera.
/// </summary>
public sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>
    /// Distance from one line's top to the next, as a multiple of the font size; TextFrame and
    /// DrawText must use the same value or the noted area stops matching the drawn text.
    /// </summary>
    private const float LineAdvance = 1.15f;

    /// <summary>
    /// The textures and fonts are passed in and Dispose leaves them alone; releasing them is up to
    /// whoever made them.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly TextLayoutCache _layouts = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<UIDrawItem> _items = new(256);
    /// <summary>
    /// Boundary points of one radial fill, reused by each call. A sweep within one turn passes at
    /// most four corners, so with both ends it needs six entries.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[8];
    private float _screenHeight;
    private long _frame;

    internal UiRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Elements drawn in the last frame.</summary>
    public int ElementsDrawn { get; private set; }

    /// <summary>Draws every active canvas; call after the 3D scene, inside the frame.</summary>
    public void Draw(Vector2 screen)
    {
        // Advanced before any lookup, so layouts used in this pass carry the new number and the
        // sweep below sees them as fresh.
        _frame++;
        _screenHeight = screen.Y;
        _canvases.Clear();
        Canvas.GetCanvasesInDrawOrder(_canvases);
        var drawn = 0;
        // Flushes what is already batched, because culling applies when a batch is submitted, not
        // when its vertices are queued.
        Rlgl.DrawRenderBatchActive();
        // Vertex order on screen varies: a radial fill winds one way or the other with the sign of
        // its sweep, so with culling on one of the two would vanish.
        Rlgl.DisableBackfaceCulling();
        for (var c = 0; c < _canvases.Count; c++)
        {
            _items.Clear();
            _canvases[c].CollectDrawItems(_items);
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                switch (item.Graphic)
                {
                    case Image image:
                        drawn += DrawImage(image, item) ? 1 : 0;
                        break;
                    case Text text:
                        drawn += DrawText(text, item) ? 1 : 0;
                        break;
                }
            }
        }
        // The UI's own vertices must go out while culling is still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        // Drops the references to graphics that the last canvas's items hold.
        _items.Clear();
        ElementsDrawn = drawn;
        // A layout idle for more than 300 frames is released at the next multiple of 120, so one
        // last used at frame 10 goes at frame 360.
        if (_frame % 120 == 0)
        {
            _layouts.Sweep(_frame);
        }
    }

    /// <summary>
    /// Notes in <paramref name="changes"/> every element the next <see cref="Draw"/> draws, with how it looks and
    /// the pixels it covers (<paramref name="pixelsPerUnit"/> framebuffer pixels to a screen unit).
    /// </summary>
    internal void NoteChanges(Vector2 screen, float pixelsPerUnit, ChangedArea changes)
    {
        _screenHeight = screen.Y;
        _canvases.Clear();
        Canvas.GetCanvasesInDrawOrder(_canvases);
        var order = 0;
        for (var c = 0; c < _canvases.Count; c++)
        {
            _items.Clear();
            _canvases[c].CollectDrawItems(_items);
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                // Gathers the inputs that decide the element's look. One left out could alter the
                // picture while the hash stays the same, so a new visual property belongs here
                // too.
                var look = StateHash.New();
                // Its place in the order counts: elements that swap places change what shows where they overlap.
                look.Add(order++);
                look.Add(item.LocalToWorld);
                look.Add(item.LocalRect.X);
                look.Add(item.LocalRect.Y);
                look.Add(item.LocalRect.Width);
                look.Add(item.LocalRect.Height);
                look.Add(item.Color);
                // Under a camera the element moves on screen even when its own matrix stays put,
                // so the camera's pose and field of view count as well.
                if (item.Camera is { } camera)
                {
                    look.AddIdentity(camera);
                    look.Add(camera.Transform.LocalToWorld);
                    look.Add(camera.FieldOfView);
                }
                Rect frame;
                switch (item.Graphic)
                {
                    case Image image:
                        look.AddIdentity(image.Sprite);
                        if (image.Sprite is { } sprite)
                        {
                            // The texture's identity alone would miss edits to its pixels, hence
                            // its version as well.
                            look.AddIdentity(sprite.Texture);
                            look.Add(sprite.Texture.Version);
                            look.Add(sprite.Texture.Smooth);
                            look.Add(sprite.Texture.Repeat);
                        }
                        look.Add(image.FillAmount);
                        look.Add((int)image.FillMethod);
                        look.Add((int)image.FillOrigin);
                        look.Add(image.FillClockwise);
                        look.Add(image.PreserveAspect);
                        // The whole draw rectangle, even when a partial fill shows less of it, so
                        // the box may be larger than the visible part.
                        frame = image.GetDrawRect(item.LocalRect);
                        break;
                    case Text text:
                        // Its version moves with its content, size, alignment and weight.
                        look.Add(text.Version);
                        frame = TextFrame(text, item);
                        break;
                    default:
                        // Goes on to the next item: Draw has no case for other graphics either, so
                        // there is nothing to note.
                        continue;
                }
                // With a corner at or behind the camera no finite box can be trusted, so the
                // change is noted without bounds.
                if (Box(item, frame, pixelsPerUnit, out var box))
                {
                    changes.Note(item.Graphic, look.Value, box);
                }
                else
                {
                    changes.NoteUnbounded(item.Graphic, look.Value);
                }
            }
        }
        _items.Clear();
    }

    // Where a text's lines can reach in its element's frame: its rectangle, widened and heightened to its longest
    // line and its lines' block, as DrawText aligns them, with room for descenders.
    private Rect TextFrame(Text text, in UIDrawItem item)
    {
        var rect = item.LocalRect;
        var content = text.Content;
        if (content.Length == 0)
        {
            return rect;
        }
        // Uses the same cache and key as DrawText, so a layout built here is reused by the next
        // Draw if the text has not changed.
        var layout = _layouts.Get(text, content, text.Version, _fonts, _frame);
        var size = text.FontSize;
        var widest = 0f;
        for (var line = 0; line < layout.LineCount; line++)
        {
            widest = MathF.Max(widest, layout.LineWidth(line) * size);
        }
        // The last line adds only its own height: three lines at size 10 give 10 + 2 * 11.5 = 33.
        var blockHeight = size + (layout.LineCount - 1) * size * LineAdvance;
        // One extra font size in each direction, which the offsets below split into half a size of
        // margin on either side.
        var width = MathF.Max(rect.Width, widest) + size;
        var height = MathF.Max(rect.Height, blockHeight) + size;
        var x = text.HorizontalAlignment switch
        {
            HorizontalAlignment.Left => rect.X - size * 0.5f,
            HorizontalAlignment.Right => rect.X + rect.Width - width + size * 0.5f,
            _ => rect.X + rect.Width * 0.5f - width * 0.5f,
        };
        var y = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y + rect.Height - height + size * 0.5f,
            VerticalAlignment.Bottom => rect.Y - size * 0.5f,
            _ => rect.Y + rect.Height * 0.5f - height * 0.5f,
        };
        return new Rect(x, y, width, height);
    }

    /// <summary>
    /// Projects the four corners of the frame and takes their extremes, so a rotated element gets
    /// the upright box around it. Returns false, with an empty box, as soon as one corner cannot be
    /// projected.
    /// </summary>
    private bool Box(in UIDrawItem item, Rect frame, float pixelsPerUnit, out PixelRect box)
    {
        box = default;
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        for (var k = 0; k < 4; k++)
        {
            // Bit 0 of k picks left or right and bit 1 picks bottom or top, so 0 to 3 visit each
            // corner once.
            var corner = new Vector2((k & 1) == 0 ? frame.X : frame.X + frame.Width, (k & 2) == 0 ? frame.Y : frame.Y + frame.Height);
            if (!ToScreen(item, corner, out var at))
            {
                return false;
            }
            minX = MathF.Min(minX, at.X);
            maxX = MathF.Max(maxX, at.X);
            minY = MathF.Min(minY, at.Y);
            maxY = MathF.Max(maxY, at.Y);
        }
        box = PixelRect.Around(minX * pixelsPerUnit, minY * pixelsPerUnit, maxX * pixelsPerUnit, maxY * pixelsPerUnit);
        return true;
    }

    /// <summary>Nothing of its own on the GPU beyond the shared caches.</summary>
    public void Dispose()
    {
    }

    /// <summary>
    /// Returns whether anything was queued, which Draw counts; an empty fill or a corner that
    /// cannot be projected gives false.
    /// </summary>
    private bool DrawImage(Image image, in UIDrawItem item)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
        {
            return false;
        }
        var rect = image.GetDrawRect(item.LocalRect);
        if (!ToScreen(item, new Vector2(rect.X, rect.Y), out var origin)
            || !ToScreen(item, new Vector2(rect.X + rect.Width, rect.Y), out var right)
            || !ToScreen(item, new Vector2(rect.X, rect.Y + rect.Height), out var up))
        {
            return false;
        }
        // Three projected corners define the quad; the fourth follows as origin + right + up.
        var quad = new ScreenQuad(origin, right - origin, up - origin);

        // Texture rectangle in 0..1, v from the top row of the texture.
        uint textureId;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (image.Sprite is { } sprite)
        {
            var texture = _textures.Get(sprite.Texture, _frame);
            textureId = texture.Id;
            u0 = sprite.X / (float)sprite.Texture.Width;
            u1 = (sprite.X + sprite.Width) / (float)sprite.Texture.Width;
            v0 = sprite.Y / (float)sprite.Texture.Height;
            v1 = (sprite.Y + sprite.Height) / (float)sprite.Texture.Height;
        }
        else
        {
            textureId = Rlgl.GetTextureIdDefault();
        }
        var uv = new UvRect(u0, v0, u1, v1);
        var color = DesktopHost.ToRaylib(item.Color);

        // A full radial image is simply the whole rectangle, so it takes the quad path below.
        if (image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(image, quad, uv, color, textureId);
        }
        else
        {
            // Bounds are fractions of the rectangle, used for both position and texture, so a
            // partial fill crops the picture instead of squeezing it.
            var b = fill >= 1f ? new Rect(0, 0, 1, 1) : image.GetFilledBounds();
            // Must come before the quad begins, since making room may flush the batch.
            Rlgl.CheckRenderBatchLimit(4);
            Batch.BeginQuads(textureId);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(quad, uv, b.X, b.Y + b.Height);
            Corner(quad, uv, b.X, b.Y);
            Corner(quad, uv, b.X + b.Width, b.Y);
            Corner(quad, uv, b.X + b.Width, b.Y + b.Height);
            Batch.End();
        }
        return true;
    }

    // A pie slice in the rectangle's normalised space: the centre plus the boundary points at the start, at
    // every corner passed, and at the end; between corners the boundary is one straight edge.
    private void DrawRadial(Image image, in ScreenQuad quad, in UvRect uv, RlColor color, uint textureId)
    {
        var start = image.RadialStartDegrees;
        var sweep = image.RadialSweepDegrees;
        var direction = MathF.Sign(sweep);
        var end = start + sweep;
        var count = 0;
        // Angles run counterclockwise from the right. Start 90 with sweep -135 gives end -45: the
        // points are (0.5, 1), the corner at 45 degrees (1, 1), then the end (1, 0).
        _fan[count++] = RectBoundary(start);
        // Corners sit at 45° + k·90°; visit those strictly between start and end in the sweep direction.
        var k = direction > 0 ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        // Stops one short of the array's length to keep a slot for the end point.
        while (count < _fan.Length - 1)
        {
            var corner = 45f + k * 90f;
            if (direction > 0 ? corner >= end : corner <= end)
            {
                break;
            }
            _fan[count++] = RectBoundary(corner);
            k += direction;
        }
        _fan[count++] = RectBoundary(end);

        // The loop emits 4 * (count - 1) vertices, so this leaves one quad to spare.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Batch.BeginQuads(textureId);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < count; i++)
        {
            Corner(quad, uv, 0.5f, 0.5f);
            Corner(quad, uv, _fan[i].X, _fan[i].Y);
            Corner(quad, uv, _fan[i + 1].X, _fan[i + 1].Y);
            // The batch takes quads, so each triangle repeats its last point as a fourth vertex.
            Corner(quad, uv, _fan[i + 1].X, _fan[i + 1].Y);
        }
        Batch.End();
    }

    /// <summary>
    /// Scales the direction until its larger component reaches 0.5, the distance from centre to
    /// edge. At 45 degrees both are about 0.707, so t is about 0.707 and the result is (1, 1). The
    /// divisor never falls below about 0.707, so it cannot be zero.
    /// </summary>
    private static Vector2 RectBoundary(float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        var t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f, 0.5f) + d * t;
    }

    /// <summary>
    /// Here v grows upward while texture rows grow downward, so v = 0 takes V1 and v = 1 takes V0.
    /// With V0 = 0.25 and V1 = 0.75, the bottom edge samples 0.75.
    /// </summary>
    private static void Corner(in ScreenQuad quad, in UvRect uv, float u, float v)
    {
        var p = quad.At(u, v);
        Rlgl.TexCoord2f(uv.U0 + (uv.U1 - uv.U0) * u, uv.V1 + (uv.V0 - uv.V1) * v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private bool DrawText(Text text, in UIDrawItem item)
    {
        var content = text.Content;
        if (content.Length == 0)
        {
            return false;
        }
        var layout = _layouts.Get(text, content, text.Version, _fonts, _frame);
        var size = text.FontSize;
        var pixels = size * item.PixelsPerUnit;
        // Written as a negation so that NaN is rejected along with sizes under one pixel.
        if (!(pixels >= 1f))
        {
            return false;
        }
        // Picks the atlas by size on screen, while the widths in the layout come from the largest
        // font and are scaled by the text size.
        var font = _fonts.For(pixels);
        var spacing = FontLibrary.Spacing(font, pixels);
        var rect = item.LocalRect;
        var advance = size * LineAdvance;
        var blockHeight = size + (layout.LineCount - 1) * advance;
        // Upper edge of the first line. Centred in a rectangle from 0 to 100, two lines at size 20
        // form a block of 43, so the top is 71.5 and the second line starts at 48.5.
        var top = text.VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Y + rect.Height,
            VerticalAlignment.Bottom => rect.Y + blockHeight,
            _ => rect.Y + rect.Height * 0.5f + blockHeight * 0.5f,
        };
        if (!ToScreen(item, Vector2.Zero, out var o) || !ToScreen(item, Vector2.UnitX, out var x))
        {
            return false;
        }
        // The element's X axis on screen supplies only the rotation; its length is unused, as the
        // size comes from PixelsPerUnit.
        var axis = x - o;
        var rotation = MathF.Atan2(axis.Y, axis.X) * (180f / MathF.PI);
        var color = DesktopHost.ToRaylib(item.Color);
        // The line pointers point into this buffer, so it must stay pinned until the last line is
        // drawn.
        fixed (byte* pin = layout.Bytes)
        {
            for (var line = 0; line < layout.LineCount; line++)
            {
                var width = layout.LineWidth(line) * size;
                var left = text.HorizontalAlignment switch
                {
                    HorizontalAlignment.Left => rect.X,
                    HorizontalAlignment.Right => rect.X + rect.Width - width,
                    _ => rect.X + rect.Width * 0.5f - width * 0.5f,
                };
                if (!ToScreen(item, new Vector2(left, top - line * advance), out var at))
                {
                    // Only this line is skipped; the others are still drawn and the element still
                    // counts as drawn.
                    continue;
                }
                Rl.DrawTextPro(font, layout.Line(pin, line), at, Vector2.Zero, rotation, pixels, spacing, color);
            }
        }
        return true;
    }

    // A point of the element's frame in raylib's screen space (pixels, origin top left).
    private bool ToScreen(in UIDrawItem item, Vector2 local, out Vector2 screen)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), item.LocalToWorld);
        if (item.Camera is { } camera)
        {
            var projected = camera.WorldToScreenPoint(world);
            // A depth of zero or less is at or behind the camera, where the projected position is
            // meaningless.
            if (projected.Z <= 0f)
            {
                screen = default;
                return false;
            }
            world = projected;
        }
        // Flips Y from bottom-up to top-down: on a screen 720 high, 700 becomes 20.
        screen = new Vector2(world.X, _screenHeight - world.Y);
        return true;
    }

    private readonly record struct UvRect(float U0, float V0, float U1, float V1);

    /// <summary>
    /// A parallelogram in screen pixels: U and V are the full edges from Origin, so fractions 0 to
    /// 1 reach across it, whatever its rotation or skew.
    /// </summary>
    private readonly record struct ScreenQuad(Vector2 Origin, Vector2 U, Vector2 V)
    {
        public Vector2 At(float u, float v) => Origin + U * u + V * v;
    }
}
