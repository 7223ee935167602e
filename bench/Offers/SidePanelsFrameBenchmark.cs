using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using Client.Mission.UI;
using Client.Offers.Panel;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;

namespace VarnickManor.Bench.Offers;

/// <summary>
/// A whole engine frame of the main screen with the video-bonus side panel showing an offer whose bar empties and the
/// offers column with a counting-down item, against the same frame with the HUD alone (the baseline). Steady frames
/// allocate nothing: the bar's width changes in place and the countdown texts change once a second.
/// </summary>
[MemoryDiagnoser]
public class SidePanelsFrameBenchmark
{
    private TestEngine _hudOnly = null!;
    private TestEngine _withPanels = null!;

    [GlobalSetup(Target = nameof(HudOnly))]
    public void SetupHud() => _hudOnly = Build(panels: false);

    [GlobalSetup(Target = nameof(WithPanels))]
    public void SetupPanels() => _withPanels = Build(panels: true);

    [GlobalCleanup]
    public void Cleanup()
    {
        _hudOnly?.Dispose();
        _withPanels?.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void HudOnly()
    {
        _hudOnly.Advance(1d / 60d);
        _hudOnly.RunFrame();
    }

    [Benchmark]
    public void WithPanels()
    {
        _withPanels.Advance(1d / 60d);
        _withPanels.RunFrame();
    }

    private static TestEngine Build(bool panels)
    {
        var test = new TestEngine();
        var host = new SceneObject("Hud", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        MainView.Build(host.Transform).SceneObject.SetActive(true);
        MoneyPanelView.Build(host.Transform).SceneObject.SetActive(true);
        if (panels)
        {
            var channel = ChannelPanelView.Build(host.Transform);
            channel.SceneObject.SetActive(true);
            channel.SetActiveStatePanelComponent(true);
            channel.Widget.SetState(RightPanelState.CommonShow);
            channel.Widget.SetInfo(new RightPanelViewData(RightPanelImageType.State1, Skin.Sprite("Icon/Coin"), "x2"));
            // a long offer: the bar keeps emptying for the whole run
            channel.Widget.UpdateTimer(1_000_000f, 1_000_000f);
            var offers = WidgetsPanelView.Build(host.Transform);
            offers.SceneObject.SetActive(true);
            var timed = OfferItemBaseWidget.Build(offers.Root);
            timed.SetTimerActive(true);
            timed.SetTimer("23:41");
            OfferItemBaseWidget.Build(offers.Root);
            Client.Vip.UI.VipPanelItemWidget.Build(offers.Root);
        }
        test.RunFrames(10);
        return test;
    }
}
