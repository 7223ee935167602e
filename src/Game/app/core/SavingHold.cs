using GameLib.Client.Core;

namespace Client.Core;

/// <summary>
/// Holds saving off while a grant of value and its "done" mark are written, so that a save sees both or neither.
/// <see cref="Release"/> says both are written: saving comes back (unless it was already off when the hold was taken,
/// as while a mission change runs; <see cref="ReleaseForSave"/> brings it back for a save the flow makes next). A hold left without <see cref="Release"/> (its grant failed or was cancelled)
/// puts saving back as it was when nothing had landed yet, since a retry is then safe; once part of the grant landed
/// it stops saving: that part never reaches the disk, and the game goes back to its last save at once (the mission's
/// change controller watches for the stop), from which the grant is offered again. Main thread only.
/// </summary>
public sealed class SavingHold : IDisposable
{
    // the innermost hold of the running flow: the grants made inside it land on it and its outer holds
    private static readonly AsyncLocal<SavingHold?> Current = new();
    private static readonly AsyncLocal<Action<string>?> Hook = new();

    private IGameTagsModel? _tags;

    // a grant's waits for the player come after its hold: a wait inside one keeps saving off for as long as the player
    // takes (a pause, a night), and a kill during it loses all the grant's flow has done
    static SavingHold() => GameLib.UI.ScreenManagerExtensions.WaitingForPlayer += OnWaitingForPlayer;
    private readonly bool _restore;
    private readonly SavingHold? _outer;
    private int _landed;

    private SavingHold(IGameTagsModel tags, bool restore, SavingHold? outer)
    {
        _tags = tags;
        _restore = restore;
        _outer = outer;
    }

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
        var hold = new SavingHold(tags, restore, Live(Current.Value));
        Current.Value = hold;
        return hold;
    }

    /// <summary>A single grant completed in the running flow: a hold around it can no longer be left as if nothing
    /// happened.</summary>
    public static void Landed()
    {
        for (var hold = Current.Value; hold != null; hold = hold._outer)
            hold._landed++;
    }

    /// <summary>The grant and its mark are written: saving comes back (when this hold switched it off); later calls
    /// and the dispose do nothing.</summary>
    public void Release()
    {
        var tags = _tags;
        _tags = null;
        Leave();
        if (tags != null && _restore && !tags.Has(GameTags.SavingStopped))
            tags.Set(GameTags.DisableSaving, false);
    }

    /// <summary>As <see cref="Release"/>, for a grant whose flow saves the whole profile next: saving comes back even
    /// when a flow had switched it off before the hold without anything half-granted (a mission advance before its
    /// map), so that the save writes the grant; it stays off while a grant around this one holds it, or once stopped.</summary>
    public void ReleaseForSave()
    {
        var tags = _tags;
        var outer = Live(_outer);
        Release();
        if (tags != null && outer == null && !tags.Has(GameTags.SavingStopped))
            tags.Set(GameTags.DisableSaving, false);
    }

    /// <summary>Released, or left unfinished: see the type.</summary>
    public void Dispose()
    {
        var tags = _tags;
        _tags = null;
        Leave();
        if (tags == null)
            return;
        if (_landed > 0)
            Stop(tags);
        else if (_restore && !tags.Has(GameTags.SavingStopped))
            tags.Set(GameTags.DisableSaving, false);
    }

    /// <summary>Stops saving: a grant was cut short and nothing tells how much of it landed. A mission load no longer
    /// turns saving on; loading the profile from the disk does (the tags model drops the stop), which the running
    /// mission does at once.</summary>
    public static void Stop(IGameTagsModel tags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        tags.Set(GameTags.SavingStopped, true);
        tags.Set(GameTags.DisableSaving, true);
    }

    // a hold taken outside an async flow (a system's step) would otherwise stay the frame loop's current one, and
    // every later hold would chain onto it
    private void Leave()
    {
        if (ReferenceEquals(Current.Value, this))
            Current.Value = Live(_outer);
    }

    private static SavingHold? Live(SavingHold? hold)
    {
        while (hold is { _tags: null })
            hold = hold._outer;
        return hold;
    }

    public static void Reached(string point) => Hook.Value?.Invoke(point);

    private static void OnWaitingForPlayer(Type screen)
    {
        if (Live(Current.Value) != null)
            GameLib.Core.EngineTools.EngineLog.Error("[SavingHold] " + screen.Name + " waits for the player while a grant holds saving off");
    }
}
