/*
 * Drives the mode screen through its booster and skip offers and checks what is granted, what is
 * shown and what a save could hold. Show creates the season entity and a screen over stubs, which
 * record rewards in _granted and skips in _skips and move the entity's state as a skip would. Most
 * of the offers are answered at once by a fake screen manager; the save test instead plays the
 * offer windows frame by frame. Show must run before Main is read, since it creates the entity
 * Main looks up.
 */
using Client.Badges.Tests;
using Client.Battler.Definition;
using Client.Bonuses.Types;
using Client.Core.Components;
using Client.Core.Types;
using Client.HeadHunting;
using Client.HeadHunting.Components;
using Client.HeadHunting.Definitions;
using Client.HeadHunting.Rewards;
using Client.HeadHunting.UI;
using Client.Managers.Definitions;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Battle;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.UI.Screens;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Scenes;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.HeadHunting;

/// <summary>The mode screen's video offers: what a watched video grants and how the season's counter runs out.</summary>
public sealed class HeadHuntingScreenTests : GameEcsTest
{
    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly FakeScreenManager _screens = new();
    private readonly List<IReward> _granted = new();
    /// <summary>
    /// Read by the controller stub whenever the screen asks, so a test that wants no skip must
    /// clear it before Show.
    /// </summary>
    private bool _skipOffered = true;
    private int _skips;

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private (HeadHuntingScreen Screen, HeadHuntingView View) Show(params AbilityRareType[] videoBoosters) => Show(_screens, videoBoosters);

