/*
 * Runs the two reward screens, the one that deals cards in pages and the one that shows a single
 * window, and checks what they spawn, when it appears and when closing is allowed. The constructor
 * builds both views and binds them, one reward view factory and the recording screen manager and
 * locker in a container, from which the tests resolve the screens. A GameResourceReward gets a
 * view from that factory and an OtherReward gets none. Time passes by frames: Finish steps them
 * until a task ends, Run for a number of seconds.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class GetRewardsScreensTests : RewardUITest
{
    private readonly RecordingScreens _screens = new();
    private readonly RecordingLocker _locker = new();
    private readonly DependencyContainer _container = new();
    private readonly GetMoreRewardsView _moreView;
    private readonly GetRewardsView _view;

    public GetRewardsScreensTests()
    {
        Assets.Templates[GameResourceRewardViewFactory.AssetName] = GameResourceRewardView.Build(null).SceneObject;
        var factory = new GameResourceRewardViewFactory(Assets, Finance, Resources, Assets, Localizer, Log);
        factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _moreView = GetMoreRewardsView.Build(Parent);
        _view = GetRewardsView.Build(Parent);
        _moreView.Construct(_screens);
        _view.Construct(_screens);
        foreach (var text in _view.SceneObject.GetComponentsInChildren<LocalizedText>(includeInactive: true))
            text.Construct(Localizer);
        Scene.Frame();   // the canvas takes the screen's size
        _container.BindInstance<IScreenManager>(_screens);
        _container.BindInstance<IScreenLocker>(_locker);
        _container.BindInstance<IRewardViewFactory>(factory);
        // The type argument is inferred, so this binds under the declared type of Localizer, while
        // the interface bindings name theirs.
        _container.BindInstance(Localizer);
        _container.BindInstance(_moreView);
        _container.BindInstance(_view);
        // The third reward of the pack has no view, so showing the pack gives two items and one
        // logged error.
        _container.BindInstance<Configs.IGameConfigs>(FinanceTest.Configs(new DbCollection<PackDefinition>(
            [new PackDefinition(new DbEntityId("starter"), [Soft(100), Hard(5), new OtherReward()])])));
        _container.Bind<GetMoreRewardsScreen>();
        _container.Bind<GetRewardsScreen>();
        _container.Build();
    }

    public override void Dispose()
    {
        _container.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A reward the factory does not know; its text ends the expected error, "Cannot create view
    /// for reward other".
    /// </summary>
    private sealed class OtherReward : RewardBase
    {
        public override string ToString() => "other";
    }

    private static GameResourceReward Soft(double amount) => new(GameResourceId.SoftCurrency, amount);

    private static GameResourceReward Hard(double amount) => new(GameResourceId.HardCurrency, amount);

    /// <summary>
    /// Resolved again at each use, so the tests rely on the container giving out one instance: the
    /// Spawned list they read must belong to the screen they showed.
    /// </summary>
    private GetMoreRewardsScreen More => _container.Resolve<GetMoreRewardsScreen>();

    /// <summary>
    /// Counts 60 frames to the second and rounds up, so 0.2 s is 12 frames.
    /// </summary>
    private void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(seconds * 60); i++)
            Scene.Frame();
    }

    /// <summary>
    /// Steps frames on this thread while the task runs, since blocking on it at once would hold up
    /// the frames it may wait for. The stepping ends after 200 frames, and GetResult rethrows a
    /// failure as its original exception, not as an AggregateException.
    /// </summary>
    private void Finish(Task task)
    {
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene.Frame();
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// All cards of a page are spawned together and switched on in turn, so the array follows the
    /// dealing order.
    /// </summary>
    private bool[] ActiveCards() => More.Spawned.Select(c => c.RewardViewItem.Transform.SceneObject.ActiveSelf).ToArray();

    private int ActiveSlots() => _moreView.Slots.Count(s => s.SceneObject.ActiveSelf);

    [Fact]
    public void Eight_rewards_are_dealt_in_a_page_of_six_and_a_page_of_two_and_the_last_continue_closes()
    {
        Scene.Test.Engine.Time.TimeScale = 0f;   // a paused game still deals
        var rewards = Enumerable.Range(1, 8).Select(i => (IReward)Soft(i)).ToList();

        Finish(More.ShowScreenAsync(new GetMoreRewardsScreen.Args("Window/Generic/GetRewards", rewards)));

        Assert.Equal("Rewards", _moreView.Title);
        Assert.Equal(6, More.Spawned.Count);
        Assert.Equal(6, ActiveSlots());
        // Two cards on and four off after 0.2 s fits a step of 0.15 s: the first starts at 0, the
        // second at 0.15 and the third not before 0.3.
        Run(0.2);
        Assert.Equal([true, true, false, false, false, false], ActiveCards());
        Assert.Equal(["GetMoreRewardsScreen"], _locker.Unlockers);
        // Five more steps of 0.15 s and 0.9 s for the last card to arrive, 1.65 s in all; its
        // position must then equal that of the sixth slot.
        Run(0.15 * 5 + 0.9);
        Assert.All(More.Spawned, c => Assert.True(c.RewardViewItem.AnimRoot.SceneObject.ActiveSelf));
        Assert.Equal(_moreView.Slots[5].Position, More.Spawned[5].RewardViewItem.Transform.Position);
        // Two rewards are still to come, so the continue text shows; the take look replaces it on
        // the last page.
        Assert.True(_moreView.IsContinueButtonEnabled);
        Assert.True(_moreView.IsContinueTextEnabled);
        Assert.False(_moreView.IsTakeButtonEnabled);

        // The next page replaces the first, so Spawned drops from six cards to the two left,
        // amounts 7 and 8.
        _moreView.ContinueClick!();
        Run(1.2);

        Assert.Equal(["NonRich:SoftCurrency=7", "NonRich:SoftCurrency=8"], More.Spawned.Select(c => Amount(c.RewardViewItem)).ToArray());
        Assert.Equal(2, ActiveSlots());
        Assert.False(_moreView.IsContinueTextEnabled);
        Assert.True(_moreView.IsTakeButtonEnabled);
        Assert.DoesNotContain("hide GetMoreRewardsScreen", _screens.Calls);

        // the take look lies over the continue button and lets the press through to it
        var take = RectTransform.Of(_moreView.SceneObject.GetComponentsInChildren<GameLib.UI.UIButton>(includeInactive: true)
            .First(static b => b.SceneObject.Name == "Take").SceneObject);
        // Adding half the size to the rect's corner gives its middle whatever the pivot. Tapping
        // there sends the press through the scene, where a direct call of ContinueClick would not
        // show which button receives it.
        var centre = take.LocalPointToScreenPoint(new System.Numerics.Vector2(take.Rect.X + take.Rect.Width / 2, take.Rect.Y + take.Rect.Height / 2));
        Scene.Tap(centre.X, centre.Y);
        Scene.Frame();

        Assert.Equal(["hide GetMoreRewardsScreen"], _screens.Calls);
        Assert.Empty(More.Spawned);
    }

    [Fact]
    public void A_reward_without_view_leaves_a_card_and_a_slot_out_of_its_page()
    {
        Scene.Test.ExpectError("Cannot create view for reward other");

        // The reward without a view stands between two good ones, so the page must go on after the
        // failure and close the gap.
        Finish(More.ShowScreenAsync(new GetMoreRewardsScreen.Args("Window/Generic/GetRewards", [Soft(1), new OtherReward(), Hard(2)])));

        Assert.Equal(2, More.Spawned.Count);
        Assert.Equal(2, ActiveSlots());
        Run(1.2);
        Assert.True(_moreView.IsTakeButtonEnabled);
    }

    [Fact]
    public void An_empty_list_closes_the_screen_as_soon_as_the_dealing_starts_and_a_hide_clears_everything()
    {
        Finish(More.ShowScreenAsync(new GetMoreRewardsScreen.Args("Window/Generic/GetRewards", [])));

        Assert.Equal(["hide GetMoreRewardsScreen"], _screens.Calls);

        // The recorded call is only the request to hide; the test runs the hide itself, which must
        // also take the screen's name off the locker's list.
        Finish(More.HideScreenAsync());
        Assert.False(_moreView.IsVisible);
        Assert.Empty(_locker.Unlockers);
    }

    [Fact]
    public void A_pack_shows_one_item_per_reward_grows_them_in_turn_then_writes_the_extra_text_and_allows_closing()
    {
        Scene.Test.ExpectError("Cannot create view for reward other");
        var screen = _container.Resolve<GetRewardsScreen>();

        // With a null title the window shows Chest; the pack is looked up by its id, and its
        // rewards become the items.
        Finish(screen.ShowScreenAsync(new GetRewardsScreen.Args(null, "You got a pack", "See you", new PackReward(new DbEntityId("starter")))));

        Assert.Equal(["NonRich:SoftCurrency=100", "NonRich:HardCurrency=5"], screen.Spawned.Select(Amount).ToArray());
        Assert.Equal("Chest", Title());
        Assert.Equal("You got a pack", _view.Desc);
        Assert.Equal("", _view.DescEx);
        Assert.False(_view.CloseEnabled);
        Assert.Equal(["GetRewardsScreen"], _locker.Unlockers);
        // At 0.35 s only the first item is on, at 0.85 s the extra text is written but closing is
        // still off, and at 1.35 s closing is allowed.
        Run(0.35);
        Assert.Equal([true, false], screen.Spawned.Select(v => v.AnimRoot.SceneObject.ActiveSelf).ToArray());
        Run(0.5);
        Assert.Equal("See you", _view.DescEx);
        Assert.False(_view.CloseEnabled);
        Run(0.5);
        Assert.True(_view.CloseEnabled);

        _view.CloseClick!();
        Assert.Equal(["hide GetRewardsScreen"], _screens.Calls);
        Finish(screen.HideScreenAsync());
        Assert.Empty(screen.Spawned);
        Assert.Empty(_locker.Unlockers);
        Assert.False(_view.IsVisible);
    }

    [Fact]
    public void A_title_text_is_shown_untranslated_and_a_hide_while_growing_leaves_the_extra_text_empty()
    {
        var screen = _container.Resolve<GetRewardsScreen>();

        // The title has the form of a localization key, so finding it unchanged shows that it is
        // not looked up.
        Finish(screen.ShowScreenAsync(new GetRewardsScreen.Args("Window/Title", null, "later", Soft(3))));
        Run(0.3);
        Finish(screen.HideScreenAsync());
        // The hide came 0.3 s into the growing; this further second gives a sequence that was not
        // stopped the time to write "later".
        Run(1.0);

        Assert.Equal("Window/Title", Title());
        Assert.Equal("", _view.DescEx);
        Assert.False(_view.CloseEnabled);
    }

    [Fact]
    public void The_window_is_as_tall_as_the_texts_it_shows_and_its_title_and_items_stay_inside_it()
    {
        var screen = _container.Resolve<GetRewardsScreen>();
        _view.FitTo(hasDesc: true, hasDescEx: true);
        var withTexts = _view.WindowHeight;
        // Distance from the window's top edge to the title, whose Y is counted from the middle. It
        // is taken before the screen is shown, because showing refits the window.
        var titleGap = withTexts / 2f - Y("Window/Title");

        Finish(screen.ShowScreenAsync(new GetRewardsScreen.Args(null, null, null, Soft(3))));

        // a lone reward without texts: no empty bands above and below it
        Assert.True(_view.WindowHeight <= withTexts - 150f, _view.WindowHeight.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(titleGap, _view.WindowHeight / 2f - Y("Window/Title"), 3);
        var content = _view.Content;
        // The upper edge of the items must lie between the middle and 60 below the window's top,
        // the lower edge between the middle and 20 above its bottom.
        Assert.InRange(Y("Window/Content") + content.SizeDelta.Y / 2f, 0f, _view.WindowHeight / 2f - 60f);
        Assert.InRange(Y("Window/Content") - content.SizeDelta.Y / 2f, -_view.WindowHeight / 2f + 20f, 0f);
    }

    private float Y(string path) => ((Platform.UI.RectTransform)_view.SceneObject.FindChild(path)!.Transform).AnchoredPosition.Y;

    private string Title() => _view.SceneObject.FindChild("Window/Title")!.GetComponent<Platform.UI.Text>()!.Value;

    /// <summary>
    /// The text holds the resource as well as the number, so comparing it checks the kind and order
    /// of the rewards too.
    /// </summary>
    private static string Amount(IRewardViewItem view) =>
        view.Transform.SceneObject.FindChild("AnimRoot/Amount")!.GetComponent<Platform.UI.Text>()!.Value;
}
