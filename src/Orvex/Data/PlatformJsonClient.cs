using System.Text.Json;

namespace Orvex.Data;

/// <summary>The converter over System.Text.Json: public fields and properties, compact text.</summary>
public sealed class PlatformJsonClient : JsonClient
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    /// <inheritdoc />
    public override string Serialize(object obj) => JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), Options);

    /// <inheritdoc />
    public override T Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options)!;
}
