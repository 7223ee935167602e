/*
 * Tests what makes a bonus channel change state, with the choice of bonus replaced by a fake. The
 * constructor wires one ChannelStateController to that fake, and both routes under test share it:
 * ChannelStateSystem, run by Execute for periods that have run out, and ChannelChangeStateSystem,
 * told directly of video availability and purchases. A test puts a channel entity into a starting
 * state, fires a route and reads the state, timer, mark and bonus back from the entity. Chooses
 * must be set before the route fires, as it decides whether an offer is found.
 */
using Client.Bonuses.Choice;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.State;
using Client.Bonuses.Systems;
using Client.Bonuses.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.Client.Tests.Shell;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Tests;

/// <summary>The channel state machine: run-out periods in each state, and the outside events that withdraw or retry offers.</summary>
public sealed class ChannelStateTests : GameEcsTest
{
    private readonly MemoryGameTags _tags = new();
    private readonly Choice _choice = new();
    private readonly ChannelStateController _controller;
    private readonly ChannelStateSystem _system;

    public ChannelStateTests()
    {
        _tags.Set(global::Client.Core.GameTags.Visibility.VideoBonuses, true);
        _controller = new ChannelStateController(_choice);
        _system = new ChannelStateSystem(Game, _tags, _controller);
    }

    /// <summary>
    /// The 45 is how long an offer of this bonus waits: the first theory row expects it on the
    /// timer once the channel reaches WaitCurrentOffer.
    /// </summary>
    private static readonly RewardBonusDefinition Gold = new(new DbEntityId("gold"), new DbEntityId("BonusGold"), 1f, 45f,
        [new GameResourceReward(GameResourceId.HardCurrency, 5)]);

    /// <summary>
    /// The channel gets no CTimer, which the system takes as a period that has already run out, so
    /// a single Execute moves it without any clock. The 90 is the channel's own period, expected on
    /// the timer after a return to WaitNextOffer.
    /// </summary>
    private Entity Channel(ChannelState state, BonusBaseDefinition? bonus = null)
    {
        var channel = Game.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(new ChannelDefinition(new DbEntityId("MonetizationEvents"), 90f, []));
        channel.Set(state);
        if (bonus != null)
            channel.Set(bonus);
        return channel;
    }

    /// <summary>
    /// A choice found starts the offer's 45; none found restarts the channel's 90 and leaves the
    /// mark for a later retry. An offer that runs out in WaitCurrentOffer goes back to waiting with
    /// its bonus still on the entity, while WaitAppliedOffer loses it. In OpenOfferWindow nothing
    /// runs out: state and bonus stay and no timer appears.
    /// </summary>
    [Theory]
    [InlineData(ChannelState.WaitNextOffer, true, ChannelState.WaitCurrentOffer, 45f, false, true)]
    [InlineData(ChannelState.WaitNextOffer, false, ChannelState.WaitNextOffer, 90f, true, false)]
    [InlineData(ChannelState.WaitCurrentOffer, false, ChannelState.WaitNextOffer, 90f, false, true)]
    [InlineData(ChannelState.OpenOfferWindow, false, ChannelState.OpenOfferWindow, null, false, true)]
    [InlineData(ChannelState.WaitAppliedOffer, false, ChannelState.WaitNextOffer, 90f, false, false)]
    public void A_run_out_period_moves_the_channel_on_by_its_state(ChannelState from, bool chosen, ChannelState to, float? timer, bool marked,
        bool keepsBonus)
    {
        _choice.Chooses = chosen ? Gold : null;
        // A channel waiting for its next offer starts with no bonus, so finding one after the
        // first row shows that the choice put it there.
        var channel = Channel(from, from == ChannelState.WaitNextOffer ? null : Gold);

        _system.Execute();

        Assert.Equal(to, channel.GetChannelState());
        Assert.Equal(timer, channel.Get<CTimer>()?.Current);
        Assert.Equal(marked, channel.Has<CWaitNextOfferPassed>());
        Assert.Equal(keepsBonus, channel.GetBonusDef() != null);
    }

    [Fact]
    public void Without_the_visibility_tag_or_the_feature_a_run_out_period_makes_no_offer_until_the_tag_is_set()
    {
        _choice.Chooses = Gold;
        var channel = Channel(ChannelState.WaitNextOffer);
        _tags.Set(global::Client.Core.GameTags.Visibility.VideoBonuses, false);

        _system.Execute();
        // Built without a controller, the system must still run without throwing and leave the
        // state as it was.
        new ChannelStateSystem(Game, _tags).Execute();
        Assert.Equal(ChannelState.WaitNextOffer, channel.GetChannelState());

        _tags.Set(global::Client.Core.GameTags.Visibility.VideoBonuses, true);
        // The channel gets its offer on the very next Execute, so the blocked runs did not start a
        // new period that would have delayed it.
        _system.Execute();
        Assert.Equal(ChannelState.WaitCurrentOffer, channel.GetChannelState());
    }

