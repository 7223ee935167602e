using System.Runtime.Serialization;
using GameLib.Client.App;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using Platform.Composition;

namespace Client.Core.Tests;

/// <summary>
/// The save file between launches of the game in a test, written and read by the real profile service over files in
/// a folder: <see cref="Launch"/> is a start (the file read as the next start reads it, the given models loaded from
/// it), <see cref="Save"/> a save of the running launch. Needs a running test engine.
/// </summary>
internal sealed class ProfileDisk : IDisposable
{
    private readonly FileStorageLocation _location;
    private DependencyContainer? _container;

    public ProfileDisk(string directory)
    {
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        VersionService.Initialize(force: true);
        Directory = directory;
        _location = new FileStorageLocation(CustomStorageOptions.From<ReleaseStorageOptions>().WithDir(directory), 105);
    }

    public string Directory { get; }

    public PlayerProfileService? Service { get; private set; }

    public GameLib.Client.Tests.Persistence.ProfileFixture.FakeTrustedClock Clock { get; } = new();

    /// <summary>A start: a new profile service reads the file and loads <paramref name="models"/> from it.</summary>
    public PlayerProfileService Launch(params IPlayerProfileModel[] models)
    {
        _container?.Dispose();
        var container = new DependencyContainer();
        foreach (var model in models)
            container.BindInstance<IPlayerProfileModel>(model);
        container.Build();
        _container = container;
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), Clock, _location);
        service.ResolveModels(container, LifeTime.Startup);
        service.ResolveModels(container, LifeTime.AfterSceneLoaded);
        service.ReadLocalFile();
        service.Load(LifeTime.Startup);
        service.Load(LifeTime.AfterSceneLoaded);
        Service = service;
        return service;
    }

    /// <summary>Writes the running launch's profile and waits until it is on the disk.</summary>
    public void Save()
    {
        var service = Service ?? throw new InvalidOperationException("Nothing launched");
        service.Save();
        service.WaitForWrites();
    }

    /// <summary>No save at all: the next launch starts a new game.</summary>
    public void Erase()
    {
        if (System.IO.Directory.Exists(Directory))
            System.IO.Directory.Delete(Directory, recursive: true);
    }

    public void Dispose()
    {
        _container?.Dispose();
        VersionService.TextResource = static () => null;
    }
}

/// <summary>What a test's fakes paid and granted, kept in the profile as the balances are: a save holds the entries
/// made before it, a launch reads them back.</summary>
internal sealed class LedgerModel : PlayerProfileModel<TestLedgerSegment>
{
    public List<string> Entries { get; } = new();

    public override LifeTime LifeTime => LifeTime.Startup;

    protected override TestLedgerSegment Save() => new() { Entries = [.. Entries] };

    protected override bool Load(TestLedgerSegment? storage)
    {
        Entries.Clear();
        Entries.AddRange(storage?.Entries ?? []);
        return true;
    }
}

[JsonSerialize("3d8f0b2e-6c41-4e0a-9f57-1b2c3d4e5f60")]
public sealed class TestLedgerSegment : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember]
    public List<string>? Entries { get; set; }
}
