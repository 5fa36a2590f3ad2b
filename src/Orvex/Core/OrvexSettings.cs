namespace Orvex.Core;

/// <summary>
/// The framework's settings record, loaded by the resource name "OrvexSettings": a registered asset, else
/// resources/OrvexSettings.json beside the executable, else constructor values. The lower-camel field names
/// are also the JSON keys.
/// </summary>
public sealed class OrvexSettings
{
    private static OrvexSettings? _instance;

    /// <summary>Service initialisers to run at start.</summary>
    public InitializationSettings initialization = new();

    /// <summary>Which scene to load after start.</summary>
    public SceneManagementSettings sceneManagement = new();

    /// <summary>The configured stored keys after the two volume keys: none in a new record; the settings file lists the game's.</summary>
    public CustomPrefsSettings customPrefs = new();

    /// <summary>Which optional managers exist, and the client templates.</summary>
    public OptionManagersSettings optionalManagers = new();

    /// <summary>The built-in keys of the encrypted store.</summary>
    public EncryptedPrefsSettings encryptedPrefs = new();

    /// <summary>Where the authoring tools keep the asset; not used at run time.</summary>
    public static string SettingsAssetPath => "Assets/Resources/OrvexSettings.asset";

    /// <summary>The name the record is loaded under at run time.</summary>
    public static string ResourcesPath => "OrvexSettings";

    /// <summary>The cached record, loaded on first use; never null. Writing replaces the cache (null reloads).</summary>
    public static OrvexSettings Instance
    {
        get => _instance ??= EditorExtensions.LoadOrCreateSettingsAsset<OrvexSettings>(SettingsAssetPath, ResourcesPath);
        set => _instance = value;
    }

    internal static void ResetForTests() => _instance = null;
}
