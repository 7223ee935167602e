/*
 * Checks the command line in two ways. The help, version and wrong-option tests start the built
 * host as a separate dotnet process through Run and look at its exit code and output streams. The
 * window-size and wrapping tests call the parser and the wrapper directly in the test process. The
 * width check and the version lookup are internal, so other tests in the assembly can call them.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The host's command line as a terminal user meets it: help and version answer at once and exit 0, and
/// nothing printed is wider than a terminal.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// Inclusive: a line of 120 characters passes and one of 121 fails.
    /// </summary>
    private const int TerminalWidth = 120;

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_every_option_in_lines_a_terminal_holds_and_exits_0(string flag)
    {
        var (code, output, errors) = Run(flag);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Contains("--version", output, StringComparison.Ordinal);
        Assert.Contains("meta-init-error", output, StringComparison.Ordinal);   // the last scene: the list is whole
        AssertFitsTerminal(output);
    }

    [Fact]
    public void Version_prints_the_version_of_the_content_record_and_exits_0()
    {
        var (code, output, _) = Run("--version");

        Assert.Equal(0, code);
        Assert.Equal($"VarnickManor {RecordedVersion()}", output.Trim());
    }

    /// <summary>
    /// The line is split on single spaces, so no argument in a row can itself contain one.
    /// </summary>
    [Theory]
    [InlineData("--scene no-such-scene", "unknown scene 'no-such-scene'")]
    [InlineData("--frobnicate", "unknown option '--frobnicate'")]
    [InlineData("--headless --frames 1 --width 800", "--width needs --height beside it")]
    public void A_wrong_command_line_exits_2_with_a_line_naming_the_option_and_the_usage_in_wrapped_lines(string line, string named)
    {
        var (code, _, errors) = Run(line.Split(' '));

        Assert.Equal(2, code);
        Assert.StartsWith("VarnickManor: " + named, errors, StringComparison.Ordinal);
        AssertFitsTerminal(errors);
    }

    /// <summary>
    /// A null error means the line must parse. The 0, 0 in the failing rows is never compared, and
    /// the last row pins the size used when neither side is given.
    /// </summary>
    [Theory]
    [InlineData("--width 800", "--width needs --height beside it (the window's size, as --width 800 --height 600)", 0, 0)]
    [InlineData("--height 600", "--height needs --width beside it (the window's size, as --width 800 --height 600)", 0, 0)]
    [InlineData("--width 800 --height 600", null, 800, 600)]
    [InlineData("--height 600 --headless --width 800", null, 800, 600)]
    [InlineData("--headless", null, 540, 960)]
    public void A_window_size_takes_both_sides_or_neither(string line, string? error, int width, int height)
    {
        var parsed = DesktopOptions.TryParse(line.Split(' '), out var options, out var problem);

        Assert.Equal(error, problem);
        Assert.Equal(error == null, parsed);
        if (parsed)
            Assert.Equal((width, height), (options.Width, options.Height));
    }

    [Fact]
    public void Wrapping_keeps_every_word_once_in_order_and_a_long_word_whole()
    {
        var words = new[] { "alpha", "beta", "a-word-longer-than-the-line", "gamma" };

        var text = UsageText.Wrap(words, indent: "  ", width: 14);

        // The first line is exactly 14 wide: 2 for the indent, 6 for "alpha,", a space and 5 for
        // "beta,". So the indent and the trailing comma count towards the width, and a full line
        // is still allowed.
        Assert.Equal("  alpha, beta,\n  a-word-longer-than-the-line,\n  gamma", text);
    }

    internal static void AssertFitsTerminal(string text)
    {
        var wide = text.Split('\n').Where(l => l.TrimEnd('\r').Length > TerminalWidth).ToList();
        Assert.True(wide.Count == 0, "lines wider than a terminal: " + string.Join(" | ", wide));
    }

    internal static string RecordedVersion()
    {
        // Climbs from the test's output folder and takes the nearest record above it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var record = Path.Combine(dir.FullName, "content", "version.json");
            if (File.Exists(record))
                return Regex.Match(File.ReadAllText(record), "\"versionString\"\\s*:\\s*\"([^\"]+)\"").Groups[1].Value;
        }
        throw new InvalidOperationException("no content/version.json above " + AppContext.BaseDirectory);
    }

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(DesktopHost).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end;
        // read one after the other, a child that filled the error pipe would block and never close
        // its output.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }
}
