using System.Text.Json.Nodes;
using GameLib.Meta.Net;
using Xunit.Abstractions;

namespace MetaGateway.Tests;

/// <summary>
/// The commands kept until answered (the host's quest progress reports, the claim of a watched advert) over the SDK's
/// own queue and model file against the real gateway, with the game killed while one is out: its answer lost (the
/// gateway carried it out), its exchange refused (it never saw it) or answered that the gateway's disk is full (it ran
/// nothing). The next launch must carry it out exactly once, and only for the player who made it.
/// </summary>
[Collection(SdkStatics.NAME)]
public sealed class KeptCommandsRestartTests(ITestOutputHelper output)
{
    /// <summary>A kept command, and what it leaves in the stored player: its effect once carried out.</summary>
    private sealed record Case(string Name, string Path, Func<CommandFactory, BaseMetaCommand> Make, Func<JsonObject, double> Effect)
    {
        public override string ToString() => Name;
    }

    private static double Number(JsonNode? node) => node == null ? 0 : (double)node;

    private static readonly Case[] s_cases =
    [
        // the host's report of a quest one step on: its new total
        new("daily quest report", "meta/update-daily-quest-progress", f => f.CreateUpdateDailyQuestProgressCommand("daily_winBattle", 1, "set"),
            p => Number(p["dailyQuests"]?["map"]?["daily_winBattle"]?["progress"])),
        new("event quest report", "meta/update-quest-progress", f => f.CreateUpdateQuestProgressCommand("event_harvest_apples", 1),
            p => Number(p["quests"]?["map"]?["event_harvest_apples"]?["progress"])),
        // a watched fast-reward advert pays one token
        new("advert claim", "meta/claim-advertising", f => f.CreateClaimAdvertisingCommand("v1", "adsFastRewardsRG", null),
            p => Number(p["currencies"]?["map"]?["adFR"]?["amount"])),
    ];

    // every case with every one of the values
    private static TheoryData<string, T> EachCaseWith<T>(params T[] values)
    {
        var data = new TheoryData<string, T>();
        foreach (var c in s_cases)
        {
            foreach (var value in values)
                data.Add(c.Name, value);
        }
        return data;
    }

    public static TheoryData<string, Loss> Losses() => EachCaseWith(Loss.Drop, Loss.Refuse);

    public static TheoryData<string> Names() => new(s_cases.Select(c => c.Name));

    public static TheoryData<string, bool> Leavings() => EachCaseWith(true, false);

    private static Case Named(string name) => s_cases.Single(c => c.Name == name);

