namespace Game.Stations;

/// <summary>
/// What every service station shares: the lock and the unlock payment, the car on its road point,
/// the work's progress with its display, and completion with income and flying cash.
/// </summary>
public abstract class BaseProcedure : Behaviour
{
    private static readonly Vector3 PlayerPaymentOffset = new(0f, 1f, 0f);
    private static readonly Vector3 IncomeCashOffset = new(0f, 1.5f, 0f);

    public event Action<float>? OnProgressChanged;

    [Authored] protected ProcedureInfo _procedureInfo = new();
    [Authored] protected Cash? _cashTemplate;
    [Authored] protected float _takeMoneyInterval;
    [Authored] protected WorldText? _remainMoneyDisplay;
    [Authored] protected SceneObject? _locked;
    [Authored] protected SceneObject? _unlocked;

    private RoadPoint? _roadPoint;
    protected ProcedureProgressDisplay? _progressDisplay;
    private Routine? _paymentRoutine;
    protected float _progress;

    public bool IsUnlocked => _procedureInfo.ProcedureUnlocked;

    public ProcedureInfo Info => _procedureInfo;

    public float Progress => _progress;

    public RoadPoint? RoadPoint => _roadPoint;

    protected Car? _carOnProcedure => _roadPoint?.CarOnPoint;

    /// <summary>Raised after each unlock payment step with the amount taken (the level's ledger listens).</summary>
    public event Action<int>? PaymentTaken;

    /// <summary>Raised at completion with the income paid (the level's ledger listens).</summary>
    public event Action<int>? IncomePaid;

    /// <summary>Raised once when a locked station becomes unlocked by payment (the level celebrates).</summary>
    public event Action? Unlocked;

    private bool _shownUnlocked;
    private bool _lockStateShown;

    internal void Configure(ProcedureInfo info, float paymentInterval, Cash cashTemplate, WorldText? priceText, SceneObject? lockedLook, SceneObject? unlockedLook)
    {
        _procedureInfo = info;
        _takeMoneyInterval = paymentInterval;
        _cashTemplate = cashTemplate;
        _remainMoneyDisplay = priceText;
        _locked = lockedLook;
        _unlocked = unlockedLook;
    }

    protected override void OnCreated() => Created();

    /// <summary>The creation step; station kinds run the base version first.</summary>
    protected virtual void Created() => _roadPoint = GetComponent<RoadPoint>();

    protected override void OnFirstFrame()
    {
        _progressDisplay = LevelManager.Instance!.UI!.InstantiateProcedureDisplay();
        _remainMoneyDisplay?.SetText(_procedureInfo.RemainMoneyForUnlock.ToString());
        _progressDisplay.Initialize(Transform, true);
        _progressDisplay.ChangeIcon(_procedureInfo.Icon);
        _progressDisplay.SceneObject.SetActive(false);
        if (_roadPoint is not null)
        {
            _roadPoint.CarOnThePoint += StartProcedure;
        }
        UpdateLockedState();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            PlayerEnterToProcedure();
        }
    }

    protected override void OnTriggerExited(Collider other)
    {
        if (other.GetComponent<Player>() is not null)
        {
            PlayerExitFromProcedure();
        }
    }

    protected virtual void PlayerEnterToProcedure()
    {
        if (!IsUnlocked)
        {
            _paymentRoutine = StartRoutine(TakeMoneyForProcedureUnlock());
        }
    }

    protected virtual void PlayerExitFromProcedure()
    {
        if (!IsUnlocked)
        {
            StopRoutine(_paymentRoutine);
        }
    }

    protected virtual void PlayerStartProcedure()
    {
    }

    protected virtual void PlayerStopProcedure()
    {
    }

    protected virtual bool CheckForInitializedCar() => false;

    protected virtual void StartProcedure()
    {
        if (!IsUnlocked || !CheckForInitializedCar())
        {
            _roadPoint!.MoveCarToNextPoint();
            return;
        }
        _progressDisplay!.Show();
        _progressDisplay.UpdateProgress(_progress);
    }

    protected virtual void ProcedureCompleted()
    {
        _roadPoint!.MoveCarToNextPoint();
        _progressDisplay!.Hide();
        _progress = 0f;
        var data = DataManager.Instance!.DataContainer;
        var income = _procedureInfo.Income;
        // Saturates instead of wrapping round to a negative balance near the top of the int range.
        var before = data.Money;
        data.Money = income > 0 && before > int.MaxValue - income ? int.MaxValue : before + income;
        IncomePaid?.Invoke(data.Money - before);
        var player = LevelManager.Instance!.Player!.Transform;
        for (var i = 0; i < income / 5; i++)
        {
            var position = Transform.Position + IncomeCashOffset + 1.5f * Rand.InsideUnitSphere();
            var cash = SceneObject.Instantiate(_cashTemplate!, position, Rand.Rotation());
            cash.Init(player, i * 0.2f);
        }
    }

    protected virtual void ProgressChangedHandler(float progress) => OnProgressChanged?.Invoke(progress);

    public void AddProgress(float extraProgress)
    {
        _progress += extraProgress;
        if (extraProgress > 0f)
        {
            ProgressChangedHandler(_progress);
        }
        _progressDisplay?.UpdateProgress(_progress);
    }

    public void ChangeProgress(float progress)
    {
        _progress = progress;
        ProgressChangedHandler(progress);
        _progressDisplay?.UpdateProgress(_progress);
    }

    public void UpdateLockedState()
    {
        var unlocked = _procedureInfo.ProcedureUnlocked;
        _locked?.SetActive(!unlocked);
        _unlocked?.SetActive(unlocked);
        var justUnlocked = _lockStateShown && unlocked && !_shownUnlocked;
        _shownUnlocked = unlocked;
        _lockStateShown = true;
        if (justUnlocked)
        {
            Unlocked?.Invoke();
        }
    }

    public IEnumerator<Wait> TakeMoneyForProcedureUnlock()
    {
        var data = DataManager.Instance!.DataContainer;
        var pay = 1;
        while (true)
        {
            if (_procedureInfo.RemainMoneyForUnlock <= 0 || _procedureInfo.DefaultUnlocked || data.Money <= 0)
            {
                UpdateLockedState();
                yield break;
            }
            yield return Wait.Seconds(_takeMoneyInterval);

            var player = LevelManager.Instance!.Player!.Transform;
            var cash = SceneObject.Instantiate(_cashTemplate!, player.Position + PlayerPaymentOffset, Rand.Rotation());
            cash.Init(Transform, 0f);
            data.Money -= pay;
            _procedureInfo.RemainMoneyForUnlock -= pay;
            PaymentTaken?.Invoke(pay);
            pay = Math.Clamp(pay + 3, 0, Math.Min(data.Money, _procedureInfo.RemainMoneyForUnlock));
            _remainMoneyDisplay?.SetText(_procedureInfo.RemainMoneyForUnlock.ToString());
        }
    }
}
