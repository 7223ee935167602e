/*
 * Checks that a TestEngine routes the core library's static log into its own log while it lives,
 * and puts the earlier sink back when it is disposed.
 */
using GameLib.Core.EngineTools;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Logging;

public sealed class CoreLogBridgeTests
{
    [Fact]
    public void Core_library_lines_reach_the_engine_log_while_it_runs()
    {
        var before = EngineLog.Sink;
        using (var test = new TestEngine())
        {
            test.Engine.Log.MinimumLevel = LogLevel.Info;
            EngineLog.Warning("[Platforms]: core warning");
            Assert.Contains("[Platforms]: core warning", test.LogSink.RawLines);
        }
        // The sink is static, so one left behind would outlast this test.
        Assert.Same(before, EngineLog.Sink);
    }
}
