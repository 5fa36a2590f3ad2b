namespace Game.Stations;

/// <summary>
/// The car wash: progress grows only in frames in which a washer (the player, or a hired washer) moved inside the
/// area; the hose goes to the right hand of the first one at work and sprays while that one moves, the puddles wet,
/// and the car's dirt falls off as progress grows.
/// </summary>
public sealed class CarWashing : Station<CarDirt>
{
    private const float HoseParkHeight = 0.1f;

    // The spray goes on this long after the hose's holder last moved: a frame without a fixed step moves nobody.
    private const float SprayHoldSeconds = 0.2f;

    [Authored] private float _playerRateOfProgress = 3f;
    [Authored] private Transform? _hose;

    private Tween _hosePosTweener;
    private Tween _hoseRotTweener;
    private Routine? _washingRoutine;
    private Puddle[] _puddles = Array.Empty<Puddle>();
    private bool _playerInProcedureArea;
    private readonly List<WasherPresence> _washers = new(2);
    private ICharacter? _hoseHolder;
    private readonly List<Puddle> _puddleScratch = new();
    private readonly Action _startSpray;
    private bool _hoseInHand;
    private float _holderStill = float.MaxValue;

    /// <summary>Makes the spray's start callback once, so handing the hose over allocates nothing.</summary>
    public CarWashing() => _startSpray = StartSpray;

    [Authored] private Transform? _laneA;
    [Authored] private Transform? _laneB;
    private ParticleSystem? _spray;

    internal void ConfigureWash(Transform hose, float rateOfProgress, Transform? laneA = null, Transform? laneB = null)
    {
        _hose = hose;
        _playerRateOfProgress = rateOfProgress;
        SetWorkLane(laneA, laneB);
    }

    /// <summary>The two ends of the strip beside the car that a washer walks back and forth on.</summary>
    internal void SetWorkLane(Transform? a, Transform? b)
    {
        _laneA = a;
        _laneB = b;
    }

    /// <summary>One end of the walk beside a car in the wash (the autopilot's and the hired washer's).</summary>
    public Transform? LaneA => _laneA;

    /// <summary>The other end of that walk.</summary>
    public Transform? LaneB => _laneB;

    /// <summary>Washing can wait: the progress stays while the player serves another station.</summary>
    public override bool WorkCanWait => true;

    /// <summary>True while the hose's water sprays.</summary>
    public override bool IsWorking => _spray is { IsPlaying: true };

    /// <summary>
    /// Back and forth along the waiting car, each washer on its own turns: the wash only progresses while the washer
    /// moves.
    /// </summary>
    public override Vector3? WorkTarget(ICharacter worker, out string activity)
    {
        activity = "washing";
        if (!IsUnlocked || !CarWaiting || _laneA is null || _laneB is null)
        {
            return null;
        }
        return PresenceOf(worker).Lane.Goal(worker.Transform.Position, _laneA.Position, _laneB.Position);
    }

    /// <summary>A washer whose way along the car is blocked turns round to the other end.</summary>
    public override void WorkBlocked(ICharacter worker) => PresenceOf(worker).Lane.TurnRound();

    /// <summary>How fast washing goes: a tenth of it is the progress of one second of moving (the hose upgrade raises it).</summary>
    public float RateOfProgress
    {
        get => _playerRateOfProgress;
        set => _playerRateOfProgress = value;
    }

    /// <summary>Whether the player stands in the wash's work area, so progress may grow.</summary>
    public bool PlayerInProcedureArea => _playerInProcedureArea;

    /// <summary>The hose, for the sound and event log that follow its spray.</summary>
    public Transform? Hose => _hose;

    /// <summary>True while a dirty car stands in the wash and waits to be washed, as the autopilot and the hired washer check.</summary>
    public bool CarWaiting => _carOnProcedure is { } car && car.Problem<CarDirt>() is { Initialized: true } && _washingRoutine is { IsRunning: true };

