using System.Diagnostics;
using System.Text.RegularExpressions;

namespace MetaGateway.Tests;

/// <summary>The gateway's command line as a terminal user meets it: help and version answer at once, exit 0 and
/// start nothing.</summary>
public sealed class CommandLineTests
{
    // the usage, the list of options that take a value and the parser's cases are three lists: an option the usage names
    // and the list lacks is refused as unknown, and a bot run's game then plays without its gateway
    [Fact]
    public void Every_option_the_usage_names_is_known_to_the_parser()
    {
        var named = Regex.Matches(GatewayOptions.USAGE, @"^  (--[a-z-]+) (\S+)", RegexOptions.Multiline)
            .Select(m => (Option: m.Groups[1].Value, Value: m.Groups[2].Value.Split('|')[0]))
            .ToList();
        Assert.Contains(named, n => n.Option == "--clock-span");
        foreach (var (option, value) in named)
        {
            var sample = value is "N" ? "5" : value;
            GatewayOptions.TryParse(option == "--data" ? ["--data", "d"] : ["--data", "d", option, sample], out _, out var error);
            Assert.False(error?.StartsWith("unknown option", StringComparison.Ordinal) == true, option + ": " + error);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--data", "d", "--help")]
    public void Help_prints_the_usage_and_exits_0(params string[] args)
    {
        var (code, output) = Run(args);

        Assert.Equal(0, code);
        Assert.StartsWith("usage: MetaGateway", output, StringComparison.Ordinal);
        Assert.Contains("--version", output, StringComparison.Ordinal);
        Assert.All(output.Split('\n'), line => Assert.True(line.TrimEnd('\r').Length <= 120, line));
        Assert.DoesNotContain(Program.URL_LINE_PREFIX, output, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_of_the_content_record_and_exits_0()
    {
        var (code, output) = Run("--version");

        Assert.Equal(0, code);
        Assert.Equal("MetaGateway " + RecordedVersion(), output.Trim());
    }

    private static string RecordedVersion()
    {
        var record = Path.Combine(TestGateway.RepositoryContent(), "..", "version.json");
        return Regex.Match(File.ReadAllText(record), "\"versionString\"\\s*:\\s*\"([^\"]+)\"").Groups[1].Value;
    }

    private static (int Code, string Output) Run(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(GatewayServer).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        _ = errors.Result;
        return (process.ExitCode, output);
    }
}