    [Fact]
    public void Videos_going_withdraw_shown_offers_but_not_an_open_window_and_coming_back_retries_the_marked_channels_at_once()
    {
        var finance = new FakeFinanceProcessor { Enough = _ => true };
        var events = new ChannelChangeStateSystem(Game, finance, Badges.Tests.Stub<IFinanceHelper>.Create((_, _) => null), new BankItems(), _controller);
        var shown = Channel(ChannelState.WaitCurrentOffer, Gold);
        var open = Channel(ChannelState.OpenOfferWindow, Gold);
        var marked = Channel(ChannelState.WaitNextOffer);
        marked.Add<CWaitNextOfferPassed>();

        events.OnVideoAvailabilityChanged(false);
        Assert.Equal((ChannelState.WaitNextOffer, ChannelState.OpenOfferWindow), (shown.GetChannelState(), open.GetChannelState()));
        // Withdrawal clears the bonus as well, unlike an offer that merely runs out, which keeps
        // it.
        Assert.Null(shown.GetBonusDef());

        // a retry that finds nothing keeps the mark and waits a new period
        _choice.Chooses = null;
        events.OnVideoAvailabilityChanged(true);
        Assert.True(marked.Has<CWaitNextOfferPassed>());
        _choice.Chooses = Gold;
        // No Execute is needed, because the event itself makes the retry. Finding an offer removes
        // the mark.
        events.OnVideoAvailabilityChanged(true);
        Assert.Equal(ChannelState.WaitCurrentOffer, marked.GetChannelState());
        Assert.False(marked.Has<CWaitNextOfferPassed>());
    }

    [Fact]
    public void A_bought_out_chest_and_a_manager_offer_once_every_manager_is_complete_are_withdrawn()
    {
        var bank = new BankItems();
        var events = new ChannelChangeStateSystem(Game, new FakeFinanceProcessor { Enough = _ => true }, Badges.Tests.Stub<IFinanceHelper>.Create((_, _) => null),
            bank, _controller);
        // The manager case below calls no method of events: adding CAllManagerMaxLevel to an
        // entity is enough to withdraw the card offer. That is why Initialize has to come before
        // the change.
        events.Initialize();
        var chest = Channel(ChannelState.WaitCurrentOffer, Gold);
        chest.Set<CBankItemBonus, BankItemDefinition>(new BankItemDefinition(new DbEntityId("101")));
        var cards = Channel(ChannelState.WaitCurrentOffer, new ManagerCardBonusDefinition(new DbEntityId("m"), new DbEntityId("Manager"), 1f, 30f, [], [],
            hideWhenManagersMaxLevel: true));
        // The control: it has neither a bank item nor a manager card, so it must outlast both
        // events.
        var other = Channel(ChannelState.WaitCurrentOffer, Gold);

        events.OnPurchased(new GameResourcePrice(GameResourceId.HardCurrency, 1));
        Assert.Equal(ChannelState.WaitCurrentOffer, chest.GetChannelState());
        // The same purchase event is sent twice and what differs is CanBuy. A purchase by itself
        // does not withdraw the chest; it has to leave the item no longer buyable.
        bank.CanBuy = false;
        events.OnPurchased(new GameResourcePrice(GameResourceId.HardCurrency, 1));
        Game.CreateEntity().Add<CAllManagerMaxLevel>();

        Assert.Equal((ChannelState.WaitNextOffer, ChannelState.WaitNextOffer, ChannelState.WaitCurrentOffer),
            (chest.GetChannelState(), cards.GetChannelState(), other.GetChannelState()));
        events.TearDown();
    }

    private sealed class Choice : ISmartBonusController
    {
        public BonusBaseDefinition? Chooses { get; set; }

        /// <summary>
        /// Reports through value whether a bonus was put on the channel. With Chooses null the
        /// entity is left untouched.
        /// </summary>
        public void SetNextBonus(Entity channel, out bool value)
        {
            value = Chooses != null;
            if (Chooses != null)
                channel.Set(Chooses);
        }

        public void RemoveAllComponents(Entity channel)
        {
            channel.Remove<CBonus>();
            channel.Remove<CBankItemBonus>();
        }
    }
}
