using System.Text.Json.Nodes;

namespace MetaGateway.Tests;

/// <summary>A store file SQLite cannot read stops no start: it is kept aside, and the gateway goes on with a fresh one.</summary>
public sealed class DamagedStoreTests
{
    public enum Damage { RandomBytes, CutInHalf }

    private static void Spoil(string path, Damage damage)
    {
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case Damage.RandomBytes:
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case Damage.CutInHalf:
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
        }
    }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.CutInHalf)]
    public async Task A_damaged_store_is_kept_aside_with_one_warning_and_the_gateway_starts_afresh(Damage damage)
    {
        await using var gw = await TestGateway.StartAsync();
        var store = Path.Combine(gw.DataDir, GatewayStore.FILE_NAME);
        var aside = new List<string>();
        string? mainToken = null;
        for (var round = 1; round <= 2; round++)
        {
            // players stored, then the file spoilt while the gateway is down
            for (var i = 0; i < 8; i++)
                (_, mainToken, _) = await gw.NewGuestAsync();
            gw.Clock.Advance(TimeSpan.FromHours(1));
            await gw.StopAsync();
            Spoil(store, damage);
            var spoilt = File.ReadAllBytes(store);
            gw.Warnings.Clear();

            await gw.RestartAsync();

            var warning = Assert.Single(gw.Warnings);
            var name = round == 1 ? "gateway.db.unreadable" : "gateway.db.unreadable-2";
            Assert.Contains("kept aside as " + name, warning);
            aside.Add(Path.Combine(gw.DataDir, name));
            // the spoilt file is kept as it was; an earlier one kept aside is left alone
            Assert.Equal(spoilt, File.ReadAllBytes(aside[^1]));
            Assert.All(aside, f => Assert.True(File.Exists(f)));
            // the fresh store serves: the players of the spoilt one are unknown to it, a new guest plays
            var login = await gw.PostAsync("account/login", new JsonObject { ["type"] = "mainToken", ["token"] = mainToken });
            Envelope.AssertFailed(login, ResponseErrorStatus.REINITIALIZE, GatewayErrors.DOCUMENT_WAS_DELETED);
            var (_, _, access) = await gw.NewGuestAsync();
            Envelope.AssertOk(await gw.PostAsync("meta/get-player", new JsonObject { ["accessToken"] = access }));
        }

        // a sound store is not checked into a new one
        await gw.RestartAsync();
        Assert.Single(gw.Warnings);
    }
}
