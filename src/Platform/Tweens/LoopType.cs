namespace Platform.Tweens;

/// <summary>How a tween runs its second and later loops.</summary>
public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart = 0,
    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo = 1,
    /// <summary>Each loop starts where the last ended and moves by the same change again.</summary>
    Incremental = 2,
}
