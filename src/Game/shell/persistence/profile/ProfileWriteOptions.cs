namespace GameLib.Client.Persistence;

/// <summary>How the profile service writes its document: off the main thread in the game, inline where nothing
/// says otherwise (tools and tests that read the file right after a save).</summary>
public sealed record ProfileWriteOptions(bool InBackground);
