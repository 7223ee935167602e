using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Localization;
using Platform.UI;

namespace GameLib.Client.Formatting;

/// <summary>
/// Durations as the short texts the screens show: localised unit texts in a long and a short form ("1d 1h 1m",
/// "1m 01s"), whole minutes ("61m"), and the clock forms "mm:ss" and "hh:mm:ss". A duration is given in seconds; the
/// largest value of its type, or one too long for a time span, reads "∞"; negative and NaN read as zero. Any part of a
/// second counts as a whole second. Main thread only: the text buffer is shared.
/// </summary>
public static class TimeExtensions
{
    public const string InfinitiveSign = "∞";
    public const string CommonDay = "timer/d";
    public const string CommonHour = "timer/h";
    public const string CommonMinute = "timer/m";
    public const string CommonSecond = "timer/s";
    public const int Minute = 60;
    public const int Hour = 3600;
    public const int Day = 86400;

    private static readonly StringBuilder _sb = new(64);
    private static readonly double MaxMilliseconds = TimeSpan.MaxValue.TotalMilliseconds;
    private static ITimeLocalization _localization = new TermTimeLocalization();

    /// <summary>The translator of the unit terms; set once the game's localisation is loaded.</summary>
    public static ITimeLocalization Localization
    {
        get => _localization;
        set => _localization = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string ToLocalizedFormattedString(this TimeSpan timeSpan, bool isShort)
    {
        _sb.Clear();
        var (d, h, m, s) = Split(timeSpan);
        if (d >= 1)
        {
            AppendUnit(d, CommonDay);
            var hoursShown = h is >= 1 and <= 23;
            if (hoursShown)
                AppendUnit(h, CommonHour, spaced: true);
            if (m is >= 1 and <= 59 && (!isShort || !hoursShown))
                AppendUnit(m, CommonMinute, spaced: true);
        }
        else if (h is >= 1 and <= 23)
        {
            AppendUnit(h, CommonHour);
            if (m is >= 1 and <= 59)
                AppendUnit(m, CommonMinute, spaced: true);
        }
        else if (m is >= 1 and <= 59)
        {
            AppendUnit(m, CommonMinute);
            if (s is >= 1 and <= 59)
            {
                // the seconds keep two digits, also inside a pattern unit ("{0}s")
                var unit = Localization.Translate(CommonSecond);
                if (unit.Contains("{0}", StringComparison.Ordinal))
                    AppendPattern(_sb.Append(' '), unit, s, twoDigits: true);
                else
                    AppendTwoDigits(_sb.Append(' '), s).Append(unit);
            }
        }
        else
        {
            AppendUnit(s is >= 1 and <= 59 ? s : 0, CommonSecond);
        }

        return TextPool.Of(_sb);
    }

    /// <summary>The bare unit of a unit text, for a rate ("240/Sek"): the unit texts are formats of an amount and its
    /// unit ("{0} Sek", "{0}s"), so the amount's place and the space beside it go.</summary>
    public static string BareUnit(string unitText) =>
        (unitText ?? "").Replace("{0}", "", StringComparison.Ordinal).Trim();

    public static string ToLocalizedTime(this double seconds) =>
        TryToSpan(seconds, out var span) ? span.ToLocalizedFormattedString(false) : InfinitiveSign;

    public static string ToLocalizedTime(this int seconds) => seconds == int.MaxValue ? InfinitiveSign : ToLocalizedTime((double)seconds);

    public static string ToLocalizedTime(this float seconds) => seconds == float.MaxValue ? InfinitiveSign : ToLocalizedTime((double)seconds);

    public static string ToLocalizedTime(this BigInteger seconds) => ToLocalizedTime((double)seconds);

    public static string ToShortLocalizedTime(this double seconds) =>
        TryToSpan(seconds, out var span) ? span.ToLocalizedFormattedString(true) : InfinitiveSign;

    public static string ToShortLocalizedTime(this int seconds) => seconds == int.MaxValue ? InfinitiveSign : ToShortLocalizedTime((double)seconds);

    public static string ToShortLocalizedTime(this float seconds) => seconds == float.MaxValue ? InfinitiveSign : ToShortLocalizedTime((double)seconds);

    public static string ToShortLocalizedTime(this BigInteger seconds) => ToShortLocalizedTime((double)seconds);

    /// <summary>Whole minutes with the minutes term (not capped at 59), or the seconds under one minute.</summary>
    public static string SecondsToMinutes(this TimeSpan timeSpan)
    {
        _sb.Clear();
        var (s, c) = MinutesAndSeconds(timeSpan);
        if (c < 1)
            AppendUnit(s is >= 1 and <= 59 ? s : 0, CommonSecond);
        else
            AppendUnit(c, CommonMinute);
        return TextPool.Of(_sb);
    }

    public static string ToLocalizedMinutes(this double seconds) =>
        TryToSpan(seconds, out var span) ? span.SecondsToMinutes() : InfinitiveSign;

    public static string ToLocalizedMinutes(this int seconds) => seconds == int.MaxValue ? InfinitiveSign : ToLocalizedMinutes((double)seconds);

    public static string ToLocalizedMinutes(this float seconds) => seconds == float.MaxValue ? InfinitiveSign : ToLocalizedMinutes((double)seconds);

    public static string ToLocalizedMinutes(this BigInteger seconds) => ToLocalizedMinutes((double)seconds);

    /// <summary>"mm:ss"; the minutes are not capped and take more digits when needed.</summary>
    public static string SecondsToMinutesWithSeconds(this TimeSpan timeSpan)
    {
        _sb.Clear();
        var (s, c) = MinutesAndSeconds(timeSpan);
        if (c < 1)
            _sb.Append("00:");
        else
            AppendTwoDigits(_sb, c).Append(':');
        if (s is >= 1 and <= 59)
            AppendTwoDigits(_sb, s);
        else
            _sb.Append("00");
        return TextPool.Of(_sb);
    }

    public static string ToNumericTime(this double seconds) =>
        TryToSpan(seconds, out var span) ? span.SecondsToMinutesWithSeconds() : InfinitiveSign;

    public static string ToNumericTime(this int seconds) => seconds == int.MaxValue ? InfinitiveSign : ToNumericTime((double)seconds);

    public static string ToNumericTime(this float seconds) => seconds == float.MaxValue ? InfinitiveSign : ToNumericTime((double)seconds);

    public static string ToNumericTime(this BigInteger seconds) => ToNumericTime((double)seconds);

    /// <summary>"hh:mm:ss" with the days counted into the hours; the seconds are truncated here, not rounded up.</summary>
    public static string ToHoursWithMinutesWithSeconds(this TimeSpan timeSpan)
    {
        _sb.Clear();
        AppendTwoDigits(_sb, (long)timeSpan.Days * 24 + timeSpan.Hours).Append(':');
        AppendTwoDigits(_sb, timeSpan.Minutes).Append(':');
        AppendTwoDigits(_sb, timeSpan.Seconds);
        return TextPool.Of(_sb);
    }

    /// <summary>Seconds to a span rounded to the millisecond; false (read as "∞") for the largest double and for
    /// durations a time span cannot hold.</summary>
    private static bool TryToSpan(double seconds, out TimeSpan span)
    {
        span = TimeSpan.Zero;
        if (seconds == double.MaxValue)
            return false;
        if (double.IsNaN(seconds) || seconds < 0)
            return true;
        var ms = Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero);
        // longer than a time span holds (infinity included): no text would be true, so it reads as endless
        if (!(ms < MaxMilliseconds))
            return false;
        span = TimeSpan.FromTicks((long)ms * TimeSpan.TicksPerMillisecond);
        return true;
    }

