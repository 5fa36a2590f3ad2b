namespace Orvex.Pools;

/// <summary>Carried by a template for the pools manager: the type name its pool is registered under.</summary>
public interface ITypedElement
{
    /// <summary>The type name, for example an enumeration member's name.</summary>
    string TypeAsString { get; }
}
