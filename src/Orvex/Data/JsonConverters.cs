namespace Orvex.Data;

/// <summary>The clear failure for structured values when no JSON client is configured.</summary>
internal static class JsonConverters
{
    public static IJsonConverter Require(IJsonConverter? converter) => converter ?? throw new InvalidOperationException(
        "No JSON converter is configured (optionalManagers.jsonClient in OrvexSettings).");
}
