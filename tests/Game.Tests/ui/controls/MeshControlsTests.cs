/*
 * Exercises the mesh modifiers, vector graphics and shader helper of the UI controls. The modifier
 * tests build a quad with Quad, pass it to ModifyMesh, which edits the VertexHelper in place, and
 * read the result back through Stream and Area. Tests that depend on layout, rebuilds or drawn
 * output put their component under a canvas and run a frame before looking at anything. The two
 * AddQuad tests call the static helpers directly, with no scene object at all.
 */
using System.Numerics;
using GameLib.Engine.Utils;
using GameLib.UI.Controls;
using Platform;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.UI.Controls;

public sealed class MeshControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, and field initialisers run
    /// first, so the engine exists before a test body creates scene objects.
    /// </summary>
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    /// <summary>A white quad over (x0, y0)..(x1, y1), as an image builds it.</summary>
    private static VertexHelper Quad(float x0, float y0, float x1, float y1, Color32? color = null)
    {
        var vh = new VertexHelper();
        // The corners go round the rectangle from (x0, y0) by way of (x0, y1). The UVs run from 0
        // to 1 along the same edges, so a point 40 units into a 100 wide quad has u = 0.4, which
        // the slicer test relies on.
        Span<UIVertex> corners = stackalloc UIVertex[4];
        var c = color ?? Color32.White;
        corners[0] = Vertex(x0, y0, 0, 0, c);
        corners[1] = Vertex(x0, y1, 0, 1, c);
        corners[2] = Vertex(x1, y1, 1, 1, c);
        corners[3] = Vertex(x1, y0, 1, 0, c);
        vh.AddUIVertexQuad(corners);
        return vh;
    }

    private static UIVertex Vertex(float x, float y, float u, float v, Color32 c)
    {
        // Starting from the Simple preset leaves the remaining vertex fields at its values, so a
        // test sees changes in position, first UV and colour alone.
        var vertex = UIVertex.Simple;
        vertex.Position = new Vector3(x, y, 0);
        vertex.Uv0 = new Vector4(u, v, 0, 0);
        vertex.Color = c;
        return vertex;
    }

    /// <summary>
    /// Expands the indexed mesh into a plain triangle list, where three consecutive entries form a
    /// triangle. A quad of four vertices therefore comes back as six, with the two on the diagonal
    /// repeated.
    /// </summary>
    private static List<UIVertex> Stream(VertexHelper vh)
    {
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    /// <summary>
    /// Adds half the absolute cross product of two edges per triangle, so winding does not matter.
    /// A 100 x 50 quad gives 2500 + 2500 = 5000. The count must be a multiple of three, or the
    /// indexing throws, and overlapping triangles would be counted twice.
    /// </summary>
    private static float Area(List<UIVertex> triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var a = triangles[i].Position;
            var b = triangles[i + 1].Position;
            var c = triangles[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// The modifiers are called by hand in these tests, so the object needs a RectTransform but no
    /// canvas and no frame.
    /// </summary>
    private static T On<T>(string name = "g") where T : Component => new SceneObject(name, typeof(RectTransform)).AddComponent<T>();

    [Fact]
    public void Gradient_with_default_colours_shades_from_black_at_the_left_to_white_at_the_right()
    {
        var gradient = On<UIGradient>();
        var vh = Quad(0, 0, 100, 50);

        gradient.ModifyMesh(vh);

        var stream = Stream(vh);
        Assert.Equal(6, stream.Count);
        // Comparing X with 0 exactly is sound because the corner coordinates are passed in as
        // whole numbers and the gradient changes colour, not position.
        Assert.All(stream, v => Assert.Equal(v.Position.X == 0 ? new Color32(0, 0, 0) : Color32.White, v.Color));
    }

    [Fact]
    public void Gradient_top_left_field_colours_only_the_lower_left_corner_and_multiplies_the_vertex_colour()
    {
        var gradient = On<UIGradient>();
        gradient.TopRight = Color.Red;   // writes the top-left field, which lies along the lowest edge
        // Half-transparent white separates the two effects: the colour channels show the
        // gradient's corner colour unchanged, while the alpha of 128 survives only if the gradient
        // multiplies instead of overwriting.
        var vh = Quad(0, 0, 100, 50, new Color32(255, 255, 255, 128));

        gradient.ModifyMesh(vh);

        foreach (var v in Stream(vh))
        {
            // The arm order matters: (0, 0) has to come before (0, _), which would otherwise match
            // it too. Both right-hand corners fall through to white, which shows that setting
            // TopRight did not touch them.
            var expected = (v.Position.X, v.Position.Y) switch
            {
                (0, 0) => new Color32(255, 0, 0, 128),
                (0, _) => new Color32(0, 0, 0, 128),
                _ => new Color32(255, 255, 255, 128),
            };
            Assert.Equal(expected, v.Color);
        }
    }

    [Fact]
    public void Gradient_on_a_mesh_without_height_takes_the_lower_edge_colours_instead_of_failing()
    {
        var gradient = On<UIGradient>();
        // Both edges lie at y = 10, so the height is zero and a vertex has no defined relative
        // position in it. The expected colours are the ordinary ones at left and right, so an
        // undefined ratio must not leak into them.
        var vh = Quad(0, 10, 100, 10);

        gradient.ModifyMesh(vh);

        Assert.All(Stream(vh), v => Assert.Equal(v.Position.X == 0 ? new Color32(0, 0, 0) : Color32.White, v.Color));
    }

    /// <summary>
    /// The cut at x = 40 divides the 100 x 50 quad into 40 x 50 = 2000 on the left and 60 x 50 =
    /// 3000 on the right. The area shows how much was kept and minX shows which side.
    /// </summary>
    [Theory]
    [InlineData(false, 40f, 60f * 50f)]   // keeps x >= 40
    [InlineData(true, 0f, 40f * 50f)]     // keeps x <= 40
    public void Slicer_at_ninety_degrees_keeps_one_side_of_the_vertical_line(bool invert, float minX, float area)
    {
        var slicer = On<UIMeshSlicer>();
        slicer.SceneObject.AddComponent<Image>();
        slicer.Configure(new Vector2(40, 0), 90f, invert);
        var vh = Quad(0, 0, 100, 50);

        slicer.ModifyMesh(vh);

        var stream = Stream(vh);
        Assert.Equal(area, Area(stream), 2);
        // The allowed range is 40 to 100 without invert and 0 to 40 with it, widened by a
        // thousandth at both ends for rounding at the cut.
        Assert.All(stream, v => Assert.InRange(v.Position.X, minX - 1e-3f, minX + (invert ? 40f : 60f) + 1e-3f));
        // No original corner lies at x = 40, so First finds something only if the cut made a new
        // vertex there, and throws otherwise. Its u must be interpolated along the edge: 40 / 100
        // = 0.4.
        var cut = stream.First(v => MathF.Abs(v.Position.X - 40f) < 1e-3f && v.Position.Y == 0);
        Assert.Equal(0.4f, cut.Uv0.X, 3);
    }

    [Fact]
    public void Slicer_keeps_a_vertex_that_lies_on_the_cut_line_and_leaves_other_image_types_alone()
    {
        var slicer = On<UIMeshSlicer>();
        var image = slicer.SceneObject.AddComponent<Image>();
        // The line now runs along the quad's left edge, so two corners lie exactly on it. They
        // must count as kept: six indices and the full 5000 mean that nothing was dropped and no
        // sliver triangles were added.
        slicer.Configure(new Vector2(0, 0), 90f, false);
        var vh = Quad(0, 0, 100, 50);

        slicer.ModifyMesh(vh);
        Assert.Equal(6, vh.CurrentIndexCount);
        Assert.Equal(100f * 50f, Area(Stream(vh)), 2);

        image.Type = ImageType.Sliced;
        // A cut at x = 60 would leave 40 x 50 = 2000, so the full 5000 below can only mean that
        // the sliced image's mesh was passed over. A fresh quad is built because ModifyMesh works
        // in place.
        slicer.Configure(new Vector2(60, 0), 90f, false);
        vh = Quad(0, 0, 100, 50);
        slicer.ModifyMesh(vh);
        Assert.Equal(100f * 50f, Area(Stream(vh)), 2);
    }

    [Fact]
    public void Slicer_moves_its_line_only_when_position_or_angle_changes()
    {
        var canvas = new SceneObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var node = new SceneObject("img", canvas.Transform);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        node.AddComponent<Image>();
        var slicer = node.AddComponent<UIMeshSlicer>();
        var counter = node.AddComponent<RebuildCounter>();
        _test.RunFrame();
        // Read after the first frame, so the initial build is already counted and the later
        // comparisons see only rebuilds caused by SetSliceLocal.
        var runs = counter.Runs;

        // Equal to the line a new slicer already has, so no rebuild may follow. The test depends
        // on those defaults being position zero and 90 degrees.
        slicer.SetSliceLocal(Vector2.Zero, 90f);
        _test.RunFrame();
        Assert.Equal(runs, counter.Runs);

        // Only the position differs from the previous call, which is enough for exactly one more
        // rebuild.
        slicer.SetSliceLocal(new Vector2(10, 0), 90f);
        _test.RunFrame();
        Assert.Equal(runs + 1, counter.Runs);
    }

    /// <summary>
    /// Sits beside the graphic as another mesh modifier, so it is called when that graphic's mesh
    /// is rebuilt. It leaves the mesh alone and just counts.
    /// </summary>
    private sealed class RebuildCounter : SceneBehaviour, IMeshModifier
    {
        public int Runs { get; private set; }

        public void ModifyMesh(VertexHelper vh) => Runs++;
    }

    /// <summary>
    /// Records the corners handed over by the base class, then adds a single quad so that the frame
    /// has something to draw.
    /// </summary>
    private sealed class Quads : UIVectorGraphics
    {
        public (Vector2 Lt, Vector2 Rb) Corners;

        protected override void DoRenderVertices(VertexHelper vh, Vector2 lt, Vector2 rb)
        {
            Corners = (lt, rb);
            AddQuad(vh, lt, rb, Vector2.Zero, Vector2.One, Color.Red, Color.Green, Color.Blue, Color.White);
        }
    }

    [Fact]
    public void Vector_graphic_gets_the_rectangle_with_its_x_values_exchanged_and_adds_quads_in_corner_order()
    {
        var canvas = new SceneObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var node = new SceneObject("q", canvas.Transform);
        var rect = node.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100, 50);
        rect.Pivot = new Vector2(0.25f, 0.5f);
        var graphic = node.AddComponent<Quads>();
        _test.RunFrame();

        // With a width of 100 and pivot 0.25, x runs from -25 to 75; with a height of 50 and pivot
        // 0.5, y runs from -25 to 25. Lt receives the larger x with the smaller y, and Rb the
        // reverse. Code that subtracts the two must expect a negative width.
        Assert.Equal((new Vector2(75, -25), new Vector2(-25, 25)), graphic.Corners);
        var vertices = _test.Backend.LastFrameVertices;
        // One quad reaches the backend as two triangles, so six vertices and not four.
        Assert.Equal(6, vertices.Count);
        Assert.Equal(default, graphic.mainTexture);
    }

    [Fact]
    public void Quad_lists_take_four_corners_and_two_triangles_with_plain_vertex_data()
    {
        // The list starts with one vertex so that the indices must be offset by the existing
        // count. The new corners become 1 to 4; against an empty list, a missing offset would go
        // unnoticed.
        var vertices = new List<UIVertex> { default };
        var indices = new List<int>();

        UIVectorGraphics.AddQuad(vertices, indices, new Vector2(1, 2), new Vector2(3, 4), new Vector2(0.1f, 0.2f),
            new Vector2(0.3f, 0.4f), new Color(1f, 0.5f, 0f, 1f));

        // The triangles are 1-3-2 and 4-3-1, which share the diagonal from 1 to 3.
        Assert.Equal([1, 3, 2, 4, 3, 1], indices);
        Assert.Equal(new[] { new Vector3(1, 2, 0), new Vector3(3, 2, 0), new Vector3(3, 4, 0), new Vector3(1, 4, 0) },
            vertices.Skip(1).Select(v => v.Position));
        Assert.Equal(new[] { new Vector4(0.1f, 0.2f, 0, 0), new Vector4(0.3f, 0.2f, 0, 0), new Vector4(0.3f, 0.4f, 0, 0), new Vector4(0.1f, 0.4f, 0, 0) },
            vertices.Skip(1).Select(v => v.Uv0));
        Assert.All(vertices.Skip(1), v =>
        {
            Assert.Equal(new Color32(255, 128, 0), v.Color);   // 127.5 rounds to the even 128
            Assert.Equal(Vector3.Zero, v.Normal);
            Assert.Equal(Vector4.Zero, v.Tangent);
        });
    }

    [Fact]
    public void Four_colour_quad_gives_the_corners_left_top_right_top_right_bottom_left_bottom()
    {
        var vh = new VertexHelper();
        UIVectorGraphics.AddQuad(vh, new Vector2(0, 0), new Vector2(1, 1), Vector2.Zero, Vector2.One,
            Color.Red, Color.Green, Color.Blue, Color.White);
        var colors = new List<Color32>();
        var vertex = default(UIVertex);
        // Reads the vertices by index instead of through Stream, because the triangle list would
        // repeat the diagonal corners and hide the order in which they were added.
        for (var i = 0; i < vh.CurrentVertCount; i++)
        {
            vh.PopulateUIVertex(ref vertex, i);
            colors.Add(vertex.Color);
        }
        // The last two colours come out exchanged: the arguments end in blue, white, but the
        // corners run round the rectangle, so white is stored before blue. Channels of 0 and 255
        // convert back to Color exactly, so no tolerance is needed.
        Assert.Equal([Color.Red, Color.Green, Color.White, Color.Blue], colors.Select(c => (Color)c));
    }

    [Fact]
    public void Empty_graphic_draws_nothing_and_still_takes_hits()
    {
        var canvas = new SceneObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var node = new SceneObject("hit", canvas.Transform);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 100);
        var hit = node.AddComponent<UIEmptyGraphic>();
        _test.RunFrame();

        Assert.Empty(_test.Backend.LastFrameVertices);
        // The hit succeeds although the frame above held no vertices, so hit testing must go by
        // the rectangle and not by drawn geometry.
        Assert.True(hit.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Shader_values_are_copied_only_when_both_materials_have_the_property()
    {
        var color = Shader.PropertyToID("_Color");
        var radius = Shader.PropertyToID("_Radius");
        // This shader declares no _Color, which makes the material a valid partner for the radius
        // copy and an invalid one for the colour copy.
        var blur = new Material("blur", new Shader("Blur", ["_Radius"]));
        var target = new Material("target", new Shader("Tinted", ["_Color", "_Radius"]));
        var source = new Material("source", new Shader("Tinted", ["_Color", "_Radius"]));
        source.SetColor(color, Color.Red);
        // Differs from the blur's 7 so that a radius of 3 on the target would reveal a value taken
        // from the wrong material.
        source.SetFloat(radius, 3f);
        blur.SetFloat(radius, 7f);

        ShaderUtils.CopyColorFrom(target, color, source);
        ShaderUtils.CopyFloatFrom(target, radius, blur);
        // The source has _Color but the destination does not, so the call must do nothing, without
        // throwing or adding the property.
        ShaderUtils.CopyColorFrom(blur, color, source);

        Assert.Equal(Color.Red, target.GetColor(color));
        Assert.Equal(7f, target.GetFloat(radius));
        Assert.False(blur.HasProperty(color));
    }
}
