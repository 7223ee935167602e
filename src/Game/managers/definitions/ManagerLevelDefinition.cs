using System.Runtime.Serialization;
using GameLib.Client.Finance.Definitions;

namespace Client.Managers.Definitions;

/// <summary>One level of a card type: its prices on the campaign and on an event location, its income factor and base stats.</summary>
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

    public ManagerLevelDefinition(int health, int basePower, int damage, int armor, int dodge, int crit, float critDamage)
    {
        Health = health;
        BasePower = basePower;
        Damage = damage;
        Armor = armor;
        Dodge = dodge;
        Crit = crit;
        CritDamage = critDamage;
    }

    /// <summary>The manager's factor in its building's income multiplier at this level.</summary>
    [DataMember] public float Multiplier { get; private set; } = 1f;

    /// <summary>Price of reaching this level from the one below on a campaign location.</summary>
    [DataMember] public IPrice? CampaignPrice { get; private set; }

    [DataMember] public IPrice? EventPrice { get; private set; }

    [DataMember] public int Health { get; private set; }

    [DataMember] public int BasePower { get; private set; }

    [DataMember] public int Damage { get; private set; }

    [DataMember] public int Armor { get; private set; }

    [DataMember] public int Dodge { get; private set; }

    [DataMember] public int Crit { get; private set; }

    /// <summary>Base crit damage percent.</summary>
    [DataMember] public float CritDamage { get; private set; }
}