    private static JsonObject Stored(GameLaunch launch, TestGateway gw, string? accessToken)
    {
        var answer = launch.Wait(gw.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = accessToken, ["gameId"] = GameLaunch.GameId }));
        return answer["data"]!["playerModel"]!.AsObject();
    }

    // the first launch makes the command and is killed once its exchange was lost
    private static void KilledWithCommandOut(string folder, Case @case, Loss loss, Action<GameLaunch>? beforeKill = null)
    {
        using var first = new GameLaunch(folder);
        first.Transport.Script(@case.Path, loss);
        BaseMetaCommand? told = null;
        first.Client.Handler.HandleCommand(@case.Make(first.Client.Factory), answer => told = answer);
        GatewayClient.Pump(first.Test, () => first.Transport.Lost == 1);
        Assert.Null(told);
        Assert.Equal(loss == Loss.Drop ? 1 : 0, first.Transport.Reached(@case.Path));
        Assert.Single(first.Model.pendingCommands.Value);
        beforeKill?.Invoke(first);
    }

    private static async Task InFolder(Action<TestGateway, string> body)
    {
        await using var gw = await TestGateway.StartAsync();
        await GameLaunch.InFolderAsync(gw, folder =>
        {
            body(gw, folder);
            return Task.CompletedTask;
        });
    }

    [Theory, MemberData(nameof(Losses))]
    public Task A_command_out_when_the_game_is_killed_goes_again_at_the_next_launch_and_is_carried_out_once(string name, Loss loss) =>
        InFolder((gw, folder) =>
        {
            var @case = Named(name);
            KilledWithCommandOut(folder, @case, loss);

            using (var second = new GameLaunch(folder))
            {
                GatewayClient.Pump(second.Test, () => second.Model.pendingCommands.Value.Count == 0 && second.Client.Handler.IsAvailable());
                Assert.Equal(1, second.Transport.Reached(@case.Path));
                Assert.Equal(1, @case.Effect(Stored(second, gw, second.Model.accessToken.Value)));
            }

            // answered, it is out of the file too: the launch after sends nothing again
            using var third = new GameLaunch(folder);
            third.Test.RunFrames(3);
            Assert.Equal(0, third.Transport.Reached(@case.Path));
            Assert.Equal(1, @case.Effect(Stored(third, gw, third.Model.accessToken.Value)));
        });

    // the gateway rolled the command back for want of room: it stays kept, and the launch after the kill, the room
    // back, has it carried out once
    [Theory, MemberData(nameof(Names))]
    public Task A_command_answered_that_the_gateways_disk_is_full_is_carried_out_once_at_the_next_launch(string name) =>
        GameLaunch.OnSmallDiskAsync(output, async (gw, folder) =>
        {
            var @case = Named(name);
            string playerId;
            string filler;
            using (var first = new GameLaunch(folder))
            {
                playerId = first.Model.playerId.Value!;
                filler = first.Wait(gw.FillDiskAsync());
                BaseMetaCommand? told = null;
                first.Client.Handler.HandleCommand(@case.Make(first.Client.Factory), answer => told = answer);
                GatewayClient.Pump(first.Test, () => told != null);
                Assert.Equal(ErrorType.DISK_FULL, told!.metaErrorStatus);
                Assert.Single(first.Model.pendingCommands.Value);
            }
            File.Delete(filler);

            using (var second = new GameLaunch(folder))
            {
                GatewayClient.Pump(second.Test, () => second.Model.pendingCommands.Value.Count == 0 && second.Client.Handler.IsAvailable());
                Assert.Equal(1, second.Transport.Reached(@case.Path));
            }
            using (var third = new GameLaunch(folder))
            {
                third.Test.RunFrames(3);
                Assert.Equal(0, third.Transport.Reached(@case.Path));
            }
            // as the gateway's next start reads it
            await gw.StopAsync();
            Assert.Equal(1, @case.Effect(gw.StoredPlayer(playerId)));
        });

    // the next launch comes hours or days later: within the gateway's keep window the command goes again and is
    // answered from what the gateway kept; past it, it is not sent, and the launch shows what the gateway holds
    [Theory]
    [InlineData(25, Loss.Drop, true, 1)]
    [InlineData(25, Loss.Refuse, true, 1)]
    [InlineData(8 * 24, Loss.Drop, false, 1)]
    [InlineData(8 * 24, Loss.Refuse, false, 0)]
    public Task An_advert_claim_out_at_a_kill_is_paid_at_most_once_however_late_the_next_launch(int hours, Loss loss, bool sent, int paid) =>
        InFolder((gw, folder) =>
        {
            var @case = Named("advert claim");
            string? main = null;
            KilledWithCommandOut(folder, @case, loss, first => main = first.Model.mainToken.Value);
            gw.Clock.Advance(TimeSpan.FromHours(hours));
            LateResendTests.SweepAsync(gw, main!).GetAwaiter().GetResult();

            using var second = new GameLaunch(folder);
            GatewayClient.Pump(second.Test, () => second.Model.pendingCommands.Value.Count == 0 && second.Client.Handler.IsAvailable());
            Assert.Equal(sent ? 1 : 0, second.Transport.Reached(@case.Path));
            Assert.Equal(paid, @case.Effect(Stored(second, gw, second.Model.accessToken.Value)));
            Assert.Equal(paid, second.Model.currencies["adFR"].Value?.amount ?? 0);
        });

    // the player logs out in the run that made the command, or the next launch logs in another account over the file
    [Theory, MemberData(nameof(Leavings))]
    public Task A_command_of_a_player_who_logged_out_is_not_sent_for_the_next_one(string name, bool loggedOutInTheRun) =>
        InFolder((gw, folder) =>
        {
            var @case = Named(name);
            string? leaverToken = null;
            string? leaver = null;
            KilledWithCommandOut(folder, @case, Loss.Refuse, first =>
            {
                leaverToken = first.Model.accessToken.Value;
                leaver = first.Model.playerId.Value;
                if (!loggedOutInTheRun)
                    return;
                // a change of account writes the file with nothing kept
                first.Model.ClearModelData();
            });

            using var next = new GameLaunch(folder, loggedOutInTheRun ? null : model => model.ClearCoreAccountModel());
            Assert.NotEqual(leaver, next.Model.playerId.Value);
            next.Test.RunFrames(3);
            Assert.Equal(0, next.Transport.Reached(@case.Path));
            Assert.Empty(next.Model.pendingCommands.Value);
            Assert.Equal(0, @case.Effect(Stored(next, gw, next.Model.accessToken.Value)));
            Assert.Equal(0, @case.Effect(Stored(next, gw, leaverToken)));
        });
}
