using System.Globalization;
using Newtonsoft.Json;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// Tells a stalled game from a slow one: progress is what the player does — a purchase (a balance gone down, coins
/// spent), a mission, or a screen on top not seen since the last purchase or mission — not what accrues by itself: the
/// coins coming in kept a run whose bot stood on one screen for good from ever counting as stalled.
/// <see cref="Limit"/> simulated seconds without progress is a stall; a player saving up for a while still buys
/// something, or goes somewhere, well within it. Going round the same screens is no progress: a popup that leads back
/// to the one before it changes the screen every second for good. Kept in the session, so that quits and new launches
/// neither hide a stall nor count as progress by themselves.
/// </summary>
[JsonObject(MemberSerialization.Fields)]
internal sealed class StuckDetector
{
    public const double DefaultLimitSeconds = 600;

    private double _limit = DefaultLimitSeconds;
    // the balances and the coins spent at the last look, whatever came of them
    private string? _balances;
    private double _spent;
    private int _mission = -1;
    private string? _screen;
    private double _lastProgressAt;
    private bool _started;
    // the screens on top since the last purchase or mission, in the order they came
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
    /// <paramref name="balances"/> is the balances as numbers joined by '/', <paramref name="spent"/> the coins spent so
    /// far (a purchase between two looks that the income made up for still shows there); a null screen (nothing on top
    /// yet) is not a change.</summary>
    public bool Observe(double now, string balances, double spent, int mission, string? screen)
    {
        var moved = !_started || spent > _spent || mission != _mission || AnyFell(_balances, balances);
        _balances = balances;
        _spent = spent;
        _mission = mission;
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
            _lastProgressAt = now;
            _turns = 0;
            return false;
        }
        return IsStuck(now);
    }

    // whether a balance stands lower than before: something was bought with it
    private static bool AnyFell(string? before, string now)
    {
        if (before == null)
            return false;
        var was = before.AsSpan();
        var @is = now.AsSpan();
        while (was.Length > 0 && @is.Length > 0)
        {
            var from = Next(ref was);
            var to = Next(ref @is);
            if (double.TryParse(from, NumberStyles.Float, CultureInfo.InvariantCulture, out var a)
                && double.TryParse(to, NumberStyles.Float, CultureInfo.InvariantCulture, out var b) && b < a)
            {
                return true;
            }
        }
        return false;

        static ReadOnlySpan<char> Next(ref ReadOnlySpan<char> rest)
        {
            var end = rest.IndexOf('/');
            var part = end < 0 ? rest : rest[..end];
            rest = end < 0 ? default : rest[(end + 1)..];
            return part;
        }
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
