using Platform.Frames;

namespace Platform;

public sealed partial class Engine
{
    /// <summary>Render-phase order of the step that begins the backend's frame; drawing steps use orders between.</summary>
    public const int RenderBeginOrder = int.MinValue;

    /// <summary>Render-phase order of the step that ends the backend's frame.</summary>
    public const int RenderEndOrder = int.MaxValue;

    /// <summary>The colour the frame is cleared to before anything is drawn.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    partial void InitRender()
    {
        Loop.Register(FramePhase.Render, () => Backend.BeginFrame(ClearColor), RenderBeginOrder);
        Loop.Register(FramePhase.Render, Backend.EndFrame, RenderEndOrder);
    }
}
