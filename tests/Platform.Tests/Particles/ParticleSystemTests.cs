/*
 * Checks the particle system's life cycle: starting on wake, timed bursts, steady rate, looping,
 * stopping, direct edits of the live particles, and drawing through a UI renderer. A TestEngine
 * steps frames of 1/60 s, so the expected counts follow from frame numbers. The random generator
 * is seeded before each test because burst sizes and directions may vary, and asserts on random
 * counts use ranges.
 */
using System.Numerics;
using GameLib.Core;
using Platform.Particles;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace Platform.Tests.Particles;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestEngine _test = new();

    public ParticleSystemTests() => EngineRandom.Seed(3);

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Shared set-up: particles live 0.5 s and fly at 60 units/s in a 1 s cycle. Tests that need a
    /// rate, looping or a longer life change it before Play.
    /// </summary>
    private static ParticleSystem System(params ParticleBurst[] bursts)
    {
        var node = new SceneObject("fx", typeof(RectTransform));
        var system = node.AddComponent<ParticleSystem>();
        system.Bursts.AddRange(bursts);
        system.StartLifetime = 0.5f;
        system.StartSpeed = 60f;
        system.Duration = 1f;
        return system;
    }

    // a button that turns off before its object first wakes stops its sparkles; waking must not start them again
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void Play_on_awake_starts_it_unless_it_was_stopped_or_played_before_waking(bool told, bool play, bool emitting)
    {
        var node = new SceneObject("fx", typeof(RectTransform));
        // The object is switched off before the component is added, so waking waits for
        // SetActive(true) and Play or Stop can come first.
        node.SetActive(false);
        var system = node.AddComponent<ParticleSystem>();
        system.Bursts.Add(new ParticleBurst(0f, 5));
        system.PlayOnAwake = true;
        if (told && play)
            system.Play();
        else if (told)
            system.Stop();

        node.SetActive(true);

        // The burst at time 0 is already out when activation returns; no frame has to run.
        Assert.Equal((emitting, emitting ? 5 : 0), (system.IsEmitting, system.ParticleCount));
    }

    [Fact]
    public void Bursts_fire_at_their_times_and_particles_fly_out_and_die_after_their_lifetime()
    {
        var system = System(new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 2, 4));

        system.Play();
        Assert.Equal(5, system.ParticleCount);
        _test.RunFrames(15);
        // After 15 frames (0.25 s) the second burst has added 2 to 4 particles to the first 5,
        // hence 7 to 9.
        Assert.InRange(system.ParticleCount, 7, 9);
        var buffer = new Particle[16];
        var count = system.GetParticles(buffer);
        // Relies on the first burst still filling the first five places of the buffer.
        Assert.All(buffer[..5], p => Assert.Equal(15f, p.Position.Length(), 1));   // 60 units/s for 0.25 s
        Assert.Equal(system.ParticleCount, count);

        _test.RunFrames(40);
        // 55 frames are about 0.92 s; the last particles were born at 0.25 s and died by 0.75 s.
        // Ten more frames take the time past the 1 s cycle.
        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);   // the cycle of 1 s still runs
        _test.RunFrames(10);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Written_particles_replace_the_live_ones_and_a_zero_lifetime_kills_at_the_next_step()
    {
        var system = System(new ParticleBurst(0f, 3));
        system.Play();
        var buffer = new Particle[8];
        var count = system.GetParticles(buffer);
        buffer[0].RemainingLifetime = 0f;
        buffer[1].Position = new Vector3(7, 0, 0);
        buffer[1].Velocity = Vector3.Zero;

        system.SetParticles(buffer, count);
        _test.RunFrame();

        Assert.Equal(2, system.GetParticles(buffer));
        // The killed particle was at index 0, so the edited one moves down from index 1; its zero
        // velocity keeps it at x 7.
        Assert.Equal(new Vector3(7, 0, 0), buffer[0].Position);
    }

    [Fact]
    public void Rate_emits_over_the_cycle_and_looping_starts_the_bursts_again()
    {
        var system = System(new ParticleBurst(0f, 1));
        system.RateOverTime = 60f;
        // The life outlasts the test and the cap is far above the count, so no particle is lost
        // and the total shows what was emitted.
        system.StartLifetime = 10f;
        system.Looping = true;
        system.MaxParticles = 500;

        system.Play();
        _test.RunFrames(90);   // 1.5 cycles: two bursts and 90 particles of rate

        Assert.InRange(system.ParticleCount, 90, 93);
        system.Stop();
        _test.RunFrames(5);
        // A plain Stop ends emission but leaves living particles alone; only clear: true removes
        // them at once.
        Assert.InRange(system.ParticleCount, 90, 93);
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Renderer_draws_a_quad_per_particle_and_stops_rebuilding_when_they_are_gone()
    {
        var canvas = new SceneObject("c", typeof(RectTransform)).AddComponent<Canvas>();
        var system = System(new ParticleBurst(0f, 4));
        system.SceneObject.SetParent(canvas.Transform);
        system.SceneObject.AddComponent<UIParticleRenderer>();

        system.Play();
        _test.RunFrame();
        // Each quad is two triangles, so 4 particles give 24 vertices.
        Assert.Equal(4 * 6, _test.Backend.LastFrameVertices.Count);

        _test.RunFrames(40);
        Assert.Empty(_test.Backend.LastFrameVertices);
    }
}
