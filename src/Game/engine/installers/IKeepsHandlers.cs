namespace GameLib.Engine.Installers;

/// <summary>
/// A service of the run that keeps its listeners' handlers in a store of its own rather than in field-like events
/// (per resource, per key): when a scene goes it drops those that belong to the scene, as the events of the run's
/// services drop theirs (<see cref="SceneLifetime.ReleaseRunEvents"/>).
/// </summary>
public interface IKeepsHandlers
{
    /// <summary>Drops every handler whose target <paramref name="isGoing"/> says belongs to the scene that goes;
    /// returns how many were dropped.</summary>
    int RemoveHandlers(Func<object, bool> isGoing);
}
