/*
 * Runs ContentCheck over the real content in three ways: as shipped, with some rows set back to
 * broken values, and with a tutorial folder made for the test. The fixture builds the database
 * from the content files. In the second test it passes each table's JSON through PutBackOldRows
 * first, so the files on disk stay as they are. The shipped content has to be free of problems for
 * the first and the last test to pass.
 */
using System.Text.Json.Nodes;
using Client.Core.Tests;
using GameLib.Client.Finance.Definitions;
using Platform.Assets;
using Platform.Testing;
using Xunit;

namespace Client.Content.Tests;

/// <summary>The content check over the shipped content, and over the content with rows that once broke it put back.</summary>
public sealed class ContentCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own fixture and
    /// Dispose releases it afterwards.
    /// </summary>
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private static string Tutorials => Path.Combine(ContentRoot.Locate(), "tutorial");

    [Fact]
    public async Task The_shipped_content_breaks_no_rule()
    {
        var db = await _fixture.BuildFromContentAsync();

        // On failure the assertion prints the list, which shows the offending rows without a
        // debugger.
        Assert.Empty(ContentCheck.FindProblems(db, Tutorials));
    }

    [Fact]
    public async Task Each_row_that_once_broke_a_rule_is_named_with_the_rule()
    {
        // The hook receives a table's name and its JSON text and returns the text to load instead.
        var db = await _fixture.BuildFromContentAsync(PutBackOldRows);

        var problems = ContentCheck.FindProblems(db, Tutorials);

        // Each entry must match a whole message, so rewording a message in ContentCheck means
        // changing it here too. The list need not be complete: the broken rows may raise other
        // problems, and those are allowed.
        string[] expected =
        [
            // Ironmoor steps written as if they multiplied up
            "MissionDefinition #1 slot 4 (SlotParamsDefinition #1_4): income falls with 2 paid level(s) of building #Brewery, first from 810 at level 9 to 799.3 at level 10",
            // the star rows before the missing-cards rule was heeded
            "StarLevelsDefinition row 3: Low managers need 100 cards for star 5, but chests and the black market stop at 85",
            "StarLevelsDefinition row 2: Middle managers need 50 cards for star 5, but chests and the black market stop at 35",
            "StarLevelsDefinition row 1: High managers need 25 cards for star 5, but chests and the black market stop at 10",
            // missions that rewarded a resource, and event missions without any reward
            "MissionDefinition #1: its complete reward is GameResourceReward, not a chest",
            "MissionDefinition #Carnival-1: its complete reward is none, not a chest",
            "DialogDefinition #HeadHuntingEvery: the game shows this dialogue and no row has its id",
            "BankItemDefinition: no item has a bonus group, so the bonuses screen has nothing to sell",
            // an id without its row
            "ChestDefinition #chest_bolts: its forced building names BuildingDefinition #Distillery, which has no row",
            // an event whose completed missions travelled over the campaign's map
            "LocationDefinition #Carnival: an Event location travels over the campaign's map",
            // every mission drew its sawmill and its brewery alone by a unique view
            "unique view DragonFarmView: no mission slot holds a building drawn by it",
            "unique view FrankensteinView: no mission slot holds a building drawn by it",
        ];
        foreach (var problem in expected)
            Assert.Contains(problem, problems);
    }

    [Fact]
    public async Task A_tutorial_graph_that_plays_a_missing_dialogue_or_points_at_an_unknown_object_is_named()
    {
        // A folder of its own holds nothing but the graph written below, so no shipped tutorial
        // adds to the result.
        var folder = TestEngine.NewTemporaryDirectory();
        try
        {
            // The node that points at Shop is the control: that object exists, so it must bring no
            // message. The check reads just the two underscored fields and ignores the names and
            // kinds of the nodes.
            File.WriteAllText(Path.Combine(folder, "Campaign-Test.json"), """
                {"nodes": [{"name": "a", "kind": "PlayDialogActionNode", "fields": {"_dialogId": "Tutorial-Nowhere"}},
                           {"name": "b", "kind": "PressButtonActionNode", "fields": {"_tutorialObject": "X3BonusButton"}},
                           {"name": "c", "kind": "PressButtonActionNode", "fields": {"_tutorialObject": "Shop"}}]}
                """);
            var db = await _fixture.BuildFromContentAsync();

            var problems = ContentCheck.FindProblems(db, folder);

            // Compares the full list in order, unlike the test above. The dialogue comes first
            // because the check goes through a file's dialogue ids before its tutorial objects.
            Assert.Equal([
                "DialogDefinition #Tutorial-Nowhere: the tutorial Campaign-Test plays it and no row has its id",
                "tutorial Campaign-Test: it points at 'X3BonusButton', which is no tutorial object the game offers",
            ], problems);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // the rows as they stood before they were mended, and one id without its row
    private static string PutBackOldRows(string table, string json)
    {
        // A table that the switch does not name goes through with its data unchanged.
        var root = JsonNode.Parse(json)!;
        var items = root["items"]!.AsArray();
        IEnumerable<JsonNode> Rows() => items.Select(i => i!);
        // Single throws when the id is missing or doubled, so renaming one of these rows in the
        // content fails the test at once instead of leaving the row unbroken.
        JsonNode Row(string id) => Rows().Single(i => (string?)i["id"] == id);
        switch (table)
        {
            case "BuildingDefinition":
                var steps = Row("Brewery")["steps"]!.AsArray();
                // One multiplier per step of the brewery, by position. With more than seven steps
                // the loop would run past the end of the array and throw.
                double[] multipliers = [1, 6, 2, 2, 3, 2, 2];
                for (var i = 0; i < steps.Count; i++)
                    steps[i]!["multiplier"] = multipliers[i];
                // the buildings of two unique views drawn by the plain views of the buildings whose places they take
                foreach (var building in Rows())
                {
                    // Both unique views are renamed wherever they occur, since a single slot still
                    // drawn by one of them would be enough to satisfy the check. Other names are
                    // written back as they were.
                    building["viewName"] = (string?)building["viewName"] switch
                    {
                        "DragonFarmView" => "SawmillView",
                        "FrankensteinView" => "BreweryView",
                        var view => view,
                    };
                }
                break;
            case "StarLevelsDefinition":
                // By the rule that leaves out the last step, presets starting at stars 2 and 3 can
                // collect 10 + 25 = 35 and 10 cards, while star 5 asks 50 and 25 of them. The
                // fifth value is not reached by a preset that starts at star 1 or above.
                int[] cards = [10, 25, 50, 100, 200];
                var stars = items[0]!["starLevelDefinitions"]!.AsArray();
                for (var i = 0; i < stars.Count; i++)
                    stars[i]!["requiredCardsCount"] = cards[i];
                break;
            case "MissionDefinition":
                foreach (var mission in Rows())
                {
                    var id = (string)mission["id"]!;
                    // An id with a dash, such as Carnival-1, is an event mission and loses its
                    // reward. The other ids must be whole numbers, because int.Parse reads them
                    // below.
                    if (id.Contains('-', StringComparison.Ordinal))
                    {
                        mission.AsObject().Remove("completeReward");
                    }
                    else
                    {
                        // The multiplication binds before the joining of text, so mission 3 gets
                        // the amount 60. The check looks at the kind of reward and not at the
                        // amount.
                        mission["completeReward"] = JsonNode.Parse(
                            "{\"$type\":\"#s6yAI7hG80C7l1O2rTvDpA==\",\"id\":\"HardCurrency\",\"amount\":" + 20 * int.Parse(id) + "}");
                    }
                }
                break;
            case "DialogDefinition":
                items.Remove(Row("HeadHuntingEvery"));
                break;
            case "BankItemDefinition":
                // The type id is asked from the fixture, so it is the same text that the content
                // carries in "$type".
                var group = DefinitionsFixture.TypeId<GroupBonusesParameter>();
                foreach (var item in Rows())
                {
                    if (item["parameters"] is JsonArray parameters)
                    {
                        // ToList takes a copy first, because removing from the array while it is
                        // being enumerated would throw.
                        foreach (var parameter in parameters.Where(p => (string?)p!["$type"] == group).ToList())
                            parameters.Remove(parameter);
                    }
                }
                break;
            case "ChestDefinition":
                Row("chest_bolts")["conditionals"]!.AsArray().Last()!["forceDropManagers"] = new JsonArray("Distillery");
                break;
            case "LocationDefinition":
                // Without the field the location falls back to a default that the check sees as
                // OpenMap, which is what the expected message relies on.
                Row("Carnival").AsObject().Remove("mapOpenMode");
                break;
        }
        return root.ToJsonString();
    }
}
