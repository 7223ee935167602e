using Platform;
using Platform.Billing;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Platform.UI.Controls;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The paying bot in a bank of real-money prices, each opening the desktop store's own sheet.</summary>
public sealed class BotPaysTests : IDisposable
{
    private const double Frame = 1 / 30.0;
    private static readonly string[] Prices = ["$0.99", "$1.99", "$2.99", "$4.99", "$9.99", "$14.99"];

    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    // What was pressed, in order: a price or the sheet's answer ("pay", "later", ...), "~" before it when tapped at
    // random. A price is chosen once, except right after its sheet was answered "pay later": then the bot's next
    // choice is that price again (unless a tap at random came first).
    [Fact]
    public void After_paying_later_the_bot_presses_the_same_price_again_and_no_price_twice_otherwise()
    {
        var checkedAgain = 0;
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            var pressed = Play(seed);
            var said = $"seed {seed}: " + string.Join(", ", pressed);
            for (var i = 1; i + 1 < pressed.Count; i++)
            {
                if (pressed[i] != "later" || pressed[i + 1].StartsWith('~'))
                    continue;
                checkedAgain++;
                Assert.True(pressed[i + 1] == pressed[i - 1].TrimStart('~'), said);
            }
            foreach (var price in Prices)
                Assert.True(pressed.Where((p, i) => p == price && (i == 0 || pressed[i - 1].TrimStart('~') != "later")).Count() <= 1, said);
        }
        // the seeds meet the rule at all
        Assert.True(checkedAgain >= 4, "the bot's answer pay later was followed by its own choice " + checkedAgain + " times");
    }

    private List<string> Play(int seed)
    {
        foreach (var old in _test.Engine.Scenes.FindObjectsOfType<Canvas>())
            old.SceneObject.SetActive(false);
        var chosen = new List<string>();
        PlayBot? bot = null;
        var sheet = PurchaseSheet.Build();
        var bank = new SceneObject(nameof(BankView), typeof(RectTransform)).AddComponent<Canvas>();
        bank.SortingOrder = 20;
        bank.SceneObject.AddComponent<BankView>();
        UIBuild.Stretched("Shade", bank.Transform).SceneObject.AddComponent<Image>().Color = new Color(0, 0, 0, 128);
        for (var i = 0; i < Prices.Length; i++)
        {
            var price = Prices[i];
            var button = UIBuild.Panel("Buy", bank.Transform, Color.Red);
            UIBuild.Centered(button.RectTransform, 0, 300 - i * 100, 160, 60);
            UIBuild.Label("Text", button.Transform, price, 20, Color.Black, TextAlignment.Center, wordWrapping: false);
            button.SceneObject.AddComponent<Button>().OnClick.AddListener(() =>
            {
                chosen.Add(bot!.LastAction == "random tap" ? "~" + price : price);
                if (sheet.IsOpen)
                    return;
                sheet.Ask(new DesktopStoreProduct("item" + price, "Gems", price), answer =>
                    chosen.Add((bot.LastAction == "random tap" ? "~" : "") + (answer == PurchaseAnswer.PayLater ? "later" : answer.ToString().ToLowerInvariant())));
            });
        }

        _test.RunFrames(2);
        _test.Engine.Input.MouseAsTouch = false;
        bot = new PlayBot(_test.Engine.Input, new UITargetFinder(_test.Engine.UI, _test.Engine.EventSystem), new Random(seed), pays: true);
        for (var frame = 0; frame < 90 / Frame; frame++)
        {
            var now = frame * Frame;
            // the bank stays open; each press moves the game on, as a sheet that opens or a purchase does
            bot.Step(now, 540, 960, chosen.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), now + Frame);
            _test.RunFrame();
        }
        sheet.SceneObject.SetActive(false);
        return chosen;
    }

    private sealed class BankView : GameLib.UI.UIView
    {
        protected override void InitializeView()
        {
        }
    }
}
