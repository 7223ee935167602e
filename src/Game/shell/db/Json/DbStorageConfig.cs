using GameLib.Client.Assets;
using GameLib.Engine.Utils;

namespace GameLib.DbFramework.Json;

/// <summary>The definitions files of this build: "DbConfigs", the store platform's label, then any custom labels.</summary>
public sealed class DbStorageConfig : IDbStorageConfig
{
    public static readonly AssetLabel GroupLabel = new("DbConfigs");

    private AssetLabel[] _customLabels = [];

    public AssetLabel[] GetLabels()
    {
        var labels = new AssetLabel[2 + _customLabels.Length];
        labels[0] = GroupLabel;
        labels[1] = new AssetLabel(PlatformLabel);
        _customLabels.CopyTo(labels, 2);
        return labels;
    }

    public void SetCustomAssetLabels(IEnumerable<AssetLabel> labels)
    {
        ArgumentNullException.ThrowIfNull(labels);
        _customLabels = labels.ToArray();
    }

    /// <summary>The store this build is published for; its name labels the platform's definitions files.</summary>
    public static string PlatformLabel => PlatformUtils.GetCurrentPlatform().ToString();
}
