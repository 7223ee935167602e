/*
 * Runs EventProcessScreen with a built view and the actual event controllers, while finance,
 * screens and the remaining services are fakes. Each test first creates the event entity in Game
 * and sets the mission, then calls Screen() to wire the container and Finish() to pump frames
 * until the screen is shown. After that it taps through the view's callbacks and advances a few
 * frames before it checks the entity, _finance and _shown.
 */
using Client.Badges.Tests;
using Client.Definitions.Missions;
using Client.Mission.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Assets;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Internal;
using GameLib.Client.Events.Types;
using GameLib.Client.Events.UI;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.UI;
using Platform.Composition;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Events.Tests;

public sealed class EventProcessScreenTests() : EventsFixture(withCanvas: true)
{
    private readonly FakeFinance _finance = new();

    [Fact]
    public void The_stages_tab_lists_a_row_per_rewarded_stage_and_a_second_pass_tap_during_the_payment_pays_once()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id("A");
        entity.Set(EventState.PlayInEvent);
        // With a3 as the current mission, the third row (index 2) is the one in progress: the
        // check below expects level 3 with 0 of 3 quests finished.
        Core.EventMission = Db.Get<MissionDefinition>(Id("a3"));
        // Screen() binds an empty array of reward icon factories, so this error is declared up
        // front as part of the run.
        Engine.ExpectError("Cannot create view for reward");
        var (screen, view) = Screen();

        Finish(screen.ShowScreenAsync(new EventProcessScreen.Args()));
        Assert.Equal(EventViewTabType.Stages, screen.CurrentTab);
        Assert.Equal([1, 2, 3, 4], screen.Rows.Select(r => r.LevelNum!.Value));
        Assert.Equal((3, 0, 3), (screen.Rows[2].CurrLevelNum!.Value, screen.Rows[2].FinishedQuestsNum!.Value, screen.Rows[2].QuestCountTotal!.Value));
        Assert.False(view.RedDotShown);

        // The gate must be in place before the first tap. Without it Pay would finish at once, and
        // the second tap would meet a pass already bought, not a payment still under way.
        _finance.PaymentGate = new TaskCompletionSource();
        view.ClickGoldenPass!();
        view.ClickGoldenPass!();
        // Lets the held payment finish; the frames after it give the screen time to set the flag
        // and refresh its rows.
        _finance.PaymentGate.SetResult();
        Scene!.Frame(3);

        Assert.Single(_finance.Paid);
        Assert.True(entity.Has<CEventPassPurchased>());
        Assert.All(screen.Rows, row => Assert.True(row.GoldEventPassBought));
    }

    [Fact]
    public void A_collection_resumed_after_a_kill_grants_its_saved_rewards_without_offering_the_pass_again()
    {
        var entity = Game.CreateEntity();
        entity.Add<CEvent>();
        entity.Add<CEventData>().EventId = Id("A");
        entity.Set<CGeneratedEvents, List<GameLib.DbFramework.Types.DbEntityId>>([Id("A")]);
        entity.Set<CEventSkin, GameLib.DbFramework.Types.DbEntityId>(Id("S1"));
        // State and CEventRewards together describe a collection that was reckoned but not paid
        // out. The entity has no CEventPassPurchased, so an owned pass can't be the reason why no
        // offer appears.
        entity.Set(EventState.RewardNotReceived);
        var saved = GameLib.Client.Finance.Definitions.GameResourceReward.Soft(10, "", "");
        entity.Set<CEventRewards, GameLib.Client.Finance.Definitions.IReward[]?>([saved]);
        Core.EventMission = Db.Get<MissionDefinition>(Id("a1"));   // the reckoning cleared the progress
        Engine.ExpectError("Cannot create view for reward");
        var (screen, view) = Screen();
        Finish(screen.ShowScreenAsync(new EventProcessScreen.Args()));
        Assert.True(view.RewardButtonShown);

        view.Click!();
        Scene!.Frame(3);

        Assert.Equal([saved], _finance.Granted);
        // Entries have the form "method:type", so searching for the type name catches the screen
        // whichever manager method was called with it.
        Assert.DoesNotContain(_shown, s => s.Contains(nameof(LastChanceEventScreen), StringComparison.Ordinal));
        Assert.NotEqual(EventState.RewardNotReceived, entity.GetEventState());
    }

    private readonly List<string> _shown = new();

    /// <summary>
    /// One screen manager stub goes to both controllers and the container, so their calls all land
    /// in _shown. The FakeTags are separate instances, so a tag set by one controller isn't seen by
    /// the other. The view needs Scene's canvas, hence withCanvas in the base call.
    /// </summary>
    private (EventProcessScreen Screen, EventProcessView View) Screen()
    {
        var view = EventProcessView.Build(Scene!.Canvas.Transform);
        var screens = EventStubs.Screens(_shown);
        var time = new EventTimeService(Clock, TimeTables, Game);
        var controller = new EventController(Game, Ecs.SystemContext, Db, Core, time, MissionChange, EventStubs.Adaptive(), Clock, screens,
            _finance.Processor, new FakeTags());
        var states = new EventStateController(Game, time, controller, Clock, Core, new FakeTags(), EventStubs.RateUs([]), screens,
            new FakeRewardGroup(_finance), EventStubs.Notices(), Db);
        var container = new DependencyContainer();
        container.BindInstance<IScreenManager>(screens);
        container.BindInstance(view);
        container.BindInstance(_finance.Processor);
        container.BindInstance<global::Client.Core.ICoreModel>(Core);
        container.BindInstance(Db);
        container.BindInstance(Stub<IAssetProvider>.Create((_, _) => null));
        container.BindInstance(Stub<ILocationAdaptiveItemsService>.Create((name, args) => name switch
        {
            "GetTranslationAdaptiveTextOrDefault" => args[0],
            _ => null,
        }));
        container.BindInstance(Game);
        container.BindInstance<IEventStateController>(states);
        container.BindInstance(Stub<IPlayerProfileService>.Create((_, _) => null));
        container.BindInstance<IEventController>(controller);
        container.BindInstance<GameLib.Client.Core.IGameTagsModel>(new FakeTags());
        container.BindInstance(Array.Empty<IRewardIconViewFactory>());
        container.BindInstance(Stub<IChestRewardController>.Create((_, _) => 0.0));
        container.Bind<EventProcessScreen>();
        container.Build();
        return (container.Resolve<EventProcessScreen>(), view);
    }

    private void Finish(Task task)
    {
        // The task has to finish within 200 frames, because GetResult waits without advancing the
        // scene. It also rethrows a failure as the original exception, not wrapped in an
        // AggregateException.
        for (var i = 0; i < 200 && !task.IsCompleted; i++)
            Scene!.Frame();
        task.GetAwaiter().GetResult();
    }
}
