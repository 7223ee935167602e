using System.Numerics;
using Platform.Rendering;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The main screen's labels as the HUD previews show them, in every language: none drawn over another, and
/// the quests panel's count readable on its bar.</summary>
public sealed class HudLabelsTests
{
    [Fact]
    public void No_label_of_the_main_screen_is_drawn_over_another_in_any_language()
    {
        using var test = new TestEngine(width: 540, height: 960, configure: PortraitScreen.Shaped);
        GameLaunch.UseBuildVersion();
        HudScenes.Build(DesktopOptions.HudScene);
        test.RunFrames(60);
        var main = test.Engine.Scenes.FindObjectsOfType<Client.Mission.UI.MainView>().Single();
        var localizer = test.Engine.Scenes.FindObjectsOfType<LocalizedText>(includeInactive: true).Select(t => t.Localizer).First(l => l != null)!;
        var faults = new List<string>();
        foreach (var language in localizer.Languages)
        {
            localizer.CurrentLanguage = language.Name;
            test.RunFrames(2);
            var shown = main.SceneObject.GetComponentsInChildren<Text>()
                .Where(t => t.IsActiveAndEnabled && !string.IsNullOrWhiteSpace(t.Value) && t.Color.A > 0f)
                .Select(t => (Text: t, Box: LineBox(t))).ToList();
            for (var i = 0; i < shown.Count; i++)
            {
                for (var j = i + 1; j < shown.Count; j++)
                {
                    var (a, b) = (shown[i].Box, shown[j].Box);
                    if (a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y)
                        faults.Add($"{language.Code}: \"{shown[i].Text.Value}\" ({shown[i].Text.SceneObject.Name}) over \"{shown[j].Text.Value}\" ({shown[j].Text.SceneObject.Name})");
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // the quests panel's count over its bar: judged against what lies right behind it, a tinted picture taken at its
    // brightest (a white picture's pixels are its tint)
    [Fact]
    public void The_quests_panels_count_reads_on_what_lies_behind_it()
    {
        using var test = new TestEngine(width: 540, height: 960, configure: PortraitScreen.Shaped);
        GameLaunch.UseBuildVersion();
        HudScenes.Build(DesktopOptions.HudPanelsScene);
        test.RunFrames(60);
        var panel = test.Engine.Scenes.FindObjectsOfType<Client.Quests.UI.QuestsPanelView>().Single(v => v.SceneObject.ActiveInHierarchy);
        var count = panel.SceneObject.GetComponentsInChildren<Text>().Single(t => t.SceneObject.Name == "TotalText");
        Assert.False(string.IsNullOrEmpty(count.Value));
        var drawn = test.Engine.UI.DrawnGraphics;
        var at = drawn.ToList().FindIndex(d => ReferenceEquals(d.Graphic, count));
        Assert.True(at > 0, "the count is not drawn");
        var centre = count.RectTransform.GetWorldRect().Center;
        var behind = Enumerable.Range(0, at).Reverse().Select(i => drawn[i])
            .First(d => d.Graphic is not Text && RectTransform.Of(d.Graphic.SceneObject).GetWorldRect().Contains(centre));
        var back = behind.Graphic.FinalColor;
        var alpha = back.A * behind.Alpha;
        var under = new Platform.Color(back.R * alpha + (1f - alpha), back.G * alpha + (1f - alpha), back.B * alpha + (1f - alpha), 1f);

        var contrast = Contrast(count.Color, under);

        Assert.True(contrast >= 4.5f, $"\"{count.Value}\" on {behind.Graphic.SceneObject.Name}: {contrast:0.0}:1");
    }

    private static float Contrast(Platform.Color a, Platform.Color b) => Platform.Color.ContrastRatio(a.Luminance, b.Luminance);

    // the screen box a label's lines take: its box's width, and the height of its lines, at least its box's (how tall a
    // script's letters stand is the font's, so a label is given its box)
    internal static (Vector2 Min, Vector2 Max) LineBox(Text text)
    {
        var rect = text.RectTransform.GetWorldRect();
        var half = MathF.Max(rect.Height, text.RenderedHeight) / 2f;
        return (new Vector2(rect.XMin, rect.Center.Y - half), new Vector2(rect.XMax, rect.Center.Y + half));
    }
}
