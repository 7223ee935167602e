namespace Platform.Assets;

/// <summary>
/// Switches that make the asset system fail on purpose so that the game's retry paths can run: from a setting
/// ("listing", "download", comma-separated) or set by a test. Lifting a switch makes the next attempt succeed.
/// </summary>
public sealed class AssetFaults
{
    /// <summary>Resource-location listings fail.</summary>
    public bool FailLocationListing { get; set; }

    /// <summary>Bundle downloads fail.</summary>
    public bool FailDownload { get; set; }

    /// <summary>Reads a setting such as "listing,download"; unknown names fail.</summary>
    public static AssetFaults Parse(string? setting)
    {
        var faults = new AssetFaults();
        if (string.IsNullOrWhiteSpace(setting))
            return faults;
        foreach (var part in setting.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            switch (part.ToLowerInvariant())
            {
                case "listing":
                    faults.FailLocationListing = true;
                    break;
                case "download":
                    faults.FailDownload = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown asset fault '{part}' (known: listing, download)", nameof(setting));
            }
        }
        return faults;
    }
}
