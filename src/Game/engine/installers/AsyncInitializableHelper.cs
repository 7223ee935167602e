using GameLib.Core;
using Platform.Composition;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace GameLib.Engine.Installers;

/// <summary>
/// The run-wide queue of asynchronous initialisers. Installers queue their container's initialisers in their
/// initialise phase; a game state awaits <see cref="InitializeAsync"/>, which starts them one after another. An
/// initialiser moves from pending to started once and never back, so each instance runs at most once per run however
/// many containers list it. Main thread only; the lists are shared by every container and not locked.
/// </summary>
public static class AsyncInitializableHelper
{
    /// <summary>Every initialiser whose start has been taken in hand; a scene's leave with the scene's context.</summary>
    public static readonly List<IAsyncInitializable> ReadyItems = new(32);

    /// <summary>Initialisers queued and not yet started, in queue order, each once.</summary>
    public static readonly List<IAsyncInitializable> PendingItems = new(32);

    /// <summary>Queues every initialiser the container provides (its own and its parents') that has not started yet;
    /// a context's own are forgotten when it goes.</summary>
    public static void QueueAsyncInitializers(this IResolver container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container is DependencyContainer context)
            context.Disposing += static going => going.ForgetAsyncInitializers();
        foreach (var item in container.ResolveAll<IAsyncInitializable>())
        {
            if (!ReadyItems.Contains(item))
                PendingItems.AddOnce(item);
        }
    }

    /// <summary>Forgets the initialisers of <paramref name="container"/> itself (not its parents'): the context is
    /// going, and a run-wide list must not keep its objects, and through them the scene, alive.</summary>
    public static void ForgetAsyncInitializers(this DependencyContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var inherited = container.Parent?.ResolveAll<IAsyncInitializable>() ?? [];
        foreach (var item in container.ResolveAll<IAsyncInitializable>())
        {
            if (inherited.Contains(item))
                continue;
            ReadyItems.Remove(item);
            PendingItems.Remove(item);
        }
    }

    /// <summary>
    /// Starts and awaits every pending initialiser in queue order, never two at once. The whole batch is marked as
    /// started before the first runs, so after a failure the rest of the batch is never started nor queued again; the
    /// returned task ends with that failure. Items queued meanwhile wait for the next call. The token is handed on
    /// unchanged.
    /// </summary>
    public static async Task InitializeAsync(CancellationToken ct)
    {
        if (PendingItems.Count == 0)
            return;
        var batch = PendingItems.ToArray();
        PendingItems.Clear();
        ReadyItems.AddRange(batch);
        foreach (var item in batch)
        {
            PlatformEngine.Current.Log.Info("InitializeAsync: " + item.GetType().Name);
            await item.InitializeAsync(ct);
        }
    }
}
