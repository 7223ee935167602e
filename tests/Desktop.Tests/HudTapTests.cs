/*
 * Launches the game over a fresh data folder and checks where presses on the main screen's buttons
 * land. One test casts rays at the side column, over the whole plate of the offers button and at
 * the centre of the others, then taps the offers button; the other taps a mark and waits for its
 * screen. Both close the start's popups before tapping, because an open popup would take the press
 * instead. Box and Plate find the offers button afresh from the scene, and Path and IsUnder walk
 * up the hierarchy to name and judge what was hit.
 */
using System.Numerics;
using GameLib.UI;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>The main screen's buttons over the first mission's world, as the desktop starts it.</summary>
public sealed class HudTapTests : IDisposable
{
    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_side_buttons_take_a_press_before_the_world_and_the_offers_button_opens_the_offers()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        // Waits for the panel only: Box also returns an offers button that is itself switched off,
        // which is why it can be switched on next.
        Assert.True(run.RunUntil(() => Box(run) != null, 60 * 20), "the side panel never showed");
        // shown as from the mission that opens offers on
        Box(run)!.SetActive(true);
        run.Test.RunFrames(30);
        // the day's offer and the daily bonus open on their own at the start: closed, as a player does
        var screens = run.Application.Resolve<GameLib.UI.IScreenManager>();
        // Plate finds nothing while the button is inactive, so this has to follow the activation
        // and the frames after it.
        var centre = Plate(run)!.GetWorldRect().Center;
        // The pattern covers both names, so the loop goes on while either a Shade or a Window
        // takes the press at the button's centre, for eight tries at most.
        for (var i = 0; i < 8 && run.Test.Engine.EventSystem.RaycastFront(centre).SceneObject?.Name is "Shade" or "Window"; i++)
        {
            screens.PressedEscape();
            run.Test.RunFrames(90);
        }

        // Looked up again now that the popups are gone, so the grid below uses the plate's present
        // place.
        var plate = Plate(run)!;
        var rect = plate.GetWorldRect();
        var events = run.Test.Engine.EventSystem;
        // its whole plate, corners too: a round face still takes the press as a square
        for (var fx = 0.05f; fx <= 0.96f; fx += 0.15f)
        {
            // Seven steps each way, 0.05 to 0.95, give 49 points; the limit of 0.96 leaves room
            // for rounding in the repeated additions. On a plate 100 wide starting at x 20 they
            // run from 25 to 115.
            for (var fy = 0.05f; fy <= 0.96f; fy += 0.15f)
            {
                var point = new Vector2(rect.XMin + rect.Width * fx, rect.YMin + rect.Height * fy);
                var hit = events.RaycastFront(point);
                Assert.True(hit.IsUI, $"at {point} of {rect} the press reached {hit.SceneObject?.Name ?? "nothing"} in the world");
                // The plate's parent is the offers button itself, so a hit on anything else inside
                // the button, such as a label over the plate, counts too.
                Assert.True(IsUnder(hit.SceneObject!.Transform, plate.Transform.Parent!), $"at {point} of {rect} the press reached {Path(hit.SceneObject.Transform)}");
            }
        }

        // every other button of the column too, the day's offer among them
        var panel = run.Test.Engine.Scenes.FindObjectsOfType<Client.Offers.Panel.WidgetsPanelView>().First(v => v.SceneObject.ActiveInHierarchy);
        var buttons = panel.SceneObject.GetComponentsInChildren<GameLib.UI.UIButton>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        // With a single button the loop below would add nothing to the offers check above.
        Assert.True(buttons.Count > 1, string.Join(",", buttons.Select(b => Path(b.SceneObject.Transform))));
        foreach (var button in buttons)
        {
            var face = RectTransform.Of(button.SceneObject).GetWorldRect();
            var hit = events.RaycastFront(face.Center);
            // The hit may be on the button, its children or anything else under its parent, since
            // a picture beside the button may be what takes the press.
            Assert.True(hit.IsUI && IsUnder(hit.SceneObject!.Transform, button.SceneObject.Transform.Parent!),
                $"{Path(button.SceneObject.Transform)} at {face}: the press reached {Path(hit.SceneObject?.Transform)}");
        }

