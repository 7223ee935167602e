using GameLib.Client.App;
using GameLib.Client.Core;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.EngineTools;
using Newtonsoft.Json;
using Platform.Composition;

namespace GameLib.Client.Persistence;

/// <summary>
/// The player profile in memory and on the local storage under "Profile". A stored copy that cannot be read
/// (damaged, undecipherable, of a newer data version) never stops start-up: it is moved aside under a new name, so
/// that it is never overwritten, and the next copy (its backup, then older versions) is tried before the profile
/// starts from defaults, whatever the reading failed with. A stored segment that makes its model fail starts that
/// model from defaults, and its file is kept aside as well. A save that could not be written is reported through
/// <see cref="SaveCompleted"/>. The document is made on the main thread; with
/// <see cref="ProfileWriteOptions.InBackground"/> it is written off it, one write at a time, the latest document
/// winning (see <see cref="ProfileWriter"/>). Main thread.
/// A model keeps no object of the document: a load hands it copies, and what a save takes from a model stays in the
/// document only while that model is loaded and saving. Once its saving is switched off, or it is unloaded, its
/// segment in the document is the one the last save wrote, read back from that save's bytes: a model that goes on
/// changing the lists it handed over cannot reach a save it is not part of. A stored segment changed beside its model
/// (<see cref="ChangeStored{T}"/>) follows the same rule: a save made while saving is off writes it as the last save
/// did, so that the change reaches the disk together with the models' state that marks it, never before it. A load
/// whose copy cannot be made stops saving instead of handing the models the document's own objects.
/// </summary>
public sealed class PlayerProfileService : IPlayerProfileService
{
    private const string Tag = "[PlayerProfileService] ";

    // the save's log line for each pair of saving switches, made once
    private static readonly string[] SaveLines =
    [
        Tag + "Save: Startup=False AfterSceneLoaded=False", Tag + "Save: Startup=True AfterSceneLoaded=False",
        Tag + "Save: Startup=False AfterSceneLoaded=True", Tag + "Save: Startup=True AfterSceneLoaded=True",
    ];

    private readonly IProfileSerializationService _profileSerializationService;
    private readonly ITimeCheatPrevention _timeCheatPrevention;
    private readonly IStorageLocation _localStorage;
    private readonly List<IPlayerProfileModel> _models = new(8);
    // the scope each model's segment class declares, at the model's index
    private readonly List<SegmentScope> _scopes = new(8);
    private readonly Dictionary<Type, IPlayerProfileModel> _modelsMap = new(8);
    private readonly bool[] _savingEnabled = new bool[2];
    // a lifetime's saving is on from its first load until a caller (the mission's save rules) decides otherwise
    private readonly bool[] _savingSet = new bool[2];
    // a lifetime whose saving was switched off since its segments were last given back
    private readonly bool[] _giveBack = new bool[2];
    private readonly ProfileWriter _writer;
    // the segments saves took from the models and left in the document, and the model each came from
    private readonly List<IProfileStorageSegment> _taken = new(16);
    private readonly List<IPlayerProfileModel> _takenFrom = new(16);
    // the bytes of the last document serialized: what every taken segment was when it was last saved
    private byte[] _lastSaved = [];
    private int _lastSavedLength;
    // the number of the last document taken for a save
    private long _documents;
    // a segment of each place changed beside its model since the last save made with every saving switch on, and
    // beside it that place as the last save wrote it (none where the place was not saved)
    private readonly List<IProfileStorageSegment> _changed = new(4);
    private readonly List<IProfileStorageSegment?> _asSaved = new(4);
    // the reason a load's copy could not be made: the models did not get the document, and nothing is saved
    private string? _copyFailed;
    private readonly global::Client.Audit.ValueJournal _journal;
    private ProfileStorage? _storage;
    private string? _unmovableSave;
    private string? _loadedPath;

