namespace Platform.Assets;

/// <summary>Where one asset comes from: its key, type and the bytes its download takes.</summary>
public sealed record AssetLocation(string Key, Type AssetType, long SizeBytes);
