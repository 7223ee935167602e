using System.Globalization;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Tells a stalled game from a slow one: progress is any change of the balances or of the mission, or a screen on top
/// not seen since the last such change; <see cref="Limit"/> simulated seconds without any is a stall. Going round the
/// same screens is no progress: a popup that leads back to the one before it changes the screen every second for
/// good. Kept in the session, so that quits and new launches neither hide a stall nor count as progress by themselves.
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
    // the screens on top since the last change of the balances or the mission, in the order they came
    private List<string> _round = new();
    // changes of the screen since the last progress: back to a screen of the round
    private int _turns;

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
        var moved = !_started || balances != _balances || mission != _mission;
        if (moved)
            _round.Clear();
        if (screen != null && screen != _screen)
        {
            _screen = screen;
            _turns++;
        }
        if (_screen != null && !_round.Contains(_screen))
        {
            _round.Add(_screen);
            moved = true;
        }
        if (moved)
        {
            _started = true;
            _balances = balances;
            _mission = mission;
            _lastProgressAt = now;
            _turns = 0;
            return false;
        }
        return IsStuck(now);
    }

    /// <summary>What a stall at <paramref name="now"/> looked like, for the run's problems: the screen it stood on,
    /// or the screens it went round.</summary>
    public string Describe(double now) =>
        string.Create(CultureInfo.InvariantCulture, $"stalled: no progress for {_limit:0} simulated seconds (at {now / 60:0.0} min, ")
        + (_turns > 0 ? "going round the screens " + string.Join(", ", _round) : "screen " + (_screen ?? "none")) + ")";

    public bool IsStuck(double now) => _started && now - _lastProgressAt >= _limit;

    /// <summary>Seconds since the last progress at <paramref name="now"/>.</summary>
    public double StalledFor(double now) => _started ? now - _lastProgressAt : 0;
}