    /// <summary>Days, hours, minutes and seconds with any part of a second rounded up and carried; a carried unit
    /// keeps the value 60 (or 24), which is never shown.</summary>
    private static (long D, int H, int M, int S) Split(TimeSpan span)
    {
        var s = Seconds(span);
        var m = span.Minutes + (s == 60 ? 1 : 0);
        var h = span.Hours + (m == 60 ? 1 : 0);
        var d = (long)span.Days + (h == 24 ? 1 : 0);
        return (d, h, m, s);
    }

    private static (int S, long C) MinutesAndSeconds(TimeSpan span)
    {
        var s = Seconds(span);
        var c = (long)span.TotalMinutes + (s == 60 ? 1 : 0);
        return (s, c);
    }

    // the remainder is taken in single precision on purpose: the texts match the game's original rounding
    private static int Seconds(TimeSpan span) => (int)MathF.Ceiling((float)span.TotalSeconds % 60f);

    private static void AppendUnit(long value, string term, bool spaced = false)
    {
        if (spaced)
            _sb.Append(' ');
        // a unit term is either a suffix ("d") or a pattern holding the number ("{0}d")
        var unit = Localization.Translate(term);
        if (unit.Contains("{0}", StringComparison.Ordinal))
            AppendPattern(_sb, unit, value, twoDigits: false);
        else
            _sb.Append(CultureInfo.InvariantCulture, $"{value}").Append(unit);
    }

    // "{0}" filled in place; a pattern with other braces (escapes, formats) goes through string.Format as it reads them
    private static void AppendPattern(StringBuilder sb, string pattern, long value, bool twoDigits)
    {
        var at = pattern.IndexOf("{0}", StringComparison.Ordinal);
        var rest = pattern.AsSpan(at + 3);
        if (pattern.AsSpan(0, at).IndexOfAny('{', '}') >= 0 || rest.IndexOfAny('{', '}') >= 0)
        {
            sb.Append(twoDigits
                ? string.Format(CultureInfo.InvariantCulture, pattern, value.ToString("00", CultureInfo.InvariantCulture))
                : string.Format(CultureInfo.InvariantCulture, pattern, value));
            return;
        }
        sb.Append(pattern.AsSpan(0, at));
        if (twoDigits)
            AppendTwoDigits(sb, value);
        else
            sb.Append(CultureInfo.InvariantCulture, $"{value}");
        sb.Append(rest);
    }

    private static StringBuilder AppendTwoDigits(StringBuilder sb, long value) =>
        sb.Append(CultureInfo.InvariantCulture, $"{value:00}");

    /// <summary>Translates through the game's localisation; until it is given one, a term reads as itself.</summary>
    public sealed class TermTimeLocalization : ITimeLocalization
    {
        private readonly Localizer? _localizer;

        public TermTimeLocalization(Localizer? localizer = null) => _localizer = localizer;

        public string Translate(string term) => _localizer?.Translate(term) ?? term;
    }
}
