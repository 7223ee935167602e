using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Buildings.Types;
using Client.Mission.UI;
using GameLib.Client.Events.Types;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace VarnickManor.Bench.UI;

/// <summary>
/// The mission HUD's share of a frame at 540x960: the main view (level, upgrade switch, x2 markers, six bottom
/// buttons with their marks) and the money panel, laid out and drawn on the recording backend, in steady state
/// (nothing changes between frames, as between two HUD events, so the pass lays out nothing). Reference: <see cref="UIDrawBenchmark"/>.
/// </summary>
[MemoryDiagnoser]
public class HudLayoutBenchmark
{
    private TestEngine _test = null!;
    private UISystem _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestEngine();
        var host = new SceneObject("Hud", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var hud = MainView.Build(host.Transform);
        var money = MoneyPanelView.Build(host.Transform);
        hud.SceneObject.SetActive(true);
        money.SceneObject.SetActive(true);
        hud.Level = "12";
        hud.SetUpgradeMode(UpgradeMode.Max, "MAX");
        hud.SetX2(2f);
        hud.SetTimerX2Active(true);
        hud.SetTimerX2("04:59");
        hud.SetEventButtonVisibleInCampaign(true, EventState.EventStarted);
        hud.SetInfiniteTowerButtonVisibleInCampaign(false, true);
        money.SoftCurrency.SetMainValueInstant(1_234_567);
        _ui = _test.Engine.UI;
        _test.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public int HudFrame()
    {
        var backend = _test.Backend;
        backend.BeginFrame(Color.Black);
        _ui.RunPass();
        backend.EndFrame();
        return _ui.DrawnGraphics.Count;
    }

    /// <summary>In steady state the layout is skipped; this is the full layout the pass ran before.</summary>
    [Benchmark]
    public void HudFullLayout()
    {
        _ui.ForceFullLayout = true;
        _ui.UpdateLayout();
        _ui.ForceFullLayout = false;
    }
}
