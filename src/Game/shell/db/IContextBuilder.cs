using GameLib.Core.Async;

namespace GameLib.DbFramework;

/// <summary>Builds a complete definitions context.</summary>
public interface IContextBuilder
{
    /// <param name="progress">May be absent.</param>
    Task<IDbContext> BuildAsync(IProgressAsync<float>? progress);
}
