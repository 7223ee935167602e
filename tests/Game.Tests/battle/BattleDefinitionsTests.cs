/*
 * Checks battle definitions in two ways. The first tests create them in code and ask for steps,
 * per-level values, description terms and action points. The last two write rows as JSON text,
 * with the type name of the apply value left open, and build a database from them through the
 * fixture. That shows which references are resolved and which type names are refused.
 */
using Client.Battler.Definition;
using Client.Battler.Types;
using Client.Core.Tests;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Battle;

public sealed class BattleDefinitionsTests : IDisposable
{
    private static readonly BattleEffectProcessorTypeDefinition StatChange = new(new DbEntityId("stat"), EffectProcessorType.StatChange, 1);
    private static readonly BattleEffectProcessorTypeDefinition Create = new(new DbEntityId("create"), EffectProcessorType.CreateMainEffect, 0);
    /// <summary>
    /// The second number of each step is the manager level that reaches it: 1, 10 and 25.
    /// </summary>
    private static readonly AbilityStepsDefinition Steps = new(new DbEntityId("s"),
        [new AbilityStepDefinition(1, 1, 1f), new AbilityStepDefinition(2, 10, 1.2f), new AbilityStepDefinition(3, 25, 1.5f)]);

    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Level 24 still has index 1 because 25 is not reached, and 90 stays on the last step. Level 0
    /// lies below the first step and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, -1, false)]
    [InlineData(1, 0, false)]
    [InlineData(9, 0, false)]
    [InlineData(10, 1, false)]
    [InlineData(24, 1, false)]
    [InlineData(25, 2, true)]
    [InlineData(90, 2, true)]
    public void The_step_of_a_manager_level_is_the_last_one_it_has_reached(int level, int index, bool last)
    {
        Assert.Equal(index, AbilityDefinition.FindStepIndex(Steps, level));
        // An index of -1 has no element, so the expected step is null there and the array is not
        // touched.
        Assert.Equal(index < 0 ? null : Steps.Steps![index], AbilityDefinition.FindStep(Steps, level));
        Assert.Equal(last, AbilityDefinition.CheckLastState(Steps, level));
    }

    /// <summary>
    /// The element is level - 1, held within the array: level 2 reads index 1 and gets 20, while
    /// level 4 would read index 3 and gets the last one, 30. Level 0 is held at index 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(2, 20f)]
    [InlineData(3, 30f)]
    [InlineData(4, 30f)]
    [InlineData(10, 30f)]
    public void Per_level_arrays_share_the_first_element_below_two_and_repeat_the_last(int level, float expected)
    {
        Assert.Equal(expected, new ApplyValueFloat([10f, 20f, 30f]).GetFloatValue(level));
        Assert.Equal(7f, new ApplyValueFloat([7f]).GetFloatValue(level));
    }

    [Fact]
    public void An_empty_per_level_array_names_its_row()
    {
        // With no last element to repeat, no level has a value, so the lookup throws and names the
        // effect's id for whoever has to correct the row.
        var effect = new BattleEffectDefinition(new DbEntityId("e1"), null, new BattleEffectProcessorDefinition(StatChange, null, null), durationsSec: []);

        var error = Assert.Throws<InvalidOperationException>(() => effect.GetDuration(1));

        Assert.Contains("[Effect #e1]", error.Message);
    }

    [Fact]
    public void A_description_gets_each_effects_values_under_its_id_and_the_created_effects_after_them()
    {
        // Percent values here are factors, shown as their distance from 1: 1.25 becomes 25%.
        // Chances are plain shares rounded to whole percents, with halves going to the even
        // number: 0.125 is 12.5 and becomes 12%, 0.135 is 13.5 and becomes 14%.
        var created = new BattleEffectDefinition(new DbEntityId("burn"), new EffectTriggerTimeStep(1f),
            new BattleEffectProcessorDefinition(StatChange, null, new ApplyValueDamageFiltered([1.25f], true, default, [0.125f], null, [2.5f]), [0.135f]),
            durationsSec: [3f]);
        // 0.75 also reads 25%, as the text drops the direction of the change. Level 1 takes the
        // first element, so the 2 does not show.
        var stat = new BattleEffectDefinition(new DbEntityId("e1"), null,
            new BattleEffectProcessorDefinition(StatChange, null, new ApplyValueStat([0.75f, 2f], ManagerStatType.Armor, true, [4f]), [1f]),
            durationsSec: [0f]);
        // The 0.5 is a share of the own damage stat under this formula, so it reads 50% directly
        // and not as a distance from 1. The created effect adds its own terms under burn.
        var plain = new BattleEffectDefinition(new DbEntityId("e2"), null,
            new BattleEffectProcessorDefinition(Create, null, new ApplyValueFloat([0.5f]), [0.5f], EffectValueFormula.FromSelfStatDamage, createdEffect: created),
            durationsSec: [1.5f]);
        // Without chances or an apply value, the duration is the only term left.
        var bare = new BattleEffectDefinition(new DbEntityId("e3"), null, new BattleEffectProcessorDefinition(Create, null, null), durationsSec: [2f]);
        var ability = new AbilityDefinition(new DbEntityId("a"), AbilityType.Active, [stat, plain, bare]);

        Assert.Equal(new Dictionary<string, string>
        {
            ["e1:Value"] = "25%", ["e1:ValueDuration"] = "4", ["e1:EffectChance"] = "100%", ["e1:Duration"] = "0",
            ["e2:Value"] = "50%", ["e2:EffectChance"] = "50%", ["e2:Duration"] = "1.5",
            ["burn:Value"] = "25%", ["burn:ValueChance"] = "12%", ["burn:ValueDuration"] = "2.5", ["burn:EffectChance"] = "14%", ["burn:Duration"] = "3",
            ["e3:Duration"] = "2",
        }, ability.GetTermValues(1));
        // With the percent flag off, the number is printed as it is.
        Assert.Equal("0.75", new ApplyValueStat([0.75f], ManagerStatType.Armor, false, [1f]).GetTermValues(1)[AbilityLocalizationValueType.Value]);

        var twice = new AbilityDefinition(new DbEntityId("b"), AbilityType.Passive, [stat, stat]);
        // The same effect listed twice would produce the same keys twice, so it is refused with
        // the key in the message instead of one value hiding the other.
        Assert.Contains("e1:", Assert.Throws<InvalidOperationException>(() => twice.GetTermValues(1)).Message);
    }

