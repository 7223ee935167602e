using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Tells a stalled game from a slow one: progress is any change of the balances, of the mission or of the screen on
/// top; <see cref="Limit"/> simulated seconds without any is a stall. Kept in the session, so that quits and new
/// launches neither hide a stall nor count as progress by themselves.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class StuckDetector
{
    public const double DefaultLimitSeconds = 300;

    private double _limit = DefaultLimitSeconds;
    private string? _balances;
    private int _mission = -1;
    private string? _screen;
    private double _lastProgressAt;
    private bool _started;

    public StuckDetector()
    {
    }

    public StuckDetector(double limitSeconds) => _limit = limitSeconds;

    public double Limit => _limit;

    /// <summary>The simulated time of the last progress.</summary>
    public double LastProgressAt => _lastProgressAt;

    /// <summary>Takes one look at the game at simulated time <paramref name="now"/>; true while it is stalled.
    /// <paramref name="balances"/> is any text that changes with the balances; a null screen (nothing on top yet)
    /// is not a change.</summary>
    public bool Observe(double now, string balances, int mission, string? screen)
    {
        if (!_started || balances != _balances || mission != _mission || (screen != null && screen != _screen))
        {
            _started = true;
            _balances = balances;
            _mission = mission;
            if (screen != null)
                _screen = screen;
            _lastProgressAt = now;
            return false;
        }
        return IsStuck(now);
    }

    public bool IsStuck(double now) => _started && now - _lastProgressAt >= _limit;

    /// <summary>Seconds since the last progress at <paramref name="now"/>.</summary>
    public double StalledFor(double now) => _started ? now - _lastProgressAt : 0;
}
