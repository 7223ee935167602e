using System.Runtime.Serialization;
using Client.Battler.Definition;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Core.Json;

namespace Client.HeadHunting.Rewards;

/// <summary>A choice of one booster among up to three drawn abilities of one rarity.</summary>
[DataContract, JsonSerialize("cb0d9627-4f1d-48b1-ae02-a4b8832c630c")]
public sealed class ChoiceAbilityByRareReward : RewardBase, IRewardWithoutView
{
    public ChoiceAbilityByRareReward()
    {
    }

    public ChoiceAbilityByRareReward(AbilityRareType rareType, int amount = 3)
    {
        RareType = rareType;
        Amount = amount;
    }

    [DataMember] public AbilityRareType RareType { get; private set; }

    /// <summary>Travels with the reward; a choice offers at most three abilities whatever it holds.</summary>
    [DataMember] public int Amount { get; private set; }

    public override string ToString() => "[ChoiceAbility " + RareType + "]";
}
