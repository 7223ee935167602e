/*
 * Drives the gacha carousel, the screens around it and the dealing of reward cards on a headless
 * test engine, with no server behind them. The constructor rebuilds the static service locator for
 * every test. Carousel then registers a view model, builds the screen inactive, shows it and fills
 * it with ids, and the tests swipe, run frames and read back what the slots hold. The card tests
 * need no screen: they load a small manifest and call GachaDeal directly. Services have to be
 * registered before the screen that looks them up is shown.
 */
using System.Numerics;
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

/// <summary>The gacha carousel's ring, steps and swipes, and the deal of an opening's cards.</summary>
public sealed class GachaScreenTests : IDisposable
{
    /// <summary>
    /// Time moves in these tests by RunFrames, so anything animated or deferred stays where it is
    /// until a test runs frames.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;

    /// <summary>
    /// The locator is static and outlives a test, so it is reset before a new one is instantiated.
    /// The frame comes before any test uses ServiceLocator.instance, which the tests dereference
    /// without a null check.
    /// </summary>
    public GachaScreenTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        ServiceLocator.Reset();
        ServiceLocator.InstantiateServiceLocator(null);
        _test.RunFrames(1);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
    }

    /// <summary>
    /// The logger goes quiet first, so that nothing said during teardown is recorded. The locator
    /// is emptied while the engine its services were built on still exists.
    /// </summary>
    public void Dispose()
    {
        _log.Enabled = false;
        ServiceLocator.Reset();
        _test.Dispose();
    }

    [Fact]
    public void Five_slots_over_three_ids_centred_on_the_first_show_the_ring_around_it()
    {
        // The arguments are slot, selected index, number of ids and middle slot. Slot 0 lies two
        // before the middle, so 0 + 0 - 2 = -2, which wraps to 1 in a ring of three; slot 4 gives
        // 0 + 4 - 2 = 2.
        var shown = Enumerable.Range(0, 5).Select(s => CarouselView.SlotDataIndex(s, 0, 3, 2));
        Assert.Equal([1, 2, 0, 1, 2], shown);
    }

    /// <summary>
    /// Returns a shown carousel with its first id in the middle, together with the view model its
    /// items follow. Configs that a test wants to be in force have to be loaded before this call.
    /// </summary>
    private (CarouselView carousel, GachaViewModel gachas) Carousel(params string[] ids)
    {
        // The null is the analytics argument; these tests check no reports.
        var gachas = new GachaViewModel(_model, _configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(), null,
            _test.Engine.Waits);
        // Registered before the screen is built and shown, so that the items can find the view
        // model when they wake.
        ServiceLocator.instance!.Register(gachas);
        var screen = BuildScreen();
        // the carousel alone: the screen's view would drive the selection
        UnityLikeDestroy(screen.SceneObject.GetComponent<GachaScreenView>()!);
        // shown as the window service shows it
        screen.SceneObject.SetActive(true);
        var carousel = screen.SceneObject.GetComponentInChildren<CarouselView>(includeInactive: true)!;
        // Init comes after the screen is shown, and the frame after it lets the new items settle
        // before a test reads them.
        carousel.Init(ids.ToList(), 0);
        _test.RunFrames(1);
        return (carousel, gachas);
    }

    /// <summary>The gacha screen on a phone-sized canvas, not yet shown.</summary>
    internal static BaseWindow BuildScreen() => OnCanvas(GachaTemplates.BuildGachaScreen);

    private static BaseWindow BuildChestScreen() => OnCanvas(GachaTemplates.BuildChestScreen);

    /// <summary>
    /// The canvas stays inactive while the window is put together, so components wake on a complete
    /// hierarchy and not halfway through building. The window itself is still for the caller to
    /// show.
    /// </summary>
    private static BaseWindow OnCanvas(Func<Transform, BaseWindow> build)
    {
        var canvas = new SceneObject("Canvas");
        canvas.SetActive(false);
        // The size is set before the window is stretched over the canvas, which gives the layout
        // real dimensions to work from.
        canvas.AddComponent<RectTransform>().SizeDelta = new Vector2(1125f, 2436f);
        canvas.AddComponent<Canvas>();
        var screen = build(UIBuild.Stretched("Window", canvas.Transform).Transform);
        canvas.SetActive(true);
        return screen;
    }

    /// <summary>
    /// Disables the component and leaves it on its object. It is called before the screen is
    /// activated, so the view does not get to run at all.
    /// </summary>
    private static void UnityLikeDestroy(SceneBehaviour component) => component.Enabled = false;

    /// <summary>
    /// Reads the ids in holder order, left to right, from the first child of each holder. With
    /// three ids over five slots the outer ids repeat.
    /// </summary>
    private static string[] Shown(CarouselView carousel) =>
        carousel.m_holders.Select(h => h.GetChild(0).SceneObject.GetComponent<CarouselItem>()!.GetDataId()).ToArray();

    [Fact]
    public void A_step_glides_every_item_a_slot_over_and_the_one_off_the_end_jumps_with_the_next_id()
    {
        var (carousel, _) = Carousel("a", "b", "c");
        var started = new List<string>();
        var ended = new List<string>();
        carousel.onIndexChangeAnimationStart += started.Add;
        carousel.onIndexChangeAnimationEnd += ended.Add;
        // With "a" selected the ring is b c [a] b c, which is the index row 1 2 0 1 2 of the slot
        // test above.
        Assert.Equal(["b", "c", "a", "b", "c"], Shown(carousel));

        // Swiping left moves on to the next id. The start event names the new id at once, while
        // the end event waits for the glide, and the buttons are locked in between so that a
        // second step cannot start halfway.
        carousel.SwipeLeft();
        Assert.Equal(["b"], started);
        Assert.Empty(ended);
        Assert.False(carousel.m_leftButton!.Interactable);
        _test.RunFrames(70);   // the glide takes a second

        // Each item has moved one slot over, and the one that fell off the left end now sits on
        // the right with "a", the id that follows "c" in the ring.
        Assert.Equal(["c", "a", "b", "c", "a"], Shown(carousel));
        Assert.Equal(["b"], ended);
        Assert.True(carousel.m_rightButton!.Interactable);
        Assert.Equal("b", carousel.midItem!.GetDataId());

        // The step back has to restore the very row the test began with, which shows that the
        // recycled item is given the right id in both directions.
        carousel.SwipeRight();
        _test.RunFrames(70);
        Assert.Equal(["b", "c", "a", "b", "c"], Shown(carousel));
        Assert.Equal(["b", "a"], started);
    }

    [Theory]
    [InlineData(false, 300f, 0)]     // locked until the tutorial is done
    [InlineData(true, 100f, 0)]      // exactly the threshold is no swipe
    [InlineData(true, 101f, -1)]     // to the right: back
    [InlineData(true, -101f, 1)]     // to the left: on
    public void A_swipe_steps_only_past_the_threshold_once_the_tutorial_is_done(bool unlocked, float dx, int step)
    {
        var (carousel, _) = Carousel("a", "b", "c");
        carousel.OnTutorialStatusChanged(unlocked);
        // The drag also climbs 40 units, from 300 to 340, while dx alone decides the outcome.
        carousel.BeginSwipe(new Vector2(500f, 300f));
        carousel.Swipe(new Vector2(500f + dx, 340f));
        // Adding 3 before the remainder keeps a step back in range: -1 from index 0 gives (3 - 1)
        // % 3 = 2, the last id.
        Assert.Equal((3 + step) % 3, carousel.currentIndex);
    }

    [Fact]
    public void Carousel_items_follow_the_selection_with_one_subscription_each_however_often_they_are_redrawn()
    {
        // Each key is mapped to an id here because the view model refuses a key missing from this
        // table, and the final switch to "rare" would then do nothing.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "g",
            manifest = [new Manifest { name = ConfigsNames.GAME_SETTINGS, json = """{"gachas":{"regular":"regular","rare":"rare","epic":"epic"}}""" }],
        });
        var (carousel, gachas) = Carousel("regular", "rare", "epic");
        // Redraws the items both ways, by a jump and by a glide, five times over. An item that
        // subscribed anew on each redraw without dropping the old subscription would end with a
        // count above one.
        for (var i = 0; i < 5; i++)
        {
            carousel.MoveWithoutAnimation(i % 3);
            carousel.SwipeLeft();
            _test.RunFrames(70);
        }
        gachas.changeGacha.Execute("rare");

        var items = carousel.currentItems.Cast<GachaCarouselItem>().ToList();
        Assert.All(items, item => Assert.Equal(1, item.currentGachaSubscriptions));
        // An item may show "rare" in more than one slot, so the check compares each item with its
        // own id instead of looking for a single active one.
        Assert.All(items, item => Assert.Equal(item.GetDataId() == "rare", item.isGachaActive));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the chest-opening stage alone, opened straight from the main screen
    public void The_gacha_screen_shown_after_the_clicker_puts_the_avatar_away_and_shows_its_own_chest(bool chestScreen)
    {
        // The holder is built as a template and then instantiated, so the service works on a copy,
        // as it would with a loaded asset.
        var template = SceneObject.CreateTemplate("Linker");
        MetaSceneTemplates.BuildHolder(template.Transform);
        var holder = EngineObject.Instantiate(template).GetComponentInChildren<SceneObjectsViewHolder>(includeInactive: true)!;
        var sceneObjects = new SceneObjectViewService();
        Assert.Null(sceneObjects.Init(new SceneObject("Container"), holder));
        ServiceLocator.instance!.Register<ISceneObjectViewService>(sceneObjects);
        // left on by the clicker screen
        var avatar = sceneObjects.EnableScreen<AvatarSceneObject>()!;
        ServiceLocator.instance.Register(new GachaViewModel(_model, _configs, new RecordingCommandHandler(), new CommandFactory(_model), new RecordingErrors(),
            null, _test.Engine.Waits));
        var screen = chestScreen ? BuildChestScreen() : BuildScreen();

        screen.SceneObject.SetActive(true);
        _test.RunFrames(1);

        Assert.False(avatar.SceneObject.ActiveSelf);
        // No settings are loaded in this test, so no gacha key can be resolved and the chest
        // expected is the one under the default key.
        var chest = holder.gachaObjectViews[GachaConstants.DEFAULT_CHEST_KEY];
        Assert.True(chest.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(3, 1, new[] { 3 })]               // three cards are one round of three, no longer refused
    [InlineData(10, 1, new[] { 10 })]
    [InlineData(7, 2, new[] { 10, 4 })]            // fourteen cards: a round of ten and one of four
    [InlineData(11, 3, new[] { 10, 10, 10, 3 })]
    public void An_opening_s_cards_are_dealt_in_rounds_of_at_most_ten(int rewards, int amountEach, int[] rounds)
    {
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "c" + rewards + amountEach,
            manifest = [new Manifest { name = ConfigsNames.CARD_ITEM, json = """[{"id":"card__01","type":"card"},{"id":"card__02","type":"card"}]""" }],
        });
        // Ids alternate between the two configured cards, and the currency entry at the end must
        // add nothing to the count: 7 rewards of 2 give 14 cards, not 15 or 19.
        var opened = Enumerable.Range(0, rewards)
            .Select(i => new RewardEntity { type = "item", id = i % 2 == 0 ? "card__01" : "card__02", amount = amountEach })
            .Append(new RewardEntity { type = "currency", id = "tickets", amount = 5 })   // no card
            .ToList();
        var cards = GachaDeal.Cards(opened, _configs);
        Assert.Equal(rounds, GachaDeal.Rounds(cards).Select(r => r.Count));
        // A reward of several becomes that many separate cards of level 1. A missing level reads
        // as 0 here and so fails the check.
        Assert.All(cards, card => Assert.Equal(("card", 1), (card.type, card.level ?? 0)));
    }

    [Fact]
    public void An_item_no_config_knows_is_left_out_with_its_own_message()
    {
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "u",
            manifest = [new Manifest { name = ConfigsNames.CARD_ITEM, json = """[{"id":"card__01","type":"card"}]""" }],
        });
        // The unknown item stands first, so the known one after it shows that dealing carries on
        // past the miss.
        var cards = GachaDeal.Cards([new RewardEntity { type = "item", id = "card__99", amount = 1 }, new RewardEntity { type = "item", id = "card__01", amount = 1 }],
            _configs);
        Assert.Equal(["card__01"], cards.Select(c => c.cId));
        Assert.Contains("Cant find config for card__99 with type item", _log.Errors("GachaRewardsScreenView"));
    }

    private sealed class Badges : IIndicatorsController
    {
        /// <summary>
        /// The tree starts as a bare root; the tests reach the badge nodes below it by their path
        /// of ids.
        /// </summary>
        public readonly ReactiveProperty<ReactiveTreeIndicator?> root = new(new ReactiveTreeIndicator(new TreeIndicatorData { m_id = "base_node" }));

        public ReadOnlyReactiveProperty<ReactiveTreeIndicator?> baseTreeIndicator => root;
    }

    [Fact]
    public void A_chest_shows_its_gacha_s_badge_until_it_is_the_chosen_one()
    {
        var badges = new Badges();
        // Registered before the carousel is built, so that its items can bind their indicators to
        // this tree.
        ServiceLocator.instance!.Register<IIndicatorsController>(badges);
        var (carousel, gachas) = Carousel("regular", "adv", "rare");
        var node = badges.root.Value!.GetChildById(["hub_node", "BASE_GACHA_NODE", "ADV_GACHA_NODE"], false)!;
        node.SetSelfIndicatorStatus(true);
        _test.RunFrames(1);

        // Looks the item up again on each call and takes the first slot with that id, so it stays
        // right if the holders have been reordered.
        GachaCarouselItem Item(string id) => carousel.m_holders.Select(h => h.GetChild(0).SceneObject.GetComponent<GachaCarouselItem>()!)
            .First(i => i.GetDataId() == id);
        Assert.True(Item("adv").m_indicators[0].m_indicatorObject!.ActiveSelf);
        Assert.False(Item("rare").m_indicators[0].m_indicatorObject!.ActiveSelf);

        // Written straight to the model, without a config or a command. Choosing the gacha clears
        // the node's own status, and the item's badge goes dark as a consequence.
        _model.currentGacha.Value = new FullGachaData { m_key = "adv" };
        _test.RunFrames(1);
        Assert.False(node.isSelfIndicatorActive.CurrentValue);
        Assert.False(Item("adv").m_indicators[0].m_indicatorObject!.ActiveSelf);
    }
}
