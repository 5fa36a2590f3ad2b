namespace Orvex.Haptics;

/// <summary>
/// Forwards haptic requests to the client configured in the settings record. Created by the bootstrap when
/// <c>tapticEnabled</c> is set; a second copy destroys its own object and the first stays registered.
/// A request plays only while <c>tapticEnabled</c> is still set (read at every call) and the player's stored
/// vibration switch is on.
/// </summary>
public sealed class TapticManager : Behaviour
{
    private TapticClient? _tapticClient;

    /// <summary>The process-wide haptics manager; null until one is created.</summary>
    public static TapticManager? Instance { get; private set; }

    /// <summary>The client taken from the settings at creation; null when none is configured.</summary>
    public TapticClient? TapticClient => _tapticClient;

    internal static void ResetForTests() => Instance = null;

    /// <summary>Takes the client from <c>OrvexSettings.Instance.optionalManagers.tapticClient</c>.</summary>
    public void Init() => _tapticClient = OrvexSettings.Instance.optionalManagers.tapticClient;

    /// <summary>Plays one pulse through the client, unless haptics are switched off in the settings or by the player.</summary>
    public void Call(TapticType tapticType)
    {
        if (!OrvexSettings.Instance.optionalManagers.tapticEnabled || !VibrationsOn() || !_tapticClient.Exists())
        {
            return;
        }
        _tapticClient.Call(tapticType);
    }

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

    // Without a data manager nothing is stored, and the switch is on by default.
    private static bool VibrationsOn() => DataManager.Instance?.DataContainer is not { } data || data.Vibrations;
}
