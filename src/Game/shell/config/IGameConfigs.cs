using GameLib.Core.Async;
using GameLib.DbFramework;

namespace GameLib.Client.Configs;

/// <summary>The game's definitions database: every feature reads its rows here once start-up has loaded it.</summary>
public interface IGameConfigs : IDbContext
{
    Task LoadDataAsync(IProgressAsync<float>? progress, CancellationToken ct);
}
