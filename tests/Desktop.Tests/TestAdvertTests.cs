/*
 * Plays one press on the production bonus popup's pay button through a game run and then inspects
 * the frame that was drawn. The popup is reached from the main view's X2 button, and the list of
 * drawn graphics, read in drawing order, tells what covers what. The advert's first graphic is
 * taken as its backdrop, which must cover the window, be opaque and have nothing but the advert's
 * own graphics after it.
 */
using GameLib.AdsCore.Editor;
using GameLib.UI;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The test advert as a player meets it from a popup: it comes up with the press and hides what lies under it.</summary>
public sealed class TestAdvertTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_production_boosts_advert_opens_with_the_press_over_the_whole_screen_and_nothing_of_the_popup_shows_through()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var screens = run.Application.Resolve<IScreenManager>();
        run.CloseStartPopups();
        var main = run.Mission.Resolve<Client.Mission.UI.MainView>();
        run.Tap(RectTransform.Of(main.X2Button!.SceneObject).GetWorldRect().Center);
        Assert.True(run.RunUntil(() => screens.IsOnTop<Client.Bonuses.UI.ProductionBonusScreen>() && !screens.IsAnyAnimInProgress, 300));
        run.Test.RunFrames(30);   // past the button's click guard
        var pay = run.Test.Engine.Scenes.FindObjectsOfType<Client.Bonuses.UI.ProductionBonusView>().Single().PayButton;

        // the press's own frames, and the one that draws what the release opened
        run.Tap(RectTransform.Of(pay.SceneObject).GetWorldRect().Center);
        run.Test.RunFrame();

        var advert = run.Test.Engine.Scenes.FindObjectsOfType<EditorAdsView>().Single();
        var drawn = run.Test.Engine.UI.DrawnGraphics;
        // Index of the first drawn graphic under the advert. It stays -1 when none was drawn, and
        // the assertion below must catch that before drawn[first] is read.
        var first = -1;
        for (var i = 0; i < drawn.Count && first < 0; i++)
        {
            if (drawn[i].Graphic.Transform.IsChildOf(advert.Transform))
                first = i;
        }
        Assert.True(first >= 0, "the advert is not drawn after the press; its panel is " + (advert.SceneObject.FindChild("Content")!.ActiveInHierarchy ? "up" : "down")
            + $", {drawn.Count} drawn, canvas " + advert.SceneObject.GetComponent<Canvas>()!.IsActiveAndEnabled);
        var backdrop = drawn[first];
        var rect = RectTransform.Of(backdrop.Graphic.SceneObject).GetWorldRect();
        Assert.True(rect.XMin <= 0f && rect.YMin <= 0f && rect.XMax >= run.Test.Engine.Window.Width && rect.YMax >= run.Test.Engine.Window.Height,
            $"the advert's backdrop {rect} leaves part of the screen uncovered");
        // The entry's alpha and the graphic's own colour alpha multiply, so either one below full
        // lets the popup through: 0.5 times 1 gives 0.5 and fails. The 0.999 leaves room for float
        // rounding.
        Assert.True(backdrop.Alpha * backdrop.Graphic.FinalColor.A >= 0.999f, $"the popup shows through the advert's backdrop (alpha {backdrop.Graphic.FinalColor.A})");
        for (var i = first; i < drawn.Count; i++)
            Assert.True(drawn[i].Graphic.Transform.IsChildOf(advert.Transform), $"{drawn[i].Graphic.SceneObject.Name} is drawn over the advert");
    }
}
