/*
 * Holds a purchase open in the pack window to see what double taps and a failed purchase do. The
 * bank returns a task that the test completes itself, so both taps fall while the first purchase
 * is pending. Completing it with true must set the result to Buy and hide the window once; with
 * false the window stays and its result is still Close.
 */
using Client.Bank;
using Client.Bank.UI;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Events.Tests;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.Composition;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class OfferPackDescScreenTests() : EventsFixture(withCanvas: true)
{
    /// <summary>
    /// Purchases counts calls, not successes, so a second tap that got through would show as 2.
    /// Calls share the one Gate task, which can be completed a single time.
    /// </summary>
    private sealed class GatedBank : FakeBankItemController
    {
        public TaskCompletionSource<bool> Gate { get; } = new();

        public int Purchases { get; private set; }

        public override float GetRemainTimeSec(BankItemDefinition definition) => 3600f;

        public override Task<bool> BuyItemAsync(BankItemDefinition definition, PurchaseOptions options = PurchaseOptions.Default,
            PurchaseAdditionalInfo? info = null)
        {
            Purchases++;
            return Gate.Task;
        }
    }

    [Theory]
    [InlineData(true, WindowResult.Buy, 1)]
    [InlineData(false, WindowResult.Close, 0)]   // failed or cancelled: the window stays for another try
    public void A_purchase_runs_once_under_double_taps_and_only_a_completed_one_closes_the_window(bool completes,
        WindowResult result, int hides)
    {
        var item = new BankItemDefinition(new DbEntityId("pack"), [GameResourcePrice.Hard(50)], [GameResourceReward.Hard(100, "", "")]);
        var view = OfferPackDescView.Build(Scene!.Canvas.Transform);
        var shown = new List<string>();
        var bank = new GatedBank();
        using var container = new DependencyContainer();
        container.BindInstance<GameLib.UI.IScreenManager>(EventStubs.Screens(shown));
        container.BindInstance(view);
        // Bindings come before Build, and the screen is resolved after it, once its dependencies
        // are known.
        container.BindInstance(new FakeFinance().Processor);
        container.BindInstance<IBankItemController>(bank);
        container.BindInstance(Array.Empty<IRewardIconViewFactory>());
        container.BindInstance(EventStubs.Adaptive());
        container.BindInstance(Db);
        container.BindInstance(Game);
        container.Bind<OfferPackDescScreen>();
        container.Build();
        var screen = container.Resolve<OfferPackDescScreen>();
        var args = new ScreenArgsWithBankItem(item, "", null, LocationItemsType.Current, true, false);
        Finish(screen.ShowScreenAsync(args));
        // Close is the result before any tap, so in the failing case the same value later means
        // that the purchase left it untouched.
        Assert.Equal(WindowResult.Close, args.WindowResult);

        view.BuyClick!();
        view.BuyClick!();
        // These frames pass with the purchase unanswered; a window that hid itself before the
        // answer would add a hide and fail the case that expects 0.
        Scene.Frame(2);
        bank.Gate.SetResult(completes);
        Scene.Frame(2);

        Assert.Equal(1, bank.Purchases);
        Assert.Equal(result, args.WindowResult);
        Assert.Equal(hides, shown.Count(s => s.StartsWith("HideAsync")));
        // the purple background and empty sale of an item without a pack window
        Assert.True(view.PurpleShown);
        Assert.Equal(("", ""), view.Sale);
        Assert.NotEqual("", view.Timer.Timer);   // an hour left: the countdown runs
    }

    /// <summary>
    /// Showing the window is asynchronous and moves on as frames are run; the task has to complete
    /// within 200 of them, and its exception, if any, surfaces here.
    /// </summary>
    private void Finish(Task task)
    {
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene!.Frame();
        task.GetAwaiter().GetResult();
    }
}
