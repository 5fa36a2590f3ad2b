namespace Game.Stations;

/// <summary>A station's type, icon, income and price; the remaining price lives in the store, never cached.</summary>
[Authored]
public sealed class ProcedureInfo
{
    public const string RemainMoneyKeyFormat = "{0}_remain_money_for_unlock";

    [Authored] public EProcedureType ProcedureType;
    [Authored] public Sprite? Icon;
    [Authored] public int Income;
    [Authored] private int _defaultCost;
    [Authored] private bool _defaultUnlocked;

    public ProcedureInfo()
    {
    }

    public ProcedureInfo(EProcedureType type, int income, int defaultCost, bool defaultUnlocked, Sprite? icon = null)
    {
        ProcedureType = type;
        Income = income;
        _defaultCost = defaultCost;
        _defaultUnlocked = defaultUnlocked;
        Icon = icon;
    }

    public int DefaultCost => _defaultCost;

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

    public int RemainMoneyForUnlock
    {
        get => Prefs.GetInt(RemainMoneyKey, _defaultCost);
        set => Prefs.SetInt(RemainMoneyKey, value);
    }

    public bool ProcedureUnlocked => RemainMoneyForUnlock <= 0 || _defaultUnlocked;
}
