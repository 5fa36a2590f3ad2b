namespace Game.Traffic;

/// <summary>
/// A spot on the road where one car can stand. A car is sent on only when the next point is free, and
/// the next point is reserved in the same step, so cars queue without ever testing each other. A point with a
/// <see cref="Clearance"/> is free again only once the car that left it is that far away, so a car halted just past
/// it (someone stands in its way) is never driven into by the one behind.
/// </summary>
public class RoadPoint : Behaviour
{
    private static readonly Color HeadingColor = new(0, 1, 1, 1);
    private static readonly Color PointColor = new(0, 0, 1, 1);

    /// <summary>Raised when a car stops on the point, for the station or barrier that serves it.</summary>
    public event Action? CarOnThePoint;

    /// <summary>The car standing on the point, or null.</summary>
    public Car? CarOnPoint;
    private EPointState _pointState = EPointState.Free;
    private Car? _leaving;

    /// <summary>Whether the point is free, holds a car, expects one or is still being left; the point before reads it to send a car on.</summary>
    public EPointState PointState
    {
        get
        {
            if (_pointState != EPointState.Free || _leaving is null)
            {
                return _pointState;
            }
            if (_leaving.Exists() && _leaving.SceneObject.ActiveInHierarchy
                && Vector3.DistanceSquared(_leaving.Transform.Position, Transform.Position) < _clearance * _clearance)
            {
                return EPointState.CarLeaving;
            }
            _leaving = null;
            return EPointState.Free;
        }
        set
        {
            _pointState = value;
            if (value != EPointState.Free)
            {
                _leaving = null;
            }
        }
    }

    /// <summary>
    /// How far (centre to centre) the car that left the point must be before the next may come; 0 frees the point as
    /// the car leaves. The level gives every point a car's length and a gap.
    /// </summary>
    public float Clearance
    {
        get => _clearance;
        set => _clearance = MathF.Max(0f, value);
    }

    private float _clearance;
    private float _speedFactor = 1f;

    /// <summary>
    /// What the cars' speed is multiplied by on the stretch that leaves this point (the traffic upgrade raises it in the
    /// service lane); a change counts from the next car sent on.
    /// </summary>
    public float SpeedFactor
    {
        get => _speedFactor;
        set => _speedFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>Whether the debug view draws this point and its link.</summary>
    [Authored] protected bool _drawDebug = true;
    /// <summary>The point a car goes to from here.</summary>
    [Authored] protected RoadPoint? _nextPoint;
    /// <summary>Colour of the line to the next point in the debug view.</summary>
    [Authored] protected Color _lineColor = new(0, 1, 0, 1);

    private Routine? _waitingRoutine;
    private readonly Func<bool> _nextPointIsFree;

    /// <summary>Makes the free-next-point test once, so waiting allocates nothing.</summary>
    public RoadPoint() => _nextPointIsFree = () => _nextPoint is not null && _nextPoint.PointState == EPointState.Free;

    /// <summary>The point a car goes to from here (a fork rewrites it on every arrival).</summary>
    public RoadPoint? NextPoint
    {
        get => _nextPoint;
        set => _nextPoint = value;
    }

    /// <summary>Takes the arriving car and raises the car-on-the-point event; a kind of point overrides it to decide what happens next.</summary>
    public virtual void CarArrived(Car car)
    {
        CarOnPoint = car;
        PointState = EPointState.CarOnPoint;
        CarOnThePoint?.Invoke();
    }

    /// <summary>Sends the car on as soon as the next point is free, reserving that point; does nothing on a free point and logs an error without a next point.</summary>
    public virtual void MoveCarToNextPoint()
    {
        if (PointState == EPointState.Free)
        {
            return;
        }
        if (_nextPoint is null)
        {
            Log.Error($"Road point '{Name}' has no next point to send its car to");
            return;
        }
        StopRoutine(_waitingRoutine);
        // A free next point takes the car at once, as the routine's first step would: only a wait needs a routine.
        if (_nextPointIsFree())
        {
            SendCarToNextPoint();
            return;
        }
        _waitingRoutine = StartRoutine(TryMovingToNextPoint());
    }

    /// <summary>Waits until the next point is free, then sends the car and reserves that point in one step.</summary>
    public IEnumerator<Wait> TryMovingToNextPoint()
    {
        // The first test is made in the frame the wait starts.
        if (!_nextPointIsFree())
        {
            yield return Wait.Until(_nextPointIsFree);
        }
        SendCarToNextPoint();
    }

    private void SendCarToNextPoint()
    {
        var next = _nextPoint!;
        CarOnPoint?.MoveToPoint(next);
        next.PointState = EPointState.CarOnTheWay;
        var leaving = CarOnPoint;
        PointState = EPointState.Free;
        _leaving = _clearance > 0f ? leaving : null;
        CarOnPoint = null;
    }

    /// <inheritdoc />
    protected override void OnDebugDraw() => DrawDebug();

    /// <summary>Draws the point and its line to the next point when the debug view is on.</summary>
    protected virtual void DrawDebug()
    {
        if (!_drawDebug)
        {
            return;
        }
        DrawPointMarkers();
        if (_nextPoint.Exists())
        {
            var shapes = Runtime.Current.Debug;
            shapes.Color = _lineColor;
            shapes.DrawLine(Transform.Position, _nextPoint.Transform.Position);
        }
    }

    /// <summary>Draws the point's marker and its heading, for the debug drawing of every kind of point.</summary>
    protected void DrawPointMarkers()
    {
        var shapes = Runtime.Current.Debug;
        var position = Transform.Position;
        shapes.Color = HeadingColor;
        shapes.DrawSphere(position + Transform.Forward * 0.25f, 0.1f);
        shapes.Color = PointColor;
        shapes.DrawSphere(position, 0.2f);
    }
}
