namespace Quenvale.Analytics;

/// <summary>The attribution service's device id and conversion data, shared by both instances.</summary>
public sealed class AppsFlyerDataProvider
{
    public string? DeviceId { get; set; }

    public Dictionary<string, string?>? Conversion { get; set; }

    /// <summary>The attribution part of a record: null until both values are known.</summary>
    public Dictionary<string, object?>? CreateData()
    {
        if (DeviceId == null || Conversion == null)
            return null;
        var data = new Dictionary<string, object?> { ["device_id"] = DeviceId };
        foreach (var (key, text) in Conversion)
            data[key] = TypedValue(key, text);
        return data;
    }

    private static object? TypedValue(string key, string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        if ((key.StartsWith("is_", StringComparison.Ordinal) || key == "iscache") && bool.TryParse(text.Trim(), out var flag))
            return flag;
        return text;
    }
}
