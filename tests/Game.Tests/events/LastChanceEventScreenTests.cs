/*
 * Checks that a double tap on the last-chance pass offer charges and grants once. The test builds
 * the view, the screen and the event controllers over the fixture's world, holds the fake payment
 * open while both taps arrive, then releases it and pumps frames so the purchase can finish.
 */
using Client.Definitions.Missions;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class LastChanceEventScreenTests() : EventsFixture(withCanvas: true)
{
    private readonly FakeFinance _finance = new();

    [Fact]
    public void A_second_pass_tap_while_the_payment_runs_pays_once()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id("A");
        entity.Set(EventState.RewardNotReceived);
        // Event A stands at its second mission with rewards unclaimed, which is why one stage's
        // rewards are expected at the end.
        Core.EventMission = Db.Get<MissionDefinition>(Id("a2"));
        var view = LastChanceEventView.Build(Scene!.Canvas.Transform);
        var screens = EventStubs.Screens();
        view.Construct(screens);
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock, screens,
            _finance.Processor, new FakeTags());
        var states = new EventStateController(Game, time, controller, Clock, Core, new FakeTags(), EventStubs.RateUs([]), screens,
            new FakeRewardGroup(_finance), EventStubs.Notices(), Db);
        var screen = new LastChanceEventScreen(view, Array.Empty<IRewardIconViewFactory>(), _finance.Processor, Game, Db, controller, screens, states);
        Finish(screen.ShowScreenAsync(new LastChanceEventScreen.Args([], [], GameResourcePrice.Hard(100))));
        // Set only after the screen is shown and before the taps: the payment then waits on this
        // source, so the second tap lands while the first is still being paid.
        _finance.PaymentGate = new TaskCompletionSource();

        view.GetPassRewards!();
        view.GetPassRewards!();
        _finance.PaymentGate.SetResult();
        Scene.Frame(5);

        Assert.Single(_finance.Paid);
        Assert.Equal(2, _finance.Granted.Count);   // the first stage's free and pass rewards
        Assert.Equal([Id("A")], MissionChange.Cleared);   // the rewards were handed out once
    }

    private void Finish(Task task)
    {
        // Async work here advances with frames, so they are pumped by hand, 200 at most; GetResult
        // then rethrows the task's own exception.
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene!.Frame();
        task.GetAwaiter().GetResult();
    }
}
