using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;

namespace GameLib.Client.Core;

/// <summary>The game tags, and the profile model of their segment. Runtime-only tags start empty at every launch.</summary>
public class GameTagsModel : PlayerProfileModel<TagsStorage>, IGameTagsModel
{
    private readonly HashSet<GameTag> _runtimeTags = new();
    // the last save's segment, refilled by each save
    private readonly TagsStorage _saved = new();
    private readonly HashSet<GameTag> _persistentTags = new();
    private readonly global::Client.Audit.ValueJournal _journal;

    public GameTagsModel(global::Client.Audit.ValueJournal? journal = null) => _journal = journal ?? global::Client.Audit.ValueJournal.Off;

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
        if (enabled && tag == global::Client.Core.GameTags.SavingStopped)
            _journal.SavingStopped();
        TagsChanged?.Invoke();
    }

    protected override TagsStorage Save()
    {
        // the tags change a few times a game: the array is made anew only then
        if (!SameTags(_saved.Tags))
            _saved.Tags = _persistentTags.ToArray();
        return _saved;
    }

    // the kept array came from the set, so its tags are distinct: same count and all in the set is the same set
    private bool SameTags(GameTag[]? kept)
    {
        if (kept == null || kept.Length != _persistentTags.Count)
            return false;
        foreach (var tag in kept)
        {
            if (!_persistentTags.Contains(tag))
                return false;
        }
        return true;
    }

    protected override bool Load(TagsStorage? storage)
    {
        _persistentTags.Clear();
        // the profile is read from the disk again: what a grant cut short left in memory is gone, saving may come back
        _runtimeTags.Remove(global::Client.Core.GameTags.SavingStopped);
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
