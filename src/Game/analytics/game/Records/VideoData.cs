/*
 * Counts finished rewarded videos and keeps the count in the preferences. Raising Count through
 * the provider's Data fires Changed, whose handler writes the whole record at once, so callers
 * need no save step.
 */
using GameLib.Client.Persistence;
using Newtonsoft.Json;

namespace Client.Analytics;

public interface IVideoData
{
    /// <summary>Finished rewarded videos of the install.</summary>
    int Count { get; set; }
}

[Serializable, JsonObject(MemberSerialization.OptIn)]
public sealed class VideoData : IVideoData
{
    [JsonProperty] private int _count;

    internal event Action? Changed;

    public int Count
    {
        get => _count;
        set
        {
            if (_count == value)
                return;
            _count = value;
            Changed?.Invoke();
        }
    }
}

public interface IVideoDataProvider
{
    IVideoData Data { get; }
}

/// <summary>Reads "video_data" once and writes it at every change.</summary>
public sealed class VideoDataProvider : IVideoDataProvider
{
    private readonly VideoData _data;

    public VideoDataProvider()
    {
        var storage = new PlayerPrefsStorageLocation();
        // A missing or unreadable record starts again from a count of 0.
        _data = storage.Read<VideoData>(AnalyticsSaveFiles.Video) ?? new VideoData();
        // Subscribed after loading, so reading the record does not write it back.
        _data.Changed += () => storage.Write(AnalyticsSaveFiles.Video, _data);
    }

    public IVideoData Data => _data;
}
