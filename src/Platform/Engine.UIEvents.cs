using Platform.Frames;
using Platform.UI.Events;

namespace Platform;

public sealed partial class Engine
{
    // pointer events go out right after input is read, before any Update
    internal const int UIEventsOrder = InputPollOrder + 1;

    private IDisposable? _eventStep;

    /// <summary>Pointer events, hits and selection of the UI.</summary>
    public EventSystem EventSystem { get; private set; } = null!;

    partial void InitUIEvents()
    {
        EventSystem = new EventSystem(Input, new UIRaycaster(UI));
        _eventStep = Loop.Register(FramePhase.Input, EventSystem.Process, UIEventsOrder);
    }

    partial void DisposeUIEvents()
    {
        _eventStep?.Dispose();
        _eventStep = null;
    }
}
