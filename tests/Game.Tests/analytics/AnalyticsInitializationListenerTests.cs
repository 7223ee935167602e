/*
 * Checks that start-up steps reach analytics as Initialization events numbered from one, and that
 * a second listener made under the same live TestEngine reports nothing. The class belongs to a
 * named xUnit collection, so it never runs in parallel with that collection's other tests.
 */
using Client.Analytics.Listeners;
using Client.Core.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace Client.Analytics.Tests;

[Xunit.Collection(GameLib.Engine.Installers.Tests.AsyncInitializersCollection.Name)]
public sealed class AnalyticsInitializationListenerTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Steps_are_numbered_from_one_on_the_first_launch_only()
    {
        var first = new List<string>();
        var listener = new AnalyticsInitializationListener(new StartupFixture.FakeAnalytics(first));
        listener.Init();
        listener.Trigger("Analytics");
        listener.Trigger("AssetProvider");

        var second = new List<string>();
        // Nothing is passed from the first listener, so the mark that silences this one outlives
        // the listener object.
        var relaunch = new AnalyticsInitializationListener(new StartupFixture.FakeAnalytics(second));
        relaunch.Init();
        relaunch.Trigger("Analytics");

        Assert.Equal(["event Initialization [ClassName=Analytics],[Number=1]", "event Initialization [ClassName=AssetProvider],[Number=2]"], first);
        Assert.Empty(second);
    }
}
