/*
 * Runs VideoBonusRewardDeliveryController, and in the last test VideoBonusController in front of
 * it, against in-memory fakes. A test puts a channel entity into the open-window state with a
 * bonus and a ladder step, calls TakeBonus, then reads the outcome from the finance fake's calls,
 * the queued notices, the log and the channel's components. The fakes return finished tasks unless
 * a test swaps in a failing or pending one, so most takes are over when the call returns. The
 * state controller is shared by both controllers, so they move the same channel through the same
 * rules.
 */
using Client.Badges.Tests;
using Client.Bank;
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Delivery;
using Client.Bonuses.State;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Client.Buildings.Components;
using Client.Core;
using Client.Definitions.Missions;
using Client.Mission.Components;
using GameLib.Client.Adaptive;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Crashlytics.Core;
using GameLib.DbFramework.Types;
using GameLib.UI;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Tests;

/// <summary>Taking a video bonus: each kind's grant with its ladder and purchase multiplier, and a channel that always
/// leaves the open window, whatever fails.</summary>
public sealed class VideoBonusDeliveryTests : GameEcsTest
{
    private readonly Platform.Testing.TestEngine _engine = new();
    private readonly FakeFinanceProcessor _finance = new();
    private readonly Notices _notices = new();
    /// <summary>
    /// Gathers only what is passed to LogMessage; the manager ladder test expects it to stay empty.
    /// </summary>
    private readonly List<string> _crashes = new();
    private readonly ChannelStateController _states = new(new NoChoice());
    private readonly VideoBonusRewardDeliveryController _delivery;

    public VideoBonusDeliveryTests()
    {
        // Answers just the two properties listed; reading another member throws, so a new
        // dependency of the delivery on the core model shows up as a failure.
        var core = Stub<ICoreModel>.Create((name, _) => name switch
        {
            "get_CurrentLocationDef" => new Client.Definitions.Locations.LocationDefinition(new DbEntityId("Location"), default, new DbEntityId("Skin"), []),
            "get_CurrentMissionDef" => new MissionDefinition(new DbEntityId("M1"), new DbEntityId("Location"), [new MissionSlotDefinition(new DbEntityId("s2"), new DbEntityId("Sawmill"))]),
            _ => throw new NotSupportedException(name),
        });
        var crash = Stub<ICrashlyticsReporter>.Create((name, args) =>
        {
            if (name == nameof(ICrashlyticsReporter.LogMessage))
                _crashes.Add((string)args[0]!);
            return null;
        });
        _delivery = new VideoBonusRewardDeliveryController(Game, _states, _finance, Stub<IBankItemPurchases>.Create((_, _) => Task.CompletedTask), _notices, core,
            Stub<ILocationAdaptiveItemsService>.Create((_, _) => null), new FakeGameResources(), crash, _engine.Engine.Waits, Log);
        // Starts the counter at zero so that one take can be checked as exactly 1.
        Game.Set<CActivatedBonusesCount>(0);
    }

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    private static readonly BonusInfoDefinition Look = new(new DbEntityId("BonusGold"), icon: "Icon/Gem");

    /// <summary>
    /// Builds a channel as it stands when a take begins: window open, bonus attached, and the
    /// ladder step stored under the bonus's id. The 90 seconds given to the definition are what the
    /// timer must show once the channel waits for its next offer.
    /// </summary>
    private Entity Channel(BonusBaseDefinition bonus, int step)
    {
        bonus.SetInfo(Look);
        var channel = Game.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(new ChannelDefinition(new DbEntityId("MonetizationEvents"), 90f, []));
        channel.Set(ChannelState.OpenOfferWindow);
        channel.Set(bonus);
        channel.Add<CBonusSteps>()[bonus.BonusId] = step;
        return channel;
    }

    private static int StepOf(Entity channel, BonusBaseDefinition bonus) => channel.Get<CBonusSteps>()![bonus.BonusId];

