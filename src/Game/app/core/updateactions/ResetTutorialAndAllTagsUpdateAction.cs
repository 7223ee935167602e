using Client.Definitions.Locations;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Tutorial;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;

namespace Client.Core.UpdateActions;

/// <summary>Starts the campaign's tutorial over and drops every saved game tag. Runs on the raw save, before the
/// profile models load it.</summary>
public sealed class ResetTutorialAndAllTagsUpdateAction : IUpdateAction
{
    private readonly IPlayerProfileService _profileService;
    private readonly IGameConfigs _gameConfigs;

    public ResetTutorialAndAllTagsUpdateAction(IPlayerProfileService profileService, IGameConfigs gameConfigs)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(gameConfigs);
        _profileService = profileService;
        _gameConfigs = gameConfigs;
    }

    public Type DefinitionType => typeof(ResetTutorialAndAllTagsUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var campaign = _gameConfigs.All<LocationDefinition>().First(static l => l.LocationType == LocationType.Campaign);
        var tutorial = _profileService.GetRaw<TutorialStorage>(segment => segment.SegmentId.Equals(campaign.Id));
        // a save without tutorial progress has nothing to start over
        if (tutorial != null)
            tutorial.PassedSteps = [];
        _profileService.SetRaw(new TagsStorage());
        return Task.CompletedTask;
    }
}
