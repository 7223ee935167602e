/*
 * Steps the battle's time-dependent systems by hand and checks what they leave on the entities:
 * speed changes, the run-down of stuns, modifiers and target overrides, the rescaling of cooldowns
 * and the spacing of standard attacks. The tests put components on the battle context or a
 * manager, call Execute in the order a frame needs and read the components back. The systems pass
 * state through those components, so a value such as CTick has to be set before the system that
 * reads it runs.
 */
using Client.Battler.Components;
using Client.Battler.Systems;
using Client.Battler.Types;
using Client.Managers.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Battle;

public sealed class BattleTimeTests : BattleWorld
{
    [Fact]
    public void Set_before_returns_to_the_speed_in_force_before_the_last_change_and_starts_from_zero()
    {
        var controller = new TimeScaleController(Battler);
        var system = new TimeScaleSystem(Battler, controller);
        system.Activate();
        var fired = 0;
        controller.TimescaleChanged += () => fired++;

        // No change has been made yet, so there is no earlier speed and the request resolves to 0.
        controller.SetBefore();
        system.Execute();
        Assert.Equal(0f, Battler.GetFloat<CTimeScale>());

        controller.ChangeTimeScale(2f);
        system.Execute();
        controller.ChangeTimeScale(0f);
        system.Execute();
        // The speed is 0 here and was 2 before that, so the step back gives 2. Four requests, each
        // followed by an Execute, account for the four events.
        controller.SetBefore();
        system.Execute();
        Assert.Equal((2f, 4), (Battler.GetFloat<CTimeScale>(), fired));
        Assert.False(Battler.Has<CTimeScaleChange>());
    }

    [Fact]
    public void Stuns_modifiers_and_overrides_run_down_on_the_tick_and_hold_during_an_ulta()
    {
        var stuns = new TemporalStunTimerSystem(Battler);
        var mods = new TemporalStatTimerSystem(Battler);
        var targets = new TemporalTargetsSystem(Battler);
        Friend1.Set<BStun>(4f);
        Friend1.Set<BManagerMaxHealth>(300f);
        Friend1.Set<CManagerHealth>(280f);
        Friend1.Add<BModStats>().Add(new StatInfo { StatType = ManagerStatType.Health, Value = 200f, TimeLeft = 3f, Duration = 3f });
        Friend1.Get<BModStats>()!.Add(new StatInfo { StatType = ManagerStatType.Damage, Value = 5f, Duration = 0f });
        var overrides = Friend1.Add<BOverridenTargets>();
        overrides.Add(new OverrideTarget { Filter = Enemies, TimeLeft = 3f });
        overrides.Add(new OverrideTarget { Filter = Enemies, AttackLeft = 2 });

        // speed 2: a 2 s tick per second of real time
        Battler.Set<CTick>(2f);
        // Friend2's pending request holds Friend1's timers too. With the list empty, the 2 s tick
        // would take the stun from 4 to 2 at once.
        Battler.Add<BUltaAttacksRequested>().Add(Friend2);
        stuns.Execute();
        mods.Execute();
        targets.Execute();
        Assert.Equal((4f, 3f, (float?)3f), (Friend1.GetFloat<BStun>(), Friend1.Get<BModStats>()![0].TimeLeft, overrides[0].TimeLeft));

        Battler.Get<BUltaAttacksRequested>()!.Clear();
        stuns.Execute();
        mods.Execute();
        targets.Execute();
        Assert.Equal(2f, Friend1.GetFloat<BStun>());
        stuns.Execute();
        mods.Execute();
        targets.Execute();
        Assert.False(Friend1.Has<BStun>());
        // The expired +200 comes off the maximum, 300 to 100, and health is cut to that maximum;
        // subtracting 200 from 280 would leave 80. The modifier with Duration 0 and the override
        // without TimeLeft have no clock and stay.
        Assert.Equal((100f, 100f), (Friend1.GetFloat<BManagerMaxHealth>(), Friend1.GetFloat<CManagerHealth>()));
        Assert.Equal(ManagerStatType.Damage, Friend1.Get<BModStats>()!.Single().StatType);
        Assert.Equal(2, overrides.Single().AttackLeft);
    }

