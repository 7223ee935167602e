using Platform.Frames;
using Platform.Input;

namespace Platform;

public sealed partial class Engine
{
    // Input is read right after the window has polled its events, before anything else in the frame looks at it.
    internal const int InputPollOrder = WindowPollOrder + 1;

    private IDisposable? _inputStep;

    /// <summary>Touches, mouse, keys and typed text of the current frame.</summary>
    public InputSystem Input { get; private set; } = null!;

    partial void InitInput()
    {
        Input = new InputSystem(Window);
        _inputStep = Loop.Register(FramePhase.Input, PollInput, InputPollOrder);
    }

    private void PollInput() => Input.Poll(Time.UnscaledTime);

    partial void DisposeInput()
    {
        _inputStep?.Dispose();
        _inputStep = null;
    }
}
