/*
 * Compares the presence of one saved tag with the value the definition asks for, so the same
 * condition can select players who finished the tutorial or those who did not.
 */
using GameLib.Client.Core;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions;
using GameLib.Client.UpdateActions.Definitions;

namespace Client.Core.UpdateActions;

/// <summary>Reads the tutorial-completed tag from the raw save, before the tags have loaded.</summary>
public sealed class TutorialCompletedUpdateCondition : IUpdateCondition
{
    private readonly IPlayerProfileService _profileService;

    public TutorialCompletedUpdateCondition(IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        _profileService = profileService;
    }

    public Type DefinitionType => typeof(TutorialCompletedUpdateConditionDef);

    public bool Check(IUpdateConditionDefinition definition)
    {
        var tags = _profileService.GetRaw<TagsStorage>(createIfNotExists: false)?.Tags;
        // A missing segment or a null tag array counts as not completed, so a definition with
        // Completed false holds for such a save.
        var completed = tags != null && Array.IndexOf(tags, GameTags.TutorialCompleted) >= 0;
        return completed == ((TutorialCompletedUpdateConditionDef)definition).Completed;
    }
}
