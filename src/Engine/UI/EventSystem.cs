namespace Engine;

/// <summary>
/// Delivers the primary pointer to the interface, once per frame right after input is read. The pointer is
/// hit-tested against the graphics that are raycast targets, front to back (canvases by draw order, within a
/// canvas later siblings and children in front); inactive or disabled graphics and those under a canvas group
/// that lets raycasts through are skipped. Each event goes to the nearest object, from the hit graphic up
/// through its parents, that has an active handler for it, and to every such handler on that object.
/// <list type="bullet">
/// <item>down: when the press begins, to the down handler of the hit element;</item>
/// <item>drag: each later frame the pointer moves while held, to the drag handler found at the press;</item>
/// <item>up: when the press ends, to the up handler of the element pressed, wherever the pointer is then;</item>
/// <item>click: when the press ends over the element whose click handler took the press.</item>
/// </list>
/// </summary>
public sealed class EventSystem
{
    private enum Kind
    {
        Down,
        Up,
        Click,
        Drag,
    }

    private readonly Runtime _runtime;
    private readonly PointerEventData _data = new();
    private readonly List<Canvas> _canvases = new();
    private SceneObject? _pressed;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    private EventSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The event system of the current runtime, or null when none runs.</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull is { } runtime ? Of(runtime) : null;

    /// <summary>True while the pointer is over a graphic that catches it: game input ignores presses then.</summary>
    public static bool IsPointerOverUI => Current?.HoveredGraphic is not null;

    /// <summary>True from a press that began over the interface until it ends, wherever the pointer went since.</summary>
    public static bool IsPressOnUI => Current?._pressed is not null;

    /// <summary>The front-most graphic that catches the pointer at a screen point (pixels, origin bottom left), or null.</summary>
    public static Graphic? Raycast(Vector2 screen) => Current?.RaycastAt(screen);

    /// <summary>The graphic under the pointer this frame, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The object hit when the present press began, or null.</summary>
    public SceneObject? PressedObject => _pressed;

    /// <summary>The event data handed to handlers (reused for every event).</summary>
    public PointerEventData PointerData => _data;

    internal static EventSystem Of(Runtime runtime)
    {
        var system = runtime.GetService<EventSystem>();
        if (system is null)
        {
            system = new EventSystem(runtime);
            runtime.SetService(system);
        }
        return system;
    }

    internal static void Dispatch(Runtime runtime) => Of(runtime).Process();

    private void Process()
    {
        var input = _runtime.Input;
        var position = input.PointerPosition;
        var delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _lastPosition = position;
        _hasLastPosition = true;

        var hit = RaycastAt(position);
        HoveredGraphic = hit;
        var hitObject = hit?.SceneObject;
        _data.Position = position;
        _data.Delta = delta;
        _data.HoveredObject = hitObject;

        // Press: down now; click and drag targets are fixed for the whole press.
        if (input.PointerWentDown)
        {
            _pressed = hitObject;
            _data.PressPosition = position;
            _data.PressedObject = hitObject;
            _data.Delta = Vector2.Zero;
            _data.IsDragging = false;
            _clickTarget = FindHandler(hitObject, Kind.Click);
            _dragTarget = FindHandler(hitObject, Kind.Drag);
            if (FindHandler(hitObject, Kind.Down) is { } downTarget)
            {
                Execute(downTarget, Kind.Down);
            }
        }
        else if (input.PointerIsDown && _pressed is not null && delta != Vector2.Zero)
        {
            _data.IsDragging = true;
            if (_dragTarget is not null)
            {
                Execute(_dragTarget, Kind.Drag);
            }
        }

        // Release: up to the pressed element, click only over the element that took the press.
        if (input.PointerWentUp && _pressed is not null)
        {
            if (_pressed.Exists() && FindHandler(_pressed, Kind.Up) is { } upTarget)
            {
                Execute(upTarget, Kind.Up);
            }
            if (_clickTarget is not null && ReferenceEquals(FindHandler(hitObject, Kind.Click), _clickTarget))
            {
                Execute(_clickTarget, Kind.Click);
            }
            _pressed = null;
            _clickTarget = null;
            _dragTarget = null;
            _data.PressedObject = null;
            _data.IsDragging = false;
        }
    }

    private Graphic? RaycastAt(Vector2 screen)
    {
        _canvases.Clear();
        Canvas.GetCanvasesInDrawOrder(_canvases);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            var hit = HitNode(canvas.Transform, UILayout.RootFrame(canvas), blocked: false, screen);
            if (hit is not null)
            {
                _canvases.Clear();
                return hit;
            }
        }
        _canvases.Clear();
        return null;
    }

    private static Graphic? HitNode(Transform node, in RectFrame frame, bool blocked, Vector2 point)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        if (CanvasGroup.Of(node) is { } group)
        {
            blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
        }
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            var hit = HitNode(child, UILayout.ChildFrame(frame, child), blocked, point);
            if (hit is not null)
            {
                return hit;
            }
        }
        if (!blocked && obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true } graphic && UILayout.Contains(frame, point))
        {
            return graphic;
        }
        return null;
    }

    private static SceneObject? FindHandler(SceneObject? start, Kind kind)
    {
        if (start is null || start.IsDestroyed)
        {
            return null;
        }
        for (var t = start.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (Handles(components[i], kind) && IsLive(components[i]))
                {
                    return t.SceneObject;
                }
            }
        }
        return null;
    }

    private void Execute(SceneObject target, Kind kind)
    {
        var components = target.Components;
        // A handler may add or remove components; the bound is read afresh each time.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!Handles(component, kind) || !IsLive(component))
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Down:
                        ((IPointerDownHandler)component).OnPointerDown(_data);
                        break;
                    case Kind.Up:
                        ((IPointerUpHandler)component).OnPointerUp(_data);
                        break;
                    case Kind.Click:
                        ((IPointerClickHandler)component).OnPointerClick(_data);
                        break;
                    default:
                        ((IDragHandler)component).OnDrag(_data);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.Log.Error($"Pointer {kind} handler {component.GetType().Name} on '{target.Name}' failed: {e}");
            }
        }
    }

    private static bool Handles(Component component, Kind kind) => kind switch
    {
        Kind.Down => component is IPointerDownHandler,
        Kind.Up => component is IPointerUpHandler,
        Kind.Click => component is IPointerClickHandler,
        _ => component is IDragHandler,
    };

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : component.SceneObject.ActiveInHierarchy);
}
