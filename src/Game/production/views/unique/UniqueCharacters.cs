using Platform;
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

    /// <summary>Starts a view's cycle clock: the cycle has <paramref name="timeLeft"/> seconds left now (engine time, scaled).</summary>
    public static void StartClock(ref float startTime, ref float cycleDuration, float timeLeft)
    {
        startTime = (float)Engine.Current.Time.Time;
        cycleDuration = timeLeft;
    }

    /// <summary>The seconds a cycle has left by a clock started with <see cref="StartClock"/>.</summary>
    public static float TimeLeft(float startTime, float cycleDuration) => cycleDuration - ((float)Engine.Current.Time.Time - startTime);

    /// <summary>
    /// The eligible characters of <paramref name="characters"/> in template order, each tested when the walk comes
    /// to it. <paramref name="bySlot"/>: the slot's own object stands for the character's. Allocates nothing.
    /// </summary>
    public static EligibleCharacters<T> Eligible<T>(IReadOnlyList<T> characters, bool bySlot = false) where T : CharacterSlotContainer =>
        new(characters, bySlot);

    /// <summary>
    /// What a view does when it is created: each slot's facade reports to <paramref name="onEnabled"/> (replacing an
    /// earlier callback) and <paramref name="onKilled"/>, when given, listens to each kill container.
    /// </summary>
    public static void Listen<T>(IReadOnlyList<T> characters, Action<SceneObject> onEnabled, KillFxContainer.OnKilledDelegate? onKilled = null)
        where T : CharacterSlotContainer
    {
        for (var i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (character.OnEnabledBehaviour != null)
                character.OnEnabledBehaviour.Enabled = onEnabled;
            if (onKilled != null)
                character.KillFxContainer.OnKilled += onKilled;
        }
    }

    /// <summary>What a view does when it is destroyed: the kill handler leaves the containers that are left.</summary>
    public static void StopListening<T>(IReadOnlyList<T> characters, KillFxContainer.OnKilledDelegate onKilled) where T : CharacterSlotContainer
    {
        for (var i = 0; i < characters.Count; i++)
        {
            if (characters[i].IsAlive())
                characters[i].KillFxContainer.OnKilled -= onKilled;
        }
    }

    /// <summary>
    /// The stop of the characters' own animations: each running one is cancelled and its source dropped, and with
    /// <paramref name="killTweens"/> the tweens whose target is the container are killed first, without completing.
    /// </summary>
    public static void Stop<T>(IReadOnlyList<T> characters, bool killTweens = false) where T : CharacterSlotContainer
    {
        for (var i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (!character.IsAlive())
                continue;
            if (killTweens)
                Engine.Current.Tweens.Kill(character);
            ViewCancellation.Cancel(ref character.Cts);
        }
    }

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
