using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.MoneyBox.Definitions;

/// <summary>The money box: a one-time purchase whose steps are reached by finished campaign quests. One row, read
/// with Unique.</summary>
[DataContract, JsonSerialize("9854fd28-c630-4505-8d88-03c783d2d38e")]
public sealed class MoneyBoxDefinition : IDbEntity
{
    public MoneyBoxDefinition()
    {
    }

    public MoneyBoxDefinition(int openLevel, IPrice price, MoneyBoxStepDefinition[] steps, string? titleTerm = null,
        string? offerButtonImageName = null, string? offerButtonTerm = null, string? lowTitleTerm = null, string? descRewardCountTerm = null)
    {
        OpenLevel = openLevel;
        Price = price;
        Steps = steps;
        TitleTerm = titleTerm;
        OfferButtonImageName = offerButtonImageName;
        OfferButtonTerm = offerButtonTerm;
        LowTitleTerm = lowTitleTerm;
        DescRewardCountTerm = descRewardCountTerm;
    }

    /// <summary>Always the single-row id; also the purchase's analytics id.</summary>
    public DbEntityId Id => DbEntityId.Single;

    /// <summary>Title of the offers window while the money box tab is selected.</summary>
    [DataMember] public string? TitleTerm { get; private set; }

    [DataMember] public string? OfferButtonImageName { get; private set; }

    [DataMember] public string? OfferButtonTerm { get; private set; }

    [DataMember] public string? LowTitleTerm { get; private set; }

    /// <summary>A format text whose {0} receives the summed resource rewards of all steps.</summary>
    [DataMember] public string? DescRewardCountTerm { get; private set; }

    /// <summary>The campaign mission number from which finished quests count and the tab is offered.</summary>
    [DataMember] public int OpenLevel { get; private set; }

    [DataMember] public IPrice? Price { get; private set; }

    [DataMember] public MoneyBoxStepDefinition[] Steps { get; private set; } = [];
}
