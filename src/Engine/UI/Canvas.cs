namespace Engine;

/// <summary>
/// The root of a screen interface: its rect transform covers the whole screen in canvas units
/// (screen pixels divided by <see cref="ScaleFactor"/>) and the elements below it are laid out inside it.
/// A canvas inside another canvas is laid out, drawn and sorted as part of the outer one, whose settings it reports.
/// Canvases draw in <see cref="GetCanvasesInDrawOrder"/> order: camera-space ones first, then overlays, each by
/// <see cref="SortingOrder"/>, then creation order; later ones lie in front.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored] private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;
    [Authored] private Camera? _worldCamera;
    [Authored] private float _planeDistance = 100f;
    [Authored] private int _sortingOrder;
    [Authored] private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [Authored] private Vector2 _referenceResolution = new(1280f, 720f);
    [Authored] private ScreenMatchMode _screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    [Authored] private float _matchWidthOrHeight = 0.5f;
    [Authored] private float _constantScaleFactor = 1f;

    private bool _reportedBadReference;

    /// <summary>Where the canvas is drawn; a nested canvas reports its root's mode.</summary>
    public RenderMode RenderMode
    {
        get => Root._renderMode;
        set => _renderMode = value;
    }

    /// <summary>The camera a camera-space canvas stands in front of; without one the canvas draws as an overlay.</summary>
    public Camera? WorldCamera
    {
        get => Root._worldCamera;
        set => _worldCamera = value;
    }

    /// <summary>Distance of a camera-space canvas in front of its camera, in world units.</summary>
    public float PlaneDistance
    {
        get => Root._planeDistance;
        set => _planeDistance = float.IsFinite(value) && value > 0f ? value : 100f;
    }

    /// <summary>Draw order among canvases of the same mode: higher lies in front.</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Whether the canvas scales with the screen or keeps a constant factor.</summary>
    public CanvasScaleMode ScaleMode { get => _scaleMode; set => _scaleMode = value; }

    /// <summary>The screen size the interface was authored for, in pixels.</summary>
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }

    /// <summary>How a screen of another shape is matched to the reference.</summary>
    public ScreenMatchMode ScreenMatchMode { get => _screenMatchMode; set => _screenMatchMode = value; }

    /// <summary>0 scales by the width ratio, 1 by the height ratio, in between blends them in log space.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set => _constantScaleFactor = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => ReferenceEquals(Root, this);

    /// <summary>The outermost canvas holding this one (itself for a root canvas).</summary>
    public Canvas RootCanvas => Root;

    /// <summary>Screen pixels per canvas unit for the present screen size (a nested canvas reports its root's).</summary>
    public float ScaleFactor => Root.ComputeScaleFactor(Camera.ScreenSize);

    /// <summary>The canvas rectangle in canvas units (screen size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            var screen = Camera.ScreenSize;
            var scale = ScaleFactor;
            return new Vector2(screen.X / scale, screen.Y / scale);
        }
    }

    /// <summary>The screen rectangle the canvas covers, in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = Camera.ScreenSize;
            return new Rect(0f, 0f, screen.X, screen.Y);
        }
    }

    /// <summary>The canvas corners in world space (screen pixels for an overlay): bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners) => UILayout.GetWorldCorners(Transform, corners);

    /// <summary>The scale factor a screen of the given size gets (the log-space blend of the width and height ratios).</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            return _constantScaleFactor;
        }
        var reference = _referenceResolution;
        if (!(reference.X > 0f && reference.Y > 0f))
        {
            if (!_reportedBadReference)
            {
                _reportedBadReference = true;
                Log.Error($"Canvas '{Name}': reference resolution {reference.X}x{reference.Y} is not a size; it scales by 1.");
            }
            return 1f;
        }
        if (!(screen.X > 0f && screen.Y > 0f))
        {
            return 1f;
        }
        var widthRatio = screen.X / reference.X;
        var heightRatio = screen.Y / reference.Y;
        return _screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(widthRatio, heightRatio),
            ScreenMatchMode.Shrink => MathF.Max(widthRatio, heightRatio),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(widthRatio), MathF.Log2(heightRatio), _matchWidthOrHeight)),
        };
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the active root canvases back to front: camera-space canvases, then
    /// overlays, each by sorting order and then creation order. Renderers draw in this order; pointer hits test the reverse.
    /// </summary>
    public static void GetCanvasesInDrawOrder(List<Canvas> results)
    {
        if (Runtime.CurrentOrNull is not { } runtime)
        {
            return;
        }
        var canvases = CanvasRegistry.Of(runtime).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }
            // Insertion in creation order keeps ties in creation order and allocates nothing; canvases are few.
            var at = results.Count;
            while (at > 0 && DrawsAfter(results[at - 1], canvas))
            {
                at--;
            }
            results.Insert(at, canvas);
        }
    }

    /// <summary>
    /// Fills <paramref name="items"/> with what this canvas draws, back to front (parents before children, earlier
    /// siblings first): each active, enabled graphic with its placement and final colour. Invisible ones are left out.
    /// </summary>
    public void CollectDrawItems(List<UIDrawItem> items)
    {
        if (!IsActiveAndEnabled || !UILayout.TryGetFrame(Transform, out var frame))
        {
            return;
        }
        UIDrawList.Collect(Transform, frame, 1f, items);
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var aOverlay = a.DrawsAsOverlay;
        var bOverlay = b.DrawsAsOverlay;
        if (aOverlay != bOverlay)
        {
            return aOverlay;
        }
        return a._sortingOrder > b._sortingOrder;
    }

    internal bool DrawsAsOverlay => _renderMode == RenderMode.ScreenSpaceOverlay || !_worldCamera.Exists();

    internal Canvas Root
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.Enabled)
                {
                    root = canvas;
                }
            }
            return root;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => CanvasRegistry.Of(Runtime.Current).Canvases.Add(this);

    /// <inheritdoc />
    protected override void OnDestroyed() => CanvasRegistry.Of(Runtime.Current).Canvases.Remove(this);
}
