namespace Engine;

/// <summary>
/// Marks an assembly as one of ours, so <see cref="TypeResolver"/> may hand out its types for names read
/// from files; types of other assemblies are never resolved.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class OwnAssemblyAttribute : Attribute
{
}
