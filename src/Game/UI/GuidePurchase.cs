namespace Game.UI;

/// <summary>
/// Something the guide can point at once the first two stations are open: a locked station's lot or an upgrade pad,
/// where its pointer hangs and the line that says what to do.
/// </summary>
public sealed class GuidePurchase
{
    private readonly BaseProcedure? _station;
    private readonly UpgradePad? _pad;

    private readonly string _savingFormat;
    private readonly bool _opensStation;
    private string _savingLine = "";
    private int _savingFor = -1;

    private GuidePurchase(BaseProcedure? station, UpgradePad? pad, Transform target, float height, string line, string? boughtLine,
        bool opensSomethingNew, string savingFormat)
    {
        _station = station;
        _pad = pad;
        Target = target;
        Height = height;
        Line = line;
        BoughtLine = boughtLine;
        _opensStation = opensSomethingNew;
        _savingFormat = savingFormat;
    }

    /// <summary>
    /// A locked station, bought by standing on its lot at <paramref name="target"/>; <paramref name="boughtLine"/> shows
    /// for a moment once it opens, since the cars already on the road were made before it and drive past it.
    /// </summary>
    /// <paramref name="savingFormat"/> is the line while the balance does not pay for it yet, {0} the amount missing.
    public static GuidePurchase Station(BaseProcedure station, Transform target, float height, string line, string? boughtLine, string savingFormat) =>
        new(station, null, target, height, line, boughtLine, opensSomethingNew: true, savingFormat);

    /// <summary>An upgrade pad, bought by standing on it; <paramref name="savingFormat"/> as for a station.</summary>
    public static GuidePurchase Pad(UpgradePad pad, float height, string line, string savingFormat = "", float towardsCamera = 0f) =>
        new(null, pad, pad.Transform, height, line, null, opensSomethingNew: false, savingFormat) { TowardsCamera = towardsCamera };

    /// <summary>Whether buying it opens something new (a station, staff): the purchases worth saving for.</summary>
    public bool OpensSomethingNew => _opensStation || (_pad?.BringsSomethingNew ?? false);

    /// <summary>The line while the balance is <paramref name="missing"/> short of it; made again only when that changes.</summary>
    public string SavingLine(int missing)
    {
        if (missing != _savingFor)
        {
            _savingFor = missing;
            _savingLine = string.Format(System.Globalization.CultureInfo.InvariantCulture, _savingFormat, missing);
        }
        return _savingLine;
    }

    /// <summary>What the pointer hangs over.</summary>
    public Transform Target { get; }

    /// <summary>How high over <see cref="Target"/> the pointer hangs.</summary>
    public float Height { get; }

    /// <summary>How far towards the camera from <see cref="Target"/> the pointer hangs (over a pad: clear of its sign beyond).</summary>
    public float TowardsCamera { get; private init; }

    /// <summary>The guide's line while it points here.</summary>
    public string Line { get; }

    /// <summary>The line shown for a moment once the station opens, or null for a pad.</summary>
    public string? BoughtLine { get; }

    /// <summary>The station this buys, or null for a pad.</summary>
    public BaseProcedure? OpensStation => _station;

    /// <summary>What is left to pay now, or 0 when there is nothing to buy here (open, at its top level, not offered yet).</summary>
    public int PriceNow()
    {
        if (_station is not null)
        {
            return _station.IsUnlocked ? 0 : _station.Info.RemainMoneyForUnlock;
        }
        return _pad?.PriceToPay ?? 0;
    }

    /// <summary>Whether a station's lot has been paid for in part.</summary>
    public bool PartPaid => _station is { IsUnlocked: false } station && station.Info.RemainMoneyForUnlock < station.Info.DefaultCost;

    /// <summary>Whether the player is paying for it now, so the pointer has done its work.</summary>
    public bool BeingPaid => _station?.IsTakingPayment ?? _pad?.PlayerOnPad ?? false;
}
