namespace Engine.Desktop;

/// <summary>
/// What changed on screen since the last frame, so that only there is drawn again: everything a frame draws is
/// noted with a digest of how it looks and the screen box it covers; a thing that appears, goes or looks different
/// marks its old and new boxes. The marked cells are then merged into a few rectangles. Anything that moves the
/// whole picture (the view, the window's size, the light, the fog, the way of drawing) asks for the whole frame.
/// The window's back buffer must hold the last frame for this; the host checks that it does before using it.
/// </summary>
internal sealed class ChangedArea
{
    /// <summary>Side of the cells changes are marked in, in pixels.</summary>
    public const int CellSize = 32;

    /// <summary>Rectangles drawn again at the most; more are merged.</summary>
    public const int MaxRectangles = 4;

    /// <summary>Past this share of the window, the whole frame is drawn: the passes would cost more than they save.</summary>
    public const float MostOfTheWindow = 0.55f;

    private Dictionary<object, Entry> _last = new(512, ReferenceEqualityComparer.Instance);
    private Dictionary<object, Entry> _now = new(512, ReferenceEqualityComparer.Instance);
    private readonly List<PixelRect> _merged = new();
    private bool[] _cells = Array.Empty<bool>();
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private ulong _lastGlobal;
    private bool _valid;
    private bool _whole;

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels whose whole-picture state digests to <paramref name="global"/>.</summary>
    public void Begin(int width, int height, ulong global)
    {
        _whole = !_valid || global != _lastGlobal || width != _width || height != _height;
        _lastGlobal = global;
        Size(width, height);
        Array.Clear(_cells);
        _now.Clear();
    }

    /// <summary>Makes room for frames of this size (done by the first frame of a size otherwise).</summary>
    public void Size(int width, int height)
    {
        if (width == _width && height == _height)
        {
            return;
        }
        _width = width;
        _height = height;
        _columns = (width + CellSize - 1) / CellSize;
        _rows = (height + CellSize - 1) / CellSize;
        _cells = new bool[_columns * _rows];
        // Room for the most runs the cells can hold, so no frame grows it.
        _merged.Capacity = Math.Max(_merged.Capacity, (_columns / 2 + 1) * _rows);
    }

    /// <summary>The next frame is drawn whole (after a frame drawn another way, or a picture taken).</summary>
    public void Invalidate() => _valid = false;

    /// <summary>Notes a thing drawn this frame: <paramref name="key"/> names it from frame to frame, <paramref name="box"/> is what it covers (pixels, from the top left).</summary>
    public void Note(object key, ulong look, in PixelRect box)
    {
        if (_whole)
        {
            _now[key] = new Entry(look, box);
            return;
        }
        if (_now.TryGetValue(key, out var earlier))
        {
            // Drawn twice in one frame: both places count.
            Mark(box);
            Mark(earlier.Box);
            _now[key] = new Entry(look ^ 0x9E3779B97F4A7C15UL, PixelRect.Union(box, earlier.Box));
            return;
        }
        _now[key] = new Entry(look, box);
        if (!_last.TryGetValue(key, out var before))
        {
            Mark(box);
        }
        else if (before.Look != look || !before.Box.Equals(box))
        {
            Mark(before.Box);
            Mark(box);
        }
    }

    /// <summary>
    /// Notes a thing drawn this frame whose box could not be told (it reaches behind the eye): the whole frame is
    /// drawn when it appears or changes; unchanged, it asks for nothing.
    /// </summary>
    public void NoteUnbounded(object key, ulong look)
    {
        var everywhere = new PixelRect(0, 0, _width, _height);
        if (!(_last.TryGetValue(key, out var before) && before.Look == look && before.Box.Equals(everywhere)))
        {
            _whole = true;
        }
        _now[key] = new Entry(look, everywhere);
    }

    /// <summary>
    /// Ends the frame: false when it is to be drawn whole; otherwise <paramref name="rectangles"/> holds what to
    /// draw again (empty when nothing changed). Either way the frame's notes become the ones the next is compared with.
    /// </summary>
    public bool End(List<PixelRect> rectangles)
    {
        rectangles.Clear();
        if (!_whole)
        {
            foreach (var (key, entry) in _last)
            {
                if (!_now.ContainsKey(key))
                {
                    Mark(entry.Box);
                }
            }
        }
        (_last, _now) = (_now, _last);
        _now.Clear();
        _valid = true;
        if (_whole)
        {
            return false;
        }
        Merge(rectangles);
        long area = 0;
        foreach (var r in rectangles)
        {
            area += (long)r.Width * r.Height;
        }
        return area <= MostOfTheWindow * _width * _height;
    }

