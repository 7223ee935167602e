namespace GameLib.Client.Formatting;

/// <summary>Translates the unit terms of the time texts ("timer/d", "timer/h", "timer/m", "timer/s").</summary>
public interface ITimeLocalization
{
    string Translate(string term);
}
