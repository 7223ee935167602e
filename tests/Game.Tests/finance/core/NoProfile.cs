/*
 * Serves models that need a profile service but no save file. One segment sits in Raw, and GetRaw,
 * SetRaw and ChangeStored work on that slot. Saving only raises a counter, and no event is raised.
 * The calls that load or unload models, switch saving or read files throw NotSupportedException,
 * so a test that comes to depend on them fails at once.
 */
using GameLib.Client.Persistence;
using Platform.Composition;

namespace GameLib.Client.Tests.Finance;

/// <summary>A profile service that holds at most one raw segment and counts saves.</summary>
public sealed class NoProfile : IPlayerProfileService
{
    public IProfileStorageSegment? Raw { get; set; }

    public int Saves { get; private set; }

    public event Action<ProfileSaveResult>? SaveCompleted { add { } remove { } }

    public event Action<long>? DocumentTaken { add { } remove { } }

    public string? LoadedVersionString { get; set; }
    public int LoadedVersion => 0;
    public bool LoadedFromSave { get; set; }

    public string? UnreadableSaveKeptAt => null;

    /// <summary>
    /// A segment of another type counts as absent. A newly created one is not put into Raw, so
    /// changes to it are lost unless SetRaw stores it.
    /// </summary>
    public T? GetRaw<T>(bool createIfNotExists)
        where T : class, IProfileStorageSegment, new() => Raw as T ?? (createIfNotExists ? new T() : null);

    /// <summary>
    /// The selector is not asked; the type alone decides.
    /// </summary>
    public T? GetRaw<T>(Func<IStorageSegmentWithId, bool> selector)
        where T : class, IProfileStorageSegment, new() => Raw as T;

    public void SetRaw<T>(T rawData)
        where T : class, IProfileStorageSegment, new() => Raw = rawData;

    public void Save() => Saves++;

    /// <summary>
    /// Only keeps its value: Save counts whether or not this is set.
    /// </summary>
    public bool SavesHeld { get; set; }

    public Task<ProfileSaveResult> SaveAsync()
    {
        Save();
        return Task.FromResult(ProfileSaveResult.Written);
    }

    public void WaitForWrites()
    {
    }

    public void SetSavingEnabled(LifeTime modelsFilter, bool savingEnabled) => throw new NotSupportedException();
    public void ResolveModels(IResolver container, LifeTime modelsFilter) => throw new NotSupportedException();
    public void UnloadModels(LifeTime modelsFilter) => throw new NotSupportedException();
    public void ResetProgress() => throw new NotSupportedException();
    public bool ReadLocalFile() => throw new NotSupportedException();
    public void ReadRemoteFile(ProfileStorage? remote) => throw new NotSupportedException();
    public void Load(LifeTime lifeTime) => throw new NotSupportedException();
    public ProfileStorage? ExportForRemote() => throw new NotSupportedException();
    public string? GetRawSaveFilePath() => throw new NotSupportedException();
    public void DestroyAll(Func<IStorageSegmentWithId, bool> selector) => throw new NotSupportedException();
    /// <summary>
    /// Returns the number of segments selected, 0 or 1. When change returns false the segment is
    /// dropped from Raw, and it still counts as 1.
    /// </summary>
    public int ChangeStored<T>(Func<T, bool> selector, Func<T, bool> change)
        where T : class
    {
        if (Raw is not T segment || !selector(segment))
            return 0;
        if (!change(segment))
            Raw = null;
        return 1;
    }
}
