/*
 * Checks how the update-rewards controller picks a reward row for the running build and what it
 * then grants, shows and logs. Choose is static and is tested directly on version texts. The other
 * tests fill the rows and the profile, build the controller through Controller(), run
 * ProcessUpdateRewardsAsync and read the calls recorded by the finance and screen fakes. The build
 * version comes from the static VersionService, which Controller() overwrites and Dispose puts
 * back.
 */
using Client.Core.UpdateRewards;
using GameLib.Client.App;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance;
using GameLib.Client.Tests.Finance.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using Platform.Testing;
using QEcs.Context;
using Xunit;
using Gems = GameLib.Client.Tests.Shell.UpdateActions.UpdateActionsFixture.Gems;

namespace Client.Core.Tests.UpdateRewards;

public sealed class UpdateRewardsControllerTests : GameEcsTest
{
    /// <summary>
    /// Set only by Controller(), so it stays null in the tests that call Choose directly; Dispose
    /// allows for that.
    /// </summary>
    private TestEngine _test = null!;
    /// <summary>
    /// By default the player comes from a save of build 1.2.0, older than the 1.3.5 the tests run,
    /// so rewards are due unless a test changes this.
    /// </summary>
    private readonly NoProfile _profile = new() { LoadedFromSave = true, LoadedVersionString = "1.2.0" };
    private readonly FakeFinanceProcessor _finance = new();
    private readonly RecordingScreens _screens = new();
    /// <summary>
    /// Rows must be added before Controller() is called, because it copies the list into the config
    /// as an array.
    /// </summary>
    private readonly List<UpdateRewardsDefinition> _rows = new();

