namespace Platform.Rendering;

/// <summary>One TTF file of a font made from several, and the code points to take from it.</summary>
public sealed record FontSource(string Path, int[] Codepoints);
