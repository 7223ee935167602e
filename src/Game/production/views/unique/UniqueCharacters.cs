using Platform.Scenes;

namespace Client.Production.Views.Unique;

/// <summary>The rules the scripted building views share about their characters. Main thread only.</summary>
internal static class UniqueCharacters
{
    /// <summary>A character is present while its kill container is marked spawned.</summary>
    public static bool IsPresent(KillFxContainer? killFx) => killFx != null && killFx.Spawned;

    /// <summary>Its container still exists, its slot is unlocked and it is not present.</summary>
    public static bool IsEligible(Component? container, KillFxContainer? killFx) =>
        container.IsAlive() && container.SceneObject.ActiveInHierarchy && killFx != null && !killFx.Spawned;

    /// <summary>As above, with the slot's own object standing for the character's: a hidden character is still eligible.</summary>
    public static bool IsEligible(OnEnabledBehaviour? slot, KillFxContainer? killFx) =>
        slot.IsAlive() && slot.SceneObject.ActiveInHierarchy && killFx != null && !killFx.Spawned;

    /// <summary>Shows the victim and its extra objects and marks it present.</summary>
    public static void ShowInstantly(KillFxContainer killFx)
    {
        killFx.KillRootGo.SetActive(true);
        SetChildren(killFx, true);
        killFx.Spawned = true;
    }

    /// <summary>Shows the victim and its extra objects without marking it present.</summary>
    public static void ShowRoot(KillFxContainer killFx)
    {
        killFx.KillRootGo.SetActive(true);
        SetChildren(killFx, true);
    }

    /// <summary>Hides the victim and marks it absent.</summary>
    public static void Hide(KillFxContainer killFx)
    {
        killFx.Spawned = false;
        killFx.KillRootGo.SetActive(false);
    }

    public static void SetChildren(KillFxContainer killFx, bool active)
    {
        if (killFx.KillChildrenGOs == null)
            return;
        foreach (var child in killFx.KillChildrenGOs)
        {
            if (child.IsAlive())
                child.SetActive(active);
        }
    }
}
