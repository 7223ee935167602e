using GameLib.Client.Tests.Shell;
using Xunit;

namespace Client.Core.Tests;

public sealed class SavingHoldTests
{
    private readonly MemoryGameTags _tags = new();

    public static TheoryData<bool, bool, bool, bool, bool> Ends => new()
    {
        // saving off before, something landed, released: saving off after, stopped after
        { false, true, true, false, false },
        { false, false, false, false, false },   // failed before anything landed: the retry is safe
        { false, true, false, true, true },      // cut short after part landed
        { true, false, true, true, false },      // a mission change's saving-off stays
        { true, true, false, true, true },
    };

    [Theory, MemberData(nameof(Ends))]
    public void A_hold_ends_by_what_landed_and_whether_it_was_released(bool offBefore, bool landed, bool released, bool offAfter, bool stopped)
    {
        _tags.Set(GameTags.DisableSaving, offBefore);

        using (var hold = SavingHold.Take(_tags))
        {
            Assert.True(_tags.Has(GameTags.DisableSaving));
            if (landed)
                SavingHold.Landed();
            if (released)
                hold.Release();
        }

        Assert.Equal(offAfter, _tags.Has(GameTags.DisableSaving));
        Assert.Equal(stopped, _tags.Has(GameTags.SavingStopped));
    }

    [Fact]
    public void A_grant_in_an_inner_hold_lands_on_the_outer_one_and_a_stop_outlasts_every_release()
    {
        var outer = SavingHold.Take(_tags);
        var inner = SavingHold.Take(_tags);
        SavingHold.Landed();
        inner.Release();
        outer.Dispose();

        Assert.True(_tags.Has(GameTags.SavingStopped));
        SavingHold.Take(_tags).Release();
        Assert.True(_tags.Has(GameTags.DisableSaving));
    }

    // a wait for the player inside a hold keeps saving off for as long as the player takes: it is an error line, so a
    // test or a bot run that meets one fails; after the release the same wait is fine
    [Fact]
    public async Task A_wait_for_the_player_while_a_grant_holds_saving_is_an_error_line()
    {
        using var test = new Platform.Testing.TestEngine();
        var screens = new GameLib.Client.Tests.Finance.FakeScreenManager();
        test.ExpectError("GetMoreRewardsScreen waits for the player while a grant holds saving off");

        using (var hold = SavingHold.Take(_tags))
        {
            await GameLib.UI.ScreenManagerExtensions.ShowAndWaitAsync<GameLib.Client.Finance.UI.GetMoreRewardsScreen>(screens);
            hold.Release();
        }
        await GameLib.UI.ScreenManagerExtensions.ShowAndWaitAsync<GameLib.Client.Finance.UI.GetMoreRewardsScreen>(screens);

        Assert.Single(test.LogSink.Lines, l => l.Contains("waits for the player", StringComparison.Ordinal));
    }
}
