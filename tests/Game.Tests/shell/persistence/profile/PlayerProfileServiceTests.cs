/*
 * Tests PlayerProfileService from the stored file to the game models and back. ReadLocalFile turns
 * the best readable file into a document, Load hands its segments to the models of one lifetime,
 * and Save collects the models' segments into the document and writes it. ProfileFixture supplies
 * the clock, the models, the container and a file location, and a second service over the same
 * files plays the restarted game. The services write before Save returns, so files can be checked
 * right after it. Many tests damage a file on purpose and follow how it is kept aside.
 */
using GameLib.Client.Persistence;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class PlayerProfileServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so files and models are not shared
    /// between tests.
    /// </summary>
    private readonly ProfileFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Only the service is new. The models come from the same container and keep their values, so a
    /// test that wants stored values in them must call Load.
    /// </summary>
    private PlayerProfileService Restart()
    {
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        service.ResolveModels(_f.Container, LifeTime.Startup);
        service.ResolveModels(_f.Container, LifeTime.AfterSceneLoaded);
        return service;
    }

    /// <summary>
    /// Reads the document through the remote export, the way these tests look at segments without
    /// loading them into the models.
    /// </summary>
    private List<IProfileStorageSegment> Segments(PlayerProfileService service) => service.ExportForRemote()!.Segments!;

    [Fact]
    public void A_fresh_install_starts_from_defaults_and_the_first_save_stamps_everything()
    {
        _f.Register();

        // False means that no save was found. LoadedVersion then falls back to the running
        // version, 105, while the version text stays null.
        Assert.False(_f.Service.ReadLocalFile());
        Assert.Equal(105, _f.Service.LoadedVersion);
        Assert.Null(_f.Service.LoadedVersionString);
        _f.Service.Save();

        var stored = Restart();
        Assert.True(stored.ReadLocalFile());
        var document = stored.ExportForRemote()!;
        Assert.Equal(105, document.Version);
        Assert.Equal("1.0.5", document.VersionString);
        // The time comes from the injected clock, so it can be compared exactly.
        Assert.Equal(_f.Clock.GetDateTimeUTC().Ticks, document.Time);
        Assert.NotEqual(0, document.MobileTime);
        Assert.Equal(document.MobileTime, document.MaxTime);
    }

    /// <summary>
    /// The last value is the number of coins expected on disk after the load and a second save; 0
    /// means that nothing was written.
    /// </summary>
    public static TheoryData<string, bool?, int> FirstLoadCases => new()
    {
        { "nothing decided: loaded data is saved", null, 7 },
        { "saving switched off before the load stays off", false, 0 },
        { "saving switched on before the load stays on", true, 7 },
    };

    [Theory]
    [MemberData(nameof(FirstLoadCases))]
    public void The_first_load_of_a_lifetime_turns_its_saving_on_unless_it_was_decided(string name, bool? decided, int stored)
    {
        // The name only labels the case in the test report.
        _ = name;
        var service = Restart();
        // Null leaves the decision open, which is different from switching saving off.
        if (decided is { } enabled)
            service.SetSavingEnabled(LifeTime.Startup, enabled);
        service.ReadLocalFile();

        _f.Core.Coins = 7;
        service.Save();   // before the load: the model's data is not the save's yet, and is not written
        // Only saving switched on beforehand lets this early save through, giving 7. In the other
        // two cases there is no core segment on disk and the helper returns 0.
        Assert.Equal(decided == true ? 7 : 0, Coins(Restart()));

        service.Load(LifeTime.Startup);
        // Set again because Load gives the model its stored data or its defaults, which replaces
        // the 7 set before.
        _f.Core.Coins = 7;
        service.Save();
        Assert.Equal(stored, Coins(Restart()));
    }

    /// <summary>
    /// Reads the file into the given service first, so callers pass a fresh one. Both a missing
    /// save and a save without a core segment count as 0.
    /// </summary>
    private int Coins(PlayerProfileService service)
    {
        service.ReadLocalFile();
        return Segments(service).OfType<TestCoreSegment>().SingleOrDefault()?.Coins ?? 0;
    }

    [Fact]
    public void Mission_segments_merge_by_id()
    {
        _f.Register();
        _f.Service.ReadLocalFile();

        _f.Mission.Buildings = 1;
        _f.Service.Save();
        _f.Mission.CurrentMission = "B";
        _f.Mission.Buildings = 2;
        _f.Service.Save();
        _f.Mission.CurrentMission = "A";
        _f.Mission.Buildings = 3;
        _f.Service.Save();

        var missions = Segments(Restart().Also(s => s.ReadLocalFile())).OfType<TestMissionSegment>().ToList();
        // The third save replaces the segment of mission A where it stands, so A keeps its first
        // place with 3 and B keeps its 2. A segment's id, not just its class, decides what is
        // replaced.
        Assert.Equal(["A:3", "B:2"], missions.Select(m => m.SegmentId.Id + ":" + m.Buildings));
    }

    [Fact]
    public void A_model_refuses_other_missions_and_then_starts_fresh()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Mission.Buildings = 4;
        _f.Service.Save();

        // The stored segment belongs to A, so the model must turn it down now that B is current.
        _f.Mission.CurrentMission = "B";
        var service = Restart();
        service.ReadLocalFile();
        service.Load(LifeTime.AfterSceneLoaded);

        // After the refusal the model is called once more without a segment, recorded as "none",
        // and that call resets Buildings from 4 to 0.
        Assert.Equal(["A", "none"], _f.Mission.Offered);
        Assert.Equal(0, _f.Mission.Buildings);
    }

    [Fact]
    public void With_scene_saving_off_the_stored_mission_segments_stay()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Mission.Buildings = 5;
        _f.Service.Save();

        // Switching off one lifetime freezes only its segments: the mission stays at 5 although
        // the model has 6, while the core segment still takes the new 9.
        _f.Service.SetSavingEnabled(LifeTime.AfterSceneLoaded, false);
        _f.Mission.Buildings = 6;
        _f.Core.Coins = 9;
        _f.Service.Save();

        var segments = Segments(Restart().Also(s => s.ReadLocalFile()));
        Assert.Equal(9, segments.OfType<TestCoreSegment>().Single().Coins);
        Assert.Equal(5, segments.OfType<TestMissionSegment>().Single().Buildings);
    }

    [Fact]
    public void A_version_zero_document_is_no_save_but_keeps_its_version_text()
    {
        // Version is not set and stays 0, which the service treats as no save. The text "0.9" is
        // kept all the same, so a caller can still tell what was there.
        var bytes = new JsonProfileSerializationService(new JsonProfileConfig([])).Save(new ProfileStorage { VersionString = "0.9", Segments = [] });
        _f.Location.Write("Profile", new ArraySegment<byte>(bytes));

        Assert.False(_f.Service.ReadLocalFile());
        Assert.Equal("0.9", _f.Service.LoadedVersionString);
        Assert.False(_f.Service.LoadedFromSave);
    }

    [Fact]
    public void SetRaw_replaces_every_segment_of_the_class_at_the_end()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Service.Save();   // core, then mission

        // The old core segment is removed and the new one is appended, so the mission segment
        // moves up to index 0.
        _f.Service.SetRaw(new TestCoreSegment { Coins = 7 });

        var segments = Segments(_f.Service);
        Assert.IsType<TestMissionSegment>(segments[0]);
        Assert.Equal(7, Assert.IsType<TestCoreSegment>(segments[1]).Coins);
        Assert.Equal(7, _f.Service.GetRaw<TestCoreSegment>(createIfNotExists: false)!.Coins);
        Assert.Equal("A", _f.Service.GetRaw<TestMissionSegment>(s => s.SegmentId == "A")!.SegmentId.Id);
        _f.Service.DestroyAll(s => s.SegmentId == "A");
        // With createIfNotExists false a missing segment gives null, which proves that DestroyAll
        // removed it.
        Assert.Null(_f.Service.GetRaw<TestMissionSegment>(createIfNotExists: false));
    }

    // two saves: the file holds two coins, its backup one
    private void SaveWithBackup()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Core.Coins = 1;
        _f.Service.Save();
        _f.Core.Coins = 2;
        _f.Service.Save();
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_backup_is_used()
    {
        SaveWithBackup();
        var damaged = File.ReadAllBytes(_f.SavePath());
        // Offset 20 lies behind the four-byte header and the first cipher block. The version and
        // the length stay valid, so the damage shows only in the deciphered text.
        damaged[20] ^= 0xFF;
        File.WriteAllBytes(_f.SavePath(), damaged);
        _f.Test.ExpectError("Unreadable save kept aside as " + _f.SavePath() + ".unreadable");

        var service = Restart();
        Assert.True(service.ReadLocalFile());
        service.Load(LifeTime.Startup);

        // The model still held 2 from the last save, so 1 can only have come from the backup.
        Assert.Equal(1, _f.Core.Coins);
        Assert.Null(service.UnreadableSaveKeptAt);   // the game goes on from the backup: no new game to tell of
        Assert.Equal(damaged, File.ReadAllBytes(_f.SavePath() + ".unreadable"));
        service.Save();
        // The next save must go to the normal name and leave the kept copy as it is.
        Assert.Equal(damaged, File.ReadAllBytes(_f.SavePath() + ".unreadable"));
    }

    /// <summary>
    /// The attribute turns the GUID into the id that stands in "$type". The hand-written documents
    /// below need it to name the core segment.
    /// </summary>
    private static readonly string CoreId = new GameLib.Core.Json.JsonSerializeAttribute("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a01").Guid;

    // One damaged field in an otherwise well-formed document, each of a kind that once escaped the loader.
    public static TheoryData<string, string> DamagedDocuments => new()
    {
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":7,\"gold\":\"A~==\"}],\"ClassVersion\":1}", "U+007E" },
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":7,\"gold\":\"\u00e9\u00e9\u00e9\u00e9\"}],\"ClassVersion\":1}", "U+00E9" },
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":7,\"gold\":\"\"}],\"ClassVersion\":1}", "Empty text" },
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":7,\"gold\":true}],\"ClassVersion\":1}", "Boolean" },
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":99999999999999999999999}],\"ClassVersion\":1}", "OverflowException" },
        { "{\"version\":105,\"segments\":[],\"ClassVersion\":\"one\"}", "not a whole number" },
        { "{\"version\":105,\"segments\":[],\"ClassVersion\":1.5}", "not a whole number" },
        { "{\"version\":105,\"segments\":[],\"ClassVersion\":{}}", "not a whole number" },
        { "{\"version\":105,\"segments\":[],\"ClassVersion\":99999999999}", "not a whole number" },
        { "{\"version\":104,\"segments\":[{\"$type\":\"#AAAAAAAAAAAAAAAAAAAAAA==\"}]}", "Type is not found with id" },
        { "{\"version\":104,\"segments\":[{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}]}", "not allowed" },
        { "[{\"version\":105}]", "must be stored as a JSON object" },
        { "\"Profile\"", "must be stored as a JSON object" },
        { "105", "must be stored as a JSON object" },
        { "null", "holds no profile document" },
        { "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":7", "" },
        { "{\"version\":\"105\",\"segments\":5,\"ClassVersion\":1}", "" },
    };

    /// <summary>
    /// The second value is a piece of the expected error text. It is empty where the test needs
    /// only the failure and not its wording.
    /// </summary>
    [Theory, MemberData(nameof(DamagedDocuments))]
    public void A_damaged_document_is_kept_aside_and_the_backup_is_loaded(string document, string reason)
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Core.Coins = 2;
        _f.Service.Save();
        // written as a save is: the good file becomes the backup
        new EncryptedFileStorage().Write(_f.SavePath(), new ArraySegment<byte>(System.Text.Encoding.UTF8.GetBytes(document)));
        // Taken after encryption, so the copy kept aside can be compared byte for byte.
        var damaged = File.ReadAllBytes(_f.SavePath());
        _f.Test.ExpectError("Unreadable save kept aside as " + _f.SavePath() + ".unreadable: ");
        if (reason.Length > 0)
            _f.Test.ExpectError(reason);

        // The good document was saved first, so the file falls back to a backup with 2 coins, and
        // reading still counts as a success.
        var service = Restart();
        Assert.True(service.ReadLocalFile());
        service.Load(LifeTime.Startup);

        Assert.Equal(2, _f.Core.Coins);
        Assert.Equal(damaged, File.ReadAllBytes(_f.SavePath() + ".unreadable"));
    }

    [Fact]
    public void A_segment_its_model_cannot_take_starts_that_model_from_defaults_and_keeps_the_file_aside()
    {
        // No save has created the folder yet, and the file is written here without going through
        // the location.
        System.IO.Directory.CreateDirectory(_f.Directory);
        var locationId = new GameLib.Core.Json.JsonSerializeAttribute("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a02").Guid;
        // The document itself is well formed. Only the model objects to level -1, so the fault
        // appears in Load and not in ReadLocalFile.
        new EncryptedFileStorage().Write(_f.SavePath(), new ArraySegment<byte>(System.Text.Encoding.UTF8.GetBytes(
            "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"coins\":5},{\"$type\":\"" + locationId + "\",\"level\":-1}],\"ClassVersion\":1}")));
        var stored = File.ReadAllBytes(_f.SavePath());
        var picky = new PickyLocationModel();
        // A container of its own, because the picky model must be bound next to the core model. It
        // has to be built before the service resolves models from it.
        var container = new Platform.Composition.DependencyContainer();
        container.BindInterfacesAndSelfToInstance(_f.Core);
        container.BindInterfacesAndSelfToInstance(picky);
        container.Build();
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), _f.Clock, _f.Location);
        service.ResolveModels(container, LifeTime.Startup);
        _f.Test.ExpectError("The stored TestLocationSegment could not be loaded; it starts from defaults: InvalidOperationException: level -1");
        _f.Test.ExpectError("Unreadable save kept aside as " + _f.SavePath() + ".unreadable: its TestLocationSegment could not be loaded");

        Assert.True(service.ReadLocalFile());
        service.Load(LifeTime.Startup);

        // One model's failure does not hold up the others: the core segment is still loaded.
        Assert.Equal(5, _f.Core.Coins);
        Assert.Equal(0, picky.Level);
        // The file is kept aside even though most of it was usable, so the rejected level is not
        // lost with the next save.
        Assert.Equal(stored, File.ReadAllBytes(_f.SavePath() + ".unreadable"));
        container.Dispose();
    }

    private sealed class PickyLocationModel : PlayerProfileModel<TestLocationSegment>
    {
        /// <summary>
        /// Starts at a value that is neither stored nor a default, so the 0 found later proves that
        /// the model was loaded with defaults.
        /// </summary>
        public int Level = 99;

        public override LifeTime LifeTime => LifeTime.Startup;

        protected override TestLocationSegment Save() => new() { Level = Level };

        /// <summary>
        /// Throws for a negative level before changing anything. Without a segment it takes level
        /// 0, and true tells the service that the offer was accepted.
        /// </summary>
        protected override bool Load(TestLocationSegment? storage)
        {
            if (storage is { Level: < 0 })
                throw new InvalidOperationException("level " + storage.Level);
            Level = storage?.Level ?? 0;
            return true;
        }
    }

    [Fact]
    public void A_balance_stored_as_a_json_number_reads_exactly()
    {
        System.IO.Directory.CreateDirectory(_f.Directory);
        new EncryptedFileStorage().Write(_f.SavePath(), new ArraySegment<byte>(System.Text.Encoding.UTF8.GetBytes(
            "{\"version\":105,\"segments\":[{\"$type\":\"" + CoreId + "\",\"gold\":123456789012345678901234567890}],\"ClassVersion\":1}")));

        Assert.True(_f.Service.ReadLocalFile());

        // Thirty digits exceed a long and the precision of a double, so passing through either
        // would fail or change the number.
        Assert.Equal(System.Numerics.BigInteger.Parse("123456789012345678901234567890"), _f.Service.GetRaw<TestCoreSegment>(false)!.Gold);
    }

    [Fact]
    public void A_save_of_a_newer_data_version_is_kept_aside_and_an_older_version_is_read()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        _f.Core.Coins = 4;
        _f.Service.Save();
        // Renaming the good save to version 104 leaves no file or backup for 105, so 104 is the
        // next one to fall back to.
        File.Move(_f.SavePath(), _f.SavePath(104));
        // ClassVersion 2 is above what this document type supports, while the version number 105
        // is an ordinary one.
        new EncryptedFileStorage().Write(_f.SavePath(), new ArraySegment<byte>("{\"version\":105,\"segments\":[],\"ClassVersion\":2}"u8.ToArray()));
        var newer = File.ReadAllBytes(_f.SavePath());
        _f.Test.ExpectError("Unreadable save kept aside as " + _f.SavePath() + ".unreadable: Trying to load data type");

        var service = Restart();
        Assert.True(service.ReadLocalFile());
        service.Load(LifeTime.Startup);
        // Writes a new 105 file from the data of 104. The two checks at the end show that the
        // newer file is still kept and that the new one can be read.
        service.Save();

        Assert.Equal(4, _f.Core.Coins);
        Assert.Equal(newer, File.ReadAllBytes(_f.SavePath() + ".unreadable"));
        Assert.True(Restart().ReadLocalFile());
    }

    [Fact]
    public void With_every_copy_unreadable_the_profile_starts_from_defaults()
    {
        System.IO.Directory.CreateDirectory(_f.Directory);
        // The first four bytes are the little-endian version 2, where the storage expects 1.
        File.WriteAllBytes(_f.SavePath(), [2, 0, 0, 0, 1, 2]);   // a file format this build does not know
        // the mismatch, then where the file is kept
        _f.Test.ExpectError($"{_f.SavePath()}: File version mismatch: loadedVersion=2, currentVersion=1");
        _f.Test.ExpectError($"Unreadable save kept aside as {_f.SavePath()}.unreadable: it could not be read or deciphered");

        Assert.False(_f.Service.ReadLocalFile());
        Assert.True(File.Exists(_f.SavePath() + ".unreadable"));
    }

    // both the save and its backup damaged: a new game, and the newest unreadable copy is named for the player
    [Fact]
    public void With_the_save_and_its_backup_unreadable_a_new_game_names_where_the_save_is_kept()
    {
        SaveWithBackup();
        var backup = _f.SavePath() + GameLib.Client.Persistence.PlainFileStorage.BackupExtension;
        foreach (var path in new[] { _f.SavePath(), backup })
        {
            var bytes = File.ReadAllBytes(path);
            // The same flip as for a single damaged save, now in both files, so no candidate is
            // left to read.
            bytes[20] ^= 0xFF;
            File.WriteAllBytes(path, bytes);
        }
        _f.Test.ExpectError("Unreadable save kept aside as " + _f.SavePath() + ".unreadable");
        _f.Test.ExpectError("Unreadable save kept aside as " + backup + ".unreadable");

        var service = Restart();

        Assert.False(service.ReadLocalFile());
        // Both files are moved, but the path given is that of the save itself, not of its older
        // backup.
        Assert.Equal(_f.SavePath() + ".unreadable", service.UnreadableSaveKeptAt);
        Assert.True(File.Exists(service.UnreadableSaveKeptAt));
        // Kept-aside files are no candidates, so the next start finds nothing to read and has
        // nothing new to report.
        Assert.False(Restart().ReadLocalFile());
    }

    [Fact]
    public void A_failed_write_reaches_the_completion_event()
    {
        _f.Register();
        _f.Service.ReadLocalFile();
        System.IO.Directory.CreateDirectory(_f.SavePath());   // a folder where the file should go
        _f.Test.ExpectError("File Profile at path");
        var results = new List<ProfileSaveResult>();
        _f.Service.SaveCompleted += results.Add;

        // The write error does not escape from Save. It reaches the caller through the completion
        // event, with the exception in Failure.
        _f.Service.Save();

        var result = Assert.Single(results);
        Assert.False(result.Succeeded);
        Assert.IsAssignableFrom<IOException>(result.Failure);
    }

    [Fact]
    public void A_remote_copy_replaces_the_document_and_is_written()
    {
        _f.Register();
        _f.Service.ReadLocalFile();

        // No Save is called after this: taking over a remote document writes it by itself.
        _f.Service.ReadRemoteFile(new ProfileStorage { Version = 104, Segments = [new TestCoreSegment { Coins = 8 }] });

        var service = Restart();
        Assert.True(service.ReadLocalFile());
        // The document keeps its own version, 104, although the file is written under the running
        // version.
        Assert.Equal(104, service.LoadedVersion);
        Assert.Equal(8, service.GetRaw<TestCoreSegment>(false)!.Coins);
    }
}

