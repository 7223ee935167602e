using GameLib.Client.Core;

namespace Client.Core;

/// <summary>
/// Holds saving off while a grant of value and its "done" mark are written, so that a save sees both or neither.
/// <see cref="Release"/> says both are written: saving comes back (unless it was already off when the hold was taken,
/// as while a mission change runs). A hold left without <see cref="Release"/> (the grant failed or was cancelled
/// halfway) stops saving for the run: the part already granted never reaches the disk, and the next start resumes
/// the grant from the last save.
/// </summary>
public sealed class SavingHold : IDisposable
{
    private IGameTagsModel? _tags;
    private readonly bool _restore;

    private SavingHold(IGameTagsModel tags, bool restore)
    {
        _tags = tags;
        _restore = restore;
    }

    private static readonly AsyncLocal<Action<string>?> Hook = new();

    /// <summary>Test hook: called with a point's name at each step of a grant where a kill must cost nothing; set for
    /// the calling flow only.</summary>
    public static Action<string>? PointReached
    {
        get => Hook.Value;
        set => Hook.Value = value;
    }

    public static SavingHold Take(IGameTagsModel tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        var restore = !tags.Has(GameTags.DisableSaving);
        tags.Set(GameTags.DisableSaving, true);
        return new SavingHold(tags, restore);
    }

    /// <summary>The grant and its mark are written: saving comes back (when this hold switched it off); later calls
    /// and the dispose do nothing.</summary>
    public void Release()
    {
        var tags = _tags;
        _tags = null;
        if (tags != null && _restore)
            tags.Set(GameTags.DisableSaving, false);
    }

    /// <summary>Released, or left half done: see the type.</summary>
    public void Dispose()
    {
        var tags = _tags;
        _tags = null;
        if (tags != null)
            Stop(tags);
    }

    /// <summary>Stops saving for the run: a grant was cut short and nothing tells how much of it landed. A mission
    /// load no longer turns saving on; loading the profile from the disk does (the tags model drops the stop).</summary>
    public static void Stop(IGameTagsModel tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        tags.Set(GameTags.SavingStopped, true);
        tags.Set(GameTags.DisableSaving, true);
    }

    public static void Reached(string point) => Hook.Value?.Invoke(point);
}
