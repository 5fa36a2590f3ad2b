namespace Orvex.Core;

/// <summary>
/// How every framework manager claims its process-wide instance at creation, one rule for all: a manager
/// takes over when no live one is registered (a destroyed manager counts as absent, so a later copy can
/// register); otherwise the copy deactivates its own object and destroys it at once, and the first stays
/// registered. A manager that takes over is marked to survive scene changes.
/// </summary>
internal static class ManagerInstance
{
    /// <summary>True when <paramref name="manager"/> is to be registered; false when it was a copy, whose object is now gone.</summary>
    public static bool Claim(Behaviour manager, object? registered)
    {
        // An instance that is not a component (a stand-in set by a test) is taken as live.
        var live = registered is Component component ? component.Exists() : registered is not null;
        if (live && !ReferenceEquals(registered, manager))
        {
            manager.SceneObject.SetActive(false);
            SceneObject.DestroyImmediately(manager.SceneObject);
            return false;
        }
        Scenes.KeepAcrossScenes(manager.SceneObject);
        return true;
    }
}