    [Fact]
    public void An_attack_speed_change_halfway_keeps_the_share_of_the_cooldown_left_and_scaled_stats_follow_modifiers()
    {
        var rescale = new UpdateAttackSpeedSystem(Battler, Stats);
        var scaled = new UpdateStatsScaledSystem(Battler, Stats);
        rescale.Activate();
        Friend1.Set<BManagerAttackSpeed>(2f);
        var cooldown = Battler.CreateEntity();
        cooldown.Set(AttackType.Standard);
        cooldown.Add<CTimer>(1f, 2f);
        Friend1.Add<BManagerCooldownRefs>().Add(cooldown);
        Friend1.Add<BStatsScaled>();

        Friend1.Add<BModStats>().Add(new StatInfo { StatType = ManagerStatType.AttackSpeed, Value = 0.5f, IsPercent = true, Chance = 1f });
        Friend1.CommitChanges<BModStats>();
        rescale.Execute();
        scaled.Execute();

        // The interval goes from 2 s to 2 * 0.5 = 1 s. Half of the old cooldown was left, so half
        // of the new one is.
        Assert.Equal((0.5f, 1f), (cooldown.Get<CTimer>()!.Current, cooldown.Get<CTimer>()!.Max));
        Assert.Equal(1f, Friend1.Get<BStatsScaled>()![ManagerStatType.AttackSpeed]);
        Assert.Equal(100f, Friend1.Get<BStatsScaled>()![ManagerStatType.Health]);
    }
    // frames between two standard attacks at 30 frames a second, timer system first as in the battle's frame
    [Theory]
    [InlineData(1.5f, new[] { 45, 45, 45, 45 })]
    [InlineData(1.6f, new[] { 48, 48, 48, 48 })]
    [InlineData(2.0f, new[] { 60, 60, 60, 60 })]
    [InlineData(1.55f, new[] { 47, 46, 47, 46 })]
    [InlineData(0.01f, new[] { 1, 1, 1, 1 })]
    public void Standard_attacks_keep_their_rate_at_the_frame_step(float attackSpeed, int[] gaps)
    {
        using var timers = new BattlerTimerSystem(Battler, new FakePauseSource(), new FakeEngineTime());
        var cooldowns = new ManagerCooldownSystemAttackStandard(Battler);
        Friend1.Add<BStatsScaled>()[ManagerStatType.AttackSpeed] = attackSpeed;
        var cooldown = Battler.CreateEntity();
        cooldown.Set(AttackType.Standard);
        cooldown.SetFlag<BAttackCooldownTag>(true);
        cooldown.Set<BManagerEntityRef>(Friend1);
        Battler.Set<CTick>(1f / 30f);

        var attacks = new List<int>();
        // Four gaps need five attacks, and the frame limit ends the loop if none come. At 1.55 s
        // the interval is 46.5 frames, and the carried remainder gives 47 and 46 in turn. At 0.01
        // s several intervals fit in a frame, yet a frame yields one attack.
        for (var frame = 0; attacks.Count <= gaps.Length && frame < 1000; frame++)
        {
            timers.Execute();
            cooldowns.Execute();
            if (cooldown.Has<BCanAttackStandardTag>())
                attacks.Add(frame);
            // Taken off by hand, or the next frame would count the same readiness again.
            cooldown.Remove<BCanAttackStandardTag>();
        }

        Assert.Equal(gaps, attacks.Zip(attacks.Skip(1), static (a, b) => b - a));
    }

    [Fact]
    public void A_speed_change_after_a_cooldown_was_destroyed_skips_its_empty_entry()
    {
        var rescale = new UpdateAttackSpeedSystem(Battler, Stats);
        Friend1.Set<BManagerAttackSpeed>(1f);
        var cooldown = Battler.CreateEntity();
        cooldown.Set(AttackType.Standard);
        cooldown.Add<CTimer>(1f, 2f);
        var destroyed = Battler.CreateEntity();
        var refs = Friend1.Add<BManagerCooldownRefs>();
        refs.Add(destroyed);
        refs.Add(cooldown);
        // Destroyed after it was listed, so the walk over refs meets a dead entry before the live
        // cooldown.
        destroyed.Destroy();

        rescale.UpdateTimers(Friend1, refs, ManagerStatType.AttackSpeed, AttackType.Standard);

        Assert.Equal((0.5f, 1f), (cooldown.Get<CTimer>()!.Current, cooldown.Get<CTimer>()!.Max));
    }
}
