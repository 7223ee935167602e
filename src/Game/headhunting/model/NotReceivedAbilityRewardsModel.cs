using System.Runtime.Serialization;
using Client.Battler.Definition;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;

namespace Client.HeadHunting;

/// <summary>Booster choices still owed: rarities queued by skipped levels, and the offer on screen not yet chosen.</summary>
[DataContract]
public sealed class NotReceivedAbilityRewardsModel
{
    [JsonProperty(HeadHuntingJsonKeys.notReceivedAbilityRareTypes)] public Queue<AbilityRareType> NotReceivedAbilityRareTypes { get; set; } = new();

    /// <summary>The abilities of an offered choice not yet picked, so that the same offer is made again; null when
    /// no choice is pending.</summary>
    [JsonProperty(HeadHuntingJsonKeys.notSelectedAbilities)] public List<DbEntityId>? NotSelectedAbilities { get; set; }
}
