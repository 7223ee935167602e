/*
 * Checks which row of the chest description each reward is placed in. Without chance rewards the
 * view fills the upper row first, guided by a counter the caller passes by reference; with them,
 * guaranteed rewards go up, chance rewards go down and the counter is left alone. Each test builds
 * its view on the canvas of a scene that is disposed afterwards.
 */
using GameLib.Client.Tests.UI;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class ChestDescriptionRowsTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(8, 4)]
    [InlineData(7, 4)]
    [InlineData(4, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    public void The_upper_row_takes_at_least_three_guaranteed_rewards_and_otherwise_the_first_half(int count, int upper)
    {
        var view = global::Client.Bank.UI.BankItemChestDescriptionView.Build(_scene.Canvas.Transform);
        var reward = GameLib.Client.Finance.Definitions.GameResourceReward.Hard(1, "", "");
        var number = 1;
        // The same reward is passed each time, so the row can't depend on it. ToList runs the
        // calls once and in order; a lazy query would repeat them for each count below.
        var rows = Enumerable.Range(0, count).Select(_ => view.GetParentForRewards(reward, false, ref number, count)).ToList();

        Assert.Equal(upper, rows.Count(r => r == view.DefaultRows.Up));
        Assert.Equal(count - upper, rows.Count(r => r == view.DefaultRows.Down));
        // Counts alone would accept alternating rows; this also demands that the upper row is
        // filled before the lower. For 7 rewards the first 4 go up, half of 7 rounded up.
        Assert.Equal(Enumerable.Repeat(view.DefaultRows.Up, upper), rows.Take(upper));
    }

    [Fact]
    public void With_any_chance_reward_chance_rewards_go_below_and_the_counter_stands()
    {
        var view = global::Client.Bank.UI.BankItemChestDescriptionView.Build(_scene.Canvas.Transform);
        var sure = GameLib.Client.Finance.Definitions.GameResourceReward.Hard(1, "", "");
        var chance = GameLib.Client.Finance.Definitions.GameResourceReward.Hard(1, "", "");
        chance.HasChance = true;
        var number = 1;

        Assert.Same(view.ChanceRows.Up, view.GetParentForRewards(sure, true, ref number, 2));
        Assert.Same(view.ChanceRows.Down, view.GetParentForRewards(chance, true, ref number, 2));
        Assert.Equal(1, number);
    }
}
