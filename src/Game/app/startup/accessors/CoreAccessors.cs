/*
 * Wraps an entity's COpenedState component in a typed read and write, so callers need neither name
 * the component nor handle its absence.
 */
using Client.Core.Types;
using QEcs.Entity;

namespace Client.Core.Components;

public static class COpenedStateExtensions
{
    /// <summary>Opened when the entity has no opened state.</summary>
    public static OpenedState GetOpenedState(this Entity entity) => entity.Get<COpenedState, OpenedState>(OpenedState.Opened);

    public static void SetOpenedState(this Entity entity, OpenedState state) => entity.Set<COpenedState, OpenedState>(state);
}
