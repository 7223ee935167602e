using Client.Analytics.Types;
using GameLib.Client.Ecs;
using GameLib.DbFramework.Types;
using QEcs;

namespace Client.Battler.Components;

/// <summary>The running battle's request, kept across the battle scene.</summary>
[GameCtx]
public sealed class CBattleData : IComponent, IUnique
{
    public TeamDataModel? EnemyTeamData { get; set; }

    public List<DbEntityId>? AlliesTeamId { get; set; }

    public string BattleName { get; set; } = string.Empty;

    public string? BattleSceneName { get; set; }

    public BattleType BattleType { get; set; }

    public string? EnemyTeamId { get; set; }
}

/// <summary>Text of the victory screen.</summary>
[GameCtx]
public sealed class CBattleViewData : IComponent, IUnique
{
    public string VictoryScreenText { get; set; } = string.Empty;
}

/// <summary>The reward pictures of the victory screen.</summary>
[GameCtx]
public sealed class CBattleRewardViews : QEcs.Components.ListComponent<GameLib.Client.Finance.UI.RewardWidgetViewModel>, IUnique
{
}

/// <summary>The fair tutorial is open.</summary>
[GameCtx]
public sealed class CFairTutorialOpenTag : IComponent, IUnique
{
}
