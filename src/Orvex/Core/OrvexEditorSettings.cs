namespace Orvex.Core;

/// <summary>
/// The authoring tools' settings asset, loaded like <see cref="OrvexSettings"/> under "OrvexEditorSettings";
/// the running game never reads it.
/// </summary>
public sealed class OrvexEditorSettings
{
    private static OrvexEditorSettings? _instance;

    /// <summary>Tool state of the start-up section (none yet).</summary>
    public Initialization initialization = new();

    /// <summary>Tool state of the scene section.</summary>
    public SceneManagement sceneManagement = new();

    /// <summary>Tool state of the stored-keys section.</summary>
    public CustomPrefs customPrefs = new();

    /// <summary>Tool state of the optional-managers section (none yet).</summary>
    public OptionManagers optionalManagers = new();

    /// <summary>Settings of the screenshot tool.</summary>
    public ScreenshotTool screenshotTool = new();

    /// <summary>Where the authoring tools keep the asset.</summary>
    public static string SettingsAssetPath => "Assets/Resources/OrvexEditorSettings.asset";

    /// <summary>The name the record is loaded under.</summary>
    public static string ResourcesPath => "OrvexEditorSettings";

    /// <summary>The cached record; on first load its screenshot folder is set to <see cref="ScreenshotTool.DefaultPath"/>.</summary>
    public static OrvexEditorSettings Instance
    {
        get
        {
            if (_instance is null)
            {
                _instance = EditorExtensions.LoadOrCreateSettingsAsset<OrvexEditorSettings>(SettingsAssetPath, ResourcesPath);
                _instance.Init();
            }
            return _instance;
        }
        set => _instance = value;
    }

    internal static void ResetForTests() => _instance = null;

    /// <summary>Sets the screenshot folder to <see cref="ScreenshotTool.DefaultPath"/>.</summary>
    public void Init() => screenshotTool.screenshotsPath = ScreenshotTool.DefaultPath;

    /// <summary>Start-up section (no fields).</summary>
    public sealed class Initialization
    {
    }

    /// <summary>Scene section.</summary>
    public sealed class SceneManagement
    {
        /// <summary>Name typed in to add a scene.</summary>
        public string sceneToAdd = "";
    }

    /// <summary>Stored-keys section.</summary>
    public sealed class CustomPrefs
    {
        /// <summary>The key being composed before it is added.</summary>
        public CustomPrefsKey newPrefsKey = new();
    }

    /// <summary>Optional-managers section (no fields).</summary>
    public sealed class OptionManagers
    {
    }

    /// <summary>Screenshot section.</summary>
    public sealed class ScreenshotTool
    {
        /// <summary>Folder the screenshots are written to.</summary>
        public string screenshotsPath = "";

        /// <summary>Resolution typed in to add to the list.</summary>
        public IntSize resolutionToAdd = new(10, 10);

        /// <summary>Screenshots taken per resolution.</summary>
        public int take = 1;

        /// <summary>"Screenshots" in the folder that holds the application's resource folder.</summary>
        public static string DefaultPath
        {
            get
            {
                var resources = Runtime.CurrentOrNull?.Resources.Folder ?? Path.Combine(InstallFolder.Files, "resources");
                var parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(resources)));
                return Path.Combine(parent ?? resources, "Screenshots");
            }
        }
    }
}