        run.Tap(rect.Center);
        run.Test.RunFrames(30);
        Assert.True(GameLib.UI.ScreenManagerExtensions.IsInStack(screens, typeof(Client.Offers.Window.GeneralOfferScreen)), "the tap did not open the offers");
    }

    // marks that look like buttons are buttons: the level star opens the map, the x2 mark the production bonus
    [Theory]
    [InlineData("level", typeof(Client.Mission.UI.MapScreen))]
    [InlineData("x2", typeof(Client.Bonuses.UI.ProductionBonusScreen))]
    public void The_level_star_and_the_x2_mark_open_what_they_show(string mark, Type opened)
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        var screens = run.Application.Resolve<GameLib.UI.IScreenManager>();
        var main = run.Mission.Resolve<Client.Mission.UI.MainView>();
        var button = mark == "level" ? main.LevelButton! : main.X2Button!;
        // Measured while popups may still be open; the tap comes only after they have closed.
        var centre = RectTransform.Of(button.SceneObject).GetWorldRect().Center;
        // the start's own popups closed, as a player does
        for (var i = 0; i < 8 && !screens.IsOnTop<Client.Mission.UI.MainScreen>(); i++)
        {
            screens.PressedEscape();
            run.Test.RunFrames(90);
        }
        // The loop above also ends after eight tries, so this tells a popup that stayed open from
        // a mark that does not work.
        Assert.True(screens.IsOnTop<Client.Mission.UI.MainScreen>());

        run.Tap(centre);

        // The message is built even when the screen opens, so its ray may hit nothing and Path has
        // to accept null.
        Assert.True(run.RunUntil(() => GameLib.UI.ScreenManagerExtensions.IsInStack(screens, opened), 300),
            $"the {mark} mark opened nothing; the press reached {Path(run.Test.Engine.EventSystem.RaycastFront(centre).SceneObject?.Transform)}");
    }

    /// <summary>
    /// Null until an active panel holding the button exists; the button's own active state is not
    /// looked at.
    /// </summary>
    private static Platform.Scenes.SceneObject? Box(GameRun run) =>
        run.Test.Engine.Scenes.FindObjectsOfType<Client.Offers.Panel.WidgetsPanelView>()
            .Where(v => v.SceneObject.ActiveInHierarchy)
            .Select(v => v.SceneObject.FindChild("MainRoot/Fixed/OffersButton"))
            .FirstOrDefault(b => b != null);

    /// <summary>
    /// Stricter than Box: the plate and all its ancestors must be active, so a hidden offers button
    /// gives null.
    /// </summary>
    private static RectTransform? Plate(GameRun run) =>
        run.Test.Engine.Scenes.FindObjectsOfType<Client.Offers.Panel.WidgetsPanelView>()
            .Select(v => v.SceneObject.FindChild("MainRoot/Fixed/OffersButton/Plate"))
            .Where(p => p != null && p.ActiveInHierarchy)
            .Select(p => RectTransform.Of(p!))
            .FirstOrDefault();

    /// <summary>
    /// Builds the name from the root down, as in "/A/B" for B under A; null ends the recursion with
    /// an empty string.
    /// </summary>
    private static string Path(Platform.Scenes.Transform? t) => t == null ? "" : Path(t.Parent) + "/" + t.SceneObject.Name;

    /// <summary>
    /// A transform counts as under itself, so a hit directly on the root passes.
    /// </summary>
    private static bool IsUnder(Platform.Scenes.Transform transform, Platform.Scenes.Transform root)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t == root)
                return true;
        }
        return false;
    }
}
