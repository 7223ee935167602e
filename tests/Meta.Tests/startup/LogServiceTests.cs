/*
 * Checks that LogService offers each line only to the loggers whose Takes accepts its level. One
 * logger takes everything and one only errors, and the lines they collect show both the filter and
 * the tagged format. Both are removed at the end because the logger list is static.
 */
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Xunit;
using MetaLogLevel = GameLib.Meta.Startup.LogLevel;

namespace GameLib.Meta.Tests.Startup;

[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class LogServiceTests
{
    private sealed class Logger(Func<MetaLogLevel, bool>? takes = null) : ILogger
    {
        public List<string> Lines { get; } = new();

        public void Log(string message) => Lines.Add("info " + message);

        public void LogWarning(string warning) => Lines.Add("warning " + warning);

        public void LogErrors(string error) => Lines.Add("error " + error);

        /// <summary>
        /// Without a filter the call yields null, which turns into true, so such a logger takes
        /// every level.
        /// </summary>
        public bool Takes(MetaLogLevel level) => takes?.Invoke(level) ?? true;
    }

    [Fact]
    public void Each_logger_gets_the_levels_it_takes_and_the_error_file_takes_errors_only()
    {
        var all = new Logger();
        var errors = new Logger(level => level == MetaLogLevel.ERROR);
        LogService.AddLogger(all, true);
        LogService.AddLogger(errors, true);
        try
        {
            LogService.LogMessage("m", "S");
            LogService.LogWarning("w", "S");
            LogService.LogError("e", "S");

            Assert.Equal(["info [VUVARE][S]\nm", "warning [VUVARE][S]\nw", "error [VUVARE][S]\ne"], all.Lines);
            Assert.Equal(["error [VUVARE][S]\ne"], errors.Lines);
            // One logger that takes messages is enough for this to be true; the errors-only logger
            // does not prevent it.
            Assert.True(LogService.IsLogged(MetaLogLevel.MESSAGE));
            ILogger file = new ErrorFileLogger(new FilesService(Platform.Testing.TestEngine.NewTemporaryDirectory()));
            Assert.Equal([false, false, true], new[] { MetaLogLevel.MESSAGE, MetaLogLevel.WARNING, MetaLogLevel.ERROR }.Select(file.Takes));
        }
        finally
        {
            LogService.RemoveLogger(all);
            LogService.RemoveLogger(errors);
        }
    }
}