internal static class TestExtensions
{
    /// <summary>
    /// Runs the action and returns the same value, so a service can be created and read within one
    /// expression.
    /// </summary>
    public static T Also<T>(this T value, Action<T> action)
    {
        action(value);
        return value;
    }
}

/// <summary>
/// Covers the case where an unreadable save has to stay in place: writing is then blocked, since a
/// new save could replace the player's only copy.
/// </summary>
public sealed class UnmovableSaveTests
{
    [Fact]
    public void An_unreadable_save_that_cannot_be_moved_aside_is_never_written_over()
    {
        using var f = new ProfileFixture();
        var location = new StuckLocation();
        var service = new PlayerProfileService(new JsonProfileSerializationService(new JsonProfileConfig([])), f.Clock, location);
        f.Test.ExpectError("could not be moved aside");
        var results = new List<ProfileSaveResult>();
        service.SaveCompleted += results.Add;

        Assert.False(service.ReadLocalFile());
        // The save is refused before it reaches the location. The caller still gets one result,
        // marked as failed.
        service.Save();

        Assert.Equal(0, location.Writes);
        // The file was not moved, so the path reported is its original one.
        Assert.Equal(StuckLocation.Path, service.UnreadableSaveKeptAt);
        Assert.False(Assert.Single(results).Succeeded);
    }

    /// <summary>
    /// Offers one candidate that can be read but is no JSON, and throws when asked to move it.
    /// Writes are only counted, so the test can require 0.
    /// </summary>
    private sealed class StuckLocation : IStorageLocation, IRecoverableStorageLocation
    {
        public const string Path = "Profile-105.save";

        public int Writes { get; private set; }
        public bool CanRead => true;
        public bool CanWrite => true;
        public void SetWriteEnabled(bool enabled) { }
        public StorageReadResult Read(string fileName) => default;
        public void Write(string fileName, ArraySegment<byte> contents) => Writes++;
        public void DeleteAllVersions(string fileName) { }
        public IEnumerable<string> GetAllVersions(string fileName) => [];
        public IReadOnlyList<string> GetReadCandidates(string fileName) => [Path];

        /// <summary>
        /// Reports success, so the failure comes from parsing the document and not from reading the
        /// file.
        /// </summary>
        public bool TryReadCandidate(string path, out byte[] data, out string? failure)
        {
            data = "not json"u8.ToArray();
            failure = null;
            return true;
        }

        public string KeepAside(string path) => throw new IOException("read-only folder");
    }
}
