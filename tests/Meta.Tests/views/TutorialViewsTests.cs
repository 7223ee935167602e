using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI.Controls;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The meta tutorial's views over a real tutorial view model: what each step shows, which buttons it lets
/// through, when a tutorial becomes current and when it is skipped.</summary>
public sealed class TutorialViewsTests : IDisposable
{
    private const string Tutorials = """
        [{"id":"clicker_tutor","order":1,"steps":[{"id":"tap"},{"id":"claim"},{"id":"finish","finish":true}]},
         {"id":"gacha_tutor","order":2,"skipIfAnyFinished":["clicker_tutor"],"steps":[{"id":"open"},
            {"id":"checkpoint","actions":{"skipToScreenCheckPoint":{"nextStep":"open","resolver":"client"}}}]},
         {"id":"avatar_tutor","order":3,"skipIfAnyFinished":["clicker_tutor","ghost_tutor"],"steps":[{"id":"dress"}]},
         {"id":"merge_tutor","order":4,"skipIfAnyFinished":["ghost_tutor"],"steps":[{"id":"merge"}]}]
        """;

    private const string TutorialsUi = """
        [{"id":"clicker_tutor","steps":[
            {"id":"tap","stepModifiers":[1,2],"bubble":{"localeId":"ui_tap","centerYOffset":0}},
            {"id":"claim","stepModifiers":[1]},
            {"id":"bare","stepModifiers":[2]},
            {"id":"self","stepModifiers":[3]},
            {"id":"none"},
            {"id":"finish","stepModifiers":[1,2,3],"bubble":{"localeId":"ui_done","centerYOffset":0}}]}]
        """;

    private readonly TutorialTestScene _scene = new([("clicker_tutor", "tap"), ("gacha_tutor", "open"), ("avatar_tutor", "dress"), ("merge_tutor", "merge")],
            (ConfigsNames.TUTORIALS, Tutorials), (ConfigsNames.TUTORIALS_UI, TutorialsUi),
            (ConfigsNames.GAME_SETTINGS, """{"actualTutorials":{"v1":["clicker_tutor","gacha_tutor","avatar_tutor","merge_tutor"]}}"""));

    private TestEngine _test => _scene.Test;
    private RecordingLogger _log => _scene.Log;
    private GameLib.Meta.Model.Model _model => _scene.Model;
    private ConfigService _configs => _scene.Configs;
    private TutorialViewModel _tutorials => _scene.Tutorials;
    private List<(string tutorial, string action)> _actions => _scene.Actions;

    public void Dispose() => _scene.Dispose();

    private void Step(string tutorial, string? step) => _model.tutorialsSteps[tutorial].Value = step;

    private void Finish(string tutorial) => _model.tutorialsFinishStates[tutorial].Value = true;

    private static SceneObject Child(SceneObject parent, string name, bool active = false)
    {
        var child = new SceneObject(name, parent.Transform);
        child.SetActive(active);
        return child;
    }

    private sealed record StepViews(SceneObject Bubble, SceneObject Fade, SceneObject Self, Button SelfButton);

    private StepViews BuildStepViews()
    {
        SceneObject bubble = null!, fade = null!, self = null!;
        Button selfButton = null!;
        TutorialTestScene.Wake<TutorialBubbleView>("Bubble", (v, o) =>
        {
            v.Construct(_tutorials, _configs);
            bubble = Child(o, "BubbleArt", active: true);
            v.m_bubbleTransform = bubble.Transform;
            v.m_bubbleText = bubble.AddComponent<QVLocalisedTmpText>();
        });
        TutorialTestScene.Wake<TutorialFadeView>("Fade", (v, o) =>
        {
            v.Construct(_tutorials, _configs);
            v.m_fadeObject = fade = Child(o, "FadeArt", active: true);
        });
        TutorialTestScene.Wake<TutorialSelfActionView>("Self", (v, o) =>
        {
            v.Construct(_tutorials, _configs);
            v.m_viewObject = self = Child(o, "SelfArt", active: true);
            v.m_selfActionButton = selfButton = o.AddComponent<Button>();
        });
        return new StepViews(bubble, fade, self, selfButton);
    }

    public static TheoryData<string, bool, bool, bool, string?> StepCases => new()
    {
        // step of the current tutorial -> bubble, fade, self action shown; the error logged
        { "tap", true, true, false, null },
        { "claim", false, true, false, null },          // fade only: the bubble hides without a word
        { "bare", false, false, false, "Cant find bubble settings in tutorial ui config with id bare" },
        { "self", false, false, true, null },
        { "none", false, false, false, null },          // no modifiers at all
        { "finish", false, false, false, null },        // the last step hides everything the config lists
        { "lost", false, false, false, "Cant find tutorial ui config with id lost" },
    };

