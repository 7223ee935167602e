using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Platform.Rendering;
using Platform.UI;

namespace VarnickManor.Bench.UI;

/// <summary>
/// A label's first layout of one letter under many marks (a name or a server's text piling them up), beside the
/// reference, the first layout of as many plain letters. Each iteration takes a new font library, so that the
/// marks' places are found again rather than read from its cache. Placement that grows in step with the marks keeps
/// the ratio about the same from the smallest count to the largest.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class MarkStackBenchmark
{
    private readonly TextLayout _layout = new();
    private FontLibrary _fonts = null!;
    private List<TextElement> _letters = null!;
    private List<TextElement> _marks = null!;
    private TextLayoutSettings _settings;

    [Params(8_000, 64_000, 600_000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _settings = TextLayoutSettings.Default(40f, 100_000f, 10_000f);
        _letters = Parse(new string('ب', Count));
        _marks = Parse("ب" + new string('\u0651', Count));
    }

    [IterationSetup]
    public void NewFonts() => _fonts = new FontLibrary(new RecordingBackend(), FontSet.Default());

    private static List<TextElement> Parse(string text)
    {
        var elements = new List<TextElement>();
        new RichTextParser().Parse(text, richText: false, elements);
        RightToLeftText.Shape(elements);
        return elements;
    }

    [Benchmark(Baseline = true)]
    public int Letters() => Build(_letters);

    [Benchmark]
    public int MarksOnOneLetter() => Build(_marks);

    private int Build(List<TextElement> elements)
    {
        _layout.Build(elements, _settings, _fonts);
        return _layout.Characters.Count;
    }
}
