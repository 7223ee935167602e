using GameLib.Core.Async;

namespace GameLib.DbFramework;

/// <summary>Builds a complete definitions context; <paramref name="progress"/> may be absent.</summary>
public interface IContextBuilder
{
    Task<IDbContext> BuildAsync(IProgressAsync<float>? progress);
}
