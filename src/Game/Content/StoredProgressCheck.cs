namespace Game.Content;

/// <summary>
/// Brings stored progress that no play could have produced back into range before the level comes to life:
/// a balance below 0 or not a whole number starts at 0, and a station's remaining price outside 0 to its
/// price is clamped into that range (not a whole number: the full price). Each repair is one warning line. A whole
/// number stored as a float (70.0) is taken as that number, without a word.
/// </summary>
internal static class StoredProgressCheck
{
    private const string MoneyEntry = nameof(PrefsKey.Money);

    public static void Run(params BaseProcedure[] stations)
    {
        if (DataManager.Instance is { } manager)
        {
            CheckMoney(manager.DataContainer);
        }
        foreach (var station in stations)
        {
            CheckPrice(station.Info);
        }
    }

    private static void CheckMoney(DataContainer data)
    {
        if (!HoldsWholeNumber(MoneyEntry))
        {
            Log.Warning($"The stored balance \"{MoneyEntry}\" is not a whole number; the balance starts at 0.");
            data.Money = 0;
        }
        else if (data.Money < 0)
        {
            Log.Warning($"The stored balance \"{MoneyEntry}\" is {data.Money}, below 0; the balance starts at 0.");
            data.Money = 0;
        }
    }

    private static void CheckPrice(ProcedureInfo info)
    {
        var key = info.RemainMoneyKey;
        if (!HoldsWholeNumber(key))
        {
            Log.Warning($"The stored price \"{key}\" is not a whole number; the full price {info.DefaultCost} is used.");
            Prefs.DeleteKey(key);
            return;
        }
        var remain = info.RemainMoneyForUnlock;
        var clamped = Math.Clamp(remain, 0, Math.Max(0, info.DefaultCost));
        if (clamped != remain)
        {
            Log.Warning($"The stored price \"{key}\" is {remain}, outside 0 to {info.DefaultCost}; {clamped} is used.");
            info.RemainMoneyForUnlock = clamped;
        }
    }

    // True when the entry is absent or a whole number; a float that is whole is stored as that number from now on.
    private static bool HoldsWholeNumber(string key)
    {
        // An entry of another type reads as whatever fallback is asked for.
        if (!Prefs.HasKey(key) || Prefs.GetInt(key, 0) == Prefs.GetInt(key, 1))
        {
            return true;
        }
        double value = Prefs.GetFloat(key, float.NaN);
        if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue)
        {
            return false;
        }
        Prefs.SetInt(key, (int)value);
        return true;
    }
}
