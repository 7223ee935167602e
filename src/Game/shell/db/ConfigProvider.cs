using GameLib.Core.Async;

namespace GameLib.DbFramework;

/// <summary>Builds the context through its builder and serves the lookups from it.</summary>
public sealed class ConfigProvider : DbContextForwarder, IConfigProvider
{
    private readonly IContextBuilder _ctxBuilder;

    public ConfigProvider(IContextBuilder ctxBuilder)
    {
        ArgumentNullException.ThrowIfNull(ctxBuilder);
        _ctxBuilder = ctxBuilder;
    }

    // the token is accepted for the contract; a build runs to its end
    public async Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct) =>
        Context = await _ctxBuilder.BuildAsync(progress);
}
