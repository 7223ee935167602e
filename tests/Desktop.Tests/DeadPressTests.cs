using GameLib.Client.Ecs;
using GameLib.UI;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>Presses a player makes on the town's popups and the world's buttons, through the input path a finger
/// takes: each must do what the button shows.</summary>
public sealed class DeadPressTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // the close mark of the daily bonus at the first start closes it, and the day is claimed as by its take button
    [Fact]
    public void The_daily_bonus_closes_by_its_close_mark_and_claims_the_day()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>();
        var game = run.Mission.Resolve<GameContext>();
        // what opens before it at the start (the day's offer) goes back by the back key, as a player sends it
        var daily = false;
        for (var i = 0; i < 20 && !daily; i++)
        {
            run.RunUntil(() => !screens.IsAnyAnimInProgress, 300);
            daily = screens.IsOnTop<Client.Bonuses.Daily.DailyBonusScreen>();
            if (!daily && screens.TopScreen is not Client.Mission.UI.MainScreen)
                screens.PressedEscape();
            run.Test.RunFrames(60);
        }
        Assert.True(daily, "the daily bonus did not open at the first start; stack " + string.Join("/", screens.Stack.Select(s => s.GetType().Name)));
        run.Test.RunFrames(30);
        Assert.Null(game.Get<Client.Bonuses.Daily.CLastGetDailyBonusTick>());

        var close = run.Targets().Where(t => t.Label.Contains("close", StringComparison.Ordinal)).ToList();
        Assert.True(close.Count > 0, "the daily bonus shows no close mark: " + string.Join(" | ", run.Targets().Select(t => t.Label)));
        run.Tap(close[0].Point);

        Assert.True(run.RunUntil(() => !screens.IsInStack<Client.Bonuses.Daily.DailyBonusScreen>(), 300), "the close mark left the daily bonus open");
        Assert.True(run.RunUntil(() => game.Get<Client.Bonuses.Daily.CLastGetDailyBonusTick>() != null, 300), "closing did not claim the day");
    }
}
