/*
 * Creates one guest on a running test gateway and posts the same hand-built JSON texts to each
 * listed method the gateway knows. MethodsAsync finds those methods by probing. The test then
 * sends each of them two kinds of body: texts that must be answered BAD_REQUEST, and texts
 * crossing s_fields with s_values, which may succeed or be refused but must not end in
 * SERVER_ERROR. Faults are gathered through the whole run and asserted together. The requests
 * share one guest, so the closing read shows what they left stored.
 */
using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>Bodies no client of ours sends: each is answered as a bad request or a refusal of its own, never as the
/// gateway's failure.</summary>
public sealed class BadBodyTests
{
    // every member any method reads from its data
    private static readonly string[] s_fields =
    [
        "action", "adId", "adType", "clicks", "collectionId", "count", "email", "gachaId", "hostId", "itemCId", "itemId", "level",
        "locale", "name", "op", "password", "questId", "sign", "tutorialId", "code", "isFavorite", "roadMap", "slots", "value",
        "avatarId", "frameId", "subject", "comment", "payload",
    ];

    // values of every kind, and of kinds inside the kinds
    private static readonly string[] s_values =
    [
        "1e30", "-1", "1.5", "\"s\"", "\"\"", "[]", "{}", "null", "true", "[1]", "[\"x\", null]", "{\"a\": 1}", "{\"a\": [1]}",
        "[{\"slot\": 1, \"itemId\": []}]", "18446744073709551616",
    ];

    /// <summary>
    /// Probes each path with an empty object and keeps it unless the answer is UNKNOWN_METHOD, so a
    /// refusal for the missing token still counts as a method that exists. A path the gateway does
    /// not know drops out without failing the test, and a new method is covered only once its path
    /// is added here.
    /// </summary>
    private static async Task<List<string>> MethodsAsync(TestGateway gw)
    {
        var methods = new List<string>();
        foreach (var path in new[]
        {
            "account/create-with-player", "account/login", "account/login-by-credentials", "account/set-credentials", "account/get-account-model",
            "account/set-locale", "account/create-autorization-code", "account/confirm-email", "account/resend-email-confirmation-code",
            "account/send-refresh-password-code-by-email", "account/update-password-with-refresh-code-by-email", "meta/claim-registration-reward",
            "meta/claim-level-reward", "meta/set-avatar", "meta/set-frame", "meta/get-player", "meta/get-updates", "meta/update-player-name",
            "meta/tutorial-action", "meta/register-clicks", "meta/claim-clicker-points-rewards", "meta/claim-clicker-level-reward",
            "meta/claim-advertising", "meta/roll-gacha", "meta/rg-get-reward-plan", "meta/rg-claim-reward", "meta/rg-claim-fast-rewards",
            "meta/rg-claim-ads-fast-rewards", "meta/set-avatar-slots", "meta/set-item-is-favorite", "meta/collection-claim-level-reward",
            "meta/collection-item-viewed", "meta/auto-upgrade-road-map", "meta/update-collection-items", "get-settings-manifest",
            "support-request", "meta/claim-daily-quest-reward", "meta/claim-quest-reward", "meta/claim-daily-quests-experience-reward",
            "meta/update-daily-quest-progress", "meta/update-quest-progress", "meta/claim-ad-progressbar-reward", "meta/get-game-state",
            "meta/claim-app-install-reward",
        })
        {
            // only the methods this gateway has
            var answer = await gw.PostRawAsync(path, "{}");
            if ((string?)answer["error"] != GatewayErrors.UNKNOWN_METHOD)
                methods.Add(path);
        }
        return methods;
    }

    [Fact]
    public async Task Malformed_bodies_of_every_method_are_refused_and_none_is_a_server_error()
    {
        await using var gw = await TestGateway.StartAsync();
        // The limits take effect at the restart, so both steps come before the guest is made. With
        // 56 bodies going to each method from one client, rate bounds could otherwise answer in
        // place of the body checks.
        gw.Limits = GatewayLimits.None();
        await gw.RestartAsync();
        var (playerId, _, access) = await gw.NewGuestAsync();
        var token = "\"accessToken\": \"" + access + "\"";
        var bodies = new List<(string body, bool badRequest)>
        {
            // the same member twice, at the top and inside
            ("{" + token + ", " + token + "}", true),
            ("{" + token + ", \"data\": {\"name\": \"a\", \"name\": \"b\"}}", true),
            // a lone surrogate in a value, in a name, escaped
            ("{" + token + ", \"data\": {\"name\": \"\\ud800\", \"email\": \"\\udc00@x\"}}", true),
            ("{" + token + ", \"data\": {\"\\ud800\": 1}}", true),
            ("{" + token + ", \"requestId\": \"r\\udfff\"}", true),
            // model versions no model has
            ("{" + token + ", \"modelVersion\": -1}", true),
            ("{" + token + ", \"modelVersion\": 1e30}", true),
            ("{" + token + ", \"modelVersion\": 18446744073709551616}", true),
            ("{" + token + ", \"modelVersion\": 1.5}", true),
            ("{" + token + ", \"modelVersion\": \"1\"}", true),
            ("{" + token + ", \"modelVersion\": [1]}", true),
        };
        foreach (var value in s_values)
        {
            // One value goes to all the fields at once, so whichever field a method reads has the
            // wrong kind for some value: "-1" gives "action": -1, "adId": -1 and so on.
            var data = string.Join(", ", s_fields.Select(f => "\"" + f + "\": " + value));
            bodies.Add(("{" + token + ", \"gameId\": \"ytftbitSiepw\", \"data\": {" + data + "}}", false));
            // The same value now stands where the whole data object, the settings and the request
            // id belong.
            bodies.Add(("{" + token + ", \"data\": " + value + ", \"settings\": " + value + ", \"requestId\": " + value + "}", false));
            bodies.Add(("{" + token + ", \"type\": " + value + ", \"token\": " + value + ", \"gameId\": " + value + "}", false));
        }
        var faults = new List<string>();
        foreach (var path in await MethodsAsync(gw))
        {
            foreach (var (body, badRequest) in bodies)
            {
                using var response = await gw.SendAsync(path, body);
                // Refusals too are expected under HTTP 200 with the error in the envelope. Any
                // other status is a fault by itself, and its body is not parsed, as it need not be
                // JSON.
                if ((int)response.StatusCode != 200)
                {
                    faults.Add(path + " " + body + " -> HTTP " + (int)response.StatusCode);
                    continue;
                }
                var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
                var error = (string?)answer["error"];
                // A flagged body that succeeds has a null error, which differs from BAD_REQUEST
                // and so is a fault as well.
                if (error == GatewayErrors.SERVER_ERROR || (badRequest && error != GatewayErrors.BAD_REQUEST))
                    faults.Add(path + " " + body + " -> " + answer.ToJsonString());
            }
        }
        Assert.True(faults.Count == 0, faults.Count + " faults:\n" + string.Join("\n", faults));
        // what was stored of them reads back as the texts it was given
        var stored = await gw.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = access });
        Assert.Equal(playerId, (string)stored["data"]!["playerModel"]!["playerId"]!);
        // The empty string and null are sent as names after "s", so finding "s" shows that neither
        // replaced it, nor did the "a" or "b" of the duplicated member.
        Assert.Equal("s", (string)stored["data"]!["playerModel"]!["profile"]!["name"]!);
    }
}
