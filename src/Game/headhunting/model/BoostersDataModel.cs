/*
 * Holds the season's collected abilities as a serializable list. AddBoost keeps ids unique through
 * Contains, a linear search, while SetBoosters swaps in a whole list without that check.
 */
using System.Runtime.Serialization;
using GameLib.DbFramework.Types;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.HeadHunting;

/// <summary>The boosters collected this season, in the order collected.</summary>
[DataContract]
public sealed class BoostersDataModel
{
    [DataMember] public List<BoostDataModel> Boosters { get; set; } = new();

    public bool Contains(DbEntityId abilityId) => Boosters.Exists(b => b.AbilityId == abilityId);

    /// <summary>A booster already held is not added twice.</summary>
    public void AddBoost(DbEntityId abilityId)
    {
        if (Contains(abilityId))
        {
            PlatformEngine.Current.Log.Write(LogLevel.Error, string.Format("Boosters contains item with id {0}", abilityId));
            return;
        }
        Boosters.Add(new BoostDataModel { AbilityId = abilityId });
    }

    /// <summary>
    /// The given list itself is kept, not a copy, so later AddBoost calls change the caller's list
    /// too; null throws.
    /// </summary>
    public void SetBoosters(List<BoostDataModel> boosters) => Boosters = boosters ?? throw new ArgumentNullException(nameof(boosters));
}

[DataContract]
public sealed class BoostDataModel
{
    [DataMember] public DbEntityId AbilityId { get; set; }
}
