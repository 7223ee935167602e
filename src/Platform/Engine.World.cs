/*
 * Hooks the 2D world's drawing into the Render phase as two steps of one shared pass, under and
 * over the UI.
 */
using Platform.Frames;
using Platform.Rendering;

namespace Platform;

public sealed partial class Engine
{
    private WorldRenderPass? _world;

    /// <summary>The 2D world's drawing: cameras, sorting layers and what was drawn.</summary>
    public WorldRenderPass World => _world ?? throw new InvalidOperationException("The engine's world pass is not set up");

    partial void InitWorld()
    {
        // InitLog must have run by now, as Log is null until then.
        _world = new WorldRenderPass(Backend, Log);
        Loop.Register(FramePhase.Render, _world.RunUnderUI, WorldRenderPass.RenderOrder);
        Loop.Register(FramePhase.Render, _world.RunOverUI, WorldRenderPass.OverUIRenderOrder);
    }

    /// <summary>
    /// Runs before DisposeLog, while the pass's log is still open.
    /// </summary>
    partial void DisposeWorld() => _world?.Shutdown();
}
