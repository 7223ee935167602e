namespace Platform.Rendering;

/// <summary>The keys the game reads. Escape is the back key.</summary>
public enum Key
{
    None = 0,
    Escape,
    Enter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
    F1,
    F2,
    F3,
    F12,
    LeftControl,
    RightControl,
    LeftShift,
    RightShift,
    A,
    C,
    V,
    X,
    /// <summary>The back-quote key, left of 1.</summary>
    Grave,
    Minus,
    Equal,
    KeypadMinus,
    KeypadPlus,
    KeypadEqual,
}
