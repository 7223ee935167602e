using GameLib.Client.Core.Types;

namespace GameLib.Client.Core;

/// <summary>Game tags that are on: persistent ones (saved in the profile) and runtime-only ones. Main thread;
/// subscribing to <see cref="TagsChanged"/> is safe from any thread.</summary>
public interface IGameTagsModel
{
    event Action? TagsChanged;

    /// <summary>The runtime-only tags, then the persistent ones.</summary>
    IEnumerable<GameTag> ActiveTags { get; }

    /// <summary>Whether a tag of <paramref name="tag"/>'s own kind with its id is on.</summary>
    bool Has(GameTag tag);

    void Set(GameTag tag, bool enabled);
}
