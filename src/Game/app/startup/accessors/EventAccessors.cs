/*
 * Reads and writes an entity's fair dialogs data and event state through their components; only
 * the event state read substitutes a default for a missing component.
 */
using GameLib.Client.Events.Types;
using QEcs.Entity;

namespace GameLib.Client.Events.Components;

public static class CFairDialogStateExtensions
{
    /// <summary>
    /// Null when the entity has no fair dialogs component, so check before use.
    /// </summary>
    public static FairDialogsData? GetFairDialogsState(this Entity entity) => entity.Get<CFairDialogsState>()?.Value;

    public static void SetFairDialogsState(this Entity entity, FairDialogsData data) => entity.Set<CFairDialogsState, FairDialogsData>(data);
}

public static class CEventStateExtensions
{
    /// <summary>None when the entity has no event state.</summary>
    public static EventState GetEventState(this Entity entity) => entity.Get<CEventState, EventState>(EventState.None);

    public static void Set(this Entity entity, EventState state) => entity.Set<CEventState, EventState>(state);
}
