namespace Game.Stations;

/// <summary>The tire-fitting bay: the player, or its fitter, takes a new wheel and fits it at each broken wheel's spot.</summary>
public sealed class TireFitting : Station<CarBrokenWheels>
{
    [Authored] private SeparateTrigger? _takeWheelTrigger;
    [Authored] private SeparateTrigger? _wheelRepairTrigger1;
    [Authored] private SeparateTrigger? _wheelRepairTrigger2;
    [Authored] private Item? _wheelTemplate;
    [Authored] private float _fitPause;

    // The share of the fitting pause the progress takes to grow, so the display stands full before the car is done
    // at every pause (1.5 s of the level's own 2 s).
    private const float ProgressShareOfPause = 0.75f;

    /// <summary>Raised when a wheel is mounted (the level plays the fitting sound).</summary>
    public event Action? WheelMounted;

    // Two fitters can stand still after a wheel at once, each on its own wheel's pause.
    private const int FreezeSlots = 2;

    private int _brokenWheelsCount;
    private int _fixedWheelsCount;
    private readonly PlayerMovement?[] _frozenMovements = new PlayerMovement?[FreezeSlots];
    private readonly Action[] _unfreezeMovements = new Action[FreezeSlots];
    private Tween _progressTween;
    private readonly Action<float> _changeProgress;
    private readonly Action _completeFitting;

    /// <summary>Makes the callbacks once, so fitting wheels allocates nothing.</summary>
    public TireFitting()
    {
        for (var i = 0; i < FreezeSlots; i++)
        {
            var slot = i;
            _unfreezeMovements[i] = () => UnfreezeMovement(slot);
        }
        _changeProgress = ChangeProgress;
        _completeFitting = CompleteFitting;
    }

    // The player walks to where its spot sees it stand; a fitter, walked round the rack by its own brain, to the disc,
    // which lies inside the spot too and keeps it clear of the rack's corner.
    private static Vector3? Goal(ICharacter worker, SeparateTrigger? spot) =>
        spot is null ? null : worker is Player ? spot.Centre : spot.Transform.Position;

    private static SeparateTrigger? Waiting(SeparateTrigger? spot) => spot is not null && spot.SceneObject.ActiveInHierarchy ? spot : null;

    private static SeparateTrigger? Nearer(Vector3 from, SeparateTrigger? a, SeparateTrigger? b)
    {
        if (a is null || b is null)
        {
            return a ?? b;
        }
        return Vector3.DistanceSquared(from, a.Transform.Position) <= Vector3.DistanceSquared(from, b.Transform.Position) ? a : b;
    }

    internal void ConfigureBay(SeparateTrigger takeWheel, SeparateTrigger repair1, SeparateTrigger repair2, Item wheelTemplate, float fitPause)
    {
        _fitPause = fitPause;
        _takeWheelTrigger = takeWheel;
        _wheelRepairTrigger1 = repair1;
        _wheelRepairTrigger2 = repair2;
        _wheelTemplate = wheelTemplate;
    }

    /// <summary>
    /// Real seconds the player stands still after fitting a wheel, and from the last wheel to the car's completion
    /// (the fitting upgrade shortens it).
    /// </summary>
    public float FitPause
    {
        get => _fitPause;
        set => _fitPause = value;
    }

    /// <summary>The repair spots, for the autopilot and tests: active while their wheel waits to be fitted.</summary>
    public SeparateTrigger? RepairSpot1 => _wheelRepairTrigger1;

    /// <summary>The second wheel's repair spot, active while that wheel waits to be fitted.</summary>
    public SeparateTrigger? RepairSpot2 => _wheelRepairTrigger2;

    /// <summary>Where the player takes a new wheel, for the autopilot and tests.</summary>
    public SeparateTrigger? PickUpSpot => _takeWheelTrigger;

