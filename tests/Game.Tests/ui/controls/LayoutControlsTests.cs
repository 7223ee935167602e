/*
 * Tests components that fit UI to the screen or move it: canvas blend by aspect ratio, content
 * scaling, docking in the safe area, texture tiling, sibling order, position following and
 * spinning. AspectRatioTests starts an engine of a chosen screen size inside each test, since the
 * size is what varies, while LayoutControlsTests shares one 1080 by 1920 engine setup. Components
 * that need settings before they wake are added to an inactive object, which is then activated.
 * RunFrame gives the others the update in which they react.
 */
using System.Numerics;
using GameLib.UI;
using GameLib.UI.Controls;
using Platform;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;
using static GameLib.Engine.Utils.GfxUtils;

namespace GameLib.Client.Tests.UI.Controls;

public sealed class AspectRatioTests
{
    /// <summary>
    /// The nearest ratio wins, without blending between them. The borders are the midpoints:
    /// (1.3333 + 1.6) / 2 = 1.4667 and (1.6 + 1.7778) / 2 = 1.6889, which the last four rows
    /// approach from both sides.
    /// </summary>
    public static TheoryData<int, int, float> BlendCases => new()
    {
        // screen pixels; the defaults are 1 for 4:3, 0.5 for 16:10, 0 for 16:9
        { 1125, 2436, 0f },     // 2.1653, beyond 20:9 still the 16:9 value
        { 1536, 2048, 1f },     // 4:3
        { 1600, 2560, 0.5f },   // 16:10
        { 2048, 1536, 1f },     // landscape counts the same
        { 1000, 1466, 1f },     // 1.466: just below midway between 4:3 and 16:10
        { 1000, 1467, 0.5f },   // 1.467: just past it
        { 1000, 1688, 0.5f },   // just below midway between 16:10 and 16:9
        { 1000, 1690, 0f },
    };

    [Theory, MemberData(nameof(BlendCases))]
    public void The_canvas_blend_follows_the_screens_aspect_ratio(int width, int height, float expected)
    {
        using var test = new TestEngine(width: width, height: height);
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        var scaler = canvas.AddComponent<CanvasScaler>();
        // None of the expected values, so a component that wrote nothing would fail in all cases.
        scaler.MatchWidthOrHeight = 0.25f;

        // The blend is set while the component is being added; no frame runs before the check.
        canvas.AddComponent<UIAspectRatioScaler>();

        Assert.Equal(expected, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_missing_canvas_scaler_fails_with_the_objects_path()
    {
        using var test = new TestEngine();
        var obj = new SceneObject("Lonely", typeof(RectTransform));

        // Must be declared before the component is added, because that is when the error is
        // raised.
        test.ExpectError("/Lonely: required component not found: CanvasScaler");

        obj.AddComponent<UIAspectRatioScaler>();
    }

    /// <summary>
    /// The result is the screen's share of the way from the first ratio to the second, held within
    /// 0 and 1. The last row gives (1.6 - 1.3333) / (1.7778 - 1.3333) = 0.6. In the first row the
    /// two ratios are equal, so there is no distance to divide by and the answer is 0.
    /// </summary>
    public static TheoryData<int, int, AspectRatio, AspectRatio, float> KCases => new()
    {
        { 1600, 2560, AspectRatio.Aspect_16_10, AspectRatio.Aspect_16_10, 0f },  // one value against itself
        { 1125, 2436, AspectRatio.Aspect_4_3, AspectRatio.Aspect_16_10, 1f },    // beyond the second
        { 1536, 2048, AspectRatio.Aspect_16_10, AspectRatio.Aspect_16_9, 0f },   // below the first
        { 1000, 1600, AspectRatio.Aspect_4_3, AspectRatio.Aspect_16_9, 0.6f },   // 1.6 on the way from 4:3 to 16:9
    };

    [Theory, MemberData(nameof(KCases))]
    public void AspectRatioK_places_the_screen_between_two_ratios(int width, int height, AspectRatio a, AspectRatio b, float expected)
    {
        using var test = new TestEngine(width: width, height: height);

        Assert.Equal(expected, AspectRatioK(a, b), 4);
        // The size is read from the engine this test started, the same source the ratio is
        // measured from.
        Assert.Equal(new Vector2Int(width, height), ScreenSize);
    }
}

public sealed class LayoutControlsTests : IDisposable
{
    private readonly TestEngine _test = new(width: 1080, height: 1920);

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Content_is_stretched_per_axis_to_the_root_canvas_and_follows_it()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var content = Rect("Content", canvas.Transform, new Vector2(1125, 2436));

        var scaler = content.SceneObject.AddComponent<UIContentScaler>();

        // 1080 / 1125 = 0.96 and 1920 / 2436 = 0.78818: each axis is scaled on its own, so the
        // proportions are not kept, and z stays 1.
        AssertScale(new Vector3(0.96f, 0.78818f, 1f), content.LocalScale);
        _test.Backend.Resize(1125, 2436);
        _test.RunFrames(2);   // the canvas takes the new size after the frame's updates
        AssertScale(Vector3.One, content.LocalScale);

        // Once disabled, the component must leave a scale set by hand alone.
        scaler.Enabled = false;
        content.LocalScale = new Vector3(2f);
        _test.RunFrame();
        Assert.Equal(new Vector3(2f), content.LocalScale);
    }

    [Fact]
    public void Content_scaler_may_scale_another_transform()
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        var holder = Rect("Holder", canvas.Transform, new Vector2(10, 10));
        var content = Rect("Content", canvas.Transform, new Vector2(10, 10));
        // Inactive while the target is set; otherwise the scaler would wake without it and could
        // scale its own object.
        holder.SceneObject.SetActive(false);
        var scaler = holder.SceneObject.AddComponent<UIContentScaler>();
        scaler.ScalingTransform = content;

        holder.SceneObject.SetActive(true);

        // The content is only 10 by 10 here, yet the scale equals that of the 1125 by 2436
        // content, so it does not depend on the rect's own size.
        AssertScale(new Vector3(0.96f, 0.78818f, 1f), content.LocalScale);
        Assert.Equal(Vector3.One, holder.LocalScale);
    }

