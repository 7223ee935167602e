namespace Platform.Tweens;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotationMode
{
    /// <summary>The short way round: each angle moves by at most half a turn.</summary>
    Shortest = 0,
    /// <summary>Angles move by exactly the difference asked, whole turns included.</summary>
    BeyondFullTurn = 1,
}
