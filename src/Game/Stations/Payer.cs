namespace Game.Stations;

/// <summary>
/// The player's purse at the till: the one place money leaves for a pad or a locked lot. Whatever the player touches,
/// only one payee is ever paid at a time, the nearest of those that take money; and it is paid only once the player
/// has stood still on it for <see cref="IntentSeconds"/> while a ring over the player fills, so walking across never
/// pays. A payment ended (paid up, balance empty) is not taken up again on the same payee until the player has left it.
/// </summary>
public sealed class Payer : Behaviour
{
    // More payees than this touching at once would be a broken layout; the rest are ignored until one is left.
    private const int Capacity = 8;

    private static readonly Vector3 RingOverPlayer = new(0f, 2.6f, 0f);

    private readonly IPayee?[] _touching = new IPayee?[Capacity];
    private readonly bool[] _ended = new bool[Capacity];
    private int _count;
    private float _intentSeconds = LevelTuning.PaymentIntentSeconds;
    private float _stillSpeed = LevelTuning.PaymentStillSpeed;
    private IPayee? _chosen;
    private float _stillFor;
    private Routine? _payment;
    private Vector3 _lastPosition;
    private bool _positionKnown;
    private ProcedureProgressDisplay? _ring;
    private bool _ringShown;
    private int _balanceAtStart;
    // A developer's run (--debug) logs the pay zones entered and the payments; others build no line.
    private bool _logs;

    /// <summary>Raised when a payee starts to be paid, after the wait for intent.</summary>
    public event Action<IPayee>? PaymentStarted;

    /// <summary>Seconds the player stands still on a payee before money flows.</summary>
    public float IntentSeconds => _intentSeconds;

    /// <summary>The payee paid now or waited on, or null.</summary>
    public IPayee? Chosen => _chosen;

    /// <summary>How far the wait for intent has come, 0 to 1 (1 while paying).</summary>
    public float Intent => _payment is { IsRunning: true } ? 1f : _intentSeconds <= 0f ? 1f : Math.Clamp(_stillFor / _intentSeconds, 0f, 1f);

    /// <summary>Whether money is flowing to a payee now.</summary>
    public bool IsPaying => _payment is { IsRunning: true };

    /// <summary>Sets the wait for intent and the drift that still counts as standing still (metres per second).</summary>
    internal void Configure(float intentSeconds, float stillSpeed)
    {
        _intentSeconds = intentSeconds;
        _stillSpeed = stillSpeed;
    }

    /// <summary>Whether <paramref name="payee"/> is being paid, or waited on for the player's intent.</summary>
    public bool IsTaking(IPayee payee) => ReferenceEquals(_chosen, payee);

    /// <summary>Whether the player touches <paramref name="payee"/>.</summary>
    public bool Touches(IPayee payee) => IndexOf(payee) >= 0;

    /// <summary>The player came onto a payee (its trigger); it may be paid once chosen.</summary>
    public void Enter(IPayee payee)
    {
        if (IndexOf(payee) >= 0 || _count == Capacity)
        {
            return;
        }
        _touching[_count] = payee;
        _ended[_count] = false;
        _count++;
        if (_logs && payee.TakesPayment && payee.RemainingPrice > 0)
        {
            Log.Info($"pay zone {payee.PayeeName} entered");
        }
    }

    /// <summary>The player left a payee: a payment to it stops, keeping what was paid.</summary>
    public void Leave(IPayee payee)
    {
        var i = IndexOf(payee);
        if (i < 0)
        {
            return;
        }
        _count--;
        _touching[i] = _touching[_count];
        _ended[i] = _ended[_count];
        _touching[_count] = null;
        if (ReferenceEquals(_chosen, payee))
        {
            Choose(null);
        }
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        _logs = LevelOptions.Of(Runtime.Current).Debug;
        if (LevelManager.Instance?.UI is { } ui)
        {
            _ring = ui.InstantiateProcedureDisplay();
            _ring.Initialize(Transform, false);
            _ring.Offset = RingOverPlayer;
            _ring.ChangeIcon(null);
            _ring.SceneObject.SetActive(false);
        }
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        Choose(null);
        _positionKnown = false;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var drift = _positionKnown ? Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(_lastPosition.X, _lastPosition.Z)) : 0f;
        _lastPosition = position;
        _positionKnown = true;
        if (dt <= 0f)
        {
            return;
        }
        if (_payment is not null && !_payment.IsRunning)
        {
            MarkEnded(_chosen);
            Choose(null);
        }
        var best = Nearest(position);
        if (!ReferenceEquals(best, _chosen))
        {
            Choose(best);
        }
        if (_chosen is null || _payment is not null)
        {
            ShowRing(false);
            return;
        }
        _stillFor = drift / dt <= _stillSpeed ? _stillFor + dt : 0f;
        if (_stillFor >= _intentSeconds)
        {
            ShowRing(false);
            _balanceAtStart = DataManager.Instance?.DataContainer.Money ?? 0;
            if (_logs)
            {
                Log.Info($"payment to {_chosen.PayeeName} started");
            }
            _payment = StartRoutine(PaymentSteps.Take(_chosen));
            PaymentStarted?.Invoke(_chosen);
            return;
        }
        ShowRing(_stillFor > 0f);
        _ring?.UpdateProgress(Intent);
    }

    // The nearest payee touched that takes money; none while the player still stands on one whose payment ended, so a
    // payment that ends never runs on into a neighbour.
    private IPayee? Nearest(Vector3 position)
    {
        IPayee? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _count; i++)
        {
            if (_ended[i])
            {
                return null;
            }
        }
        for (var i = 0; i < _count; i++)
        {
            var payee = _touching[i]!;
            if (!payee.TakesPayment || payee.RemainingPrice <= 0)
            {
                continue;
            }
            var at = payee.Transform.Position;
            var distance = Vector2.DistanceSquared(new Vector2(at.X, at.Z), new Vector2(position.X, position.Z));
            if (distance < bestDistance)
            {
                best = payee;
                bestDistance = distance;
            }
        }
        return best;
    }

    private void Choose(IPayee? payee)
    {
        if (_payment is not null)
        {
            if (_payment.IsRunning)
            {
                StopRoutine(_payment);
            }
            _payment = null;
            if (_logs)
            {
                var balance = DataManager.Instance?.DataContainer.Money ?? 0;
                Log.Info($"payment to {_chosen?.PayeeName} ended: {_balanceAtStart - balance} paid, balance {balance}");
            }
        }
        _chosen = payee;
        _stillFor = 0f;
        ShowRing(false);
    }

    private void MarkEnded(IPayee? payee)
    {
        var i = payee is null ? -1 : IndexOf(payee);
        if (i >= 0)
        {
            _ended[i] = true;
        }
    }

    private int IndexOf(IPayee payee)
    {
        for (var i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_touching[i], payee))
            {
                return i;
            }
        }
        return -1;
    }

    private void ShowRing(bool shown)
    {
        if (_ring is null || shown == _ringShown)
        {
            return;
        }
        _ringShown = shown;
        _ring.SceneObject.SetActive(shown);
    }
}
