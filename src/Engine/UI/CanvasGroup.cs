namespace Engine;

/// <summary>
/// Settings shared by a whole branch of the interface: its alpha multiplies every graphic below, and it can
/// make the branch non-interactable or let the pointer pass through it. Groups nest by multiplying and
/// combining, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [Authored] private float _alpha = 1f;
    [Authored] private bool _interactable = true;
    [Authored] private bool _blocksRaycasts = true;
    [Authored] private bool _ignoreParentGroups;

    /// <summary>Opacity multiplied into every graphic of the branch, 0..1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Whether buttons and other controls of the branch react.</summary>
    public bool Interactable { get => _interactable; set => _interactable = value; }

    /// <summary>Whether graphics of the branch can be hit by the pointer; off lets presses fall through to what lies behind.</summary>
    public bool BlocksRaycasts { get => _blocksRaycasts; set => _blocksRaycasts = value; }

    /// <summary>Whether this group starts afresh instead of combining with the groups above it.</summary>
    public bool IgnoreParentGroups { get => _ignoreParentGroups; set => _ignoreParentGroups = value; }

    /// <summary>The product of the alphas of the enabled groups on an element and above it (1 without groups).</summary>
    public static float GetAlpha(Transform element)
    {
        var alpha = 1f;
        for (var t = element; t is not null; t = t.Parent)
        {
            if (Of(t) is { } group)
            {
                alpha *= group._alpha;
                if (group._ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return alpha;
    }

    /// <summary>False when an enabled group on the element or above it is not interactable.</summary>
    public static bool AllowsInteraction(Transform element)
    {
        for (var t = element; t is not null; t = t.Parent)
        {
            if (Of(t) is { } group)
            {
                if (!group._interactable)
                {
                    return false;
                }
                if (group._ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    /// <summary>False when an enabled group on the element or above it lets the pointer pass through.</summary>
    public static bool AllowsRaycasts(Transform element)
    {
        for (var t = element; t is not null; t = t.Parent)
        {
            if (Of(t) is { } group)
            {
                if (!group._blocksRaycasts)
                {
                    return false;
                }
                if (group._ignoreParentGroups)
                {
                    break;
                }
            }
        }
        return true;
    }

    internal static CanvasGroup? Of(Transform element)
    {
        var group = element.SceneObject.GetComponent<CanvasGroup>();
        return group is not null && group.Enabled ? group : null;
    }
}
