using Quenvale.VoRovirezADO.DataModel;
using Quenvale.VoRovirezADO.Enums;

namespace Quenvale.VoRovirezADO.Player;

/// <summary>The SDK's progress vocabulary of a video creative.</summary>
public enum TrackingEvent
{
    UNKNOWN = 0,
    START = 1,
    FIRST_QUARTILE = 2,
    MIDPOINT = 3,
    THIRD_QUARTILE = 4,
    COMPLETE = 5,
    CLOSE = 6,
    SKIP = 7,
    IMPRESSION = 8,
}

/// <summary>The tracking addresses of one progress event.</summary>
[Serializable]
public sealed class Pixel : SerializedKeyValuePair<TrackingEvent, List<string>>
{
}

/// <summary>A rich-media page creative.</summary>
[Serializable]
public sealed class MraidData
{
    public string? m_id;
    public string? m_bidid;
    public bool m_isRewarded;
    public int m_impTimeout;
    public int m_cacheTimeout;
    public int m_cacheMax;
    public AdType m_adType;
    public int m_w;
    public int m_h;
}

/// <summary>A video creative.</summary>
[Serializable]
public sealed class VideoData
{
    public int m_width;
    public int m_height;
    public string? m_id;
    public string? m_bidid;
    public List<Pixel> m_pixels = new();
    public bool m_isRewarded;
    public VideoClicks? m_videoClickData;
    /// <summary>Milliseconds after which the impression counts.</summary>
    public int m_impTimeout;
    public int m_cacheTimeout;
    public int m_cacheMax;
    public int m_skipOffset;
    public string? m_cta;
    public string? m_videoSource;
    public AdType m_adType;
}
