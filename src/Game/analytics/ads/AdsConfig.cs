using Newtonsoft.Json;

namespace GameLib.AdsCore.Config;

/// <summary>
/// Settings of the ad networks, a section of the client configuration: keys and ad unit ids are configuration
/// values, empty until a build's configuration sets them. <see cref="UserId"/> is filled at start-up with the
/// attribution device id and is not stored.
/// </summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class AdsConfig
{
    [JsonProperty] public string Quenvail_AndroidAppKey = "";
    [JsonProperty] public string Quenvail_IosAppKey = "";
    [JsonProperty] public string Huawei_AppKey = "";
    [JsonProperty] public string Applovin_Android_AppKey = "";
    [JsonProperty] public string Applovin_iOS_AppKey = "";

    /// <summary>The external segmentation service's host (HTTPS only); empty: the segment is not asked for.</summary>
    [JsonProperty] public string ExternalSegmentationHost = "";
    [JsonProperty] private string? _android_AdUnitId;
    // read by an iOS build only
#pragma warning disable CS0414
    [JsonProperty] private string _iOS_AdUnitId = "";
#pragma warning restore CS0414

    /// <summary>Custom RV AdUnitIDs for placements</summary>
    [JsonProperty] private CustomAdPlacement[]? _customPlacements;

    private HashSet<string?>? _customAdUnitIDs;
    private string _userId = "";

    public AdsConfig()
    {
    }

    public AdsConfig(string? androidAdUnitId, params CustomAdPlacement[] customPlacements)
    {
        _android_AdUnitId = androidAdUnitId;
        _customPlacements = customPlacements;
    }

    public string UserId
    {
        get => _userId;
        set => _userId = value ?? "";
    }

    /// <summary>The running platform's default rewarded ad unit (this build: Android's).</summary>
    public string? AdUnitId => _android_AdUnitId;

    /// <summary>The default unit, then each distinct custom unit; the custom set is built once and kept.</summary>
    public IEnumerable<string?> AdUnitIDs
    {
        get
        {
            yield return AdUnitId;
            _customAdUnitIDs ??= new HashSet<string?>((_customPlacements ?? []).Select(static p => p.AdUnitId), StringComparer.Ordinal);
            foreach (var id in _customAdUnitIDs)
                yield return id;
        }
    }

    /// <summary>The unit of the first custom placement with exactly this id, else the default.</summary>
    public string? GetRewardedAdUnitId(string? placeId)
    {
        foreach (var placement in _customPlacements ?? [])
        {
            if (string.Equals(placement.PlaceId, placeId, StringComparison.Ordinal))
                return placement.AdUnitId;
        }
        return AdUnitId;
    }

    /// <summary>Some row is incomplete, or two rows share a placement id.</summary>
    internal bool IsCustomRewardedPlacementDataInvalid()
    {
        var placements = _customPlacements ?? [];
        return placements.Any(static p => p.HasEmptyData())
            || placements.GroupBy(static p => p.PlaceId, StringComparer.Ordinal).Any(static g => g.Count() > 1);
    }
}

/// <summary>A rewarded ad unit of its own for one placement.</summary>
[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class CustomAdPlacement
{
    [JsonProperty] private string? _androidAdUnitId;
    [JsonProperty] private string? _iOSAdUnitId;

    public CustomAdPlacement()
    {
    }

    public CustomAdPlacement(string? placeId, string? androidAdUnitId, string? iosAdUnitId)
    {
        PlaceId = placeId;
        _androidAdUnitId = androidAdUnitId;
        _iOSAdUnitId = iosAdUnitId;
    }

    [JsonProperty] public string? PlaceId { get; set; }

    public string? AdUnitId => _androidAdUnitId;

    public bool HasEmptyData() =>
        string.IsNullOrWhiteSpace(PlaceId) || string.IsNullOrWhiteSpace(_androidAdUnitId) || string.IsNullOrWhiteSpace(_iOSAdUnitId);
}
