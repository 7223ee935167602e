using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.UpdateActions.Definitions;

namespace GameLib.Client.UpdateActions;

/// <summary>
/// Adds a tag to the saved tags segment. It works on the raw segment, not on the game tags model, because it runs
/// before the start-up profile models are loaded from their segments.
/// </summary>
public sealed class SetGameTagUpdateAction : IUpdateAction
{
    private readonly IPlayerProfileService _profileService;

    public SetGameTagUpdateAction(IPlayerProfileService profileService)
    {
        ArgumentNullException.ThrowIfNull(profileService);
        _profileService = profileService;
    }

    public Type DefinitionType => typeof(SetGameTagUpdateActionDef);

    public Task ExecuteAsync(IUpdateActionDefinition action, CancellationToken ct)
    {
        var tag = ((SetGameTagUpdateActionDef)action).Tag;
        var storage = _profileService.GetRaw<TagsStorage>(createIfNotExists: true)!;
        var tags = new List<GameTag>(storage.Tags ?? []);
        if (!tags.Contains(tag))
            tags.Add(tag);
        storage.Tags = tags.ToArray();
        _profileService.SetRaw(storage);
        return Task.CompletedTask;
    }
}
