using GameLib.Client.Assets;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;

namespace GameLib.Client.Configs;

/// <summary>
/// Loads the definitions through the context builder and serves their lookups. Unloaded until
/// <see cref="LoadDataAsync"/> completes; a failed load keeps the previous context. Main thread.
/// </summary>
public sealed class GameConfigs : DbContextForwarder, IGameConfigs
{
    private readonly IContextBuilder _ctxBuilder;
    private readonly IDbStorageConfig _dbStorageConfig;
    // kept for the A/B-test variants of the definitions; no variant labels are used yet
    private readonly IABTestsConfig _abTestsConfig;

    public GameConfigs(IContextBuilder ctxBuilder, IDbStorageConfig dbStorageConfig, IABTestsConfig abTestsConfig)
    {
        ArgumentNullException.ThrowIfNull(ctxBuilder);
        ArgumentNullException.ThrowIfNull(dbStorageConfig);
        ArgumentNullException.ThrowIfNull(abTestsConfig);
        _ctxBuilder = ctxBuilder;
        _dbStorageConfig = dbStorageConfig;
        _abTestsConfig = abTestsConfig;
    }

    /// <summary>Replaces the custom labels with the A/B-test labels and builds a new context. The token is not consulted.</summary>
    public async Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct)
    {
        _dbStorageConfig.SetCustomAssetLabels(GetABTestsAssetLabels());
        Context = await _ctxBuilder.BuildAsync(progress);
    }

    /// <summary>The labels of the player's A/B-test variants of the definitions: none.</summary>
    public IEnumerable<AssetLabel> GetABTestsAssetLabels() => [];
}
