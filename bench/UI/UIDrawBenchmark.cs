using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace VarnickManor.Bench.UI;

/// <summary>
/// One UI pass (canvas fit, layout, drawing) over 500, 2,000 and 5,000 graphics on the recording backend: panels of
/// 25 graphics, each a vertical layout group of 12 rows with an image and a label. In steady state nothing changed:
/// the pass lays out nothing and replays what each graphic drew last; the forced full layout is the layout of every
/// canvas tree, as every pass did before. The reference is the 500-graphics pass: the larger trees should cost 4x and
/// 10x of it.
/// </summary>
[MemoryDiagnoser]
public class UIDrawBenchmark
{
    private TestEngine _test = null!;
    private UISystem _ui = null!;

    [Params(500, 2000, 5000)]
    public int Graphics { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine();
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        for (var p = 0; p < Graphics / 25; p++)
        {
            var panel = new SceneObject("panel" + p, canvas.Transform).AddComponent<Image>();
            panel.RectTransform.SizeDelta = new Vector2(500, 1000);
            panel.RectTransform.AnchoredPosition = new Vector2(-300 + p % 2 * 600, -900 + p / 2 % 10 * 200);
            panel.Color = new Color(0.2f, 0.2f, 0.3f);
            var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
            group.Padding = new RectOffset(10, 10, 10, 10);
            group.Spacing = 4;
            for (var r = 0; r < 12; r++)
            {
                var row = new SceneObject("row" + r, panel.Transform).AddComponent<Image>();
                row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
                var label = new SceneObject("label", row.Transform).AddComponent<Text>();
                label.RectTransform.StretchToParent();
                label.FontSize = 32;
                label.Value = $"Row {r} of panel <b>{p}</b>";
            }
        }
        _ui = _test.Engine.UI;
        // the first frames make the layout, the text runs and the lists' capacity
        _test.RunFrames(3);
        if (_ui.DrawnGraphics.Count != Graphics)
            throw new InvalidOperationException($"{_ui.DrawnGraphics.Count} graphics drawn");
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    /// <summary>A pass in which nothing changed: drawing only.</summary>
    [Benchmark]
    public int Pass() => RunPass(false);

    /// <summary>A pass with the full layout of every tree.</summary>
    [Benchmark]
    public int PassWithFullLayout() => RunPass(true);

    /// <summary>The full layout alone.</summary>
    [Benchmark]
    public void FullLayoutOnly()
    {
        _ui.ForceFullLayout = true;
        _ui.UpdateLayout();
        _ui.ForceFullLayout = false;
    }

    private int RunPass(bool fullLayout)
    {
        var backend = _test.Backend;
        _ui.ForceFullLayout = fullLayout;
        backend.BeginFrame(Color.Black);
        _ui.RunPass();
        backend.EndFrame();
        _ui.ForceFullLayout = false;
        return _ui.DrawnGraphics.Count;
    }
}