    [Theory, MemberData(nameof(StepCases))]
    public void Each_step_shows_the_parts_its_modifiers_name(string step, bool bubble, bool fade, bool self, string? error)
    {
        var views = BuildStepViews();
        Step("clicker_tutor", step);
        _model.currentTutorial.Value = "clicker_tutor";

        Assert.Equal(bubble, views.Bubble.ActiveSelf);
        Assert.Equal(fade, views.Fade.ActiveSelf);
        Assert.Equal(self, views.Self.ActiveSelf);
        Assert.Equal(self, views.SelfButton.Interactable);
        if (error != null)
            Assert.Contains(_log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && l.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void The_views_follow_the_current_tutorial_and_a_tutorial_the_model_lacks_leaves_them_hidden()
    {
        var views = BuildStepViews();
        _model.currentTutorial.Value = "clicker_tutor";
        Assert.True(views.Bubble.ActiveSelf);

        _model.currentTutorial.Value = "ghost_tutor";
        Assert.False(views.Bubble.ActiveSelf);
        Assert.False(views.Fade.ActiveSelf);
        Assert.Contains(_log.Lines, l => l.StartsWith("error", StringComparison.Ordinal) && l.Contains("ghost_tutor", StringComparison.Ordinal));

        // the old tutorial's steps no longer reach the views
        Step("clicker_tutor", "claim");
        Step("clicker_tutor", "tap");
        Assert.False(views.Fade.ActiveSelf);

        _model.currentTutorial.Value = "clicker_tutor";
        Assert.False(views.SelfButton.Interactable);    // the self action is off at a bubble step
        Step("clicker_tutor", "self");
        Assert.True(views.SelfButton.Interactable);
        views.SelfButton.OnClick.Invoke();
        Assert.Equal(("clicker_tutor", TutorialActions.DEFAULT_CLIENT), _actions[^1]);
    }

    [Theory]
    [InlineData(0f, 1080, 540f)]
    [InlineData(2336f, 1080, 1620f)]
    [InlineData(-1168f, 960, 0f)]
    public void The_bubble_sits_at_the_design_offset_scaled_to_the_screen(float offset, int screen, float height) =>
        Assert.Equal(height, TutorialBubbleView.BubbleHeight(offset, screen), 3);

    [Fact]
    public void A_switcher_shows_its_step_s_object_beside_the_default_one_and_only_the_default_once_done()
    {
        SceneObject tap = null!, claim = null!, basic = null!;
        TutorialTestScene.Wake<TutorialObjectSwitcher>("Switcher", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_tutorialId = "clicker_tutor";
            v.m_defaultObject = basic = Child(o, "Default");
            tap = Child(o, "Tap");
            claim = Child(o, "Claim");
            v.m_objects.Add(new TutorialObjectSwitcherData { m_tutorialStepId = "tap", m_obj = tap });
            v.m_objects.Add(new TutorialObjectSwitcherData { m_tutorialStepId = "claim", m_obj = claim });
        });
        Assert.Equal((true, true, false), (basic.ActiveSelf, tap.ActiveSelf, claim.ActiveSelf));

        Step("clicker_tutor", "elsewhere");
        Assert.Equal((true, false, false), (basic.ActiveSelf, tap.ActiveSelf, claim.ActiveSelf));

        Step("clicker_tutor", "claim");
        Assert.Equal((true, false, true), (basic.ActiveSelf, tap.ActiveSelf, claim.ActiveSelf));

        Finish("clicker_tutor");
        Step("clicker_tutor", "tap");
        Assert.Equal((true, false, false), (basic.ActiveSelf, tap.ActiveSelf, claim.ActiveSelf));
    }

    [Fact]
    public void A_mask_is_cut_out_over_its_target_only_while_its_tutorial_is_current_at_its_step()
    {
        var fade = TutorialTestScene.Wake<TutorialFadeView>("Fade", (v, o) =>
        {
            v.Construct(_tutorials, _configs);
            v.m_fadeObject = Child(o, "FadeArt");
            v.m_masksHolder = Child(o, "Masks", active: true).Transform;
        });
        var target = new SceneObject("Target");
        target.Transform.Position = new System.Numerics.Vector3(120f, 300f, 0f);
        var marker = TutorialTestScene.Wake<TutorialMaskMarker>("Marker", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_tutorialId = "clicker_tutor";
            v.m_stepId = "tap";
            var source = Child(o, "MaskSource");
            source.AddComponent<TutorialMaskFollower>().m_target = target.Transform;
            v.m_reverseMaskSource = source;
        });
        _test.RunFrames(2);
        Assert.Null(marker.currentCopy);                // not current yet

        _model.currentTutorial.Value = "clicker_tutor";
        _test.RunFrames(2);
        var copy = marker.currentCopy!;
        Assert.Same(fade.masksHolder, copy.Parent);
        Assert.Equal(target.Transform.Position, copy.Transform.Position);
        target.Transform.Position = new System.Numerics.Vector3(10f, 20f, 0f);
        _test.RunFrames(2);
        Assert.Equal(new System.Numerics.Vector3(10f, 20f, 0f), copy.Transform.Position);
        target.SetActive(false);
        _test.RunFrames(2);
        Assert.False(copy.ActiveSelf);                  // hidden with its target

        Step("clicker_tutor", "claim");
        _test.RunFrames(1);
        Assert.Null(marker.currentCopy);
        Assert.False(copy.IsAlive());
    }

