namespace Engine;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    /// <summary>A number, set with <c>SetFloat</c>.</summary>
    Float,

    /// <summary>A whole number, set with <c>SetInteger</c>.</summary>
    Int,

    /// <summary>A switch, set with <c>SetBool</c>.</summary>
    Bool,

    /// <summary>A switch set by <c>SetTrigger</c> that stays set until a transition uses it up.</summary>
    Trigger,
}
