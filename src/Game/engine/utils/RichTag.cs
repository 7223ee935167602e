using System.Globalization;
using Platform;

namespace GameLib.Engine.Utils;

/// <summary>
/// Builders of the label library's rich-text tags: size, vertical offset, style, bold, colour and inline sprites,
/// with the game's standard colours for numbers and arrows. Numbers are written in the invariant culture.
/// </summary>
public static class RichTag
{
    private const string NumberColor = "#48cd6f";
    private const string ArrowColor = "#b5b5cb";

    /// <summary>The grey arrow sprite shown between an old and a new value.</summary>
    public static string GrayArrow => Colored(ArrowColor, "<sprite name=arrow>");

    public static string RelScale<TPercent>(TPercent percent, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"<size={percent}%>{text}</size>");

    public static string FontSize<TSize>(TSize fontSize, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"<size={fontSize}>{text}</size>");

    public static string VOffset<TOffset>(TOffset offset, string text) =>
        string.Create(CultureInfo.InvariantCulture, $"<voffset={offset}om>{text}</voffset>");

    /// <summary>Opens a named style; the tag is left open on purpose.</summary>
    public static string Style(string value) => "<style=" + value + ">";

    public static string Bold(string value) => "<b>" + value + "</b>";

    /// <summary>Colours the text with an HTML colour text, passed on unchanged.</summary>
    public static string Colored(string htmlStringRgb, string text) => $"<color={htmlStringRgb}>{text}</color>";

    /// <summary>Colours the text with the colour's RRGGBB (alpha dropped).</summary>
    public static string Colored(Color color, string text) =>
        "<color=#" + HexRgb(color) + ">" + text + "</color>";

    public static string Number<TNumber>(TNumber num) =>
        Colored(NumberColor, string.Create(CultureInfo.InvariantCulture, $"{num}"));

    public static string BigNumber<TNumber>(TNumber num) => RelScale(120, Number(num));

    public static string Sprite(string value) => "<sprite name=\"" + value + "\">";

    public static string SpriteIndent<TPercent>(string value, TPercent percent) =>
        string.Create(CultureInfo.InvariantCulture, $"{Sprite(value)}<indent={percent}%>");

    public static string BigSprite<TPercent, TOffset>(string value, TPercent percentSize, TOffset offset) =>
        VOffset(offset, RelScale(percentSize, Sprite(value)));

    public static string BigSpriteIndent<TPercent, TOffset, TIndent>(string value, TPercent percentSize, TOffset offset,
        TIndent percent) =>
        VOffset(offset, RelScale(percentSize, SpriteIndent(value, percent)));

    /// <summary>Six upper-case hexadecimal digits RRGGBB of the colour in 8-bit channels.</summary>
    internal static string HexRgb(Color color) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{Color.ToByte(color.R):X2}{Color.ToByte(color.G):X2}{Color.ToByte(color.B):X2}");
}
