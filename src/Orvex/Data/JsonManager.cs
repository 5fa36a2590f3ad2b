namespace Orvex.Data;

/// <summary>
/// Holds the process's JSON converter, taken from the settings record at creation; the data manager hands
/// it to both prefs stores. Without a configured client, converting through it fails.
/// </summary>
public sealed class JsonManager : Behaviour
{
    private JsonClient? _jsonClient;

    /// <summary>The process-wide JSON manager; null before the first one is created.</summary>
    public static JsonManager? Instance { get; private set; }

    /// <summary>The configured converter, or null when none is configured.</summary>
    public JsonClient? JsonClient => _jsonClient;

    internal static void ResetForTests() => Instance = null;

    /// <summary>Takes the converter from <c>OrvexSettings.Instance.optionalManagers.jsonClient</c>.</summary>
    public void Init() => _jsonClient = OrvexSettings.Instance.optionalManagers.jsonClient;

    /// <summary>The object as JSON text, through the configured converter.</summary>
    public string Serialize(object obj) => JsonConverters.Require(_jsonClient).Serialize(obj);

    /// <summary>A value built from JSON text, through the configured converter.</summary>
    public T Deserialize<T>(string json) => JsonConverters.Require(_jsonClient).Deserialize<T>(json);

    /// <inheritdoc />
    protected override void OnCreated()
    {
        if (!ManagerInstance.Claim(this, Instance))
        {
            return;
        }
        Instance = this;
        Init();
    }
}
