using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

public sealed class AvatarAnimationHandlerTests : IDisposable
{
    private const string Config = """
        {"newItemTrigger":"newItem","newItemConfirmedTrigger":"confirmed","states":{
          "clickerScreenState":{"defaultTrigger":"idle","switchBehaviour":1,"timeToSwitchFromDefault":2,"availableTriggers":[
            {"triggerName":"wave"},{"triggerName":"dance","isNeedExit":true,"exitTriggerName":"stopDance","timeToEnd":3},{"triggerName":"jump"}]},
          "profileScreenState":{"defaultTrigger":"pose","switchBehaviour":0,"timeToSwitchFromDefault":1,"availableTriggers":[{"triggerName":"wave"}]},
          "customizationState":{"defaultTrigger":"turn","switchBehaviour":1,"timeToSwitchFromDefault":1,"availableTriggers":[]}}}
        """;

    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly AvatarAnimationHandler _handler;
    private readonly List<string> _sent = new();

    public AvatarAnimationHandlerTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        var model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, model);
        configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "a", manifest = [new Manifest { name = ConfigsNames.AVATAR_ANIMATIONS_CONFIGURATION, json = Config }],
        });
        _handler = new AvatarAnimationHandler(configs, _test.Engine.Waits);
        _handler.animationEventCommand.Subscribe(e => _sent.Add(e.m_triggerName));
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    private void Seconds(double seconds) => _test.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    [Fact]
    public void An_ordered_state_idles_through_its_triggers_after_each_default_start_with_timed_exits()
    {
        _handler.ChangeState(AvatarAnimationHandler.CLICKER_SCREEN_STATE);
        _handler.DefaultAnimationStartHandler();
        Seconds(1.9);
        Assert.Equal(["idle"], _sent);
        Seconds(0.2);
        Assert.Equal(["idle", "dance"], _sent);     // a fresh handler starts at index 1
        Seconds(3);
        Assert.Equal(["idle", "dance", "stopDance"], _sent);

        _handler.DefaultAnimationStartHandler();
        Seconds(2.1);
        _handler.DefaultAnimationStartHandler();
        Seconds(2.1);
        Assert.Equal(["idle", "dance", "stopDance", "jump", "wave"], _sent);
    }

    [Fact]
    public void A_state_change_during_an_exit_trigger_ends_it_at_once_and_waits_for_the_default_animation()
    {
        _handler.ChangeState(AvatarAnimationHandler.CLICKER_SCREEN_STATE);
        _handler.DefaultAnimationStartHandler();
        Seconds(2.1);

        _handler.ChangeState(AvatarAnimationHandler.PROFILE_SCREEN_STATE);
        Assert.Equal(["idle", "dance", "stopDance"], _sent);
        Seconds(5);                                  // the dance's own exit timer was cancelled
        Assert.Equal(3, _sent.Count);

        _handler.DefaultAnimationStartHandler();
        Assert.Equal("pose", _sent[^1]);
        _handler.DefaultAnimationStartHandler();
        Seconds(3);
        Assert.Equal(4, _sent.Count);                // NONE stays on the default
    }

    [Fact]
    public void Unknown_states_and_states_without_triggers_send_nothing_more()
    {
        _handler.ChangeState("lobbyState");
        _handler.DefaultAnimationStartHandler();
        _handler.ChangeState(AvatarAnimationHandler.CUSTOMIZATION_STATE);
        _handler.DefaultAnimationStartHandler();
        Seconds(3);
        _handler.SendNewItemEvent();

        Assert.Equal(["turn", "newItem"], _sent);
        Assert.Equal(["Unknown state", "Dont have animation state config"], _log.Errors("AvatarAnimationHandler"));
    }
}
