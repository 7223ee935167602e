using System.Runtime.Serialization;
using GameLib.Client.Core.Types;
using GameLib.Core.Json;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace Client.Definitions.Locations;

/// <summary>The look of a location; event locations may change skin from one event to the next.</summary>
[DataContract, JsonSerialize("01335934-9534-45be-b273-e3f545905aa2")]
public sealed class SkinDefinition : IDbEntity
{
    public SkinDefinition()
    {
    }

    public SkinDefinition(DbEntityId id, LocationType locationType, DbEntityId resourceVariationId, DbEntityId itemsVariationId)
    {
        Id = id;
        LocationType = locationType;
        ResourceVariationId = resourceVariationId;
        ItemsVariationId = itemsVariationId;
    }

    [DataMember] public DbEntityId Id { get; private set; }

    [DataMember] public string? TitleTerm { get; private set; }

    [DataMember] public string? DescTerm { get; private set; }

    /// <summary>The resource view variant: resource icons and names follow the skin.</summary>
    [DataMember] public DbEntityId ResourceVariationId { get; private set; }

    /// <summary>The variant of the location-adaptive sprites and terms while an event location shows this skin.</summary>
    [DataMember] public DbEntityId ItemsVariationId { get; private set; }

    [DataMember] public LocationType LocationType { get; private set; }

    [DataMember] public SkinType SkinType { get; private set; }

    [DataMember] public string? TutorialConfigName { get; private set; }

    [DataMember] public string? FinishHeaderTerm { get; private set; }

    /// <summary>The location's scene, used when the mission names none.</summary>
    [DataMember] public string? SceneName { get; private set; }

    /// <summary>The battle scene of battles started in event locations.</summary>
    [DataMember] public string? BattleSceneName { get; private set; }

    public override string ToString() => $"[{Id} {SkinType}]";
}
