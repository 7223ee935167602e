/*
 * Measures the stages of saving and loading a profile, singly and together: serialising, handing
 * over to a writer, encrypting with a file write, and reading back. Setup builds two documents,
 * the full profile and the same profile with a played mission's buildings added, and the
 * benchmarks only read them. ProfileWriter works over a location that discards its data, while
 * FileStorageLocation writes encrypted files to a temporary directory, so the two costs stay
 * apart. FullProfile and NullLocation also serve MissionEndReadBackBenchmarks.
 */
using System.Runtime.Serialization;
using System.Security.Cryptography;
using BenchmarkDotNet.Attributes;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using VarnickManor.Bench.Production;

namespace VarnickManor.Bench.Shell;

/// <summary>
/// One save of a full profile as the save timer does it, beside the reference: a plain serialise of the same document
/// (the profile's settings without the migration converter) and a plain file write. The game's save makes the
/// document on the main thread and writes it off it (cipher, flush to disk, rename with backup); the older save did
/// all of it on the main thread, building the document as a JSON tree and deriving the key every time. The same
/// profile with the campaign's 9-slot mission's own buildings segment, after ten minutes of play, is saved too. The
/// frame budget at 60 fps is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private JsonProfileSerializationService _serializer = null!;
    private JsonSerializerSettings _treeSettings = null!;
    private JsonSerializerSettings _plainSettings = null!;
    private FileStorageLocation _location = null!;
    private ProfileWriter _writer = null!;
    private EncryptedFileStorage _cipher = null!;
    private ProfileStorage _document = null!;
    private ProfileStorage _missionDocument = null!;
    private byte[] _json = null!;
    private string _directory = null!;
    private string _plainPath = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The sink is shared by the whole process, so it is replaced before anything below can
        // log.
        EngineLog.Sink = new SilentSink();
        // A new GUID per run keeps runs from meeting in the same directory, and lets Cleanup
        // delete it whole.
        _directory = Path.Combine(Path.GetTempPath(), "VarnickManorBench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_directory);
        _plainPath = Path.Combine(_directory, "plain.json");
        _serializer = new JsonProfileSerializationService(new JsonProfileConfig([]));
        _treeSettings = JsonProfileConfig.CreateSettings(null);
        var migration = _treeSettings.Converters.OfType<MigrationConverter>().Single();
        // The converter is replaced at its own index because Json.NET takes the first converter
        // that accepts a type, so order matters. Single throws if the settings hold none or
        // several.
        _treeSettings.Converters[_treeSettings.Converters.IndexOf(migration)] = new MigrationConverter(migration.DataMigrator) { AlwaysThroughTree = true };
        _plainSettings = JsonProfileConfig.CreateSettings(null);
        _plainSettings.Converters.Remove(_plainSettings.Converters.OfType<MigrationConverter>().Single());
        _cipher = new EncryptedFileStorage();
        _location = new FileStorageLocation(
            new CustomStorageOptions().WithDir(_directory).WithExt("save").WithStorage(_cipher).WithVersionHandling(VersionHandling.Automatic), 105);
        // the main thread's share is measured apart from the write itself: in the game the writer is idle when the
        // next save comes 7 s later, here it would be busy with the previous iteration and compete for the CPU
        _writer = new ProfileWriter(new NullLocation(), StorageGlobals.FileName, inBackground: true);
        _document = FullProfile();
        _json = _serializer.Save(_document);
        // The direct and tree benchmarks are comparable only if they produce the same bytes, so a
        // difference stops the run before anything is timed.
        if (!_json.AsSpan().SequenceEqual(StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(_document, _treeSettings))))
            throw new InvalidOperationException("the direct and the tree form of the document differ");
        Console.WriteLine($"// full profile: {_document.Segments!.Count} segments, {_json.Length} bytes of JSON");
        // the player's profile at the campaign's 9-slot mission after ten minutes of automated play
        using (var mission = new MissionBenchWorld(withLogic: true, 10))
        {
            // 36,000 ticks, which is 600 seconds at 60 ticks a second.
            for (var i = 0; i < 60 * 600; i++)
                mission.Runner.Tick();
            // A second call gives a separate segment list, so adding the mission's buildings
            // leaves _document as it was. The segment is taken before the using block disposes the
            // world.
            _missionDocument = FullProfile();
            _missionDocument.Segments!.Add(mission.Buildings.SaveSegment());
        }
        Console.WriteLine($"// the 9-slot mission's profile: {_serializer.Save(_missionDocument).Length} bytes of JSON");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Posted writes may still be queued when the last iteration ends, so they finish before
        // the run is torn down.
        _writer.WaitForWrites();
        if (Directory.Exists(_directory))
            Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "reference: plain serialise + plain file write")]
    public void PlainSerialiseAndWrite() =>
        File.WriteAllBytes(_plainPath, StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(_document, _plainSettings)));

    /// <summary>
    /// BenchmarkDotNet waits for a returned Task, so the time also includes the writer completing
    /// it. Encryption and disk belong to _location and are not counted.
    /// </summary>
    [Benchmark(Description = "main thread now: serialise + hand to the writer")]
    public Task<ProfileSaveResult> MainThreadShare() => _writer.Write(_serializer.Save(_document));

    [Benchmark(Description = "9-slot mission's profile, main thread: serialise + hand to the writer")]
    public Task<ProfileSaveResult> MissionProfileMainThreadShare() => _writer.Write(_serializer.Save(_missionDocument));

    /// <summary>
    /// Nothing is returned to wait on, so the time ends once the buffer is posted.
    /// </summary>
    [Benchmark(Description = "9-slot mission's profile, periodic save on the main thread: into the kept buffer + posted to the writer")]
    public void MissionProfilePeriodicSave() => _writer.Post(_serializer.SaveToBuffer(_missionDocument), null);

    [Benchmark(Description = "9-slot mission's profile, whole save on one thread (serialise, encrypt, atomic write)")]
    public void MissionProfileWholeSave() => _location.Write(StorageGlobals.FileName, new ArraySegment<byte>(_serializer.Save(_missionDocument)));

    /// <summary>
    /// Reads the bytes Setup made, so no serialising is counted.
    /// </summary>
    [Benchmark(Description = "saving switched off, then the document used: the last save's segments read back")]
    public ProfileStorage? ReadBackLastSave() => _serializer.Load(_json);

    [Benchmark(Description = "a lifetime's load: the document copied for its models (written and read back)")]
    public ProfileStorage? CopyForLoad() => _serializer.Load(_serializer.Save(_document));

    [Benchmark(Description = "serialise now (direct)")]
    public byte[] Serialise() => _serializer.Save(_document);

    /// <summary>
    /// Stops at the string, whereas Serialise goes on to bytes.
    /// </summary>
    [Benchmark(Description = "serialise before (through the JSON tree)")]
    public string SerialiseThroughTree() => JsonConvert.SerializeObject(_document, _treeSettings);

    /// <summary>
    /// The JSON is ready beforehand, leaving only the cost of the cipher and the file.
    /// </summary>
    [Benchmark(Description = "off the main thread: encrypt + atomic write")]
    public void BackgroundShare() => _location.Write(StorageGlobals.FileName, new ArraySegment<byte>(_json));

    [Benchmark(Description = "whole save before, all on the main thread (tree, derive key, encrypt, write)")]
    public void SaveBefore()
    {
        // Run only for its cost: the derived key is dropped, and the write below uses the cipher
        // held by _location. KeyLength is divided by 8 because Pbkdf2 takes its output length in
        // bytes.
        _ = Rfc2898DeriveBytes.Pbkdf2("x"u8, "saltsalt"u8, 1000, HashAlgorithmName.SHA1, EncryptedFileStorage.KeyLength / 8);
        _location.Write(StorageGlobals.FileName, new ArraySegment<byte>(StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(_document, _treeSettings))));
    }

    // A late-game profile: every feature's segment, 40 missions and 6 locations with their own segments.
    internal static ProfileStorage FullProfile()
    {
        // Each call builds new objects, 59 segments in all: 1 for tags, 12 features, 40 missions
        // and 6 locations.
        var tags = new GameTagsModel();
        for (var i = 0; i < 120; i++)
            tags.Set(new GameTag("Tag." + i), true);
        var segments = new List<IProfileStorageSegment> { tags.SaveSegment() };
        for (var f = 0; f < 12; f++)
            segments.Add(new BenchFeatureSegment { Counters = Enumerable.Range(0, 40).Select(i => (long)i * 7919).ToList(), Name = "feature" + f });
        for (var m = 0; m < 40; m++)
        {
            // Ids run from mission_0 to mission_39. Keep mission_0, since SceneModel in
            // MissionEndReadBackBenchmarks accepts only a segment with that id.
            segments.Add(new BenchMissionSegment
            {
                SegmentId = new DbEntityId("mission_" + m),
                Buildings = Enumerable.Range(0, 18).Select(b => new SavedBuilding { Slot = b, Level = 25 + b, Manager = "manager_" + b, Cycle = b * 0.37f }).ToList(),
            });
        }
        for (var l = 0; l < 6; l++)
            segments.Add(new BenchLocationSegment { SegmentId = new DbEntityId("location_" + l), Cards = Enumerable.Range(0, 60).Select(c => "card_" + c).ToList() });
        // The times are constants rather than the clock, so the JSON is the same from run to run.
        return new ProfileStorage { Version = 105, VersionString = "1.0.5", Time = 638_000_000_000_000_000, MobileTime = 638_000_000_000_000_000, MaxTime = 638_000_000_000_000_000, Segments = segments };
    }

    /// <summary>
    /// Reports itself writable but drops what it is given, so a writer over it does its own work
    /// without touching the disk. Reads give a default result and no versions are listed.
    /// </summary>
    internal sealed class NullLocation : IStorageLocation
    {
        public bool CanRead => false;
        public bool CanWrite => true;
        public void SetWriteEnabled(bool enabled) { }
        public StorageReadResult Read(string fileName) => default;
        public void Write(string fileName, ArraySegment<byte> contents) { }
        public void DeleteAllVersions(string fileName) { }
        public IEnumerable<string> GetAllVersions(string fileName) => [];
    }

    private sealed class SilentSink : IEngineLogSink
    {
        public void Write(EngineLogLevel level, string message)
        {
        }
    }
}

