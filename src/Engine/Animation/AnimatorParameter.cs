namespace Engine;

/// <summary>A named parameter of an <see cref="AnimatorController"/> and the value an animator starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultFloat = 0f, int DefaultInt = 0, bool DefaultBool = false);