    [Fact]
    public void Switchers_markers_and_movers_without_a_tutorial_log_their_path_and_stay_inert()
    {
        var parent = new SceneObject("Screen");
        var holder = new SceneObject("Tabs", parent.Transform);
        holder.SetActive(false);
        holder.AddComponent<TutorialObjectSwitcher>().Construct(_tutorials);
        holder.AddComponent<TutorialScrollMover>().Construct(_tutorials);
        holder.AddComponent<TutorialMaskMarker>().Construct(_tutorials);
        holder.SetActive(true);
        _test.RunFrames(2);

        foreach (var sender in new[] { "TutorialObjectSwitcher", "TutorialScrollMover", "TutorialMaskMarker" })
            Assert.Contains("Empty Screen.Tabs", _log.Errors(sender).Single());
    }

    // "Spend tickets on a chest." stayed over the host game and over other windows once the clicker was left
    [Fact]
    public void A_steps_look_shows_only_while_the_meta_and_a_window_of_its_tutorial_are_open()
    {
        var opening = new Opening();
        SimpleUIWindow home = null!, other = null!;
        TutorialTestScene.Wake<TutorialStartView>("Clicker", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_tutorialId = "clicker_tutor";
            v.m_window = home = o.AddComponent<SimpleUIWindow>();
        });
        TutorialTestScene.Wake<SimpleUIWindow>("Collections", (v, _) => other = v);
        SceneObject bubble = null!, fade = null!;
        TutorialTestScene.Wake<TutorialBubbleView>("Bubble", (v, o) =>
        {
            v.Construct(_tutorials, _configs, opening);
            bubble = Child(o, "BubbleArt");
            v.m_bubbleTransform = bubble.Transform;
            v.m_bubbleText = bubble.AddComponent<QVLocalisedTmpText>();
        });
        TutorialTestScene.Wake<TutorialFadeView>("Fade", (v, o) =>
        {
            v.Construct(_tutorials, _configs, opening);
            v.m_fadeObject = fade = Child(o, "FadeArt");
        });
        opening.isMetaOpened.Value = true;
        home.Open();
        _test.RunFrames(1);
        Assert.Equal("clicker_tutor", _tutorials.currentTutor.CurrentValue);
        Assert.True(bubble.ActiveSelf && fade.ActiveSelf, "the step's look is not on its window");

        // another window of the meta in place of the tutorial's: the tutorial stays current, its look goes
        home.Close(null);
        other.Open();
        _test.RunFrames(1);
        Assert.Equal("clicker_tutor", _tutorials.currentTutor.CurrentValue);
        Assert.False(bubble.ActiveSelf || fade.ActiveSelf, "the step's look stayed over another window");

