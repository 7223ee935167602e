using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>How the bot leaves a popup: by its closes, or by its own way out for good where the closes only lead back
/// to where it came from.</summary>
public sealed class BotWayOutTests : IDisposable
{
    private const double Frame = 1 / 30.0;

    private readonly TestEngine _test = new();
    private readonly List<string> _pressed = new();
    private PlayBot? _bot;
    private double _now;
    // when the popup in front came, as the launch notes it; negative in the town
    private double _shownAt = -1;

    public void Dispose() => _test.Dispose();

    [Theory]
    [InlineData("Exit", "Leave", true)]
    [InlineData("Exit", "Уйти", true)]      // found by its object, whatever the language says on it
    [InlineData("Yes", "Quit", false)]      // the game's own quit is never pressed
    public void A_popup_with_only_its_own_way_out_is_left_by_it(string button, string caption, bool leaves)
    {
        Canvas? popup = null;
        popup = Popup<OfferView>((button, caption, () => Hide(ref popup)));
        Play(seconds: 60, until: () => popup == null);

        Assert.Equal(leaves ? [button] : [], _pressed);
    }

    public static TheoryData<string, (string Name, string Caption, bool Out)[]> SecondPopups => new()
    {
        // the offer's last chance: its back and close return to the offer, its own way out leaves it for good
        { "last chance", [("Back", "Back", false), ("BtClose", "", false), ("Exit", "Leave", true)] },
        // a popup whose only close leads back: what else it offers is tried
        { "back or details", [("Back", "Back", false), ("Details", "More", true)] },
    };

    [Theory, MemberData(nameof(SecondPopups))]
    public void Closing_an_offer_whose_close_brings_a_popup_that_leads_back_to_it_leaves_both(string _, (string Name, string Caption, bool Out)[] second)
    {
        // the offer comes again 20 s after each time the bot got out to the town
        Canvas? offer = null;
        Canvas? asks = null;
        var comes = 1;
        var asked = 0;
        var outAt = 0.0;
        void ShowOffer()
        {
            offer = Popup<OfferView>(("BtClose", "", () =>
            {
                Hide(ref offer);
                asked++;
                asks = Popup<AskView>(Array.ConvertAll(second, b => (b.Name, b.Caption, (Action)(() =>
                {
                    Hide(ref asks);
                    if (b.Out)
                        outAt = _now;
                    else
                        ShowOffer();
                }))));
            }));
        }
        ShowOffer();

        Play(seconds: 240, step: () =>
        {
            if (offer == null && asks == null && _now - outAt > 20)
            {
                comes++;
                ShowOffer();
            }
        });

        // each time the offer came it asked once or twice, never round and round
        Assert.True(comes >= 5, $"the offer came {comes} times, asked {asked} times: {string.Join(", ", _pressed)}");
        Assert.InRange(asked, comes - 1, comes * 2);
    }

    [Fact]
    public void A_label_that_only_begins_like_a_close_is_no_way_out()
    {
        // a chest's "Closed" picture beside the popup's close: only the close leaves; the popup comes again at once
        Canvas? popup = null;
        void Show() => popup = Popup<OfferView>(("Closed", "", () => { }), ("BtClose", "", () =>
        {
            Hide(ref popup);
            Show();
        }));
        Show();
        Play(seconds: 60);

        Assert.Contains("BtClose", _pressed);
        Assert.DoesNotContain("Closed", _pressed);
    }

    [Fact]
    public void A_battle_mode_lost_is_left_for_the_town_and_fought_again_only_once_the_town_has_grown_a_while()
    {
        // the tower's entry in the town opens its screen, whose fight is lost every time and comes back to the screen;
        // the town's production button is pressed before each way in and keeps being pressed
        var fights = new List<double>();
        var produced = new List<double>();
        Canvas? tower = null;
        TownButton("TowerButton", "Battles", 300, () => tower ??= Popup<OfferView>(("Fight", "Fight", () =>
        {
            // a random tap may land on it any time: only the bot's own choice counts
            if (_bot!.LastAction != "random tap")
                fights.Add(_now);
            _bot.BattleLost(_now);
            _shownAt = _now;
        }), ("Back", "Back", () => Hide(ref tower))));
        TownButton("ProductionButton", "", -300, () => produced.Add(_now));

        Play(seconds: 30 * 60);

        // straight back to the town from the screen the lost battle came back to
        Assert.Equal(["Fight", "Back"], _pressed.Take(2));
        Assert.DoesNotContain(fights, at => at > fights[0] && at < fights[0] + 20 * 60);
        Assert.Contains(produced, at => at > fights[0] && at < fights[0] + 20 * 60);
    }

