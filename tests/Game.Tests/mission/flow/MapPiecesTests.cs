/*
 * Plays the cloud and road animations of a built MapView without the map screen, and checks that
 * the first mission's building and the hint do not overlap. An animation test starts the task,
 * pumps a bounded number of frames and then requires the task to have completed, so a stuck
 * animation fails the test instead of hanging it.
 */
using Client.Mission.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Client.Mission.Tests;

/// <summary>The map's clouds and roads on their own, on a manual frame pump.</summary>
public sealed class MapPiecesTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly MapView _view = MapView.Build(new SceneObject("UI").Transform);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Opening_clouds_blows_each_to_its_own_side()
    {
        var clouds = _view.LandViews[0].StepLevels[1].Clouds[0];
        // The start positions are kept because their sign decides the side: a cloud at -40 must
        // end near -1040, and one at exactly 0 goes right.
        var before = clouds.CloudsTransforms.Select(t => t.LocalPosition.X).ToArray();

        var play = clouds.PlayAnimation(CancellationToken.None);
        for (var i = 0; i < 400 && !play.IsCompleted; i++)
            _test.RunFrame();

        Assert.True(play.IsCompletedSuccessfully);
        for (var i = 0; i < before.Length; i++)
        {
            var moved = clouds.CloudsTransforms[i].LocalPosition.X - before[i];
            Assert.Equal(before[i] >= 0 ? 1000f : -1000f, moved, 1f);
        }
    }

    [Fact]
    public void With_the_map_at_its_foot_the_first_mission_sits_clear_of_the_tap_to_continue_hint()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var screen = RectTransform.Of(canvas.SceneObject);
        var view = MapView.Build(canvas.Transform);
        var hint = view.SceneObject.FindChild("TapToContinue/HintBack")!;
        // No screen runs here to show the hint, so its parent is switched on by hand.
        hint.Transform.Parent!.SceneObject.SetActive(true);
        view.ScrollView.Content!.AnchoredPosition = System.Numerics.Vector2.Zero;
        _test.RunFrame();

        var first = RectTransform.Of(view.LandViews[0].Buildings[0].SceneObject).GetWorldRect();
        var pill = RectTransform.Of(hint).GetWorldRect();

        Assert.False(first.Overlaps(pill), $"mission 1 at {first}, the hint at {pill}");
        Assert.True(first.Y >= screen.GetWorldRect().Y, "mission 1 is on the screen");
    }

    [Fact]
    public void A_road_is_laid_tile_by_tile_and_ends_walked()
    {
        var road = _view.LandViews[0].Roads[3];
        road.SetClosed();

        var open = road.OpenAsync(CancellationToken.None, null);
        for (var i = 0; i < 40; i++)
            _test.RunFrame();
        // After 40 frames at least one tile must still be missing, which shows that the road is
        // not laid at once; having none yet also passes.
        var laidMidway = road.Tiles.Count(t => t.SceneObject.ActiveSelf);
        for (var i = 0; i < 200 && !open.IsCompleted; i++)
            _test.RunFrame();

        Assert.True(open.IsCompletedSuccessfully);
        Assert.InRange(laidMidway, 0, road.NumSteps - 1);
        Assert.All(road.Tiles, t =>
        {
            Assert.True(t.SceneObject.ActiveSelf);
            Assert.Equal(1f, t.Color.A);
            Assert.Equal(road.Tiles[0].Sprite, t.Sprite);
        });
    }
}
