/*
 * Builds the shared exception for comparing prices of different kinds.
 */
namespace GameLib.Client.Finance.Definitions;

internal static class PriceComparison
{
    /// <summary>
    /// Returns the exception instead of throwing it, so callers can use it in a throw expression.
    /// </summary>
    public static ArgumentException Mismatch(object price, object other) =>
        new("Cannot compare " + price.GetType().FullName + " and " + other.GetType().Name);
}
