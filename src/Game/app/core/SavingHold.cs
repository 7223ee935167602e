using GameLib.Client.Core;

namespace Client.Core;

/// <summary>
/// Holds saving off while a grant and its "done" mark are written, so that a save sees both or neither. Saving that
/// was already off (a mission change runs) stays off; otherwise it comes back once, at the first release.
/// </summary>
public sealed class SavingHold : IDisposable
{
    private IGameTagsModel? _tags;

    private SavingHold(IGameTagsModel? tags) => _tags = tags;

    public static SavingHold Take(IGameTagsModel tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        if (tags.Has(GameTags.DisableSaving))
            return new SavingHold(null);
        tags.Set(GameTags.DisableSaving, true);
        return new SavingHold(tags);
    }

    /// <summary>Saving comes back (when this hold switched it off); later calls do nothing.</summary>
    public void Release()
    {
        var tags = _tags;
        _tags = null;
        tags?.Set(GameTags.DisableSaving, false);
    }

    public void Dispose() => Release();
}
