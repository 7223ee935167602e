/*
 * Tests the offer window's purchase guard and three layouts: the two rows of an offer pack, the
 * grid with a centred row of a double pack, and the rewards of a bonus pack. The first test goes
 * through the container and the screen, while the others build views straight on the canvas and
 * call SetItems or SetRewards. Small helpers at the end assemble the roots and reward views. The
 * test framework makes a new instance for each case, so every case has its own scene, disposed
 * afterwards.
 */
using System.Numerics;
using Client.Badges.Tests;
using Client.Bank;
using Client.Bank.UI;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Events.Tests;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class OfferWindowTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Records the options of each purchase and succeeds at once, so no frame is needed between a
    /// click and its outcome.
    /// </summary>
    private sealed class CountingBank : FakeBankItemController
    {
        public List<PurchaseOptions> Purchases { get; } = new();

        public override Task<bool> BuyItemAsync(BankItemDefinition definition, PurchaseOptions options = PurchaseOptions.Default,
            PurchaseAdditionalInfo? info = null)
        {
            Purchases.Add(options);
            return Task.FromResult(true);
        }
    }

    [Fact]
    public void The_buy_button_closes_the_window_and_buys_once_however_often_it_is_pressed()
    {
        var item = new BankItemDefinition(new DbEntityId("offer"), [GameResourcePrice.Hard(50)], [GameResourceReward.Hard(100, "", "")]);
        var view = OfferWindowView.Build(_scene.Canvas.Transform);
        var shown = new List<string>();
        var bank = new CountingBank();
        using var container = new DependencyContainer();
        container.BindInstance<GameLib.UI.IScreenManager>(EventStubs.Screens(shown));
        container.BindInstance(view);
        container.BindInstance(new FakeFinance().Processor);
        // Every call on this stub is answered with null, so the window is shown without any loaded
        // asset.
        container.BindInstance(Stub<IAssetProvider>.Create((_, _) => null));
        container.BindInstance<IBankItemController>(bank);
        container.Bind<OfferWindowScreen>();
        container.Build();
        var screen = container.Resolve<OfferWindowScreen>();
        var args = new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false);
        Finish(screen.ShowScreenAsync(args));

        // the stub screen manager never hides it: only the window's own guard stops the second purchase
        view.ButtonClick!();
        // Pressed again before any frame has run, when the first press has already bought.
        view.ButtonClick!();
        _scene.Frame(3);

        Assert.Equal([PurchaseOptions.EnableNotifications], bank.Purchases);
        Assert.Single(shown, s => s.StartsWith("HideAsync"));
        // Result stays None even though the purchase succeeded.
        Assert.Equal(WindowResultType.None, args.Result);

        // a new show sells again
        Finish(screen.ShowScreenAsync(args));
        view.ButtonClick!();
        // Counted without running a frame: the purchase starts inside the click itself. It also
        // shows that showing the window again lifts the guard.
        Assert.Equal(2, bank.Purchases.Count);
    }

    /// <summary>
    /// The upper row takes (count + 1) / 2 rewards, so 5 splits into 3 and 2. One or two rewards
    /// stay in a single row, which is enlarged to 1.3 for one and 1.15 for two; from three on the
    /// scale is 1. Two is the exception to the halving, as both go up.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1.3f)]
    [InlineData(2, 2, 0, 1.15f)]
    [InlineData(3, 2, 1, 1f)]
    [InlineData(5, 3, 2, 1f)]
    [InlineData(8, 4, 4, 1f)]
    public void The_offer_pack_root_gives_the_upper_row_the_first_half_rounded_up(int count, int up, int down, float upScale)
    {
        var root = OfferRoot();
        var clicked = new List<IReward>();
        root.ItemClick = clicked.Add;
        // a layout of many first, so that the smaller one must undo it
        root.SetItems(Views(6));
        // The first six views are detached by hand so that the child counts below cover the new
        // ones alone. The inner loop runs backwards because removing a child moves the later ones
        // down an index.
        foreach (var place in new[] { root.Up, root.Down })
        {
            for (var i = place.TmReward.ChildCount - 1; i >= 0; i--)
                place.TmReward.GetChild(i).SetParent(null, false);
        }

        var views = Views(count);
        root.SetItems(views);

        Assert.Equal(up, root.Up.TmReward.ChildCount);
        Assert.Equal(down, root.Down.TmReward.ChildCount);
        Assert.Equal(down > 0, root.Down.TmReward.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(upScale), root.Up.Transform.LocalScale);
        // Order is kept: the first reward is the first child of the upper row.
        Assert.Equal(views[0].Item.Transform, root.Up.TmReward.GetChild(0));
        // Views are built at half scale, so a scale of one proves that the layout reset it.
        Assert.Equal(Vector3.One, views[^1].Item.Transform.LocalScale);
        // The last view is clicked because it sits in the lower row whenever there is one; its
        // click has to reach the root's ItemClick too.
        views[^1].Item.ItemClick!(GameResourceReward.Hard(1, "", ""));
        Assert.Single(clicked);
    }

    /// <summary>
    /// An odd count above one sends its last reward to the row: 5 gives 4 in the grid and 1 below,
    /// while a single reward stays in the grid. The cell size is picked from the list given to
    /// SetItems, 120 for one reward, 100 for two and 80 from three on, and the grid has one column
    /// up to two rewards and two columns beyond.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, false, 120, 1)]
    [InlineData(2, 2, 0, false, 100, 1)]
    [InlineData(3, 2, 1, true, 80, 2)]
    [InlineData(4, 4, 0, false, 80, 2)]
    [InlineData(5, 4, 1, true, 80, 2)]
    public void The_double_pack_root_centres_an_odd_last_reward_under_a_two_column_grid(int count, int inGrid, int inRow,
        bool rowShown, int cell, int columns)
    {
        var root = DoubleRoot();
        root.SetItems(Views(3), [120, 100, 80]);   // leaves the centred row shown, then hidden by a one- or two-reward layout
        // Three rewards put two in the grid and one in the row, so child 0 is the only one to
        // detach here.
        root.Horizontal.TmReward.GetChild(0).SetParent(null, false);
        for (var i = root.Grid.TmReward.ChildCount - 1; i >= 0; i--)
            root.Grid.TmReward.GetChild(i).SetParent(null, false);
        IReward? clicked = null;
        var views = Views(count);

        root.SetItems(views, [120, 100, 80]);
        root.ItemClick = r => clicked = r;   // set after the layout: read at click time

        Assert.Equal(inGrid, root.Grid.TmReward.ChildCount);
        Assert.Equal(inRow, root.Horizontal.TmReward.ChildCount);
        Assert.Equal(rowShown, root.Horizontal.SceneObject.ActiveSelf && root.Horizontal.TmReward.SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(cell), root.Grid.Grid!.CellSize);
        Assert.Equal(columns, root.Grid.Grid.ConstraintCount);
        var reward = GameResourceReward.Hard(1, "", "");
        views[^1].Item.ItemClick!(reward);
        // The very object passed to the view's click arrives at the handler, not a copy of it.
        Assert.Same(reward, clicked);
    }

    [Fact]
    public void Only_the_chest_of_a_bonus_pack_takes_clicks()
    {
        var view = OfferBonusWindowView.Build(_scene.Canvas.Transform);
        view.SceneObject.SetActive(true);
        var chestClicks = 0;
        view.ChestClick = () => chestClicks++;

        var icon = Platform.UI.Skin.Sprite("Icon/Chest");
        // The third argument marks the chest. It turns the button on and the plain reward off for
        // that entry, and the other way round for its neighbours.
        view.SetRewards([new(icon, "120", false), new(icon, "x1", true), new(icon, "300", false)]);

        Assert.Equal([false, true, false], view.Rewards.Select(r => r.ButtonShown));
        Assert.Equal([true, false, true], view.Rewards.Select(r => r.RewardShown));
        Assert.True(view.Rewards[1].ChestShown);
        Assert.Equal("x1", view.Rewards[1].Amount);
        view.Rewards[1].BtRewardClick!();
        // A plain reward has no click handler at all, so the count of 1 can only come from the
        // chest.
        Assert.Null(view.Rewards[0].BtRewardClick);
        Assert.Equal(1, chestClicks);
    }

    /// <summary>
    /// The two vectors are the enlarged scales that the row test expects for one and for two
    /// rewards.
    /// </summary>
    private ContentRootView OfferRoot()
    {
        var host = new SceneObject("Root", _scene.Canvas.Transform);
        host.AddComponent<RectTransform>();
        var root = host.AddComponent<ContentRootView>();
        root.Configure(Place("Up", host.Transform, false), Place("Down", host.Transform, false), new Vector3(1.3f), new Vector3(1.15f));
        return root;
    }

    /// <summary>
    /// Both places get a grid layout; the test reads cell size and column count from the one named
    /// Grid.
    /// </summary>
    private DoublePackContentRootView DoubleRoot()
    {
        var host = new SceneObject("Root", _scene.Canvas.Transform);
        host.AddComponent<RectTransform>();
        var root = host.AddComponent<DoublePackContentRootView>();
        root.Configure(Place("Grid", host.Transform, true), Place("Row", host.Transform, true));
        return root;
    }

    /// <summary>
    /// Without a grid, null is handed to Configure in place of the layout.
    /// </summary>
    private static OfferCardPlace Place(string name, Transform parent, bool grid)
    {
        var place = new SceneObject(name, parent);
        var rect = place.AddComponent<RectTransform>();
        var layout = grid ? place.AddComponent<GridLayoutGroup>() : null;
        var component = place.AddComponent<OfferCardPlace>();
        component.Configure(rect, layout);
        return component;
    }

    /// <summary>
    /// Half scale is a deliberate wrong start, which a layout has to correct. ToArray matters as
    /// well: a lazy sequence would build new views each time it is read, and the asserted ones
    /// would not be those laid out.
    /// </summary>
    private ItemView[] Views(int count) =>
        Enumerable.Range(0, count).Select(_ =>
        {
            var view = GameResourceRewardView.Build(_scene.Canvas.Transform);
            view.Transform.LocalScale = new Vector3(0.5f);
            return new ItemView(view, null);
        }).ToArray();

    private void Finish(Task task)
    {
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            _scene.Frame();
        task.GetAwaiter().GetResult();
    }
}
