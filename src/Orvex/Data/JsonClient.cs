namespace Orvex.Data;

/// <summary>
/// Base of the JSON converter behaviours. The settings record names one (<c>optionalManagers.jsonClient</c>);
/// it is used as a template and never added to a running scene.
/// </summary>
public abstract class JsonClient : Behaviour, IJsonConverter
{
    /// <inheritdoc />
    public abstract string Serialize(object obj);

    /// <inheritdoc />
    public abstract T Deserialize<T>(string json);
}
