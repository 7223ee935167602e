using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using QEcs.Entity;

namespace Client.Bonuses.Components;

public static class CBonusExtensions
{
    public static BonusBaseDefinition? GetBonusDef(this Entity entity) => entity.Get<CBonus>()?.Value;

    /// <summary>The channel's bonus as a <typeparamref name="T"/>; any other bonus, or none, is an error.</summary>
    public static T GetBonusDef<T>(this Entity entity)
        where T : BonusBaseDefinition
    {
        var bonus = entity.GetBonusDef();
        if (bonus is T typed)
            return typed;
        throw new InvalidOperationException(string.Format(
            "Cannot get bonus definition of type {0} from {1}/{2}", typeof(T).Name, entity.GetChannelDef(), bonus));
    }

    public static void Set(this Entity entity, BonusBaseDefinition definition) => entity.Set<CBonus, BonusBaseDefinition>(definition);
}

public static class CBonusStepsExtensions
{
    /// <summary>The step of the channel's <typeparamref name="T"/> bonus; 0 before its first take.</summary>
    public static int GetCurrentRewardStep<T>(this Entity channel)
        where T : BonusBaseDefinition
    {
        var bonusId = channel.GetBonusDef<T>().BonusId;
        var steps = channel.Get<CBonusSteps>();
        return steps != null && steps.TryGetValue(bonusId, out var step) ? step : 0;
    }

    /// <summary>The level gain of the channel's building-level bonus at its current step.</summary>
    public static int GetCurrentRewardStepLevel(this Entity channel) =>
        channel.GetBonusDef<IncreaseBuildingLevelToStepBonusDefinition>().Rewards[channel.GetCurrentRewardStep<IncreaseBuildingLevelToStepBonusDefinition>()];
}

public static class CBuildingAffectedExtensions
{
    /// <summary>The empty id when no building is affected.</summary>
    public static DbEntityId GetAffectedID(this Entity entity) => entity.Get<CBuildingAffected, DbEntityId>(DbEntityId.Empty);

    public static void SetBuildingAffected(this Entity entity, DbEntityId id) => entity.Set<CBuildingAffected, DbEntityId>(id);
}

public static class CChannelExtensions
{
    public static ChannelDefinition? GetChannelDef(this Entity entity) => entity.Get<CChannel>()?.Value;
}

public static class CChannelStateExtensions
{
    /// <summary>WaitNextOffer when the channel has no state.</summary>
    public static ChannelState GetChannelState(this Entity entity) => entity.Get<CChannelState, ChannelState>(ChannelState.WaitNextOffer);

    public static void Set(this Entity entity, ChannelState state) => entity.Set<CChannelState, ChannelState>(state);
}

public static class CRewardExtensions
{
    public static void Set(this Entity entity, IReward reward) => entity.Set<CReward, IReward>(reward);
}
