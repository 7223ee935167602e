using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>
/// The game's contexts. The battle context is not here: code that needs it asks the container for
/// <see cref="BattlerContext"/>. Main thread only.
/// </summary>
public interface IEcsContexts
{
    GameContext GameContext { get; }

    SystemContext SystemContext { get; }

    VisualContext VisualContext { get; }

    /// <summary>The game, system, visual and battle wrappers, in that order; a fresh sequence on every read.</summary>
    IEnumerable<IContextWrapper> Contexts { get; }

    /// <summary>Empties the game and visual contexts and drops their context event handlers (mission unload).</summary>
    void RemoveAll();

    void InitializeObservers();

    void ShutdownObservers();
}
