/*
 * Checks how packs and chests are flattened into a plain reward list, and how rewards with a
 * chance are kept or dropped on the way. Each test builds small in-memory configs, runs
 * RewardExtension over them and compares the coin amounts, which serve as labels for the
 * individual rewards. Random draws come from a scripted queue installed in EngineRandom for the
 * life of the test object, so a test must enqueue its draws before it unpacks.
 */
using GameLib.Client.Configs;
using GameLib.Client.Finance.Definitions;
using GameLib.Core;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class ChestUnpackingTests : FinanceTest
{
    private readonly ScriptedRandom _random = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the generator that was
    /// active before the scripted one replaced it.
    /// </summary>
    private readonly Random _previous = EngineRandom.Generator;

    public ChestUnpackingTests() => EngineRandom.Use(_random);

    public override void Dispose()
    {
        EngineRandom.Use(_previous);
        base.Dispose();
    }

    /// <summary>
    /// Leaving chance null keeps HasChance unset, which is different from a chance of 0: the first
    /// takes no draw, the second does.
    /// </summary>
    private static GameResourceReward Coins(double amount, float? chance = null)
    {
        var reward = GameResourceReward.Soft(amount, "", "");
        if (chance is { } c)
        {
            reward.HasChance = true;
            reward.Chance = c;
        }
        return reward;
    }

    private IReward[] Unpack(IGameConfigs configs, params IReward[] rewards) =>
        RewardExtension.UnPackRewards(rewards, Ecs.SystemContext, Game, configs, new NoProfile(), null!);

    /// <summary>
    /// The pack is present in each database and refers to the chest "wood", so a test that unpacks
    /// the pack must also pass in a chest with that id.
    /// </summary>
    private static IGameConfigs Db(params ChestDefinition[] chests) => Configs(
        new DbCollection<ChestDefinition>(chests),
        new DbCollection<PackDefinition>([new PackDefinition(new DbEntityId("pack"), [new ChestReward(new DbEntityId("wood"), "", "", "", "", "", ""), Coins(7)])]));

    private static ChestDefinition Chest(string id, params IReward[] content) =>
        new(new DbEntityId(id), "Chest/" + id, id + "_view", id + "_icon", [new FixedConditional(content)]);

    // (chance, draw U, survives): U >= 1 - chance keeps the reward
    public static TheoryData<float, float, bool> Rolls => new()
    {
        { 1f, 0f, true },
        { 0f, 1f, true },
        { 0f, 0.999f, false },
        { 0.25f, 0.75f, true },
        { 0.25f, 0.74f, false },
        { 0.5f, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_chanceable_reward_survives_when_the_draw_reaches_one_minus_its_chance(float chance, float draw, bool survives)
    {
        _random.Draws.Enqueue(draw);
        IReward[] rewards = [Coins(1, chance), Coins(2)];   // the second has no chance and takes no draw

        RewardExtension.RearrangeRewardsAccordingChances(ref rewards);

        Assert.Equal(survives ? [1.0, 2.0] : [2.0], rewards.Select(r => ((GameResourceReward)r).Amount));
        // An empty queue proves that the one scripted draw was used, even when the reward was
        // dropped.
        Assert.Empty(_random.Draws);
    }

    [Fact]
    public void A_pack_with_a_chest_and_a_soft_reward_unpacks_to_the_chests_rewards_then_the_soft_reward()
    {
        var configs = Db(Chest("wood", Coins(1), Coins(2)));

        var rewards = Unpack(configs, Coins(9), new PackReward(new DbEntityId("pack")), new ChestReward(new DbEntityId("wood"), "", "", "", "", "", ""));

        // Containers expand in place and in depth: 9 is the plain reward, 1 and 2 come from the
        // chest inside the pack, 7 is the pack's own coin, and the last 1 and 2 come from the
        // chest given directly.
        Assert.Equal([9.0, 1, 2, 7, 1, 2], rewards.Select(r => ((GameResourceReward)r).Amount));
    }

    [Fact]
    public void Additional_rewards_follow_the_surviving_content_and_are_never_rolled()
    {
        var configs = Db(Chest("wood", Coins(1, 0.5f), Coins(2, 0.5f)));
        _random.Draws.Enqueue(0.1f);   // first dropped
        _random.Draws.Enqueue(0.9f);   // second kept
        // The additional reward has a chance of 0, so a roll would need a third draw and would
        // almost surely drop it. With thresholds of 0.5, the content uses 0.1 and 0.9 and only the
        // coin of 2 stays.
        var chest = new ChestReward(new DbEntityId("wood"), "", "", "", "", "", "") { AdditionalRewards = [Coins(5, 0f)] };

        var rewards = Unpack(configs, chest);

        Assert.Equal([2.0, 5], rewards.Select(r => ((GameResourceReward)r).Amount));
        Assert.Empty(_random.Draws);
        // Additional rewards live only on the object in memory and must not reach the saved JSON,
        // whatever the casing of the property name.
        Assert.DoesNotContain("additionalRewards", JsonConvert.SerializeObject(chest, typeof(IReward), JsonDbConfig.Settings), StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void A_chest_without_conditionals_gives_nothing_and_an_unknown_chest_stops_the_unpacking()
    {
        var empty = new ChestDefinition(new DbEntityId("empty"), "t", "v", "i", []);
        var configs = Db(empty);
        var ctx = new ChestConditionalCtx(Ecs.SystemContext, Game, configs, new NoProfile(), null!);

        Assert.Empty(Unpack(configs, new ChestReward(new DbEntityId("empty"), "", "", "", "", "", "")));
        Assert.Empty(empty.GetRewardsForPreview(ctx));
        // Only the failure is fixed here, not its exception type: an unknown chest must not pass
        // silently as an empty one.
        Assert.ThrowsAny<Exception>(() => Unpack(configs, new ChestReward(new DbEntityId("missing"), "", "", "", "", "", "")));
    }

    [Fact]
    public void Preview_rewards_come_from_every_conditional_in_order()
    {
        var chest = new ChestDefinition(new DbEntityId("c"), "t", "v", "i", [new FixedConditional([Coins(1)]), new FixedConditional([Coins(2)])]);
        var ctx = new ChestConditionalCtx(Ecs.SystemContext, Game, Db(chest), new NoProfile(), null!);

        // Negative amounts show that the preview path was taken; the draw path below gives the
        // same rewards with positive amounts.
        Assert.Equal([-1.0, -2], chest.GetRewardsForPreview(ctx).Select(r => ((GameResourceReward)r).Amount));
        Assert.Equal([1.0, 2], chest.GetRewards(ctx).Select(r => ((GameResourceReward)r).Amount));
    }

    /// <summary>Gives its rewards as drawn content; the preview is the same amounts negated, to tell them apart.</summary>
    private sealed class FixedConditional(IReward[] rewards) : ChestConditional
    {
        /// <summary>
        /// The same array is handed out on each call, so unpacking one chest twice starts from the
        /// same reward objects.
        /// </summary>
        public override IReward[] GetRewards(ChestConditionalCtx ctx) => rewards;

        public override IReward[] GetRewardsForPreview(ChestConditionalCtx ctx) =>
            rewards.Select(r => (IReward)GameResourceReward.Soft(-((GameResourceReward)r).Amount, "", "")).ToArray();
    }
}
