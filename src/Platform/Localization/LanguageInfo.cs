namespace Platform.Localization;

/// <summary>A language a settings screen lists: its name ("English"), its ISO code ("en") and its writing direction.</summary>
public sealed record LanguageInfo(string Name, string Code, bool IsRightToLeft);
