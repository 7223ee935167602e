using GameLib.Client.Assets;

namespace GameLib.DbFramework.Json;

/// <summary>Which labels select the definitions files: a file loads when it carries every one of them.</summary>
public interface IDbStorageConfig
{
    AssetLabel[] GetLabels();

    void SetCustomAssetLabels(IEnumerable<AssetLabel> labels);
}
