/*
 * Checks how a toolset, a list of reporter kinds and table kinds, becomes the classes that the
 * analytics installer binds. The first tests look at the toolset alone: its default order and its
 * handling of bad JSON. The last one runs the installer in a real container with scripted
 * services, then sends an event and a revenue through the resolved manager to see which reporters
 * are reached.
 */
using Client.Analytics.Internal.EventsHolders;
using GameLib.Analytics.Appsflyer;
using GameLib.Analytics.Core;
using GameLib.Analytics.Core.Configs;
using GameLib.Analytics.Core.Contracts;
using GameLib.Analytics.Core.Types;
using GameLib.Analytics.DevToDev;
using GameLib.Analytics.Firebase;
using GameLib.Analytics.Quenvail;
using Newtonsoft.Json;
using Platform.Composition;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

public sealed class AnalyticsToolsetTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_default_toolset_binds_the_four_reporters_then_their_four_tables_in_order()
    {
        Assert.Equal(
        [
            typeof(AppsflyerAnalyticsReporter), typeof(DevToDevAnalyticsReporter), typeof(FirebaseAnalyticsReporter), typeof(QuenvailAnalyticsReporter),
            typeof(AppsflyerAnalyticsEventsHolder), typeof(DevToDevEventsHolder), typeof(FirebaseAnalyticsEventsHolder), typeof(QuenvailAnalyticsEventsHolder),
        ], AnalyticsToolset.Default().GetTypesToBind());
    }

    /// <summary>
    /// Huawei is a known kind with no reporter class, while 42 and -1 are numbers outside the known
    /// kinds. All three must be refused.
    /// </summary>
    [Theory]
    [InlineData("""{ "_reporters": ["Huawei"] }""")]
    [InlineData("""{ "_reporters": [42] }""")]
    [InlineData("""{ "_eventsHolders": [-1] }""")]
    public void A_toolset_names_services_only_by_known_kinds_and_a_kind_without_a_class_is_refused(string json)
    {
        // Parsing sits outside the assertion because it has to succeed; the refusal comes later,
        // when the kinds are turned into types.
        var toolset = AnalyticsToolset.FromJson(json);

        Assert.Throws<InvalidDataException>(() => toolset.GetTypesToBind());
    }

    [Fact]
    public void A_class_name_in_the_asset_is_not_a_kind_and_creates_nothing()
    {
        // Here the parse itself fails, since the text matches no kind, so no type is looked up
        // from it.
        Assert.ThrowsAny<JsonException>(() =>
            AnalyticsToolset.FromJson("""{ "_reporters": ["System.IO.FileInfo, System.IO.FileSystem"] }"""));
    }

    [Fact]
    public void The_installer_hands_the_manager_the_toolset_s_reporters_and_tables_in_its_order()
    {
        var services = new ScriptedServices();
        var container = new DependencyContainer();
        container.BindInterfacesToInstance(services);
        container.BindInstance(new AppsflyerConfig { Android_DevKey = "k" });
        container.BindInstance(new DevToDevConfig());
        container.BindInstance(new QuenvailAnalyticsConfig());
        container.BindInterfacesToInstance(new SceneObject("Deeplinks").AddComponent<AppsflyerDeeplinkListener>());
        var installer = new SceneObject("Installers").AddComponent<AnalyticsInstaller>();
        // Firebase comes before Appsflyer, the reverse of the default order, so the resolved array
        // shows that the toolset's order is kept. The other toolset holds a kind without a class,
        // so a successful build also shows that it was not used.
        installer.DefaultToolset = new AnalyticsToolset([AnalyticsReporter.Firebase, AnalyticsReporter.Appsflyer], []);
        installer.HuaweiToolset = new AnalyticsToolset([AnalyticsReporter.Huawei], []);
        container.Install([installer]);
        container.Build();

        var manager = container.Resolve<IAnalyticsManager>();
        Assert.Equal([typeof(FirebaseAnalyticsReporter), typeof(AppsflyerAnalyticsReporter)],
            container.Resolve<IAnalyticsReporter[]>().Select(static r => r.GetType()));
        Assert.True(manager.InitializeAsync(CancellationToken.None).IsCompletedSuccessfully);
        // no table: triggers go nowhere, revenue still reaches both
        services.Calls.Clear();
        manager.LogEvent(AnalyticsTriggers.Install, []);
        manager.TrackRevenue(new GameLib.Analytics.Core.Data.RevenueData(1m, "t", "p", "USD", "offer", null));
        Assert.Equal(2, services.Calls.Count);
        Assert.All(services.Calls, static c => Assert.Contains("purchase", c));
    }
}