    /// <summary>
    /// The amounts come from the ladder 5, 10, 20 with multiplier 3: step 1 paid gives 10 * 3 = 30,
    /// and step 2 unpaid gives 20 and moves on to step 0, since 2 + 1 reaches the ladder's length.
    /// </summary>
    [Theory]
    [InlineData(0, false, "5", 1)]
    [InlineData(1, true, "30", 2)]   // a paid take multiplies by the hard multiplier
    [InlineData(2, false, "20", 0)]  // the last step wraps the ladder
    public void A_reward_take_grants_its_step_once_advances_the_ladder_and_queues_its_notice(int step, bool purchase, string amount, int next)
    {
        var bonus = new RewardBonusDefinition(new DbEntityId("gold"), Look.Id, 1f, 45f,
            [new GameResourceReward(GameResourceId.HardCurrency, 5), new GameResourceReward(GameResourceId.HardCurrency, 10), new GameResourceReward(GameResourceId.HardCurrency, 20)],
            hardRewardMultiplier: 3);
        var channel = Channel(bonus, step);

        _delivery.TakeBonus(channel, purchase);

        // Delivery exposes the running take as a task; it is already finished here because the
        // grant and the notice both complete at once.
        Assert.True(_delivery.Delivery.IsCompletedSuccessfully);
        Assert.Equal(["grant HardCurrency=" + amount + " quiet"], _finance.Calls);
        Assert.Equal(next, StepOf(channel, bonus));
        Assert.Equal(1, Game.GetInt<CActivatedBonusesCount>());
        var notice = Assert.IsType<VideoBonusFeedbackNotice>(Assert.Single(_notices.Queued));
        Assert.Contains("<size=140%>" + amount, notice.AdditionalTextFirst);
        // The wait is the channel's 90 seconds, not the 45 passed to the bonus.
        Assert.Equal((ChannelState.WaitNextOffer, 90f), (channel.GetChannelState(), channel.Get<CTimer>()!.Current));
        // The taken bonus is detached from the channel, so a test that takes twice must attach it
        // again.
        Assert.Null(channel.GetBonusDef());
    }

    [Fact]
    public void A_manager_ladder_grants_cards_inside_the_location_chest_then_the_chest_alone_and_starts_again()
    {
        var chest = new ChestReward(new DbEntityId("chest_big"), "", "", "", "", "", "");
        var bonus = new ManagerCardBonusDefinition(new DbEntityId("cards"), Look.Id, 1f, 30f, [new GameResourceReward(GameResourceId.HardCurrency, 1),
            new GameResourceReward(GameResourceId.HardCurrency, 1), chest], [], hardRewardMultiplier: 2);
        var granted = new List<IReward>();
        // Keeps the reward objects themselves, so the test can look inside the chest and compare
        // instances instead of text.
        _finance.OnGrant = r =>
        {
            granted.Add(r);
            return Task.CompletedTask;
        };
        var channel = Channel(bonus, 1);
        // The choice stub picks nothing, so the cards that step 1 hands out are placed on the
        // channel by hand.
        channel.Set<CManagerCardReward, ManagerRewardData[]>([new ManagerRewardData(new DbEntityId("m1"), 3), new ManagerRewardData(new DbEntityId("m2"), 3)]);

        _delivery.TakeBonus(channel, isPurchase: true);

        // The cards arrive as one chest reward holding them as additional rewards, each count
        // doubled by the paid take: 3 * 2 = 6.
        var wrapped = Assert.IsType<ChestReward>(Assert.Single(granted));
        Assert.Equal(["m1=6", "m2=6"], wrapped.AdditionalRewards!.Select(r => r.ToString()));
        Assert.Equal(2, StepOf(channel, bonus));

        // The first take moved the channel out of the window state and detached its bonus, so both
        // are restored before the second take.
        channel.Set(ChannelState.OpenOfferWindow);
        channel.Set(bonus);
        channel.Set<CManagerChestReward, IReward>(chest);
        _delivery.TakeBonus(channel, isPurchase: false);

        // At the last step the very chest set on the channel is granted, with no wrapping; the
        // ladder then goes from 2 back to 0.
        Assert.Same(chest, granted[1]);
        Assert.Equal(0, StepOf(channel, bonus));
        Assert.Empty(_crashes);
    }

