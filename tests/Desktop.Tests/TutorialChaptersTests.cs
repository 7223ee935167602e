/*
 * Plays the tutorial's later chapters in whole game runs and checks what the player is left with
 * afterwards. A test opens a GameRun on its own data folder, runs to the missions and calls
 * PastOpeningChapter, which rewrites the list of passed steps so that the later chapters can
 * start. It then triggers a chapter and hands the step's number to PlayStep, which taps until that
 * number is in the passed list. The folder is the state that runs share: a second GameRun on it is
 * the next launch, so the earlier run must be disposed first. Views, screens and contexts belong
 * to one mission of one run and are resolved again after either changes.
 */
using Client.Battler.Components;
using Client.Battler.Presentation;
using Client.Battler.Presentation.UI;
using Client.Core;
using Client.HeadHunting.Components;
using Client.HeadHunting.UI;
using Client.Managers.Components;
using Client.Mission.UI;
using Client.Tower;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.Components;
using GameLib.Client.Tutorial.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Testing;
using QEcs.Context;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// The tutorial's feature chapters as a player past the opening chapter meets them, played through the input path a
/// finger takes: dialogues and tooltips are tapped through, and a locked screen lets through only the arrowed hole.
/// </summary>
public sealed class TutorialChaptersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test case, so each theory row also starts from an
    /// empty folder and no case sees another's save.
    /// </summary>
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_battle_modes_tap_opens_the_tower_then_head_hunting_chapter_and_the_first_fight_teaches_line_up_and_ultimate()
    {
        // a day of the content's head-hunting season
        using var run = new GameRun(_data, new DateTime(2026, 1, 7, 12, 0, 0, DateTimeKind.Utc), tutorialDone: false);
        run.RunToMissions();
        // Set before the first tap in every run here, since it belongs to the engine of that run;
        // a relaunched game needs it set again.
        run.Test.Engine.Input.MouseAsTouch = false;
        PastOpeningChapter(run);
        var mission = run.Mission;
        var screens = mission.Resolve<IScreenManager>();
        var game = mission.Resolve<GameContext>();
        var tags = mission.Resolve<IGameTagsModel>();
        // BottomButtons is indexed by the enum's numeric value, so the list has to keep the enum's
        // order.
        var tower = mission.Resolve<MainView>().BottomButtons[(int)MainView.BottomButtonType.Tower];
        // a team for the line-up, no stronger than the first cards make it, so the fight lasts to an ultimate
        foreach (var manager in game.AllOf<CManager>().ToArray())
            manager.SetFlag<CManagerOpened>(true);

        BackToMainScreen(run);
        // the first tap: the tower chapter takes it, opens the battle modes itself and explains them
        run.Tap(PointOf(run, tower));
        // Returns once 301 is in the passed list. No extra watching is needed, so the callback is
        // empty.
        PlayStep(run, 301, static () => { });
        Assert.True(screens.IsOnTop<BattlerModesScreen>());
        Assert.True(tags.Has(GameTags.OtherTags.BattleModesView));
        Assert.False(game.Has<CTutorialPartActive>());
        // One tap must play one chapter: had the head-hunting chapter run on the same tap, 401
        // would be passed already and the second half of this test would prove nothing.
        Assert.DoesNotContain(401, game.GetPassedTutorialSteps()!);

        // back on the main screen, the tap during the open season is the head-hunting chapter's
        BackToMainScreen(run);
        // Latched with |= because the pause is gone again when the step has ended, as checked
        // below. The comparison with true turns a missing head-hunting entity into "not paused".
        var paused = false;
        run.Tap(PointOf(run, tower));
        PlayStep(run, 401, () => paused |= game.GetSingleEntity<CHeadHunting>()?.Has<CTimerPause>() == true);
        Assert.True(paused, "the season's timer ran on during the chapter");
        Assert.True(screens.IsOnTop<HeadHuntingScreen>());
        Assert.True(tags.Has(GameTags.OtherTags.HeadHuntingView));
        Assert.True(game.GetSingleEntity<CHeadHunting>()!.Has<CHeadHuntingFullTutorialCompleted>());
        Assert.False(game.GetSingleEntity<CHeadHunting>()!.Has<CTimerPause>());
        Assert.False(game.Has<CTutorialPartActive>());

        // the first fight: the line-up's auto pick and start, then the first ultimate with the battle paused
        mission.Resolve<HeadHuntingView>().BattleClick!();
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Battler.Presentation.TryStartBattleScreen>(), 300), "the fight button shows no enemy");
        run.Test.RunFrames(30);
        mission.Resolve<TryStartBattleView>().StartButton!.TryClick();
        // Loading the fight takes many frames, and PlayStep would spend its own budget on them;
        // waiting for the log line also tells a chapter that never started from one that got
        // stuck.
        Assert.True(run.RunUntil(() => run.Logged("[Tutorial] StepStarted: [Step #101]"), 900), "the line-up did not start its chapter");
        PlayStep(run, 101, static () => { });
        // Step 101 ends with the start button pressed, so the battle screen must follow without
        // another tap from the test.
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerScreen>(), 300), "the start button did not start the fight");
        var battler = mission.Resolve<BattlerContext>();
        var stopped = false;
        // The ultimate has to charge during the fight before this step can be passed, hence 12000
        // frames where PlayStep's default is 3600.
        PlayStep(run, 102, () => stopped |= battler.GetFloat<CTimeScale>(1f) == 0f, maxFrames: 60 * 200);
        Assert.True(stopped, "the battle ran on while the arrow pointed at the ultimate");
        // The time scale is read again a few frames after the step, which gives the battle time to
        // resume; a scale still at 0 would mean the fight stays frozen.
        run.Test.RunFrames(5);
        Assert.NotEqual(0f, battler.GetFloat<CTimeScale>(1f));
        Assert.True(tags.Has(GameTags.TutorialCompleted));
        AssertNoErrors(run);
    }

    [Fact]
    public void The_second_missions_shop_opens_a_free_chest_while_a_building_has_no_manager_to_hire()
    {
        // The block ends the first run before the second opens the same folder; the launch at the
        // end of the test reads what this one saved.
        using (var run = new GameRun(_data, tutorialDone: false))
        {
            run.RunToMissions();
            run.Test.Engine.Input.MouseAsTouch = false;
            PastOpeningChapter(run);
            // nothing of the chapter in the first mission
            run.Test.RunFrames(120);
            Assert.False(run.Logged("[Tutorial] StepStarted: [Step #201]"));
            // Taken from the application and not from the mission, because it is read while the
            // mission is being replaced.
            var core = run.Application.Resolve<Client.Core.ICoreModel>();
            // Not awaited: the change advances with the game's frames, which the RunUntil below
            // supplies.
            run.Mission.Resolve<Client.Mission.Contracts.IMissionChangeController>().ChangeMissionAsync(new GameLib.DbFramework.Types.DbEntityId("2")).Forget();
            // the dialogue's figures were built in the first mission's scene, which is gone now
            Assert.True(run.RunUntil(() => core.CurMissionNumber == 2 && run.Logged("[Tutorial] StepStarted: [Step #201]"), 60 * 60),
                "the chest chapter did not start in mission 2");
            // Resolved after the change, so that it is the second mission's; anything held from
            // the first belongs to a scene that is gone.
            var mission = run.Mission;
            var screens = mission.Resolve<IScreenManager>();
            var game = mission.Resolve<GameContext>();
            var finance = mission.Resolve<GameLib.Client.Finance.IFinanceModel>();
            // The balance before the chapter, against which the chest's grant is measured below.
            var bolts = finance.Get(GameLib.Client.Finance.Types.GameResourceId.UpgradeCurrency);

            PlayStep(run, 201, static () => { });
            Assert.True(run.RunUntil(() => screens.IsInStack<Client.Bank.UI.BankScreen>(), 300), "the shop did not open");
            var bank = mission.Resolve<Client.Bank.UI.BankScreen>();
            // Set once the hole has been seen over the button. The callback also runs before the
            // lock appears and can't demand it on each call, so the demand comes after the step.
            var atFree = false;
            PlayStep(run, 202, () =>
            {
                // the one hole the lock leaves is over the free button, and no other chest shows one
                Assert.True(run.Test.Engine.Scenes.FindObjectsOfType<GameLib.Client.Finance.UI.BankSingleItemWidget>()
                    .Count(w => w.TutorialButton is { SceneObject.ActiveInHierarchy: true }) <= 1, "more than one chest shows a free button");
                // SingleOrDefault gives a target without an Object when there is no hole, which
                // skips the check, and throws when there are two, so a second hole fails the test
                // as well.
                if (bank.GetObject(TutorialObject.BankChestButton) is { } button
                    && run.Targets().SingleOrDefault(t => t.Label.Contains("redirect", StringComparison.Ordinal)) is { Object: not null } hole)
                {
                    // The two centres need not coincide; under 30 units apart counts as over the
                    // button.
                    atFree |= System.Numerics.Vector3.Distance(hole.Object.Transform.Position, button.Position) < 30f;
                }
            });
            Assert.True(atFree, "the lock's hole was never over the chest's free button");
            // the chest's bolts are granted, and it counts as no purchase
            Assert.True(run.RunUntil(() => finance.Get(GameLib.Client.Finance.Types.GameResourceId.UpgradeCurrency) > bolts, 300), "the free chest granted nothing");
            Assert.Equal(0, finance.GetBuyCount(new GameLib.DbFramework.Types.DbEntityId("chest_bolts")));
            // its manager cards open the brewery's manager the chapter spoke of
            Assert.True(run.RunUntil(() => game.AllOf<CManager>().Any(m => m.Get<CManager>()!.Value?.Id.ToString() == "BreweryMiddleManager"
                && m.Has<CManagerOpened>()), 300), "the free chest did not open the brewery's manager");
            AssertNoErrors(run);
            run.Test.RunFrames(30);
            // the shop the chapter leaves open scrolls under a finger, and so it does opened again, from between two cards too
            Assert.True(run.RunUntil(() =>
            {
                // Run at each check of the wait, so an offer that comes up over the shop is
                // closed. The shop itself is on the Kept list and stays.
                CloseOtherPopup(run);
                return screens.IsOnTop<Client.Bank.UI.BankScreen>() && !screens.IsAnyAnimInProgress;
            }, 600), "the shop is not on top after the chapter but " + screens.TopScreen);
            // Found once and used again after the shop is reopened: the same view has to scroll
            // both times.
            var list = run.Test.Engine.Scenes.FindObjectsOfType<Client.Bank.UI.BankView>().Single().SceneObject
                .GetComponentsInChildren<Platform.UI.Controls.ScrollRect>().Single();
            AssertScrolls(run, list, 650f, 350f);
            BackToMainScreen(run);
            // the town after the chapter shows its coins and gems
            var money = mission.Resolve<Client.Mission.UI.MoneyPanelView>();
            Assert.True(money.SoftCurrency.SceneObject.ActiveInHierarchy && money.HardCurrency.SceneObject.ActiveInHierarchy,
                "the coin and gem counters are hidden after the chapter");
            run.Tap(PointOf(run, mission.Resolve<MainView>().BottomButtons[(int)MainView.BottomButtonType.Bank]));
            Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Bank.UI.BankScreen>() && !screens.IsAnyAnimInProgress, 600), "the shop did not open again");
            // Starts from the height where the first drag ended and goes the other way, so the
            // list has room to move and the finger lands on another spot among the cards.
            AssertScrolls(run, list, 350f, 650f);
        }
        using (var run = new GameRun(_data, tutorialDone: false))
        {
            // the next launch keeps the chapter behind the player
            run.RunToMissions();
            // Gives the chapter 300 frames in which it could wrongly start again before its log
            // line is looked for.
            run.Test.RunFrames(300);
            // The first argument is the subset that must be there; other passed steps, such as the
            // opening chapter's 1 to 8, do no harm.
            Assert.Superset(new HashSet<int> { 201, 202 }, run.Mission.Resolve<GameContext>().GetPassedTutorialSteps()!.ToHashSet());
            Assert.False(run.Logged("[Tutorial] StepStarted: [Step #201]"));
        }
    }

    // a player who quits in the middle of the chapter, with the shop it opened still up, comes back to it too
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mission_two_reached_through_the_map_shows_its_coins_and_gems_after_the_chest_chapter_and_at_the_next_launches(bool quitMidChapter)
    {
        using (var run = new GameRun(_data, tutorialDone: false))
        {
            run.RunToMissions();
            run.Test.Engine.Input.MouseAsTouch = false;
            PastOpeningChapter(run);
            CloseAsPlayer(run);
            var core = run.Application.Resolve<Client.Core.ICoreModel>();
            // the first mission's end as its win button leads there: the completed popup's continue, then the map's
            // travel, whose reward chest is opened and closed as a player does, into the second mission
            run.Mission.Resolve<Client.Mission.Contracts.IMissionCompletedController>().OpenNextMissionWindow();
            // Each pass runs 30 frames, so the 7200 allow 240 looks. Both conditions are needed:
            // the mission number can change before the chapter has begun.
            for (var f = 0; f < 60 * 120 && !(core.CurMissionNumber == 2 && run.Logged("[Tutorial] StepStarted: [Step #201]")); f += 30)
            {
                run.Test.RunFrames(30);
                // Looked up anew in each pass, as the travel replaces the mission, and there may
                // be none for a while.
                var screens = run.MissionOrNull?.Resolve<IScreenManager>();
                // Nothing to press during an animation, on the main screen or on the map, where
                // the travel goes on by itself; a tap there could open something unrelated.
                if (screens == null || screens.IsAnyAnimInProgress || screens.TopScreen is null or MainScreen or Client.Mission.UI.MapScreen)
                    continue;
                var targets = run.Targets();
                // A continue button goes first. Without one the first target is tapped, which is
                // how the reward chest gets opened and closed.
                var press = targets.FirstOrDefault(t => t.Label.Contains("continue", StringComparison.OrdinalIgnoreCase));
                if (press.Object == null && targets.Count > 0)
                    press = targets[0];
                if (press.Object != null)
                    run.Tap(press.Point);
            }
            // The loop also ends when its frames run out, so the condition is checked once more.
            Assert.True(core.CurMissionNumber == 2 && run.Logged("[Tutorial] StepStarted: [Step #201]"),
                "the chest chapter did not start in mission 2 after the map's travel");
            PlayStep(run, 201, static () => { });
            // With quitMidChapter the run ends here, with 201 passed and 202 not, and the launches
            // below have to cope with that save.
            if (!quitMidChapter)
            {
                PlayStep(run, 202, static () => { });
                run.Test.RunFrames(120);
                CloseAsPlayer(run);
                AssertCountersShown(run, "after the chest chapter");
            }
            AssertNoErrors(run);
        }
        // The using inside the body disposes the run at the end of each pass, so launch 3 reads
        // what launch 2 left behind and not the state of the first run.
        for (var launch = 2; launch <= 3; launch++)
        {
            using var run = new GameRun(_data, tutorialDone: false);
            run.RunToMissions();
            run.Test.Engine.Input.MouseAsTouch = false;
            // Leaves time for whatever a launch brings up by itself, so that CloseAsPlayer meets
            // it and it can't appear between closing and checking.
            run.Test.RunFrames(300);
            CloseAsPlayer(run);
            Assert.Equal(2, run.Application.Resolve<Client.Core.ICoreModel>().CurMissionNumber);
            AssertCountersShown(run, $"at launch {launch}");
            AssertNoErrors(run);
        }
    }

    // what opened over the town is closed by its close button, as a player does, the back key where it has none
    private static void CloseAsPlayer(GameRun run)
    {
        // Unlike BackToMainScreen, which hides a screen by its type, this goes through taps and
        // the back key, so that the game's own closing code runs. That matters here, since the
        // counters must come back by that route.
        var screens = run.Mission.Resolve<IScreenManager>();
        for (var i = 0; i < 20 && !(screens.IsOnTop<MainScreen>() && !screens.IsAnyAnimInProgress); i++)
        {
            // The result is ignored on purpose: if the animation outlasts the 300 frames, the pass
            // goes on and a later one tries again.
            run.RunUntil(() => !screens.IsAnyAnimInProgress, 300);
            // Checked again after the wait, because the animation may have been the last popup
            // closing; a back key pressed now would act on the main screen itself.
            if (screens.IsOnTop<MainScreen>())
                break;
            var close = run.Targets().FirstOrDefault(t => t.Label.Contains("close", StringComparison.OrdinalIgnoreCase));
            if (close.Object != null)
                run.Tap(close.Point);
            else
                screens.PressedEscape();
            run.Test.RunFrames(60);
        }
        Assert.True(screens.IsOnTop<MainScreen>(), "the main screen is not on top but " + screens.TopScreen + "; targets "
            + string.Join(" | ", run.Targets().Select(t => t.Label)));
        run.Test.RunFrames(30);
    }

    /// <summary>
    /// Checks that the two counters are active and also that they are what a player sees there. The
    /// long message lists the states that can hide them (notice, hide flag, panel, screen stack),
    /// so a failure shows which one was left behind.
    /// </summary>
    private static void AssertCountersShown(GameRun run, string when)
    {
        var mission = run.Mission;
        var money = mission.Resolve<Client.Mission.UI.MoneyPanelView>();
        var notices = mission.Resolve<GameLib.Client.Finance.INoticeController>();
        var screens = mission.Resolve<IScreenManager>();
        Assert.True(money.SoftCurrency.SceneObject.ActiveInHierarchy && money.HardCurrency.SceneObject.ActiveInHierarchy,
            $"the coin and gem counters are hidden {when}: notice visible {notices.IsNoticeVisible}, queued {notices.HasNotices}, hide flag "
            + mission.Resolve<GameContext>().Has<GameLib.Client.Tutorial.Components.CHideMoneyPanel>()
            + ", panel active " + money.SceneObject.ActiveInHierarchy + ", stack " + string.Join("/", screens.Stack.Select(x => x.GetType().Name)));
        // and nothing drawn over them takes their place
        foreach (var counter in new[] { money.SoftCurrency, money.HardCurrency })
        {
            var centre = Platform.UI.RectTransform.Of(counter.SceneObject).GetWorldRect().Center;
            // The front object at the counter's centre must belong to the counter. An active
            // counter under a leftover overlay passes the first check and fails this one.
            var hit = run.Test.Engine.EventSystem.RaycastFront(centre).SceneObject;
            Assert.True(hit != null && hit.Transform.IsChildOf(counter.Transform), $"{counter.SceneObject.Name} is covered {when} by {hit?.Name}");
        }
    }

    // the ways a first fight ends, or the game with it, before its ultimate was taught
    public static TheoryData<string> Losses => new()
    {
        "lost on time before the ultimate was ready",
        "left from the pause menu",
        "fought again from the pause menu",
        "quit in the line-up",
        "quit with the arrow at the ultimate",
    };

    /// <summary>
    /// The shared path is the tower chapter, the first floor's fight and its line-up; then the
    /// row's loss happens and a next fight must still teach step 102. The rows are matched as text
    /// in the switch and in the conditions around it, and the switch has no default, so a renamed
    /// row would lose nothing and must be changed everywhere at once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Losses))]
    public void A_lost_first_tower_floor_leaves_the_game_free_and_the_next_fight_teaches_the_ultimate(string loss)
    {
        // Not a using declaration, because Relaunch disposes this run and assigns a new one; the
        // finally block disposes whichever run is current.
        var run = new GameRun(_data, tutorialDone: false);
        try
        {
            run.RunToMissions();
            run.Test.Engine.Input.MouseAsTouch = false;
            PastOpeningChapter(run);
            // the one manager the opening chapter has the player hire
            var first = run.Mission.Resolve<GameContext>().AllOf<CManager>().ToArray().Single(m => m.Get<CManager>()!.Value?.Id.ToString() == "SawmillLowManager");
            first.Set<CCardCount>(1);
            first.SetFlag<CManagerOpened>(true);
            BackToMainScreen(run);
            run.Tap(PointOf(run, run.Mission.Resolve<MainView>().BottomButtons[(int)MainView.BottomButtonType.Tower]));
            PlayStep(run, 301, static () => { });

            OpenFloorFight(run);
            if (loss == "quit in the line-up")
            {
                // The text shows that step 101 is under way. Quitting now leaves it unpassed, so
                // the next launch must teach it from the start.
                Assert.True(run.RunUntil(() => run.Mission.Resolve<IScreenManager>().IsInStack<TutorialTooltipScreen>(), 300), "the line-up showed no text");
                run = Relaunch(run);
                AssertFree(run, passed: [301], notPassed: [101, 102]);
                OpenBattleModes(run);
                OpenFloorFight(run);
            }
            // For the row that quit in the line-up this is the second attempt, in the relaunched
            // game; for the others it is the first.
            PlayStep(run, 101, static () => { });
            // Resolved here and not earlier, because the run may have been replaced just above.
            var screens = run.Mission.Resolve<IScreenManager>();
            Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerScreen>(), 300), "the start button did not start the fight; top "
                + screens.TopScreen + "\n" + string.Join("\n", run.Test.LogSink.Lines.TakeLast(30)));
            var battler = run.Mission.Resolve<BattlerContext>();
            switch (loss)
            {
                case "lost on time before the ultimate was ready":
                    // the clock all but run out
                    run.Test.RunFrames(10);
                    // With 0.2 left the clock runs out soon after, before the ultimate can be
                    // ready; the log check below confirms that the step had not begun.
                    battler.AllOf<BBattleTimer, CTimer>().GetSingleEntity()!.Get<CTimer>()!.Current = 0.2f;
                    Assert.True(run.RunUntil(() => screens.IsOnTop<DefeatScreen>(), 60 * 10), "the fight was not lost on time");
                    Assert.False(run.Logged("[Tutorial] StepStarted: [Step #102]"), "the ultimate was ready before the time ran out");
                    run.Test.RunFrames(60);
                    run.Mission.Resolve<DefeatView>().BackClick!();
                    break;
                case "left from the pause menu":
                    PauseMenu(run).ExitClick!();
                    break;
                case "fought again from the pause menu":
                    PauseMenu(run).RestartClick!();
                    // A restart goes straight to a new line-up without passing through the
                    // mission, which is why this row skips the checks and the reopening below.
                    Assert.True(run.RunUntil(() => screens.IsOnTop<StartBattlerScreen>() && !screens.IsAnyAnimInProgress, 900), "the fight did not start again");
                    break;
                case "quit with the arrow at the ultimate":
                    // A tooltip alone could be another text; together with a time scale of 0 it is
                    // the pause that points at the ultimate.
                    Assert.True(run.RunUntil(() => screens.IsInStack<TutorialTooltipScreen>() && battler.GetFloat<CTimeScale>(1f) == 0f, 60 * 100),
                        "the ultimate was never pointed at");
                    run = Relaunch(run);
                    break;
            }

            // These three rows end up back in the mission with the line-up taught and the ultimate
            // not, so the game must be free and the fight is opened anew. The restart is already
            // in its line-up, and the row that quit there is already fighting.
            if (loss is not ("fought again from the pause menu" or "quit in the line-up"))
            {
                AssertFree(run, passed: [301, 101], notPassed: [102]);
                OpenBattleModes(run);
                OpenFloorFight(run);
            }
            // Taken again from the current run and mission: after a relaunch the earlier objects
            // belong to a disposed game.
            screens = run.Mission.Resolve<IScreenManager>();
            battler = run.Mission.Resolve<BattlerContext>();
            if (loss != "quit in the line-up")
            {
                // the line-up was taught: the player picks and starts alone
                Assert.True(run.RunUntil(() => screens.IsOnTop<StartBattlerScreen>() && !screens.IsAnyAnimInProgress, 900), "the line-up did not show");
                run.Test.RunFrames(30);
                // Step 101 was passed before the loss, so no step may run here. The buttons are
                // then tapped directly, since PlayStep would return at once for a passed step.
                Assert.False(run.Mission.Resolve<ITutorialController>().HasActiveStep, "the line-up was taught again");
                var lineUp = run.Mission.Resolve<StartBattleView>();
                run.Tap(PointOf(run, lineUp.AutoSelectButton!));
                run.Test.RunFrames(10);
                run.Tap(PointOf(run, lineUp.StartButton!));
                Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerScreen>(), 300), "the start button did not start the fight");
            }
            Assert.True(run.RunUntil(() => screens.IsInStack<TutorialTooltipScreen>() && battler.GetFloat<CTimeScale>(1f) == 0f, 60 * 100),
                "the next fight did not point at the ultimate");
            // the player who does not tap loses nothing: the fight waits, its clock with it
            var timer = battler.AllOf<BBattleTimer, CTimer>().GetSingleEntity()!.Get<CTimer>()!.Current;
            run.Test.RunFrames(60 * 100);
            Assert.True(screens.IsInStack<BattlerScreen>() && !screens.IsInStack<DefeatScreen>(), "the fight ended while the arrow waited");
            Assert.Equal(timer, battler.AllOf<BBattleTimer, CTimer>().GetSingleEntity()!.Get<CTimer>()!.Current);
            PlayStep(run, 102, static () => { });
            run.Test.RunFrames(5);
            Assert.NotEqual(0f, battler.GetFloat<CTimeScale>(1f));
            Assert.True(run.Mission.Resolve<IGameTagsModel>().Has(GameTags.TutorialCompleted));
            Assert.False(run.Mission.Resolve<IScreenLocker>().IsLocked);
            AssertNoErrors(run);
        }
        finally
        {
            run.Dispose();
        }
    }

    // the game quit and launched again on the same profile
    private GameRun Relaunch(GameRun run)
    {
        // The quit is a request, so one frame is run for the game to act on it before the run is
        // disposed. The caller must take the returned run and drop whatever it resolved from the
        // old one.
        run.Test.Engine.Application.RequestQuit();
        run.Test.RunFrame();
        run.Dispose();
        var next = new GameRun(_data, tutorialDone: false);
        next.RunToMissions();
        next.Test.Engine.Input.MouseAsTouch = false;
        next.Test.RunFrames(120);
        return next;
    }

    // back in the mission after the fight: no step runs, nothing locks or covers the screen, the battle's clock runs
    private static void AssertFree(GameRun run, int[] passed, int[] notPassed)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        // Being back in the mission state is waited for first; the checks below would otherwise
        // look at a fight that is still closing.
        Assert.True(run.RunUntil(() => run.Application.Resolve<GameLib.Client.GameStates.IGameStateMachine>().IsActive<Client.Mission.PlayMissionState>()
            && !screens.IsAnyAnimInProgress, 900), "the fight did not return to the mission");
        run.Test.RunFrames(60);
        Assert.False(run.Mission.Resolve<ITutorialController>().HasActiveStep, "a tutorial step still runs");
        Assert.False(run.Mission.Resolve<IScreenLocker>().IsLocked, "the screen is still locked");
        Assert.DoesNotContain(screens.Stack, s => s is TutorialTooltipScreen or TutorialDialogScreen);
        Assert.NotEqual(0f, run.Mission.Resolve<BattlerContext>().GetFloat<CTimeScale>(1f));
        var steps = run.Mission.Resolve<GameContext>().GetPassedTutorialSteps()!;
        // Both lists are partial: the passed steps must include the first and share nothing with
        // the second, and steps named in neither are not judged.
        Assert.True(passed.All(steps.Contains), "passed: " + string.Join(", ", steps));
        Assert.Empty(notPassed.Intersect(steps));
    }

    // the running fight's pause button, tapped
    private static PauseView PauseMenu(GameRun run)
    {
        // Needs the battle screen up, as PointOf fails when the button can't be pressed. It
        // returns the menu's view so that the caller chooses between leaving and restarting.
        var screens = run.Mission.Resolve<IScreenManager>();
        run.Test.RunFrames(10);
        run.Tap(PointOf(run, run.Mission.Resolve<BattlerView>().PauseButton!));
        Assert.True(run.RunUntil(() => screens.IsOnTop<PauseScreen>() && !screens.IsAnyAnimInProgress, 300), "the pause button opened no menu");
        return run.Mission.Resolve<PauseView>();
    }

    // the battles button, which the tower chapter has shown, opens the battle modes at the player's tap
    private static void OpenBattleModes(GameRun run)
    {
        BackToMainScreen(run);
        var screens = run.Mission.Resolve<IScreenManager>();
        run.Tap(PointOf(run, run.Mission.Resolve<MainView>().BottomButtons[(int)MainView.BottomButtonType.Tower]));
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>() && !screens.IsAnyAnimInProgress, 300), "the battles button opened nothing");
    }

    // the tower floor's fight button, then the preview's start, as a finger does
    private static void OpenFloorFight(GameRun run)
    {
        // Expects the battle modes to be open or opening, and ends with the line-up loaded but not
        // played.
        var screens = run.Mission.Resolve<IScreenManager>();
        Assert.True(run.RunUntil(() => screens.IsOnTop<BattlerModesScreen>() && !screens.IsAnyAnimInProgress, 300), "the battle modes are not on top");
        run.Test.RunFrames(30);
        run.Tap(PointOf(run, run.Mission.Resolve<Client.Tower.UI.BattlerModesView>().FarmingWidget.StartBattleButton));
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Battler.Presentation.TryStartBattleScreen>() && !screens.IsAnyAnimInProgress, 300),
            "the floor's fight button shows no enemy");
        run.Test.RunFrames(30);
        run.Tap(PointOf(run, run.Mission.Resolve<TryStartBattleView>().StartButton!));
        // In the stack and not on top, because on a first fight the tutorial's text may already
        // lie over the line-up.
        Assert.True(run.RunUntil(() => screens.IsInStack<StartBattlerScreen>(), 900), "the preview's start did not load the line-up; top "
            + screens.TopScreen + "\n" + string.Join("\n", run.Test.LogSink.Lines.TakeLast(20)));
    }

    // the profile as the opening chapter leaves it: its steps passed, the interface open
    private static void PastOpeningChapter(GameRun run)
    {
        var controller = run.Mission.Resolve<ITutorialController>();
        var game = run.Mission.Resolve<GameContext>();
        // The opening chapter is ended first, then the passed list is replaced as a whole with
        // steps 1 to 8, so that 101, 201, 301 and the rest count as not passed, and at last the
        // controller starts from that list. Starting before the list is written would leave it
        // working from the wrong steps.
        Pump(run, controller.CompleteAllTutorialAsync());
        using (var change = game.Change<CPassedTutorialSteps, List<int>>())
            change.Value = [1, 2, 3, 4, 5, 6, 7, 8];
        Pump(run, controller.StartAsync());
        run.Test.RunFrames(30);
    }

    // closes what opened over the main screen (offers once the interface is open), as a player would
    private static void BackToMainScreen(GameRun run)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        for (var i = 0; i < 10 && !screens.IsOnTop<MainScreen>(); i++)
        {
            run.RunUntil(() => !screens.IsAnyAnimInProgress, 300);
            // Hides the top screen by its type, whatever buttons it has. With no top screen the
            // pass just runs its frames, and after ten passes the assertion names what is still in
            // the way.
            if (screens.TopScreen is { } top && top is not MainScreen)
                screens.HideAsync(top.GetType()).Forget();
            run.Test.RunFrames(60);
        }
        Assert.True(screens.IsOnTop<MainScreen>(), "the main screen is not on top but " + screens.TopScreen);
        run.Test.RunFrames(30);
    }

    // a finger pressed in the middle of the screen, moved in steps a frame apart and lifted (screen y is up)
    private static void AssertScrolls(GameRun run, Platform.UI.Controls.ScrollRect list, float fromY, float toY)
    {
        // Lets the list come to rest first, or movement left over from opening or an earlier drag
        // would be counted as this one's.
        run.Test.RunFrames(60);
        var before = list.Content!.AnchoredPosition.Y;
        var input = run.Test.Engine.Input;
        input.PressFinger(PlayBot.Finger, new System.Numerics.Vector2(270f, fromY));
        run.Test.RunFrame();
        for (var i = 1; i <= 10; i++)
        {
            // Ten equal steps: from 650 to 350 the finger is at 620 after the first and at 350
            // after the tenth. A single jump would not look like a drag to code that follows the
            // finger frame by frame.
            input.MoveFinger(PlayBot.Finger, new System.Numerics.Vector2(270f, fromY + (toY - fromY) * i / 10f));
            run.Test.RunFrame();
        }
        input.ReleaseFinger(PlayBot.Finger);
        run.Test.RunFrames(30);
        // Either direction counts. The drag is 300 long and more than 50 must remain after
        // release, so a small twitch or a spring back to the start fails.
        Assert.True(MathF.Abs(list.Content!.AnchoredPosition.Y - before) > 50f,
            $"the shop's list did not follow a drag from y {fromY} to {toY}: {before} then {list.Content!.AnchoredPosition.Y}");
    }

    private static void Pump(GameRun run, Task task)
    {
        // The task is finished by the game's frames, so blocking on it here would stop the very
        // frames it waits for.
        Assert.True(run.RunUntil(() => task.IsCompleted, 600), "the task did not end");
        // The task has ended by now, so this doesn't block; it rethrows the task's own exception
        // if it failed.
        task.GetAwaiter().GetResult();
    }

    /// <summary>Plays until the step is passed as a player would: the arrowed hole of a locked screen first, then the
    /// text of a dialogue or tooltip that waits for a tap, a person's pace apart.</summary>
    private static void PlayStep(GameRun run, int id, Action watch, int maxFrames = 60 * 60)
    {
        var game = run.Mission.Resolve<GameContext>();
        var locker = run.Mission.Resolve<IScreenLocker>();
        // One pass is 20 frames, the pace between two taps, so the default 3600 frames give at
        // most 180 passes.
        for (var frame = 0; frame < maxFrames; frame += 20)
        {
            // Called before the tap with no frame in between, so the state a tap acts on, such as
            // a paused battle, has been seen by the caller before the tap ends it.
            watch();
            // A missing list counts as not passed. A step passed earlier returns here without a
            // tap.
            if (game.GetPassedTutorialSteps()?.Contains(id) == true)
                return;
            var targets = run.Targets();
            CloseOtherPopup(run);
            // While the screen is locked the text behind it must not be tapped, so the redirect
            // hole is the one choice. Unlocked, a backdrop or tap area moves the text on. If
            // neither is there the target has no Object, and the pass merely waits.
            var target = locker.IsLocked
                ? targets.FirstOrDefault(t => t.Label.Contains("redirect", StringComparison.Ordinal))
                : targets.FirstOrDefault(t => t.Label.Contains("backdrop", StringComparison.Ordinal) || t.Label.Contains("tap area", StringComparison.Ordinal));
            if (target.Object != null)
                run.Tap(target.Point);
            run.Test.RunFrames(20);
        }
        Assert.Fail($"step {id} was not passed; top {run.Mission.Resolve<IScreenManager>().TopScreen}; the tutorial's log:\n"
            + string.Join("\n", run.Test.LogSink.Lines.Where(l => l.Contains("Tutorial", StringComparison.Ordinal) || l.Contains("[Error]", StringComparison.Ordinal)).TakeLast(30)));
    }

    // what the game offers meanwhile (the day's bonus, an offer) the player closes; the tutorial's and the
    // chapters' own screens stay
    private static readonly string[] Kept = ["Tutorial", "MainScreen", "BankScreen", "BattlerModesScreen", "HeadHuntingScreen", "Battle", "Battler"];

    private static void CloseOtherPopup(GameRun run)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        // Kept is matched as part of the type's name: "Tutorial" covers TutorialTooltipScreen and
        // "Battle" covers TryStartBattleScreen. A chapter that opens a screen with another name
        // needs an entry, or PlayStep will close it under the player.
        if (screens.IsAnyAnimInProgress || screens.TopScreen is not { } top || Kept.Any(k => top.GetType().Name.Contains(k, StringComparison.Ordinal)))
            return;
        screens.HideAsync(top.GetType()).Forget();
    }

    private static void AssertNoErrors(GameRun run)
    {
        // Reads the log of the run it is given, so after a relaunch it speaks for the new run
        // alone; call it before the run is disposed.
        var errors = run.Test.LogSink.Lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// Gives a point where a finger reaches the button now, taken from the run's own targets and
    /// not from the button's rectangle. A target counts if it is the button's object or lies under
    /// it, and the first one is used. A covered or hidden button fails here, with the screen and
    /// the available targets named, so callers bring its screen to the top first.
    /// </summary>
    private static System.Numerics.Vector2 PointOf(GameRun run, UIButton button)
    {
        var found = run.Targets().Where(t => t.Object == button.SceneObject || t.Object.Transform.IsChildOf(button.Transform)).ToList();
        Assert.True(found.Count > 0, button.SceneObject.Name + " cannot be pressed: active " + button.SceneObject.ActiveInHierarchy + "; top "
            + run.Mission.Resolve<IScreenManager>().TopScreen + "; targets " + string.Join(" | ", run.Targets().Select(t => t.Label)));
        return found[0].Point;
    }
}
