/*
 * Covers loading definition rows into a context through GameConfigs and reading them back, and how
 * CoreConfig picks the language of its legal pages. LoadDataAsync has the builder make the context
 * that later lookups use. The nested stubs stand in for collaborators: NoGroups reports no test
 * groups, and LabelCheckingBuilder records the storage's labels at the moment of the build.
 */
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Tests.Shell.Db;
using GameLib.Core.Async;
using GameLib.DbFramework;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Xunit;

namespace GameLib.Client.Tests.Shell.Config;

public sealed class GameConfigsTests
{
    [Fact]
    public async Task A_load_drops_custom_labels_and_serves_the_built_context()
    {
        var storage = new DbStorageConfig();
        // Set before the load, so its absence from the recorded labels shows that the load removed
        // it.
        storage.SetCustomAssetLabels([new AssetLabel("HardMode")]);
        var builder = new LabelCheckingBuilder(storage);
        var configs = new GameConfigs(builder, storage, new NoGroups());

        await configs.LoadDataAsync(null, CancellationToken.None);

        Assert.Equal(["DbConfigs", "Google"], builder.LabelsAtBuild);
        Assert.Equal(4, configs.Get<TeamRow>(new DbEntityId("t1")).Power);
        Assert.True(configs.TryGet<TeamRow>(new DbEntityId("t1"), out _));
        Assert.Single(configs.AllTables());
    }

    [Fact]
    public void Lookups_before_the_load_fail_plainly()
    {
        var configs = new GameConfigs(new MemoryCtxBuilder([]), new DbStorageConfig(), new NoGroups());

        // The context is null until a load, and a table lookup throws instead of returning an
        // empty result.
        Assert.Null(configs.Context);
        Assert.Throws<InvalidOperationException>(() => configs.All<TeamRow>());
    }

    /// <summary>
    /// The match is exact: lower case or the language's own spelling falls back to the English
    /// page.
    /// </summary>
    [Theory]
    [InlineData("Russian", "-ru")]
    [InlineData("English", "-en")]
    [InlineData("russian", "-en")]
    [InlineData("Русский", "-en")]
    public void Licence_and_privacy_pages_follow_the_language_named_Russian(string language, string suffix)
    {
        var config = new CoreConfig();

        Assert.EndsWith("/terms-of-service" + suffix, config.LicenseUrl(language));
        Assert.EndsWith("/privacy-policy" + suffix, config.PrivacyUrl(language));
        Assert.Equal("UiScene", config.UISceneName);
    }

    internal sealed class NoGroups : IABTestsConfig
    {
        public bool TryGetDifficultyGroup(out string difficultyGroup)
        {
            difficultyGroup = "";
            return false;
        }

        public bool TryGetBattlerGroup(out string battlerGroup)
        {
            battlerGroup = "";
            return false;
        }
    }

    /// <summary>
    /// Must share its storage with the GameConfigs under test, or it would not see the labels which
    /// the load leaves there.
    /// </summary>
    private sealed class LabelCheckingBuilder(IDbStorageConfig storage) : IContextBuilder
    {
        public string[] LabelsAtBuild { get; private set; } = [];

        public Task<IDbContext> BuildAsync(IProgressAsync<float>? progress)
        {
            // Copied to an array at once, so later changes to the storage cannot alter what was
            // recorded.
            LabelsAtBuild = storage.GetLabels().Select(l => l.ToString()).ToArray();
            return new MemoryCtxBuilder([RowIds.Table(new TeamRow("t1") { Power = 4 })]).BuildAsync(progress);
        }
    }
}
