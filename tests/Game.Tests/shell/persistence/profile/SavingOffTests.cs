using GameLib.Client.App;
using GameLib.Client.Persistence;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

/// <summary>No object a model holds is part of the saved document: for every segment class the game saves, a model
/// that keeps the very object it loaded, or the very object it handed to a save, and goes on changing it, cannot
/// reach a save taken while its saving is off or after it was unloaded. Each save is read from the disk as the next
/// start reads it.</summary>
public sealed class SavingOffTests : IDisposable
{
    private static readonly JsonSerializerSettings Json = new JsonProfileConfig([]).Settings;
    private static readonly Type[] Saved =
        typeof(GameTypeList).Assembly.GetTypes().Where(static t => typeof(IProfileStorageSegment).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false }).ToArray();

    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string, LifeTime> Rows
    {
        get
        {
            var rows = new TheoryData<string, LifeTime>();
            foreach (var name in SavedSegments.Scopes.Keys.Order(StringComparer.Ordinal))
            {
                rows.Add(name, LifeTime.Startup);
                rows.Add(name, LifeTime.AfterSceneLoaded);
            }
            return rows;
        }
    }

    [Theory, MemberData(nameof(Rows))]
    public void A_model_that_keeps_changing_its_segment_objects_leaves_the_last_saved_segment_on_disk(string name, LifeTime lifeTime)
    {
        var type = Assert.Single(Saved, t => t.Name == name);
        var filler = new SegmentFiller(name.Length);
        var stored = (IProfileStorageSegment)Activator.CreateInstance(type, nonPublic: true)!;
        filler.Refill(stored);
        if (stored is IStorageSegmentWithId)
            type.GetProperty(nameof(IStorageSegmentWithId.SegmentId))!.SetValue(stored, new DbEntityId("Here"));
        WriteProfile(stored);
        var model = Register(type, lifeTime);
        _f.Service.ReadLocalFile();
        _f.Service.Load(lifeTime);

        // the object the load gave it, changed while saving is off
        var loaded = model.Live!;
        var storedText = Text(stored);
        Assert.Equal(storedText, Text(loaded));
        _f.Service.SetSavingEnabled(lifeTime, false);
        Change(filler, loaded);
        Assert.Equal(storedText, SaveAndReadBack(type));

        // the object it handed to the last save, changed after it
        _f.Service.SetSavingEnabled(lifeTime, true);
        var lastSaved = SaveAndReadBack(type);
        Assert.Equal(Text(loaded), lastSaved);
        Change(filler, loaded);
        _f.Service.SetSavingEnabled(lifeTime, false);
        Change(filler, loaded);
        Assert.Equal(lastSaved, SaveAndReadBack(type));
        Assert.Equal(lastSaved, Text(_f.Service.ExportForRemote()!.Segments!.Single(s => s.GetType() == type)));

        // unloaded while saving: what it does after cannot reach the next save either
        _f.Service.SetSavingEnabled(lifeTime, true);
        lastSaved = SaveAndReadBack(type);
        _f.Service.UnloadModels(lifeTime);
        Change(filler, loaded);
        Assert.Equal(lastSaved, SaveAndReadBack(type));
    }

    private static void Change(SegmentFiller filler, IProfileStorageSegment live) => filler.ChangeSegment(live, Text);

    private void WriteProfile(IProfileStorageSegment segment)
    {
        var document = new ProfileStorage { Version = 105, VersionString = "1.0.5", Segments = [segment] };
        _f.Location.Write("Profile", new ArraySegment<byte>(new JsonProfileSerializationService(new JsonProfileConfig([])).Save(document)));
    }

    private KeepingModel Register(Type segmentType, LifeTime lifeTime)
    {
        var model = (KeepingModel)Activator.CreateInstance(typeof(KeepingModel<>).MakeGenericType(segmentType), lifeTime)!;
        var container = new DependencyContainer();
        container.BindInterfacesAndSelfToInstance(model);
        container.Build();
        _f.Service.ResolveModels(container, lifeTime);
        return model;
    }

    // the segment of the class in the file, as the next start reads it
    private string SaveAndReadBack(Type segmentType)
    {
        _f.Service.Save();
        _f.Service.WaitForWrites();
        var next = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        Assert.True(next.ReadLocalFile());
        return Text(next.ExportForRemote()!.Segments!.Single(s => s.GetType() == segmentType));
    }

    private static string Text(IProfileStorageSegment segment) => JsonConvert.SerializeObject(segment, typeof(IProfileStorageSegment), Json);

    private abstract class KeepingModel
    {
        public IProfileStorageSegment? Live { get; protected set; }
    }

    // the worst a model can do: its live state is the segment object itself, kept from the load and handed to every save
    private sealed class KeepingModel<T>(LifeTime lifeTime) : KeepingModel, IPlayerProfileModel
        where T : class, IProfileStorageSegment
    {
        public LifeTime LifeTime => lifeTime;

        public Type SegmentType => typeof(T);

        public int Order => 0;

        public IProfileStorageSegment SaveSegment() => Live!;

        public bool LoadSegment(IProfileStorageSegment? storage)
        {
            if (storage is IStorageSegmentWithId { SegmentId.Id: not "Here" })
                return false;
            Live = storage ?? Live;
            return true;
        }
    }
}
