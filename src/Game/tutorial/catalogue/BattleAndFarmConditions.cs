using Client.Battler.Components;
using Client.Battler.Types;
using Client.Buildings.Components;
using Client.Definitions;
using Client.Managers.Components;
using Client.Tower;
using GameLib.Client.Core.Components;
using GameLib.Core.EngineTools;
using QEcs.Context;

namespace GameLib.Client.Tutorial.Catalogue;

/// <summary>A battle has been set up.</summary>
public sealed class IsBattleStarted : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx) => ctx.GameContext.GetSingleEntity<CBattleData>() != null;
}

/// <summary>An ultimate of the player's team is ready to be used.</summary>
public sealed class UltaAttackCanBeApplied : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx)
    {
        foreach (var attack in ctx.BattlerContext.AllOf<BAttackType, BCanAttackUltaTag>())
        {
            if (IsFriendlyUlta(attack))
                return true;
        }
        return false;
    }

    internal static bool IsFriendlyUlta(QEcs.Entity.Entity attack) =>
        attack.Get<BAttackType>()!.Value == AttackType.Ulta
        && attack.Get<BManagerEntityRef>()?.Value is { } manager && manager.Has<BFriendTag>();
}

/// <summary>An ultimate of the player's team is ready and waits for the player's tap: with the battle on auto it is
/// used the frame it is ready, before a step could point at it.</summary>
public sealed class UltaAttackWaitsForPlayer : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx)
    {
        foreach (var attack in ctx.BattlerContext.AllOf<BAttackType, BCanAttackUltaTag>())
        {
            if (UltaAttackCanBeApplied.IsFriendlyUlta(attack) && !attack.Has<BAutoUltaTag>())
                return true;
        }
        return false;
    }
}

/// <summary>The campaign has reached the tower, and battle modes are on.</summary>
public sealed class InfiniteTowerIsCurrentLevelOrMore : ConditionNode
{
    public override bool Check(ConditionCheckCtx ctx) =>
        ctx.SystemContext.Get<CCurrentMissionNumber, int>() >= InfiniteTowerDefinition.UnlockLevelIn(ctx.GameConfigs)
        && ctx.GameConfigs.Unique<GlobalConstsDefinition>().BattlerModesEnabled;
}

/// <summary>The building at the index is run by a manager already, or its manager can be hired.</summary>
public sealed class IsFarmHaveManagerCondition : ConditionNode
{
    [NodeField] private int _buildingIndex;

    public IsFarmHaveManagerCondition()
    {
    }

    public IsFarmHaveManagerCondition(int buildingIndex) => _buildingIndex = buildingIndex;

    public override bool Check(ConditionCheckCtx ctx) => HasManager(ctx, _buildingIndex);

    internal static bool HasManager(ConditionCheckCtx ctx, int buildingIndex)
    {
        QEcs.Entity.Entity? building = null;
        foreach (var candidate in ctx.GameContext.AllOf<CBuilding>())
        {
            if (candidate.GetInt<CBuildingIndex>() == buildingIndex)
            {
                building = candidate;
                break;
            }
        }
        if (building == null)
        {
            EngineLog.Error($"Building {buildingIndex} is null!");
            return false;
        }
        if (building.Has<CAutomation>())
            return true;
        var managerDefinition = building.Get<CBuilding>()!.Value?.AutomationManager;
        foreach (var manager in ctx.GameContext.AllOf<CManager>())
        {
            if (ReferenceEquals(manager.Get<CManager>()!.Value, managerDefinition))
                return manager.Has<CManagerCanBeHired>() || manager.Has<CManagerOpened>();
        }
        EngineLog.Error($"Manager {managerDefinition} is null!");
        return false;
    }
}

/// <summary>The chest tutorial is still due: the building has no manager to hire yet and no chest has been bought.</summary>
public sealed class ChestTutorialStartCheckCondition : ConditionNode
{
    [NodeField] private int _buildingIndex;

    public ChestTutorialStartCheckCondition()
    {
    }

    public ChestTutorialStartCheckCondition(int buildingIndex) => _buildingIndex = buildingIndex;

    public override bool Check(ConditionCheckCtx ctx)
    {
        // both are evaluated, so a missing building is still logged
        var hasManager = IsFarmHaveManagerCondition.HasManager(ctx, _buildingIndex);
        var chestBought = AreChestsOpenedCondition.AnyChestBought(ctx);
        return !hasManager && !chestBought;
    }
}
