using GameLib.Client.Assets;

namespace GameLib.DbFramework.Json;

/// <summary>Every file labelled "DbConfigs", whatever the platform; custom labels are ignored.</summary>
public sealed class NoLabelsDbStorageConfig : IDbStorageConfig
{
    public AssetLabel[] GetLabels() => [DbStorageConfig.GroupLabel];

    public void SetCustomAssetLabels(IEnumerable<AssetLabel> labels)
    {
    }
}