    /// <summary>Collects the wash's puddles after the base found the road point.</summary>
    protected override void Created()
    {
        base.Created();
        _spray = _hose?.SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);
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
        PresenceOf(LevelManager.Instance!.Player!).InArea = true;
        PlayerStartProcedure();
    }

    /// <summary>Besides the base's stop of price taking, stops washing when the player leaves.</summary>
    protected override void PlayerExitFromProcedure()
    {
        base.PlayerExitFromProcedure();
        _playerInProcedureArea = false;
        PresenceOf(LevelManager.Instance!.Player!).InArea = false;
        PlayerStopProcedure();
    }

    /// <summary>Besides the player (which the base passes on), counts a hired washer stepping into the area.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        base.OnTriggerEntered(other);
        if (Helper(other) is { } helper)
        {
            var presence = PresenceOf(helper);
            presence.InArea = true;
            // Helpers take up only real work: never the hose for a car that was sent on unwashed.
            if (CarWaiting)
            {
                StartWashing(presence);
            }
        }
    }

    /// <summary>Besides the player, stops a hired washer's washing as it leaves the area.</summary>
    protected override void OnTriggerExited(Collider other)
    {
        base.OnTriggerExited(other);
        if (Helper(other) is { } helper)
        {
            var presence = PresenceOf(helper);
            presence.InArea = false;
            StopWashing(presence, handOver: true);
        }
    }

    // A worker of the wash, other than the player: the base already passes the player on. Other workers only walk through.
    private ICharacter? Helper(Collider other) => WorkerIn(other) is { } c && c is not Player ? c : null;

    /// <summary>Hands the hose to the player, starts the spray, wets the puddles and turns the player to the car, once the wash is unlocked and a car waits.</summary>
    protected override void PlayerStartProcedure()
    {
        base.PlayerStartProcedure();
        StartWashing(PresenceOf(LevelManager.Instance!.Player!));
    }

    /// <summary>Parks the hose again (or hands it to another washer), stops the spray, lets the puddles dry and frees the player's facing.</summary>
    protected override void PlayerStopProcedure()
    {
        base.PlayerStopProcedure();
        StopWashing(PresenceOf(LevelManager.Instance!.Player!), handOver: true);
    }

    /// <summary>
    /// One washer starts: the washing motion, facing the station, the puddles wet; the hose comes to the first washer
    /// at work, so a second one washes beside it by hand. Nothing happens without a car or while the wash is locked.
    /// </summary>
    private void StartWashing(WasherPresence presence)
    {
        if (_carOnProcedure is null || !IsUnlocked)
        {
            return;
        }
        presence.Washing = true;
        var washer = presence.Washer;
        washer.Animator?.ChangeWashingState(true);
        if (_hoseHolder is null || _hoseHolder == washer)
        {
            GiveHose(washer);
        }
        ChangePuddlesWetState(true);
        washer.Movement?.StartLookAtTarget(Transform);
    }

    /// <summary>
    /// One washer stops. The hose goes to another washer still at work (<paramref name="handOver"/>), else back to the
    /// floor, where the puddles dry; stopping without a car parks the hose again, which changes nothing visible.
    /// </summary>
    private void StopWashing(WasherPresence presence, bool handOver)
    {
        if (!IsUnlocked)
        {
            return;
        }
        presence.Washing = false;
        var washer = presence.Washer;
        washer.Animator?.ChangeWashingState(false);
        if (_hoseHolder is null || _hoseHolder == washer)
        {
            if (handOver && OtherWasherAtWork(presence) is { } next)
            {
                GiveHose(next.Washer);
            }
            else
            {
                ParkHose();
            }
        }
        washer.Movement?.StopLookAtTarget();
    }

    private WasherPresence? OtherWasherAtWork(WasherPresence leaving)
    {
        for (var i = 0; i < _washers.Count; i++)
        {
            var other = _washers[i];
            if (other != leaving && other.Washing && other.Washer.SceneObject.Exists())
            {
                return other;
            }
        }
        return null;
    }

    private void GiveHose(ICharacter washer)
    {
        _hoseHolder = washer;
        _hoseInHand = false;
        UpdateSpray();
        var hose = _hose!;
        hose.SetParent(washer.RightHandContainer, keepWorld: true);
        _hosePosTweener.KillIfPlaying();
        _hoseRotTweener.KillIfPlaying();
        _hosePosTweener = hose.TweenLocalPosition(Vector3.Zero, 0.5f).OnComplete(_startSpray);
        _hoseRotTweener = hose.TweenLocalRotation(Quaternion.Identity, 0.5f);
    }

    private void ParkHose()
    {
        _hoseHolder = null;
        var hose = _hose!;
        hose.SetParent(Transform, keepWorld: true);
        _hosePosTweener.KillIfPlaying();
        _hoseRotTweener.KillIfPlaying();
        var p = hose.Position;
        _hosePosTweener = hose.TweenPosition(new Vector3(p.X, HoseParkHeight, p.Z), 0.5f);
        _hoseInHand = false;
        UpdateSpray();
        ChangePuddlesWetState(false);
    }

    /// <summary>Notes a washer that may come to wash later (one that is hired in play), so its first visit allocates nothing.</summary>
    internal override void Expect(ICharacter helper)
    {
        base.Expect(helper);
        PresenceOf(helper);
    }

    // Made once per washer, on its first visit or when expected; kept for the level's life, so visits allocate nothing after that.
    private WasherPresence PresenceOf(ICharacter washer)
    {
        for (var i = 0; i < _washers.Count; i++)
        {
            if (_washers[i].Washer == washer)
            {
                return _washers[i];
            }
        }
        var presence = new WasherPresence(washer) { LastPosition = washer.Transform.Position };
        _washers.Add(presence);
        return presence;
    }

    private void StartSpray()
    {
        _hoseInHand = true;
        UpdateSpray();
    }

    private void UpdateSpray()
    {
        if (_hose?.SceneObject.GetComponentInChildren<ParticleSystem>() is not { } spray)
        {
            return;
        }
        if (_hoseInHand && _holderStill < SprayHoldSeconds)
        {
            spray.Play();
        }
        else
        {
            spray.Stop();
        }
    }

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
        for (var i = 0; i < _washers.Count; i++)
        {
            var presence = _washers[i];
            if (CarWaiting && presence.InArea && presence.Washer is not Player && presence.Washer.SceneObject.Exists())
            {
                StartWashing(presence);
            }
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
        ProblemOnPoint?.OnCleanlinessChangedHandler(progress);
    }

    /// <summary>Wets (true) or dries (false) all the wash's puddles as washing starts or stops.</summary>
    public void ChangePuddlesWetState(bool state)
    {
        for (var i = 0; i < _puddles.Length; i++)
        {
            _puddles[i].Wet = state;
        }
    }

    /// <summary>
    /// The routine of one car's wash: progress grows in frames in which a washer moved inside the area (the player, a
    /// hired washer; each one moving adds its own share, so two wash twice as fast), and at full progress the wash
    /// stops and completes.
    /// </summary>
    public IEnumerator<Wait> ProcedureActivity()
    {
        // A routine started for a car that was sent on (locked wash or clean car) has nothing to wash.
        var car = _carOnProcedure;
        if (car is null || !IsUnlocked || !CheckForInitializedCar())
        {
            yield break;
        }
        PresenceOf(LevelManager.Instance!.Player!);
        _holderStill = float.MaxValue;
        for (var i = 0; i < _washers.Count; i++)
        {
            _washers[i].LastPosition = _washers[i].Washer.Transform.Position;
        }
        while (true)
        {
            if (_progress >= 1f)
            {
                StopEveryHelper();
                PlayerStopProcedure();
                ProcedureCompleted();
                yield break;
            }
            var moving = 0;
            var holderMoved = false;
            for (var i = 0; i < _washers.Count; i++)
            {
                var presence = _washers[i];
                if (!presence.InArea || !presence.Washer.SceneObject.Exists())
                {
                    continue;
                }
                var position = presence.Washer.Transform.Position;
                if (position != presence.LastPosition)
                {
                    moving++;
                    presence.LastPosition = position;
                    holderMoved |= presence.Washer == _hoseHolder;
                }
            }
            _holderStill = holderMoved ? 0f : _holderStill + Time.DeltaTime;
            UpdateSpray();
            if (moving > 0)
            {
                AddProgress(moving * _playerRateOfProgress / 10f * Time.DeltaTime);
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A hired washer at work on the car.</summary>
    protected override bool HelperAtWork
    {
        get
        {
            for (var i = 0; i < _washers.Count; i++)
            {
                if (_washers[i].Washing && _washers[i].Washer is not Player)
                {
                    return true;
                }
            }
            return false;
        }
    }

    // At completion the helpers put down their work first, so the hose is parked once, by the player's stop.
    private void StopEveryHelper()
    {
        for (var i = 0; i < _washers.Count; i++)
        {
            var presence = _washers[i];
            if (presence.Washing && presence.Washer is not Player)
            {
                StopWashing(presence, handOver: false);
            }
        }
    }

    /// <summary>A washer the wash has seen: whether it stands in the area, is at work, and where it was when it last added progress.</summary>
    private sealed class WasherPresence(ICharacter washer)
    {
        public ICharacter Washer { get; } = washer;
        public bool InArea;
        public bool Washing;
        public Vector3 LastPosition;
        public readonly LaneWalk Lane = new();
    }
}
