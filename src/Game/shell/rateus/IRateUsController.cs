namespace GameLib.Client.RateUs;

public interface IRateUsController
{
    /// <summary>Raised when a flow ends, with where it came from, the stars and the result.</summary>
    event Action<RateUsInfo>? WindowClosed;

    /// <summary>Offers the rating: from a screen (non-empty <paramref name="fromScreen"/>) straight to the store
    /// page, else through the rating window. Does nothing once the rate button was pressed on this save.</summary>
    Task ShowRateUsWindowAsync(string fromScreen);
}
