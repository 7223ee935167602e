using System.Globalization;
using System.Numerics;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// What the bot did over a run, launch by launch: each press and drag with its simulated time and where it started,
/// each completed save it read back, and each quit with the saves the value audit checked in that launch. The same seed and options play the same run however fast the machine is, so two runs give the
/// same file: where two differ is where the runs parted. Kept in memory and added to the file now and then as the launch
/// plays, and as it ends.
/// </summary>
internal sealed class BotTrace
{
    public const string FileName = "bot-trace.txt";

    private readonly List<string> _lines = new();

    public IReadOnlyList<string> Lines => _lines;

    public void Launch(int launch, double simSeconds) =>
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"launch {launch} at {simSeconds:0.00}"));

    public void Press(double simSeconds, string what, Vector2 at) =>
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{simSeconds:0.00} {what} ({at.X:0}, {at.Y:0})"));

    public void SaveRead(double simSeconds) =>
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{simSeconds:0.00} save read back"));

    public void Quit(double simSeconds, string why, int auditChecks) =>
        _lines.Add(string.Create(CultureInfo.InvariantCulture, $"{simSeconds:0.00} quit {why}, {auditChecks} saves checked"));

    /// <summary>Adds the lines to the file beside the session, and forgets them.</summary>
    public void AppendTo(string path)
    {
        File.AppendAllLines(path, _lines);
        _lines.Clear();
    }
}
