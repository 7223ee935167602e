/*
 * Checks the mesh path of graphics: OnPopulateMesh fills a VertexHelper, a modifier on the same
 * object edits it, and the result reaches the backend as triangles. LeftShade counts its runs to
 * show when a mesh is rebuilt, and EmptyGraphic clears the helper to get a graphic with nothing to
 * draw. The last test works on a VertexHelper alone, without a canvas or a frame.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

public sealed class MeshTests
{
    /// <summary>Blackens the vertices left of the centre.</summary>
    private sealed class LeftShade : SceneBehaviour, IMeshModifier
    {
        public int Runs { get; private set; }

        public void ModifyMesh(VertexHelper vh)
        {
            Runs++;
            var vertex = UIVertex.Simple;
            for (var i = 0; i < vh.CurrentVertCount; i++)
            {
                vh.PopulateUIVertex(ref vertex, i);
                // Positions are local to the graphic, with zero at its centre: the 100-wide quad
                // has vertices at x -50 and 50, which reach the screen at 220 and 320.
                if (vertex.Position.X < 0)
                {
                    vertex.Color = new Color32(0, 0, 0);
                    vh.SetUIVertex(vertex, i);
                }
            }
        }
    }

    private sealed class EmptyGraphic : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
    }

    [Fact]
    public void Mesh_modifier_changes_the_drawn_vertices_and_runs_only_on_rebuilds()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var g = UIFixture.Element<SolidGraphic>("g", canvas.Transform, new Vector2(100, 50));
        var shade = g.SceneObject.AddComponent<LeftShade>();
        // Two frames are run but one modifier run is expected, because the second frame reuses the
        // mesh.
        ui.Frame(2);

        var triangles = Assert.Single(ui.Drawn(DrawCommandKind.Triangles));
        Assert.Equal(6, triangles.VertexCount);
        Assert.Equal(new Rect(220, 455, 100, 50), triangles.Area);
        var vertices = ui.Backend.LastFrameVertices;
        Assert.All(vertices, v => Assert.Equal(v.Position.X < 270 ? (byte)0 : (byte)255, v.Color.R));
        Assert.Equal(1, shade.Runs);

        // A new colour forces a rebuild, so the modifier runs again. Once it is disabled, the
        // graphic goes back to a plain Rectangle command.
        g.Color = Color.Red;
        ui.Frame();
        Assert.Equal(2, shade.Runs);
        shade.Enabled = false;
        ui.Frame();
        Assert.Single(ui.Drawn(DrawCommandKind.Rectangle));
    }

    [Fact]
    public void Graphic_with_an_empty_mesh_draws_nothing_but_takes_hits()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var hitArea = UIFixture.Element<EmptyGraphic>("hit", canvas.Transform, new Vector2(100, 100));
        ui.Frame();
        Assert.DoesNotContain(ui.Backend.LastFrame, c => c.Kind is DrawCommandKind.Triangles or DrawCommandKind.Rectangle);
        Assert.Single(ui.UI.DrawnGraphics);
        Assert.True(hitArea.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Triangle_stream_round_trips()
    {
        var vh = new VertexHelper();
        var corner = UIVertex.Simple;
        Span<UIVertex> quad = stackalloc UIVertex[4];
        for (var i = 0; i < 4; i++)
        {
            corner.Position = new Vector3(i, 0, 0);
            quad[i] = corner;
        }
        vh.AddUIVertexQuad(quad);
        var stream = new List<UIVertex>();
        vh.GetUIVertexStream(stream);
        // Corners 0 to 3 become the triangles 0-1-2 and 2-3-0, so 0 and 2 appear twice. Feeding
        // the stream back does not merge them: six vertices result, not the quad's four.
        Assert.Equal(new float[] { 0, 1, 2, 2, 3, 0 }, stream.Select(v => v.Position.X));
        vh.Clear();
        vh.AddUIVertexTriangleStream(stream);
        Assert.Equal(6, vh.CurrentVertCount);
        Assert.Equal(6, vh.CurrentIndexCount);
    }
}
