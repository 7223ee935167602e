using Client.Bank;
using Client.Bonuses.Daily;
using Client.Bonuses.Offline;
using Client.Mission.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Frames;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>A player who comes back a day later over the same data folder, as the next launch finds it: what the
/// absence earned is shown and paid once, and the new day's bonus follows.</summary>
public sealed class ReturningPlayerTests : IDisposable
{
    private static readonly DateTime FirstDay = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_day_away_shows_the_welcome_back_with_its_amount_pays_it_once_and_then_the_days_bonus()
    {
        PlayFirstDay();

        using (var run = new GameRun(_data, FirstDay.AddHours(26)))
        {
            run.RunToMissions();
            var screens = run.Mission.Resolve<IScreenManager>();
            var finance = run.Mission.Resolve<IFinanceModel>();
            var before = (double)finance.Get(GameResourceId.SoftCurrency);
            var seen = new List<string>();
            CloseUntilWelcomeBack(run, seen, "no welcome back after a day away");
            var view = run.Mission.Resolve<WelcomeBackView>();
            Assert.NotEqual("", view.AmountText);
            run.Test.RunFrames(30);
            view.CloseClick!();
            Assert.True(CloseUntil(run, () => screens.IsOnTop<DailyBonusScreen>(), seen), "no daily bonus on the new day; seen: " + string.Join(", ", seen));
            Assert.True((double)finance.Get(GameResourceId.SoftCurrency) > before, "the absence's income was not paid");
            // the day's bonus is taken with its button
            run.Test.RunFrames(30);
            run.Mission.Resolve<DailyBonusView>().Click!();
            Assert.True(run.RunUntil(() => !screens.IsInStack<DailyBonusScreen>(), 300), "the day's bonus did not close");
            run.Test.RunFrames(60 * 40);
        }

        using (var run = new GameRun(_data, FirstDay.AddHours(26).AddMinutes(2)))
        {
            // two minutes later: nothing owed, no second bonus of the day
            run.RunToMissions();
            var screens = run.Mission.Resolve<IScreenManager>();
            var seen = new List<string>();
            CloseUntil(run, () => false, seen, frames: 60 * 20);
            Assert.DoesNotContain(nameof(WelcomeBackScreen), seen);
            Assert.DoesNotContain(nameof(DailyBonusScreen), seen);
        }
    }

    [Fact]
    public void A_run_killed_on_the_welcome_back_pays_the_absence_at_the_next_start_and_a_double_tap_pays_once()
    {
        PlayFirstDay();

        using (var run = new GameRun(_data, FirstDay.AddHours(26)))
        {
            run.RunToMissions();
            var screens = run.Mission.Resolve<IScreenManager>();
            var seen = new List<string>();
            CloseUntilWelcomeBack(run, seen, "no welcome back after a day away");
            // a save while it shows, then the run ends without the screen being closed
            run.Test.RunFrames(60 * 20);
        }

        using (var run = new GameRun(_data, FirstDay.AddHours(26).AddMinutes(2)))
        {
            run.RunToMissions();
            var screens = run.Mission.Resolve<IScreenManager>();
            var finance = run.Mission.Resolve<IFinanceModel>();
            var seen = new List<string>();
            CloseUntilWelcomeBack(run, seen, "the unpaid absence was lost");
            var price = run.Mission.Resolve<GameLib.Client.Configs.IGameConfigs>().Unique<Client.Definitions.GlobalConstsDefinition>().HardPrice;
            finance.Change(GameResourceId.HardCurrency, new System.Numerics.BigInteger(price * 3), null, true);
            var hard = (double)finance.Get(GameResourceId.HardCurrency);
            var soft = (double)finance.Get(GameResourceId.SoftCurrency);
            run.Test.RunFrames(30);
            var screen = run.Mission.Resolve<WelcomeBackScreen>();
            _ = screen.BuyHardAsync();
            _ = screen.BuyHardAsync();
            Assert.True(run.RunUntil(() => !screens.IsInStack<WelcomeBackScreen>(), 600), "the paid choice did not close the welcome back");
            run.Test.RunFrames(30);
            _ = screen.BuyHardAsync();
            Assert.Equal(hard - price, (double)finance.Get(GameResourceId.HardCurrency));
            Assert.True((double)finance.Get(GameResourceId.SoftCurrency) > soft, "the paid choice granted nothing");
            CloseUntil(run, () => false, seen, frames: 60 * 20);
            Assert.Equal(hard - price, (double)finance.Get(GameResourceId.HardCurrency));
        }

        using (var run = new GameRun(_data, FirstDay.AddHours(26).AddMinutes(4)))
        {
            // paid: nothing is owed any more
            run.RunToMissions();
            var seen = new List<string>();
            CloseUntil(run, () => false, seen, frames: 60 * 20);
            Assert.DoesNotContain(nameof(WelcomeBackScreen), seen);
        }
    }

