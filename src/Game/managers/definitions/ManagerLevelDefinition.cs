using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;

namespace Client.Managers.Definitions;

/// <summary>One level of a manager: what reaching it costs on the campaign and on an event location.</summary>
[DataContract]
public sealed class ManagerLevelDefinition
{
    public ManagerLevelDefinition()
    {
    }

    public ManagerLevelDefinition(IPrice? campaignPrice, IPrice? eventPrice)
    {
        CampaignPrice = campaignPrice;
        EventPrice = eventPrice;
    }

    public ManagerLevelDefinition(float multiplier, IPrice? campaignPrice = null, IPrice? eventPrice = null)
        : this(campaignPrice, eventPrice) => Multiplier = multiplier;

    [DataMember] public IPrice? CampaignPrice { get; private set; }

    [DataMember] public IPrice? EventPrice { get; private set; }

    /// <summary>The income multiplier of the manager's building at this level.</summary>
    [DataMember] public float Multiplier { get; private set; } = 1f;
}
