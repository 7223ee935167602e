using System.Numerics;

namespace Platform.Input;

/// <summary>
/// One finger this frame. Positions are screen points: pixels from the bottom-left corner, y up.
/// The mouse's left button is finger 0.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase, Vector2 PressPosition, double PressTime)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
