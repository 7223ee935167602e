/*
 * Pins down the battle's plain value types without a battle: copying and printing of stat
 * modifiers, target overrides and health deltas, then parsing of value lists, comparison of
 * ability ids and the stored form of a dictionary. Each test builds its own values and shares no
 * state with the others. Printed texts and exception parameter names are compared literally, so a
 * change of wording in those types shows up here.
 */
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
        // Comparing the texts covers several fields at once.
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

    /// <summary>
    /// A limit that is null prints as nothing after its equals sign, so an unlimited override still
    /// shows its labels.
    /// </summary>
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

        // The constructor takes no stat type; Health comes from the class itself.
        Assert.Equal(ManagerStatType.Health, copy.StatType);
        Assert.Equal((new DbEntityId("fx"), processor, AttackType.Ulta, true, -40f),
            (copy.TriggeredEffectId, copy.ProcessorDefinition, copy.AttackType, copy.IsCrit, copy.Delta));
    }
}

public sealed class BattleValueParsingTests
{
    /// <summary>
    /// Comma and point both count as the decimal sign. Empty parts are dropped, so "1;;2" gives two
    /// values, but a blank part stays and fails: "1; ;2" stops at index 1 and leaves 0 there and at
    /// index 2, though the 2 is readable. An empty source gives false and an empty array.
    /// </summary>
    [Theory]
    [InlineData("1,5; 2.5;x", ';', false, new[] { 1.5f, 2.5f, 0f })]
    [InlineData("0,25|0,5", '|', true, new[] { 0.25f, 0.5f })]
    [InlineData("1;;2", ';', true, new[] { 1f, 2f })]
    [InlineData("1; ;2", ';', false, new[] { 1f, 0f, 0f })]
    [InlineData("", ';', false, new float[0])]
    [InlineData(" -1e2 ", ';', true, new[] { -100f })]
    public void Value_lists_split_trim_and_stop_at_the_first_bad_part(string source, char split, bool ok, float[] expected)
    {
        Assert.Equal(ok, ValueUpgradeParseHelper.ParseAbilityUpgradeValues(source, out float[] values, split));
        Assert.Equal(expected, values);
    }

    /// <summary>
    /// 4.5 is refused rather than cut to 4; the 3 read before it is kept and the failed place holds
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("3;-4", true, new[] { 3, -4 })]
    [InlineData("3;4.5", false, new[] { 3, 0 })]
    public void Integer_lists_take_whole_numbers_only(string source, bool ok, int[] expected)
    {
        Assert.Equal(ok, ValueUpgradeParseHelper.ParseAbilityUpgradeValues(source, out int[] values, ';'));
        Assert.Equal(expected, values);
    }

    [Fact]
    public void Ability_ids_compare_ordinally_with_ids_and_texts_and_refuse_empty_ones()
    {
        var id = new AbilityId("Heal");
        Assert.True(id == new AbilityId(new DbEntityId("Heal")));
        Assert.True(id == new DbEntityId("Heal"));
        Assert.True(id != "heal");
        // Both begin with H, and e sorts after a, so the result is positive.
        Assert.True(id.CompareTo(new AbilityId("Ha")) > 0);
        Assert.Equal("initValue", Assert.Throws<ArgumentNullException>(() => new AbilityId("")).ParamName);
        Assert.Equal("initEntityId", Assert.Throws<ArgumentNullException>(() => new AbilityId(default(DbEntityId))).ParamName);
    }

    [Fact]
    public void A_stored_dictionary_pairs_keys_and_values_by_index_while_both_last()
    {
        var colours = new FlyTextTypeDictionary();
        // Three keys meet two colours: Dodge has no partner and is left out.
        colours.SetStoredData([FlyTextType.Dead, FlyTextType.Crit, FlyTextType.Dodge], [Platform.Color.Red, Platform.Color.White]);
        colours.OnAfterDeserialize();
        Assert.Equal(new Dictionary<FlyTextType, Platform.Color> { [FlyTextType.Dead] = Platform.Color.Red, [FlyTextType.Crit] = Platform.Color.White }, colours);

        colours[FlyTextType.Shield] = Platform.Color.Black;
        // Writing back rebuilds the key list from the live entries, so the unpaired Dodge is gone
        // and Shield follows.
        colours.OnBeforeSerialize();
        Assert.Equal([FlyTextType.Dead, FlyTextType.Crit, FlyTextType.Shield], colours.KeyData);
    }
}
