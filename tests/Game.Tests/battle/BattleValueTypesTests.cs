using Client.Battler.Definition;
using Client.Battler.Types;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Battle;

public sealed class BattleValueTypesTests
{
    [Fact]
    public void A_stat_modifier_copy_runs_down_on_its_own()
    {
        var source = new StatInfo { Value = 1.2f, IsPercent = true, Chance = 0.5f, TimeLeft = 3, Duration = 3, StatType = ManagerStatType.Armor };
        var copy = new StatInfo(source);

        copy.TimeLeft = 1;

        Assert.Equal(3, source.TimeLeft);
        Assert.Equal(source.ToString(), new StatInfo(source).ToString());
    }

    [Theory]
    [InlineData(null, "[#1.5 TimeLeft=2 Duration=4 StatType=Damage Chance=0.25")]
    [InlineData("weakest", "[#1.5 TimeLeft=2 Duration=4 StatType=Damage Chance=0.25[ Filter=weakest")]
    public void A_stat_modifier_prints_its_figures_and_its_filter_when_it_has_one(string? filterId, string expected)
    {
        var info = new StatInfo
        {
            Value = 1.5f, TimeLeft = 2, Duration = 4, StatType = ManagerStatType.Damage, Chance = 0.25f,
            Filter = filterId == null ? null : new EffectFilterDefinition(new DbEntityId(filterId)),
        };

        Assert.Equal(expected, info.ToString());
    }

    [Theory]
    [InlineData(null, null, null, "[#taunt TimeLeft= AttackLeft= AttackType= ]")]
    [InlineData(2.5f, 3, AttackType.Standard, "[#taunt TimeLeft=2.5 AttackLeft=3 AttackType=Standard ]")]
    public void A_target_override_prints_its_filter_and_limits(float? timeLeft, int? attackLeft, AttackType? attackType, string expected)
    {
        var target = new OverrideTarget
        {
            Filter = new EffectFilterDefinition(new DbEntityId("taunt")), TimeLeft = timeLeft, AttackLeft = attackLeft, AttackType = attackType,
        };

        Assert.Equal(expected, target.ToString());
    }

    [Fact]
    public void A_health_delta_is_always_a_health_change_and_copies_whole()
    {
        var processor = new BattleEffectProcessorDefinition(new DbEntityId("hit"));
        var delta = new DeltaHealth(new DbEntityId("fx"), processor, AttackType.Ulta, isCrit: true, delta: -40, caster: null);

        var copy = new DeltaHealth(delta);

        Assert.Equal(ManagerStatType.Health, copy.StatType);
        Assert.Equal((new DbEntityId("fx"), processor, AttackType.Ulta, true, -40f),
            (copy.TriggeredEffectId, copy.ProcessorDefinition, copy.AttackType, copy.IsCrit, copy.Delta));
    }
}
