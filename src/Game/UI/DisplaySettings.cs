namespace Game.UI;

/// <summary>
/// The stored display settings and what they do: the battery saver caps the game at
/// <see cref="BatterySaverFrameRate"/> frames a second; Auto resolution lets the window draw the world at a lower
/// resolution while frames run late (unset, the window's default: on under a software renderer).
/// </summary>
public static class DisplaySettings
{
    /// <summary>The store entry of the battery saver (1 on).</summary>
    public const string BatterySaverKey = "BatterySaver";

    /// <summary>The store entry of Auto resolution (1 Auto, 0 Full); absent until the player chooses.</summary>
    public const string AutoResolutionKey = "AutoResolution";

    /// <summary>Frames a second with the battery saver on.</summary>
    public const int BatterySaverFrameRate = 30;

    /// <summary>Frames a second otherwise.</summary>
    public const int FullFrameRate = 60;

    /// <summary>Whether the battery saver is on (off when nothing is stored).</summary>
    public static bool BatterySaver
    {
        get => Prefs.GetInt(BatterySaverKey, 0) == 1;
        set
        {
            Prefs.SetInt(BatterySaverKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Whether the world's resolution follows the machine: the stored choice, else the window's default.</summary>
    public static bool AutoResolution
    {
        get => Prefs.HasKey(AutoResolutionKey) ? Prefs.GetInt(AutoResolutionKey, 1) == 1 : Window?.AutoResolution ?? false;
        set
        {
            Prefs.SetInt(AutoResolutionKey, value ? 1 : 0);
            Apply();
        }
    }

    /// <summary>Puts the stored settings into effect: the frame rate, and the window's resolution choice when there is a window.</summary>
    public static void Apply()
    {
        Time.TargetFrameRate = BatterySaver ? BatterySaverFrameRate : FullFrameRate;
        if (Window is { } window && Prefs.HasKey(AutoResolutionKey))
        {
            window.AutoResolution = Prefs.GetInt(AutoResolutionKey, 1) == 1;
        }
    }

    private static IWindowControls? Window => Runtime.Current.GetService<IWindowControls>();
}
