using GameLib.Core.Async;

namespace GameLib.DbFramework.Json;

/// <summary>Serves given tables as a new context at once; progress is ignored.</summary>
public sealed class MemoryCtxBuilder : IContextBuilder
{
    private readonly IReadOnlyCollection<IDbCollection> _collections;

    public MemoryCtxBuilder(IReadOnlyCollection<IDbCollection> collections)
    {
        ArgumentNullException.ThrowIfNull(collections);
        _collections = collections;
    }

    public Task<IDbContext> BuildAsync(IProgressAsync<float>? progress) => Task.FromResult<IDbContext>(new DbContext(_collections));
}
