namespace Orvex.Data;

/// <summary>
/// Owns persistence at run time: the JSON converter of the JSON manager, one open and one encrypted store,
/// the <see cref="DataContainer"/>, and the store of each configured key. Created by the bootstrap right
/// after the JSON manager; a second copy destroys its own object and the first stays.
/// </summary>
public sealed class DataManager : Behaviour, IDataManager
{
    private Dictionary<PrefsKey, IPrefsManager> _keyManagers = new();

    /// <summary>The manager that finished its creation first; null before that.</summary>
    public static IDataManager? Instance { get; private set; }

    /// <summary>The converter given to both stores; null when no JSON client is configured.</summary>
    public IJsonConverter? DefaultJsonConverter { get; private set; }

    /// <inheritdoc />
    public IPrefsManager EncryptedPrefsManager { get; private set; } = null!;

    /// <inheritdoc />
    public IPrefsManager DefaultPrefsManager { get; private set; } = null!;

    /// <inheritdoc />
    public DataContainer DataContainer { get; private set; } = null!;

    internal static void ResetForTests() => Instance = null;

    /// <summary>The open store for <see cref="PrefsContainerType.Open"/>, the encrypted one for <see cref="PrefsContainerType.Encrypted"/>, else null.</summary>
    public IPrefsManager? GetManager(PrefsContainerType prefsContainerType) => prefsContainerType switch
    {
        PrefsContainerType.Open => DefaultPrefsManager,
        PrefsContainerType.Encrypted => EncryptedPrefsManager,
        _ => null,
    };

    /// <summary>The store the settings route the key to, or null when no configured key names it.</summary>
    public IPrefsManager? GetManager(PrefsKey prefsKey) => _keyManagers.GetValueOrDefault(prefsKey);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;

        var jsonManager = JsonManager.Instance;
        if (!jsonManager.Exists())
        {
            Log.Warning("DataManager: no JsonManager exists yet; the prefs stores get no JSON converter.");
        }
        DefaultJsonConverter = jsonManager.Exists() ? jsonManager.JsonClient : null;
        EncryptedPrefsManager = new EncryptedPrefs(DefaultJsonConverter);
        DefaultPrefsManager = new DefaultPrefsManager(DefaultJsonConverter);
        DataContainer = new DataContainer(this);
        _keyManagers = new Dictionary<PrefsKey, IPrefsManager>();

        // A bad configured key stops the mapping there; what is set so far keeps working.
        try
        {
            MapKeys(OrvexSettings.Instance.customPrefs.GetKeys());
        }
        catch (ArgumentException e)
        {
            Log.Error($"{OrvexSettings.ResourcesPath}: customPrefs: {e.Message} That key and the ones after it have no store.");
        }
    }

    /// <summary>Routes each key to its store in list order.</summary>
    /// <exception cref="ArgumentException">A name is no <see cref="PrefsKey"/> member, or is listed twice; the keys before it stay mapped.</exception>
    internal void MapKeys(List<CustomPrefsKey> keys)
    {
        for (var i = 0; i < keys.Count; i++)
        {
            var record = keys[i];
            if (record is null)
            {
                throw new ArgumentException($"Key {i} of the list is empty.");
            }
            // Only an exact, case-sensitive member name counts (not a number or a list of names).
            if (record.name is null || !Enum.IsDefined(typeof(PrefsKey), record.name))
            {
                throw new ArgumentException($"The key '{record.name}' is no member of PrefsKey.");
            }
            var key = Enum.Parse<PrefsKey>(record.name);
            if (!_keyManagers.TryAdd(key, record.encrypted ? EncryptedPrefsManager : DefaultPrefsManager))
            {
                throw new ArgumentException($"The key '{record.name}' is listed twice.");
            }
        }
    }
}
