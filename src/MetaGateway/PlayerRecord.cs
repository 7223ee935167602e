/*
 * Builds the JSON tree of a new player's starting state, with zero balances, empty maps and reset
 * times worked out from the caller's clock. Nothing is stored here: the tree is only returned,
 * while GatewayStore takes a record as text and keeps it whole.
 */
using System.Text.Json.Nodes;

namespace MetaGateway;

/// <summary>The player record a new guest starts with, in the client's per-area shape.</summary>
internal static class PlayerRecord
{
    /// <summary>
    /// NewGuest writes no locale into the record; GatewayStore keeps a player's locale in its
    /// accounts table instead.
    /// </summary>
    public const string DEFAULT_LOCALE = "English";

    /// <summary>
    /// The id needs at least six characters, or the slice for the guest name throws. The time
    /// counts in seconds, as NextDay divides it by 86,400.
    /// </summary>
    public static JsonObject NewGuest(string playerId, long now) => new()
    {
        ["playerId"] = playerId,
        ["profile"] = new JsonObject
        {
            ["name"] = "Guest " + playerId[..6],
            ["level"] = 1,
            ["levelExp"] = 0,
            ["totalExp"] = 0,
            ["unclaimedLevelRewards"] = new JsonObject(),
            ["visuals"] = new JsonObject { ["avatarId"] = null, ["frameId"] = null, ["map"] = new JsonObject() },
        },
        ["items"] = Map(),
        ["collections"] = Map(),
        ["currencies"] = new JsonObject
        {
            ["map"] = new JsonObject
            {
                ["tickets"] = new JsonObject { ["cId"] = "tickets", ["amount"] = 0 },
                ["freeGacha"] = new JsonObject { ["cId"] = "freeGacha", ["amount"] = 0 },
            },
        },
        ["fiatCurrencies"] = new JsonObject
        {
            ["map"] = new JsonObject { ["QVMT"] = new JsonObject { ["cId"] = "QVMT", ["amount"] = 0 } },
        },
        ["dailyRewards"] = new JsonObject { ["resetTime"] = NextDay(now), ["slots"] = new JsonObject() },
        ["quests"] = Map(),
        ["achievements"] = Map(),
        ["dailyQuests"] = new JsonObject { ["resetTime"] = NextDay(now), ["exp"] = 0, ["rewardedExp"] = 0, ["map"] = new JsonObject() },
        ["storeOffers"] = Map(),
        ["flags"] = new JsonObject
        {
            ["common"] = new JsonObject { ["regStatus"] = 0, ["ws"] = 0 },
            ["adProgressbar"] = new JsonObject { ["max"] = 5, ["progress"] = 0 },
        },
        ["timers"] = Map(),
        ["buffs"] = Map(),
        ["hosts"] = Map(),
        ["avatar"] = new JsonObject { ["slots"] = new JsonObject() },
        ["tutorials"] = Map(),
        ["clicker"] = new JsonObject
        {
            ["level"] = 0,
            ["levelState"] = 0,
            ["exp"] = 0,
            ["clickExp"] = 1,
            ["totalClicks"] = 0,
            ["unclaimedPointsRewards"] = new JsonArray(),
        },
        ["rewardsGenerator"] = new JsonObject
        {
            ["startTime"] = now,
            ["finishTime"] = now,
            ["isActive"] = false,
            ["fastRewardsAvailableCount"] = 0,
            ["enabled"] = false,
        },
    };

    /// <summary>
    /// Makes new nodes on each call because a JsonNode can have only one parent: a shared instance
    /// would throw when added a second time.
    /// </summary>
    private static JsonObject Map() => new() { ["map"] = new JsonObject() };

    /// <summary>
    /// Integer division drops the part of the day gone by, so the result is a whole multiple of
    /// 86,400 and later than now: 100,000 gives 172,800, and so does exactly 86,400.
    /// </summary>
    private static long NextDay(long now) => (now / 86_400 + 1) * 86_400;
}