    [Fact]
    public void Home_from_a_lost_battle_ends_in_the_town_even_when_the_first_press_there_is_a_tap_at_random()
    {
        // back in the town after the lost battle, the bot's first press is a tap at random onto a gift in the town,
        // whose popup offers only its claim
        Canvas? gift = null;
        TownButton("GiftButton", "Gift", 300, () => gift ??= Popup<OfferView>(("Claim", "Claim", () => Hide(ref gift))));

        Play(seconds: 30, until: () => _pressed.Count > 0, lost: true, random: new AtRandom(firstOnly: true));

        Assert.Equal(["Claim"], _pressed);
    }

    public static TheoryData<string, string, bool, bool> OnlyWaysOn => new()
    {
        { "ContinueButton", "Continue", true, true },
        { "ContinueButton", "Continue", false, true },
        // what a tester never presses is not pressed as the only way on either
        { "BuyButton", "$ 4.99", true, false },
    };

    [Theory, MemberData(nameof(OnlyWaysOn))]
    public void A_window_of_the_meta_whose_one_button_leads_on_is_gone_on_from_by_it_on_the_way_home_too(string button, string caption, bool lost,
        bool pressed)
    {
        // the cards of a chest opened, dealt: the meta's window in front shows only its continue, no way out
        var canvas = new SceneObject("MetaCanvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = 30;
        var cards = UIBuild.Stretched("GachaRewardsScreen", canvas.Transform).SceneObject.AddComponent<GameLib.Meta.Views.SimpleUIWindow>();
        cards.m_windowKey = GameLib.Meta.Content.Windows.GACHA_REWARD_SCREEN;
        cards.SceneObject.AddComponent<Image>().Color = new Color(0.1f, 0.1f, 0.3f, 1);
        var went = false;
        var image = UIBuild.Panel(button, cards.Transform, Color.Red);
        UIBuild.Centered(image.RectTransform, 0, -300, 200, 80);
        UIBuild.Label("Text", image.Transform, caption, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        image.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            if (_bot!.LastAction != "random tap")
                went = true;
            cards.Close(null);
            _shownAt = -1;
        });
        cards.Open();
        _shownAt = 0;
        var meta = new MetaBotPolicy(Path.GetTempPath(), new Random(1)) { Started = static () => true };

        Play(seconds: 60, until: () => went, lost: lost, meta: meta);

        Assert.Equal(pressed, went);
    }

