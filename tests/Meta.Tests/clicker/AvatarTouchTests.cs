/*
 * Follows a tap on the avatar through the tutorial to the opening of the avatar screen, and checks
 * which animation state the main screen asks for. The constructor puts one unfinished tutorial at
 * its "start" step, then wires the touch component to the tutorial and avatar view models. The
 * tests move the step by hand and play the server by executing the success or error command
 * themselves. Three recorders collect the tutorial actions, the requested states and the number of
 * openings.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Views;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.UI.Controls;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The tap on the avatar during and after the avatar tutorial, and the main screen's animation state.</summary>
public sealed class AvatarTouchTests : IDisposable
{
    /// <summary>
    /// Only the open step carries an action, and it leads to choose_hair. That makes it the one
    /// step at which a tap has something to send.
    /// </summary>
    private readonly MetaSceneFixture _scene = new((ConfigsNames.TUTORIALS, """
        [{"id":"avatar_tutor","order":3,"steps":[{"id":"start"},
            {"id":"open_custom_avatar_screen","actions":{"defaultClient":{"nextStep":"choose_hair","resolver":"client"}}},
            {"id":"choose_hair"},{"id":"finish","finish":true}]}]
        """));
    private readonly TutorialViewModel _tutorials;
    private readonly AvatarViewModel _avatar;
    private readonly AvatarTouchDetectComponent _touch;
    private readonly List<(string, string)> _actions = new();
    private readonly List<string> _states = new();
    private int _opened;

    public AvatarTouchTests()
    {
        var model = _scene.Model;
        // The step and finish entries exist before the view models are built; later changes write
        // to these same reactive properties, so subscribers hear them.
        model.tutorialsSteps[AvatarViewModel.AVATAR_TUTORIAL_ID] = new ReactiveProperty<string?>("start");
        model.tutorialsFinishStates[AvatarViewModel.AVATAR_TUTORIAL_ID] = new ReactiveProperty<bool>(false);
        _tutorials = new TutorialViewModel(model, new RecordingCommandHandler(), new CommandFactory(model), _scene.Configs, null, new RecordingErrors(), null,
            _scene.Test.Engine.Waits);
        _avatar = new AvatarViewModel(model, _scene.Configs, new SimpleUIService(HCreateUI.GetControllers()), null, new CommandFactory(model),
            new RecordingCommandHandler(), null);
        _tutorials.executeTutorialAction.Subscribe(_actions.Add);
        _avatar.avatarClickedCommand.Subscribe(_ => _opened++);
        _avatar.changeStateCommand.Subscribe(_states.Add);
        // The button is assigned and the view models are handed over before the frame at the end
        // runs the component for the first time.
        var tap = new SceneObject("Tap");
        tap.AddComponent<Button>();
        _touch = tap.AddComponent<AvatarTouchDetectComponent>();
        _touch.m_button = tap.GetComponent<Button>();
        _touch.Construct(_avatar, _tutorials);
        _scene.Test.RunFrame();
    }

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Moves the tutorial directly in the model, with no command sent and no answer awaited.
    /// </summary>
    private void Step(string step) => _scene.Model.tutorialsSteps[AvatarViewModel.AVATAR_TUTORIAL_ID].Value = step;

    [Fact]
    public void Before_its_step_the_tutorial_ignores_the_tap_and_at_its_step_the_screen_opens_only_once_the_server_agrees()
    {
        _touch.AvatarClick();
        Assert.Empty(_actions);
        Assert.Equal(0, _opened);

        Step(AvatarTouchDetectComponent.OPEN_CUSTOM_AVATAR_SCREEN_STEP);
        _touch.AvatarClick();
        // The tap sends only the action. The screen stays closed until the success for this
        // tutorial arrives, so the opening never runs ahead of the server.
        Assert.Equal([(AvatarViewModel.AVATAR_TUTORIAL_ID, TutorialActions.DEFAULT_CLIENT)], _actions);
        Assert.Equal(0, _opened);
        // A success for another tutorial arrives on the same command and must be filtered out by
        // its id.
        _tutorials.onActionExecutedSuccess.Execute("clicker_tutor");
        Assert.Equal(0, _opened);

        _tutorials.onActionExecutedSuccess.Execute(AvatarViewModel.AVATAR_TUTORIAL_ID);
        Assert.Equal(1, _opened);
        // the group is gone: a later answer opens nothing
        _tutorials.onActionExecutedSuccess.Execute(AvatarViewModel.AVATAR_TUTORIAL_ID);
        Assert.Equal(1, _opened);
    }

    [Fact]
    public void A_refused_step_logs_and_opens_nothing_and_a_finished_tutorial_opens_at_once()
    {
        Step(AvatarTouchDetectComponent.OPEN_CUSTOM_AVATAR_SCREEN_STEP);
        _touch.AvatarClick();
        // The refusal is logged and drops the pending opening; the step itself does not move.
        _tutorials.onActionExecutedError.Execute(AvatarViewModel.AVATAR_TUTORIAL_ID);
        Assert.Equal(0, _opened);
        Assert.Contains("Error occurred while tutorial stage changing. Try later", _scene.Errors("AvatarTouchDetectComponent"));

        // The step is still the open step, but the finished flag takes precedence: the tap opens
        // the screen in the same call, with no answer needed.
        _scene.Model.tutorialsFinishStates[AvatarViewModel.AVATAR_TUTORIAL_ID].Value = true;
        _touch.AvatarClick();
        Assert.Equal(1, _opened);
    }

    [Fact]
    public void The_main_screen_asks_for_the_not_configured_state_until_the_tutorial_passes_its_opening_steps()
    {
        var screen = new SceneObject("AvatarScreen");
        // Deactivated before the view is added, so that Construct has supplied the view model by
        // the time the view is first enabled.
        screen.SetActive(false);
        var view = screen.AddComponent<AvatarScreenView>();
        view.Construct(new SceneObjectViewService(), _avatar);
        screen.SetActive(true);
        Assert.Equal(AvatarConstants.NOT_CONFIGURED_STATE, _states[^1]);

        // The screen is open while the step changes, so the view has to react to the step itself
        // and not only to being enabled.
        Step("choose_hair");
        Assert.Equal(AvatarConstants.CONFIGURED_STATE, _states[^1]);
        // Reopening must settle on the configured state and not fall back to the opening one.
        screen.SetActive(false);
        screen.SetActive(true);
        Assert.Equal(AvatarConstants.CONFIGURED_STATE, _states[^1]);
    }
}
