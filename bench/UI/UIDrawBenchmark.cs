using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace VarnickManor.Bench.UI;

/// <summary>
/// One UI pass (canvas fit, layout, drawing) over 500 graphics on the recording backend: 20 panels, each a
/// vertical layout group of 12 rows with an image and a label (20 + 240 + 240 graphics), the layout of every
/// canvas run each frame as the engine does.
/// </summary>
[MemoryDiagnoser]
public class UIDrawBenchmark
{
    private TestEngine _test = null!;
    private UISystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine();
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.SceneObject.AddComponent<CanvasScaler>();
        for (var p = 0; p < 20; p++)
        {
            var panel = new SceneObject("panel" + p, canvas.Transform).AddComponent<Image>();
            panel.RectTransform.SizeDelta = new Vector2(500, 1000);
            panel.RectTransform.AnchoredPosition = new Vector2(-300 + p % 2 * 600, -900 + p / 2 * 200);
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
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public int DrawFiveHundredGraphics()
    {
        var backend = _test.Backend;
        backend.BeginFrame(Color.Black);
        _ui.RunPass();
        backend.EndFrame();
        return _ui.DrawnGraphics.Count;
    }

    /// <summary>The layout share of the pass.</summary>
    [Benchmark]
    public void LayoutOnly() => _ui.UpdateLayout();
}
