using VarnickManor.Fuzzing;
using Xunit;
using Xunit.Abstractions;

namespace GameLib.Client.Tests.Fuzz;

/// <summary>
/// Regression guard for every parser of outside data: a few thousand seeded mutations of valid inputs each, and no
/// exception outside the parser's documented errors. tools/Fuzz runs the same targets with a million inputs.
/// </summary>
public sealed class ParserFuzzTests : IClassFixture<ParserFuzzTests.Targets>
{
    private const int InputsPerTarget = 3000;
    private const int Seed = 20261218;

    private readonly Targets _targets;
    private readonly ITestOutputHelper _output;

    public ParserFuzzTests(Targets targets, ITestOutputHelper output)
    {
        _targets = targets;
        _output = output;
    }

    private static readonly string[] TargetNames =
    [
        "profile JSON", "enciphered save", "definition file", "definition context", "LZF payload", "LZF package", "Base-N text",
        "big integer JSON", "CSV and table readers", "price cells", "range cells", "date cells", "preferences",
        "PNG image", "atlas index", "font character map", "figure rig", "pixel cache entry",
    ];

    public static TheoryData<string> Names => new(TargetNames);

    [Theory, MemberData(nameof(Names))]
    public void Mutated_input_fails_only_with_the_parsers_documented_errors(string name)
    {
        var target = _targets.Value[name];
        var seeds = FuzzTargets.Quietly(() => FuzzRunner.Run(target, target.Seeds.Count, Seed));
        Assert.Equal(target.Seeds.Count, seeds.Accepted);   // a fuzz of broken seeds would test nothing

        var report = FuzzTargets.Quietly(() => FuzzRunner.Run(target, InputsPerTarget, Seed));
        _output.WriteLine(report.ToString());

        Assert.True(report.FaultCount == 0, report + Environment.NewLine + string.Join(Environment.NewLine,
            report.Faults.Select(f => Convert.ToBase64String(f.Input) + Environment.NewLine + f.Error)));
    }

    [Fact]
    public void Every_target_is_run() => Assert.Equal(_targets.Value.All.Select(t => t.Name).Order(), TargetNames.Order());

    public sealed class Targets : IDisposable
    {
        public FuzzTargets Value { get; } = new();

        public void Dispose() => Value.Dispose();
    }
}
