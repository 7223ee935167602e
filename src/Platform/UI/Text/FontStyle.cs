/*
 * Names the four font styles; FontSet indexes its per-style arrays by these values.
 */
namespace Platform.UI;

public enum FontStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    BoldItalic = 3,
}
