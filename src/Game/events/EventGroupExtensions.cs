using GameLib.Client.Events.Definitions;
using GameLib.DbFramework;
using Client.Definitions;
using QEcs.Entity;
using QEcs.Group;

namespace GameLib.Client.Events;

/// <summary>Small lookups the event and fair code shares.</summary>
public static class EventGroupExtensions
{
    /// <summary>The group's first member, or null; no allocation once the group's snapshot is cached.</summary>
    public static Entity? FirstEntity(this IGroup group)
    {
        var entities = group.ToArray();
        return entities.Length > 0 ? entities[0] : null;
    }

    /// <summary>The settings row the global constants name: its free and golden-pass tracks.</summary>
    /// <exception cref="DbFrameworkException">The row is missing.</exception>
    public static EventSettingsDefinition EventSettings(this IDbContext db) =>
        db.Get<EventSettingsDefinition>(db.Unique<GlobalConstsDefinition>().EventSettings);
}