/// <summary>
/// Has no SegmentId, so the twelve in a full profile differ only by Name.
/// </summary>
[JsonSerialize("0b6d3c0e-51a1-4f5e-9a61-6a0c5b7e1a01")]
public sealed class BenchFeatureSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public string? Name { get; set; }
    [DataMember] public List<long>? Counters { get; set; }
}

[JsonSerialize("0b6d3c0e-51a1-4f5e-9a61-6a0c5b7e1a02")]
public sealed class BenchMissionSegment : IProfileStorageSegment, IMissionStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }
    [DataMember] public List<SavedBuilding>? Buildings { get; set; }
}

[JsonSerialize("0b6d3c0e-51a1-4f5e-9a61-6a0c5b7e1a03")]
public sealed class BenchLocationSegment : IProfileStorageSegment, ILocationStorageSegment
{
    [DataMember] public DbEntityId SegmentId { get; set; }
    [DataMember] public List<string>? Cards { get; set; }
}

/// <summary>
/// Not a segment itself: it is saved only inside BenchMissionSegment.Buildings, 18 to a mission in
/// FullProfile.
/// </summary>
public sealed class SavedBuilding
{
    [DataMember] public int Slot { get; set; }
    [DataMember] public int Level { get; set; }
    [DataMember] public string? Manager { get; set; }
    /// <summary>
    /// Filled with fractions such as 0.37 and 0.74, so the serialiser has to format real
    /// floating-point values.
    /// </summary>
    [DataMember] public float Cycle { get; set; }
}
