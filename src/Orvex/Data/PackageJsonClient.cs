using Newtonsoft.Json;

namespace Orvex.Data;

/// <summary>The converter over Newtonsoft.Json with its default settings (compact text, no type names).</summary>
public sealed class PackageJsonClient : JsonClient
{
    /// <inheritdoc />
    public override string Serialize(object obj) => JsonConvert.SerializeObject(obj);

    /// <inheritdoc />
    public override T Deserialize<T>(string json) => JsonConvert.DeserializeObject<T>(json)!;
}