    /// <summary>
    /// Builds the screen with the given season boosters and returns it once fully shown. The screen
    /// manager is a parameter so that a test can choose between instant answers and played windows.
    /// </summary>
    private (HeadHuntingScreen Screen, HeadHuntingView View) Show(IScreenManager screens, params AbilityRareType[] videoBoosters)
    {
        var team = new BattleTeamDefinition(new DbEntityId("team"), [], "Team");
        var rewards = new HeadHuntingRewardsDefinition(new DbEntityId("r"), []);
        // Eight levels share one team and one reward set. The count matters to the skip test,
        // which lands on index 3 and reads that level point.
        var difficulty = new HeadHuntingDifficultyLevelDefinition(new DbEntityId("Normal"), "Normal", 1,
            Enumerable.Range(0, 8).Select(_ => new HeadHuntingLevelDefinition(team, rewards)).ToArray());
        var configs = new TestConfigs(TestConfigs.Table(new HeadHuntingDefinitions(10, 15, 3, 1, [], videoBoosters)), TestConfigs.Table(difficulty),
            TestConfigs.Table(team), TestConfigs.Table(rewards));
        var main = Game.CreateEntity();
        main.Set<CHeadHunting, long>(0);
        main.Set<COpenedState, OpenedState>(OpenedState.Opened);
        main.Set<CBoostersData, BoostersDataModel>(new BoostersDataModel());
        var controller = Stub<IHeadHuntingController>.Create((name, args) =>
        {
            switch (name)
            {
                case nameof(IHeadHuntingController.CanSkipLevel):
                    // The stub hands this argument's value back through the array, so it is set
                    // before the result is returned.
                    args[3] = 0;
                    // The flag set by TrySkipLevels withdraws the offer, which is why the skip
                    // button is gone after one skip.
                    return _skipOffered && !main.Has<CSkipWas>();
                case nameof(IHeadHuntingController.GetSkipLevelCount):
                    // Negative on purpose: the skip test expects the window to be offered 3, so
                    // the screen has to turn the sign.
                    return -3;
                case nameof(IHeadHuntingController.TrySkipLevels):
                    // as the controller does: the video's hold ends in the skip's first step
                    ((global::Client.Core.OfferPayment?)args[0])?.Granting();
                    _skips++;
                    // Moves the stored level by the same 3 that the offer names, from 0 to 3 in
                    // the tests here.
                    main.Set<CHeadHuntingCurrentLevel>(main.GetInt<CHeadHuntingCurrentLevel>() + 3);
                    main.SetFlag<CSkipWas>(true);
                    return Task.CompletedTask;
                default:
                    return null;
            }
        });
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            // Whichever method is called, its first argument is taken as the reward; a call
            // without one would throw here.
            _granted.Add((IReward)args[0]!);
            return Task.CompletedTask;
        });
        var choices = Stub<IChoiceRewardsController>.Create(static (_, _) => Task.CompletedTask);
        var widgets = Stub<IHeadHuntingWidgetFactory>.Create((_, _) => difficulty);
        var view = HeadHuntingView.Build(new SceneObject("Canvas", typeof(Platform.UI.RectTransform)).Transform);
        var screen = new HeadHuntingScreen(view, screens, Game, Stub<IHeadHuntingBattleController>.Create(static (_, _) => null), configs, controller,
            Stub<IHeadHuntingStoreController>.Create(static (_, _) => null), finance, choices, widgets);
        var shown = screen.ShowScreenAsync();
        // Frames are run by hand and the task is then checked for completion, so a show that hangs
        // fails here and not in a later assertion.
        _engine.RunFrames(60);
        Assert.True(shown.IsCompleted);
        return (screen, view);
    }

    private QEcs.Entity.Entity Main => Game.GetSingleEntity<CHeadHunting>()!;

    /// <summary>
    /// Plays the player's choice by writing the result into the window's own arguments, where the
    /// mode screen reads it back. It must be set before the offer is opened.
    /// </summary>
    private void Answer(ActionResultType result) => _screens.Answer = args => ((HeadHuntingVideoOfferArgs)args!).Result = result;

    [Fact]
    public async Task Video_boosters_are_used_from_the_last_rarity_to_the_first_and_the_spent_counter_holds_minus_one()
    {
        var (screen, view) = Show(AbilityRareType.Low, AbilityRareType.Middle, AbilityRareType.High);
        Assert.True(view.VideoBoostShown);
        Answer(ActionResultType.Video);

        // With three boosters the counter goes 3, 2, 1 and then -1. Rewards are picked from the
        // end of the configured list, hence High first and Low last.
        for (var i = 0; i < 3; i++)
            await screen.VideoBoostAsync();

        Assert.Equal([AbilityRareType.High, AbilityRareType.Middle, AbilityRareType.Low], _granted.Cast<ChoiceAbilityByRareReward>().Select(static r => r.RareType));
        Assert.Equal(-1, Main.GetInt<CAvailableVideoBoosters>());
        Assert.False(view.VideoBoostShown);
        // a further window, say after a double tap, grants nothing more
        await screen.VideoBoostAsync();
        Assert.Equal(3, _granted.Count);
    }

    /// <summary>
    /// Cancelling and paying with resources both leave the level at 0 and the button in place. A
    /// watched video moves the level to 3 and uses up the skip.
    /// </summary>
    [Theory]
    [InlineData(ActionResultType.Canceled, 0, true)]
    [InlineData(ActionResultType.Resources, 0, true)]
    [InlineData(ActionResultType.Video, 3, false)]
    public async Task The_skip_window_skips_only_after_a_watched_video_and_is_offered_as_a_positive_count(ActionResultType result, int level,
        bool skipShown)
    {
        var (screen, view) = Show(AbilityRareType.Low);
        HeadHuntingSkipScreen.Args? offered = null;
        _screens.Answer = args =>
        {
            // The arguments are kept as well as answered, so the offered count can be checked
            // after the window is done.
            offered = (HeadHuntingSkipScreen.Args)args!;
            offered.Result = result;
        };

        await screen.SkipLevelAsync();

        Assert.Equal(3, offered!.MaxSkippingLevels);
        Assert.Equal(result == ActionResultType.Video ? 1 : 0, _skips);
        Assert.Equal(level, screen.CurrentLevel);
        Assert.Equal(skipShown, view.SkipShown);
        Assert.Equal(LevelState.Current, view.LevelPoints[level].ShownState);
    }

    public enum Offer
    {
        Booster,
        Skip,
    }

    // The offer's window hides over frames after the video, and only then does the mode screen grant what it bought:
    // a save in any of those frames holds the watched video with the booster or the skip, or neither.
    [Theory]
    [InlineData(Offer.Booster)]
    [InlineData(Offer.Skip)]
    public async Task Every_save_while_a_watched_video_buys_its_advantage_holds_the_video_with_it(Offer offer)
    {
        // The offer windows really run here, because the frames between the video and the grant
        // are what the test looks at.
        var played = new PlayedScreens();
        // One tag store is shared by both windows and by the check in SaveIfAllowed, so a hold
        // placed by a window is seen by the check.
        var tags = new GameLib.Client.Tests.Shell.MemoryGameTags();
        var watched = 0;
        var windowFinance = new GameLib.Client.Tests.Finance.UI.FakeFinanceProcessor
        {
            Enough = static _ => true,
            OnPay = _ =>
            {
                // Paying stands for a finished video and completes at once, so the count rises
                // before any reward can be granted.
                watched++;
                return Task.CompletedTask;
            },
        };
        var (screen, _) = Show(played, AbilityRareType.Low, AbilityRareType.Middle);
        var boost = Window<HeadHuntingVideoBoostScreen, HeadHuntingVideoBoostView>(HeadHuntingVideoBoostView.Build, played, windowFinance, tags);
        var skip = Window<HeadHuntingSkipScreen, HeadHuntingSkipView>(HeadHuntingSkipView.Build, played, windowFinance, tags);
        played.Add(boost);
        played.Add(skip);
        var seen = new List<string>();
        // Notes what a save taken now would contain, unless the tags forbid saving. Consecutive
        // equal states are merged, so seen lists the changes a player could find on disk.
        void SaveIfAllowed()
        {
            if (!global::Client.Core.Tests.KillPoints.SavingAllowed(tags))
                return;
            var held = $"{watched} watched, {_granted.Count} boosters, {_skips} skips, {Main.GetInt<CAvailableVideoBoosters>()} left";
            if (seen.Count == 0 || seen[^1] != held)
                seen.Add(held);
        }
        void Frames(Func<bool> done)
        {
            // Checks for a save after each frame. The limit of 600 turns a window that never
            // finishes into a failed assertion instead of an endless loop.
            for (var i = 0; i < 600 && !done(); i++)
            {
                _engine.RunFrame();
                SaveIfAllowed();
            }
            Assert.True(done(), "not done within 600 frames");
        }

        SaveIfAllowed();
        // Not awaited yet: the call ends only after the window has closed, and that needs the
        // frames run below.
        var taking = offer == Offer.Booster ? screen.VideoBoostAsync() : screen.SkipLevelAsync();
        HeadHuntingVideoOfferScreen<HeadHuntingVideoBoostScreen.Args>? boostWindow = offer == Offer.Booster ? boost : null;
        // The video is started once the window is fully visible, as a player's tap would be.
        Frames(() => (boostWindow?.State ?? skip.State) == ScreenState.Visible);
        var watching = boostWindow?.WatchAdsAsync() ?? skip.WatchAdsAsync();
        // Covers the moment right after the video call returns and before another frame runs,
        // which the frame loop alone would miss.
        SaveIfAllowed();
        Frames(() => taking.IsCompleted);
        await watching;
        await taking;

        // Exactly two states may be seen. The booster takes the counter from 2 to 1 and the skip
        // leaves it at 2; an entry with 1 watched but no booster or skip would be a save that lost
        // the player's reward.
        Assert.Equal(offer == Offer.Booster
            ? ["0 watched, 0 boosters, 0 skips, 2 left", "1 watched, 1 boosters, 0 skips, 1 left"]
            : ["0 watched, 0 boosters, 0 skips, 2 left", "1 watched, 0 boosters, 1 skips, 2 left"], seen);
        // The hold on saving must be released by the end, or the game could no longer save after
        // an offer.
        Assert.False(tags.Has(global::Client.Core.GameTags.DisableSaving));
    }

    /// <summary>
    /// Resolves a real offer window over a freshly built view. The caller's screens, finance and
    /// tags are bound in, so payments and saving holds show up in the objects the test watches.
    /// </summary>
    private TScreen Window<TScreen, TView>(Func<Platform.Scenes.Transform?, TView> build, PlayedScreens screens, IFinanceProcessor finance,
        GameLib.Client.Core.IGameTagsModel tags)
        where TScreen : class
        where TView : HeadHuntingVideoOfferView
    {
        var view = build(new SceneObject("Host", typeof(Platform.UI.RectTransform)).Transform);
        view.SceneObject.SetActive(true);
        using var container = new Platform.Composition.DependencyContainer();
        container.BindInstance<IScreenManager>(screens);
        container.BindInstance(view);
        container.BindInstance(finance);
        container.BindInstance(Game);
        container.BindInstance(new global::Client.Bonuses.UI.BuyNoAdsMediator(new TestConfigs(), Stub<global::Client.Bank.IBankItemPurchases>.Create(static (_, _) => null),
            finance, screens, Game, Log));
        container.BindInstance(tags);
        container.Bind<TScreen>();
        container.Build();
        return container.Resolve<TScreen>();
    }

    [Fact]
    public void A_season_without_video_boosters_never_shows_the_button()
    {
        // Must come before Show, which already asks whether a skip is available while it opens the
        // screen.
        _skipOffered = false;
        var (_, view) = Show();

        // A season that never had boosters holds 0, unlike one whose boosters are spent, which
        // holds -1. The button is hidden in both.
        Assert.Equal(0, Main.GetInt<CAvailableVideoBoosters>());
        Assert.False(view.VideoBoostShown);
        Assert.False(view.SkipShown);
    }
}
