namespace GameLib.UI.Controls;

/// <summary>A character of a <see cref="UISpriteText"/> and the name of the sprite, in the label's sprite sheet,
/// drawn in its place.</summary>
public record struct CharMap(char ch, string symbol);
