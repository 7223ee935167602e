namespace GameLib.Client.Formatting;

/// <summary>
/// A number behind its currency's sprite tag, as price labels show it. Each label is made once per symbol and
/// number per thread: prices and balances come back to the same texts, and a frame that shows one allocates nothing.
/// </summary>
public static class SpriteLabel
{
    private const int CachedMax = 4096;
    [ThreadStatic] private static Dictionary<(string Symbol, string Number), string>? _labels;

    public static string Of(string symbol, string number)
    {
        var labels = _labels ??= new Dictionary<(string, string), string>();
        if (labels.TryGetValue((symbol, number), out var label))
            return label;
        if (labels.Count >= CachedMax)
            labels.Clear();
        label = "<sprite name=" + symbol + ">" + number;
        labels.Add((symbol, number), label);
        return label;
    }
}
