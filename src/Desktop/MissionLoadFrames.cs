using System.Globalization;

namespace VarnickManor.Desktop;

/// <summary>
/// The frames of each mission load as the player sees them: from the first frame that ends with the loading screen
/// up to <see cref="AfterFrames"/> frames after it went, where the new mission builds what it shows first. Keeps
/// each load's longest frame, its frames and their time.
/// </summary>
internal sealed class MissionLoadFrames
{
    /// <summary>Frames after the loading screen went that still belong to the load.</summary>
    public const int AfterFrames = 30;

    private bool _loading;
    private int _after;
    private MissionLoad _current;

    /// <summary>The loads that ended, in order.</summary>
    public List<MissionLoad> Loads { get; } = new();

    /// <summary>Whether a load is being counted.</summary>
    public bool Loading => _loading;

    /// <summary>Adds a frame of <paramref name="milliseconds"/> that ended with the loading screen shown or not.</summary>
    public void Add(double milliseconds, bool loadingScreenShown)
    {
        if (loadingScreenShown)
        {
            if (!_loading)
                _current = default;
            _loading = true;
            _after = AfterFrames;
        }
        else if (!_loading)
        {
            return;
        }
        else if (--_after < 0)
        {
            _loading = false;
            Loads.Add(_current);
            return;
        }
        _current = new MissionLoad(Math.Max(_current.LongestMs, milliseconds), _current.Frames + 1, _current.TotalMs + milliseconds);
    }
}

/// <summary>One mission load's longest frame, its frames and their time in all.</summary>
internal readonly record struct MissionLoad(double LongestMs, int Frames, double TotalMs)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"longest frame {LongestMs:0.0} ms, {Frames} frames, {TotalMs:0} ms in all");
}
