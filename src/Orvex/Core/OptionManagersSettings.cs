namespace Orvex.Core;

/// <summary>The part of <see cref="OrvexSettings"/> that says which optional managers exist.</summary>
public sealed class OptionManagersSettings
{
    /// <summary>Template of the JSON converter behaviour the JSON manager uses.</summary>
    public JsonClient? jsonClient;

    /// <summary>Create the network reachability monitor.</summary>
    public bool networkManagerEnabled;

    /// <summary>Host the network monitor resolves and pings each cycle.</summary>
    public string networkPingHost = "google.com";

    /// <summary>Create the input controller.</summary>
    public bool inputManagerEnabled = true;

    /// <summary>Create the frame-hook relay.</summary>
    public bool monoHelpersEnabled = true;

    /// <summary>Create the haptics manager; also read by it before every vibration.</summary>
    public bool tapticEnabled = true;

    /// <summary>Template of the haptics client behaviour the haptics manager uses.</summary>
    public TapticClient? tapticClient;
}
