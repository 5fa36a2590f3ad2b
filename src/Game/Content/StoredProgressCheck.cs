namespace Game.Content;

/// <summary>
/// Brings stored progress that no play could have produced back into range before the level comes to life:
/// a balance below 0 or not a whole number starts at 0, and a station's remaining price outside 0 to its
/// price is clamped into that range (not a whole number: the full price). Each repair is one warning line. A whole
/// number stored as a float (70.0) is taken as that number, without a word. The upgrades' entries are checked alike.
/// </summary>
internal static class StoredProgressCheck
{
    private const string MoneyEntry = nameof(PrefsKey.Money);

    public static void Run(IEnumerable<BaseProcedure> stations)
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

    /// <summary>
    /// The same for the upgrades: a kind's level outside 0 to its top level is clamped, the price left on its next level
    /// outside 0 to that level's price too, and the wash's count of served cars starts at 0 when below it.
    /// </summary>
    public static void RunUpgrades(IReadOnlyList<UpgradeDefinition> upgrades)
    {
        foreach (var upgrade in upgrades)
        {
            var levelKey = Upgrades.LevelKey(upgrade.Kind);
            var remainKey = Upgrades.RemainKey(upgrade.Kind);
            if (!RepairLevelByRemain(upgrade, levelKey, remainKey))
            {
                CheckRange(levelKey, "level", upgrade.MaxLevel, "level 0");
            }
            var next = upgrade.PriceAfter(Prefs.GetInt(levelKey, 0));
            CheckRange(remainKey, "price", next, $"the full price {next}");
        }
        CheckRange(Upgrades.ServedWashesKey, "count", int.MaxValue, "0");
    }

    // A bad level beside a sound price left on the next level: the level nearest the bad value that this price
    // belongs to is used, so what was paid toward the next level stays as it was. False when there is nothing to
    // repair that way (the level is sound, or no such level exists).
    private static bool RepairLevelByRemain(UpgradeDefinition upgrade, string levelKey, string remainKey)
    {
        if (!Prefs.HasKey(remainKey) || !HoldsWholeNumber(remainKey))
        {
            return false;
        }
        var remain = Prefs.GetInt(remainKey, 0);
        // A level the save could not hold (1e300, "abc" as a number) was dropped as it loaded, with its line.
        var missing = !Prefs.HasKey(levelKey);
        if (missing && remain <= upgrade.PriceAfter(0))
        {
            return false;
        }
        var whole = missing || Prefs.GetInt(levelKey, 0) == Prefs.GetInt(levelKey, 1);
        var level = whole ? Prefs.GetInt(levelKey, 0) : 0;
        if (!missing && whole && level >= 0 && level <= upgrade.MaxLevel)
        {
            return false;
        }
        var fromTop = whole ? level > upgrade.MaxLevel : Prefs.GetFloat(levelKey, 0f) > upgrade.MaxLevel;
        for (var i = 0; i < upgrade.MaxLevel; i++)
        {
            var candidate = fromTop ? upgrade.MaxLevel - 1 - i : i;
            if (remain >= 0 && remain <= upgrade.PriceAfter(candidate))
            {
                var shown = missing ? "missing" : whole ? $"{level}, outside 0 to {upgrade.MaxLevel}" : "not a whole number";
                Log.Warning($"The stored level \"{levelKey}\" is {shown}; level {candidate} is used, the one the {remain} left to pay in \"{remainKey}\" belongs to.");
                Prefs.SetInt(levelKey, candidate);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The franchise's entries: a level that is not a whole number, below 0 or above the top level starts at 0 (a level no
    /// play reaches would multiply every income past sense), and the price left on the next level is clamped as others are.
    /// </summary>
    public static void RunFranchise(FranchiseDefinition? franchise)
    {
        if (franchise is null)
        {
            return;
        }
        const string key = Franchise.LevelKey;
        if (!HoldsWholeNumber(key))
        {
            Log.Warning($"The stored level \"{key}\" is not a whole number; level 0 is used.");
            Prefs.DeleteKey(key);
            Prefs.DeleteKey(Franchise.RemainKey);
        }
        else if (Prefs.GetInt(key, 0) is var level && (level < 0 || level > franchise.MaxLevel))
        {
            Log.Warning($"The stored level \"{key}\" is {level}, outside 0 to {franchise.MaxLevel}; level 0 is used.");
            Prefs.DeleteKey(key);
            // What was left on a level no play reached means nothing either.
            Prefs.DeleteKey(Franchise.RemainKey);
        }
        var next = franchise.PriceAfter(Prefs.GetInt(key, 0));
        CheckRange(Franchise.RemainKey, "price", next, $"the full price {next}");
    }

    private static void CheckPrice(ProcedureInfo info) =>
        CheckRange(info.RemainMoneyKey, "price", info.DefaultCost, $"the full price {info.DefaultCost}");

    // An entry that is not a whole number goes (its fallback is read from then on); one outside 0 to max is clamped.
    private static void CheckRange(string key, string what, int max, string fallback)
    {
        if (!HoldsWholeNumber(key))
        {
            Log.Warning($"The stored {what} \"{key}\" is not a whole number; {fallback} is used.");
            Prefs.DeleteKey(key);
            return;
        }
        if (!Prefs.HasKey(key))
        {
            return;
        }
        var value = Prefs.GetInt(key, 0);
        var clamped = Math.Clamp(value, 0, Math.Max(0, max));
        if (clamped != value)
        {
            Log.Warning($"The stored {what} \"{key}\" is {value}, outside 0 to {max}; {clamped} is used.");
            Prefs.SetInt(key, clamped);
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
