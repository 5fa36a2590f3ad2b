namespace Engine;

/// <summary>One test of a transition: a parameter, what is tested, and the threshold for number tests.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
