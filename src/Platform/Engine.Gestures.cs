using Platform.Frames;
using Platform.Input;

namespace Platform;

public sealed partial class Engine
{
    // gestures read the fingers after the UI has taken its hits, so a finger down on a panel is known as such
    internal const int GesturesOrder = UIEventsOrder + 1;

    private IDisposable? _gestureStep;

    /// <summary>Taps, drags and pinches over the world.</summary>
    public WorldGestures Gestures { get; private set; } = null!;

    partial void InitGestures()
    {
        Gestures = new WorldGestures(Input, EventSystem);
        _gestureStep = Loop.Register(FramePhase.Input, Gestures.Process, GesturesOrder);
    }

    partial void DisposeGestures()
    {
        _gestureStep?.Dispose();
        _gestureStep = null;
    }
}
