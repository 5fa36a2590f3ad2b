namespace Game.Traffic;

/// <summary>Holds the car at the entrance of the service area until its set of points is free, then swings its gate.</summary>
public sealed class Barrier : Behaviour
{
    /// <summary>How long the gate takes to swing up; the level places the gate so that no car reaches it sooner.</summary>
    public const float OpenSeconds = 0.5f;

    private static readonly Vector3 OpenAngles = new(-90f, 0f, 0f);

    [Authored] private ForkRoadPoint? _forkRoadPoint;
    [Authored] private Transform? _gate;
    [Authored] private RoadPoint[] _nextPoints = Array.Empty<RoadPoint>();

    private RoadPoint? _roadPoint;
    private Tween _gateTween;
    private readonly Func<bool> _wayIsFree;
    private readonly Action _closeGate;
    private readonly Action _swingShut;

    /// <summary>Makes the callbacks once, so letting cars through allocates nothing.</summary>
    public Barrier()
    {
        _wayIsFree = AllFree;
        _closeGate = CloseGate;
        _swingShut = SwingShut;
    }

    /// <summary>Raised when the gate starts to open (the level plays the gate sound on it).</summary>
    public event Action? GateOpening;

    internal void Configure(ForkRoadPoint? fork, Transform gate, RoadPoint[] mustBeFree)
    {
        _forkRoadPoint = fork;
        _gate = gate;
        _nextPoints = mustBeFree;
    }

    /// <inheritdoc />
    protected override void OnCreated() => _roadPoint = GetComponent<RoadPoint>();

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_roadPoint is not null)
        {
            _roadPoint.CarOnThePoint += TryLetGoCar;
        }
        if (_forkRoadPoint is null)
        {
            Log.Error("Null reference!!!");
        }
    }

    /// <summary>Lets the car on the barrier's point go once all the points behind it are free, at once when they already are; called when a car stops there.</summary>
    public void TryLetGoCar()
    {
        if (_roadPoint?.CarOnPoint is null)
        {
            return;
        }
        // With the way free the routine would let the car go in its first step; only a wait needs one.
        if (_wayIsFree())
        {
            LetGoCar();
            return;
        }
        StartRoutine(CarWaiting());
    }

    /// <summary>The routine that waits until all the points behind the barrier are free, then lets the car go.</summary>
    public IEnumerator<Wait> CarWaiting()
    {
        if (!_wayIsFree())
        {
            yield return Wait.Until(_wayIsFree);
        }
        LetGoCar();
    }

    private void LetGoCar()
    {
        _roadPoint!.MoveCarToNextPoint();
        OpenGate();
    }

    private bool AllFree()
    {
        for (var i = 0; i < _nextPoints.Length; i++)
        {
            if (_nextPoints[i].PointState != EPointState.Free)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Swings the gate open (raising the opening event), then closes it again.</summary>
    public void OpenGate()
    {
        _gateTween.KillIfPlaying();
        if (_gate is null)
        {
            return;
        }
        GateOpening?.Invoke();
        _gateTween = _gate.TweenLocalRotation(OpenAngles, OpenSeconds).OnComplete(_closeGate);
    }

    /// <summary>Swings the gate shut after a second of real time.</summary>
    public void CloseGate()
    {
        _gateTween.KillIfPlaying();
        _gateTween = Tweens.DelayedCall(1f, _swingShut, unscaled: true, owner: this);
    }

    private void SwingShut()
    {
        if (_gate.Exists())
        {
            _gateTween = _gate.TweenLocalRotation(Vector3.Zero, 1f);
        }
    }
}
