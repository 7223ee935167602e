using GameLib.Core.Async;

namespace GameLib.DbFramework;

/// <summary>The definitions database, usable once <see cref="LoadDataAsync"/> has completed.</summary>
public interface IConfigProvider : IDbContext
{
    Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct);
}
