using Client.Core;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Core;

namespace GameLib.Client.Finance.Definitions;

public static partial class RewardExtension
{
    /// <summary>
    /// The flat list of rewards to grant: packs give their rewards (chests among them unpacked, packs inside packs
    /// left as they are), chests give their drawn content; anything else is taken unchanged. Order is kept.
    /// </summary>
    /// <exception cref="KeyNotFoundException">A pack or chest id without a row.</exception>
    public static IReward[] UnPackRewards(IEnumerable<IReward> rewards, SystemContext systemContext, GameContext gameContext,
        IGameConfigs gameConfigs, IPlayerProfileService playerProfileService, ICoreModel coreModel)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var result = new List<IReward>();
        foreach (var reward in rewards)
        {
            switch (reward)
            {
                case PackReward pack:
                    result.AddRange(UnpackPackReward(pack, systemContext, gameContext, gameConfigs, playerProfileService, coreModel));
                    break;
                case ChestReward chest:
                    result.AddRange(UnpackChestReward(chest, systemContext, gameContext, gameConfigs, playerProfileService, coreModel));
                    break;
                default:
                    result.Add(reward);
                    break;
            }
        }
        return result.ToArray();
    }

    /// <summary>The pack row's rewards, chests among them unpacked.</summary>
    public static IReward[] UnpackPackReward(PackReward packReward, SystemContext systemContext, GameContext gameContext,
        IGameConfigs gameConfigs, IPlayerProfileService playerProfileService, ICoreModel coreModel)
    {
        ArgumentNullException.ThrowIfNull(packReward);
        var pack = gameConfigs.Get<PackDefinition>(packReward.PackId);
        var result = new List<IReward>();
        foreach (var reward in pack.Rewards ?? [])
        {
            if (reward is ChestReward chest)
                result.AddRange(UnpackChestReward(chest, systemContext, gameContext, gameConfigs, playerProfileService, coreModel));
            else
                result.Add(reward);
        }
        return result.ToArray();
    }

    /// <summary>The chest's drawn content that survived its chance roll, then the chest reward's additional
    /// rewards, which are never rolled.</summary>
    public static IReward[] UnpackChestReward(ChestReward chestReward, SystemContext systemContext, GameContext gameContext,
        IGameConfigs gameConfigs, IPlayerProfileService playerProfileService, ICoreModel coreModel)
    {
        ArgumentNullException.ThrowIfNull(chestReward);
        var chest = gameConfigs.Get<ChestDefinition>(chestReward.ChestId);
        var ctx = new ChestConditionalCtx(systemContext, gameContext, gameConfigs, playerProfileService, coreModel);
        var rewards = chest.GetRewards(ctx);
        RearrangeRewardsAccordingChances(ref rewards);
        if (chestReward.AdditionalRewards is { Length: > 0 } additional)
            rewards = [.. rewards, .. additional];
        return rewards;
    }

    /// <summary>Keeps the rewards that survive their chance: one draw U in [0, 1] per chanceable reward with a
    /// chance, in order; it survives when U ≥ 1 − chance. Every other reward survives.</summary>
    public static void RearrangeRewardsAccordingChances(ref IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var kept = new List<IReward>(rewards.Length);
        foreach (var reward in rewards)
        {
            if (reward is IChanceable { HasChance: true } chanceable && EngineRandom.Range(0f, 1f) < 1f - chanceable.Chance)
                continue;
            kept.Add(reward);
        }
        rewards = kept.ToArray();
    }
}
