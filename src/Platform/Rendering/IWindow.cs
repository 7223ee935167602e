using System.Numerics;

namespace Platform.Rendering;

/// <summary>The native window, or a headless stand-in. Polled once per frame in the input phase.</summary>
public interface IWindow : IDisposable
{
    int Width { get; }
    int Height { get; }
    float Dpi { get; }
    bool IsFocused { get; }
    bool IsMinimized { get; }
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Reads the window's events; called once per frame before anything reads input.</summary>
    void PollEvents();

    Vector2 MousePosition { get; }
    bool IsMouseButtonDown(int button);
    float MouseWheel { get; }
    bool IsKeyDown(Key key);
    bool IsKeyPressed(Key key);
    /// <summary>Characters typed since the last poll.</summary>
    ReadOnlySpan<char> TypedText { get; }

    string Clipboard { get; set; }
}