    // the session start moves the last-active mark at once; a run killed before its welcome back (while the start's
    // offers show) still owes the day, and the next start pays it, however short its own absence
    [Fact]
    public void A_run_killed_before_the_welcome_back_still_owes_the_day_and_the_next_start_pays_it()
    {
        PlayFirstDay();

        using (var run = new GameRun(_data, FirstDay.AddHours(26)))
        {
            Assert.True(run.RunUntil(() => run.Logged("Offline user time"), 60 * 60), "no session start");
            Assert.False(run.Mission.Resolve<IScreenManager>().IsInStack<WelcomeBackScreen>());
            // a save as the timed one or a pause makes it, then the run ends
            var profile = run.Application.Resolve<GameLib.Client.Persistence.IPlayerProfileService>();
            profile.Save();
            profile.WaitForWrites();
        }

        using (var run = new GameRun(_data, FirstDay.AddHours(26).AddMinutes(2)))
        {
            run.RunToMissions();
            var seen = new List<string>();
            CloseUntilWelcomeBack(run, seen, "the day away was lost with the killed run");
            Assert.Equal(7200f, run.Mission.Resolve<WelcomeBackScreen>().Reward!.InitialTime);
        }
    }

    [Fact]
    public void The_welcome_backs_offer_and_its_unaffordable_x3_open_the_bank_over_it()
    {
        PlayFirstDay();
        using var run = new GameRun(_data, FirstDay.AddHours(26));
        run.RunToMissions();
        var screens = run.Mission.Resolve<IScreenManager>();
        CloseUntilWelcomeBack(run, [], "no welcome back after a day away");
        var view = run.Mission.Resolve<WelcomeBackView>();
        var finance = run.Mission.Resolve<IFinanceModel>();
        finance.Change(GameResourceId.HardCurrency, -finance.Get(GameResourceId.HardCurrency), null, true);
        run.Test.RunFrames(30);

        Assert.True(view.OfferShown, "a player without the offer is shown it");
        run.Tap(PointOf(run, view.OfferPanel!.SceneObject));
        Assert.True(run.RunUntil(() => screens.TopScreen is Client.Bank.UI.BankScreen or IBankScreenWindow, 300), "the offer's press opened nothing");
        Assert.True(screens.IsInStack<WelcomeBackScreen>());
        screens.HideAsync(screens.TopScreen!.GetType()).Forget();
        Assert.True(run.RunUntil(() => screens.IsOnTop<WelcomeBackScreen>(), 300));

        run.Test.RunFrames(60);   // past the buttons' double-press guard
        run.Tap(PointOf(run, view.BuyButton.SceneObject));
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Bank.UI.BankScreen>(), 300), "x3 without the gems did not open the bank");
        Assert.True(screens.IsInStack<WelcomeBackScreen>(), "the welcome back went before it was paid");
        Assert.DoesNotContain(run.Test.LogSink.Lines, l => l.Contains("[WelcomeBack]", StringComparison.Ordinal));
    }

    private static System.Numerics.Vector2 PointOf(GameRun run, Platform.Scenes.SceneObject target)
    {
        // the object itself before anything pressable inside it (the offer panel holds an info button)
        var found = run.Targets().Where(t => t.Object == target || t.Object.Transform.IsChildOf(target.Transform))
            .OrderBy(t => t.Object == target ? 0 : 1).ToList();
        Assert.True(found.Count > 0, target.Name + " cannot be pressed; targets " + string.Join(" | ", run.Targets().Select(t => t.Label)));
        return found[0].Point;
    }

    // long enough for the buildings to earn and the save to tick
    private void PlayFirstDay()
    {
        using var run = new GameRun(_data, FirstDay);
        run.RunToMissions();
        run.Test.RunFrames(60 * 40);
    }

    private static void CloseUntilWelcomeBack(GameRun run, List<string> seen, string failure)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        Assert.True(CloseUntil(run, () => screens.IsOnTop<WelcomeBackScreen>(), seen), failure + "; seen: " + string.Join(", ", seen));
    }

    // closes what comes up over the main screen, as a player would, until the condition holds
    private static bool CloseUntil(GameRun run, Func<bool> done, List<string> seen, int frames = 60 * 60)
    {
        var screens = run.Mission.Resolve<IScreenManager>();
        for (var i = 0; i < frames; i += 30)
        {
            if (screens.TopScreen is { } top && !seen.Contains(top.GetType().Name))
                seen.Add(top.GetType().Name);
            if (done())
                return true;
            // the income's popup opens its chest by itself and goes on with its continue button
            if (screens.TopScreen is Client.Bonuses.Idle.IdleTimeCalculatedScreen)
            {
                var popup = run.Mission.Resolve<Client.Bonuses.Idle.IdleTimeCalculatedView>().Inner;
                // its own copy of the popup speaks the player's language too
                Assert.All(popup.SceneObject.GetComponentsInChildren<Platform.UI.LocalizedText>(includeInactive: true), t => Assert.NotNull(t.Localizer));
                if (popup.ContinueShown)
                    popup.ContinueClick?.Invoke();
            }
            else if (!screens.IsAnyAnimInProgress && screens.TopScreen is { } shown and not MainScreen)
            {
                screens.HideAsync(shown.GetType()).Forget();
            }

            run.Test.RunFrames(30);
        }
        return done();
    }
}
