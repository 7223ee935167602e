using Platform.Composition;
using QEcs.Context;

namespace GameLib.Client.Ecs;

/// <summary>
/// Owns the four context wrappers for the whole run. Building it creates the context registry when none exists
/// yet; a second instance attaches to the same contexts.
/// </summary>
public sealed class EcsContexts : IEcsContexts
{
    public EcsContexts()
    {
        QEcs.Context.Contexts.CreateInstance();
        GameContext = new GameContext();
        SystemContext = new SystemContext();
        VisualContext = new VisualContext();
        BattlerContext = new BattlerContext();
    }

    public GameContext GameContext { get; }

    public SystemContext SystemContext { get; }

    public VisualContext VisualContext { get; }

    public BattlerContext BattlerContext { get; }

    public IEnumerable<IContextWrapper> Contexts
    {
        get
        {
            yield return GameContext;
            yield return SystemContext;
            yield return VisualContext;
            yield return BattlerContext;
        }
    }

    /// <summary>Binds each wrapper as the single instance of its own class.</summary>
    public void Bind(DependencyContainer container)
    {
        container.BindInstance(GameContext);
        container.BindInstance(SystemContext);
        container.BindInstance(VisualContext);
        container.BindInstance(BattlerContext);
    }

    public void RemoveAll()
    {
        GameContext.RemoveAll(true);
        VisualContext.RemoveAll(true);
    }

    // The debug observer is never attached by the game.
    public void InitializeObservers()
    {
    }

    public void ShutdownObservers()
    {
    }
}
