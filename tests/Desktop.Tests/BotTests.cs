using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Cameras;
using Platform.Physics;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Events;
using QEcs.Context;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The bot's own pieces: what it finds to press, when it calls a game stalled, its command line and the
/// session file its launches hand on.</summary>
public sealed class BotTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Canvas _canvas;

    public BotTests()
    {
        _canvas = new SceneObject("ShopPanel", typeof(RectTransform)).AddComponent<Canvas>();
        _canvas.SortingOrder = 10;
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_finder_reports_what_a_press_reaches_and_leaves_out_what_is_covered_disabled_or_in_a_locked_group()
    {
        var upgrade = ButtonAt("BtUpgrade", 100, 100, "Upgrade", "1.5K");
        var covered = ButtonAt("BtCovered", 300, 100, "Claim");
        UIBuild.Centered(UIBuild.Panel("Hud", _canvas.Transform, Color.White).RectTransform, 300 - 270, 100 - 480, 200, 120);
        var disabled = ButtonAt("BtDisabled", 100, 300, "Collect");
        disabled.Interactable = false;
        var locked = ButtonAt("BtLocked", 300, 300, "Open");
        locked.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        // half under a panel: found at a point of its uncovered half
        var half = ButtonAt("BtHalf", 100, 500, "Hire");
        UIBuild.Centered(UIBuild.Panel("Cover", _canvas.Transform, Color.White).RectTransform, 100 - 270 - 50, 500 - 480, 100, 100);
        var house = WorldHouse(new Vector3(2, -3, 0));
        _test.RunFrames(2);

        var targets = Find(out var free);

        Assert.Equal(["BtHalf", "BtUpgrade", "House"], targets.Select(t => t.Object.Name).Order(StringComparer.Ordinal));
        var found = targets.Single(t => t.Object == upgrade.SceneObject);
        Assert.Equal("bt upgrade shop panel upgrade 1.5k", found.Label);   // its name, its panel's name, its texts
        Assert.Equal(1500, found.Number);
        Assert.False(found.InWorld);
        Assert.Same(upgrade.SceneObject, _test.Engine.EventSystem.RaycastFront(found.Point).SceneObject);
        var onHalf = targets.Single(t => t.Object == half.SceneObject);
        Assert.True(onHalf.Point.X > 100, "the point lies on the uncovered right half");
        var inWorld = targets.Single(t => t.InWorld);
        Assert.Same(house, inWorld.Object);
        Assert.Same(house, _test.Engine.EventSystem.RaycastFront(inWorld.Point).SceneObject);
        Assert.NotEmpty(free);
        Assert.DoesNotContain(targets, t => t.Object == covered.SceneObject || t.Object == disabled.SceneObject || t.Object == locked.SceneObject);

        // a greyed button still says what there is and its price, as a player sees it
        var greyed = new List<BotTarget>();
        new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem).Find(540, 960, new List<BotTarget>(), null, greyed);
        Assert.Equal("bt disabled shop panel collect", Assert.Single(greyed, t => t.Object == disabled.SceneObject).Label);
        Assert.DoesNotContain(greyed, t => t.Object == upgrade.SceneObject);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void At_a_mission_start_the_finder_and_the_bot_forget_the_objects_destroyed_since_they_looked(bool throughTheBot)
    {
        // the heap is sampled there: the last look at the mission left would keep it alive
        var finder = new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem);
        var bot = throughTheBot ? new PlayBot(_test.Engine.Input, finder, new Random(1)) : null;
        var left = LookAndDestroy(finder, bot);
        // the destroy, then the interface's passes over the closed popup
        _test.RunFrames(3);

        finder.ForgetDestroyed(now: true);
        bot?.ForgetLook();
        Platform.Testing.Garbage.CollectAll();

        Assert.False(left.IsAlive, "the bot still holds a button destroyed since it looked");
    }

    [Fact]
    public void The_bots_kept_query_lists_let_go_of_what_they_found_when_cleared()
    {
        var finds = new SceneFinds();
        var found = FindAndDestroy(finds);
        _test.RunFrames(3);

        finds.Clear();
        Platform.Testing.Garbage.CollectAll();

        Assert.False(found.IsAlive, "a kept query list still holds an object destroyed since");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference FindAndDestroy(SceneFinds finds)
    {
        var house = WorldHouse(new Vector3(2, -3, 0));
        Assert.Contains(finds.All<BoxCollider2D>(_test.Engine.Scenes), c => c.SceneObject == house);
        EngineObject.Destroy(house);
        return new WeakReference(house);
    }

    // a popup with a button the finder describes (or the bot looks at), then closed (destroyed with its canvas)
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference LookAndDestroy(UITargetFinder finder, PlayBot? bot)
    {
        var popup = new SceneObject("Popup", typeof(RectTransform)).AddComponent<Canvas>();
        popup.SortingOrder = 20;
        var image = UIBuild.Panel("BtUpgrade", popup.Transform, Color.Red);
        UIBuild.Centered(image.RectTransform, 0, 0, 120, 60);
        var button = image.SceneObject.AddComponent<Button>();
        UIBuild.Label("Text", image.Transform, "Upgrade", 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        _test.RunFrames(2);
        if (bot != null)
        {
            bot.Step(10, 540, 960, "look", 0);
        }
        else
        {
            var targets = new List<BotTarget>();
            finder.Find(540, 960, targets, new List<Vector2>());
            Assert.Contains(targets, t => t.Object == button.SceneObject);
        }
        EngineObject.Destroy(popup.SceneObject);
        return new WeakReference(button.SceneObject);
    }

    [Fact]
    public void The_view_in_front_is_the_one_whose_shade_takes_a_press_in_the_middle()
    {
        WorldHouse(new Vector3(0, 0, 0));
        ButtonAt("BtUpgrade", 270, 480, "Upgrade");
        _test.RunFrames(2);
        var finder = new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem);
        var middle = new Vector2(270, 480);
        // a button of no view, then the world once it is gone
        Assert.Null(finder.ViewAt(middle));
        _canvas.SceneObject.SetActive(false);
        _test.RunFrames(1);
        Assert.Null(finder.ViewAt(middle));

        var popup = new SceneObject("Popup", typeof(RectTransform)).AddComponent<Canvas>();
        popup.SortingOrder = 20;
        popup.SceneObject.AddComponent<FrontView>();
        var shade = UIBuild.Stretched("Shade", popup.Transform);
        shade.SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
        _test.RunFrames(2);
        Assert.Equal(nameof(FrontView), finder.ViewAt(middle));
    }

    [Theory]
    [InlineData(540f, 960f, 1f, true)]     // a full screen of its own
    [InlineData(540f, 960f, 0.5f, false)]  // a popup's shade: the town shows through
    [InlineData(540f, 700f, 1f, false)]    // a tall window leaves the town at the top and bottom
    public void The_town_is_hidden_only_under_an_opaque_picture_over_the_whole_screen(float width, float height, float alpha, bool covered)
    {
        ButtonAt("BtUpgrade", 100, 100, "Upgrade");
        var sheet = UIBuild.Panel("Background", _canvas.Transform, new Color(0.1f, 0.1f, 0.3f, alpha));
        UIBuild.Centered(sheet.RectTransform, 0, 0, width, height);
        sheet.RaycastTarget = false;
        _test.RunFrames(2);

        Assert.Equal(covered, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem).CoversScreen(540, 960));
    }

    private sealed class FrontView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }

    [Fact]
    public void A_tap_at_a_found_point_through_the_input_path_clicks_the_button()
    {
        var clicks = 0;
        ButtonAt("BtClaim", 200, 400, "Claim").OnClick.AddListener(() => clicks++);
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        var bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(1));

        // the bot decides, presses, and lifts the finger a frame later; some of its choices are random taps
        for (var frame = 0; frame < 400 && clicks == 0; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "", 0);
            _test.RunFrame();
        }

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_full_screen_that_is_no_popup_is_left_by_its_back_button_once_nothing_moves()
    {
        // the mini-game's chests: no popup is counted open, only a back button and things that earn nothing
        var backs = new List<double>();
        var now = 0.0;
        PlayBot? bot = null;
        // a random tap may land on it any time: only the bot's own choice counts
        ButtonAt("BackButton", 200, 800, "Back").OnClick.AddListener(() =>
        {
            if (bot!.LastAction != "random tap")
                backs.Add(now);
        });
        ButtonAt("InfoButton", 200, 400, "");
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(1));

        for (var frame = 0; frame < 30 * 40 && backs.Count == 0; frame++)
        {
            now = frame / 30.0;
            bot.Step(now, 540, 960, "same", 0);
            _test.RunFrame();
        }

        Assert.Single(backs);
        Assert.InRange(backs[0], 10, 25);   // not while the screen may still be doing something
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_popup_a_button_that_says_nothing_wanted_is_pressed_only_when_there_is_no_close(bool withClose)
    {
        // a manager's portrait leads on to more popups; a player closes the popup instead
        var portraits = 0;
        var closes = 0;
        PlayBot? bot = null;
        ButtonAt("MainManager", 270, 400, "Abel").OnClick.AddListener(() =>
        {
            if (bot!.LastAction != "random tap")
                portraits++;
        });
        if (withClose)
            ButtonAt("Close", 480, 100).OnClick.AddListener(() => closes++);
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(2));

        // the popup has been open from the first frame; a close reopens it at once
        for (var frame = 0; frame < 30 * 8; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "open", 0.1 + frame / 30.0);
            _test.RunFrame();
        }

        Assert.Equal(withClose ? 0 : 1, Math.Sign(portraits));
        Assert.Equal(withClose, closes > 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Real_money_is_spent_only_when_allowed_a_price_once_a_launch_and_the_store_sheet_paid(bool pays)
    {
        // a golden pass's price and the store's sheet over it: pay, pay later, decline
        var pressed = new List<string>();
        PlayBot? bot = null;
        void Pressed(string what)
        {
            if (bot!.LastAction != "random tap")
                pressed.Add(what);
        }
        ButtonAt("PurchaseGoldenPass", 270, 300, "$4.99").OnClick.AddListener(() => Pressed("price"));
        ButtonAt("Pay", 270, 600, "Pay $4.99").OnClick.AddListener(() => Pressed("pay"));
        ButtonAt("PayLater", 270, 700, "Pay later").OnClick.AddListener(() => Pressed("later"));
        ButtonAt("Decline", 270, 800, "Decline").OnClick.AddListener(() => Pressed("decline"));
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(4), pays);

        for (var frame = 0; frame < 30 * 60; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "open " + pressed.Count, 0.1 + frame / 30.0);
            _test.RunFrame();
        }

        Assert.DoesNotContain("decline", pressed);
        if (!pays)
        {
            Assert.Empty(pressed);
            return;
        }
        // once a launch, and again only right after a pay later
        Assert.Single(pressed.Where((p, i) => p == "price" && (i == 0 || pressed[i - 1] != "later")));
        Assert.Contains("pay", pressed);
    }

    [Theory]
    [InlineData(100f, 300f, "left")]
    [InlineData(440f, 700f, "right")]
    [InlineData(270f, 80f, "drag")]   // nothing pressable under the arrow: the town is moved
    public void The_bot_follows_the_hints_arrow_to_what_it_points_at(float x, float y, string expected)
    {
        var pressed = new List<string>();
        PlayBot? bot = null;
        void Pressed(string what)
        {
            if (bot!.LastAction != "random tap")
                pressed.Add(what);
        }
        ButtonAt("BtClaim", 100, 320, "Claim").OnClick.AddListener(() => Pressed("left"));
        ButtonAt("BtClaim", 440, 680, "Claim").OnClick.AddListener(() => Pressed("right"));
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(5));

        for (var frame = 0; frame < 30 * 20 && pressed.Count == 0 && bot.Drags == 0; frame++)
        {
            // the game shows the arrow until the first touch
            bot.Arrow ??= pressed.Count == 0 && bot.Taps == 0 ? new Vector2(x, y) : null;
            bot.Step(frame / 30.0, 540, 960, "", 0);
            _test.RunFrame();
        }

        Assert.Equal(expected, pressed.Count > 0 ? pressed[0] : bot.Drags > 0 ? "drag" : "nothing");
    }

    [Fact]
    public void A_finder_searching_again_describes_a_target_by_its_names_and_texts_as_they_are_now()
    {
        var upgrade = ButtonAt("BtUpgrade", 100, 100, "Upgrade", "1.5K");
        _test.RunFrames(2);
        var finder = new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem);
        var targets = new List<BotTarget>();
        string Label()
        {
            finder.Find(540, 960, targets);
            return Assert.Single(targets, t => t.Object == upgrade.SceneObject).Label;
        }
        Assert.Equal("bt upgrade shop panel upgrade 1.5k", Label());

        var texts = upgrade.SceneObject.GetComponentsInChildren<Text>();
        texts[1].Value = "2M";
        Assert.Equal("bt upgrade shop panel upgrade 2m", Label());
        Assert.Equal(2e6, targets.Single(t => t.Object == upgrade.SceneObject).Number);
        upgrade.SceneObject.Name = "BtHire";
        _canvas.SceneObject.Name = "HirePanel";
        Assert.Equal("bt hire hire panel upgrade 2m", Label());
        texts[0].SceneObject.SetActive(false);
        Assert.Equal("bt hire hire panel 2m", Label());
    }

    // the upgrade mode's switch shows its green face in Max mode, whatever the language writes on it: a saving
    // player switches back to one level at a time before buying
    [Theory]
    [InlineData("MAX", true)]
    [InlineData("МАКС", true)]
    [InlineData("الأقصى", true)]
    [InlineData("1\nLvl", false)]
    public void The_bot_knows_the_upgrade_mode_switch_in_max_mode_by_its_face_in_every_language(string caption, bool max)
    {
        var mode = ButtonAt("BtMode", 270, 300, caption);
        UIBuild.Panel("ImBlue", mode.Transform, Color.FromBytes(0x2E, 0x6F, 0xD0)).SceneObject.SetActive(!max);
        UIBuild.Panel("ImGreen", mode.Transform, Color.FromBytes(0x3C, 0x8D, 0x2F)).SceneObject.SetActive(max);

        Assert.Equal(max ? "mode" : "buy", FirstChoice((mode, "mode"), (ButtonAt("Buy", 270, 700, "Buy"), "buy")));
    }

    // what the bot presses first of the buttons, its random taps left out
    private string FirstChoice(params (Button Button, string Name)[] buttons)
    {
        var pressed = new List<string>();
        PlayBot? bot = null;
        foreach (var (button, name) in buttons)
        {
            button.OnClick.AddListener(() =>
            {
                if (bot!.LastAction != "random tap")
                    pressed.Add(name);
            });
        }
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(5));
        for (var frame = 0; frame < 30 * 10 && pressed.Count == 0; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "", 0);
            _test.RunFrame();
        }
        return Assert.Single(pressed);
    }

    [Fact]
    public void A_press_that_changes_nothing_rests_longer_each_time_and_one_that_changes_something_goes_on()
    {
        // the campaign's last mission: its end button opens nothing; the building's production button shows new
        // coins after each press, and the boat brings coins in every 20 s, now and then just after a press of the end
        var ends = 0;
        var produced = 0;
        var bot = NewBot();
        // a tap at random is no choice of the bot's
        ButtonAt("EndMission", 100, 300, "Next mission").OnClick.AddListener(() => ends += bot.LastAction == "random tap" ? 0 : 1);
        ButtonAt("ProductionButton", 400, 600).OnClick.AddListener(() => produced++);
        Play(bot, 30 * 60, now => "coins " + produced + " " + (int)(now / 20));

        // three presses, then rests of 8 s, 16 s, ... up to 8.5 min: not three every 10 s
        Assert.InRange(ends, 15, 45);
        Assert.True(produced > 1000, $"produced {produced} times");
    }

    // what rests as long each time however often it changed nothing: what a building's control does shows on the
    // building (its production bar), which the bot does not read; a way out stays at hand
    [Theory]
    [InlineData("a building's production button")]
    [InlineData("a close")]
    public void A_press_whose_change_the_bot_does_not_see_or_a_way_out_rests_as_long_each_time(string what)
    {
        var presses = 0;
        var bot = NewBot();
        var button = what == "a close" ? ButtonAt("BtClose", 270, 500) : ProductionButtonOf(270, 500);
        button.OnClick.AddListener(() => presses += bot.LastAction == "random tap" ? 0 : 1);
        Play(bot, 30 * 60, _ => "the same");

        // three presses every 8 s and a decision
        Assert.True(presses > 300, $"pressed {presses} times");
    }

    private PlayBot NewBot()
    {
        _test.Engine.Input.MouseAsTouch = false;
        return new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(5));
    }

    // the bot in the town with what is on screen, the progress it is told coming from the game
    private void Play(PlayBot bot, double seconds, Func<double, string> progress)
    {
        _test.RunFrames(2);
        for (var frame = 0; frame < seconds * 30; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, progress(frame / 30.0), 0);
            _test.RunFrame();
        }
    }

    // a line-up's cards as the bot sees them: "placed" ones with their check mark, "free" living managers not placed
    // yet, "fallen" ones (a head-hunting manager with no health left); a player fills every free place it can before
    // the fight, in the tower and head hunting as in a mission's battle
    [Theory]
    [InlineData(1, 8, 0, "auto")]       // the tower's line-up as its tutorial left it
    [InlineData(0, 3, 0, "auto")]       // a mission battle's, empty
    [InlineData(4, 1, 0, "auto")]
    [InlineData(5, 6, 0, "start")]      // full
    [InlineData(3, 0, 0, "start")]      // every manager placed
    [InlineData(2, 0, 4, "start")]      // head hunting: the others have fallen
    public void A_line_up_with_a_free_place_is_filled_before_the_fight(int placed, int free, int fallen, string first)
    {
        var screen = new SceneObject("LineUp", typeof(RectTransform)).AddComponent<Canvas>();
        screen.SortingOrder = 20;
        screen.SceneObject.AddComponent<StartBattleView>();
        var auto = Button(screen.Transform, "Auto", 200, 350, "Auto");
        var start = Button(screen.Transform, "Start", 100, -350, "Fight!");
        var cards = 0;
        foreach (var (count, mark) in new[] { (placed, "Selected"), (free, ""), (fallen, "Death") })
        {
            for (var i = 0; i < count; i++, cards++)
            {
                var card = Button(screen.Transform, "Frame", -220 + cards % 5 * 110, 200 - cards / 5 * 130, "");
                foreach (var part in new[] { "Selected", "Death" })
                    UIBuild.Node(part, card.Transform).SceneObject.SetActive(part == mark);
            }
        }

        Assert.Equal(first, FirstChoice((auto, "auto"), (start, "start")));

        static Button Button(Transform parent, string name, float x, float y, string caption)
        {
            var image = UIBuild.Panel(name, parent, Color.Red);
            UIBuild.Centered(image.RectTransform, x, y, 100, 60);
            if (caption.Length > 0)
                UIBuild.Label("Text", image.Transform, caption, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
            return image.SceneObject.AddComponent<Button>();
        }
    }

    private sealed class StartBattleView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }

    // a quest card shows its reward part once the quest is done, whatever the language writes on its button: a
    // player collects it before anything that only grows the game
    [Theory]
    [InlineData("Collect", true)]
    [InlineData("Забрать", true)]
    [InlineData("استلام", true)]
    [InlineData("Upgrade the Sawmill", false)]
    public void The_bot_collects_a_done_quest_by_its_cards_reward_part_in_every_language(string caption, bool done)
    {
        var card = ButtonAt("Card", 270, 300);
        var reward = UIBuild.Node("Reward", card.Transform);
        UIBuild.Label("CollectText", reward, caption, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        reward.SceneObject.SetActive(done);

        Assert.Equal(done ? "card" : "buy", FirstChoice((card, "card"), (ButtonAt("Buy", 270, 700, "Buy"), "buy")));
    }

    // the gallery's pictures of a busy mission show its town: not a battle's line-up over the arena (a screen whose
    // view takes no press in the middle), not a window of the meta, whose windows are no views of the game
    [Theory]
    [InlineData("MainScreen", null, false, false, true)]
    [InlineData("StartBattlerScreen", null, false, false, false)]
    [InlineData("MainScreen", null, true, false, false)]
    [InlineData("MainScreen", "BankView", false, false, false)]
    [InlineData("MainScreen", null, false, true, false)]
    [InlineData(null, null, false, false, false)]
    public void The_town_is_pictured_only_while_it_is_what_the_player_sees(string? top, string? front, bool metaOpen, bool covered, bool inView) =>
        Assert.Equal(inView, BotLaunch.TownInView(top, front, metaOpen, covered));

    [Fact]
    public void The_bot_reads_its_purse_off_the_counter_and_buys_an_upgrade_only_with_half_of_it()
    {
        // two buildings' upgrade panels and the soft-currency counter, read as a player reads them
        var pressed = new List<string>();
        PlayBot? bot = null;
        var counter = UIBuild.Node("SoftCurrency", _canvas.Transform);
        UIBuild.Centered(counter, 0, 400, 160, 50);
        UIBuild.Label("Amount", counter, "1.5K", 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        PanelButton("Normal", "BuildingUpgradePanel", 100, 300, "800").OnClick.AddListener(() => Pressed("800"));
        PanelButton("Normal", "BuildingUpgradePanel (1)", 100, 600, "700").OnClick.AddListener(() => Pressed("700"));
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        var finder = new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem);
        Assert.Equal(1500, finder.ReadCounter("SoftCurrency"));
        bot = new PlayBot(_test.Engine.Input, finder, new Random(3));

        for (var frame = 0; frame < 30 * 60; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "", 0);
            _test.RunFrame();
        }

        // 700 is within half of 1,500 and 800 is not: only the one, again and again as its rests end
        Assert.NotEmpty(pressed);
        Assert.All(pressed, p => Assert.Equal("700", p));

        // a random tap may land anywhere: only the bot's own choices count
        void Pressed(string price)
        {
            if (bot!.LastAction != "random tap")
                pressed.Add(price);
        }
    }

    [Theory]
    [InlineData("BtClaimReward", "bt claim reward")]
    [InlineData("HUD", "hud")]
    [InlineData("Open_Button2", "open button2")]
    public void Object_names_read_as_words(string name, string words) => Assert.Equal(words, UITargetFinder.Words(name).Trim());

    [Theory]
    [InlineData("250", 250d)]
    [InlineData("1.5K", 1500d)]
    [InlineData("2,5M coins", 2500000d)]
    [InlineData("x2 for 40", 40d)]
    [InlineData("Upgrade", null)]
    [InlineData("3 kings", 3d)]
    [InlineData("661 a", 661000d)]
    [InlineData("2.23 b", 2230000d)]
    [InlineData("<sprite=coin>1.5 aa", 1.5e81)]
    public void Amounts_on_buttons_are_read_with_their_suffix(string text, double? amount)
    {
        var read = UITargetFinder.ParseNumber(text);
        Assert.Equal(amount == null, read == null);
        if (amount != null)
            Assert.InRange(read!.Value, amount.Value * (1 - 1e-12), amount.Value * (1 + 1e-12));
    }

    // the balances (soft/hard/upgrade) and the coins spent so far at each look
    public static TheoryData<string, (double At, string Balances, double Spent, int Mission, string? Screen)[], bool> StallCases => new()
    {
        { "the coins coming in are no progress", [(0, "1/5/0", 0, 1, "Main"), (200, "2/5/0", 0, 1, "Main"), (400, "30/5/1", 0, 1, "Main"), (600, "400/6/2", 0, 1, "Main")], true },
        { "a purchase now and then", [(0, "1/5/0", 0, 1, "Main"), (200, "9/5/0", 3, 1, "Main"), (400, "30/5/0", 3, 1, "Main"), (700, "80/5/0", 9, 1, "Main")], false },
        { "a balance gone down", [(0, "1/5/0", 0, 1, "Main"), (500, "900/4/0", 0, 1, "Main"), (1000, "950/4/0", 0, 1, "Main")], false },
        { "nothing changes for ten minutes", [(0, "1/5/0", 0, 1, "Main"), (300, "1/5/0", 0, 1, "Main"), (600, "1/5/0", 0, 1, "Main")], true },
        { "just under the limit", [(0, "1/5/0", 0, 1, "Main"), (599, "1/5/0", 0, 1, "Main")], false },
        { "a new mission", [(0, "1/5/0", 0, 1, "Main"), (400, "1/5/0", 0, 1, "Main"), (590, "1/5/0", 0, 2, "Main"), (1100, "1/5/0", 0, 2, "Main")], false },
        { "a screen opening", [(0, "1/5/0", 0, 1, "Main"), (500, "1/5/0", 0, 1, "Settings"), (1000, "1/5/0", 0, 1, "Settings")], false },
        { "the same popup for good", [(0, "1/5/0", 0, 1, "Main"), (10, "1/5/0", 0, 1, "Settings"), (620, "1/5/0", 0, 1, "Settings")], true },
        { "no screen yet is no change", [(0, "1/5/0", 0, 1, "Main"), (100, "1/5/0", 0, 1, null), (600, "1/5/0", 0, 1, null)], true },
        { "no mission up yet", [(0, "", 0, -1, "Loading"), (300, "", 0, -1, "Loading"), (600, "", 0, -1, "Loading")], true },
        { "going round two popups", Round(0, 630, "Main", "Offer", "LastChance"), true },
        { "going round two popups, the coins coming in", Round(0, 630, "Main", "Offer", "LastChance").Select((l, i) => l with { Balances = i + "/5/0" }).ToArray(), true },
        { "a screen not seen before is still progress", [(0, "1/5/0", 0, 1, "Main"), (400, "1/5/0", 0, 1, "Shop"), (800, "1/5/0", 0, 1, "Map"), (900, "1/5/0", 0, 1, "Shop")], false },
        { "a purchase while it goes round", [.. Round(0, 500, "Main", "Offer"), (501, "1/5/0", 2, 1, "Main"), (700, "1/5/0", 2, 1, "Offer")], false },
    };

    // the first screen, then the others one after another every ten seconds, over and over
    private static (double At, string Balances, double Spent, int Mission, string? Screen)[] Round(double from, double to, string first, params string[] round)
    {
        var looks = new List<(double, string, double, int, string?)> { (from, "1/5/0", 0, 1, first) };
        for (var (at, i) = (from + 10, 0); at <= to; at += 10, i++)
            looks.Add((at, "1/5/0", 0, 1, round[i % round.Length]));
        return [.. looks];
    }

    [Fact]
    public void Going_round_the_same_screens_fails_the_run_and_names_them()
    {
        var session = new BotSession();
        // the last new screen at 20 s
        foreach (var look in Round(0, 620, "MainScreen", "OfferScreen", "LastChanceScreen"))
            session.Look(look.At, look.Balances, look.Mission, look.Screen);

        var problem = Assert.Single(session.Problems);
        Assert.True(session.Failed);
        Assert.Equal("stalled: no progress for 600 simulated seconds (at 10.3 min, going round the screens MainScreen, OfferScreen, LastChanceScreen)",
            problem);
    }

    [Fact]
    public void A_bot_standing_on_one_screen_fails_the_run_naming_it_while_the_towns_income_fills_the_purse()
    {
        // the cards of a chest opened, dealt, in front for good: the town under them earns on; the launch ends at the
        // first problem
        var session = new BotSession();
        session.Look(0, "100/7/0", 1, "MainScreen");
        for (var at = 2.0; at <= 700 && !session.Failed; at += 2)
            session.Look(at, string.Create(CultureInfo.InvariantCulture, $"{100 + at * at:R}/7/0"), 1, "Meta GACHA_REWARD_SCREEN");

        Assert.Equal(["stalled: no progress for 600 simulated seconds (at 10.0 min, screen Meta GACHA_REWARD_SCREEN)"], session.Problems);
    }

    [Theory, MemberData(nameof(StallCases))]
    public void The_stuck_detector_calls_ten_minutes_without_anything_the_player_does_a_stall(string _,
        (double At, string Balances, double Spent, int Mission, string? Screen)[] looks, bool stuck)
    {
        var detector = new StuckDetector();
        var result = false;
        foreach (var look in looks)
            result = detector.Observe(look.At, look.Balances, look.Spent, look.Mission, look.Screen);
        Assert.Equal(stuck, result);
    }

    public static TheoryData<string[], string?> OptionCases => new()
    {
        { ["--bot"], null },
        { ["--bot", "greedy", "--headless"], null },
        { ["--bot", "--bot-hours", "0.25", "--bot-restarts", "0", "--gallery", "out"], null },
        { ["--bot", "clever"], "unknown bot policy 'clever'; known policies: greedy" },
        { ["--bot", "--bot-hours", "0"], "--bot-hours needs a number of hours above 0 and at most 1000, got '0'" },
        { ["--bot", "--bot-hours", "lots"], "--bot-hours needs a number of hours above 0 and at most 1000, got 'lots'" },
        { ["--bot", "--bot-restarts", "-1"], "--bot-restarts needs a whole number of at least 0, got '-1'" },
        { ["--bot", "--gallery"], "--gallery needs a value" },
        { ["--gallery", "out"], "--bot-hours, --bot-restarts, --bot-pay, --bot-away, --gallery and --bot-launch go with --bot" },
        { ["--bot-hours", "1"], "--bot-hours, --bot-restarts, --bot-pay, --bot-away, --gallery and --bot-launch go with --bot" },
        { ["--bot-pay"], "--bot-hours, --bot-restarts, --bot-pay, --bot-away, --gallery and --bot-launch go with --bot" },
        { ["--bot", "--bot-pay", "--bot-away", "26h"], null },
        { ["--bot", "--bot-away", "soon"], "--bot-away needs a duration such as 26h, 90m or 1d2h, got 'soon'" },
        { ["--bot", "--scene", "hud"], "--bot plays the game itself: it takes no --scene, --frames, --screenshot or --battle-sim" },
        { ["--bot", "--frames", "10"], "--bot plays the game itself: it takes no --scene, --frames, --screenshot or --battle-sim" },
        { ["--bot", "--bot-frame-p99", "4"], null },
        { ["--bot", "--bot-frame-p99", "0"], "--bot-frame-p99 needs a number of milliseconds above 0, got '0'" },
        { ["--bot", "--bot-frame-p99", "fast"], "--bot-frame-p99 needs a number of milliseconds above 0, got 'fast'" },
        { ["--bot", "--bot-logic-p99", "4", "--bot-frame-p99", "12.5"], null },
        { ["--bot", "--bot-logic-p99", "-2"], "--bot-logic-p99 needs a number of milliseconds above 0, got '-2'" },
        { ["--bot", "--bot-logic-p99", "NaN"], "--bot-logic-p99 needs a number of milliseconds above 0, got 'NaN'" },
        { ["--bot", "--bot-logic-p99"], "--bot-logic-p99 needs a value" },
        { ["--bot", "--bot-min-missions", "1"], null },
        { ["--bot", "--bot-min-missions", "-1"], "--bot-min-missions needs a whole number of at least 0, got '-1'" },
    };

    [Theory]
    [InlineData(50, 1.00)]
    [InlineData(95, 1.00)]
    [InlineData(99, 3.00)]
    [InlineData(100, 250.0)]
    public void Frame_percentiles_come_from_the_histogram_and_the_slowest_step_holds_its_maximum(double percent, double expected)
    {
        // 96 frames of 0.995 ms, 3 of 2.995 ms and one of 250 ms, past the histogram's last step
        var stats = new FrameStats();
        for (var i = 0; i < 96; i++)
            stats.Add(0.995, 0);
        for (var i = 0; i < 3; i++)
            stats.Add(2.995, 16);
        stats.Add(250, 0);

        Assert.Equal(expected, stats.Percentile(percent), 6);
        Assert.Equal((100L, 0.48, 3L), (stats.Frames, stats.AllocatedPerFrame, stats.AllocatingFrames));
    }

    [Fact]
    public void A_mission_load_runs_from_the_loading_screen_to_the_frames_after_it_and_the_summary_gives_its_longest_frame()
    {
        var loads = new MissionLoadFrames();
        void Frames(int count, double milliseconds, bool shown)
        {
            for (var i = 0; i < count; i++)
                loads.Add(milliseconds, shown);
        }
        Frames(10, 500, false);   // play before any load: not counted
        Frames(3, 40, true);
        Frames(2, 5, false);
        Frames(1, 90, true);      // the screen back within the load's tail: the same load
        Frames(4, 2, false);
        Frames(1, 120, false);    // the new mission's first frames belong to it
        Frames(MissionLoadFrames.AfterFrames - 5, 1, false);
        Assert.Empty(loads.Loads);
        Assert.True(loads.Loading);
        Frames(1, 700, false);    // past the tail: play again
        Frames(2, 30, true);
        Frames(MissionLoadFrames.AfterFrames + 1, 1, false);

        Assert.Equal([new MissionLoad(120, 6 + MissionLoadFrames.AfterFrames, 3 * 40 + 2 * 5 + 90 + 4 * 2 + 120 + MissionLoadFrames.AfterFrames - 5),
            new MissionLoad(30, 2 + MissionLoadFrames.AfterFrames, 60 + MissionLoadFrames.AfterFrames)], loads.Loads);

        var stats = new FrameStats();
        Assert.Contains("bot: longest frame of a mission load: no mission changes; no launch starts", stats.Summary());
        for (var i = 0; i < 10; i++)
            stats.Add(1.995, 0);
        stats.MissionChangeLongestMs.AddRange([30, 120, 60]);
        stats.LaunchStartLongestMs.Add(400);
        Assert.Contains("bot: longest frame of a mission load: 3 mission changes, max 120.0 ms (60x the mission frames' p50), median 60.0 ms; " +
            "1 launch starts, max 400.0 ms (200x the mission frames' p50), median 400.0 ms", stats.Summary());
    }

    [Fact]
    public void The_logic_is_timed_on_the_threads_own_processor_time_not_on_the_wall_clock()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var meter = new LogicMeter();
        long onFreshThread = 0;
        Platform.Testing.OtherThread.Run(() => onFreshThread = meter.Now());

        // a thread just started has used a sliver of processor time, however long the machine has been up
        Assert.InRange(onFreshThread * 1000.0 / System.Diagnostics.Stopwatch.Frequency, 0, 500);
        Assert.True(System.Diagnostics.Stopwatch.GetTimestamp() > onFreshThread);
    }

    [Theory]
    [InlineData(false, null, true)]
    [InlineData(false, "MainScreen", true)]
    [InlineData(false, "BankScreen", true)]
    [InlineData(false, "MissionCompletedScreen", false)]
    [InlineData(true, "MainScreen", false)]
    public void A_quit_point_waits_while_the_gallery_holds_and_while_a_mission_end_is_shown(bool holding, string? top, bool mayQuit) =>
        Assert.Equal(mayQuit, BotLaunch.MayQuitNow(holding, top));

    [Theory]
    [InlineData("MainScreen", false, false, "MainView,QuestsPanelView", false, false)]
    [InlineData("DefeatScreen", false, false, "MainView,DefeatView", false, true)]
    [InlineData("MainScreen", true, false, "MainView", false, true)]                 // a full screen of the meta over the town
    [InlineData("MainScreen", false, true, "MainView,TutorialArrowView", false, true)] // the meta's cards of a chest, the town and its hint around them
    [InlineData("MainScreen", false, false, "MainView,BattlerView", false, true)]    // a battle under the town's screen
    [InlineData(null, false, false, "", false, false)]
    [InlineData(null, false, false, "", true, true)]                                 // a battle's end, its screens taken away
    public void A_battle_or_the_meta_takes_the_bot_away_from_the_town_as_a_screen_on_top_does(string? top, bool covered, bool metaOpen, string views,
        bool battleEnding, bool away) =>
        Assert.Equal(away, BotLaunch.AwayFromTown(top, covered, metaOpen, views.Split(',', StringSplitOptions.RemoveEmptyEntries).ToHashSet(), battleEnding));

    [Fact]
    public void A_battles_end_is_seen_until_its_result_screen_shows_and_each_end_counts_once_a_restarted_battles_too()
    {
        var contexts = new GameLib.Client.Ecs.EcsContexts();
        var (game, battler) = (contexts.GameContext, contexts.BattlerContext);
        var end = new BattleEnd();
        QEcs.Entity.Entity? timer = null;
        // what the game writes at each step, and what a look sees then: whether the end runs, the outcome counted
        (string Step, Action Act, bool Ending, bool? Counted)[] steps =
        [
            ("the fight", Fight, false, null),
            ("lost", () => Ended(false), true, false),
            ("the after-battle delay", () => { }, true, null),
            ("the defeat screen", Shown, false, null),
            // a restart keeps the game's outcome standing through the next fight
            ("restarted", () => battler.Raw.DestroyAllEntities(), false, null),
            ("the fight again", Fight, false, null),
            ("lost again", () => Ended(false), true, false),
            ("the defeat screen again", Shown, false, null),
            ("a tower floor's fight", Fight, false, null),
            ("won", () => Ended(true), true, true),
            ("the victory screen", Shown, false, null),
            // on the way home the game's outcome stands until the town takes it
            ("left for the town", () => battler.Raw.DestroyAllEntities(), false, null),
        ];
        foreach (var (step, act, ending, counted) in steps)
        {
            act();
            var seen = end.Look(battler);
            Assert.Equal((step, ending, counted), (step, end.Ending, seen));
        }
        Assert.True(game.Has<Client.Battler.Components.CBattleState>());

        void Fight()
        {
            timer = battler.CreateEntity();
            timer.SetFlag<Client.Battler.Components.BBattleTimer>(true);
            timer.SetFlag<Client.Battler.Components.BCBattleStart>(true);
        }

        void Ended(bool won)
        {
            game.Set<Client.Battler.Components.CBattleState>(won);
            timer!.SetFlag<Client.Battler.Components.BBattleTimer>(false);
            timer.Set<Client.Battler.Components.BCBattleEnded>(won);
        }

        void Shown() => timer!.Destroy();
    }

    [Fact]
    public void A_memory_sample_splits_the_working_set_and_the_summary_lists_it_per_mission()
    {
        var stats = new FrameStats();
        var fullCollections = GC.CollectionCount(GC.MaxGeneration);
        stats.Memory.Add(MemorySample.Take(MemorySample.MissionStart, 1, 3, 600));
        // a mission start's heap is what a full collection leaves: what the game still holds
        Assert.True(GC.CollectionCount(GC.MaxGeneration) > fullCollections);
        stats.Memory.Add(MemorySample.Take(MemorySample.LaunchEnd, 1, 3, 660));
        var sample = stats.Memory[0];

        Assert.InRange(sample.ManagedHeapMb, 0.1, sample.WorkingSetMb);
        if (OperatingSystem.IsLinux())
            Assert.InRange(sample.AnonymousMb + sample.FilesMb + sample.SharedMb, sample.WorkingSetMb * 0.9, sample.WorkingSetMb * 1.1);
        var summary = stats.MemorySummary();
        Assert.StartsWith("bot: working set at mission starts (managed heap after a full collection): #3 ", summary);
        Assert.Contains($"(heap {sample.ManagedHeapMb:0})", summary);
        Assert.Contains("bot: memory at the launch end (launch 1, mission 3, 11.0 min)", summary);
    }

    [Theory]
    [InlineData(null, null, null)]
    [InlineData(5.0, 4.0, null)]
    [InlineData(2.0, 4.0, "the 99th percentile of the mission frames is 3.00 ms, above 2 ms")]
    [InlineData(null, 0.5, "the 99th percentile of the mission frames' logic is 0.80 ms, above 0.5 ms")]
    [InlineData(2.5, 0.75, "the 99th percentile of the mission frames is 3.00 ms, above 2.5 ms|the 99th percentile of the mission frames' logic is 0.80 ms, above 0.75 ms")]
    public void A_run_fails_when_the_99th_percentile_of_its_frames_or_of_their_logic_is_above_its_limit(double? frameLimit, double? logicLimit,
        string? problems)
    {
        // 98 quick frames, two slow ones: the 99th percentile is a slow frame's, whose logic is the slower part
        var session = new BotSession();
        for (var i = 0; i < 100; i++)
        {
            var slow = i >= 98;
            session.FrameStats.Add(slow ? 2.995 : 0.5, 0);
            session.FrameStats.Logic.Add(slow ? 0.795 : 0.1, 0);
        }

        BotRun.CheckFrameTimes(session, new DesktopOptions { BotFrameP99 = frameLimit, BotLogicP99 = logicLimit });

        Assert.Equal(problems?.Split('|') ?? [], session.Problems);
    }

    // the previews of the fair and the store were pictured at 540x960 in every run, so a landscape run's gallery never
    // showed them as the run met them; and the fair's preview showed sample rows, not the content's
    [Theory]
    [InlineData(800, 600)]
    [InlineData(960, 540)]
    [InlineData(1080, 1920)]
    public void Each_preview_after_a_run_is_the_game_s_own_screen_pictured_at_the_run_s_window_shape(int width, int height)
    {
        foreach (var (shot, scene, _, frames) in BotRun.Previews)
        {
            var args = BotRun.PreviewArguments(scene, frames, "shot.png", "data", width, height);
            Assert.True(DesktopOptions.TryParse(args, out var options, out var error), $"{shot}: {error}");
            Assert.Equal((width, height), (options.Width, options.Height));
            Assert.Equal((scene, frames, "shot.png"), (options.Scene, options.Frames, options.Screenshot));
            // a scene played from the game's start shows what the game fills from the content
            Assert.True(ShopScenes.Drives(scene), $"{shot}: --scene {scene} is not played from the game's start");
        }
    }

    // the drawer's stub the check reported five times once left the run passing: a fault a player meets fails it,
    // in the report and in the exit code
    [Fact]
    public void A_screen_check_fault_fails_the_run()
    {
        var session = new BotSession();
        session.GalleryShots.Add("MainView");
        BotRun.CheckScreens(session);
        Assert.False(session.Failed);

        session.ScreenFaults.Add("MainView: control BtAutoResView/Slider/pRoot/Inactive: its middle 555,230 is outside the 540x960 window");
        BotRun.CheckScreens(session);
        Assert.True(session.Failed);
        Assert.Equal(["the screen check found 1 faults on the 1 screens pictured"], session.Problems);
        Assert.False((bool)BotReport.Json(session, TimeSpan.Zero)["passed"]!);
        Assert.Contains("bot: FAILED: the screen check found 1 faults", BotReport.Summary(session, TimeSpan.Zero), StringComparison.Ordinal);
    }

    // generic so that the game's installer, which binds every closed system class it finds, leaves it alone
    private sealed class AllocatingSystem<T>(int count) : QEcs.Systems.Interfaces.IExecuteSystem where T : struct
    {
        public T[]? Last;

        public void Execute() => Last = new T[count];
    }

    [Fact]
    public void The_logic_meter_adds_up_each_frame_s_features_but_the_visual_one_and_only_while_it_is_set()
    {
        var runner = new GameLib.Client.Ecs.EcsRunner(_test.Engine.Log) { IsPaused = false };
        runner.Register(Client.Mission.Systems.Feature.Global, [new AllocatingSystem<byte>(1_000)]);
        runner.Register(Client.Mission.Systems.Feature.Logic, [new AllocatingSystem<byte>(2_000)]);
        runner.Register(Client.Mission.Systems.Feature.Visual, [new AllocatingSystem<byte>(100_000)]);
        foreach (var id in new[] { Client.Mission.Systems.Feature.Global, Client.Mission.Systems.Feature.Logic, Client.Mission.Systems.Feature.Visual })
            runner.Start(id);
        var meter = new LogicMeter();

        GameLib.Client.Ecs.EcsRunner.Meter = meter;
        try
        {
            runner.Tick();
            var first = meter.Take();
            runner.Tick();
            runner.Tick();
            var two = meter.Take();
            Assert.InRange(first.Allocated, 3_000, 4_000);
            Assert.InRange(two.Allocated, 6_000, 8_000);
            Assert.True(first.Milliseconds > 0 && two.Milliseconds > 0);
        }
        finally
        {
            GameLib.Client.Ecs.EcsRunner.Meter = null;
        }
        runner.Tick();
        Assert.Equal((0.0, 0L), meter.Take());
    }

    [Theory, MemberData(nameof(OptionCases))]
    public void Bot_options_parse_or_name_what_is_wrong(string[] args, string? error)
    {
        var parsed = DesktopOptions.TryParse(args, out var options, out var problem);

        Assert.Equal(error, problem);
        Assert.Equal(error == null, parsed);
        if (parsed)
            Assert.Equal(args, options.Arguments);
    }

    [Theory]
    [InlineData("26h", 26 * 3600)]
    [InlineData("90m", 90 * 60)]
    [InlineData("1d2h30m5s", 86400 + 2 * 3600 + 30 * 60 + 5)]
    [InlineData("45s", 45)]
    [InlineData("h", -1)]
    [InlineData("2h1d", -1)]
    [InlineData("3", -1)]
    [InlineData("0h", -1)]
    [InlineData("1hh", -1)]
    [InlineData("1w", -1)]
    [InlineData("9999999h", -1)]
    public void A_clock_advance_reads_days_hours_minutes_and_seconds_in_order(string text, int seconds)
    {
        var read = DesktopOptions.TryDuration(text, out var duration);

        Assert.Equal(seconds >= 0, read);
        if (read)
            Assert.Equal(TimeSpan.FromSeconds(seconds), duration);
        Assert.Equal(read, DesktopOptions.TryParse(["--advance-clock", text], out var options, out _));
        Assert.Equal(read ? duration : TimeSpan.Zero, options?.AdvanceClock ?? TimeSpan.Zero);
    }

    [Fact]
    public void The_summary_and_the_report_name_the_unique_buildings_seen_with_their_missions()
    {
        var session = new BotSession();
        session.UniqueViews["ZombieDavizoView"] = "1";
        session.UniqueViews["CultistFarmView"] = "3";

        var summary = BotReport.Summary(session, TimeSpan.FromSeconds(1));

        Assert.Contains("bot: unique buildings seen 2: CultistFarmView (mission 3), ZombieDavizoView (mission 1)\n", summary);
        Assert.Equal("3", (string?)BotReport.Json(session, TimeSpan.FromSeconds(1))["uniqueViews"]!["CultistFarmView"]);
    }

    [Fact]
    public void The_summary_and_the_report_count_the_missions_completed_by_location_their_time_over_every_visit_and_the_battle_modes_won()
    {
        // campaign mission 5 a minute, the event's two missions a minute each, mission 5 again a minute and completed
        var session = new BotSession();
        session.EnterMission("Campaign", 5, "5", 0);
        session.EnterMission("Carnival", 1, "Carnival-1", 60);
        session.EnterMission("Carnival", 2, "Carnival-2", 120);
        session.EnterMission("Campaign", 5, "5", 180);
        session.EnterMission("Campaign", 6, "6", 240);
        session.Battles["For_infinite_tower won"] = 7;
        session.Battles["For_infinite_tower lost"] = 2;
        session.Battles["For_head_hunting lost"] = 1;

        var summary = BotReport.Summary(session, TimeSpan.FromSeconds(1));

        Assert.Contains("bot: missions completed by location: Carnival 1, Campaign 1; tower floors won 7, head-hunting fights won 0\n", summary);
        Assert.Contains("missions completed 2 #Carnival-1 in 1.0 min #5 in 2.0 min\n", summary);
        var report = BotReport.Json(session, TimeSpan.FromSeconds(1));
        Assert.Equal(1, (int)report["missionsCompletedByLocation"]!["Carnival"]!);
        Assert.Equal([null, 1.0, null, 2.0, null], report["missions"]!.Select(m => (double?)m["tookMinutes"]));
    }

    [Fact]
    public void The_summary_and_the_report_carry_the_value_audits_checks_and_its_mismatch_lines()
    {
        var session = new BotSession();
        session.Audit.Checks = 12;
        session.Audit.Mismatches = 1;
        session.Audit.Lines.Add("launch 3, 14.4 min: ManagerCards SawmillLowManager of Campaign went down without a recorded spend");

        var summary = BotReport.Summary(session, TimeSpan.FromSeconds(1));
        var audit = BotReport.Json(session, TimeSpan.FromSeconds(1))["audit"]!;

        Assert.Contains("bot: value audit: 12 saves checked against the journal, 1 mismatches\n", summary);
        Assert.Contains("bot:   audit: launch 3, 14.4 min: ManagerCards SawmillLowManager of Campaign went down", summary);
        Assert.Equal((12, 1), ((int)audit["checks"]!, (int)audit["mismatches"]!));
        Assert.Single(audit["lines"]!);
    }

    [Fact]
    public void Bot_options_keep_their_values_and_defaults()
    {
        Assert.True(DesktopOptions.TryParse(["--bot"], out var plain, out _));
        Assert.Equal(("greedy", 0.5, 20, null, null), (plain.BotPolicy, plain.BotHours, plain.BotRestarts, plain.Gallery, plain.BotLaunchFile));
        Assert.True(DesktopOptions.TryParse(["--headless", "--bot", "--bot-hours", "10", "--bot-restarts", "200", "--gallery", "out",
            "--bot-launch", "state.json", "--seed", "7"], out var full, out _));
        Assert.Equal(("greedy", 10.0, 200, "out", "state.json", 7, true),
            (full.BotPolicy, full.BotHours, full.BotRestarts, full.Gallery, full.BotLaunchFile, full.Seed, full.Headless));
    }

    // a purchase the player cancelled or declined on the store's sheet is the player's choice, not a fault of the game
    [Theory]
    [InlineData("[IAP]: Purchase failed. Reason: UserCancelled. Details: cancelled by the player", 0)]
    [InlineData("[IAP]: Purchase failed. Reason: PaymentDeclined. Details: the payment was declined", 0)]
    [InlineData("[IAP]: Purchase failed. Reason: ProductUnavailable. Details: gone", 1)]
    [InlineData("Reason: UserCancelled", 1)]
    public void Only_purchases_the_player_gave_up_are_not_counted_as_errors(string line, int errors)
    {
        var session = new BotSession();
        session.CountLog("Error", line);
        Assert.Equal(errors, session.ErrorLines);
    }

    // missions as the bot sees them played, in order: the campaign's (C) and the weekend event's (H), each numbered
    // from 1; then the records it keeps, "+" on those the game completed (it moved on to the next of the same location)
    [Theory]
    [InlineData("C1 C2 C3", "C1+ C2+ C3")]
    [InlineData("C1 C1 C1 C2", "C1+ C2")]                        // relaunches in one mission: one record
    [InlineData("C5 H1 C5 C6", "C5 H1 C5+ C6")]                  // to the event and back: neither was finished there
    [InlineData("C5 H1 H2 C5 H2 H3", "C5 H1+ H2 C5 H2+ H3")]
    [InlineData("C6 H5 C6", "C6 H5 C6")]                         // the way back lands on a higher number than the event's
    [InlineData("C5 H5 C5", "C5 H5 C5")]                         // the event's fifth is another mission than the campaign's
    [InlineData("C7 H1 H2 H3 H4 H5 H6 H7 H8 C7 C8", "C7 H1+ H2+ H3+ H4+ H5+ H6+ H7+ H8 C7+ C8")]
    // "!": the game shows the end of a location's last mission while it is played, each time it is come back to
    [InlineData("C9 C10! H1 C10! H1 H2 C10!", "C9+ C10+ H1 C10 H1+ H2 C10")]
    [InlineData("H7 H8! C3 H8!", "H7+ H8+ C3 H8")]
    public void A_mission_counts_completed_only_when_the_game_moved_on_from_it_within_its_location(string played, string kept)
    {
        var session = new BotSession();
        var now = 0.0;
        foreach (var visit in played.Split(' '))
        {
            var location = visit[0] == 'C' ? "Campaign" : "Harvest";
            var number = int.Parse(visit[1..].TrimEnd('!'), CultureInfo.InvariantCulture);
            var id = location == "Campaign" ? $"{number}" : $"{location}-{number}";
            session.EnterMission(location, number, id, now += 60);
            if (visit.EndsWith('!'))
                session.EndOfLocation(id, now += 1);
        }

        Assert.Equal(kept, string.Join(' ', session.Missions.Select(m =>
            m.Location[..1] + m.Number.ToString(CultureInfo.InvariantCulture) + (m.CompletedAt != null ? "+" : ""))));
    }

    [Theory]
    // the launch quit after a mission's change and before its save: the next launch plays the save's mission again
    [InlineData("C2 C3 C4", "3", "C3 C4", "C2+ C3+ C4")]
    [InlineData("C2 C3 C4 C5", "3", "C3 C4", "C2+ C3+ C4")]
    [InlineData("C2 C3 C4", "4", "C4 C5", "C2+ C3+ C4+ C5")]      // the save had the change
    [InlineData("C2 C3", "4", "C4", "C2+ C3+ C4")]                // the save had a change the bot had not seen yet
    [InlineData("C3 H1 C3 C4", "3", "C3 C4", "C3 H1 C3+ C4")]      // the event's mission is no part of the campaign's
    // the run's end: its last launch quit as a kill does, and the save decides what it completed
    [InlineData("C9 C10", "9", "", "C9")]
    public void A_mission_counts_completed_once_by_the_save_a_quit_left(string before, string saved, string after, string kept)
    {
        var session = new BotSession();
        var now = 0.0;
        Play(before);
        var save = new SaveProgress();
        save.MissionIn["Campaign"] = saved;
        BotRun.CheckSave(session, save, null, 1);
        Play(after);

        Assert.Equal(kept, string.Join(' ', session.Missions.Select(m =>
            m.Location[..1] + m.Number.ToString(CultureInfo.InvariantCulture) + (m.CompletedAt != null ? "+" : ""))));

        void Play(string played)
        {
            foreach (var visit in played.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var location = visit[0] == 'C' ? "Campaign" : "Harvest";
                var number = int.Parse(visit[1..], CultureInfo.InvariantCulture);
                session.EnterMission(location, number, location == "Campaign" ? $"{number}" : $"{location}-{number}", now += 60);
            }
        }
    }

    [Fact]
    public void The_session_file_round_trips_and_a_read_replaces_what_the_defaults_held()
    {
        var path = Path.Combine(_test.DataDirectory, "session.json");
        var session = new BotSession { Seed = 7, TargetSeconds = 1800, Restarts = 20, Launches = 3, LaunchesEnded = 3, SimSeconds = 612.5,
            SimUtc = new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc), Taps = 41, SoftEarned = 1e12, Done = true,
            LastCompletedSave = new SaveProgress { Mission = 2, Owned = 14, Earned = 900, Soft = 50, File = "Profile-001.save" } };
        session.Missions.Add(new MissionRecord { Number = 1, Id = "1", StartedAt = 20, CompletedAt = 500 });
        session.Samples.Add(new BalanceSample { T = 10, Soft = 5, Income = 0.5, Mission = 1 });
        session.Screens["MainView"] = 2;
        session.CountLog("Error", "boom");
        session.CountLog("Error", "boom");
        session.Problem("stalled");
        session.Stuck.Observe(100, "5", 0, 1, "Main");
        session.Write(path);

        var read = BotSession.Read(path);

        Assert.Equal((7, 1800.0, 20, 3, 3, 612.5, session.SimUtc, 41L, 1e12, true),
            (read.Seed, read.TargetSeconds, read.Restarts, read.Launches, read.LaunchesEnded, read.SimSeconds, read.SimUtc, read.Taps, read.SoftEarned, read.Done));
        Assert.Equal(DateTimeKind.Utc, read.SimUtc!.Value.Kind);
        Assert.Equal(480, Assert.Single(read.Missions).Took);
        Assert.Equal(0.5, Assert.Single(read.Samples).Income);
        Assert.Equal(2, read.Screens["MainView"]);
        Assert.Equal(2, read.ErrorLines);
        Assert.Equal(["stalled"], read.Problems);
        Assert.Equal("mission 2, owned 14, earned 900, soft 50 (Profile-001.save)", read.LastCompletedSave!.ToString());
        // the detector goes on from where it was: nothing done since 100 s is a stall at 700 s
        Assert.False(read.Stuck.Observe(699, "5", 0, 1, "Main"));
        Assert.True(read.Stuck.Observe(700, "5", 0, 1, "Main"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(2, 10, 5, 5, 2, 10, 5, 5, false)]     // the same
    [InlineData(2, 10, 5, 5, 2, 11, 5, 1, false)]     // spent, but owns more
    [InlineData(2, 10, 5, 5, 3, 0, 0, 0, false)]      // a later mission starts from nothing
    [InlineData(2, 10, 5, 5, 2, 9, 50, 50, true)]     // owns less
    [InlineData(2, 10, 5, 5, 2, 10, 4, 4, true)]      // less earned and less money, owning as much
    [InlineData(2, 10, 5, 5, 2, 10, 6, 1, false)]     // spent on something, earned on
    [InlineData(2, 10, 5, 5, 1, 99, 99, 99, true)]    // an earlier mission
    public void A_save_is_behind_when_it_lost_a_mission_buildings_or_both_earnings_and_money(int mission, int owned, double earned, double soft,
        int laterMission, int laterOwned, double laterEarned, double laterSoft, bool behind)
    {
        var earlier = new SaveProgress { Mission = mission, Owned = owned, Earned = earned, Soft = soft };
        var later = new SaveProgress { Mission = laterMission, Owned = laterOwned, Earned = laterEarned, Soft = laterSoft };
        Assert.Equal(behind, later.IsBehind(earlier));
    }

    [Fact]
    public void A_save_that_lost_a_passed_tutorial_step_is_behind_whatever_else_it_gained()
    {
        var earlier = Progress(1, 10, ("Campaign", 4));
        Assert.True(Progress(1, 12, ("Campaign", 3)).IsBehind(earlier));
        Assert.False(Progress(1, 10, ("Campaign", 5)).IsBehind(earlier));
        Assert.Equal(4, earlier.TutorialSteps);
    }

    [Fact]
    public void An_ended_events_location_takes_its_tutorial_steps_with_it_but_a_location_that_stays_keeps_them()
    {
        var inEvent = Progress(5, 30, ("Campaign", 14), ("Harvest", 1));

        // the event's end destroyed every segment of its location
        Assert.False(Progress(5, 30, ("Campaign", 14)).IsBehind(inEvent));
        // the location is still kept, without its passed step
        Assert.True(Progress(5, 30, ("Campaign", 14), ("Harvest", 0)).IsBehind(inEvent));
        var managersOnly = Progress(5, 30, ("Campaign", 14));
        managersOnly.Scopes.Add("Harvest");
        Assert.True(managersOnly.IsBehind(inEvent));
    }

    // a save read as the bot reads it: the locations' tutorial segments, each beside a managers segment of its own
    private static SaveProgress Progress(int mission, int owned, params (string Location, int Steps)[] tutorials)
    {
        var segments = new List<GameLib.Client.Persistence.IProfileStorageSegment>();
        foreach (var (location, steps) in tutorials)
        {
            segments.Add(new Client.Managers.Model.ManagersStorage { SegmentId = new GameLib.DbFramework.Types.DbEntityId(location) });
            if (steps > 0)
                segments.Add(new GameLib.Client.Tutorial.TutorialStorage { SegmentId = new GameLib.DbFramework.Types.DbEntityId(location), PassedSteps = Enumerable.Range(1, steps).ToArray() });
        }
        var progress = SaveProgress.Of(new GameLib.Client.Persistence.ProfileStorage { Segments = segments }, "Profile-001.save");
        progress.Mission = mission;
        progress.Owned = owned;
        return progress;
    }

    private List<BotTarget> Find(out List<Vector2> free)
    {
        var targets = new List<BotTarget>();
        free = new List<Vector2>();
        new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem).Find(540, 960, targets, free);
        return targets;
    }

    // a 120 x 60 button centred on the screen point (x, y), its texts inside it
    private Button ButtonAt(string name, float x, float y, params string[] texts)
    {
        var image = UIBuild.Panel(name, _canvas.Transform, Color.Red);
        UIBuild.Centered(image.RectTransform, x - 270, y - 480, 120, 60);
        var button = image.SceneObject.AddComponent<Button>();
        foreach (var text in texts)
            UIBuild.Label("Text", image.Transform, text, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        return button;
    }

    // a button inside a canvas of its own, as the world's building panels are: the canvas names what it is for
    [Fact]
    public void A_managers_place_reads_by_its_sign_and_the_bot_goes_only_to_a_lit_one()
    {
        // two places in the town: one lit (its hire affordable), one dark; a player walks only to the lit one
        var lit = ManagerPlace(new Vector3(-3, 2, 0), "Icon/Star");
        var dark = ManagerPlace(new Vector3(3, 2, 0), "Icon/Briefcase");
        _test.RunFrames(2);
        var finder = new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem);

        var targets = Find(out _);

        Assert.Equal("manager slot icon star", targets.Single(t => t.Object == lit.SceneObject).Label);
        Assert.Equal("manager slot icon briefcase", targets.Single(t => t.Object == dark.SceneObject).Label);

        var pressed = new List<string>();
        PlayBot? bot = null;
        lit.Click = () => Pressed("lit");
        dark.Click = () => Pressed("dark");
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, finder, new Random(5));
        for (var frame = 0; frame < 30 * 30; frame++)
        {
            bot.Step(frame / 30.0, 540, 960, "", 0);
            _test.RunFrame();
        }
        Assert.Contains("lit", pressed);
        Assert.DoesNotContain("dark", pressed);

        void Pressed(string which)
        {
            if (bot!.LastAction != "random tap")
                pressed.Add(which);
        }
    }

    [Fact]
    public void A_production_button_whose_press_a_popup_followed_rests_alone_and_the_other_buildings_go_on_producing()
    {
        // every building's production button has one label; a press on the first is followed by a popup each time
        // (an offer, a notice), which the bot closes empty-handed
        var presses = new List<(string Which, double At)>();
        var closes = new List<double>();
        PlayBot? bot = null;
        var now = 0.0;
        var popupSince = -1.0;
        Canvas? popup = null;
        void Pressed(string which)
        {
            if (bot!.LastAction != "random tap")
                presses.Add((which, now));
        }
        ProductionButtonOf(100, 300).OnClick.AddListener(() =>
        {
            Pressed("first");
            if (popup != null)
                return;
            popup = new SceneObject("Popup", typeof(RectTransform)).AddComponent<Canvas>();
            popup.SortingOrder = 20;
            popup.SceneObject.AddComponent<FrontView>();
            // its shade takes every press but the close's
            UIBuild.Stretched("Shade", popup.Transform).SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
            var close = UIBuild.Panel("BtClose", popup.Transform, Color.Red);
            UIBuild.Centered(close.RectTransform, 200, 400, 80, 80);
            close.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                closes.Add(now);
                popup.SceneObject.SetActive(false);
                popup = null;
            });
            popupSince = now;
        });
        ProductionButtonOf(440, 600).OnClick.AddListener(() => Pressed("second"));
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(6));

        for (var frame = 0; frame < 30 * 120; frame++)
        {
            now = frame / 30.0;
            bot.Step(now, 540, 960, presses.Count + "/" + closes.Count, popup != null ? now - popupSince + 0.1 : 0);
            _test.RunFrame();
        }

        Assert.True(closes.Count > 0, string.Join(", ", presses));
        // the first rests a minute after its empty-handed popup; the second building's button does not rest with it
        var rest = (From: closes[0], To: closes[0] + 50);
        Assert.DoesNotContain(presses, p => p.Which == "first" && p.At > rest.From && p.At < rest.To);
        Assert.Contains(presses, p => p.Which == "second" && p.At > rest.From && p.At < rest.To);
    }

    // a building's production panel in the town's overlay canvas, with its production button
    private Button ProductionButtonOf(float x, float y)
    {
        var canvas = new SceneObject("Foreground", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        canvas.SceneObject.AddComponent<Client.Mission.Scene.BuildingProductionPanelEcsComponent>();
        var image = UIBuild.Panel("ProductionButton", canvas.Transform, Color.Red);
        UIBuild.Centered(image.RectTransform, x - 270, y - 480, 120, 60);
        return image.SceneObject.AddComponent<Button>();
    }

    private Client.Mission.Scene.ManagerSlotEcsComponent ManagerPlace(Vector3 at, string sign)
    {
        WorldCamera();
        var place = new SceneObject("ManagerSlot");
        place.Transform.Position = at;
        place.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        var renderer = new SceneObject("Sign", place.Transform).AddComponent<Platform.Rendering.SpriteRenderer>();
        renderer.Sprite = new Platform.Assets.Sprite(sign, default, new Rect(0, 0, 4, 4));
        return place.AddComponent<Client.Mission.Scene.ManagerSlotEcsComponent>();
    }

    private Button PanelButton(string name, string panel, float x, float y, string text)
    {
        var canvas = new SceneObject(panel, typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = 5;
        var image = UIBuild.Panel(name, canvas.Transform, Color.Red);
        UIBuild.Centered(image.RectTransform, x - 270, y - 480, 120, 60);
        var button = image.SceneObject.AddComponent<Button>();
        UIBuild.Label("Text", image.Transform, text, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        return button;
    }

    private void WorldCamera()
    {
        if (_test.Engine.Scenes.FindObjectOfType<Camera>() != null)
            return;
        var camera = new SceneObject("WorldCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8;
        camera.SceneObject.AddComponent<Physics2DRaycaster>();
    }

    private SceneObject WorldHouse(Vector3 at)
    {
        WorldCamera();
        var house = new SceneObject("House");
        house.Transform.Position = at;
        house.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        house.AddComponent<Clicked>();
        return house;
    }

    private sealed class Clicked : SceneBehaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData)
        {
        }
    }
}

/// <summary>What the bot's pictures showed: a system dialog's button read "Window/SystemDialog/Ok".</summary>
public sealed class SystemDialogTermsTests
{
    [Fact]
    public void The_system_dialogs_default_button_term_is_translated_in_every_language()
    {
        var folder = Path.Combine(Platform.Assets.ContentRoot.Locate(), "loc");
        var files = Directory.GetFiles(folder, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var terms = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(file))["terms"]!;
            var ok = (string?)terms["Window/SystemDialog/Ok"];
            Assert.False(string.IsNullOrWhiteSpace(ok), Path.GetFileName(file) + " has no text for the dialog's button");
            Assert.Equal((string?)terms["Common/Ok"], ok);
        }
    }
}
