namespace Orvex.Data;

/// <summary>Turns objects into JSON text and back; the prefs stores keep structured values through one.</summary>
public interface IJsonConverter
{
    /// <summary>The object as JSON text.</summary>
    string Serialize(object obj);

    /// <summary>A value of <typeparamref name="T"/> built from JSON text; the library's errors reach the caller.</summary>
    T Deserialize<T>(string json);
}
