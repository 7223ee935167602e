using System.Numerics;
using GameLib.Meta.Content;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using GameLib.Meta.Views;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Meta.Tests.Views;

/// <summary>The tutorial's bubble where the clicker's first step puts it, over the main window as the meta lays it out.</summary>
[Collection(GameLib.Meta.Tests.MetaSdkStaticsCollection.Name)]
public sealed class TutorialBubblePlacementTests : IDisposable
{
    private readonly TestEngine _test = new(width: 540, height: 960, configure: PortraitScreen.Shaped);
    private readonly RecordingLogger _log = new();

    public TutorialBubblePlacementTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, false);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void The_clickers_first_bubble_covers_none_of_the_main_windows_buttons()
    {
        var canvas = new SceneObject("MainUIController", typeof(RectTransform));
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>().SortingOrder = MetaTemplates.MAIN_UI_SORTING_ORDER;
        canvas.AddComponent<CanvasScaler>().ScreenMatchMode = ScreenMatchMode.Expand;
        var window = MetaTemplates.BuildMainWindow(canvas.Transform);
        TutorialTemplates.BuildLayer(canvas.Transform);
        canvas.SetActive(true);
        window.SceneObject.SetActive(true);
        _test.RunFrames(2);
        var steps = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentRoot(), "meta", "configs", "tutorialsUI.json")));
        var offset = steps.RootElement.EnumerateArray().First(t => t.GetProperty("id").GetString() == TutorialConstants.CLICKER_TUTORIAL_ID)
            .GetProperty("steps")[0].GetProperty("bubble").GetProperty("centerYOffset").GetSingle();
        var bubble = canvas.GetComponentsInChildren<TutorialBubbleView>(includeInactive: true).Single().m_bubbleTransform!;
        bubble.Position = new Vector3(bubble.Position.X, TutorialBubbleView.BubbleHeight(offset, _test.Engine.Application.ScreenHeight), 0f);
        bubble.SceneObject.SetActive(true);
        _test.RunFrames(2);

        // the step points at the avatar's tap area; the window's other buttons and every label must stay clear
        var box = Box(RectTransform.Of(bubble.SceneObject));
        var covered = window.SceneObject.GetComponentsInChildren<Platform.UI.Controls.Button>().Select(b => b.SceneObject)
            .Where(o => o.Name != "TapButton")
            .Concat(window.SceneObject.GetComponentsInChildren<Text>().Where(t => !string.IsNullOrWhiteSpace(t.Value)).Select(t => t.SceneObject))
            .Where(o => o.ActiveInHierarchy && Overlap(box, Box(RectTransform.Of(o))))
            .Select(o => $"{o.Transform.Parent?.SceneObject.Name}/{o.Name} {Box(RectTransform.Of(o))}").Distinct().ToList();
        Assert.True(covered.Count == 0, $"the bubble {box} covers " + string.Join(", ", covered));
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        var local = rect.Rect;
        var a = rect.LocalPointToScreenPoint(new Vector2(local.X, local.Y));
        var b = rect.LocalPointToScreenPoint(new Vector2(local.XMax, local.YMax));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "meta")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
