namespace Game.Level;

/// <summary>
/// The car wash's hired help: <see cref="Hire"/> brings the washer in at the entrance, from where it walks to work.
/// Until then the washer waits switched off. Hiring twice changes nothing.
/// </summary>
public sealed class WasherCrew : Behaviour
{
    [Authored] private HiredWasher? _washer;
    [Authored] private Transform? _entrance;
    [Authored] private bool _hireAtStart;
    [Authored] private bool _hireKey;
    [Authored] private Upgrades? _upgrades;
    private readonly Action<UpgradeKind, int> _onBought;

    /// <summary>Makes the purchase callback once.</summary>
    public WasherCrew() => _onBought = (kind, _) =>
    {
        if (kind == UpgradeKind.HiredWasher)
        {
            Hire();
        }
    };

    /// <summary>Whether the washer has been hired in this level.</summary>
    public bool IsHired { get; private set; }

    /// <summary>The washer, hired or not.</summary>
    public HiredWasher? Washer => _washer;

    /// <summary>Raised once, when the washer is hired.</summary>
    public event Action? Hired;

    internal void Configure(HiredWasher washer, Transform entrance, bool hireAtStart, bool hireKey)
    {
        _washer = washer;
        _entrance = entrance;
        _hireAtStart = hireAtStart;
        _hireKey = hireKey;
    }

    /// <summary>The washer is sold on the upgrade pads: hired when bought there, and at the start once the purchase is stored.</summary>
    internal void SoldBy(Upgrades upgrades) => _upgrades = upgrades;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        if (_upgrades is not null)
        {
            _upgrades.Bought += _onBought;
        }
        if (_hireAtStart || _upgrades?.LevelOf(UpgradeKind.HiredWasher) > 0)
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
        // A developer's run hires with F8, to look at the washer without buying it.
        if (_hireKey && !IsHired && Input.GetKeyDown(Key.F8))
        {
            Hire();
        }
    }

    /// <summary>Brings the washer in at the entrance, facing the way in; does nothing once hired.</summary>
    public void Hire()
    {
        if (IsHired || !_washer.Exists())
        {
            return;
        }
        IsHired = true;
        if (_entrance is not null)
        {
            _washer.Transform.SetPositionAndRotation(_entrance.Position, _entrance.Rotation);
        }
        _washer.SceneObject.SetActive(true);
        Hired?.Invoke();
    }
}
