/*
 * Compares the host's usage text with the README found in the solution folder. One test collects
 * the options in the usage with a pattern and looks for each in the README's options table; the
 * other looks for fixed phrases in both texts. Both read the README from disk on each run, so they
 * need the source tree above the test binaries.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The README's options table names every option the host's usage text names, so a new option cannot be
/// added to one and forgotten in the other.</summary>
public sealed partial class ReadmeOptionsTests
{
    [Fact]
    public void Every_option_of_the_usage_has_a_row_in_the_readmes_options_table()
    {
        var rows = OptionsTable(File.ReadAllText(Path.Combine(SolutionFolder(), "README.md")));
        var options = Option().Matches(DesktopOptions.Usage).Select(m => m.Value).Distinct().ToList();

        // Guards the pattern: if it stopped finding options, the list of missing ones would be
        // empty and the test would pass for nothing.
        Assert.Contains("--mission", options);
        // An option counts as named only where its name ends there: a row for a longer option that
        // begins with --mission- doesn't stand for --mission.
        var missing = options.Where(o => !Named(rows, o)).ToList();
        Assert.True(missing.Count == 0, "options with no row in the README's table: " + string.Join(", ", missing));
    }

    // the usage tells how the language is chosen and what the exit codes mean in the README's words
    [Theory]
    [InlineData("LC_ALL")]
    [InlineData("LC_MESSAGES")]
    [InlineData("LANG=de_DE.UTF-8")]
    [InlineData("Arabic")]
    [InlineData("0 when it ran and stopped (the window closed, a signal, --frames, --help, --version)")]
    [InlineData("1 when it could not start or finish what was asked")]
    [InlineData("2 for a command line it does not understand")]
    public void The_usage_names_the_language_switch_and_the_exit_codes_as_the_readme_does(string words)
    {
        // Runs of white space become one space, so a phrase is found even where either text wraps
        // it over two lines. The README also loses its backticks, which would split a phrase such
        // as the one with --frames.
        var readme = Regex.Replace(File.ReadAllText(Path.Combine(SolutionFolder(), "README.md")).Replace("`", "", StringComparison.Ordinal), @"\s+", " ");
        var usage = Regex.Replace(DesktopOptions.Usage, @"\s+", " ");

        Assert.Contains(words, readme, StringComparison.Ordinal);
        Assert.Contains(words, usage, StringComparison.Ordinal);
    }

    // a row of "--bot-*" stands for every --bot- option
    private static bool Named(string rows, string option) =>
        Regex.IsMatch(rows, "`[^`]*" + Regex.Escape(option) + "(?![a-z0-9-])")
        || (option.StartsWith("--bot-", StringComparison.Ordinal) && rows.Contains("`--bot-*`", StringComparison.Ordinal));

    /// <summary>
    /// Returns the first table after the heading: lines before the first one that starts with a bar
    /// are skipped, and the first line without a bar ends it. Options named elsewhere in the README
    /// don't count.
    /// </summary>
    private static string OptionsTable(string readme)
    {
        var start = readme.IndexOf("### Options", StringComparison.Ordinal);
        // Checked before the slice, which would throw on -1 without saying what is missing.
        Assert.True(start >= 0, "the README has no options section");
        var lines = readme[start..].Split('\n').Skip(1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|'));
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest one that holds the solution file, so
    /// the depth of the output folder doesn't matter. Past the root, Parent is null and the loop
    /// ends in the exception.
    /// </summary>
    private static string SolutionFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VarnickManor.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("no solution folder above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Two dashes and then a lower-case letter, so a ruled line of dashes is no option; the match
    /// ends at the first space, comma or other sign.
    /// </summary>
    [GeneratedRegex("--[a-z][a-z0-9-]*")]
    private static partial Regex Option();
}
