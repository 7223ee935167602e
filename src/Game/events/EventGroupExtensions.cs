using Client.Definitions;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Definitions;
using GameLib.DbFramework;
using QEcs.Context;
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

    /// <summary>
    /// The ended event's rewards were reckoned and saved with its progress gone, and are not granted yet: the
    /// collection resumes with them, whatever stopped it (a kill, a failed grant), and they are never reckoned again.
    /// </summary>
    public static bool HasReckonedEventRewards(this GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return !game.Has<CEventWantToEnd>() && game.Get<CEventRewards>()?.Value is { Length: > 0 };
    }

    /// <summary>
    /// Why the event cannot run on these definitions, or null when it can: one of its tables could not be read
    /// (<paramref name="reported"/>: the load has already logged it), or the settings row the global constants name is
    /// missing or lacks a track. The event then stays off for the run.
    /// </summary>
    public static string? EventDefinitionsFault(this IDbContext db, out bool reported)
    {
        ArgumentNullException.ThrowIfNull(db);
        reported = true;
        foreach (var table in db.UnreadTables)
        {
            if (table == typeof(EventSettingsDefinition) || table == typeof(EventRewardsDefinition) || table == typeof(RatingDefinition))
                return "the table " + table.Name + " could not be read";
        }
        reported = false;
        var id = db.Unique<GlobalConstsDefinition>().EventSettings;
        if (!db.TryGetIfPresent<EventSettingsDefinition>(id, out var settings))
            return "the event settings row '" + id + "' named by the global constants is missing";
        if (settings.RewardsDef.Length < 2)
            return "the event settings row '" + id + "' has " + settings.RewardsDef.Length + " reward tracks, not a free and a golden one";
        return null;
    }

    /// <summary>The settings row when the event can run, else null (see <see cref="EventDefinitionsFault"/>).</summary>
    public static EventSettingsDefinition? UsableEventSettings(this IDbContext db) =>
        db.EventDefinitionsFault(out _) == null ? db.EventSettings() : null;

    /// <summary>The settings row the global constants name: its free and golden-pass tracks.</summary>
    /// <exception cref="DbFrameworkException">The row is missing.</exception>
    public static EventSettingsDefinition EventSettings(this IDbContext db) =>
        db.Get<EventSettingsDefinition>(db.Unique<GlobalConstsDefinition>().EventSettings);
}
