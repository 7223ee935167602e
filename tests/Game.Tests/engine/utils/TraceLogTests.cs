/*
 * Checks the TraceLog helpers: printing a call with its arguments, named timers that can be
 * paused, and turning sequences into text. Results are read from the engine's log sink or from the
 * returned string.
 */
using System.Runtime.CompilerServices;
using GameLib.Engine.Utils;
using Platform.Logging;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Engine.Utils;

public sealed class TraceLogTests : IDisposable
{
    private readonly TestEngine _test = new();

    /// <summary>
    /// Lets info lines through to the sink, where the tests look for them.
    /// </summary>
    public TraceLogTests() => _test.Engine.Log.MinimumLevel = LogLevel.Info;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void The_method_print_names_the_caller_and_its_arguments()
    {
        Bar(3, "x", [1, 2]);

        Assert.Equal("TraceLogTests.Bar( count = 3, name = 'x', items = [1, 2] )", _test.LogSink.Lines[^1]);
    }

    [Fact]
    public void A_timer_adds_up_its_running_time_and_is_gone_after_stop()
    {
        TraceLog.Start("Load");
        _test.Advance(0.030);
        TraceLog.Pause("Load");
        _test.Advance(1.0);   // paused: not counted
        TraceLog.Start("Load");
        _test.Advance(0.012);
        TraceLog.Stop("Load");
        _test.ExpectError("Timer with message 'Load' not found");
        TraceLog.Stop("Load");

        // 30 ms before the pause plus 12 ms after it; the second Stop finds no timer and logs the
        // error.
        Assert.Equal(["Load : 42ms", "Timer with message 'Load' not found"], _test.LogSink.Lines);
    }

    [Fact]
    public void Sequences_print_as_bracketed_lists()
    {
        // The cast selects the non-generic overload, which separates with a comma and a space; the
        // generic one below uses a bare comma.
        Assert.Equal("[1, 2]", ((System.Collections.IEnumerable)new List<int> { 1, 2 }).Print());
        Assert.Equal("[1,2]", new List<int> { 1, 2 }.Print());
        Assert.Equal("[]", ((System.Collections.IEnumerable)Array.Empty<int>()).Print());
        Assert.Equal("[a1,a2]", new[] { 1, 2 }.Print(i => "a" + i));
    }

    /// <summary>
    /// Print gets only the values and finds the method's name by itself, so inlining Bar could make
    /// another method appear as the caller.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Bar(int count, string name, List<int> items) => TraceLog.Print(count, name, items);
}
