/*
 * Starts the game in one supported window shape, brings it to the main screen, and lays the host
 * notices on a canvas of their own above it. Each notice is shown alone, its screen rectangle is
 * compared with that of each interactable button drawn that frame, and overlaps are gathered into
 * one list asserted at the end, so a failing shape reports them together.
 */
using System.Numerics;
using GameLib.Meta.Collections;
using GameLib.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The meta's notices over the town as the desktop lays the town's interface out: they come in between the
/// main screen's buttons, never over one.</summary>
public sealed class HostNoticeOverHudTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    /// <summary>
    /// Runs after the test method has disposed its run, so the game has finished writing before the
    /// folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Theory]
    [MemberData(nameof(WindowShapeTests.SupportedShapes), MemberType = typeof(WindowShapeTests))]
    public void A_host_notice_covers_none_of_the_main_screens_buttons(int width, int height)
    {
        using var run = new GameRun(_data, configure: GameRun.Window(width, height));
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>();
        run.CloseStartPopups();
        // the meta's canvas as its scene lays it out over the host
        var canvas = new SceneObject("MainUIController", typeof(RectTransform));
        canvas.AddComponent<Canvas>().SortingOrder = GameLib.Meta.Views.MetaTemplates.MAIN_UI_SORTING_ORDER;
        canvas.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var notices = MetaBannerTemplates.BuildHostNotices(canvas.Transform);
        run.Test.RunFrames(2);

        var faults = new List<string>();
        foreach (var notice in new[] { notices.m_questNoticeView!, notices.m_tutorialNoticeView! })
        {
            // An hour on show keeps the notice from timing out while it is measured.
            notice.m_showSeconds = 3600f;
            notice.SceneObject.SetActive(true);
            run.Test.RunFrames(2);
            var card = Box(RectTransform.Of(notice.SceneObject));
            foreach (var entry in run.Test.Engine.UI.DrawnGraphics)
            {
                // Left out are graphics in world space, those outside an interactable button, and
                // the notices' own buttons, which lie on the card by design.
                if (entry.Canvas.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace
                    || entry.Graphic.SceneObject.GetComponentInParent<Platform.UI.Controls.Button>() is not { Interactable: true } button
                    || button.Transform.IsChildOf(canvas.Transform))
                {
                    continue;
                }

                var face = Box(RectTransform.Of(button.SceneObject));
                // Touching edges do not count: a card ending at x 300 clears a button starting at
                // 300, but not one starting at 299 if their heights also meet.
                if (face.Min.X < card.Max.X && card.Min.X < face.Max.X && face.Min.Y < card.Max.Y && card.Min.Y < face.Max.Y)
                    faults.Add($"{notice.SceneObject.Name} {card.Min}-{card.Max} over {button.SceneObject.Name} {face.Min}-{face.Max}");
            }
            notice.SceneObject.SetActive(false);
        }
        // A button drawn from several graphics adds the same line for each, hence the Distinct.
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    // the rectangle's screen bounds
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Two opposite corners are enough for an upright rectangle; Min and Max put them in order
        // whichever way the axes run.
        var local = rect.Rect;
        var a = rect.LocalPointToScreenPoint(new Vector2(local.X, local.Y));
        var b = rect.LocalPointToScreenPoint(new Vector2(local.XMax, local.YMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