    [Fact]
    public void Ulta_points_refuse_a_kind_listed_twice()
    {
        var points = new ActionPointsDefinition([new ActionPointDefinition(PointType.Attack, 10), new ActionPointDefinition(PointType.Crit, 5)]);
        Assert.Equal(5f, points.ToMap()[PointType.Crit]);
        // Creating the list with a repeated kind succeeds; the refusal comes from ToMap, where a
        // kind can hold a single value.
        var twice = new ActionPointsDefinition([new ActionPointDefinition(PointType.Dodge, 1), new ActionPointDefinition(PointType.Dodge, 2)]);
        Assert.Throws<InvalidOperationException>(() => twice.ToMap());
    }

    /// <summary>
    /// Makes one table per line, so callers split the text at line breaks. The rows form a chain by
    /// id: ability a lists effect e1, which uses processor type stat and names the filter enemies
    /// twice, as trigger filter and as target filter. Only the type name of the apply value varies.
    /// </summary>
    private static string Rows(string applyValueType) =>
        DefinitionsFixture.Table<BattleEffectProcessorTypeDefinition>("\"id\":\"stat\",\"processorType\":\"StatChange\",\"priority\":2") + "\n" +
        DefinitionsFixture.Table<EffectFilterDefinition>("\"id\":\"enemies\",\"relation\":\"Enemy\"") + "\n" +
        DefinitionsFixture.Table<BattleEffectDefinition>(
            "\"id\":\"e1\",\"triggerFilterId\":\"enemies\",\"trigger\":{\"$type\":\"" + DefinitionsFixture.TypeId<EffectTriggerDamageTaken>() +
            "\",\"attackType\":\"Ulta\"},\"durationsSec\":[2],\"processor\":{\"id\":\"stat\",\"targetFilterId\":\"enemies\",\"chances\":[1]," +
            "\"applyValue\":{\"$type\":\"" + applyValueType + "\",\"values\":[1.5],\"statType\":\"Damage\",\"isPercent\":true,\"durationsSec\":[3]}}") + "\n" +
        DefinitionsFixture.Table<AbilityDefinition>("\"id\":\"a\",\"effectsId\":[\"e1\"],\"abilityType\":\"Active\"");

    [Fact]
    public async Task Rows_load_with_their_records_and_resolved_references()
    {
        var tables = Rows("Client.Battler.Definition.ApplyValueStat, Client").Split('\n');

        var db = await _fixture.BuildAsync(tables);

        var ability = db.Get<AbilityDefinition>(new DbEntityId("a"));
        var effect = Assert.Single(ability.Effects);
        Assert.Equal(AttackType.Ulta, Assert.IsType<EffectTriggerDamageTaken>(effect.Trigger).AttackType);
        Assert.Equal(RelationType.Enemy, effect.TriggerFilter!.Relation);
        Assert.Equal(EffectProcessorType.StatChange, effect.Processor!.ProcessorTypeDefinition!.ProcessorType);
        // Both ids lead to the same loaded object, not to two equal ones.
        Assert.Same(effect.TriggerFilter, effect.Processor.TargetFilter);
        // 3 is the duration inside the apply value; the effect's own is 2, so the two are not
        // mixed up.
        Assert.Equal(3f, Assert.IsType<ApplyValueStat>(effect.Processor.ApplyValue).GetDuration(1));
    }

    /// <summary>
    /// The loading test accepts this name with ", Client" after it. Here the assembly is another
    /// one, is missing or has a version added, the type is unrelated, or the case of the namespace
    /// differs, and each is refused: the text has to match exactly.
    /// </summary>
    [Theory]
    [InlineData("Client.Battler.Definition.ApplyValueStat, GameLib.Client")]
    [InlineData("Client.Battler.Definition.ApplyValueStat")]
    [InlineData("Client.Battler.Definition.ApplyValueStat, Client, Version=1.0.0.0")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("client.battler.definition.ApplyValueStat, Client")]
    public async Task Only_the_four_apply_value_texts_create_a_record(string typeName)
    {
        // Any exception type will do. The other rows are the same as in the loading test, so the
        // type name alone causes the failure.
        await Assert.ThrowsAnyAsync<Exception>(() => _fixture.BuildAsync(Rows(typeName).Split('\n')));
    }
}