    public PlayerProfileService(IProfileSerializationService profileSerializationService, ITimeCheatPrevention timeCheatPrevention,
        IStorageLocation localStorage, ProfileWriteOptions? writeOptions = null, global::Client.Audit.ValueJournal? journal = null)
    {
        ArgumentNullException.ThrowIfNull(profileSerializationService);
        ArgumentNullException.ThrowIfNull(timeCheatPrevention);
        ArgumentNullException.ThrowIfNull(localStorage);
        _profileSerializationService = profileSerializationService;
        _timeCheatPrevention = timeCheatPrevention;
        _localStorage = localStorage;
        _journal = journal ?? global::Client.Audit.ValueJournal.Off;
        _writer = new ProfileWriter(localStorage, StorageGlobals.FileName, writeOptions?.InBackground ?? false);
        // where the engine settles background work, a frame starts after the write in flight has ended
        if (_writer.InBackground && Platform.Engine.IsRunning)
            Platform.Engine.Current.Background.Add(_writer.WaitForWrites);
        _writer.PostedWritten += result => SaveCompleted?.Invoke(result);
    }

    public event Action<ProfileSaveResult>? SaveCompleted;

    public event Action<long>? DocumentTaken;

    public int LoadedVersion { get; private set; }

    public string? LoadedVersionString { get; private set; }

    public bool LoadedFromSave { get; private set; }

    public string? UnreadableSaveKeptAt { get; private set; }

    public bool IsCreated => _storage != null;

    public void SetSavingEnabled(LifeTime modelsFilter, bool savingEnabled)
    {
        _savingEnabled[(int)modelsFilter] = savingEnabled;
        _savingSet[(int)modelsFilter] = true;
        // from now on the document holds what the last save wrote of these models, whatever they do meanwhile; read
        // back only once the document is used, as saving is often switched off and on again with no save between
        if (!savingEnabled)
            _giveBack[(int)modelsFilter] = true;
    }

    // what saving switched off left taken from its models goes back before the document is written or read
    private void GiveBackWhereSavingIsOff()
    {
        var readBack = new ReadBack();
        GiveBackWhereSavingIsOff(ref readBack);
    }

    private void GiveBackWhereSavingIsOff(ref ReadBack readBack)
    {
        for (var i = 0; i < _giveBack.Length; i++)
        {
            if (!_giveBack[i])
                continue;
            _giveBack[i] = false;
            if (!_savingEnabled[i])
                GiveBack((LifeTime)i, ref readBack);
        }
    }

    public void ResolveModels(IResolver container, LifeTime modelsFilter)
    {
        ArgumentNullException.ThrowIfNull(container);
        var found = container.ResolveAll<IPlayerProfileModel>()
            .Where(m => m.LifeTime == modelsFilter && !_modelsMap.ContainsKey(m.GetType()))
            .OrderBy(static m => m.Order)
            .ToList();
        foreach (var model in found)
        {
            // a segment class without its scope would be written over by every other location's or mission's
            var scope = SegmentScopes.Of(model.SegmentType);
            _modelsMap.Add(model.GetType(), model);
            _models.Add(model);
            _scopes.Add(scope);
        }
    }

    public void UnloadModels(LifeTime modelsFilter)
    {
        // a mission's end switches saving off and unloads its scene in one step: one read of the last save serves both
        var readBack = new ReadBack();
        GiveBackWhereSavingIsOff(ref readBack);
        GiveBack(modelsFilter, ref readBack);
        for (var i = _models.Count - 1; i >= 0; i--)
        {
            if (_models[i].LifeTime != modelsFilter)
                continue;
            _modelsMap.Remove(_models[i].GetType());
            _models.RemoveAt(i);
            _scopes.RemoveAt(i);
        }
    }

    public T? GetRaw<T>(bool createIfNotExists)
        where T : class, IProfileStorageSegment, new()
    {
        GiveBackWhereSavingIsOff();
        var segments = _storage?.Segments;
        if (segments != null)
        {
            foreach (var segment in segments)
            {
                if (segment is T found)
                    return found;
            }
        }
        return createIfNotExists ? new T() : null;
    }

    public T? GetRaw<T>(Func<IStorageSegmentWithId, bool> selector)
        where T : class, IProfileStorageSegment, new()
    {
        ArgumentNullException.ThrowIfNull(selector);
        GiveBackWhereSavingIsOff();
        var segments = _storage?.Segments;
        if (segments == null)
            return null;
        foreach (var segment in segments)
        {
            if (segment is T found && segment is IStorageSegmentWithId withId && selector(withId))
                return found;
        }
        return null;
    }

    public void SetRaw<T>(T rawData)
        where T : class, IProfileStorageSegment, new()
    {
        if (_storage == null)
            return;
        var segments = _storage.Segments ??= [];
        segments.RemoveAll(static s => s is T);
        segments.Add(rawData);
    }

