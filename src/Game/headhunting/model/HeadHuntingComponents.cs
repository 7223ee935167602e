using GameLib.Client.Ecs;
using GameLib.Client.Finance.Model;
using GameLib.DbFramework.Types;
using QEcs;
using QEcs.Components;

namespace Client.HeadHunting.Components;

/// <summary>Marks the head-hunting entity; its value is the switch date (ticks) the season was last reset for.</summary>
[GameCtx]
public sealed class CHeadHunting : ValueComponent<long>, IUnique
{
}

/// <summary>The index of the next battle in the difficulty's levels.</summary>
[GameCtx]
public sealed class CHeadHuntingCurrentLevel : ValueComponent<int>
{
}

/// <summary>The difficulty of the running season.</summary>
[GameCtx]
public sealed class CCurrentDifficultyLevel : ValueComponent<DbEntityId>
{
}

/// <summary>A difficulty picked on the mode widget and not yet played.</summary>
[GameCtx]
public sealed class CChosenDifficultyLevel : ValueComponent<DbEntityId>
{
}

[GameCtx]
public sealed class CDifficultyLevelsTotalProgress : ValueComponent<DifficultyLevelsDataModel>
{
}

/// <summary>The season's roster with its carried health.</summary>
[GameCtx]
public sealed class CManagersData : ValueComponent<ManagersDataModel>
{
}

/// <summary>The enemies that survived the last lost fight.</summary>
[GameCtx]
public sealed class CEnemyManagersData : ValueComponent<EnemyManagersDataModel>
{
}

[GameCtx]
public sealed class CBoostersData : ValueComponent<BoostersDataModel>
{
}

/// <summary>Video boosters left this season; -1 once all are used.</summary>
[GameCtx]
public sealed class CAvailableVideoBoosters : ValueComponent<int>
{
}

/// <summary>Booster choices still owed to the player.</summary>
[GameCtx]
public sealed class CNotReceivedAbilityRewards : ValueComponent<NotReceivedAbilityRewardsModel>
{
}

[GameCtx]
public sealed class CRandManagersStore : ValueComponent<RandManagersStoreModel>
{
}

/// <summary>The season's one level skip was used.</summary>
[GameCtx]
public sealed class CSkipWas : IComponent
{
}

[GameCtx]
public sealed class CHeadHuntingFullTutorialCompleted : IComponent
{
}

/// <summary>On the soul-catcher entity: the season's soul catchers.</summary>
[GameCtx]
public sealed class CSoulCatchers : ValueComponent<SoulCatchersModel>, IUnique
{
}

/// <summary>How the soul catchers are presented as one bonus.</summary>
[GameCtx]
public sealed class CSoulCatcherBonusData : ValueComponent<BonusData>
{
}
