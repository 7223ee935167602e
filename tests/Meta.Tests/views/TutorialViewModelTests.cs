using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

public sealed class TutorialViewModelTests : IDisposable
{
    private const string Tutorials = """
        [{"id":"clicker_tutor","order":2,"steps":[
            {"id":"tap","actions":{"defaultClient":{"nextStep":"claim","resolver":"client"},"oldUserShortcut":{"nextStep":"finish","resolver":"server"}}},
            {"id":"claim","actions":{"defaultClient":{"nextStep":"finish","resolver":"server"}}},
            {"id":"bare"},
            {"id":"finish","finish":true}]},
         {"id":"gacha_tutor","order":1,"steps":[{"id":"open","actions":{"defaultClient":{"nextStep":"finish","resolver":"client"}}}]},
         {"id":"avatar_tutor","order":1,"steps":[]}]
        """;

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingCommandHandler _queue = new() { AutoAnswer = RecordingCommandHandler.Succeed };
    private readonly RecordingErrors _errors = new();
    private readonly TutorialViewModel _tutorials;

    public TutorialViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "t",
            manifest =
            [
                new Manifest { name = ConfigsNames.TUTORIALS, json = Tutorials },
                new Manifest
                {
                    name = ConfigsNames.GAME_SETTINGS, json = """{"actualTutorials":{"v1":["clicker_tutor","avatar_tutor","missing","gacha_tutor"]}}""",
                },
            ],
        });
        _model.tutorialsSteps.Clear();
        _model.tutorialsFinishStates.Clear();
        foreach (var (id, step) in new[] { ("clicker_tutor", "tap"), ("gacha_tutor", "open"), ("other_tutor", "x") })
        {
            _model.tutorialsSteps[id] = new ReactiveProperty<string?>(step);
            _model.tutorialsFinishStates[id] = new ReactiveProperty<bool>(false);
        }
        _tutorials = new TutorialViewModel(_model, _queue, new CommandFactory(_model), _configs, null, _errors, null, _test.Engine.Waits);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    private List<string> Sent() => _queue.Sent.Cast<TutorialActionCommand>().Select(c => c.request.data.tutorialId + ":" + c.request.data.action).ToList();

    private void Act(string tutorial, string step, string action)
    {
        _model.tutorialsSteps[tutorial].Value = step;
        _tutorials.executeTutorialAction.Execute((tutorial, action));
        _test.RunFrames(3);
    }

    public static TheoryData<string, string, string, string> ActionCases => new()
    {
        // tutorial, its step, the action asked for -> what is sent
        { "clicker_tutor", "tap", "defaultClient", "clicker_tutor:defaultClient" },
        { "clicker_tutor", "claim", "defaultClient", "clicker_tutor:skipTutor" },   // resolved on the server: skipped instead
        { "clicker_tutor", "bare", "defaultClient", "clicker_tutor:skipTutor" },    // a step without actions
        { "clicker_tutor", "tap", "checkpoint", "clicker_tutor:skipTutor" },        // an action the step lacks
        { "clicker_tutor", "nowhere", "defaultClient", "clicker_tutor:skipTutor" }, // a step the config lacks
        { "other_tutor", "x", "skipTutor", "other_tutor:skipTutor" },               // a skip needs no config
        { "clicker_tutor", "finish", "skipTutor", "" },                             // nothing after the last step
    };

    [Theory, MemberData(nameof(ActionCases))]
    public void An_action_is_sent_only_when_the_step_lets_the_client_resolve_it(string tutorial, string step, string action, string sent)
    {
        Act(tutorial, step, action);

        Assert.Equal(sent, string.Join(",", Sent()));
    }

    public static TheoryData<int, int, RegistrationStatus, string> OldPlayerCases => new()
    {
        // cards, best collection item level, registration -> the action sent
        { 10, 1, RegistrationStatus.NOT_REGISTERED, "defaultClient" },
        { 11, 1, RegistrationStatus.NOT_REGISTERED, "oldUserShortcut" },
        { 0, 2, RegistrationStatus.NOT_REGISTERED, "oldUserShortcut" },
        { 0, 1, RegistrationStatus.REGISTERED, "oldUserShortcut" },
    };

    [Theory, MemberData(nameof(OldPlayerCases))]
    public void An_old_player_takes_the_shortcut_where_the_step_offers_one(int cards, int itemLevel, RegistrationStatus registration, string action)
    {
        for (var i = 0; i < cards; i++)
            _model.items["c" + i] = new ItemModel { cId = "card__" + i, type = ItemTypeConstants.CARD };
        _model.collections["col"] = new CollectionModel { existingItems = new() { ["card__0"] = new CollectionItemModel { level = itemLevel } } };
        _model.registrationStatus.Value = registration;

        Act("clicker_tutor", "tap", "defaultClient");

        Assert.Equal(["clicker_tutor:" + action], Sent());
    }

    [Fact]
    public void The_actual_tutorials_follow_the_settings_sorted_by_order_and_only_they_can_become_current()
    {
        Assert.Equal(["avatar_tutor", "gacha_tutor", "clicker_tutor"], _tutorials.actualTutorials.Select(t => t.id));

        _tutorials.switchCurrentTutorial.Execute("other_tutor");
        Assert.Null(_tutorials.currentTutor.CurrentValue);
        _tutorials.switchCurrentTutorial.Execute("gacha_tutor");
        Assert.Equal("gacha_tutor", _tutorials.currentTutor.CurrentValue);

        _model.tutorialsFinishStates["gacha_tutor"].Value = true;
        Assert.Null(_tutorials.currentTutor.CurrentValue);
    }

    [Fact]
    public void A_refused_action_raises_the_error_once_and_shows_one_error_popup()
    {
        _queue.AutoAnswer = RecordingCommandHandler.Drop;
        var failed = new List<string?>();
        var succeeded = 0;
        _tutorials.onActionExecutedError.Subscribe(failed.Add);
        _tutorials.onActionExecutedSuccess.Subscribe(_ => succeeded++);

        Act("gacha_tutor", "open", "defaultClient");

        Assert.Equal(["gacha_tutor"], failed);
        Assert.Equal(0, succeeded);
        Assert.Single(_errors.Shown);
        Assert.Contains("Can`t execute tutorial [gacha_tutor] action, because of error: Connection error", _log.Errors("TutorialViewModel"));
    }
}
