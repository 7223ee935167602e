/*
 * Carries out the progress reset with one synchronous call to the profile service. The controller
 * finds this executor through DefinitionType and runs it in the start-up pass, before the profile
 * models load.
 */
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Resets the player's progress.</summary>
public sealed class ResetProfileUpdateAction : IUpdateAction
{
    private readonly IPlayerProfileService _profileService;

    public ResetProfileUpdateAction(IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        _profileService = profileService;
    }

    public Type DefinitionType => typeof(ResetProgressUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        _profileService.ResetProgress();
        return Task.CompletedTask;
    }
}
