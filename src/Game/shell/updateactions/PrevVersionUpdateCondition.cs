using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>Holds when the version code of the build that wrote the loaded save lies in the definition's range.</summary>
public sealed class PrevVersionUpdateCondition : IUpdateCondition
{
    private readonly IPlayerProfileService _profileService;

    public PrevVersionUpdateCondition(IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        _profileService = profileService;
    }

    public Type DefinitionType => typeof(PrevVersionUpdateConditionDef);

    public bool Check(IUpdateConditionDefinition condition) =>
        ((PrevVersionUpdateConditionDef)condition).Versions.IsInRange(_profileService.LoadedVersion);
}
