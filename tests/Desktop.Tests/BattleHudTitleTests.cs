/*
 * Builds the battle HUD alone on a canvas, without a battle, and puts both title terms through it
 * in each language the content offers. Every title gets two frames, then a text check of the whole
 * engine and an overlap test of its box against three named HUD parts. Findings from both go into
 * one list that must end empty.
 */
using System.Numerics;
using Client.Battler.Presentation.UI;
using Client.HeadHunting;
using Client.Tower;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using VarnickManor.Desktop.Bot;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The battle HUD's title, a tower floor's or a head-hunting level's name in every language, stays whole and
/// clear of the countdown and the team panels in every window shape ("Turmetage" was cut over the timer at 800x600).</summary>
public sealed class BattleHudTitleTests
{
    /// <summary>
    /// Width comes before height: the canvas's 540x960 reference, the same turned on its side, a
    /// 4:3 window and the reference doubled.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 960, 540 }, { 800, 600 }, { 1080, 1920 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_title_keeps_whole_and_clear_of_the_timer_and_the_teams(int width, int height)
    {
        using var test = new TestEngine(width: width, height: height, configure: PortraitScreen.Shaped);
        var host = new SceneObject("Battle", typeof(RectTransform));
        host.AddComponent<Canvas>();
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        var hud = HudBattleView.Build(host.Transform);
        hud.SceneObject.SetActive(true);
        var localizer = ContentLanguages.Load();
        // Collected rather than asserted on the spot, so one failure names all the languages at
        // fault; repeats are dropped when the message is joined.
        var faults = new List<string>();
        foreach (var language in localizer.Languages)
        {
            localizer.CurrentLanguage = language.Name;
            foreach (var term in new[] { InfiniteTowerBattleController.TitleTermBattler, HeadHuntingBattleController.TitleTermBattler })
            {
                hud.SetTitle(localizer.Translate(term, 128));
                test.RunFrames(2);
                var findings = new List<ScreenCheck.Finding>();
                ScreenCheck.Texts(test.Engine, findings, language.Code);
                faults.AddRange(findings.Select(f => f.ToString()));
                var title = Box(Find(hud, "Title"));
                foreach (var other in new[] { "Clock", "Team", "EnemyTeam" })
                {
                    if (title.Overlaps(Box(Find(hud, other))))
                        faults.Add($"{language.Code}: \"{hud.Title}\" lies over the {other}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Single makes a missing or repeated object name throw instead of letting the overlap check
    /// pass unnoticed, and inactive objects are searched too.
    /// </summary>
    private static RectTransform Find(HudBattleView hud, string name) =>
        hud.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.SceneObject.Name == name);

    /// <summary>
    /// Puts rectangles with different parents into shared screen coordinates. Min and max keep the
    /// box ordered if the mapping flips an axis: corners at y 500 and 460 give 460 to 500.
    /// </summary>
    private static Rect Box(RectTransform rect)
    {
        var a = rect.LocalPointToScreenPoint(new Vector2(rect.Rect.XMin, rect.Rect.YMin));
        var b = rect.LocalPointToScreenPoint(new Vector2(rect.Rect.XMax, rect.Rect.YMax));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
