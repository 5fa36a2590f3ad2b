namespace Game.Stations;

/// <summary>A station's type, icon, income and price; the remaining price lives in the store, never cached.</summary>
[Authored]
public sealed class ProcedureInfo
{
    /// <summary>Pattern of the store key that holds a station type's remaining price, the type's name filling it.</summary>
    public const string RemainMoneyKeyFormat = "{0}_remain_money_for_unlock";

    /// <summary>Which station this is; its name keys the stored remaining price.</summary>
    [Authored] public EProcedureType ProcedureType;
    /// <summary>The station's icon on its displays, or null for none.</summary>
    [Authored] public Sprite? Icon;
    /// <summary>What the station pays for each car it served.</summary>
    [Authored] public int Income;
    [Authored] private int _defaultCost;
    [Authored] private bool _defaultUnlocked;

    /// <summary>The empty info a station holds until the level's builder configures it.</summary>
    public ProcedureInfo()
    {
    }

    /// <summary>An info made in code, as the level's builder makes one for each station.</summary>
    public ProcedureInfo(EProcedureType type, int income, int defaultCost, bool defaultUnlocked, Sprite? icon = null)
    {
        ProcedureType = type;
        Income = income;
        _defaultCost = defaultCost;
        _defaultUnlocked = defaultUnlocked;
        Icon = icon;
    }

    /// <summary>The price to unlock the station while nothing of it is stored yet.</summary>
    public int DefaultCost => _defaultCost;

    /// <summary>Whether the station is open from the start, whatever the stored price says.</summary>
    public bool DefaultUnlocked => _defaultUnlocked;

    private string? _remainMoneyKey;
    private EProcedureType _keyType;

    /// <summary>The store key; made once per type so reading the price builds no text.</summary>
    public string RemainMoneyKey
    {
        get
        {
            if (_remainMoneyKey is null || _keyType != ProcedureType)
            {
                _keyType = ProcedureType;
                _remainMoneyKey = string.Format(RemainMoneyKeyFormat, ProcedureType);
            }
            return _remainMoneyKey;
        }
    }

    /// <summary>What is left to pay to unlock the station, read from and written to the store at every use.</summary>
    public int RemainMoneyForUnlock
    {
        get => Prefs.GetInt(RemainMoneyKey, _defaultCost);
        set => Prefs.SetInt(RemainMoneyKey, value);
    }

    /// <summary>Whether the station is open: nothing is left to pay, or it is open from the start.</summary>
    public bool ProcedureUnlocked => RemainMoneyForUnlock <= 0 || _defaultUnlocked;
}
