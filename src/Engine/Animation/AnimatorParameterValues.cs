namespace Engine;

/// <summary>One animator's parameter values by index, the name lookups that warn once per unknown name, and the condition tests.</summary>
internal sealed class AnimatorParameterValues
{
    private HashSet<string>? _warned;

    public float[] Floats { get; private set; } = Array.Empty<float>();

    public int[] Ints { get; private set; } = Array.Empty<int>();

    public bool[] Bools { get; private set; } = Array.Empty<bool>();

    /// <summary>Starts every parameter at its default; a trigger starts unset.</summary>
    public void Reset(AnimatorParameter[] parameters)
    {
        Floats = new float[parameters.Length];
        Ints = new int[parameters.Length];
        Bools = new bool[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            Floats[i] = parameters[i].DefaultFloat;
            Ints[i] = parameters[i].DefaultInt;
            Bools[i] = parameters[i].Type == AnimatorParameterType.Bool && parameters[i].DefaultBool;
        }
    }

    /// <summary>Index of a parameter of the expected kind, or -1 after one warning per name.</summary>
    public int Find(AnimatorGraph? graph, string name, AnimatorParameterType type, bool orTrigger, string owner)
    {
        var i = graph?.ParameterIndex(name) ?? -1;
        if (i < 0)
        {
            // Built only the first time, so a wrong name set every frame costs a set lookup, not a string.
            if (FirstTime(name))
            {
                Log.Warning($"Animator on '{owner}' has no parameter '{name}'; it is ignored.");
            }
            return -1;
        }
        var actual = graph!.Parameters[i].Type;
        if (actual != type && !(orTrigger && actual == AnimatorParameterType.Trigger))
        {
            if (FirstTime(name))
            {
                Log.Warning($"Animator on '{owner}': parameter '{name}' is a {actual}, not a {type}; it is ignored.");
            }
            return -1;
        }
        return i;
    }

    public bool Hold(AnimatorGraphCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var number = c.Type == AnimatorParameterType.Int ? Ints[c.Parameter] : Floats[c.Parameter];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.Greater => number > c.Threshold,
                AnimatorConditionMode.Less => number < c.Threshold,
                AnimatorConditionMode.Equals => Ints[c.Parameter] == (int)MathF.Round(c.Threshold),
                AnimatorConditionMode.NotEqual => Ints[c.Parameter] != (int)MathF.Round(c.Threshold),
                AnimatorConditionMode.False => !Bools[c.Parameter],
                _ => Bools[c.Parameter],
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Unsets the triggers a taken transition tested for.</summary>
    public void ConsumeTriggers(AnimatorGraphCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorParameterType.Trigger && conditions[i].Mode != AnimatorConditionMode.False)
            {
                Bools[conditions[i].Parameter] = false;
            }
        }
    }

    private bool FirstTime(string name)
    {
        _warned ??= new HashSet<string>();
        return _warned.Add(name);
    }
}
