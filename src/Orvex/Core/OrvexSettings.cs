namespace Orvex.Core;

/// <summary>The framework's settings record, loaded by the resource name "OrvexSettings".</summary>
public sealed class OrvexSettings
{
    public InitializationSettings initialization = new();
    public SceneManagementSettings sceneManagement = new();
    public CustomPrefsSettings customPrefs = new();
    public OptionManagersSettings optionalManagers = new();
    public EncryptedPrefsSettings encryptedPrefs = new();
}

public sealed class InitializationSettings
{
}

public sealed class SceneManagementSettings
{
}

public sealed class OptionManagersSettings
{
}
