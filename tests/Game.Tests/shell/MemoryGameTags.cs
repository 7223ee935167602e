using GameLib.Client.Core;
using GameLib.Client.Core.Types;

namespace GameLib.Client.Tests.Shell;

/// <summary>Game tags kept in memory by id, raising the change event on every set.</summary>
public sealed class MemoryGameTags : IGameTagsModel
{
    private readonly HashSet<string> _on = new();

    public event Action? TagsChanged;

    public IEnumerable<GameTag> ActiveTags => _on.Select(id => new GameTag(id));

    public bool Has(GameTag tag) => _on.Contains(tag.ToString()!);

    public void Set(GameTag tag, bool enabled)
    {
        if (enabled)
            _on.Add(tag.ToString()!);
        else
            _on.Remove(tag.ToString()!);
        TagsChanged?.Invoke();
    }
}
