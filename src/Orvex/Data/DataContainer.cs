namespace Orvex.Data;

/// <summary>
/// The typed view of the game's stored values. Every access goes to the open store (nothing is cached), and
/// values are stored unchanged: no clamping, rounding or comparison with the old value.
/// </summary>
public sealed class DataContainer
{
    private readonly IDataManager _dataManager;

    /// <summary>Keeps the manager; reads nothing.</summary>
    public DataContainer(IDataManager dataManager) => _dataManager = dataManager;

    /// <summary>Raised after every write of <see cref="Money"/>, even of the same value.</summary>
    public event Action? OnMoneyCountChanged;

    /// <summary>The money balance (0 when never stored); writing stores it and raises <see cref="OnMoneyCountChanged"/>.</summary>
    public int Money
    {
        get => Store.GetInt(PrefsKey.Money, 0);
        set
        {
            Store.SetInt(PrefsKey.Money, value);
            OnMoneyCountChanged?.Invoke();
        }
    }

    /// <summary>The master volume (1 when never stored).</summary>
    public float MasterVolume
    {
        get => Store.GetFloat(PrefsKey.MasterVolume, 1f);
        set => Store.SetFloat(PrefsKey.MasterVolume, value);
    }

    /// <summary>The music volume (1 when never stored).</summary>
    public float MusicVolume
    {
        get => Store.GetFloat(PrefsKey.MusicVolume, 1f);
        set => Store.SetFloat(PrefsKey.MusicVolume, value);
    }

    /// <summary>The vibration switch: on when the stored value is 1 or nothing is stored.</summary>
    public bool Vibrations
    {
        get => Store.GetInt(PrefsKey.Vibrations, 1) == 1;
        set => Store.SetInt(PrefsKey.Vibrations, value.ToInt());
    }

    private IPrefsManager Store => _dataManager.DefaultPrefsManager;
}
