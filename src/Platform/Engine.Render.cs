using Platform.Frames;
using Platform.Rendering;

namespace Platform;

public sealed partial class Engine
{
    /// <summary>Render-phase order of the step that begins the backend's frame; drawing steps use orders between.</summary>
    public const int RenderBeginOrder = int.MinValue;

    /// <summary>Render-phase order of the step that ends the backend's frame.</summary>
    public const int RenderEndOrder = int.MaxValue;

    /// <summary>Render-phase order of the debug lines: after everything else, just before the frame ends.</summary>
    public const int DebugDrawOrder = int.MaxValue - 1;

    /// <summary>Development lines drawn over the frame.</summary>
    public DebugDraw DebugDraw { get; } = new();

    /// <summary>The colour the frame is cleared to before anything is drawn.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    partial void InitRender()
    {
        Loop.Register(FramePhase.Render, () => Backend.BeginFrame(ClearColor), RenderBeginOrder);
        Loop.Register(FramePhase.Render, () => DebugDraw.Render(Backend), DebugDrawOrder);
        Loop.Register(FramePhase.Render, Backend.EndFrame, RenderEndOrder);
    }
}
