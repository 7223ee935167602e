/*
 * Checks how InitialisationChain repeats failing steps and how InitChainProgressController turns
 * stage progress into events. The chains are made of fake steps linked with SetNextHandler; each
 * writes its id to the shared _runs list and fails a set number of times before it succeeds. A
 * test starts the chain, runs frames if the repeats have to wait, and then compares run counts,
 * event data and log lines. RecordingLogger, which keeps those lines, also serves other test
 * classes in this namespace.
 */
using GameLib.Meta.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Startup;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the static loggers, events and
/// MetaSdkAPI.data used here depend on.
/// </summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class InitialisationChainTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly List<string> _runs = new();

    public InitialisationChainTests() => LogService.AddLogger(_logger, true);

    public void Dispose()
    {
        _logger.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void A_pre_initialisation_step_that_always_fails_runs_four_times_in_all()
    {
        var chain = Chain(new Step(InitialisationConstants.H_SETUP_JSON_PROXY, _runs, failures: int.MaxValue));
        QVMetaErrorData? reported = null;
        Action<QVMetaErrorData> onError = e => reported = e;
        MetaSdkAPI.events.InitErrorEvent += onError;
        try
        {
            var run = chain.RunAsync();
            // No frame has run, so the repeats of a pre-initialisation step follow each other
            // without any delay.
            Assert.True(run.IsCompleted);
        }
        finally
        {
            MetaSdkAPI.events.InitErrorEvent -= onError;
        }

        Assert.Equal(4, _runs.Count);
        // Four runs give four lines: failures one to three each announce a repeat, and the fourth
        // ends the attempts. The last number is again 3 because it counts the repeats, not the
        // runs.
        Assert.Equal(
        [
            "1 attempt to preinit was failed. Trying once again", "2 attempt to preinit was failed. Trying once again",
            "3 attempt to preinit was failed. Trying once again", "3 attempt to preinit was failed. Finish trying",
        ], _logger.Errors("InitialisationChain").Where(l => l.Contains("preinit")));
        Assert.Equal("failed " + InitialisationConstants.H_SETUP_JSON_PROXY, reported!.errorMessage);
        Assert.Contains(_logger.Lines, l => l.EndsWith("[" + InitialisationConstants.H_SETUP_JSON_PROXY + "] => Restart handling"));
    }

    [Fact]
    public void A_failing_initialisation_step_backs_off_in_real_time_and_resumes_at_itself()
    {
        var first = new Step(InitialisationConstants.H_FILL_SERVICE_LOCATOR, _runs, failures: 0);
        var failing = new Step(InitialisationConstants.H_GET_PLAYER_INFO, _runs, failures: int.MaxValue);
        // The first step succeeds, so a run count of one for it proves that a repeat starts at the
        // failed step and not at the head of the chain.
        first.SetNextHandler(failing);
        var chain = Chain(first);
        // a game paused for an advert does not hold the back-off
        _test.Engine.Time.TimeScale = 0f;
        var started = _test.Clock.UtcNow;
        var times = new List<double>();
        failing.OnRun = () => times.Add((_test.Clock.UtcNow - started).TotalSeconds);

        var run = chain.RunAsync();
        // The expected waits add up to 318 seconds. The limit is 600 seconds at 60 frames a
        // second, so it only stops a chain that never ends.
        for (var frame = 0; frame < 60 * 600 && !run.IsCompleted; frame++)
            _test.RunFrame();

        Assert.True(run.IsCompleted);
        Assert.Single(_runs, r => r == InitialisationConstants.H_FILL_SERVICE_LOCATOR);
        // Pairs each run with the next, so ten runs give nine gaps. Rounding removes the fraction
        // of a second that whole frames add.
        var waits = times.Zip(times.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        // The wait doubles from 2 seconds and stays at 64 from the sixth gap on.
        Assert.Equal([2d, 4, 8, 16, 32, 64, 64, 64, 64], waits);
        Assert.Contains("10 attempt to init was failed. Finish trying", _logger.Errors("InitialisationChain"));
        // True although the last step never succeeded: the flag says that the start-up has ended,
        // not that it went well.
        Assert.True(MetaSdkAPI.isInitialized);
    }

    [Fact]
    public void An_initialisation_steps_count_starts_again_when_another_step_fails()
    {
        // Player fails twice and content once. The third failure is logged as attempt 1 with 2
        // seconds; a count shared by both steps would make it attempt 3.
        var player = new Step(InitialisationConstants.H_GET_PLAYER_INFO, _runs, failures: 2);
        var content = new Step(InitialisationConstants.H_LOAD_ADDRESSABLE, _runs, failures: 1);
        player.SetNextHandler(content);
        var run = Chain(player).RunAsync();
        for (var frame = 0; frame < 60 * 30 && !run.IsCompleted; frame++)
            _test.RunFrame();

        Assert.True(run.IsCompleted);
        Assert.Equal(
        [
            "Attempt 1 to init was failed. Trying once again after 2 seconds delay",
            "Attempt 2 to init was failed. Trying once again after 4 seconds delay",
            "Attempt 1 to init was failed. Trying once again after 2 seconds delay",
        ], _logger.Errors("InitialisationChain"));
        Assert.Contains(_logger.Lines, l => l.EndsWith("Init chain successful finished"));
    }

    [Fact]
    public void Progress_only_rises_across_the_weighted_stages()
    {
        var seen = new List<float>();
        Action<float> onProgress = seen.Add;
        MetaSdkAPI.events.InitProgressChangedEvent += onProgress;
        try
        {
            var progress = new InitChainProgressController();
            progress.CallUpdateProgressEvent(InitialisationConstants.PRE_INIT_ADDRESSABLE_ID, 1);
            progress.CallUpdateProgressEvent(InitialisationConstants.PRE_INIT_STAGE_ID, 1);
            progress.CallUpdateProgressEvent(InitialisationConstants.CONFIGS_STAGE_ID, 2);
            progress.CallUpdateProgressEvent(InitialisationConstants.ADDRESSABLE_STAGE_ID, 0.5f);
            progress.CallUpdateProgressEvent(InitialisationConstants.ADDRESSABLE_STAGE_ID, 0.4f);
            progress.CallUpdateProgressEvent("NO_SUCH_STAGE", 1);
        }
        finally
        {
            MetaSdkAPI.events.InitProgressChangedEvent -= onProgress;
        }

        // Six calls give four events. The stages add 0.1, 0.05, 0.3 and 0.25 in turn; the step
        // back from 0.5 to 0.4 and the unknown stage raise nothing. Rounding hides float error in
        // the sums.
        Assert.Equal([0.1f, 0.15f, 0.45f, 0.7f], seen.Select(v => MathF.Round(v, 4)));
        Assert.Contains("Cant find stage with id NO_SUCH_STAGE", _logger.Errors("ProgressCalculator"));
    }

    private static InitialisationChain Chain(Step start)
    {
        var chain = new InitialisationChain(MetaSdkAPI.data);
        chain.SetupStartHandler(start);
        return chain;
    }

    private sealed class Step(string id, List<string> runs, int failures)
        : BaseChainHandler<InitialisationData, QVMetaErrorData>(id)
    {
        private int _failures = failures;

        public Action? OnRun { get; set; }

        protected override Task<ChainDataHandlingResult<QVMetaErrorData>> HandleData(InitialisationData data)
        {
            runs.Add(handlerId);
            OnRun?.Invoke();
            var result = new ChainDataHandlingResult<QVMetaErrorData>();
            // Compares before it decrements: with failures at 2 the runs see 2, 1 and 0, so two
            // fail and the third succeeds. A success leaves the result at its defaults.
            if (_failures-- > 0)
            {
                result.m_success = false;
                result.m_error = new QVMetaErrorData(QVMetaErrorType.LOGIN_ERROR, "failed " + handlerId);
            }
            return Task.FromResult(result);
        }
    }
}

internal sealed class RecordingLogger : ILogger
{
    /// <summary>
    /// Tests turn this off when they finish. The logger stays registered in LogService, but later
    /// lines no longer reach Lines.
    /// </summary>
    public bool Enabled { get; set; } = true;

    public List<string> Lines { get; } = new();

    public void Log(string message) => Add("info " + message);

    public void LogWarning(string warning) => Add("warning " + warning);

    /// <summary>
    /// Errors looks for this "error " prefix, then the tag, the sender in brackets and a line
    /// break. If the prefix changes, it finds nothing.
    /// </summary>
    public void LogErrors(string error) => Add("error " + error);

    /// <summary>The messages of the error lines that <paramref name="sender"/> wrote.</summary>
    public IEnumerable<string> Errors(string sender) =>
        Lines.Where(l => l.StartsWith("error [VUVARE][" + sender + "]\n")).Select(l => l[(l.IndexOf('\n') + 1)..]);

    private void Add(string line)
    {
        if (Enabled)
            Lines.Add(line);
    }
}
