using Platform.Assets;

namespace GameLib.Client.Assets;

/// <summary>An asset-system operation filed under the category that releases it.</summary>
public readonly record struct AssetHandle(AssetOperation Handle, string Category);