    private void Mark(in PixelRect box)
    {
        if (box.Width <= 0 || box.Height <= 0)
        {
            return;
        }
        var x0 = Math.Clamp(box.X / CellSize, 0, _columns);
        var x1 = Math.Clamp((box.X + box.Width - 1) / CellSize, -1, _columns - 1);
        var y0 = Math.Clamp(box.Y / CellSize, 0, _rows);
        var y1 = Math.Clamp((box.Y + box.Height - 1) / CellSize, -1, _rows - 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                _cells[y * _columns + x] = true;
            }
        }
    }

    // Runs of marked cells in each row, stacked where rows repeat the same run, then the pair whose union adds the
    // least area merged until few enough are left.
    private void Merge(List<PixelRect> rectangles)
    {
        _merged.Clear();
        for (var y = 0; y < _rows; y++)
        {
            var x = 0;
            while (x < _columns)
            {
                if (!_cells[y * _columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < _columns && _cells[y * _columns + x])
                {
                    x++;
                }
                var run = new PixelRect(start * CellSize, y * CellSize, (x - start) * CellSize, CellSize);
                var stacked = false;
                for (var i = 0; i < _merged.Count; i++)
                {
                    var r = _merged[i];
                    if (r.X == run.X && r.Width == run.Width && r.Y + r.Height == run.Y)
                    {
                        _merged[i] = new PixelRect(r.X, r.Y, r.Width, r.Height + CellSize);
                        stacked = true;
                        break;
                    }
                }
                if (!stacked)
                {
                    _merged.Add(run);
                }
            }
        }
        while (_merged.Count > MaxRectangles)
        {
            var (best, other, cost) = (0, 1, long.MaxValue);
            for (var i = 0; i < _merged.Count; i++)
            {
                for (var j = i + 1; j < _merged.Count; j++)
                {
                    var u = PixelRect.Union(_merged[i], _merged[j]);
                    var added = (long)u.Width * u.Height - (long)_merged[i].Width * _merged[i].Height - (long)_merged[j].Width * _merged[j].Height;
                    if (added < cost)
                    {
                        (best, other, cost) = (i, j, added);
                    }
                }
            }
            _merged[best] = PixelRect.Union(_merged[best], _merged[other]);
            _merged.RemoveAt(other);
        }
        foreach (var r in _merged)
        {
            rectangles.Add(r.ClippedTo(_width, _height));
        }
    }

    /// <summary>The screen box of a world box seen through <paramref name="viewProjection"/>; false when part of it is behind the eye.</summary>
    public static bool Project(in Matrix4x4 viewProjection, Vector3 min, Vector3 max, int width, int height, out PixelRect box)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }
        return Project(viewProjection, corners, width, height, out box);
    }

    /// <summary>The screen box of world points seen through <paramref name="viewProjection"/>; false when one is behind the eye.</summary>
    public static bool Project(in Matrix4x4 viewProjection, ReadOnlySpan<Vector3> points, int width, int height, out PixelRect box)
    {
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var corner in points)
        {
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (!(clip.W > 1e-3f))
            {
                box = default;
                return false;
            }
            var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
            var y = (0.5f - clip.Y / clip.W * 0.5f) * height;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
        }
        box = PixelRect.Around(minX, minY, maxX, maxY);
        return true;
    }

    private readonly record struct Entry(ulong Look, PixelRect Box);
}

/// <summary>A rectangle of whole pixels, from the top left of the window.</summary>
internal readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    // Pixels round a box that rasterisation, filtering and outlines can reach past it.
    private const float Margin = 3f;

    /// <summary>The pixels a box of these bounds (fractional pixels) touches, with a margin for what draws past edges.</summary>
    public static PixelRect Around(float minX, float minY, float maxX, float maxY)
    {
        // Far off screen boxes are clamped before they become integers.
        const float limit = 1 << 20;
        var x0 = (int)MathF.Floor(Math.Clamp(minX - Margin, -limit, limit));
        var y0 = (int)MathF.Floor(Math.Clamp(minY - Margin, -limit, limit));
        var x1 = (int)MathF.Ceiling(Math.Clamp(maxX + Margin, -limit, limit));
        var y1 = (int)MathF.Ceiling(Math.Clamp(maxY + Margin, -limit, limit));
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static PixelRect Union(in PixelRect a, in PixelRect b)
    {
        if (a.Width <= 0 || a.Height <= 0)
        {
            return b;
        }
        if (b.Width <= 0 || b.Height <= 0)
        {
            return a;
        }
        var x0 = Math.Min(a.X, b.X);
        var y0 = Math.Min(a.Y, b.Y);
        return new PixelRect(x0, y0, Math.Max(a.X + a.Width, b.X + b.Width) - x0, Math.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    public PixelRect ClippedTo(int width, int height)
    {
        var x0 = Math.Clamp(X, 0, width);
        var y0 = Math.Clamp(Y, 0, height);
        var x1 = Math.Clamp(X + Width, 0, width);
        var y1 = Math.Clamp(Y + Height, 0, height);
        return new PixelRect(x0, y0, x1 - x0, y1 - y0);
    }
}
