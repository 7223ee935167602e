/*
 * Tests three visual effects, particle attraction, flip-book texture animation and UI trails, by
 * running whole engine frames and reading back particles, material offsets, trail points or drawn
 * vertices. Helpers build each effect on an inactive object and activate it once it is configured,
 * so the component wakes with its settings in place. Most expected numbers follow from the frame
 * rate: 60 frames make one second, except in the flip-book test, which swaps in a 30-frame engine.
 */
using System.Numerics;
using GameLib.Core;
using GameLib.Engine.FX;
using Platform;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Engine.FX;

public sealed class EffectsTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the flip-book test replaces the engine; Dispose then releases
    /// whichever one is current.
    /// </summary>
    private TestEngine _test = new();

    /// <summary>
    /// A fixed seed makes the random speeds repeat from run to run.
    /// </summary>
    public EffectsTests() => EngineRandom.Seed(11);

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Builds a system where attraction is the sole source of movement: the burst comes at time
    /// zero and the start speed is 0. The 30-second lifetime outlasts the longest run here (240
    /// frames, 4 seconds), so a particle that vanishes was removed by reaching the target and not
    /// by age.
    /// </summary>
    private (ParticleAttraction Attraction, ParticleSystem System, Transform Target) Coins(int count = 3)
    {
        var node = new SceneObject("coins");
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.Bursts.Add(new ParticleBurst(0f, (short)count));
        system.StartSpeed = 0f;
        system.StartLifetime = 30f;
        system.Duration = 30f;
        var target = new SceneObject("counter").Transform;
        var attraction = node.AddComponent<ParticleAttraction>();
        attraction.Configure(target);
        node.SetActive(true);
        return (attraction, system, target);
    }

    private static float X(ParticleSystem system)
    {
        var buffer = new Particle[8];
        system.GetParticles(buffer);
        return buffer[0].Position.X;
    }

    [Fact]
    public void Attraction_waits_its_delay_then_pulls_harder_with_the_square_of_the_time()
    {
        var (attraction, system, _) = Coins();

        attraction.Play(new Vector3(100, 0, 0));
        // The delay is about half a second, 30 frames, so frame 29 is still inside it and nothing
        // may have moved.
        _test.RunFrames(29);
        Assert.Equal(0f, X(system));

        _test.RunFrames(31);   // about 0.5 s into the pull
        var before = X(system);
        _test.RunFrame();
        // Dividing one frame's step by the distance still left gives the share of the gap closed
        // in that frame. Without the division the later sample would look weaker merely because
        // the particle is nearer the target.
        var early = (X(system) - before) / (100f - before);
        _test.RunFrames(29);   // about 1 s into the pull
        before = X(system);
        _test.RunFrame();
        var late = (X(system) - before) / (100f - before);

        Assert.InRange(late / early, 3.6f, 4.4f);   // twice the time, four times the share
        Assert.Equal(3, system.ParticleCount);
    }

    [Fact]
    public void Attracted_particles_die_within_one_unit_of_the_target_seen_in_local_space()
    {
        var (attraction, system, target) = Coins();
        // The emitter is raised to Y 50 and the target put at Y 60, so the particles have 10 local
        // units to cover, not 60. Mixing up the two spaces would send them to the wrong place.
        attraction.Transform.Position = new Vector3(0, 50, 0);

        attraction.Play(new Vector3(0, 60, 0));
        _test.RunFrames(240);

        Assert.Equal(new Vector3(0, 60, 0), target.Position);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Particles_beyond_the_first_burst_are_pulled_without_an_extra_of_their_own()
    {
        var (attraction, system, _) = Coins(count: 2);
        // Configuring again replaces the target and sets the delay to zero, so all 30 frames pull.
        // The random extra lies between 1 and 3 and is therefore never zero for a particle that
        // has one.
        attraction.Configure(new SceneObject("counter").Transform, attractionDelaySec: 0f, useRandomSpeed: true, minSpeedIncrease: 1, maxSpeedIncrease: 3);
        attraction.Play(new Vector3(100, 0, 0));
        system.Emit(2);   // four live particles, extras for two

        _test.RunFrames(30);

        var buffer = new Particle[8];
        Assert.Equal(4, system.GetParticles(buffer));
        Assert.All(buffer[..4], p => Assert.True(p.Position.X > 0f));
        // Index 0 has an extra and index 3 has none, so under the same base pull the first must be
        // further along.
        Assert.True(buffer[0].Position.X > buffer[3].Position.X);
    }

    [Fact]
    public void Attraction_without_a_target_does_not_play_and_disabling_stops_the_system()
    {
        var node = new SceneObject("sparks");
        var system = node.AddComponent<ParticleSystem>();
        system.Bursts.Add(new ParticleBurst(0f, 2));
        var attraction = node.AddComponent<ParticleAttraction>();

        // Play with a position needs a target and leaves the system stopped without one; the
        // overload without arguments, called next, starts the system all the same.
        attraction.Play(Vector3.One);
        Assert.False(system.IsPlaying);

        attraction.Play();
        Assert.True(system.IsEmitting);
        attraction.Enabled = false;
        Assert.False(system.IsEmitting);
    }

    private static Material Sheet(TestEngine test, out TextureSheetAnimation anim)
    {
        var node = new SceneObject("fire");
        node.SetActive(false);
        var renderer = node.AddComponent<Renderer>();
        renderer.SharedMaterial = new Material("fire");
        anim = node.AddComponent<TextureSheetAnimation>();
        anim.Configure(new Vector2Int(4, 2), 30f);
        node.SetActive(true);
        return renderer.Material!;
    }

    [Fact]
    public void Flip_book_steps_along_the_rows_and_wraps_after_the_last_frame()
    {
        _test.Dispose();
        // At 30 frames per second one engine frame equals one step of the 4 by 2 sheet. Three
        // steps give an X offset of 3 × 0.25 = 0.75, the fourth returns to X 0 in the next row at
        // Y 0.5, and the eighth is back at zero.
        _test = new TestEngine(targetFrameRate: 30);
        var id = Shader.PropertyToID("_MainTex");
        var material = Sheet(_test, out var anim);

        Assert.Equal(8, anim.NumFrames);
        Assert.Equal(new Vector2(0.25f, 0.5f), material.GetTextureScale(id));
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(id));
        _test.RunFrames(3);
        Assert.Equal(new Vector2(0.75f, 0f), material.GetTextureOffset(id));
        _test.RunFrame();
        Assert.Equal(new Vector2(0f, 0.5f), material.GetTextureOffset(id));
        _test.RunFrames(4);
        Assert.Equal(Vector2.Zero, material.GetTextureOffset(id));
    }

    /// <summary>
    /// Builds a trail with a constant width of 10, points at least 5 units apart and a one-second
    /// lifetime. End caps are off by default, which keeps the vertex counts down to the bare strip.
    /// </summary>
    private UITrailRenderer Trail(int endCaps = 0)
    {
        var canvas = new SceneObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var node = new SceneObject("trail", canvas.Transform);
        node.AddComponent<RectTransform>();
        node.SetActive(false);
        var trail = node.AddComponent<UITrailRenderer>();
        trail.Configure(lifetime: 1f, width: new AnimationCurve((0f, 10f)), minVertexDistance: 5f, endCapVertices: endCaps,
            colorOverDistance: Gradient.Between(Color.White, Color.Clear));
        node.SetActive(true);
        return trail;
    }

    [Fact]
    public void Still_trail_keeps_two_points_at_its_position()
    {
        var trail = Trail();
        // Two seconds is twice the lifetime, so the two remaining points show that expiry does not
        // empty a trail that stands still.
        _test.RunFrames(120);

        Assert.Equal(2, trail.Points.Count);
        Assert.All(trail.Points, p => Assert.Equal(new Vector2(270, 480), p.Position));
        var vertices = _test.Backend.LastFrameVertices;
        Assert.Equal(6, vertices.Count);   // one quad, folded flat onto the point
        Assert.Single(vertices.Select(v => v.Position).Distinct());
    }

    [Fact]
    public void Moving_trail_lays_points_at_the_minimum_distance_and_they_die_after_their_lifetime()
    {
        var trail = Trail();
        // The trail moves 60 units in steps of 2. The spacing of 5 is first passed after three
        // steps, at 6 units, which makes about ten points plus the ends.
        for (var i = 0; i < 30; i++)
        {
            trail.Transform.Position += new Vector3(2, 0, 0);
            _test.RunFrame();
        }
        Assert.InRange(trail.Points.Count, 10, 13);
        // Pairs each point with the one before it: the list runs from oldest to newest, so X may
        // not decrease.
        Assert.All(trail.Points.Skip(1).Zip(trail.Points), pair => Assert.True(pair.First.Position.X >= pair.Second.Position.X));

        // The trail has stopped at X 330; 61 frames outlast the one-second lifetime of the points
        // laid on the way there.
        _test.RunFrames(61);
        Assert.DoesNotContain(trail.Points, p => p.Position.X < 320);
    }

    [Fact]
    public void Two_point_trail_is_one_quad_across_its_width_and_each_cap_adds_three_vertices_and_three_triangles()
    {
        var trail = Trail();
        _test.RunFrame();
        trail.Transform.Position += new Vector3(20, 0, 0);
        _test.RunFrame();
        Assert.Equal(2, trail.Points.Count);
        var quad = _test.Backend.LastFrameVertices;
        Assert.Equal(6, quad.Count);
        // the oldest end is half the width each side; the newest end of a two-point trail scales that offset again
        Assert.Equal([430f, 475f, 485f, 530f], quad.Select(v => v.Position.Y).Distinct().Order());

        // The backend reports the vertices of the whole frame, so the first trail has to be hidden
        // before the capped one is counted.
        trail.SceneObject.SetActive(false);
        var capped = Trail(endCaps: 2);
        _test.RunFrame();
        capped.Transform.Position += new Vector3(20, 0, 0);
        _test.RunFrame();
        var vertices = _test.Backend.LastFrameVertices.Count;
        Assert.Equal(6 + 3 * 3 * 2, vertices);   // a strip of 2 triangles, two caps of 3
    }

    [Fact]
    public void Point_normal_turns_the_direction_counter_clockwise_and_is_zero_for_coinciding_points()
    {
        var a = new UITrailRenderer.Point(Vector2.Zero, 1f);

        // A direction of length 3 still gives a normal of length 1, so the result is normalised;
        // coinciding points have no direction and give zero instead of a division by zero.
        Assert.Equal(new Vector2(0, 1), a.GetNormal(new UITrailRenderer.Point(new Vector2(3, 0), 1f)));
        Assert.Equal(Vector2.Zero, a.GetNormal(a with { LifeTime = 0.5f }));
        Assert.False((a with { LifeTime = 0f }).IsAlive);
    }
}
