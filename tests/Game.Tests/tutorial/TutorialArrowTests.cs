using System.Numerics;
using GameLib.Client.Tutorial;
using GameLib.Client.Tutorial.UI;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Tutorial;

public sealed class TutorialArrowTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Canvas _canvas;
    private readonly TutorialArrowView _view;
    private readonly RectTransform _root;
    private readonly SceneObject[] _sides;
    private readonly TutorialArrow _arrow;

    public TutorialArrowTests()
    {
        _canvas = new SceneObject("ui", typeof(RectTransform)).AddComponent<Canvas>();
        var viewObject = new SceneObject("arrow", _canvas.Transform);
        viewObject.AddComponent<RectTransform>();
        var arrowCanvas = viewObject.AddComponent<Canvas>();
        _root = new SceneObject("root", viewObject.Transform).AddComponent<RectTransform>();
        _sides = Enumerable.Range(0, 4).Select(i => new SceneObject("side" + i, _root)).ToArray();
        _view = viewObject.AddComponent<TutorialArrowView>();
        _view.Configure(_root, _sides, arrowCanvas);
        var camera = new FlipCamera();
        // the interface seen through its camera, as a world-space canvas
        _canvas.RenderMode = CanvasRenderMode.WorldSpace;
        _canvas.WorldCamera = camera;
        _arrow = new TutorialArrow(_view, camera, camera);
        _arrow.Initialize();
    }

    public void Dispose() => _test.Dispose();

    private RectTransform Button(float x, float y, float w, float h)
    {
        var button = new SceneObject("button", _canvas.Transform).AddComponent<RectTransform>();
        button.AnchorMin = button.AnchorMax = Vector2.Zero;
        button.Pivot = Vector2.Zero;
        button.AnchoredPosition = new Vector2(x, y);
        button.SizeDelta = new Vector2(w, h);
        return button;
    }

    [Fact]
    public void The_layer_sets_the_sorting_order_and_the_side_leaves_one_variant_visible()
    {
        Assert.False(_root.SceneObject.ActiveSelf);

        _view.Show(TutorialArrowLayer.UnderUI);
        Assert.Equal(-100, _view.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        _view.Show(TutorialArrowLayer.OverUI);
        Assert.Equal(100, _view.SceneObject.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(_root.SceneObject.ActiveSelf);
        Assert.Throws<ArgumentOutOfRangeException>(() => _view.Show((TutorialArrowLayer)7));

        _view.SetSide(TutorialArrowSide.Bottom);
        Assert.Equal([false, false, false, true], _sides.Select(s => s.ActiveSelf));

        var bare = new SceneObject("bare").AddComponent<TutorialArrowView>();
        bare.Show(TutorialArrowLayer.OverUI);
        bare.Hide();
    }

    [Theory]
    [InlineData(TutorialArrowSide.Left, 100f, 225f)]
    [InlineData(TutorialArrowSide.Top, 140f, 250f)]
    [InlineData(TutorialArrowSide.Right, 180f, 225f)]
    [InlineData(TutorialArrowSide.Bottom, 140f, 200f)]
    public async Task On_the_interface_the_arrow_stands_at_the_middle_of_the_chosen_side(TutorialArrowSide side, float x, float y)
    {
        var button = Button(100, 200, 80, 50);

        await _arrow.ShowAsync(button, side, TutorialArrowLayer.OverUI);

        Assert.Equal(new Vector2(x, y), new Vector2(_root.Position.X, _root.Position.Y));
        Assert.Equal(0f, _root.LocalPosition.Z);
    }

    [Fact]
    public async Task A_marker_inside_the_target_wins_over_the_side_and_a_world_target_goes_through_both_cameras()
    {
        var button = Button(100, 200, 80, 50);
        var mark = new SceneObject("mark", button).AddComponent<RectTransform>();
        mark.SceneObject.AddComponent<TutorialArrowRef>();
        mark.Position = new Vector3(111, 222, 0);
        await _arrow.ShowAsync(button, TutorialArrowSide.Left, TutorialArrowLayer.OverUI);
        Assert.Equal(new Vector2(111, 222), new Vector2(_root.Position.X, _root.Position.Y));

        var building = new SceneObject("building");
        building.Transform.Position = new Vector3(5, 7, 3);
        await _arrow.ShowAsync(building.Transform, TutorialArrowSide.Top, TutorialArrowLayer.UnderUI);
        // the fake cameras mirror x on the way to the screen and back, so the round trip shows both were used
        Assert.Equal(new Vector2(5, 7), new Vector2(_root.Position.X, _root.Position.Y));
    }

    [Fact]
    public async Task On_an_overlay_interface_a_world_target_is_pointed_at_its_screen_point()
    {
        _canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var building = new SceneObject("building");
        building.Transform.Position = new Vector3(5, 7, 3);

        await _arrow.ShowAsync(building.Transform, TutorialArrowSide.Top, TutorialArrowLayer.OverUI);

        // through the world camera only: the mirrored x stays
        Assert.Equal(new Vector2(-5, 7), new Vector2(_root.Position.X, _root.Position.Y));
    }

    [Fact]
    public async Task Hiding_after_the_view_is_gone_does_nothing()
    {
        EngineObject.DestroyImmediate(_view.SceneObject);

        await _arrow.HideAsync();
    }

    [Theory]
    [InlineData(null, TutorialObject.Shop, null, true)]
    [InlineData(null, TutorialObject.Shop, 5, true)]
    [InlineData(null, TutorialObject.Quest, null, false)]
    [InlineData(2, TutorialObject.Shop, 2, true)]
    [InlineData(2, TutorialObject.Shop, 3, false)]
    [InlineData(2, TutorialObject.Shop, null, false)]
    public void An_object_reference_answers_to_its_value_and_its_number_when_it_has_one(int? own, TutorialObject asked, int? number, bool answers)
    {
        var target = new SceneObject("target");
        var reference = new SceneObject("ref").AddComponent<TutorialObjectRef>();
        reference.Configure(TutorialObject.Shop, target.Transform, own);

        Assert.Equal(answers ? target.Transform : null, reference.GetObject(asked, number));
    }

    private sealed class FlipCamera : ICanvasCamera
    {
        public Vector2 WorldToScreenPoint(Vector3 world) => new(-world.X, world.Y);

        public Vector3 ScreenToWorldPoint(Vector2 screen, float worldZ) => new(-screen.X, screen.Y, worldZ);
    }
}