    [Fact]
    public void A_level_bonus_whose_building_is_gone_grants_nothing_keeps_its_step_and_leaves_the_window_state()
    {
        // Two levels with the channel at step 1, the last one: a ladder that advanced by mistake
        // would wrap to 0, so reading 1 proves it stood still.
        var bonus = new IncreaseBuildingLevelToStepBonusDefinition(new DbEntityId("levels"), Look.Id, 1f, 30f, 0, [1, 2]);
        var channel = Channel(bonus, 1);
        // No building entity is created in this test, so the lookup of this id must come back
        // empty.
        channel.SetBuildingAffected(new DbEntityId("Gone"));

        _delivery.TakeBonus(channel, isPurchase: false);

        Assert.Empty(_finance.Calls);
        Assert.Equal(1, StepOf(channel, bonus));
        Assert.Equal(ChannelState.WaitNextOffer, channel.GetChannelState());
        Assert.Contains(LogSink.Lines, l => l.Contains("Not found Building with Id:'Gone'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_grant_that_fails_leaves_the_ladder_and_moves_the_channel_on_instead_of_keeping_the_window_state()
    {
        var bonus = new RewardBonusDefinition(new DbEntityId("gold"), Look.Id, 1f, 45f, [new GameResourceReward(GameResourceId.HardCurrency, 5)]);
        // The grant returns a faulted task; the delivery has to catch it, as TakeBonus below is
        // expected to return normally and the message to end up in the log.
        _finance.OnGrant = _ => Task.FromException(new InvalidOperationException("store down"));
        var channel = Channel(bonus, 0);

        _delivery.TakeBonus(channel, isPurchase: false);

        Assert.Equal(0, StepOf(channel, bonus));
        Assert.Equal(ChannelState.WaitNextOffer, channel.GetChannelState());
        Assert.Empty(_notices.Queued);
        Assert.Contains(LogSink.Lines, l => l.Contains("store down", StringComparison.Ordinal));
    }

    [Fact]
    public void A_paid_duration_decrease_divides_by_the_hard_multiplier_and_its_time_starts_once_its_notice_has_closed()
    {
        var bonus = new ProductionBuildingDurationDecreaseBonusDefinition(new DbEntityId("speed"), Look.Id, 1f, 30f, 120f, 0.5f, hardRewardMultiplier: 2);
        var opened = Game.CreateEntity();
        opened.Add<CProductionBuilding>();
        var closed = Game.CreateEntity();
        closed.Add<CProductionBuilding>();
        Game.Set<CSummaryIncome>(10d);
        // Holds the notice open: the delivery waits on this task until the test completes it.
        var shown = new TaskCompletionSource();
        _notices.Shown = shown.Task;
        var channel = Channel(bonus, 0);

        _delivery.TakeBonus(channel, isPurchase: true);

        // The paid take turns 0.5 into 0.5 / 2 = 0.25 on both buildings. The 1f is the fallback
        // for a building without the component, so one that was missed would read 1.
        Assert.All(new[] { opened, closed }, b => Assert.Equal((0.25f, true), (b.Get<CProductionDurationDecrease, float>(1f), b.Has<CUpdateTimerAfterAddBonus>())));
        var notice = Assert.IsType<VideoBonusFeedbackNotice>(Assert.Single(_notices.Queued));
        // The header shows the speed-up, the inverse of the factor: 1 / 0.25 = 4.
        Assert.Equal("x4", notice.HeaderText);
        // The buildings are already changed, yet the channel keeps its window state while the
        // notice is up.
        Assert.Equal(ChannelState.OpenOfferWindow, channel.GetChannelState());

        // The source is created without asynchronous continuations, so the waiting delivery can
        // resume inside this call and the next assertion sees the new state.
        shown.SetResult();

        // A timed bonus goes to WaitAppliedOffer with its own 120 seconds, where an instant one
        // goes to WaitNextOffer with the channel's 90.
        Assert.Equal((ChannelState.WaitAppliedOffer, 120f), (channel.GetChannelState(), channel.Get<CTimer>()!.Current));
    }

    // the game or the scene going down while the grant's notice waits cancels the wait: the grant landed, only its
    // showing was cut short, so that is no failure of the delivery
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delivery_whose_notice_is_cancelled_by_its_scene_going_logs_no_error_and_one_that_fails_does(bool cancelled)
    {
        var bonus = new ProductionBuildingDurationDecreaseBonusDefinition(new DbEntityId("speed"), Look.Id, 1f, 30f, 120f, 0.5f);
        Game.CreateEntity().Add<CProductionBuilding>();
        Game.Set<CSummaryIncome>(10d);
        var shown = new TaskCompletionSource();
        _notices.Shown = shown.Task;
        var channel = Channel(bonus, 0);
        _delivery.TakeBonus(channel, isPurchase: false);

        if (cancelled)
            shown.SetCanceled();
        else
            shown.SetException(new InvalidOperationException("notice broke"));

        // Both endings finish the delivery task without a fault; they differ only in whether an
        // error is logged.
        Assert.True(_delivery.Delivery.IsCompletedSuccessfully);
        var errors = LogSink.Records.Where(r => r.IsError).Select(r => r.Text).ToList();
        if (cancelled)
            Assert.Empty(errors);
        else
            Assert.Contains(errors, l => l.Contains("notice broke", StringComparison.Ordinal));
    }

    // a take paid on the offer's window: its payment is held until the grant starts; a delivery that grants nothing
    // (the level bonus's building gone) leaves what was paid cut short, so it never reaches the disk without its bonus
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_paid_take_brings_saving_back_as_its_grant_starts_and_one_that_grants_nothing_never_saves_its_payment(bool grants, bool stopped)
    {
        var tags = new GameLib.Client.Tests.Shell.MemoryGameTags();
        var payment = new OfferPayment();
        // Marking the offer as paid sets DisableSaving, which the assertion before the take
        // confirms.
        payment.Paid(tags);
        BonusBaseDefinition bonus = grants
            ? new RewardBonusDefinition(new DbEntityId("gold"), Look.Id, 1f, 45f, [new GameResourceReward(GameResourceId.HardCurrency, 5)])
            : new IncreaseBuildingLevelToStepBonusDefinition(new DbEntityId("levels"), Look.Id, 1f, 30f, 0, [1, 2]);
        var channel = Channel(bonus, 0);
        if (!grants)
            channel.SetBuildingAffected(new DbEntityId("Gone"));
        Assert.True(tags.Has(GameTags.DisableSaving));

        _delivery.TakeBonus(channel, isPurchase: true, payment);

        Assert.True(_delivery.Delivery.IsCompletedSuccessfully);
        // The bonus is built without a hard multiplier, so even a paid take grants the plain 5.
        Assert.Equal(grants ? ["grant HardCurrency=5 quiet"] : [], _finance.Calls);
        // After a grant both tags are clear and saving works again; with nothing granted both stay
        // set, which keeps the payment out of the profile file.
        Assert.Equal(stopped, tags.Has(GameTags.SavingStopped));
        Assert.Equal(stopped, tags.Has(GameTags.DisableSaving));
    }

    [Fact]
    public void The_window_result_decides_the_take_and_a_second_tap_or_a_failing_window_never_keeps_the_channel_open()
    {
        var bonus = new RewardBonusDefinition(new DbEntityId("gold"), Look.Id, 1f, 45f, [new GameResourceReward(GameResourceId.HardCurrency, 5)]);
        bonus.SetInfo(new BonusInfoDefinition(new DbEntityId("BonusGold"), widgets: [WidgetType.Buttons]));
        // The screen stub reads this variable at every show, so changing it later in the test
        // changes how the next window ends.
        var result = ActionResultType.Resources;
        var shows = 0;
        var screens = Stub<IScreenManager>.Create((name, args) =>
        {
            if (name == nameof(IScreenManager.ShowAsync))
            {
                shows++;
                // The value -1 is this test's own signal for a window that fails to show.
                if (result == (ActionResultType)(-1))
                    return Task.FromException(new InvalidOperationException("no view"));
                ((VideoBonusScreen.Args)args[2]!).Result = result;
                return Task.CompletedTask;
            }
            return name == "get_Stack" ? Array.Empty<IUIScreenBase>() : (object?)false;
        });
        var widgets = Stub<IWidgetsViewFactory>.Create((_, _) => new WidgetViewModel?[] { new ButtonsViewModel(null) });
        var controller = new VideoBonusController(_states, _delivery, widgets, screens, Log);
        var channel = Channel(bonus, 0);
        // The helper leaves the channel with its window open, but opening starts from an offer
        // that is still waiting.
        channel.Set(ChannelState.WaitCurrentOffer);

        // The stubs finish at once, so the first call has shown the window and delivered before
        // the second begins; the second must then find no offer to open.
        var first = controller.OpenWindowAsync(channel);
        var second = controller.OpenWindowAsync(channel);

        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(1, shows);
        Assert.Equal(["grant HardCurrency=5 quiet"], _finance.Calls);

        result = (ActionResultType)(-1);
        channel.Set(bonus);
        channel.Set(ChannelState.WaitCurrentOffer);
        var failed = controller.OpenWindowAsync(channel);

        // A failing window reaches the caller as a faulted task, unlike a failing grant, but the
        // channel must still have moved on.
        Assert.True(failed.IsFaulted);
        Assert.Equal(ChannelState.WaitNextOffer, channel.GetChannelState());
        Assert.Single(_finance.Calls);
    }

    private sealed class Notices : NoticeControllerStub
    {
        public List<INotice> Queued { get; } = new();

        /// <summary>
        /// Finished by default; a test that needs the notice to stay open, fail or be cancelled
        /// replaces it before the take.
        /// </summary>
        public Task Shown { get; set; } = Task.CompletedTask;

        public override Task NotifyAsync(INotice notice)
        {
            // Recorded before the task is returned, so a test can inspect a notice that is still
            // showing.
            Queued.Add(notice);
            return Shown;
        }
    }

    /// <summary>
    /// Never offers a next bonus, and clears the bonus with its manager rewards, so a channel holds
    /// only what a test puts on it.
    /// </summary>
    private sealed class NoChoice : ISmartBonusController
    {
        public void SetNextBonus(Entity channel, out bool value) => value = false;

        public void RemoveAllComponents(Entity channel)
        {
            channel.Remove<CBonus>();
            channel.Remove<CManagerCardReward>();
            channel.Remove<CManagerChestReward>();
        }
    }
}
