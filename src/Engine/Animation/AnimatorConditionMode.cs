namespace Engine;

/// <summary>What a transition condition tests its parameter for.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A float or int above the threshold.</summary>
    Greater,

    /// <summary>A float or int below the threshold.</summary>
    Less,

    /// <summary>A bool that is true, or a trigger that is set.</summary>
    True,

    /// <summary>A bool that is false, or a trigger that is not set.</summary>
    False,

    /// <summary>An int equal to the threshold.</summary>
    Equals,

    /// <summary>An int other than the threshold.</summary>
    NotEqual,

    /// <summary>A trigger that is set; taking the transition resets it.</summary>
    Trigger,
}