    /// <summary>
    /// With a broken wheel waiting: empty-handed, the rack; with a new wheel, the nearest wheel's spot still waiting.
    /// </summary>
    public override Vector3? WorkTarget(ICharacter worker, out string activity)
    {
        activity = "";
        if (!IsUnlocked)
        {
            return null;
        }
        var spot = Nearer(worker.Transform.Position, Waiting(_wheelRepairTrigger1), Waiting(_wheelRepairTrigger2));
        if (spot is null)
        {
            return null;
        }
        // Another station's tool stays behind as its carrier leaves that station on the way to the rack.
        if (!worker.ItemInHands.Exists() || worker.ItemInHands.Type != Item.EItemType.Wheel)
        {
            activity = "taking a wheel";
            return Goal(worker, _takeWheelTrigger);
        }
        activity = "fitting a wheel";
        return Goal(worker, spot);
    }

    /// <summary>Wires the pick-up and repair spots after the base found the road point, and hides the repair spots until a car needs them.</summary>
    protected override void Created()
    {
        base.Created();
        _takeWheelTrigger!.TriggerEnter += TakeWheelTriggerEnter;
        _wheelRepairTrigger1!.TriggerEnter += WheelRepair1TriggerEnter;
        _wheelRepairTrigger2!.TriggerEnter += WheelRepair2TriggerEnter;
        _wheelRepairTrigger1.SceneObject.SetActive(false);
        _wheelRepairTrigger2.SceneObject.SetActive(false);
    }

    /// <summary>Besides the base's stop of price taking, takes away a wheel the player still carries.</summary>
    protected override void PlayerExitFromProcedure()
    {
        base.PlayerExitFromProcedure();
        var player = LevelManager.Instance?.Player;
        if (player is not null && player.ItemInHands.Exists())
        {
            player.RemoveItemFromHands();
        }
    }

    /// <summary>Shows the repair spot of each broken wheel of the car that stopped and counts them.</summary>
    protected override void StartProcedure()
    {
        base.StartProcedure();
        _brokenWheelsCount = 0;
        var wheels = ProblemOnPoint;
        if (wheels is null)
        {
            return;
        }
        if (wheels.Wheel1Broken)
        {
            _wheelRepairTrigger1!.SceneObject.SetActive(true);
            _brokenWheelsCount++;
        }
        if (wheels.Wheel2Broken)
        {
            _wheelRepairTrigger2!.SceneObject.SetActive(true);
            _brokenWheelsCount++;
        }
    }

    /// <summary>Gives the player, or the bay's fitter, a new wheel when it steps on the pick-up spot empty-handed.</summary>
    public void TakeWheelTriggerEnter(Collider collider) => TakeWheel(WorkerIn(collider));

    private void TakeWheel(ICharacter? worker)
    {
        if (worker is not null && !worker.ItemInHands.Exists())
        {
            worker.AddItemToHands(_wheelTemplate!);
        }
    }

    /// <summary>Fits the carried wheel on the first wheel when the player steps on its spot.</summary>
    public void WheelRepair1TriggerEnter(Collider collider) => Repair1(WorkerIn(collider));

    /// <summary>Fits the carried wheel on the second wheel when the player steps on its spot.</summary>
    public void WheelRepair2TriggerEnter(Collider collider) => Repair2(WorkerIn(collider));

    private void Repair1(ICharacter? worker) => Repair(worker, _wheelRepairTrigger1!, ProblemOnPoint?.Wheel1);

    private void Repair2(ICharacter? worker) => Repair(worker, _wheelRepairTrigger2!, ProblemOnPoint?.Wheel2);

    /// <summary>
    /// The spots are wide and lie close together: a player or fitter who took a wheel while already standing in a repair
    /// spot (or fitted one while standing at the rack) is served by standing there, without stepping out and in again.
    /// </summary>
    protected override void OnFrame()
    {
        if (!IsUnlocked)
        {
            return;
        }
        Serve(_takeWheelTrigger!, atRack: true);
        if (_wheelRepairTrigger1!.SceneObject.ActiveInHierarchy)
        {
            Serve(_wheelRepairTrigger1, atRack: false);
        }
        if (_wheelRepairTrigger2!.SceneObject.ActiveInHierarchy)
        {
            Serve(_wheelRepairTrigger2, atRack: false);
        }
    }