    // a button of the town's, on its overlay
    private void TownButton(string name, string caption, float y, Action click)
    {
        _town ??= new SceneObject("Hud", typeof(RectTransform)).AddComponent<Canvas>();
        _town.SortingOrder = 5;
        var button = UIBuild.Panel(name, _town.Transform, Color.Red);
        UIBuild.Centered(button.RectTransform, 0, y, 120, 60);
        if (caption.Length > 0)
            UIBuild.Label("Text", button.Transform, caption, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(click);
    }

    private Canvas? _town;

    [Fact]
    public void A_press_whose_popup_was_left_with_nothing_earned_rests_when_the_way_out_comes_back_to_it()
    {
        // a battle's screen over the town: its fight opens the line-up, whose slots lead nowhere and whose back comes
        // back to the screen
        var fights = new List<double>();
        Canvas? lineUp = null;
        Popup<AskView>(("Fight", "Fight", () =>
        {
            if (_bot!.LastAction != "random tap")
                fights.Add(_now);
            lineUp ??= Popup<OfferView>(("Slot", "Open", () => { }), ("Back", "Back", () =>
            {
                Hide(ref lineUp);
                _shownAt = _now;
            }));
        }));

        Play(seconds: 50);

        Assert.Single(fights);
    }

    [Theory]
    [InlineData(true)]      // a battle mode's lost: on its way home
    [InlineData(false)]     // a mission's battle lost
    public void A_battles_defeat_screen_is_left_by_its_way_back_even_by_a_tap_at_random_never_by_its_retry(bool lostBattleMode)
    {
        // every look is a tap at random, onto the defeat screen's buttons in turn
        var retries = 0;
        Canvas? defeat = null;
        defeat = Popup<AskView>(("Restart", "Try again", () => retries++), ("Back", "Back", () => Hide(ref defeat)));

        Play(seconds: 20, until: () => defeat == null, lost: lostBattleMode, random: new AtRandom());

        Assert.Equal(0, retries);
        Assert.Null(defeat);
    }

    [Fact]
    public void A_battles_pause_screen_is_never_left_by_its_retry_by_choice_or_by_a_tap_at_random()
    {
        // the pause screen of a battle under way: play on, fight again from the start, or give up; the bot presses
        // play on and the screen comes again, and every other look is a tap at random onto its buttons in turn
        var retries = 0;
        var playedOn = 0;
        Canvas? pause = null;
        void Show() => pause = Popup<AskView>(("Play", "Play", () =>
        {
            playedOn++;
            Hide(ref pause);
            Show();
        }), ("Restart", "Restart", () => retries++), ("Exit", "Exit", () => { }));
        Show();

        Play(seconds: 60, random: new AtRandom(everyOther: true));

        Assert.Equal(0, retries);
        Assert.True(playedOn > 5, $"played on {playedOn} times");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // the bank, which sells for money: the presses on the way there rest
    public void A_popup_that_comes_by_itself_is_not_blamed_on_the_production_press_before_it(bool bank)
    {
        // the town's only building needs a press for every cycle; a notice comes by itself half a minute after the last
        // one was closed, while the bot waits between its presses
        var produced = new List<double>();
        var lastPress = 0.0;
        // on the building's panel in the town's overlay, as the game has it
        var town = new SceneObject("Foreground", typeof(RectTransform)).AddComponent<Canvas>();
        town.SortingOrder = 5;
        town.SceneObject.AddComponent<Client.Mission.Scene.BuildingProductionPanelEcsComponent>();
        var production = UIBuild.Panel("ProductionButton", town.Transform, Color.Red);
        UIBuild.Centered(production.RectTransform, 0, 300, 120, 60);
        production.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
        {
            lastPress = _now;
            if (_bot!.LastAction != "random tap")
                produced.Add(_now);
        });
        Canvas? notice = null;
        var closedAt = 0.0;
        void Close()
        {
            Hide(ref notice);
            closedAt = _now;
        }

        Play(seconds: 20 * 60, step: () =>
        {
            if (notice == null && _now - closedAt > 30 && _now - lastPress > 2)
                notice = bank ? Popup<BankView>(("BtClose", "", Close)) : Popup<OfferView>(("BtClose", "", Close));
        });

        // the building is kept going all along
        for (var from = 0.0; from < 18 * 60; from += 60)
            Assert.Contains(produced, at => at >= from && at < from + 2 * 60);
    }

    private void Play(double seconds, Func<bool>? until = null, Action? step = null, bool lost = false, Random? random = null, MetaBotPolicy? meta = null)
    {
        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        _bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), random ?? new Random(3)) { Meta = meta };
        if (lost)
            _bot.BattleLost(0);
        for (var frame = 0; frame < seconds / Frame && until?.Invoke() != true; frame++)
        {
            _now = frame * Frame;
            step?.Invoke();
            // nothing in the game moves on while the bot goes from popup to popup
            _bot.Step(_now, 540, 960, "the same", _shownAt < 0 ? 0 : _now - _shownAt + Frame);
            _test.RunFrame();
        }
    }

    // a popup over the whole screen, its shade taking the presses meant for what lies under it, its buttons in a row
    private Canvas Popup<TView>(params (string Name, string Caption, Action Click)[] buttons) where TView : GameLib.UI.UIView
    {
        var canvas = new SceneObject(typeof(TView).Name, typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SortingOrder = 20;
        canvas.SceneObject.AddComponent<TView>();
        UIBuild.Stretched("Shade", canvas.Transform).SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, click) = buttons[i];
            var image = UIBuild.Panel(name, canvas.Transform, Color.Red);
            UIBuild.Centered(image.RectTransform, -180 + i * 180, -200, 120, 60);
            if (caption.Length > 0)
                UIBuild.Label("Text", image.Transform, caption, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
            image.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                // a random tap is no choice of the bot's
                if (_bot!.LastAction != "random tap")
                    _pressed.Add(name);
                click();
            });
        }
        _shownAt = _now;
        return canvas;
    }

    private void Hide(ref Canvas? popup)
    {
        popup!.SceneObject.SetActive(false);
        popup = null;
        _shownAt = -1;
    }

    // a roll that taps at random (always, every other time, or only the first time) onto what is offered (a tap asks
    // first whether onto a target, then which), each time the next one of it
    private sealed class AtRandom(bool everyOther = false, bool firstOnly = false) : Random
    {
        private int _calls;
        private int _rolls;

        public override double NextDouble()
        {
            var roll = _rolls++;
            return (everyOther && roll % 2 == 1) || (firstOnly && roll > 0) ? 0.99 : 0.1;
        }

        public override int Next(int maxValue) => _calls++ % 2 == 0 ? 0 : _calls / 2 % maxValue;
    }

    private sealed class OfferView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }

    private sealed class BankView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }

    private sealed class AskView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }
}