    /// <summary>
    /// Only y is ever corrected. An element at y 880 with height 50 reaches 930, so its top is
    /// brought down to 900 and its y becomes 850. One that is out only to the right is also moved
    /// to the top and keeps its x.
    /// </summary>
    public static TheoryData<Rect, float> DockCases => new()
    {
        // element rect (x, y, w, h) in a safe area of (0, 100)..(500, 900); the element's y afterwards
        { new Rect(10, 80, 100, 50), 100 },     // 20 below: up by 20
        { new Rect(10, 880, 100, 50), 850 },    // above the top: the tops meet
        { new Rect(450, 300, 100, 50), 850 },   // inside vertically, out to the right: the tops still meet
        { new Rect(10, 100, 100, 50), 100 },    // touching the bottom edge is inside
        { new Rect(10, 300, 100, 50), 300 },    // inside: stays
    };

    [Theory, MemberData(nameof(DockCases))]
    public void An_element_outside_the_safe_area_is_moved_back_vertically(Rect element, float expectedY)
    {
        var root = Rect("Root", null, new Vector2(1000, 1000));
        // Zero pivots and anchors put the bottom-left corners of root and holder at the world
        // origin, so the rects in the cases can be read as world coordinates.
        root.Pivot = Vector2.Zero;
        var rootView = root.SceneObject.AddComponent<FakeRootView>();
        rootView.SafeAreaRect = new Rect(0, 100, 500, 800);
        var holder = Rect("Holder", root, new Vector2(1000, 1000));
        holder.Pivot = Vector2.Zero;
        holder.AnchorMin = holder.AnchorMax = Vector2.Zero;
        // a scaled parent: the correction is a world distance
        holder.LocalScale = new Vector3(2f, 2f, 1f);
        // Halved because the holder doubles it. The element at 10, 80 sized 100 by 50 is placed at
        // 5, 40 with size 50 by 25, and moving it up by 20 in the world takes only 10 in local
        // units.
        var panel = Rect("Panel", holder, new Vector2(element.Width / 2, element.Height / 2));
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.AnchoredPosition = new Vector2(element.X / 2, element.Y / 2);

        panel.SceneObject.AddComponent<UIDockInSafeArea>();
        _test.RunFrame();

        // Corner 0 is the bottom-left one, which is what the cases give as x and y.
        var corners = new Vector3[4];
        panel.GetWorldCorners(corners);
        Assert.Equal(expectedY, corners[0].Y, 3);
        Assert.Equal(element.X, corners[0].X, 3);
    }

    [Fact]
    public void Docking_without_a_root_view_does_nothing()
    {
        var panel = Rect("Panel", null, new Vector2(100, 100));
        // Far below any screen, so docking against some fallback area would visibly move it.
        panel.AnchoredPosition = new Vector2(0, -5000);

        panel.SceneObject.AddComponent<UIDockInSafeArea>();
        _test.RunFrame();

        Assert.Equal(new Vector2(0, -5000), panel.AnchoredPosition);
    }

