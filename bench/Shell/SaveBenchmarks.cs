using System.Runtime.Serialization;
using BenchmarkDotNet.Attributes;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace VarnickManor.Bench.Shell;

/// <summary>
/// One save of a full profile as the save timer does it: the document to JSON, the key derivation, the cipher and
/// the atomic write (temporary file, flush to disk, rename with backup). The frame budget at 60 fps is 16.7 ms.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private JsonProfileSerializationService _serializer = null!;
    private FileStorageLocation _location = null!;
    private EncryptedFileStorage _cipher = null!;
    private ProfileStorage _document = null!;
    private byte[] _json = null!;
    private string _directory = null!;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = new SilentSink();
        _directory = Path.Combine(Path.GetTempPath(), "VarnickManorBench", Guid.NewGuid().ToString("N"));
        _serializer = new JsonProfileSerializationService(new JsonProfileConfig([]));
        _cipher = new EncryptedFileStorage();
        _location = new FileStorageLocation(
            new CustomStorageOptions().WithDir(_directory).WithExt("save").WithStorage(_cipher).WithVersionHandling(VersionHandling.Automatic), 105);
        _document = FullProfile();
        _json = _serializer.Save(_document);
        Console.WriteLine($"// full profile: {_document.Segments!.Count} segments, {_json.Length} bytes of JSON");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_directory))
            Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Description = "serialise")]
    public byte[] Serialise() => _serializer.Save(_document);

    [Benchmark(Description = "derive key + encrypt, in memory")]
    public byte[] Encrypt() => AES.Encrypt(_json, new AES.Context
    {
        keyLength = EncryptedFileStorage.KeyLength,
        saltKey = _cipher.SaltKey,
        password = _cipher.password,
        VIKey = _cipher.VIKey,
    });

    [Benchmark(Baseline = true, Description = "one whole save (serialise, derive, encrypt, write)")]
    public void Save() => _location.Write(StorageGlobals.FileName, new ArraySegment<byte>(_serializer.Save(_document)));

    // A late-game profile: every feature's segment, 40 missions and 6 locations with their own segments.
    private static ProfileStorage FullProfile()
    {
        var tags = new GameTagsModel();
        for (var i = 0; i < 120; i++)
            tags.Set(new GameTag("Tag." + i), true);
        var segments = new List<IProfileStorageSegment> { tags.SaveSegment() };
        for (var f = 0; f < 12; f++)
            segments.Add(new BenchFeatureSegment { Counters = Enumerable.Range(0, 40).Select(i => (long)i * 7919).ToList(), Name = "feature" + f });
        for (var m = 0; m < 40; m++)
        {
            segments.Add(new BenchMissionSegment
            {
                SegmentId = new DbEntityId("mission_" + m),
                Buildings = Enumerable.Range(0, 18).Select(b => new SavedBuilding { Slot = b, Level = 25 + b, Manager = "manager_" + b, Cycle = b * 0.37f }).ToList(),
            });
        }
        for (var l = 0; l < 6; l++)
            segments.Add(new BenchLocationSegment { SegmentId = new DbEntityId("location_" + l), Cards = Enumerable.Range(0, 60).Select(c => "card_" + c).ToList() });
        return new ProfileStorage { Version = 105, VersionString = "1.0.5", Time = 638_000_000_000_000_000, MobileTime = 638_000_000_000_000_000, MaxTime = 638_000_000_000_000_000, Segments = segments };
    }

    private sealed class SilentSink : IEngineLogSink
    {
        public void Write(EngineLogLevel level, string message)
        {
        }
    }
}

[JsonSerialize("0b6d3c0e-51a1-4f5e-9a61-6a0c5b7e1a01")]
public sealed class BenchFeatureSegment : IProfileStorageSegment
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

public sealed class SavedBuilding
{
    [DataMember] public int Slot { get; set; }
    [DataMember] public int Level { get; set; }
    [DataMember] public string? Manager { get; set; }
    [DataMember] public float Cycle { get; set; }
}
