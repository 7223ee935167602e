/*
 * Checks that a player's action completes a tutorial step only while that step is the current one.
 * Scene starts a tutorial at a given step and registers its tutorials in the static
 * ServiceLocator; a test then wakes the view, performs the action and compares the recorded
 * tutorial actions. Each theory runs the action once at its own step and once at the step before.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Views;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The meta tutorials' steps that the player's own actions complete: a claimed clicker box and a confirmed
/// look, each only at its step.</summary>
public sealed class MetaTutorialStepsTests : IDisposable
{
    /// <summary>
    /// Set by Scene and kept so that Dispose can reach it; still null if a test fails before that.
    /// </summary>
    private TutorialTestScene? _scene;

    public void Dispose()
    {
        // The locator is static, so without this reset the next test would find this one's
        // services.
        ServiceLocator.Reset();
        _scene?.Dispose();
    }

    // both steps of each tutorial are the client's to complete
    private const string Tutorials = """
        [{"id":"clicker_tutor","steps":[{"id":"tap_clicker","actions":{"defaultClient":{"nextStep":"claim_points","resolver":"client"}}},
          {"id":"claim_points","actions":{"defaultClient":{"nextStep":"finish","resolver":"client"}}}]},
         {"id":"avatar_tutor","steps":[{"id":"open_avatar","actions":{"defaultClient":{"nextStep":"confirm_look","resolver":"client"}}},
          {"id":"confirm_look","actions":{"defaultClient":{"nextStep":"finish","resolver":"client"}}}]}]
        """;

    private TutorialTestScene Scene(string tutorial, string step)
    {
        _scene = new TutorialTestScene([(tutorial, step)], (ConfigsNames.TUTORIALS, Tutorials));
        // Resets before creating, so no earlier registration survives. A frame runs before
        // instance is used for the first registration.
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _scene.Test.RunFrames(1);
        ServiceLocator.instance!.Register(_scene.Tutorials);
        return _scene;
    }

    [Theory]
    [InlineData("claim_points", true)]
    [InlineData("tap_clicker", false)]    // the tap comes first: a box claimed then is not this step
    public void A_claimed_clicker_box_completes_the_claim_step(string step, bool sent)
    {
        var scene = Scene(TutorialConstants.CLICKER_TUTORIAL_ID, step);
        var clicker = new ClickerViewModel(scene.Model, new CommandFactory(scene.Model), new RecordingCommandHandler(), scene.Configs, null,
            new CombineSubscriptionService(), new RecordingErrors(), scene.Test.Engine.Waits, scene.Test.Clock);
        // The clicker has to be registered before the view wakes: the wake callback passes nothing
        // in, so the locator is the view's way to it.
        ServiceLocator.instance!.Register(clicker);
        TutorialTestScene.Wake<ClickerScreenView>("Clicker", (_, _) => { });

        // Raises the claim's result directly, so no box has to be opened and no server reply is
        // needed.
        clicker.onRewardsReceivedCommand.Execute(new List<RewardEntity> { new() { type = "currency", id = "tickets", amount = 5 } });

        // At tap_clicker the expected list is empty: the same claim must send nothing, not
        // complete the earlier step.
        Assert.Equal(sent ? [(TutorialConstants.CLICKER_TUTORIAL_ID, TutorialActions.DEFAULT_CLIENT)] : [], scene.Actions);
    }

    [Theory]
    [InlineData("confirm_look", true)]
    [InlineData("open_avatar", false)]
    public void A_confirmed_look_completes_the_wardrobe_step(string step, bool sent)
    {
        var scene = Scene(TutorialConstants.AVATAR_TUTORIAL_ID, step);
        var avatar = new AvatarViewModel(scene.Model, scene.Configs, new SimpleUIService(HCreateUI.GetControllers()), null, new CommandFactory(scene.Model),
            new RecordingCommandHandler(), null);
        // Unlike the clicker screen, this view gets its view model through Construct, inside the
        // wake callback.
        var wardrobe = TutorialTestScene.Wake<AvatarCustomizationScreenView>("Wardrobe", (view, _) => view.Construct(avatar));

        wardrobe.Confirm();

        // Confirming at confirm_look sends exactly one default client action; at open_avatar it
        // sends none.
        Assert.Equal(sent ? [(TutorialConstants.AVATAR_TUTORIAL_ID, TutorialActions.DEFAULT_CLIENT)] : [], scene.Actions);
    }
}
