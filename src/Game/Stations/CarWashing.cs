namespace Game.Stations;

/// <summary>
/// The car wash: progress grows only in frames in which the player moved inside the area; the hose goes
/// to the player's right hand and sprays, the puddles wet, and the car's dirt falls off as progress grows.
/// </summary>
public sealed class CarWashing : BaseProcedure
{
    private const float HoseParkHeight = 0.1f;

    [Authored] private float _playerRateOfProgress;
    [Authored] private Transform? _hose;

    private Tween _hosePosTweener;
    private Tween _hoseRotTweener;
    private Routine? _washingRoutine;
    private Puddle[] _puddles = Array.Empty<Puddle>();
    private bool _playerInProcedureArea;
    private readonly List<Puddle> _puddleScratch = new();
    private readonly Action _startSpray;

    /// <summary>Makes the spray's start callback once, so handing the hose over allocates nothing.</summary>
    public CarWashing() => _startSpray = StartSpray;

    internal void ConfigureWash(Transform hose, float rateOfProgress)
    {
        _hose = hose;
        _playerRateOfProgress = rateOfProgress;
    }

    /// <summary>Whether the player stands in the wash's work area, so progress may grow.</summary>
    public bool PlayerInProcedureArea => _playerInProcedureArea;

    /// <summary>The hose, for the sound and event log that follow its spray.</summary>
    public Transform? Hose => _hose;

    /// <summary>True while a dirty car stands in the wash and waits for the player's washing, as the autopilot checks.</summary>
    public bool CarWaiting => _carOnProcedure is { } car && car.CarDirt is { Initialized: true } && _washingRoutine is { IsRunning: true };

    /// <summary>Collects the wash's puddles after the base found the road point.</summary>
    protected override void Created()
    {
        base.Created();
        _puddleScratch.Clear();
        SceneObject.GetComponentsInChildren(_puddleScratch);
        _puddles = _puddleScratch.ToArray();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        _hosePosTweener.KillIfPlaying();
        _hoseRotTweener.KillIfPlaying();
    }

    /// <summary>Besides the base's price taking, starts washing when the player steps in.</summary>
    protected override void PlayerEnterToProcedure()
    {
        base.PlayerEnterToProcedure();
        _playerInProcedureArea = true;
        PlayerStartProcedure();
    }

    /// <summary>Besides the base's stop of price taking, stops washing when the player leaves.</summary>
    protected override void PlayerExitFromProcedure()
    {
        base.PlayerExitFromProcedure();
        _playerInProcedureArea = false;
        PlayerStopProcedure();
    }

    /// <summary>Hands the hose to the player, starts the spray, wets the puddles and turns the player to the car, once the wash is unlocked and a car waits.</summary>
    protected override void PlayerStartProcedure()
    {
        base.PlayerStartProcedure();
        if (_carOnProcedure is null || !IsUnlocked)
        {
            return;
        }
        var player = LevelManager.Instance!.Player!;
        player.Animator?.ChangeWashingState(true);
        var hose = _hose!;
        hose.SetParent(player.RightHandContainer, keepWorld: true);
        _hosePosTweener.KillIfPlaying();
        _hoseRotTweener.KillIfPlaying();
        _hosePosTweener = hose.TweenLocalPosition(Vector3.Zero, 0.5f).OnComplete(_startSpray);
        _hoseRotTweener = hose.TweenLocalRotation(Quaternion.Identity, 0.5f);
        ChangePuddlesWetState(true);
        player.Movement?.StartLookAtTarget(Transform);
    }

    /// <summary>Parks the hose again, stops the spray, lets the puddles dry and frees the player's facing.</summary>
    protected override void PlayerStopProcedure()
    {
        base.PlayerStopProcedure();
        if (!IsUnlocked)
        {
            return;
        }
        var player = LevelManager.Instance!.Player!;
        player.Animator?.ChangeWashingState(false);
        var hose = _hose!;
        hose.SetParent(Transform, keepWorld: true);
        _hosePosTweener.KillIfPlaying();
        _hoseRotTweener.KillIfPlaying();
        var p = hose.Position;
        _hosePosTweener = hose.TweenPosition(new Vector3(p.X, HoseParkHeight, p.Z), 0.5f);
        hose.SceneObject.GetComponentInChildren<ParticleSystem>()?.Stop();
        ChangePuddlesWetState(false);
        player.Movement?.StopLookAtTarget();
    }

    private void StartSpray() => _hose?.SceneObject.GetComponentInChildren<ParticleSystem>()?.Play();

    /// <summary>Lays the dirt on a new car.</summary>
    public override void GiveCarProblem(Car car) => car.CarDirt?.Initialize();

    /// <summary>A car the wash serves is one whose dirt was laid.</summary>
    protected override bool CheckForInitializedCar() => _carOnProcedure?.CarDirt?.Initialized ?? false;

    /// <summary>Starts the washing routine for a dirty car on an unlocked wash, and the washing itself when the player already stands in the area.</summary>
    protected override void StartProcedure()
    {
        base.StartProcedure();
        // A car that was sent on (locked wash or clean car) gives the routine nothing to do: it would end at once.
        if (IsUnlocked && CheckForInitializedCar())
        {
            _washingRoutine = StartRoutine(ProcedureActivity());
        }
        if (_playerInProcedureArea)
        {
            PlayerStartProcedure();
        }
    }

    /// <summary>Ends the washing routine after the base sent the car on and paid.</summary>
    protected override void ProcedureCompleted()
    {
        base.ProcedureCompleted();
        StopRoutine(_washingRoutine);
    }

    /// <summary>Knocks off the dirt that matches the new progress.</summary>
    protected override void ProgressChangedHandler(float progress)
    {
        base.ProgressChangedHandler(progress);
        _carOnProcedure?.CarDirt?.OnCleanlinessChangedHandler(progress);
    }

    /// <summary>Wets (true) or dries (false) all the wash's puddles as washing starts or stops.</summary>
    public void ChangePuddlesWetState(bool state)
    {
        for (var i = 0; i < _puddles.Length; i++)
        {
            _puddles[i].Wet = state;
        }
    }

    /// <summary>The routine of one car's wash: progress grows in frames the player moved inside the area, and at full progress the wash stops and completes.</summary>
    public IEnumerator<Wait> ProcedureActivity()
    {
        // A routine started for a car that was sent on (locked wash or clean car) has nothing to wash.
        var car = _carOnProcedure;
        if (car is null || !IsUnlocked || !CheckForInitializedCar())
        {
            yield break;
        }
        var player = LevelManager.Instance!.Player!;
        var lastPlayerPos = player.Transform.Position;
        while (true)
        {
            if (_progress >= 1f)
            {
                PlayerStopProcedure();
                ProcedureCompleted();
                yield break;
            }
            var position = player.Transform.Position;
            if (_playerInProcedureArea && position != lastPlayerPos)
            {
                AddProgress(_playerRateOfProgress / 10f * Time.DeltaTime);
                lastPlayerPos = position;
            }
            yield return Wait.NextFrame;
        }
    }
}
