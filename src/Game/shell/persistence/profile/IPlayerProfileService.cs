using Platform.Composition;

namespace GameLib.Client.Persistence;

/// <summary>
/// Holds the profile document, collects the profile models, and writes and reads the document. Main thread, except
/// that subscribing to <see cref="SaveCompleted"/> is safe from any thread.
/// </summary>
public interface IPlayerProfileService
{
    /// <summary>Raised after every save attempt that reached the storage; a save that was not written carries its failure.</summary>
    event Action<ProfileSaveResult>? SaveCompleted;

    /// <summary>Raised on the main thread as a save takes its document, before it is written, with the document's
    /// number (counting up from 1): what the document holds can be read now, and the write that carries it reports
    /// the number in <see cref="ProfileSaveResult.Document"/>.</summary>
    event Action<long>? DocumentTaken;

    void SetSavingEnabled(LifeTime modelsFilter, bool savingEnabled);

    void ResolveModels(IResolver container, LifeTime modelsFilter);

    void UnloadModels(LifeTime modelsFilter);

    string? LoadedVersionString { get; }

    int LoadedVersion { get; }

    bool LoadedFromSave { get; }

    /// <summary>After <see cref="ReadLocalFile"/> started the profile from defaults because no stored copy could be
    /// read: where the newest unreadable copy is kept (moved aside, or left in place when it could not be moved);
    /// null when a copy was read or none was stored.</summary>
    string? UnreadableSaveKeptAt { get; }

    T? GetRaw<T>(bool createIfNotExists)
        where T : class, IProfileStorageSegment, new();

    void SetRaw<T>(T rawData)
        where T : class, IProfileStorageSegment, new();

    T? GetRaw<T>(Func<IStorageSegmentWithId, bool> selector)
        where T : class, IProfileStorageSegment, new();

    void ResetProgress();

    /// <summary>Takes the document from the models and writes it; with background writes the file is written later
    /// (see <see cref="SaveAsync"/>). Does nothing while <see cref="SavesHeld"/>.</summary>
    void Save();

    /// <summary>While set, <see cref="Save"/> takes no document and writes nothing: a storage that refuses every write
    /// (a full disk) is tried again at the pace of whoever set it, with the latest state then, not at every change.</summary>
    bool SavesHeld { get; set; }

    /// <summary>Saves as <see cref="Save"/> does and completes, on the main thread, once the document taken now (or a
    /// later one that replaced it) is on storage, or with the failure that kept it off.</summary>
    Task<ProfileSaveResult> SaveAsync();

    /// <summary>Blocks until every save requested so far is on storage or failed; for quitting.</summary>
    void WaitForWrites();

    /// <summary>True when a save was loaded; false when the profile starts from defaults.</summary>
    bool ReadLocalFile();

    void ReadRemoteFile(ProfileStorage? remote);

    /// <summary>Hands the stored segments to the models of <paramref name="lifeTime"/>. The first load of a lifetime
    /// turns its saving on, unless <see cref="SetSavingEnabled"/> already decided it.</summary>
    void Load(LifeTime lifeTime);

    /// <summary>The document as a save would write it now: the live document itself, except while changes made
    /// beside the models wait for saving (see <see cref="ChangeStored{T}"/>).</summary>
    ProfileStorage? ExportForRemote();

    string? GetRawSaveFilePath();

    /// <summary>Removes the picked segments at once, for the start-up's edits of the document before its models load;
    /// beside loaded models, <see cref="ChangeStored{T}"/> removes them as saving allows.</summary>
    void DestroyAll(Func<IStorageSegmentWithId, bool> selector);

    /// <summary>Changes stored segments beside their models (another location's, or a model's own while its saving is
    /// off): <paramref name="change"/> edits each segment of class <typeparamref name="T"/> that
    /// <paramref name="selector"/> picks, in place, and returns false to drop it from the profile. The change lands on
    /// the segment as a save would write it now; a segment a saving model handed to a save is left to that model,
    /// which makes its own change. A save made while a saving switch is off writes each changed segment as the last
    /// save wrote it: the change reaches the disk with the first save made with saving on, beside the state of the
    /// models that marks it. Returns how many segments were picked.</summary>
    int ChangeStored<T>(Func<T, bool> selector, Func<T, bool> change)
        where T : class;
}
