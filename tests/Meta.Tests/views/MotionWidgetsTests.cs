/*
 * Checks screen fitting, object resizing, a progress-driven move, a delayed fade, weighted stage
 * progress and the switching of the global render settings. xUnit makes a new instance for each
 * case, so each has its own engine and recording logger, and Dispose takes both down. The widget
 * cases build scene objects by hand, set the public m_ fields, then call the widget directly or
 * advance frames. The log service and RenderPipelineSettings are static, so whatever a test puts
 * there has to be taken out again.
 */
using System.Numerics;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The layout and motion widgets' rules, the weighted progress and the draw-settings switch.</summary>
public sealed class MotionWidgetsTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();

    public MotionWidgetsTests() => LogService.AddLogger(_log, true);

    public void Dispose()
    {
        LogService.RemoveLogger(_log);
        _test.Dispose();
    }

    [Fact]
    public void A_landscape_picture_fits_the_safe_area_by_its_width_and_a_portrait_one_by_its_height()
    {
        // 2000 x 1125 is a 16:9 picture, so the width limits it: 1080 / (16/9) = 607.5. The
        // portrait one below is limited by its height: 960 * 0.5625 = 540.
        Assert.Equal(new Vector2(1080f, 607.5f), UIScreenSizeFitter.Fit(new Vector2(2000f, 1125f), new Vector2(1080f, 1920f), 16f / 9f));
        Assert.Equal(new Vector2(540f, 960f), UIScreenSizeFitter.Fit(new Vector2(900f, 1600f), new Vector2(1080f, 960f), 0.5625f));
    }

    [Theory]
    [InlineData(2.4f, 0.896f)]
    [InlineData(2.1629f, 1f)]
    [InlineData(1.78f, 1f)]
    public void Phones_taller_than_the_design_shrink_their_objects(float aspect, float scale) =>
        Assert.Equal(scale, TransformObjectResizer.Resize(1f, aspect), 3);

    [Theory]
    [InlineData(0.5f, 50f)]
    [InlineData(1f, 0f)]   // exactly 1 writes nothing that frame
    [InlineData(0f, 0f)]
    public void A_move_stands_at_its_progress_in_height_only(float progress, float y)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var moved = new SceneObject("Moved", canvas.Transform).AddComponent<RectTransform>();
        // The two x values differ (30 and 200), so an x still at 30 shows that only the height
        // follows the target: at 0.5, y is halfway from 0 to 100.
        moved.AnchoredPosition = new Vector2(30f, 0f);
        var target = new SceneObject("Target", canvas.Transform).AddComponent<RectTransform>();
        target.AnchoredPosition = new Vector2(200f, 100f);
        var move = new SceneObject("Move").AddComponent<TransformMoveComponent>();
        move.Setup(moved, target);

        move.m_progress = progress;
        move.Move();

        Assert.Equal(new Vector2(30f, y), moved.AnchoredPosition);
    }

    [Fact]
    public void A_fade_stays_opaque_for_its_delay_then_fades_and_a_restart_begins_at_full_alpha()
    {
        var fade = new SceneObject("Notice").AddComponent<QVFadedObjectComponent>();
        fade.m_canvasGroup = fade.SceneObject.AddComponent<CanvasGroup>();
        fade.m_delayTime = 1f;
        fade.m_fadeTime = 0.5f;

        fade.StartFade();
        // The counts rely on a frame of about 1/60 s: 55 frames are roughly 0.92 s, still inside
        // the 1 s delay, and 95 are roughly 1.58 s, past the end at 1.5 s.
        _test.RunFrames(55);
        Assert.Equal(1f, fade.m_canvasGroup.Alpha);
        _test.RunFrames(40);
        Assert.Equal(0f, fade.m_canvasGroup.Alpha);

        fade.StartFade();
        Assert.Equal(1f, fade.m_canvasGroup.Alpha);
        // Deactivating in mid-fade ends it at once: alpha drops to 0 and isFading clears without
        // another frame.
        fade.SceneObject.SetActive(false);
        Assert.Equal(0f, fade.m_canvasGroup.Alpha);
        Assert.False(fade.isFading);
    }

    [Fact]
    public void Stages_add_up_by_their_weights_only_rise_and_weights_of_zero_give_no_progress()
    {
        var progress = new ProgressCalculator().RegisterProgressStage("a", 1f).RegisterProgressStage("b", 3f);
        // The weights total 4, so b at half gives 3 * 0.5 / 4 = 0.375. The lower 0.2 that follows
        // is ignored.
        Assert.Equal(0.375f, progress.GetProgressValue("b", 0.5f), 4);
        Assert.Equal(0.375f, progress.GetProgressValue("b", 0.2f), 4);
        // A value above 1 counts as 1: (1 * 1 + 3 * 0.5) / 4 = 0.625.
        Assert.Equal(0.625f, progress.GetProgressValue("a", 2f), 4);
        // A duplicate id is logged and keeps its first weight; with 7 the result would be (7 +
        // 1.5) / 10 = 0.85.
        progress.RegisterProgressStage("a", 7f);
        Assert.Equal(0.625f, progress.GetProgressValue("a", -1f), 4);
        Assert.Equal(0f, progress.GetProgressValue("c", 1f));
        Assert.Contains("Cant add already existing stage with id a", _log.Errors("ProgressCalculator"));
        Assert.Contains("Cant find stage with id c", _log.Errors("ProgressCalculator"));

        var empty = new ProgressCalculator().RegisterProgressStage("a", 0f).RegisterProgressStage("b", 0f);
        Assert.Equal(0f, empty.GetProgressValue("a", 1f));
    }

    [Fact]
    public void The_meta_draw_settings_come_and_go_once_and_the_host_gets_back_those_of_the_switchers_making()
    {
        var host = new RenderPipelineAsset { name = "host" };
        RenderPipelineSettings.defaultAsset = host;
        RenderPipelineSettings.qualityAsset = host;
        try
        {
            var switcher = new RenderPipelineSwitcher();
            switcher.SwitchPipeline(PipelineContext.HOST);
            Assert.Same(host, RenderPipelineSettings.current);

            switcher.SwitchPipeline(PipelineContext.META);
            // The second switch to META must not take this asset as the one to restore; the host
            // gets back what was set when the switcher was made.
            RenderPipelineSettings.defaultAsset = new RenderPipelineAsset { name = "changed by the host" };
            switcher.SwitchPipeline(PipelineContext.META);
            Assert.Equal(PipelineContext.META, switcher.currentContext);

            switcher.SwitchPipeline(PipelineContext.HOST);
            Assert.Same(host, RenderPipelineSettings.defaultAsset);
            Assert.Same(host, RenderPipelineSettings.qualityAsset);
        }
        finally
        {
            RenderPipelineSettings.defaultAsset = null;
            RenderPipelineSettings.qualityAsset = null;
        }
    }
}
