namespace Engine;

/// <summary>
/// Marks a field as authored content: <see cref="SceneObject.Instantiate(SceneObject)"/> copies it
/// into the copy. On a class, it makes values of that class copied by value (a fresh instance with its
/// own authored fields copied) instead of shared by reference.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Class, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
