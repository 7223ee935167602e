using Client.Definitions.Locations;
using Client.Managers;
using Client.Managers.Definitions;
using Client.Managers.Model;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;

namespace Client.Core.UpdateActions;

/// <summary>Lifts managers saved before battles existed to the battle level scale: ten levels per old level and a
/// star level from it. Runs on the raw save, before the profile models load it.</summary>
public sealed class UpgradeManagersForBattlerUpdateAction : IUpdateAction
{
    private const int TopOldStarLevel = 20;

    private readonly IPlayerProfileService _profileService;
    private readonly IGameConfigs _gameConfigs;

    public UpgradeManagersForBattlerUpdateAction(IPlayerProfileService profileService, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _profileService = profileService;
        _gameConfigs = gameConfigs;
    }

    public Type DefinitionType => typeof(UpgradeManagersForBattlerUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var campaign = SavedManagers(LocationType.Campaign);
        if (campaign != null)
        {
            // any star level means this save already has the battle scale
            foreach (var manager in campaign.Managers ?? [])
            {
                if (manager.StarLevel > 0)
                    return Task.CompletedTask;
            }
            Upgrade(campaign);
        }
        var eventManagers = SavedManagers(LocationType.Event);
        if (eventManagers != null)
            Upgrade(eventManagers);
        return Task.CompletedTask;
    }

    /// <summary>The battle-scale level and star level of a manager saved at <paramref name="oldLevel"/>.</summary>
    public static (int Level, int StarLevel) Lift(int oldLevel, int defaultStars)
    {
        if (oldLevel <= 0)
            return (1, defaultStars);
        var level = oldLevel == 1 ? 2 : 10 * oldLevel - 9;
        var star = oldLevel < defaultStars ? defaultStars : Math.Min(oldLevel, TopOldStarLevel);
        return (level, star);
    }

    private ManagersStorage? SavedManagers(LocationType type)
    {
        var location = _gameConfigs.All<LocationDefinition>().FirstOrDefault(l => l.LocationType == type);
        return location == null ? null : _profileService.GetRaw<ManagersStorage>(segment => segment.SegmentId.Equals(location.Id));
    }

    private void Upgrade(ManagersStorage segment)
    {
        foreach (var manager in segment.Managers ?? [])
        {
            var (level, star) = Lift(manager.Level, ManagersHelper.DefaultStars(_gameConfigs.Get<ManagerDefinition>(manager.Id)));
            manager.Level = level;
            manager.StarLevel = star;
        }
    }
}
