/*
 * Runs tilemaps, particles, trails, lines, screen shake and lightning bolts through a test engine
 * and checks component state and the draw commands recorded by its backend. xUnit builds a new
 * instance for each test case, so each starts with its own 540 by 960 engine and camera. The
 * drawing tests set up scene objects, run frames and then read LastFrame, where a quad counts as
 * six vertices. The view is 10 units high, so one unit covers 96 pixels and about 5.6 units fit
 * across.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Cameras;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class WorldEffectsTests : IDisposable
{
    private readonly TestEngine _test = new(width: 540, height: 960);
    private readonly Camera _camera;

    public WorldEffectsTests()
    {
        _camera = new SceneObject("Camera").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Columns are map origin, map scale, world point and expected cell, for cells of 0.5. In the
    /// last row x gives (10.5 - 10) / 2 / 0.5 = 0.5, cell 0, and y gives (-4.5 + 4) / 2 / 0.5 =
    /// -0.5, cell -1.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3Int> CellCases => new()
    {
        { Vector3.Zero, 1f, new Vector3(0.25f, 0.49f, 0), new Vector3Int(0, 0, 0) },
        { Vector3.Zero, 1f, new Vector3(-0.01f, 1f, 0), new Vector3Int(-1, 2, 0) },       // floors, not truncates
        { new Vector3(10, -4, 0), 2f, new Vector3(10.5f, -4.5f, 0), new Vector3Int(0, -1, 0) },   // moved, scaled map
    };

    [Theory, MemberData(nameof(CellCases))]
    public void Tilemap_cells_and_world_points_convert_both_ways(Vector3 origin, float scale, Vector3 world, Vector3Int cell)
    {
        var map = new SceneObject("Map").AddComponent<Tilemap>();
        map.Transform.Position = origin;
        map.Transform.LocalScale = new Vector3(scale, scale, 1);
        map.CellSize = new Vector2(0.5f, 0.5f);

        Assert.Equal(cell, map.WorldToCell(world));
        Assert.Equal(cell, map.WorldToCell(map.GetCellCenterWorld(cell)));
        // CellToWorld returns the cell's lower corner, which lies exactly on a boundary; the small
        // nudge keeps float rounding from flooring into the neighbouring cell.
        Assert.Equal(cell, map.WorldToCell(map.CellToWorld(cell) + new Vector3(0.01f, 0.01f, 0)));
        Assert.Equal(origin + new Vector3(0.5f, 1f, 0) * scale, map.CellToWorld(new Vector3Int(1, 2, 0)));
    }

    [Fact]
    public void Tilemap_draws_the_tiles_set_in_view_and_forgets_emptied_cells()
    {
        var map = new SceneObject("Map").AddComponent<Tilemap>();
        var texture = _test.Backend.CreateTexture(2, 2, new byte[16]);
        var grass = new Tile("grass", new Sprite("grass", texture, new Rect(0, 0, 2, 2)));
        map.SetTile(new Vector3Int(0, 0, 0), grass);
        map.SetTile(new Vector3Int(1, 0, 0), grass);
        map.SetTile(new Vector3Int(400, 0, 0), grass);   // far out of view
        map.SetTile(new Vector3Int(1, 0, 0), null);

        _test.RunFrame();

        Assert.Equal(2, map.TileCount);
        Assert.False(map.HasTile(new Vector3Int(1, 0, 0)));
        // Two tiles remain in the map, but the one at x 400 is culled, so a single quad goes out.
        var batch = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Triangles);
        Assert.Equal(6, batch.VertexCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_sort_between_sprites()
    {
        Sprite("back", order: 0);
        Sprite("front", order: 10);
        var emitter = new SceneObject("Smoke");
        var system = emitter.AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.World;
        system.StartSpeed = 0f;
        system.StartSize = 0.5f;
        var renderer = emitter.AddComponent<ParticleRenderer>();
        renderer.SortingOrder = 5;
        system.Play();
        system.Emit(3);
        // Moves the emitter after the particles are born at the origin. With world simulation and
        // zero speed they must stay there.
        emitter.Transform.Position = new Vector3(2, 0, 0);

        _test.RunFrame();

        Assert.All(system.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));
        var drawn = _test.Engine.World.Drawn.Select(d => d.Renderer.Name).ToList();
        Assert.Equal(["back", "Smoke", "front"], drawn);
        // The three renderers come out as separate batches in sorting order, so index 1 is the
        // smoke between the two sprites. Its centre is x 270, half of 540; under the moved emitter
        // it would be 270 + 2 * 96 = 462.
        var quads = _test.Backend.LastFrame.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        Assert.Equal(3 * 6, quads[1].VertexCount);
        Assert.Equal(270f, quads[1].Area.Center.X, 1);   // drawn where they were born, not under the emitter
    }

    [Fact]
    public void A_trail_fades_out_point_by_point_after_its_time_and_a_line_draws_a_quad_per_segment()
    {
        var runner = new SceneObject("Runner");
        var trail = runner.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        for (var i = 0; i < 10; i++)
        {
            runner.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            _test.RunFrame();
        }
        Assert.InRange(trail.PositionCount, 9, 10);
        // The trail has to be down to one point before the line is added: a single point makes no
        // segment, so the only triangle batch left below is the line's.
        _test.RunFrames(40);   // standing still: every point ages out
        Assert.Equal(1, trail.PositionCount);

        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)]);
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        _test.RunFrame();
        var batch = Assert.Single(_test.Backend.LastFrame, c => c.Kind == DrawCommandKind.Triangles);
        // Three positions make two segments. The first vertex carries the start colour and the
        // last one the end colour.
        Assert.Equal(2 * 6, batch.VertexCount);
        var vertices = _test.Backend.LastFrameVertices;
        Assert.Equal(new Color32(255, 0, 0, 255), vertices[batch.VertexStart].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), vertices[batch.VertexStart + batch.VertexCount - 1].Color);
    }

    [Fact]
    public void A_screen_shake_swings_the_view_not_the_transform_and_comes_to_rest()
    {
        var shake = _camera.SceneObject.AddComponent<ScreenShake>();
        shake.Shake(0.5f, 0.3f);
        var offsets = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            _test.RunFrame();
            offsets.Add(_camera.ShakeOffset.Length());
        }
        Assert.Contains(offsets, o => o > 0.05f);
        // Allows 0.3 on both axes at once: the diagonal is 0.3 * 1.414, about 0.424, just under
        // the limit of 0.426.
        Assert.All(offsets, o => Assert.True(o <= 0.3f * 1.42f));
        Assert.Equal(new Vector3(0, 0, -10), _camera.Transform.Position);

        _test.RunFrames(20);
        Assert.False(shake.IsShaking);
        Assert.Equal(Vector3.Zero, _camera.ShakeOffset);
    }

    [Fact]
    public void A_lightning_bolt_runs_from_its_start_to_its_end()
    {
        var bolt = new SceneObject("Bolt").AddComponent<LightningBoltRenderer>();
        bolt.StartPosition = new Vector3(-2, -2, 0);
        bolt.EndPosition = new Vector3(2, 2, 0);
        _test.RunFrame();

        var batches = _test.Backend.LastFrame.Where(c => c.Kind == DrawCommandKind.Triangles).ToList();
        // Joins the areas of the batches into one bounding rectangle. Seeding with the first area
        // matters, since an empty rectangle at zero would stretch the bounds to the screen corner.
        var all = batches.Aggregate(batches[0].Area, (a, c) => Rect.MinMax(MathF.Min(a.XMin, c.Area.XMin), MathF.Min(a.YMin, c.Area.YMin),
            MathF.Max(a.XMax, c.Area.XMax), MathF.Max(a.YMax, c.Area.YMax)));
        var start = _camera.WorldToScreenPoint(bolt.StartPosition);
        // Screen points count y from the bottom, draw areas from the top, hence 960 - y. The start
        // lands at (78, 288), so the point tested is (79, 671), one pixel inwards.
        Assert.True(all.Contains(new Vector2(start.X + 1, 960 - start.Y - 1)));
        Assert.Equal(12 * 2 * 6, batches.Sum(b => b.VertexCount));
    }

    private SpriteRenderer Sprite(string name, int order)
    {
        var renderer = new SceneObject(name).AddComponent<SpriteRenderer>();
        // Two pixels at 2 pixels per unit make a one-unit square. A texture of its own keeps the
        // sprite in a batch of its own.
        renderer.Sprite = new Sprite(name, _test.Backend.CreateTexture(2, 2, new byte[16]), new Rect(0, 0, 2, 2), pixelsPerUnit: 2f);
        renderer.SortingOrder = order;
        return renderer;
    }
}