        // back on its window, then the meta closed over the host game with the window still open inside it
        other.Close(null);
        home.Open();
        _test.RunFrames(1);
        Assert.True(bubble.ActiveSelf);
        opening.isMetaOpened.Value = false;
        _test.RunFrames(1);
        Assert.False(bubble.ActiveSelf || fade.ActiveSelf, "the step's look stayed over the host game");
    }

    private sealed class Opening : IMetaOpeningService
    {
        public ReactiveProperty<bool> isMetaOpened { get; } = new(false);

        public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

        ReadOnlyReactiveProperty<bool> IMetaOpeningService.isMetaOpened => isMetaOpened;
    }

    [Theory]
    [InlineData("open", false, "gacha_tutor", "")]                                     // any other step: current at once
    [InlineData("checkpoint", false, null, "gacha_tutor:skipToScreenCheckPoint")]      // waits for the server
    [InlineData("open", true, null, "")]                                               // a finished tutorial stays out
    [InlineData("finish", false, null, "")]
    public void A_window_makes_its_tutorial_current_when_it_starts_opening(string step, bool finished, string? current, string sent)
    {
        Step("gacha_tutor", step);
        if (finished)
            Finish("gacha_tutor");
        SimpleUIWindow window = null!;
        TutorialTestScene.Wake<TutorialStartView>("Start", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_tutorialId = "gacha_tutor";
            v.m_checkpointSteps.Add("checkpoint");
            v.m_window = window = o.AddComponent<SimpleUIWindow>();
        });

        window.Open();

        Assert.Equal(current, _tutorials.currentTutor.CurrentValue);
        Assert.Equal(sent, string.Join(",", _actions.Select(a => a.tutorial + ":" + a.action)));
        if (sent != "")
        {
            _tutorials.onActionExecutedError.Execute("gacha_tutor");   // refused or not, the tutorial is selected
            Assert.Equal("gacha_tutor", _tutorials.currentTutor.CurrentValue);
        }
    }

    [Theory]
    [InlineData(true, "gacha_tutor")]     // the last start view of the window wins, as at opening
    [InlineData(false, null)]             // a closed window starts nothing
    public void A_tutorial_that_ends_on_an_open_window_hands_over_to_the_next_one_the_window_starts(bool open, string? next)
    {
        SimpleUIWindow window = null!;
        foreach (var tutorial in new[] { "avatar_tutor", "gacha_tutor", "clicker_tutor" })
        {
            TutorialTestScene.Wake<TutorialStartView>("Start" + tutorial, (v, o) =>
            {
                v.Construct(_tutorials);
                v.m_tutorialId = tutorial;
                v.m_window = window ??= o.AddComponent<SimpleUIWindow>();
            });
        }
        window.Open();
        Assert.Equal("clicker_tutor", _tutorials.currentTutor.CurrentValue);
        if (!open)
            window.Close(null);

        Finish("clicker_tutor");
        Assert.Null(_tutorials.currentTutor.CurrentValue);
        _test.RunFrames(2);

        Assert.Equal(next, _tutorials.currentTutor.CurrentValue);
    }

    [Theory]
    [InlineData(false, "open", "dress", false)]      // no tutorial at a white-listed step
    [InlineData(true, "open", "dress", false)]
    [InlineData(true, "open", "white", true)]        // one finished, the other white-listed
    [InlineData(false, "finish", "dress", true)]     // "finish" always lets the button through
    public void A_blocked_button_lets_through_white_listed_steps_and_finished_tutorials(bool gachaDone, string gachaStep, string avatarStep, bool interactable)
    {
        var button = TutorialTestScene.Wake<TutorialBlockedButton>("Blocked", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_button = o.AddComponent<Button>();
            v.m_affectedTutorials.AddRange(["gacha_tutor", "avatar_tutor"]);
            v.m_whiteList.Add("white");
        }).m_button!;
        if (gachaDone)
            Finish("gacha_tutor");
        Step("gacha_tutor", gachaStep);
        Step("avatar_tutor", avatarStep);

        Assert.Equal(interactable, button.Interactable);

        Finish("gacha_tutor");
        Finish("avatar_tutor");
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_blocked_button_with_no_tutorials_stays_usable_and_says_so()
    {
        var button = TutorialTestScene.Wake<TutorialBlockedButton>("Lonely", (v, o) =>
        {
            v.Construct(_tutorials);
            v.m_button = o.AddComponent<Button>();
            v.m_button.Interactable = false;
        }).m_button!;

        Assert.True(button.Interactable);
        Assert.Contains("Empty Lonely", _log.Errors("TutorialBlockedButton").Single());
    }

    [Fact]
    public void Tutorials_made_pointless_are_skipped_one_at_a_time_and_a_skip_never_answered_gives_up()
    {
        Finish("clicker_tutor");
        TutorialTestScene.Wake<TutorialSelfSkipView>("SelfSkip", (v, _) => v.Construct(_tutorials, null));
        _test.RunFrames(2);

        // gacha first; avatar only after gacha's answer; merge names only an unknown tutorial and stays
        Assert.Equal([("gacha_tutor", TutorialActions.SKIP_TUTOR)], _actions);
        _tutorials.onActionExecutedSuccess.Execute("gacha_tutor");
        _test.RunFrames(2);
        Assert.Equal(("avatar_tutor", TutorialActions.SKIP_TUTOR), _actions[^1]);
        Assert.Equal(2, _actions.Count);

        // no answer for avatar: the check stops waiting after its bound and counts the skip as failed
        _test.RunFrames(9 * 60);
        Assert.DoesNotContain("Skip tutor avatar_tutor failed", _log.Errors("TutorialSelfSkipView"));
        _test.RunFrames(2 * 60);
        Assert.Contains("Skip tutor avatar_tutor failed", _log.Errors("TutorialSelfSkipView"));
        Assert.Equal(2, _actions.Count);
    }
}
