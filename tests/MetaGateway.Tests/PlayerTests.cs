/*
 * Checks the gateway's player commands over its HTTP-style envelope: renaming, reading updates,
 * tutorial steps and the model version that guards changes. Each test starts its own gateway and
 * guest, sends commands built by Body, and reads the result from the answer's updates or from a
 * later get-player. A new guest's model is at version 1 and each applied change adds one, so the
 * version also serves as proof that a refused command changed nothing. Settings and config edits
 * are followed by a gateway restart before they are tested.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

public sealed class PlayerTests
{
    /// <summary>
    /// A null modelVersion is sent as JSON null, which skips the version check; tests not concerned
    /// with versions use it to avoid tracking the number. Pass a fresh data object each time, since
    /// a JsonNode can have only one parent.
    /// </summary>
    private static JsonObject Body(string accessToken, ulong? modelVersion, JsonObject? data = null) => new()
    {
        ["data"] = data,
        ["accessToken"] = accessToken,
        ["gameId"] = "ytftbitSiepw",
        ["modelVersion"] = modelVersion,
    };

    [Fact]
    public async Task Each_change_raises_the_model_version_and_a_stale_version_is_sent_to_reload()
    {
        await using var gw = await TestGateway.StartAsync();
        var (playerId, _, token) = await gw.NewGuestAsync();

        // Sent against version 1, the rename is applied and gives version 2; the spaces around the
        // name are trimmed before it is stored.
        var renamed = await gw.PostAsync("meta/update-player-name", Body(token, 1, new JsonObject { ["name"] = "  Ann  " }));
        Envelope.AssertOk(renamed);
        Assert.Equal(2UL, (ulong)renamed["updates"]!["modelVersion"]!);
        Assert.Equal(playerId, (string)renamed["updates"]!["playerId"]!);
        Assert.Equal("Ann", (string)renamed["updates"]!["profile"]!["name"]!);
        Assert.Null(renamed["updates"]!["currencies"]); // updates carry only what changed

        Envelope.AssertFailed(await gw.PostAsync("meta/update-player-name", Body(token, 1, new JsonObject { ["name"] = "Bob" })),
            ResponseErrorStatus.REINITIALIZE, "MODEL_VERSION_MISSMATCH");
        Envelope.AssertFailed(await gw.PostAsync("meta/get-updates", Body(token, 1)), ResponseErrorStatus.REINITIALIZE, "MODEL_VERSION_MISSMATCH");
        // Reading updates at the current version succeeds and does not raise it: the next rename
        // goes from 2 to 3.
        Envelope.AssertOk(await gw.PostAsync("meta/get-updates", Body(token, 2)));

        // A client that has no version yet is not held back.
        var again = await gw.PostAsync("meta/update-player-name", Body(token, null, new JsonObject { ["name"] = "Bob" }));
        Assert.Equal(3UL, (ulong)again["updates"]!["modelVersion"]!);
        var player = await gw.PostAsync("meta/get-player", Body(token, null));
        Assert.Equal("Bob", (string)player["data"]!["playerModel"]!["profile"]!["name"]!);
        Assert.Equal(3UL, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);
    }

    /// <summary>
    /// Eight renames all claim version 1. The first one applied moves the model to 2, so the other
    /// seven no longer match and are refused. A final version of 2, not 9, shows that checking and
    /// raising the version happen as one step.
    /// </summary>
    [Fact]
    public async Task Of_changes_sent_at_once_against_one_version_only_one_is_applied()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(i =>
            gw.PostAsync("meta/update-player-name", Body(token, 1, new JsonObject { ["name"] = "Name" + i }))));

        Assert.Single(answers, a => (bool)a["success"]!);
        Assert.All(answers.Where(a => !(bool)a["success"]!), a => Assert.Equal("MODEL_VERSION_MISSMATCH", (string)a["error"]!));
        var player = await gw.PostAsync("meta/get-player", Body(token, null));
        Assert.Equal(2UL, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);
    }

    /// <summary>
    /// The rows cover blank names, names over the length limit, and control characters or line
    /// breaks at the edge or inside. U+2028 is a line separator rather than a control character, so
    /// a check for control characters alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("A name that is much too long for the profile")]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx")]
    [InlineData("\0")]
    [InlineData("An\0n")]
    [InlineData("Tab\there")]
    [InlineData("Two\nlines")]
    [InlineData("Line\u2028break")]
    [InlineData("Bell\u0007")]
    public async Task A_bad_name_changes_nothing(string name)
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        // Version 1 is the current one here, so the refusal can only come from the name.
        Envelope.AssertFailed(await gw.PostAsync("meta/update-player-name", Body(token, 1, new JsonObject { ["name"] = name })), null, "WRONG_NAME");
        var player = await gw.PostAsync("meta/get-player", Body(token, null));
        Assert.Equal(1UL, (ulong)player["data"]!["playerModel"]!["modelVersion"]!);
    }

    // the name input's limits of "profileConstants", in UTF-16 units as the input counts them
    [Fact]
    public async Task A_name_is_stored_within_the_lengths_of_the_profile_constants()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        // 32 is the longest length accepted by default. The family emoji is 8 UTF-16 units, three
        // surrogate pairs and two zero-width joiners, and must come back whole, so a filter on
        // invisible characters has to spare the joiners.
        foreach (var name in new[] { new string('x', 32), "👨‍👩‍👧", "Ann-Marie O'Neil" })
        {
            var renamed = await gw.PostAsync("meta/update-player-name", Body(token, null, new JsonObject { ["name"] = name }));
            Envelope.AssertOk(renamed);
            Assert.Equal(name, (string)renamed["updates"]!["profile"]!["name"]!);
        }

        var constants = Path.Combine(gw.ContentDir, "configs", "profileConstants.json");
        var limits = JsonNode.Parse(File.ReadAllText(constants))!.AsObject();
        // The keys are spelled as the config spells them; a corrected spelling would only add a
        // new key and leave the limit as it was.
        limits["minNameLenght"] = 3;
        limits["maxNameLenght"] = 12;
        File.WriteAllText(constants, limits.ToJsonString());
        await gw.RestartAsync();
        // Both limits are inclusive: with 3 and 12 set, lengths 3 and 12 are stored while 2 and 13
        // are refused. The guest's token still works after the restart.
        foreach (var (name, stored) in new[] { ("abc", true), (new string('y', 12), true), ("ab", false), (new string('z', 13), false) })
        {
            var renamed = await gw.PostAsync("meta/update-player-name", Body(token, null, new JsonObject { ["name"] = name }));
            if (stored)
                Envelope.AssertOk(renamed);
            else
                Envelope.AssertFailed(renamed, null, "WRONG_NAME");
        }
    }

    /// <summary>
    /// The client sends the same "checkpoint" each time and the gateway picks the next step: from
    /// start to open_hub_screen, then to finish, where finished turns true. After that the tutorial
    /// is answered like an unknown id, with TUTORIAL_NOT_FOUND.
    /// </summary>
    [Fact]
    public async Task Tutorial_actions_follow_the_tutorials_config_to_its_finish()
    {
        await using var gw = await TestGateway.StartAsync();
        var (_, _, token) = await gw.NewGuestAsync();
        JsonObject Action(string tutorial, string action) => Body(token, null, new JsonObject { ["tutorialId"] = tutorial, ["action"] = action });

        var first = await gw.PostAsync("meta/tutorial-action", Action("base_1_2_2", "checkpoint"));
        Envelope.AssertOk(first);
        Assert.Equal("open_hub_screen", (string)first["updates"]!["tutorials"]!["map"]!["base_1_2_2"]!["step"]!);
        Assert.False((bool)first["updates"]!["tutorials"]!["map"]!["base_1_2_2"]!["finished"]!);

        var second = await gw.PostAsync("meta/tutorial-action", Action("base_1_2_2", "checkpoint"));
        Assert.Equal("finish", (string)second["updates"]!["tutorials"]!["map"]!["base_1_2_2"]!["step"]!);
        Assert.True((bool)second["updates"]!["tutorials"]!["map"]!["base_1_2_2"]!["finished"]!);

        Envelope.AssertFailed(await gw.PostAsync("meta/tutorial-action", Action("base_1_2_2", "checkpoint")), null, "TUTORIAL_NOT_FOUND");
        Envelope.AssertFailed(await gw.PostAsync("meta/tutorial-action", Action("no_such_tutor", "checkpoint")), null, "TUTORIAL_NOT_FOUND");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_new_guest_starts_every_tutorial_at_its_first_step_unless_the_gateway_has_them_done(bool done)
    {
        await using var gw = await TestGateway.StartAsync();
        gw.TutorialsDone = done;
        // The setting is changed on a running gateway, so it is restarted before the guest is
        // created.
        await gw.RestartAsync();
        var (_, _, token) = await gw.NewGuestAsync();

        var tutorials = (JsonObject)(await gw.PostAsync("meta/get-player", Body(token, null)))["data"]!["playerModel"]!["tutorials"]!["map"]!;

        // With tutorials done, the guest's map is empty rather than filled with finished entries,
        // and the last assertion then has nothing to check. Otherwise each tutorial must be listed
        // at its own first step, so adding one to the config means adding it here.
        var expected = done
            ? new Dictionary<string, string>()
            : new Dictionary<string, string> { ["base_1_2_2"] = "start", ["clicker_tutor"] = "tap_clicker", ["gacha_tutor"] = "open_gacha", ["avatar_tutor"] = "open_avatar" };
        Assert.Equal(expected, tutorials.ToDictionary(t => t.Key, t => (string)t.Value!["step"]!));
        Assert.All(tutorials, t => Assert.False((bool)t.Value!["finished"]!));
    }
}
