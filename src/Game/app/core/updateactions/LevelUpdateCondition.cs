/*
 * Decides whether an update applies by comparing the saved campaign mission with the definition's
 * range. Check gets the number from SavedCampaignMissionNumber, which finds the campaign entry in
 * the stored locations and has the location's definition turn the mission id into a number.
 */
using Client.Core.Model.Storage;
using Client.Definitions.Locations;
using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;

namespace Client.Core.UpdateActions;

/// <summary>Reads the campaign mission number from the raw save, before the core model has loaded it.</summary>
public sealed class LevelUpdateCondition : IUpdateCondition
{
    private readonly IPlayerProfileService _profileService;
    private readonly IGameConfigs _gameConfigs;

    public LevelUpdateCondition(IPlayerProfileService profileService, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _profileService = profileService;
        _gameConfigs = gameConfigs;
    }

    public Type DefinitionType => typeof(LevelUpdateConditionDef);

    public bool Check(IUpdateConditionDefinition definition) =>
        ((LevelUpdateConditionDef)definition).Levels.IsInRange(SavedCampaignMissionNumber());

    private int SavedCampaignMissionNumber()
    {
        var core = _profileService.GetRaw<CoreStorage>(createIfNotExists: false);
        var entry = core?.LocationsList?.Find(static l => l.Id.Equals(LocationDefinition.CampaignId));
        // No core segment, no list and no campaign entry all count as mission 0, so a range of 0
        // to 3 accepts such a save and 1 to 3 rejects it.
        if (entry == null)
            return 0;
        return _gameConfigs.Get<LocationDefinition>(entry.Id).GetMissionNumber(entry.MissionId);
    }
}
