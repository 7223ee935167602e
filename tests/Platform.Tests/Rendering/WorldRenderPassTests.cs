/*
 * Checks what the world render pass draws and in which order: sorting layers and groups, culling,
 * several cameras, render targets, material effects and sprite draw modes. The tests build scene
 * objects with the Sprite and Group helpers, run a frame and inspect the commands recorded by the
 * backend. Draw order is read through texture names: Texture registers a name for each texture id,
 * and DrawnTextures turns the triangle batches of the last frame back into those names. Creation
 * order matters too, because siblings with equal sorting draw in hierarchy order.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class WorldRenderPassTests : IDisposable
{
    private readonly TestEngine _test = new(width: 540, height: 960);
    /// <summary>
    /// Maps texture ids to names. Texture fills it, and textures missing from it are left out of
    /// DrawnTextures.
    /// </summary>
    private readonly Dictionary<int, string> _textureNames = new();
    private readonly Camera _camera;

    public WorldRenderPassTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Layers run Default, Buildings, UI, so order 500 on Default still draws first. The group
    /// takes one place at Buildings 10, and its members sort among themselves: the UI member is
    /// last inside the group yet comes before "after-group" at 20. Likewise 999 and 1000 inside
    /// "nested" count only there, as "nested" itself sits at 0 and ties with its next sibling.
    /// </summary>
    [Fact]
    public void Renderers_draw_by_layer_then_order_then_hierarchy_and_a_sorting_group_sorts_its_subtree_as_one()
    {
        Sprite("front-building", layer: "Buildings", order: 0);
        Sprite("default-high-order", layer: "Default", order: 500);
        Sprite("building-behind", layer: "Buildings", order: -1);
        Sprite("building-next-sibling", layer: "Buildings", order: 0);
        var group = Group("group", layer: "Buildings", order: 10);
        Sprite("group-ui-layer", parent: group.Transform, layer: "UI", order: 100);
        Sprite("group-low", parent: group.Transform, layer: "Buildings", order: -5);
        var nested = Group("nested", parent: group.Transform, layer: "Buildings", order: 0);
        Sprite("nested-top", parent: nested.Transform, layer: "Buildings", order: 1000);
        Sprite("nested-bottom", parent: nested.Transform, layer: "Buildings", order: 999);
        Sprite("group-zero-after-nested", parent: group.Transform, layer: "Buildings", order: 0);
        Sprite("after-group", layer: "Buildings", order: 20);
        // Ties with the group at Buildings 10. The group was created earlier, so its whole subtree
        // draws first.
        Sprite("inside-group-order-above-standalone", layer: "Buildings", order: 10);

        _test.RunFrame();

        Assert.Equal(
        [
            "default-high-order", "building-behind", "front-building", "building-next-sibling",
            "group-low", "nested-bottom", "nested-top", "group-zero-after-nested", "group-ui-layer",
            "inside-group-order-above-standalone", "after-group",
        ], DrawnTextures());
    }

    [Fact]
    public void A_disabled_group_lets_its_renderers_sort_on_their_own()
    {
        var group = Group("group", layer: "Buildings", order: 10);
        Sprite("member-low", parent: group.Transform, layer: "Buildings", order: -100);
        Sprite("standalone", layer: "Buildings", order: 0);
        _test.RunFrame();
        Assert.Equal(["standalone", "member-low"], DrawnTextures());

        // While the group is on, its member draws at the group's order 10, after the standalone 0;
        // once it is off, the member's own -100 puts it in front.
        group.Enabled = false;
        _test.RunFrame();
        Assert.Equal(["member-low", "standalone"], DrawnTextures());
    }

    [Fact]
    public void Hierarchy_order_follows_sibling_moves_and_reparenting()
    {
        var a = Sprite("a", layer: "Default", order: 0);
        var b = Sprite("b", layer: "Default", order: 0);
        _test.RunFrame();
        Assert.Equal(["a", "b"], DrawnTextures());

        a.Transform.SetAsLastSibling();
        _test.RunFrame();
        Assert.Equal(["b", "a"], DrawnTextures());

        // Under a as parent, b comes after it again: a parent precedes its children, whatever the
        // sibling order was before.
        b.Transform.SetParent(a.Transform);
        _test.RunFrame();
        Assert.Equal(["a", "b"], DrawnTextures());
    }

    [Fact]
    public void Only_renderers_in_view_on_the_cameras_layers_are_drawn_and_one_texture_goes_out_as_one_batch()
    {
        var texture = Texture("shared");
        // The sprites are one unit wide at x 0, 1 and 2. The last reaches 2.5, inside the right
        // edge at about 2.8, so none of them is culled.
        for (var i = 0; i < 3; i++)
            Sprite("shared", texture: texture).Transform.Position = new Vector3(i, 0, 0);
        Sprite("far-away").Transform.Position = new Vector3(100, 0, 0);
        var hidden = Sprite("other-layer");
        hidden.SceneObject.Layer = 5;
        // Clears bit 5 alone, so the camera skips layer 5 and keeps the others.
        _camera.CullingMask = ~(1 << 5);
        var inactive = Sprite("inactive");
        inactive.SceneObject.SetActive(false);
        var disabled = Sprite("disabled");
        disabled.Enabled = false;

        _test.RunFrame();

        Assert.Equal(["shared"], DrawnTextures());
        var batch = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Triangles);
        Assert.Equal(3 * 6, batch.VertexCount);
        // Counts renderers, not batches: three were drawn although their shared texture merged
        // them into one command.
        Assert.Equal(3, _test.Engine.World.Drawn.Count);
    }

    [Fact]
    public void Cameras_draw_by_depth_an_overlay_does_not_clear_and_an_over_UI_camera_draws_after_the_canvases()
    {
        var effects = new SceneObject("Effects").AddComponent<Camera>();
        effects.Depth = 2;
        effects.ClearFlags = CameraClearFlags.Nothing;
        effects.DrawOverUI = true;
        // Layer 8 belongs to this camera alone, because the main camera masks it out below. The
        // coin can therefore come only from the pass after the UI.
        effects.CullingMask = 1 << 8;
        var background = new SceneObject("Background").AddComponent<Camera>();
        background.Depth = -1;
        background.BackgroundColor = Color.Blue;
        // With an empty mask this camera draws no sprites, so its blue clear is its whole
        // contribution.
        background.CullingMask = 0;
        var switchedOff = new SceneObject("Off").AddComponent<Camera>();
        switchedOff.Enabled = false;
        _camera.CullingMask = ~(1 << 8);
        Sprite("world");
        var coin = Sprite("coin");
        coin.SceneObject.Layer = 8;
        var canvas = new SceneObject("Canvas", typeof(RectTransform)).AddComponent<Canvas>();
        new SceneObject("Panel", canvas.Transform).AddComponent<Image>().Color = Color.Red;

        _test.RunFrame();

        Assert.Equal([background, _camera, effects], _test.Engine.World.Cameras);
        var frame = _test.Backend.LastFrame;
        // A clear is recorded as a rectangle in the camera's background colour, black for the main
        // camera. The panel is red so that it cannot be taken for a clear and falls through to
        // "ui". Distinct keeps the first occurrence of each label, which leaves the order of the
        // stages.
        var order = frame.Select(c => c.Kind switch
        {
            DrawCommandKind.Rectangle when c.Color == Color.Blue => "clear-background",
            DrawCommandKind.Rectangle when c.Color == Color.Black => "clear-world",
            DrawCommandKind.Triangles when _textureNames.ContainsKey(c.ResourceId) => _textureNames[c.ResourceId],
            _ => "ui",
        }).Distinct().ToList();
        Assert.Equal(["clear-background", "clear-world", "world", "ui", "coin"], order);
    }

    [Fact]
    public void A_camera_with_a_render_target_draws_into_it()
    {
        var target = _test.Backend.CreateRenderTarget(64, 32);
        _camera.RenderTarget = target;
        Sprite("in-target");

        _test.RunFrame();

        var kinds = _test.Backend.LastFrame.Select(c => c.Kind).ToList();
        // The list is exact: the sprite lies between begin and end, with no commands outside the
        // pair. The aspect follows the target, 64 / 32 = 2, not the 540 by 960 screen.
        Assert.Equal([DrawCommandKind.BeginRenderTarget, DrawCommandKind.Triangles, DrawCommandKind.EndRenderTarget], kinds);
        Assert.Equal(2f, _camera.Aspect);
    }

    [Fact]
    public void Material_finish_tints_fades_greys_and_outlines_the_sprite()
    {
        var sprite = Sprite("s");
        sprite.Color = new Color(1, 1, 1, 0.5f);
        var material = sprite.Material = SpriteShader.CreateMaterial();
        material.SetColor("_Color", Color.Red);
        material.SetFloat("_Alpha", 0.5f);
        material.SetFloat("_Saturation", 0.25f);
        material.SetColor("_OutlineColor", Color.Green);
        material.SetFloat("_OutlineWidth", 3f);

        _test.RunFrame();

        var batches = _test.Backend.LastFrame.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        Assert.Equal(2, batches.Count);
        // The effect value is the lost saturation, 1 - 0.25 = 0.75. The outline is drawn first,
        // under the sprite, as eight silhouette quads.
        Assert.Equal(new DrawEffect(0.75f, Silhouette: true), batches[0].Effect);
        Assert.Equal(8 * 6, batches[0].VertexCount);
        Assert.Equal(new DrawEffect(0.75f), batches[1].Effect);
        var main = _test.Backend.LastFrameVertices[batches[1].VertexStart].Color;
        // The two alphas multiply: 0.5 from the sprite colour times 0.5 from the material is 0.25,
        // or 63.75 of 255, rounded to 64. The outline fades with it.
        Assert.Equal(new Color32(255, 0, 0, 64), main);
        var outline = _test.Backend.LastFrameVertices[batches[0].VertexStart].Color;
        Assert.Equal(new Color32(0, 255, 0, 64), outline);
    }

    [Theory]
    [InlineData(SpriteDrawMode.Simple, 2f, 1f, 1)]
    [InlineData(SpriteDrawMode.Sliced, 3f, 2f, 9)]
    [InlineData(SpriteDrawMode.Tiled, 2.5f, 1f, 3)]   // two whole tiles and a half
    public void Draw_modes_cover_the_size_with_their_quads(SpriteDrawMode mode, float width, float height, int quads)
    {
        var sprite = Sprite("s");
        // Four pixels at 4 per unit give a one-unit sprite. The one-pixel border on each side is
        // what splits the sliced mode into 3 by 3 quads.
        sprite.Sprite = new Sprite("bordered", sprite.Sprite!.Texture, new Rect(0, 0, 4, 4), pixelsPerUnit: 4f) { Border = new Vector4(1, 1, 1, 1) };
        sprite.DrawMode = mode;
        sprite.Size = new Vector2(width, height);

        _test.RunFrame();

        var batch = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Triangles);
        Assert.Equal(quads * 6, batch.VertexCount);
        var pixelsPerUnit = 960f / 10f;
        // Simple mode ignores Size and keeps the sprite's own one unit, 96 pixels. The tiled case
        // covers 2.5 by 1 units, 240 by 96 pixels.
        var expected = mode == SpriteDrawMode.Simple ? new Vector2(1, 1) : new Vector2(width, height);
        Assert.Equal(expected.X * pixelsPerUnit, batch.Area.Width, 2);
        Assert.Equal(expected.Y * pixelsPerUnit, batch.Area.Height, 2);
    }

    [Fact]
    public void An_unknown_sorting_layer_is_logged_once_and_sorts_as_default()
    {
        // The misspelling is needed: "Buildings" is a known layer and would draw after "default".
        // As an unknown layer it falls back to Default, where order 0 comes before 1.
        Sprite("typo", layer: "Buildngs", order: 0);
        Sprite("default", layer: "Default", order: 1);
        _test.RunFrames(3);
        Assert.Equal(["typo", "default"], DrawnTextures());
        Assert.Single(_test.LogSink.Records, r => r.Text.Contains("Unknown sorting layer 'Buildngs'"));
    }

    /// <summary>
    /// Gives one name per batch, not per sprite, so neighbouring sprites that share a texture
    /// appear once.
    /// </summary>
    private List<string> DrawnTextures() => _test.Backend.LastFrame
        .Where(c => c.Kind == DrawCommandKind.Triangles && _textureNames.ContainsKey(c.ResourceId))
        .Select(c => _textureNames[c.ResourceId]).ToList();

    /// <summary>
    /// The 64 bytes are 4 by 4 pixels of four bytes. A texture made without this helper has no name
    /// and stays invisible to DrawnTextures.
    /// </summary>
    private TextureHandle Texture(string name)
    {
        var texture = _test.Backend.CreateTexture(4, 4, new byte[64]);
        _textureNames[texture.Id] = name;
        return texture;
    }

    /// <summary>
    /// Makes a one-unit sprite. Unless a texture is passed in, it gets a new one, which keeps it
    /// from merging with its neighbours and so makes its place in the order visible.
    /// </summary>
    private SpriteRenderer Sprite(string name, Transform? parent = null, string layer = "Default", int order = 0, TextureHandle? texture = null)
    {
        var renderer = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, texture ?? Texture(name), new Rect(0, 0, 4, 4), pixelsPerUnit: 4f);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    private static SortingGroup Group(string name, Transform? parent = null, string layer = "Default", int order = 0)
    {
        var group = new SceneObject(name, parent).AddComponent<SortingGroup>();
        group.SortingLayerName = layer;
        group.SortingOrder = order;
        return group;
    }
}