    public void DestroyAll(Func<IStorageSegmentWithId, bool> selector)
    {
        ArgumentNullException.ThrowIfNull(selector);
        _storage?.Segments?.RemoveAll(s => s is IStorageSegmentWithId withId && selector(withId) && Dropped(withId));
    }

    // the values a dropped segment held are no longer the player's
    private bool Dropped(IStorageSegmentWithId segment)
    {
        if (segment.SegmentId.Id is { } scope)
            _journal.Dropped(scope);
        return true;
    }

    public int ChangeStored<T>(Func<T, bool> selector, Func<T, bool> change)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(selector);
        ArgumentNullException.ThrowIfNull(change);
        // the change lands on the segment a save would write now: with saving off, the last save's copy
        GiveBackWhereSavingIsOff();
        var segments = _storage?.Segments;
        if (segments == null)
            return 0;
        var found = 0;
        List<IProfileStorageSegment>? picked = null;
        foreach (var segment in segments)
        {
            if (segment is not T typed || !selector(typed))
                continue;
            found++;
            // a saving model's own segment: the model has made the change itself, and a second one would count twice
            if (IndexOfReference(_taken, segment) < 0)
                (picked ??= new List<IProfileStorageSegment>()).Add(segment);
        }
        if (picked == null)
            return found;
        KeepAsSaved(picked);
        foreach (var segment in picked)
        {
            if (change((T)(object)segment))
                continue;
            segments.RemoveAt(IndexOfReference(segments, segment));
            if (segment is IStorageSegmentWithId withId)
                Dropped(withId);
        }
        return found;
    }

    // The first change of a place since the last save made with saving on: its segment, as that save wrote it, is
    // kept for the saves made while saving is off (a copy: the document's own object takes the change).
    private void KeepAsSaved(List<IProfileStorageSegment> picked)
    {
        List<IProfileStorageSegment>? first = null;
        foreach (var segment in picked)
        {
            if (ChangedAt(segment) < 0)
                (first ??= new List<IProfileStorageSegment>()).Add(segment);
        }
        if (first == null)
            return;
        var copies = Copy(first, out var failure);
        if (copies == null)
            EngineLog.Error(Tag + "The segments changed beside their models could not be copied; a save made while saving is off writes their change: " + failure);
        for (var i = 0; i < first.Count; i++)
        {
            _changed.Add(first[i]);
            _asSaved.Add(copies?[i]);
        }
    }

    private int ChangedAt(IProfileStorageSegment segment)
    {
        for (var i = 0; i < _changed.Count; i++)
        {
            if (SamePlace(_changed[i], segment))
                return i;
        }
        return -1;
    }

    private static bool SamePlace(IProfileStorageSegment a, IProfileStorageSegment b)
    {
        var type = a.GetType();
        return SegmentScopes.Replaces(SegmentScopes.Of(type), type, b, a);
    }

    // a lifetime whose saving nobody has decided yet holds no mark a change could wait for
    private bool SavingOn(LifeTime lifeTime) => _savingEnabled[(int)lifeTime] || !_savingSet[(int)lifeTime];

    // What a save writes: the document, except that while a saving switch is off every place changed beside its
    // model since the last save with all switches on is written as that save wrote it (or left out when it did not
    // write it), as a model's segment is: the change reaches the disk with the save that writes its mark.
    private ProfileStorage WrittenDocument(bool saving)
    {
        var storage = _storage!;
        if (_changed.Count == 0)
            return storage;
        if (SavingOn(LifeTime.Startup) && SavingOn(LifeTime.AfterSceneLoaded))
        {
            // written by this save: a later one made with saving off writes them as this one did
            if (saving)
                ForgetChanged();
            return storage;
        }
        var segments = storage.Segments ?? [];
        // a segment a saving model handed to this save is the model's again: it carries what was changed beside it
        for (var c = _changed.Count - 1; c >= 0; c--)
        {
            foreach (var segment in segments)
            {
                if (SamePlace(_changed[c], segment) && IndexOfReference(_taken, segment) >= 0)
                {
                    _changed.RemoveAt(c);
                    _asSaved.RemoveAt(c);
                    break;
                }
            }
        }
        if (_changed.Count == 0)
            return storage;
        var written = new List<IProfileStorageSegment>(segments.Count);
        foreach (var segment in segments)
        {
            // a place whose copy could not be made is written as it is now rather than lost
            var at = ChangedAt(segment);
            if (at < 0 || _asSaved[at] == null)
                written.Add(segment);
        }
        foreach (var saved in _asSaved)
        {
            if (saved != null)
                written.Add(saved);
        }
        return new ProfileStorage
        {
            Version = storage.Version, VersionString = storage.VersionString, Time = storage.Time, MobileTime = storage.MobileTime,
            MaxTime = storage.MaxTime, Segments = written,
        };
    }

    private void ForgetChanged()
    {
        _changed.Clear();
        _asSaved.Clear();
    }

    public void ResetProgress()
    {
        if (_storage == null)
        {
            EngineLog.Error(Tag + "No save created!");
            return;
        }
        _storage.Segments = [];
        ForgetTaken();
        _journal.Reset();
        WriteDocumentNow();
        Load(LifeTime.Startup);
    }

    // The periodic save: no task, the outcome through SaveCompleted; allocates nothing once the models' segments,
    // the JSON writer and the write buffers are made.
    public bool SavesHeld { get; set; }

    public void Save()
    {
        if (SavesHeld)
            return;
        if (!PrepareDocument(out var failure))
        {
            if (_copyFailed != null)
                SaveCompleted?.Invoke(failure);
            return;
        }
        if (SavingStopped)
        {
            SaveCompleted?.Invoke(SavingOff());
            return;
        }
        var document = Serialize();
        _writer.Post(document, SynchronizationContext.Current, _documents);
    }

    // the document's bytes, noted in the journal as what this save holds, under a new number
    private ReadOnlySpan<byte> Serialize()
    {
        var document = _profileSerializationService.SaveToBuffer(WrittenDocument(saving: true));
        if (_lastSaved.Length < document.Length)
            _lastSaved = new byte[Math.Max(document.Length, _lastSaved.Length * 2)];
        document.CopyTo(_lastSaved);
        _lastSavedLength = document.Length;
        _journal.Saved(document, _savingEnabled[(int)LifeTime.Startup], _savingEnabled[(int)LifeTime.AfterSceneLoaded]);
        DocumentTaken?.Invoke(++_documents);
        return document;
    }

    public Task<ProfileSaveResult> SaveAsync() =>
        PrepareDocument(out var failure) ? ReportAsync(WriteDocument())
        : _copyFailed != null ? ReportAsync(Task.FromResult(failure)) : Task.FromResult(failure);

    // the stamps and every saving model's segment into the document; false (and why) without a profile
    private bool PrepareDocument(out ProfileSaveResult failure)
    {
        failure = default;
        if (_storage == null)
        {
            failure = new ProfileSaveResult(new InvalidOperationException("No profile to save"));
            return false;
        }
        // models started from their defaults: the document keeps what the file holds
        if (_copyFailed != null)
        {
            failure = SavingOff();
            return false;
        }
        EngineLog.Info(SaveLines[(_savingEnabled[(int)LifeTime.Startup] ? 1 : 0) + (_savingEnabled[(int)LifeTime.AfterSceneLoaded] ? 2 : 0)]);
        GiveBackWhereSavingIsOff();

        var deviceNow = Platform.Engine.Current.Clock.UtcNow.Ticks;
        _storage.Version = VersionService.VersionCode;
        _storage.VersionString = VersionService.VersionStringForSave;
        _storage.Time = _timeCheatPrevention.GetDateTimeUTC().Ticks;
        _storage.MobileTime = deviceNow;
        if (_storage.MaxTime < deviceNow)
            _storage.MaxTime = deviceNow;

        var segments = _storage.Segments ??= [];
        for (var m = 0; m < _models.Count; m++)
        {
            var model = _models[m];
            if (!_savingEnabled[(int)model.LifeTime])
                continue;
            var segment = model.SaveSegment();
            var at = FindStored(segments, _scopes[m], model.SegmentType, segment);
            if (at >= 0)
            {
                if (!ReferenceEquals(segments[at], segment))
                    Untake(segments[at]);
                segments[at] = segment;
            }
            else
            {
                segments.Add(segment);
            }
            if (IndexOfReference(_taken, segment) < 0)
            {
                _taken.Add(segment);
                _takenFrom.Add(model);
            }
        }
        return true;
    }

    private void Untake(IProfileStorageSegment segment)
    {
        var at = IndexOfReference(_taken, segment);
        if (at < 0)
            return;
        _taken.RemoveAt(at);
        _takenFrom.RemoveAt(at);
    }

    // A new document: nothing in it came from a model.
    private void ForgetTaken()
    {
        _taken.Clear();
        _takenFrom.Clear();
        ForgetChanged();
        _lastSavedLength = 0;
    }

    // The last save's segments, read when the first of them is needed and then shared by every lifetime given back in
    // the same step: each segment read is put back once, so no two places hold one object.
    private struct ReadBack
    {
        public bool Read;
        public List<IProfileStorageSegment>? Saved;
    }

    // Puts back, in place of every segment a save took from the models of the lifetime, that segment as the last save
    // wrote it (none when no save wrote it). Reads the last save's bytes only when there is one to put back.
    private void GiveBack(LifeTime lifeTime, ref ReadBack readBack)
    {
        var segments = _storage?.Segments;
        for (var i = _taken.Count - 1; i >= 0; i--)
        {
            var model = _takenFrom[i];
            if (model.LifeTime != lifeTime)
                continue;
            var taken = _taken[i];
            _taken.RemoveAt(i);
            _takenFrom.RemoveAt(i);
            var at = segments == null ? -1 : IndexOfReference(segments, taken);
            if (at < 0)
                continue;
            if (!readBack.Read)
            {
                readBack.Saved = LastSavedSegments();
                readBack.Read = true;
            }
            var saved = readBack.Saved;
            if (saved == null)
                continue;   // no save to read back (saving was never possible): the document was never written either
            var scope = SegmentScopes.Of(model.SegmentType);
            var was = -1;
            for (var s = 0; s < saved.Count && was < 0; s++)
            {
                if (SegmentScopes.Replaces(scope, model.SegmentType, saved[s], taken))
                    was = s;
            }
            if (was >= 0)
            {
                segments![at] = saved[was];
                saved.RemoveAt(was);
            }
            else
            {
                segments!.RemoveAt(at);
            }
        }
    }

    private List<IProfileStorageSegment>? LastSavedSegments()
    {
        if (_lastSavedLength == 0)
            return null;
        try
        {
            return _profileSerializationService.Load(_lastSaved.AsSpan(0, _lastSavedLength).ToArray())?.Segments ?? [];
        }
        catch (Exception e) when (IsDamagedSave(e))
        {
            // our own document: reading it back cannot fail unless a class stopped reading what it writes
            EngineLog.Error(Tag + "The last saved document could not be read back: " + Describe(e));
            return null;
        }
    }

    private static int IndexOfReference(List<IProfileStorageSegment> segments, IProfileStorageSegment segment)
    {
        for (var i = 0; i < segments.Count; i++)
        {
            if (ReferenceEquals(segments[i], segment))
                return i;
        }
        return -1;
    }

    public void WaitForWrites() => _writer.WaitForWrites();

    public bool ReadLocalFile()
    {
        _loadedPath = null;
        UnreadableSaveKeptAt = null;
        var document = ReadBestLocalDocument(out var read);
        // an older copy read instead: the profile goes on from it
        if (document != null)
            UnreadableSaveKeptAt = null;
        _storage = document;
        ForgetTaken();
        LoadedVersionString = document?.VersionString;
        _journal.Read(read, document is { Version: > 0 } ? document : null);
        if (document != null && document.Version > 0)
        {
            EngineLog.Info(string.Format(Tag + "Local save loaded v{0}", document.Version));
            LoadedFromSave = true;
            LoadedVersion = document.Version;
            return true;
        }
        EngineLog.Info(Tag + "Reset profile to default");
        _storage = new ProfileStorage { Segments = [] };
        LoadedFromSave = false;
        LoadedVersion = VersionService.VersionCode;
        return false;
    }

    public void ReadRemoteFile(ProfileStorage? remote)
    {
        if (remote == null || remote.Version <= 0)
            return;
        _storage = remote;
        ForgetTaken();
        _journal.Read(default, remote);
        _loadedPath = null;
        LoadedFromSave = true;
        LoadedVersion = remote.Version;
        var result = WriteDocumentNow();
        if (result.Succeeded)
        {
            EngineLog.Info(string.Format(Tag + "Remote save loaded v{0}", remote.Version));
            return;
        }
        EngineLog.Error(Tag + "Error loading save from remote storage");
        EngineLog.Error(result.Failure!.ToString());
        ReadLocalFile();
    }

    public void Load(LifeTime lifeTime)
    {
        EngineLog.Info(string.Format(Tag + "Load {0}", lifeTime));
        var segments = CopyForLoad(lifeTime);
        foreach (var model in _models)
        {
            if (model.LifeTime != lifeTime)
                continue;
            var taken = false;
            try
            {
                if (segments != null)
                {
                    // every stored segment of the class is offered: a location model picks its own among all locations'
                    foreach (var segment in segments)
                    {
                        if (segment.GetType() == model.SegmentType && model.LoadSegment(segment))
                            taken = true;
                    }
                }
            }
            catch (Exception e) when (IsDamagedSave(e))
            {
                // a segment that reads as JSON but not as its model's data: that feature starts over, the game starts
                EngineLog.Error(Tag + "The stored " + model.SegmentType.Name + " could not be loaded; it starts from defaults: " + Describe(e));
                KeepLoadedFileAside("its " + model.SegmentType.Name + " could not be loaded");
                taken = false;
            }
            if (!taken)
                model.LoadSegment(null);
        }
        // the models now hold the stored data (or their defaults), so writing them back loses nothing: what the
        // start-up records before any mission runs (the consent) reaches the disk
        if (!_savingSet[(int)lifeTime])
            _savingEnabled[(int)lifeTime] = true;
    }

    public ProfileStorage? ExportForRemote()
    {
        GiveBackWhereSavingIsOff();
        // the cloud gets what a save would write now, never a change waiting for its marks
        return _storage == null ? null : WrittenDocument(saving: false);
    }

    // The stored segments of the lifetime's models as new objects, in their order: what a model keeps of a load is
    // never part of the document.
    private List<IProfileStorageSegment>? CopyForLoad(LifeTime lifeTime)
    {
        if (_storage?.Segments is not { } stored)
            return null;
        var segments = new List<IProfileStorageSegment>();
        foreach (var segment in stored)
        {
            foreach (var model in _models)
            {
                if (model.LifeTime == lifeTime && segment.GetType() == model.SegmentType)
                {
                    segments.Add(segment);
                    break;
                }
            }
        }
        if (segments.Count == 0)
            return segments;
        if (Copy(segments, out var failure) is { } copied)
            return copied;
        // the models must not hold the document's own objects, and what they start from instead must not overwrite the
        // progress the file holds: they start from their defaults and nothing is saved until the next start
        _copyFailed = "the " + lifeTime + " segments could not be copied for loading (" + failure + ")";
        EngineLog.Error(Tag + "The profile document could not be copied for its " + lifeTime + " models; they start from their defaults "
            + "and saving is off until the next start: " + failure);
        return null;
    }

    // New objects of the segments, in their order, made as a save writes them and a start reads them; null (and why)
    // when they cannot be
    private List<IProfileStorageSegment>? Copy(List<IProfileStorageSegment> segments, out string failure)
    {
        try
        {
            var copied = _profileSerializationService.Load(_profileSerializationService.Save(new ProfileStorage { Version = _storage!.Version, Segments = segments }))?.Segments;
            if (copied != null && copied.Count == segments.Count)
            {
                failure = "";
                return copied;
            }
            failure = "they read back as " + (copied?.Count ?? 0) + " of " + segments.Count + " segments";
        }
        catch (Exception e) when (IsDamagedSave(e))
        {
            failure = Describe(e);
        }
        return null;
    }

    public string? GetRawSaveFilePath() =>
        new FileStorageLocation(FileStorageLocation.DefaultOptions).GetFileNameForRead(StorageGlobals.FileName);

    private static int FindStored(List<IProfileStorageSegment> segments, SegmentScope scope, Type segmentType, IProfileStorageSegment segment)
    {
        for (var i = 0; i < segments.Count; i++)
        {
            if (SegmentScopes.Replaces(scope, segmentType, segments[i], segment))
                return i;
        }
        return -1;
    }

    // raised on the main thread once the write is done: at once when writing inline
    private async Task<ProfileSaveResult> ReportAsync(Task<ProfileSaveResult> writing)
    {
        var result = await writing;
        SaveCompleted?.Invoke(result);
        return result;
    }

    private Task<ProfileSaveResult> WriteDocument()
    {
        if (SavingStopped)
            return Task.FromResult(SavingOff());
        var document = Serialize();
        return _writer.Write(document, _documents);
    }

    // For the callers that act on the outcome at once: after the writes in flight, so that this document is the last.
    private ProfileSaveResult WriteDocumentNow()
    {
        if (SavingStopped)
            return SavingOff();
        var document = Serialize().ToArray();
        return _writer.WriteNow(document, _documents);
    }

    private bool SavingStopped => _unmovableSave != null || _copyFailed != null;

    private ProfileSaveResult SavingOff() => new(new InvalidOperationException(_unmovableSave != null
        ? "Saving is off: the unreadable save " + _unmovableSave + " could not be moved aside and must not be overwritten"
        : "Saving is off: " + _copyFailed));

    private ProfileStorage? ReadBestLocalDocument(out byte[] read)
    {
        read = [];
        if (_localStorage is not IRecoverableStorageLocation recoverable)
            return ReadWithoutRecovery(out read);

        var candidates = recoverable.GetReadCandidates(StorageGlobals.FileName);
        if (candidates.Count == 0)
            EngineLog.Info("file not exists: " + StorageGlobals.FileName);
        for (var i = 0; i < candidates.Count; i++)
        {
            var path = candidates[i];
            EngineLog.Info(StorageGlobals.FileName + " Try load data (" + path + ")");
            ProfileStorage? document;
            byte[] data;
            try
            {
                if (!recoverable.TryReadCandidate(path, out data, out var failure) || data.Length == 0)
                {
                    Unreadable(KeepAside(recoverable, path, failure ?? "it could not be read or deciphered"));
                    continue;
                }
                document = _profileSerializationService.Load(data);
            }
            catch (Exception e) when (IsDamagedSave(e))
            {
                Unreadable(KeepAside(recoverable, path, Describe(e)));
                continue;
            }
            if (document != null)
            {
                if (i > 0)
                    EngineLog.Warning(Tag + "Loaded the older copy " + path);
                _loadedPath = path;
                read = data;
                return document;
            }
        }
        return null;
    }

    // the copies are tried newest first: the first one kept is the one to tell of
    private void Unreadable(string keptAt) => UnreadableSaveKeptAt ??= keptAt;

    // A location that cannot keep a blob aside: an unreadable one starts the profile from defaults, and saving stays
    // off so that the blob is not written over.
    private ProfileStorage? ReadWithoutRecovery(out byte[] read)
    {
        read = [];
        try
        {
            read = _localStorage.Read(StorageGlobals.FileName).Data ?? [];
            return _profileSerializationService.Load(read);
        }
        catch (Exception e) when (IsDamagedSave(e))
        {
            _unmovableSave = StorageGlobals.FileName;
            UnreadableSaveKeptAt = StorageGlobals.FileName;
            EngineLog.Error(Tag + "Unreadable save " + StorageGlobals.FileName + " cannot be kept aside; saving is switched off: " + Describe(e));
            return null;
        }
    }

    // Whatever a stored file holds, reading it fails with one of many exception types (the JSON reader's, a
    // converter's, a migration step's, the cipher's); every one of them means this copy is unusable. Only a
    // failure of the process itself is not the file's fault.
    private static bool IsDamagedSave(Exception e) => e is not (OutOfMemoryException or StackOverflowException or System.Threading.ThreadAbortException);

    private static string Describe(Exception e) =>
        e is JsonException or MigrationException ? e.Message : e.GetType().Name + ": " + e.Message;

    // where the unreadable file is now kept: its new name, or its own when it could not be moved
    private string KeepAside(IRecoverableStorageLocation recoverable, string path, string reason)
    {
        try
        {
            var aside = recoverable.KeepAside(path);
            EngineLog.Error(Tag + "Unreadable save kept aside as " + aside + ": " + reason);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the unreadable file stays where the next save would go: stop writing rather than overwrite it
            _unmovableSave = path;
            EngineLog.Error(Tag + "Unreadable save " + path + " could not be moved aside (" + e.Message + "); saving is switched off: " + reason);
            return path;
        }
    }

    // The file the document came from holds progress a model could not take: it is kept aside, so that the saves
    // to come cannot overwrite it.
    private void KeepLoadedFileAside(string reason)
    {
        if (_loadedPath == null || _localStorage is not IRecoverableStorageLocation recoverable)
            return;
        // no write of ours may land on the file while it is moved
        _writer.WaitForWrites();
        KeepAside(recoverable, _loadedPath, reason);
        _loadedPath = null;
    }
}
