using Client.Battler.Presentation.Headless;
using Client.Core.Tests;
using Client.Definitions.Locations;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Core;
using GameLib.DbFramework;
using Newtonsoft.Json.Linq;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Battle;

/// <summary>The campaign's mission and building battles as the content ships them: placed, and won by a player's
/// first managers.</summary>
public sealed class ContentBattlesTests : GameEcsTest
{
    private const int Seeds = 3;
    private const int MaxFrames = 30 * 120;

    private readonly TestEngine _engine = new();
    private readonly DefinitionsFixture _fixture;

    public ContentBattlesTests() => _fixture = new DefinitionsFixture(_engine);

    public override void Dispose()
    {
        _fixture.Dispose();
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task Every_campaign_mission_after_the_first_ends_in_a_battle_and_some_closed_buildings_are_guarded()
    {
        var db = await _fixture.BuildFromContentAsync();
        var missions = db.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions;

        Assert.True(db.Unique<global::Client.Definitions.GlobalConstsDefinition>().BattlerEnabled);
        // the one battle field the game builds: a battle asking for another name finds no scene and never starts
        var field = new GameLib.Client.Configs.CoreConfig().BattlerSceneName;
        Assert.All(db.All<global::Client.Definitions.Locations.SkinDefinition>(), s => Assert.Equal(field, s.BattleSceneName));
        // the first mission ends on its teaching path, the completed screen
        Assert.Null(missions[0].BattleTeamDefinition);
        foreach (var mission in missions.Skip(1))
        {
            Assert.True(mission.BattleTeamDefinition is { Team.Length: > 0 }, mission + " has no battle team");
            Assert.Equal(field, mission.BattleSceneName);
            Assert.NotEmpty(mission.MissionRewardsView!);
        }
        var guarded = missions.SelectMany(m => m.Slots!.Select(s => (Mission: m, Slot: s))).Where(p => p.Slot.BattleTeamDefinition != null).ToList();
        Assert.True(guarded.Count >= 3, guarded.Count + " guarded buildings");
        Assert.All(guarded, p =>
        {
            // a guarded building is closed at the start and can also be bought: the battle is the other way in
            Assert.False(p.Slot.Params!.OpenedAtStart, p.Slot.ToString());
            Assert.NotNull(p.Slot.Params.PriceToOpen);
            Assert.Equal(field, p.Slot.BattleSceneName);
        });
    }

    // a lost mission battle is fought again: it must be won by a player with no more managers than the rivals, all at
    // level 1, none of them a mystic (whom the rivals are); a test player with few managers got stuck at two rivals
    [Fact]
    public async Task Every_campaign_battle_is_won_by_as_many_first_managers_as_the_rivals()
    {
        var content = await _fixture.BuildFromContentAsync();
        var missions = content.Get<LocationDefinition>(LocationDefinition.CampaignId).Missions;
        var teams = missions.Select(m => m.BattleTeamDefinition)
            .Concat(missions.SelectMany(m => m.Slots!).Select(s => s.BattleTeamDefinition))
            .OfType<global::Client.Managers.Definitions.BattleTeamDefinition>().ToList();
        Assert.NotEmpty(teams);
        var db = await WithPlayerTeamsAsync(teams.Max(t => t.Team!.Length));

        var lost = new List<string>();
        foreach (var team in teams)
        {
            for (var seed = 1; seed <= Seeds; seed++)
            {
                var won = await PlayAsync(db, "Player" + team.Team!.Length, team.Id.ToString(), seed);
                if (won != true)
                    lost.Add(team.Id + " seed " + seed + ": " + (won == null ? "timed out" : "lost"));
            }
        }
        Assert.Empty(lost);
    }

    private async Task<bool?> PlayAsync(IDbContext db, string team, string enemy, int seed)
    {
        EngineRandom.Seed(seed);
        using var services = await HeadlessBattleTests.ServicesAsync(db, Ecs, Log);
        using var battle = new HeadlessBattle(services);
        battle.Start(team, enemy);
        battle.RunToEnd(MaxFrames);
        return battle.TimedOut ? null : battle.Won;
    }

    // the content's tables with "PlayerN" teams: the first N campaign managers of the lowest card that are no mystics
    private async Task<IDbContext> WithPlayerTeamsAsync(int most)
    {
        var folder = Path.Combine(ContentRoot.Locate(), "db");
        var managers = JObject.Parse(File.ReadAllText(Path.Combine(folder, "ManagerDefinition.json")))["items"]!
            .Where(m => (string?)m["cardType"] == "Low" && (string?)m["managerClass"] != "Magician" && (string?)m["locationId"] == "Campaign")
            .Select(m => (string)m["id"]!).ToList();
        var tables = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            if (Path.GetFileName(file) == "BattleTeamDefinition.json")
            {
                var table = JObject.Parse(text);
                var items = (JArray)table["items"]!;
                var type = (string)items[0]["$type"]!;
                for (var n = 1; n <= most; n++)
                {
                    items.Add(new JObject
                    {
                        ["$type"] = type, ["id"] = "Player" + n, ["nameTerm"] = "",
                        ["team"] = new JArray(managers.Take(n).Select((id, i) => new JObject { ["slotIndex"] = i + 1, ["managerId"] = id, ["lvl"] = 1, ["starLvl"] = 1 })),
                    });
                }
                text = table.ToString();
            }
            tables.Add(text);
        }
        return await _fixture.BuildAsync(tables.ToArray());
    }
}
