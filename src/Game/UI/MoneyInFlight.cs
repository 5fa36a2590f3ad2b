namespace Game.UI;

/// <summary>
/// Income on its way to the balance counter: a station adds what it paid before the stored balance changes, the bundles
/// it throws take their share off as they land, and the counter shows the stored balance less what is still flying.
/// The counter of the level's interface makes it (so a new level starts with nothing in flight).
/// </summary>
public sealed class MoneyInFlight
{
    /// <summary>How far in front of the camera the bundles end, under the counter on screen.</summary>
    public const float CounterDepth = 10f;

    private Vector3 _from;
    private bool _hasFrom;

    /// <summary>The level's, or null where the interface has no counter.</summary>
    public static MoneyInFlight? Of(Runtime runtime) => runtime.GetService<MoneyInFlight>();

    /// <summary>Paid into the balance and not yet landed on the counter.</summary>
    public int Pending { get; private set; }

    /// <summary>Where in the world the bundles end this frame: on the line of sight through the counter.</summary>
    public Vector3 CounterPoint { get; internal set; }

    /// <summary>Raised when a bundle landed, so the counter counts it.</summary>
    public event Action? Landed;

    /// <summary>Notes income paid at <paramref name="from"/> (the car's place); call it before the stored balance changes.</summary>
    public void Expect(int amount, Vector3 from)
    {
        if (amount <= 0)
        {
            return;
        }
        Pending = amount > int.MaxValue - Pending ? int.MaxValue : Pending + amount;
        _from = from;
        _hasFrom = true;
    }

    /// <summary>Where the income just noted was paid, once: the gain's label pops up there.</summary>
    public bool TakeOrigin(out Vector3 from)
    {
        from = _from;
        var had = _hasFrom;
        _hasFrom = false;
        return had;
    }

    /// <summary>A bundle carrying <paramref name="amount"/> reached the counter.</summary>
    public void Land(int amount)
    {
        Pending = Math.Max(0, Pending - Math.Max(0, amount));
        Landed?.Invoke();
    }
}
