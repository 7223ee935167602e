/*
 * Holds the config data for daily bonuses: a bonus names its reward tracks by id and carries a
 * list of typed parameters. The extension methods pick single settings out of that list by type.
 * DailyBonusController uses the screen name to choose which screen to show, and a track's price to
 * match a store purchase to the golden pass.
 */
using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Bonuses.Daily;

/// <summary>One daily bonus: its reward tracks (free first, golden second) and the parameters that name its screen and
/// its main-screen widget.</summary>
[DataContract, JsonSerialize("5af8c0aa-bc1e-4291-88b9-c68daef6ec8e")]
public sealed class DailyBonusesDefinition : IDbEntity
{
    public DailyBonusesDefinition()
    {
    }

    /// <summary>
    /// Null parameters become an empty array, so the extension methods can filter the list without
    /// a null check.
    /// </summary>
    public DailyBonusesDefinition(DbEntityId id, DbEntityId[] rewards, IItemParameter[]? parameters = null)
    {
        Id = id;
        Rewards = rewards;
        Parameters = parameters ?? [];
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public DbEntityId[]? Rewards { get; private set; }

    [DataMember] public IItemParameter[] Parameters { get; private set; } = [];

    /// <summary>
    /// Tied to the ids in Rewards by its attribute; the constructor sets only the ids and leaves
    /// this empty. The controller therefore checks the length before it takes entry 0 as the track
    /// for the daily screen.
    /// </summary>
    [KeyValue(nameof(Rewards))] public DailyBonusRewardListDefinition[] RewardListDefinition { get; private set; } = [];

    public override string ToString() => $"[{GetType().Name} #{Id}]";
}

public static class DailyBonusesDefinitionExtensions
{
    public static string? GetPrefab(this DailyBonusesDefinition definition) =>
        definition.Parameters.OfType<MainScreenWidgetPrefabParameter>().FirstOrDefault()?.Prefab;

    public static string? GetImage(this DailyBonusesDefinition definition) =>
        definition.Parameters.OfType<MainScreenWidgetIconParameter>().FirstOrDefault()?.Image;

    /// <summary>
    /// The first parameter of the type wins and later ones are ignored. Null means no screen is
    /// named, and the controller then shows nothing.
    /// </summary>
    public static ScreenParameter? GetScreen(this DailyBonusesDefinition definition) =>
        definition.Parameters.OfType<ScreenParameter>().FirstOrDefault();
}

/// <summary>One reward track: a reward per day slot, day 1 first; the golden track carries the pass's price.</summary>
[DataContract, JsonSerialize("e00b37e0-c21d-40d0-9303-25eea13bf05d")]
public sealed class DailyBonusRewardListDefinition : IDbEntity
{
    public DailyBonusRewardListDefinition()
    {
    }

    public DailyBonusRewardListDefinition(DbEntityId id, IReward[] rewards, IPrice? price = null)
    {
        Id = id;
        Rewards = rewards;
        Price = price;
    }

    /// <summary>
    /// Unwraps the rewards in order, so index 0 stays day 1. Each wrapper must already hold its
    /// reward, as the null-forgiving mark checks nothing at run time.
    /// </summary>
    public DailyBonusRewardListDefinition(DbEntityId id, DailyBonusRewardDefinition[] rewards, IPrice? price)
        : this(id, rewards.Select(static r => r.Reward!).ToArray(), price)
    {
    }

    [DataMember] public DbEntityId Id { get; private set; }

    /// <summary>
    /// Null for a track that is not sold. The controller finds the track of a pending purchase by
    /// comparing InAppId, which works only when this is an InAppPrice.
    /// </summary>
    [DataMember] public IPrice? Price { get; private set; }

    [DataMember] public IReward[] Rewards { get; private set; } = [];
}

[DataContract, JsonSerialize("4988bd75-0107-4431-b1a2-5af805df525b")]
public sealed class DailyBonusRewardDefinition
{
    public DailyBonusRewardDefinition()
    {
    }

    public DailyBonusRewardDefinition(IReward reward) => Reward = reward;

    [DataMember] public IReward? Reward { get; private set; }
}

/// <summary>Names the screen of a daily bonus.</summary>
[DataContract, JsonSerialize("dea5d372-f681-42ff-928f-e048993d5867")]
public sealed class ScreenParameter : IItemParameter
{
    /// <summary>
    /// The controller switches on these exact strings, so a ScreenName that equals neither shows no
    /// screen.
    /// </summary>
    public const string DailyBonusScreenName = "DailyBonusScreen";
    public const string GoldPassScreenName = "DailyBonusGoldPassScreen";

    public ScreenParameter()
    {
    }

    public ScreenParameter(string screenName) => ScreenName = screenName;

    [DataMember] public string? ScreenName { get; private set; }
}

[DataContract, JsonSerialize("7aaf3390-a20d-4dfe-8578-1acdd9e76ab2")]
public sealed class IconNameParameter : IItemParameter
{
    public IconNameParameter()
    {
    }

    public IconNameParameter(string iconName) => IconName = iconName;

    [DataMember] public string? IconName { get; private set; }
}