    [Fact]
    public void The_texture_repeats_every_set_number_of_units()
    {
        var rect = Rect("Tiles", null, new Vector2(250, 80));
        var image = rect.SceneObject.AddComponent<RawImage>();
        // Offset and height differ from the defaults to show that they are kept: only the width is
        // computed, as 250 / 10 = 25 repeats, since ScaleHeight is off.
        image.UvRect = new Rect(0.5f, 0.25f, 1f, 3f);
        rect.SceneObject.SetActive(false);
        var scaler = rect.SceneObject.AddComponent<UIRawImageScaler>();
        scaler.ScaleHeight = false;

        rect.SceneObject.SetActive(true);

        Assert.Equal(new Rect(0.5f, 0.25f, 25f, 3f), image.UvRect);
        // A later resize is picked up in the next frame: 300 / 10 = 30.
        rect.SizeDelta = new Vector2(300, 80);
        _test.RunFrame();
        Assert.Equal(30f, image.UvRect.Width, 4);
    }

    [Fact]
    public void A_texture_size_too_small_to_tile_leaves_the_uv_alone()
    {
        var rect = Rect("Tiles", null, new Vector2(250, 80));
        var image = rect.SceneObject.AddComponent<RawImage>();
        rect.SceneObject.SetActive(false);
        var scaler = rect.SceneObject.AddComponent<UIRawImageScaler>();
        // Tiling by this height would ask for 80 / 0.0001 = 800000 repeats. The width is left
        // alone too, though on its own it could be tiled.
        scaler.TextureHeight = 0.0001f;

        rect.SceneObject.SetActive(true);
        _test.RunFrame();

        Assert.Equal(new Rect(0, 0, 1, 1), image.UvRect);
    }

    [Fact]
    public void An_enabled_element_comes_to_the_front_of_its_siblings()
    {
        var parent = new SceneObject("Parent");
        var first = new SceneObject("First", parent.Transform);
        new SceneObject("Second", parent.Transform);
        first.SetActive(false);
        // Added while inactive, so the move to the front happens on the activation below: First
        // goes from index 0 to 1, the last of two siblings.
        first.AddComponent<UIBringToFront>();

        first.SetActive(true);

        Assert.Equal(1, first.Transform.GetSiblingIndex());
    }

    [Fact]
    public void An_element_follows_its_master_with_an_offset()
    {
        var master = Rect("Master", null, new Vector2(10, 10));
        var follower = Rect("Follower", null, new Vector2(10, 10));
        follower.AnchoredPosition = new Vector2(7, 7);
        var sync = follower.SceneObject.AddComponent<UISyncPosition>();
        // With no master set, a frame must leave the follower where it is.
        _test.RunFrame();
        Assert.Equal(new Vector2(7, 7), follower.AnchoredPosition);

        sync.MasterObject = master;
        sync.Offset = new Vector2(0, 10);
        master.AnchoredPosition = new Vector2(100, -40);
        _test.RunFrame();

        // Master plus offset, -40 + 10 = -30; the follower's earlier 7, 7 plays no part.
        Assert.Equal(new Vector2(100, -30), follower.AnchoredPosition);
    }

    [Fact]
    public void A_spinner_turns_at_its_rate_on_unscaled_time_until_disabled()
    {
        var spinner = new SceneObject("Spinner");
        spinner.SetActive(false);
        // The rate is set before the spinner wakes, so the turning starts with it.
        spinner.AddComponent<UIRotateIt>().DegPerSec = 90f;
        spinner.SetActive(true);
        // Stops scaled time altogether, so any rotation that follows must come from unscaled time.
        _test.Engine.Time.TimeScale = 0f;

        _test.RunFrames(150);   // 2.5 s at 60 frames a second

        // 2.5 s at 90 degrees a second is 225, compared to the whole degree.
        Assert.Equal(225f, spinner.Transform.LocalEulerAngles.Z, 0);
        spinner.SetActive(false);
        var angle = spinner.Transform.LocalEulerAngles.Z;
        _test.RunFrames(30);
        Assert.Equal(angle, spinner.Transform.LocalEulerAngles.Z);
        // Disabling has to end the tween as well, not merely hide its effect.
        Assert.Equal(0, _test.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Compares to four decimals, because quotients such as 1920 / 2436 have no exact short form.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// Makes an object with the given size; with a null parent it becomes a root of its own.
    /// </summary>
    private static RectTransform Rect(string name, Transform? parent, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Supplies only the safe area, from the root above the docked panel. The layers are null, so a
    /// component that touched them would fail, and the child search finds nothing.
    /// </summary>
    private sealed class FakeRootView : SceneBehaviour, IUIRootView
    {
        public Rect SafeAreaRect { get; set; }
        public RectTransform MainLayer => null!;
        public RectTransform OverlayLayer => null!;
        public RectTransform SystemLayer => null!;

        public T[] GetComponentsInChildren<T>()
            where T : class => [];
    }
}
