using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;

namespace GameLib.Client.Core;

/// <summary>The game tags, and the profile model of their segment. Runtime-only tags start empty at every launch.</summary>
public class GameTagsModel : PlayerProfileModel<TagsStorage>, IGameTagsModel
{
    private readonly HashSet<GameTag> _runtimeTags = new();
    private readonly HashSet<GameTag> _persistentTags = new();

    public virtual event Action? TagsChanged;

    public override LifeTime LifeTime => LifeTime.Startup;

    public virtual IEnumerable<GameTag> ActiveTags => _runtimeTags.Concat(_persistentTags);

    public virtual bool Has(GameTag tag) => SetOf(tag).Contains(tag);

    public virtual void Set(GameTag tag, bool enabled)
    {
        var set = SetOf(tag);
        if (enabled == set.Contains(tag))
            return;
        if (enabled)
            set.Add(tag);
        else
            set.Remove(tag);
        TagsChanged?.Invoke();
    }

    protected override TagsStorage Save() => new() { Tags = _persistentTags.ToArray() };

    protected override bool Load(TagsStorage? storage)
    {
        _persistentTags.Clear();
        if (storage?.Tags is { Length: > 0 } tags)
        {
            foreach (var tag in tags)
                _persistentTags.Add(tag);
        }
        TagsChanged?.Invoke();
        return true;
    }

    private HashSet<GameTag> SetOf(GameTag tag) => tag.RuntimeOnly ? _runtimeTags : _persistentTags;
}
