using BenchmarkDotNet.Attributes;
using Platform.Rendering;
using Platform.UI;

namespace VarnickManor.Bench.UI;

/// <summary>
/// A label's layout rebuilt, as a text that changes (a countdown, a rate) rebuilds it: the Arabic texts with marks,
/// numbers and separators, brackets and an inline sprite between two amounts, beside the reference, an English label
/// of the same kind. The marks' places and the advances are found at the first layout and read after, so nothing is
/// allocated in steady state. The reference is the parse of the English label's markup, which the layout does not
/// touch, so that the English layout's own cost shows beside the Arabic ones.
/// </summary>
[MemoryDiagnoser]
public class TextLayoutBenchmark
{
    private const string EnglishMarkup = "Upgrade the Sawmill: 4200/cycle <sprite name=arrow> <color=#1FFF57>8400/cycle</color>";
    private readonly TextLayout _layout = new();
    private readonly RichTextParser _parser = new();
    private readonly List<TextElement> _parsed = new();
    private FontLibrary _fonts = null!;
    private List<TextElement> _english = null!;
    private List<TextElement> _title = null!;
    private List<TextElement> _rate = null!;
    private List<TextElement> _notice = null!;
    private List<TextElement> _idLine = null!;
    private TextLayoutSettings _settings;

    [GlobalSetup]
    public void Setup()
    {
        _fonts = new FontLibrary(new RecordingBackend(), FontSet.Default());
        _settings = TextLayoutSettings.Default(40f, 480f, 200f);
        _settings.Alignment = TextAlignment.Center;
        _english = Parse(EnglishMarkup);
        _title = Parse("طوّر المنشرة ووظّف المدير ليعمل المبنى وحده");
        _rate = Parse("الآن 15/ث، التالي 30/ث، الوقت 02:15");
        _notice = Parse("4200/دورة <sprite name=arrow> <size=140%><voffset=-0.1em><color=#1FFF57>8400/دورة</color>");
        _idLine = Parse("معرّف المستخدم: <لم يتم تسجيل الدخول>");
        foreach (var text in new[] { _english, _title, _rate, _notice, _idLine })
            _layout.Build(text, _settings, _fonts);
    }

    private static List<TextElement> Parse(string markup)
    {
        var elements = new List<TextElement>();
        new RichTextParser().Parse(markup, richText: true, elements);
        if (RightToLeftText.Contains(elements))
            RightToLeftText.Shape(elements);
        return elements;
    }

    [Benchmark(Baseline = true)]
    public int ParseEnglish()
    {
        _parser.Parse(EnglishMarkup, richText: true, _parsed);
        return _parsed.Count;
    }

    [Benchmark]
    public int English() => Build(_english);

    [Benchmark]
    public int TitleWithMarks() => Build(_title);

    [Benchmark]
    public int RatesAndTime() => Build(_rate);

    [Benchmark]
    public int NoticeWithSprite() => Build(_notice);

    [Benchmark]
    public int IdLineWithBrackets() => Build(_idLine);

    private int Build(List<TextElement> elements)
    {
        _layout.Build(elements, _settings, _fonts);
        return _layout.Runs.Count;
    }
}