    public override void Dispose()
    {
        // leave the record other tests expect when they read it without loading it themselves
        VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        // The record is loaded from the text set just above. The resource returns to null only
        // afterwards, so the loaded 1.0.5 stays in place.
        VersionService.Initialize(force: true);
        VersionService.TextResource = static () => null;
        _test?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Build 1.3.5 reaches rows 1.2.0 and 1.3.0 but not 1.4.0, so 1.3.0 wins. An empty saved
    /// version does not stop the search. Build 1.1.0 lies below all three rows and gets null.
    /// </summary>
    [Theory]
    [InlineData("1.3.5", "1.1.0", "1.3.0")]
    [InlineData("1.4.0", "1.1.0", "1.4.0")]
    [InlineData("1.3.5", "", "1.3.0")]
    [InlineData("1.1.0", "1.0.0", null)]
    public void The_running_build_takes_the_highest_row_it_reaches(string app, string saved, string? chosen) =>
        Assert.Equal(chosen, UpdateRewardsController.Choose([Row("1.2.0"), Row("1.3.0"), Row("1.4.0")], app, saved)?.CurrentVersion);

    /// <summary>
    /// One version reaches another only if each of its parts is at least as large. Two versions can
    /// therefore both fall short of each other: 2.0.0 fails against 1.5.0 on the second part, and
    /// 1.5.0 fails against 2.0.0 on the first.
    /// </summary>
    [Theory]
    [InlineData("2.1.0", "1.9.0", "2.0.0", "2.0.0")] // 1.9.0 is no candidate: 1 is below 9
    [InlineData("2.5.0", "1.5.0", "2.0.0", "1.5.0")] // 2.0.0 does not reach 1.5.0, so the walk keeps 1.5.0
    public void The_version_test_is_part_by_part_and_no_ordering(string app, string first, string second, string chosen)
    {
        Assert.Equal(chosen, UpdateRewardsController.Choose([Row(first), Row(second)], app, "1.0.0")!.CurrentVersion);
        Assert.Equal(chosen, UpdateRewardsController.Choose([Row(first), Row(second)], app, "")!.CurrentVersion);
    }

    public static TheoryData<string, string[], string?, string?> VersionTexts => new()
    {
        // build, rows, chosen row, warning
        { "1.4.0-beta", ["1.3.0", "1.4.0"], "1.4.0", null },          // a pre-release label is no part of the number
        { "1.4", ["1.3.0", "1.4.0"], "1.4.0", null },                 // fewer parts are padded with zeros
        { "1.4.0.2", ["1.4", "1.4.0.3"], "1.4", null },               // and so are the rows'
        { "1.3.5", ["1.x.0", "1.3.0"], "1.3.0", "Cannot read the version '1.x.0' of row '1.x.0'" },
        { "1.3.5", ["1.3.", "1.3"], "1.3", "Cannot read the version '1.3.' of row '1.3.'" },
        { "n/a", ["1.3.0"], null, "Cannot read the build version 'n/a'" },   // the version resource was missing
        { "1..0", ["1.0.0"], null, "Cannot read the build version '1..0'" },
    };

    [Theory]
    [MemberData(nameof(VersionTexts))]
    public void Version_texts_of_any_part_count_compare_and_unreadable_ones_are_logged(string app, string[] rows, string? chosen, string? warning)
    {
        // These cases never build a controller, so they need an engine of their own to collect the
        // log lines.
        using var test = new TestEngine();
        test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;

        var row = UpdateRewardsController.Choose(rows.Select(static v => Row(v)).ToArray(), app, "1.0.0");

        Assert.Equal(chosen, row?.CurrentVersion);
        // A null warning only means that none is looked for; the case does not prove that the log
        // stayed empty.
        if (warning != null)
            Assert.Contains("[Update Rewards] " + warning, test.LogSink.Lines);
    }

    [Fact]
    public async Task A_save_from_an_older_build_gets_the_gift_once_per_run()
    {
        // The row lies between the saved 1.2.0 and the running 1.3.5, so it is due, and its two
        // rewards must be granted in row order.
        _rows.Add(Row("1.3.0", new Gems(5), new Gems(7)));
        var controller = Controller("1.3.5");

        await controller.ProcessUpdateRewardsAsync();

        Assert.Equal(["grant 5 gems quiet", "grant 7 gems quiet"], _finance.Calls);
        Assert.Equal(["show UpdateInfoScreen", "show GetMoreRewardsScreen"], _screens.Calls);
        // The first screen gets the row itself, the second the row's title and rewards, so both
        // show the data the grants came from.
        Assert.Same(_rows[0], Assert.IsType<UpdateInfoScreen.Args>(_screens.ShownArgs[0]).Definition);
        var rewards = Assert.IsType<GetMoreRewardsScreen.Args>(_screens.ShownArgs[1]);
        Assert.Equal("Window/Update", rewards.TitleTerm);
        Assert.Equal(_rows[0].Rewards, rewards.ActualRewards);
        Assert.True(Ecs.SystemContext.Has<CUpdateRewardsReceived>());
        Assert.Contains("[Update Rewards] Process rewards Current Version: '1.3.0' Prev Version: '1.2.0'", _test.LogSink.Lines);

        // The profile still says 1.2.0, so the versions alone would make the gift due again. What
        // the first call left behind must hold the second one back.
        await controller.ProcessUpdateRewardsAsync();

        Assert.Equal(2, _finance.Calls.Count);
        Assert.Equal(2, _screens.Calls.Count);
    }

    [Theory]
    [InlineData(true, "1.3.5")]  // the same build
    [InlineData(true, "1.3.5.0")]  // the same build, written with another part count
    [InlineData(false, "1.2.0")] // a fresh install
    public async Task Nothing_is_due_for_a_save_of_this_build_or_a_fresh_install(bool fromSave, string saved)
    {
        _rows.Add(Row("1.3.0", new Gems(5)));
        _profile.LoadedFromSave = fromSave;
        _profile.LoadedVersionString = saved;

        await Controller("1.3.5").ProcessUpdateRewardsAsync();

        Assert.Empty(_finance.Calls);
        Assert.Empty(_screens.Calls);
    }

    [Fact]
    public async Task Without_a_reachable_row_the_miss_is_logged_and_nothing_shown()
    {
        // The save is older than the build, so a search does take place, but 1.4.0 is above 1.3.5.
        // The received marker must stay unset, since nothing was given.
        _rows.Add(Row("1.4.0", new Gems(5)));

        await Controller("1.3.5").ProcessUpdateRewardsAsync();

        Assert.Empty(_screens.Calls);
        Assert.False(Ecs.SystemContext.Has<CUpdateRewardsReceived>());
        Assert.Contains("[Update Rewards] Not found def with Current Version '1.3.5' && Prev Version '1.2.0'", _test.LogSink.Lines);
    }

    /// <summary>
    /// Call this after the rows and profile are set up. The version text must be in place before
    /// Initialize reads it, and the controller must be used only after that, or it would see an
    /// earlier build version.
    /// </summary>
    private UpdateRewardsController Controller(string appVersion)
    {
        // the engine's own version differs: only the version service's text counts, as it does for the save stamp
        _test = new TestEngine(configure: o => o with { Version = "9.9.9" });
        _test.Engine.Log.MinimumLevel = Platform.Logging.LogLevel.Info;
        VersionService.TextResource = () => $"{{\"versionString\":\"{appVersion}\",\"versionCode\":1}}";
        VersionService.Initialize(force: true);
        var configs = FinanceTest.Configs(new DbCollection<UpdateRewardsDefinition>(_rows.ToArray()));
        return new UpdateRewardsController(_profile, _finance, _screens, Ecs.SystemContext, configs);
    }

    /// <summary>
    /// The version serves as both the row id and the current version, which is why the warnings
    /// about unreadable rows quote the same text twice.
    /// </summary>
    private static UpdateRewardsDefinition Row(string version, params IReward[] rewards) =>
        new(new DbEntityId(version), version, "Window/Update", ["Update/New"], rewards);
}
