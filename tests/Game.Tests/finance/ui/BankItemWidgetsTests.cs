/*
 * Builds the bank's item widgets in a test scene, drives them through their setters or button
 * clicks, and reads the result back from the scene objects. Most checks find a child by its name,
 * such as "FourItems", "Price" or "Vfx", so those names are part of what the tests hold fixed.
 * Click tests collect the raised events in a list and compare the whole list, while state tests
 * compare active flags and texts. The last test goes another way: it loads the registered
 * templates through an asset catalog and instantiates copies.
 */
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using Platform.Assets;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class BankItemWidgetsTests : RewardUITest
{
    public BankItemWidgetsTests() => Scene.Test.Advance(1);   // the game buttons ignore clicks in their first tenth of a second

    private static BankItemChestViewData Item(string amount, bool chest = false) => new(FakeAdaptiveItems.MakeSprite(amount), amount, chest);

    /// <summary>
    /// Inactive children are included, so texts left in hidden slots are read too. The array
    /// follows the order in which the panel's children are found, which the callers take to be the
    /// order of the pack items.
    /// </summary>
    private static string[] Bonuses(BankItemPackWidget widget, string panel) =>
        widget.SceneObject.FindChild(panel)!.GetComponentsInChildren<BankItemPackChildWidget>(includeInactive: true)
            .Select(c => c.BonusText).ToArray();

    [Theory]
    [InlineData(3, "ThreeItems")]
    [InlineData(1, "FourItems")]
    [InlineData(2, "FourItems")]
    [InlineData(4, "FourItems")]
    public void A_pack_of_three_uses_the_three_item_panel_and_any_other_count_the_four_item_panel(int count, string panel)
    {
        var widget = BankItemPackWidget.Build(Parent);
        var other = panel == "ThreeItems" ? "FourItems" : "ThreeItems";

        widget.SetPackItems(Enumerable.Range(1, count).Select(i => Item("+" + i)).ToArray());

        Assert.True(widget.SceneObject.FindChild(panel)!.ActiveSelf);
        Assert.False(widget.SceneObject.FindChild(other)!.ActiveSelf);
        // The panel can hold more children than there are items: with a count of 1, "FourItems"
        // still yields four texts, so only the first is compared.
        Assert.Equal(Enumerable.Range(1, count).Select(i => "+" + i), Bonuses(widget, panel).Take(count));
    }

    [Fact]
    public void Extra_children_keep_their_data_and_a_chest_reads_x1_whatever_its_amount()
    {
        var widget = BankItemPackWidget.Build(Parent);
        widget.SetPackItems([Item("a"), Item("b"), Item("c"), Item("d")]);

        // Counts of 4 and 2 both select "FourItems", so the second call writes to the same
        // children. It fills indexes 0 and 1 only, which is why "c" and "d" are still read below.
        widget.SetPackItems([Item("250", chest: true), Item("e")]);

        Assert.Equal(["x1", "e", "c", "d"], Bonuses(widget, "FourItems"));
    }

    /// <summary>
    /// The first word of each row picks the widget to build and the second the button to press. A
    /// click on the widget's own content reports index -1, and a click on a pack child reports that
    /// child's zero-based index.
    /// </summary>
    public static TheoryData<string, string> Clicks => new()
    {
        { "single buy", "buy" },
        { "clickable content", "content -1" },
        { "clickable info", "content -1" },
        { "clickable buy", "buy" },
        { "pack child 2", "content 2" },
        { "pack buy", "buy" },
        { "resource buy", "buy" },
        { "fair content", "content -1" },
        { "fair buy", "buy" },
    };

    [Theory, MemberData(nameof(Clicks))]
    public void Each_widget_reports_its_buy_and_content_clicks(string press, string expected)
    {
        BankItemWidget widget = press.Split(' ')[0] switch
        {
            "single" => BankSingleItemWidget.Build(Parent),
            "clickable" => BankItemClickableWidget.Build(Parent),
            "pack" => BankItemPackWidget.Build(Parent),
            "resource" => BankGameResourceItemWidget.Build(Parent),
            _ => FairItemWidget.Build(Parent),
        };
        var seen = new List<string>();
        widget.BuyClick += () => seen.Add("buy");
        widget.ContentClick += index => seen.Add("content " + index);

        // The guarded case must stay ahead of the plain "content" one, because the fair widget's
        // button sits on "Content" and the clickable widget's on "Plate". A word that matches no
        // case presses nothing, and the test then fails on an empty list.
        switch (press.Split(' ')[1])
        {
            case "buy": widget.BtBuy!.BuyButton.TryClick(); break;
            case "content" when widget is FairItemWidget: Find<GameLib.UI.UIButton>(widget, "Content").TryClick(); break;
            case "content": Find<GameLib.UI.UIButton>(widget, "Plate").TryClick(); break;
            case "info": Find<GameLib.UI.UIButton>(widget, "Info").TryClick(); break;
            case "child":
                // a panel's children wake when the pack first shows it
                ((BankItemPackWidget)widget).SetPackItems([Item("a"), Item("b"), Item("c"), Item("d")]);
                // Index 2 is the third button of the panel, hence the expected "content 2".
                widget.SceneObject.FindChild("FourItems")!.GetComponentsInChildren<GameLib.UI.UIButton>(includeInactive: true)[2].TryClick();
                break;
        }

        // Comparing the whole list also proves that one press raises one event: a buy click must
        // not report a content click as well.
        Assert.Equal([expected], seen);
    }

    private static T Find<T>(Component widget, string child) where T : Component =>
        widget.SceneObject.FindChild(child)!.GetComponent<T>()!;

    /// <summary>
    /// Columns are the state, the one background left active, whether the item can be bought, and
    /// the text under the button. The empty text of the Opened row is not compared, since that line
    /// is hidden then.
    /// </summary>
    public static TheoryData<ItemStateType, string, bool, string> FairStates => new()
    {
        { ItemStateType.Opened, "Default", true, "" },
        { ItemStateType.Bought, "Bought", false, "Bought already" },
        { ItemStateType.Closed, "Closed", false, "Not available" },
    };

    [Theory, MemberData(nameof(FairStates))]
    public void A_fair_item_shows_the_background_button_and_text_of_its_state(ItemStateType state, string background, bool forSale,
        string underButton)
    {
        // The localizer is static and outlives this test, so it is put back in the finally block
        // even when an assertion throws; otherwise later tests would read these two terms.
        var previous = global::Client.Core.LocalizationHelper.Localizer;
        global::Client.Core.LocalizationHelper.Localizer = new Platform.Localization.Localizer([new TextAsset("en", System.Text.Encoding.UTF8.GetBytes(
            """{ "language": "English", "code": "en", "terms": { "Bank/Bought": "Bought already", "Bank/notAvailable": "Not available" } }"""))]);
        try
        {
            var widget = FairItemWidget.Build(Parent);

            widget.SetItemState(state);

            string[] backgrounds = ["Default", "Bought", "Closed"];
            // Compares flags for all three backgrounds, so Bought must give false, true, false:
            // showing the right one without hiding the others fails.
            Assert.Equal(backgrounds.Select(b => b == background), backgrounds.Select(b => widget.SceneObject.FindChild(b)!.ActiveSelf));
            // Button and price go together, and the text under the button is their opposite:
            // Opened gives (true, true, false), the other two states (false, false, true).
            Assert.Equal((forSale, forSale, !forSale), (widget.BtBuy.BuyButton.Interactable, widget.SceneObject.FindChild("Price")!.ActiveSelf,
                Find<Text>(widget, "UnderButton").SceneObject.ActiveSelf));
            if (!forSale)
                Assert.Equal(underButton, Find<Text>(widget, "UnderButton").Value);
            // Grey belongs to Closed alone; a bought item is not for sale either, yet its icon
            // must not be grey.
            Assert.Equal(state == ItemStateType.Closed, Find<Image>(widget, "Icon").Material == UIMaterial.Grey);
        }
        finally
        {
            global::Client.Core.LocalizationHelper.Localizer = previous;
        }
    }

    [Fact]
    public void Fair_texts_show_only_with_content()
    {
        var widget = FairItemWidget.Build(Parent);
        var discount = widget.SceneObject.FindChild("FakeDiscount")!;

        widget.SetLable("-30%");
        // Read before the label is emptied, because ActiveSelf reports the current state. It
        // proves that the discount was shown and then hidden, not hidden from the start.
        var shownWithLabel = discount.ActiveSelf;
        widget.SetLable("");
        widget.SetDuration("");
        // The text is not empty here, so it is the false flag that has to hide the count.
        widget.SetBuyCount("2/5", false);
        widget.SetIcon(null);

        Assert.Equal((true, false), (shownWithLabel, discount.ActiveSelf));
        Assert.False(Find<Text>(widget, "Duration").SceneObject.ActiveSelf);
        Assert.False(Find<Text>(widget, "BuyCount").SceneObject.ActiveSelf);
        Assert.False(Find<Image>(widget, "Icon").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_effect_replaces_the_one_under_the_effect_root()
    {
        var widget = FairItemWidget.Build(Parent);
        var first = new SceneObject("First").AddComponent<ParticleSystem>();
        var second = new SceneObject("Second").AddComponent<ParticleSystem>();

        widget.SetVfx(first);
        widget.SetVfx(second);
        // The children are counted after a frame has run, so the check covers the settled scene
        // and not the moment right after SetVfx.
        Scene.Frame();

        Assert.Equal(["Second"], Enumerable.Range(0, widget.SceneObject.FindChild("Vfx")!.Transform.ChildCount)
            .Select(i => widget.SceneObject.FindChild("Vfx")!.Transform.GetChild(i).SceneObject.Name));
    }

    [Fact]
    public void The_category_swaps_buy_buttons_for_tutorial_buttons_and_back()
    {
        var category = BankCategoryWidget.Build(Parent, new BankCategory("Gems"));
        // The items are built under the category's root, and nothing else in the test hands them
        // to the category.
        var items = new[] { BankSingleItemWidget.Build(category.Root), BankItemClickableWidget.Build(category.Root) };

        category.ActiveTutorialButton(true);
        // ToArray reads the flags now. A lazy query would run only in the assertion, after the
        // buttons were swapped back, and would see the wrong state.
        var during = items.Select(i => (i.TutorialButton!.SceneObject.ActiveSelf, i.BtBuy!.SceneObject.ActiveSelf)).ToArray();
        category.ActiveTutorialButton(false);

        Assert.All(during, d => Assert.Equal((true, false), d));
        Assert.All(items, i => Assert.Equal((false, true), (i.TutorialButton!.SceneObject.ActiveSelf, i.BtBuy!.SceneObject.ActiveSelf)));
    }

    [Fact]
    public void A_shop_tab_reports_its_shop()
    {
        var tab = BankShopTypeWidget.Build(Parent, ShopType.Fair);
        var seen = new List<ShopType>();
        tab.Click = seen.Add;

        tab.Button!.TryClick();

        Assert.Equal([ShopType.Fair], seen);
    }

    [Fact]
    public void An_empty_timer_text_hides_the_timer_line()
    {
        var timer = ItemTimerWidget.Build(Parent);
        var line = timer.SceneObject.FindChild("TimerObject")!;

        // A non-empty text comes first so that the line is known to be visible before the empty
        // one hides it.
        timer.SetTimerText("12:00");
        var shown = line.ActiveSelf;
        timer.SetTimerText("");

        Assert.Equal((true, false), (shown, line.ActiveSelf));
    }

    [Fact]
    public async Task Every_registered_widget_template_builds_and_wakes_without_errors()
    {
        var catalog = new AssetCatalog();
        RewardTemplates.Register(catalog);
        using var assets = new AssetSystem(catalog);
        // The order matters: the class names collected below are compared position by position
        // with the expected list.
        string[] names =
        [
            BankWidgetTemplates.Single, BankWidgetTemplates.Clickable, BankWidgetTemplates.Pack, BankWidgetTemplates.Resource,
            BankWidgetTemplates.Fair, BankWidgetTemplates.FairTotem, ChestWidget.AssetName,
        ];
        var woken = new List<string>();

        foreach (var name in names)
        {
            var template = await assets.LoadAssetAsync<SceneObject>(name);
            var copy = EngineObject.Instantiate(template, Parent);
            // GetType gives the concrete class, so a template carrying a different widget of the
            // same base type is caught. Renaming a widget class means changing the expected
            // strings too.
            woken.Add(copy.GetComponents<SceneBehaviour>().First(c => c is BankItemWidget or ChestWidget).GetType().Name);
        }
        // One frame runs with all the copies in the scene, so their per-frame work is exercised as
        // well as their creation.
        Scene.Frame();

        Assert.Equal(["BankSingleItemWidget", "BankItemClickableWidget", "BankItemPackWidget", "BankGameResourceItemWidget",
            "FairItemWidget", "FairItemTotemWidget", "ChestWidget"], woken);
    }
}
