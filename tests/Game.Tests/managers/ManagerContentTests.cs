/*
 * Tests the manager and ability definitions as data, with no game running. Two tests build the
 * database from the content folder: one runs ManagerDefinitionsCheck and counts what the managers
 * cover, the other compares ability texts with the values the code supplies. The third builds a
 * small database from deliberately broken JSON rows and expects the same check to name each row.
 * Every test builds its own database through the shared fixture field.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Client.Battler.Definition;
using Client.Core.Tests;
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;
using Xunit;

namespace GameLib.Client.Tests.Managers;

public sealed class ManagerContentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this fixture belongs to one test
    /// and Dispose releases it when that test ends.
    /// </summary>
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public async Task The_content_managers_and_abilities_pass_their_check_and_use_every_processor_trigger_and_apply_value()
    {
        var db = await _fixture.BuildFromContentAsync();

        Assert.Empty(ManagerDefinitionsCheck.FindProblems(db));
        var managers = db.All<ManagerDefinition>().ToList();
        // Comparing the sorted card types with the full enum demands exactly one manager per card
        // type in each building: a missing type and a duplicate both fail.
        foreach (var building in new[] { "Boat", "Warehouse", "Sawmill" })
            Assert.Equal(Enum.GetValues<ManagerCardType>(), managers.Where(m => m.BuildingId == new DbEntityId(building)).Select(m => m.CardType).Order());
        Assert.Equal(3, managers.Select(m => m.ManagerClass).Distinct().Count());
        Assert.Equal(5, db.Unique<StarLevelsDefinition>().StarLevelDefinitions.Length);
        // Also fixes the number of passives at two per manager, the first opening at manager level
        // 10 and the second at 25.
        Assert.All(managers, m => Assert.Equal([10, 25], m.PassiveAbilitiesSteps.Select(s => s.Steps![0].ManagerLevel)));

        // Collects effects from passives, the active ability and attacks. An ability effect whose
        // processor creates another effect contributes both, one level deep, so a processor or
        // trigger used only by a created effect still counts as covered.
        var effects = managers.SelectMany(m => m.PassiveAbilitiesDef.Append(m.ActiveAbility!)).SelectMany(a => a.Effects)
            .SelectMany(e => e.Processor!.CreatedEffectDefinition is { } c ? new[] { e, c } : [e]).Concat(managers.SelectMany(m => m.AttackEffects)).ToList();
        Assert.Equal(Enum.GetValues<EffectProcessorType>(), effects.Select(e => e.Processor!.ProcessorTypeDefinition!.ProcessorType).Distinct().Order());
        Assert.Equal(Enum.GetValues<EffectTriggerType>(), effects.Select(e => e.Trigger!.TriggerType).Distinct().Order());
        // Effects without an apply value yield null here, and OfType drops them before the
        // distinct types are counted.
        Assert.Equal(4, effects.Select(e => e.Processor!.ApplyValue?.GetType()).OfType<Type>().Distinct().Count());
        // the four line-ups of the debug battles, beside the missions' rivals
        Assert.Equal(["Team1", "Team2", "Team3", "Team4"], db.All<BattleTeamDefinition>().Select(t => t.Id.ToString()).Where(id => id.StartsWith("Team", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Every_ability_description_fills_all_its_placeholders_in_every_language()
    {
        var db = await _fixture.BuildFromContentAsync();
        foreach (var path in Directory.GetFiles(Path.Combine(ContentRoot.Locate(), "loc"), "*.json"))
        {
            var terms = JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("terms");
            foreach (var manager in db.All<ManagerDefinition>())
                Assert.True(terms.TryGetProperty(manager.NameTerm!, out _), path + " " + manager.NameTerm);
            foreach (var ability in db.All<AbilityDefinition>())
            {
                // GetProperty throws on a missing key, so an ability without a text in this
                // language fails the test here.
                var text = terms.GetProperty(ability.DescTerm!).GetString()!;
                var values = ability.GetTermValues(3);
                // Group 1 is the name without its braces: a text with "{x}" needs a key "x" in the
                // values. Extra values that no text uses are accepted.
                foreach (Match key in Regex.Matches(text, "{([^}]+)}"))
                    Assert.True(values.ContainsKey(key.Groups[1].Value), $"{path} {ability.Id} {key.Value}");
            }
        }
    }

    [Fact]
    public async Task Bad_manager_data_names_its_row()
    {
        // Each row breaks one link: two level rows against a star table reaching level 20, a card
        // type with no preset of that id, and an effect without durations that is reached through
        // ability "a".
        var db = await _fixture.BuildAsync(
            DefinitionsFixture.Table<ManagerDefinition>("\"id\":\"m\",\"cardType\":\"Middle\""),
            DefinitionsFixture.Table<ManagerPresetDefinition>("\"id\":\"Low\",\"defaultStars\":1,\"levels\":[{},{}]"),
            "{\"typeName\":\"" + typeof(StarLevelsDefinition).FullName + "\",\"items\":[{\"$type\":\"" + DefinitionsFixture.TypeId<StarLevelsDefinition>() +
            "\",\"starLevelDefinitions\":[{\"maxLevel\":10},{\"maxLevel\":20}]}]}",
            DefinitionsFixture.Table<BattleEffectProcessorTypeDefinition>("\"id\":\"p\",\"processorType\":\"AddStun\""),
            DefinitionsFixture.Table<BattleEffectDefinition>("\"id\":\"e\",\"processor\":{\"id\":\"p\"}"),
            DefinitionsFixture.Table<AbilityDefinition>("\"id\":\"a\",\"effectsId\":[\"e\"]"));

        var problems = ManagerDefinitionsCheck.FindProblems(db);

        Assert.Contains("ManagerPresetDefinition #Low: 2 level rows, the top star allows level 20", problems);
        Assert.Contains("ManagerDefinition #m: no ManagerPresetDefinition row 'Middle'", problems);
        // Only the start of the message is compared, so the wording after "has no value" may
        // change freely.
        Assert.Contains(problems, p => p.StartsWith("AbilityDefinition #a: [Effect #e]: DurationsSec has no value", StringComparison.Ordinal));
    }
}
