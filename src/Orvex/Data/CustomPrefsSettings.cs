namespace Orvex.Data;

/// <summary>The stored custom keys of the settings record.</summary>
public sealed class CustomPrefsSettings
{
}