    // Those standing in the spot who work here and are not held in a fitting pause.
    private void Serve(SeparateTrigger spot, bool atRack)
    {
        var inside = spot.Inside;
        for (var i = inside.Count - 1; i >= 0; i--)
        {
            // A fitted wheel switches its spot off, which empties the spot's list.
            if (i >= inside.Count)
            {
                continue;
            }
            var worker = inside[i];
            if (!WorksHere(worker) || worker.Movement is { Enabled: false } || (worker is Player && !PlayerInWorkArea))
            {
                continue;
            }
            if (atRack)
            {
                TakeWheel(worker);
            }
            else if (!_takeWheelTrigger!.Inside.Contains(worker))
            {
                Repair(worker, spot, spot == _wheelRepairTrigger1 ? ProblemOnPoint?.Wheel1 : ProblemOnPoint?.Wheel2);
            }
        }
    }

    // Not while still at the rack: where the rack's spot and a wheel's touch, the wheel is fitted once the player
    // steps on towards the car, not the moment it is taken.
    private void Repair(ICharacter? worker, SeparateTrigger spot, Transform? wheel)
    {
        if (worker is null || !worker.ItemInHands.Exists() || worker.ItemInHands.Type != Item.EItemType.Wheel
            || _takeWheelTrigger!.Inside.Contains(worker))
        {
            return;
        }
        worker.RemoveItemFromHands();
        worker.Animator?.StartLowFix();
        WheelFixed();
        TapticManager.Instance?.Call(TapticType.ImpactMedium);
        WheelMounted?.Invoke();
        RaiseCue(StationCue.PartDone);
        spot.SceneObject.SetActive(false);
        if (wheel is not null)
        {
            wheel.TweenLocalRotation(Quaternion.Identity, 1f);
            wheel.TweenScale(Vector3.One, 1f);
        }
        if (worker.Movement is { } movement)
        {
            Freeze(movement);
        }
    }

    private void Freeze(PlayerMovement movement)
    {
        // The slot this walker already holds, else a free one; with every slot busy the oldest pause ends early.
        var slot = Array.IndexOf(_frozenMovements, movement);
        if (slot < 0)
        {
            slot = Array.IndexOf(_frozenMovements, null);
        }
        if (slot < 0)
        {
            UnfreezeMovement(0);
            slot = 0;
        }
        movement.Enabled = false;
        _frozenMovements[slot] = movement;
        Tweens.DelayedCall(_fitPause, _unfreezeMovements[slot], unscaled: true, owner: movement);
    }

    private void UnfreezeMovement(int slot)
    {
        if (_frozenMovements[slot] is { } movement)
        {
            _frozenMovements[slot] = null;
            if (movement.SceneObject.Exists())
            {
                movement.Enabled = true;
            }
        }
    }

    /// <summary>Counts one fitted wheel and moves progress on by its share, completing the car a fitting pause after its last one.</summary>
    public void WheelFixed()
    {
        _fixedWheelsCount++;
        var from = _progress;
        _progressTween.KillIfPlaying();
        _progressTween = Tweens.Value(from, from + 1f / _brokenWheelsCount, _fitPause * ProgressShareOfPause, _changeProgress, this);
        if (_fixedWheelsCount >= _brokenWheelsCount)
        {
            _fixedWheelsCount = 0;
            Tweens.DelayedCall(_fitPause, _completeFitting, unscaled: true, owner: this);
        }
    }

    // The completion comes on real time while the progress tween runs on game time: with the game paused in
    // between, the tween would go on after completion and carry the progress over to the next car.
    private void CompleteFitting()
    {
        _progressTween.KillIfPlaying();
        ProcedureCompleted();
    }
}
