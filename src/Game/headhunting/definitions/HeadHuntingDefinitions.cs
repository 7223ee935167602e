using System.Runtime.Serialization;
using Client.Battler.Definition;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.HeadHunting.Definitions;

/// <summary>The one settings row of head hunting: the level skip, the opening mission, the season schedules and the
/// video boosters of a season.</summary>
[DataContract, JsonSerialize("213781b9-ddcf-4bc6-96cd-eb210c09409e")]
public sealed class HeadHuntingDefinitions : IDbEntity
{
    public HeadHuntingDefinitions()
    {
    }

    public HeadHuntingDefinitions(int skipStartLevel, int skipLevelMax, int skipDifference, int openLevel, DbEntityId[] schedules,
        AbilityRareType[] videoBoostersRewards)
    {
        SkipStartLevel = skipStartLevel;
        SkipLevelMax = skipLevelMax;
        SkipDifference = skipDifference;
        OpenLevel = openLevel;
        Schedules = schedules;
        VideoBoostersRewards = videoBoostersRewards;
    }

    public DbEntityId Id => DbEntityId.Single;

    /// <summary>The best level of the difficulty played must reach this before a skip is offered.</summary>
    [DataMember] public int SkipStartLevel { get; private set; }

    /// <summary>A skip is offered only below this level and never passes it.</summary>
    [DataMember] public int SkipLevelMax { get; private set; }

    /// <summary>How many levels below the best level a skip stops.</summary>
    [DataMember] public int SkipDifference { get; private set; }

    /// <summary>The campaign mission number from which head hunting is open.</summary>
    [DataMember] public int OpenLevel { get; private set; }

    /// <summary>The schedules whose combined state opens and closes the season.</summary>
    [DataMember] public DbEntityId[] Schedules { get; private set; } = [];

    /// <summary>One rarity per video booster of a season, used from the last to the first.</summary>
    [DataMember] public AbilityRareType[] VideoBoostersRewards { get; private set; } = [];

    public override string ToString() => "[HeadHunting]";
}
