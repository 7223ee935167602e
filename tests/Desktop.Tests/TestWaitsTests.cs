/*
 * Scans the C# sources under the solution's tests folder, line by line, for waits that end after a
 * fixed time. Limits supplies a name, a regular expression and a sample line per kind of wait, and
 * the theory runs once per row. Hits are gathered over the whole scan and reported together, with
 * path and line number.
 */
using System.Text.RegularExpressions;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The tests' own sources: a test waits for the event itself, never for a fixed time a loaded machine can
/// outrun. The one wall-clock limit is <see cref="HangGuard"/>, and a line that names it is its guard.</summary>
public sealed class TestWaitsTests
{
    /// <summary>
    /// A new row needs an example that its own pattern matches. The lookahead in the delay row
    /// leaves out Task.Delay(Timeout.Infinite, token), which ends by its token and not by time.
    /// </summary>
    public static TheoryData<string, string, string> Limits => new()
    {
        { "a sleep", @"\bThread\.Sleep\(", "Thread.Sleep(50);" },
        { "a finite delay", @"\bTask\.Delay\((?!\s*Timeout\.Infinite)", "await Task.Delay(100);" },
        { "an exit waited for a while", @"WaitForExit\(\s*(\d|TimeSpan)", "Assert.True(game.WaitForExit(30_000));" },
        { "a blocking wait with a limit", @"\.(Wait|WaitAsync|WaitOne|Join)\(\s*(\d|TimeSpan)", "release.Task.Wait(TimeSpan.FromSeconds(10));" },
        { "a token with a limit", @"new CancellationTokenSource\(\s*(\d|TimeSpan)|\.CancelAfter\(", "using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));" },
        { "a stopwatch deadline", @"\.Elapsed(\.\w+)?\s*[<>]=?\s*(\d|TimeSpan\.From)", "while (!done() && watch.Elapsed < TimeSpan.FromSeconds(30))" },
        { "a wall-clock deadline", @"DateTime\.UtcNow\.Add(Milliseconds|Seconds|Minutes)\(|Environment\.TickCount", "var until = DateTime.UtcNow.AddSeconds(60);" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void No_test_waits_with_a_fixed_time_limit(string what, string pattern, string example)
    {
        var limit = new Regex(pattern);
        // Proves the pattern still finds its fault; a broken expression would match nothing and
        // let the scan pass.
        Assert.Matches(limit, example);

        var tests = Path.Combine(ChildGame.SolutionFolder(), "tests");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(tests, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(tests, file);
            // this file's examples are the faults it looks for
            if (relative.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj") || relative == ThisFile)
                continue;
            var number = 0;
            foreach (var line in File.ReadLines(file))
            {
                // Counted before the match, so the first line is 1, as in an editor.
                number++;
                if (limit.IsMatch(line) && !line.Contains(nameof(HangGuard), StringComparison.Ordinal))
                    found.Add($"{relative}:{number}: {line.Trim()}");
            }
        }
        Assert.True(found.Count == 0, $"{what}:\n{string.Join("\n", found)}");
    }

    /// <summary>
    /// Relative to the tests folder, as GetRelativePath gives it, so it has to follow this source
    /// when it is moved or renamed.
    /// </summary>
    private static readonly string ThisFile = Path.Combine("Desktop.Tests", nameof(TestWaitsTests) + ".cs");
}
