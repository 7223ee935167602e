namespace GameLib.Client.RateUs;

/// <summary>How the rating window ended.</summary>
public enum RateUsResult
{
    None = 0,
    /// <summary>Closed with the window's close button.</summary>
    Canceled = 1,
    /// <summary>Rate pressed with no star chosen.</summary>
    Zero = 2,
    /// <summary>Rate pressed with fewer stars than the store's minimum.</summary>
    UnderMinStars = 3,
    RateUs = 4,
    /// <summary>The cancel button.</summary>
    Later = 5,
}

public enum StarActiveStates
{
    None = 0,
    Active = 1,
    UnActive = 2,
}

/// <summary>The outcome of one rating flow, as reported to its listeners.</summary>
/// <param name="StarCount">The star count as decimal text.</param>
public readonly record struct RateUsInfo(string FromScreen, string StarCount, RateUsResult Result);
