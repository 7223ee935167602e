/*
 * Runs the finance systems in an EcsRunner against a settable clock, a counting bank and a
 * hand-raised tag event. The constructor registers and starts the features, then each test changes
 * components, time or tags and ticks the runner. GlobalTimerSystem works on timers by the clock,
 * and TemporaryItemsSystem destroys bonuses whose timer has gone.
 */
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Systems;
using GameLib.Client.Tests.Ecs.Fixtures;
using QEcs.Context;
using Xunit;
using Feature = Client.Mission.Systems.Feature;

namespace GameLib.Client.Tests.Finance.Systems;

using Entity = QEcs.Entity.Entity;

public sealed class FinanceSystemsTests : GameEcsTest
{
    private readonly FakeTrustedClock _clock = new();
    private readonly Tags _tags = new();
    private readonly Bank _bank = new();
    private readonly EcsRunner _runner;

    public FinanceSystemsTests()
    {
        _runner = new EcsRunner(Log);
        // The timer system is registered and started ahead of TemporaryItemsSystem. The expiry
        // test relies on both acting within a single tick.
        _runner.Register(Feature.Global, [new GlobalTimerSystem(Game, _clock), new RestorePurchasesSystem(Ecs.SystemContext, _tags, _bank)]);
        _runner.Register(Feature.Logic, [new TemporaryItemsSystem(Game)]);
        _runner.Start(Feature.Global);
        _runner.Start(Feature.Logic);
        _runner.IsPaused = false;
    }

    public override void Dispose()
    {
        // The runner goes before the base, whose Game and Ecs its systems use. One test has
        // already disposed the runner itself, so a second Dispose has to be harmless.
        _runner.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Queuing_restored_purchases_starts_one_grant_attempt_and_every_change_of_tags_another()
    {
        _runner.Tick();
        Assert.Equal(0, _bank.Runs);

        Ecs.SystemContext.Add<CRestoredPurchases>();
        _runner.Tick();
        _runner.Tick();
        // Two ticks but one attempt: the queued component starts a grant once, not once per frame.
        Assert.Equal(1, _bank.Runs);

        _tags.Raise();
        _tags.Raise();
        // Each Raise starts an attempt within the event call, without a tick: 1 + 2 = 3.
        Assert.Equal(3, _bank.Runs);
    }

    [Fact]
    public void After_tear_down_tag_changes_start_nothing()
    {
        _runner.Dispose();
        _tags.Raise();

        Assert.Equal(0, _bank.Runs);
    }

    public static TheoryData<string, double[], bool[]> Expiries => new()
    {
        // minutes until each entity's timer ends (negative: a permanent purchase without a temporary mark)
        { "one ends, one runs on", [10, 60], [false, true] },
        { "two end in the same frame", [10, 20], [false, false] },
        { "a permanent purchase is never touched", [10, -1], [false, true] },
    };

    [Theory]
    [MemberData(nameof(Expiries))]
    public void Temporary_bonuses_are_destroyed_once_their_timer_is_gone(string @case, double[] minutes, bool[] alive)
    {
        var start = _clock.Now;
        var entities = new List<Entity>();
        foreach (var m in minutes)
        {
            var entity = Game.CreateEntity();
            if (m >= 0)
            {
                entity.Add<CTemporaryBonus>();
                entity.Add<CTemporaryDoubleIncomePurchased>();
                entity.Set<CGlobalTimer>(start, start.AddMinutes(m));
            }
            else
            {
                entity.Add<CDoubleIncomePurchased>();
            }

            entities.Add(entity);
        }
        _runner.Tick();
        Assert.All(entities, e => Assert.True(e.isEnabled));

        // At 30 minutes the timers of 10 and 20 have ended and the one of 60 has not. An entity
        // made from -1 has no timer or temporary mark, so the missing timer must not count against
        // it.
        _clock.Now = start.AddMinutes(30);
        _runner.Tick();

        Assert.Equal(alive, entities.Select(e => e.isEnabled && Game.HasEntity(e)));
        Assert.NotNull(@case);
    }

    private sealed class Bank : GameLib.Client.Tests.Bank.FakeBankItemController
    {
        public override bool SilentPendingPurchases { get; set; }

        public int Runs { get; private set; }

        public override Task ProcessPendingPurchasesAsync()
        {
            // Counts starts; the returned task is already complete, so no attempt is left pending
            // between ticks.
            Runs++;
            return Task.CompletedTask;
        }

        public override IReadOnlyList<GameLib.Client.Finance.Definitions.BankItemDefinition> GetVisibleItems<TFilter>(bool inBankWindow) => throw new NotSupportedException();

        public override float GetRemainTimeSec(GameLib.Client.Finance.Definitions.BankItemDefinition definition) => throw new NotSupportedException();

        public override bool CanPurchase(GameLib.Client.Finance.Definitions.BankItemDefinition definition, out float remainSec) =>
            throw new NotSupportedException();
    }

    private sealed class Tags : IGameTagsModel
    {
        public event Action? TagsChanged;

        public IEnumerable<GameTag> ActiveTags => [];

        public bool Has(GameTag tag) => false;

        public void Set(GameTag tag, bool enabled) => TagsChanged?.Invoke();

        /// <summary>
        /// Fires the event without changing a tag, since Has stays false and ActiveTags stays
        /// empty.
        /// </summary>
        public void Raise() => TagsChanged?.Invoke();
    }
}
