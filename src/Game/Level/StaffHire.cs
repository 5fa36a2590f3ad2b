namespace Game.Level;

/// <summary>
/// One hired worker's hiring: <see cref="Hire"/> brings the worker in at its entrance, from where it walks to its
/// station. Until then the worker waits switched off. Hiring twice changes nothing. The worker is sold on an upgrade
/// pad as <see cref="Kind"/>: hired when bought there, and at the start once that purchase is stored.
/// </summary>
public sealed class StaffHire : Behaviour
{
    [Authored] private HiredWorker? _worker;
    [Authored] private Transform? _entrance;
    [Authored] private UpgradeKind _kind;
    [Authored] private bool _hireAtStart;
    [Authored] private bool _hireKey;
    [Authored] private Upgrades? _upgrades;
    private readonly Action<UpgradeKind, int> _onBought;

    /// <summary>Makes the purchase callback once.</summary>
    public StaffHire() => _onBought = (kind, _) =>
    {
        if (kind == _kind)
        {
            Hire();
        }
    };

    /// <summary>Whether the worker has been hired in this level.</summary>
    public bool IsHired { get; private set; }

    /// <summary>The worker, hired or not.</summary>
    public HiredWorker? Worker => _worker;

    /// <summary>What the pads sell the worker as.</summary>
    public UpgradeKind Kind => _kind;

    /// <summary>Raised once, when the worker is hired.</summary>
    public event Action? Hired;

    internal void Configure(HiredWorker worker, Transform entrance, UpgradeKind kind, bool hireAtStart, bool hireKey)
    {
        _worker = worker;
        _entrance = entrance;
        _kind = kind;
        _hireAtStart = hireAtStart;
        _hireKey = hireKey;
    }

    /// <summary>The worker is sold on the upgrade pads.</summary>
    internal void SoldBy(Upgrades upgrades) => _upgrades = upgrades;

    /// <summary>The hire of the worker sold as <paramref name="kind"/> in the running level, or null.</summary>
    public static StaffHire? Of(UpgradeKind kind)
    {
        foreach (var hire in Scenes.FindAll<StaffHire>())
        {
            if (hire.Kind == kind)
            {
                return hire;
            }
        }
        return null;
    }

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_upgrades is not null)
        {
            _upgrades.Bought += _onBought;
        }
        if (_hireAtStart || _upgrades?.LevelOf(_kind) > 0)
        {
            Hire();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (_upgrades is not null)
        {
            _upgrades.Bought -= _onBought;
        }
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // A developer's run hires with F8, to look at the staff without buying them.
        if (_hireKey && !IsHired && Input.GetKeyDown(Key.F8))
        {
            Hire();
        }
    }

    /// <summary>Brings the worker in at the entrance, facing the way in; does nothing once hired.</summary>
    public void Hire()
    {
        if (IsHired || !_worker.Exists())
        {
            return;
        }
        IsHired = true;
        if (_entrance is not null)
        {
            _worker.Transform.SetPositionAndRotation(_entrance.Position, _entrance.Rotation);
        }
        _worker.SceneObject.SetActive(true);
        Hired?.Invoke();
    }
}
