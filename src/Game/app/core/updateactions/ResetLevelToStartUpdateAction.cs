using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using GameLib.Client.Configs;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;
using GameLib.DbFramework.Types;

namespace Client.Core.UpdateActions;

/// <summary>
/// Restarts the campaign's current mission from its beginning by dropping the saved segments of the campaign's
/// missions, and optionally its saved soft currency. Runs on the raw save, before the profile models load it.
/// </summary>
public sealed class ResetLevelToStartUpdateAction : IUpdateAction
{
    private readonly IPlayerProfileService _profileService;
    private readonly IGameConfigs _gameConfigs;

    public ResetLevelToStartUpdateAction(IPlayerProfileService profileService, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _profileService = profileService;
        _gameConfigs = gameConfigs;
    }

    public Type DefinitionType => typeof(ResetLevelToStartUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var definition = (ResetLevelToStartUpdateActionDef)action;
        var core = _profileService.GetRaw<CoreStorage>(createIfNotExists: false);
        var campaign = core?.LocationsList?.Find(static l => l.Id.Equals(LocationDefinition.CampaignId));
        if (campaign == null)
            return Task.CompletedTask;
        if (definition.ZeroSoftCurrency)
            RemoveCampaignSoftCurrency();
        var missionIds = new HashSet<DbEntityId>();
        foreach (var mission in _gameConfigs.Get<LocationDefinition>(campaign.Id).Missions)
            missionIds.Add(mission.Id);
        // the location entry, and so the current mission, stays: only the mission's own progress goes
        _profileService.DestroyAll(segment => segment is IMissionStorageSegment && missionIds.Contains(segment.SegmentId));
        return Task.CompletedTask;
    }

    private void RemoveCampaignSoftCurrency()
    {
        var finance = _profileService.GetRaw<PlayerFinanceStorage>(createIfNotExists: false);
        var record = finance?.LocationResources?.Find(static l => l.LocationId.Equals(LocationDefinition.CampaignId));
        if (record?.Resources == null)
            return;
        var resources = record.Resources.ToList();
        var index = resources.FindIndex(static r => r.Key == GameResourceId.SoftCurrency);
        if (index < 0)
            return;
        resources.RemoveAt(index);
        record.Resources = resources.ToArray();
    }
}
