/*
 * Covers the life of the saved model file: first start, restart, token encryption and unreadable
 * content. ModelFile.Load and Save work on a scratch folder through FilesService, with a
 * TokenProtector that keeps its key file in the same folder. Tests write a file, either through
 * Save or directly to imitate other content, and then check what Load makes of it.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Model;

public sealed class ModelFileTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly FilesService _files;
    private readonly TokenProtector _protector;
    private readonly RecordingLogger _logger = new();

    public ModelFileTests()
    {
        TestJsonProxy.Install();
        _files = new FilesService(_test.DataDirectory);
        // Shared by all loads and saves of a test, since tokens enciphered with one key can only
        // be read back with the same key.
        _protector = new TokenProtector(_files.dataFolder);
        LogService.AddLogger(_logger, true);
    }

    public void Dispose()
    {
        _logger.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void A_first_start_writes_the_defaults_and_a_restart_keeps_only_the_player_id_and_tutorials_of_the_snapshot()
    {
        var first = ModelFile.Load(_files, "game", _protector);
        Assert.Equal("game", first.m_coreModuleSetupData!.m_gameId);
        Assert.True(File.Exists(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME)));

        var model = new GameLib.Meta.Model.Model(first);
        model.UpdateModel(new PlayerResponse
        {
            playerId = "p1",
            items = new ItemsModel { map = new() { ["i"] = new ItemModel { cId = "c" } } },
            tutorials = new TutorialsModel { map = new() { ["t"] = new TutorialFlagsModel { step = "s", finished = false } } },
        }, 0);
        // The helper gathers the state to save from the live model, including the item, so the
        // empty items after the restart show that they do not survive the round trip.
        ModelFile.Save(_files, new ModelSetupDataHelper(model, model, model).GetModelSetupData(), _protector);

        var again = new GameLib.Meta.Model.Model(ModelFile.Load(_files, "game", _protector));
        Assert.Equal("p1", again.playerId.Value);
        Assert.Equal("s", again.tutorialsSteps["t"].Value);
        Assert.Empty(again.items);
    }

    [Fact]
    public void Tokens_are_stored_enciphered_and_plain_ones_from_older_files_still_load()
    {
        var setup = ModelFile.DefaultSetup();
        setup.m_coreModuleSetupData!.m_mainToken = "main-secret";
        setup.m_coreModuleSetupData.m_accessToken = "access-secret";
        // an older build wrote the tokens as they were
        _files.SaveDataInFile(ModelFile.Serialize(new ModelFile { setupData = setup }), FileNames.MODEL_SETUP_FILE_NAME, true);

        var loaded = ModelFile.Load(_files, "game", _protector);
        Assert.Equal("main-secret", loaded.m_coreModuleSetupData!.m_mainToken);

        ModelFile.Save(_files, loaded, _protector);
        var text = FilesService.ReadText(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME), true);
        // Both tokens contain this word, so one check covers them both.
        Assert.DoesNotContain("secret", text);
        Assert.Equal("access-secret", ModelFile.Load(_files, "game", _protector).m_coreModuleSetupData!.m_accessToken);
        // Unix file modes are not supported on Windows. Elsewhere only the owner may read or write
        // the key file, as anyone who has it could decipher the tokens.
        if (!OperatingSystem.IsWindows())
        {
            var mode = File.GetUnixFileMode(Path.Combine(_files.dataFolder, TokenProtector.KEY_FILE_NAME));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
        }
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("eyJzZXR1cERhdGEiOjEyfQ==")]
    public void A_file_that_does_not_read_is_kept_aside_and_the_defaults_are_used(string content)
    {
        // Nothing has been saved yet, so the folder may not exist, and WriteAllText does not
        // create one.
        Directory.CreateDirectory(_files.dataFolder);
        File.WriteAllText(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME), content);

        var setup = ModelFile.Load(_files, "game", _protector);

        Assert.Equal("Unnamed", setup.m_modelSnapshot!.profile!.name);
        // The unreadable text must survive unchanged beside the model file, so that falling back
        // to the defaults loses nothing.
        Assert.Equal(content, File.ReadAllText(_files.PathOf(FileNames.MODEL_SETUP_FILE_NAME) + ".broken"));
        Assert.Single(_logger.Errors("ModelFile"));
        // Loads once more to show that the start after a failed one works too.
        Assert.Equal("Unnamed", ModelFile.Load(_files, "game", _protector).m_modelSnapshot!.profile!.name);
    }

    [Fact]
    public void A_type_name_in_the_file_chooses_no_class()
    {
        // A serializer that obeyed "$type" would build a FileInfo here. The declared type of the
        // member must decide instead, and the etag next to it must still be read.
        var json = "{\"setupData\":{\"m_abTestName\":\"a\",\"m_configManifest\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"etag\":\"e\"}}}";
        _files.SaveDataInFile(json, FileNames.MODEL_SETUP_FILE_NAME, true);

        var setup = ModelFile.Load(_files, "game", _protector);

        Assert.IsType<ManifestSettingsResponse>(setup.m_configManifest);
        Assert.Equal("e", setup.m_configManifest!.etag);
    }
}
