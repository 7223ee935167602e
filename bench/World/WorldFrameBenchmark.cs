using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Animation;
using Platform.Assets;
using Platform.Cameras;
using Platform.Particles;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;

namespace VarnickManor.Bench.World;

/// <summary>
/// One whole engine frame on the recording backend with the world in it: 500 sprites from one atlas in 10 sorting
/// groups of 50 (each sprite its own order, a tenth of them off screen), and a particle system holding 200 live
/// particles, seen through one camera; then the same with 5 animated figures (workers and fighters from content,
/// each looping a clip that raises events to a handler), and the figures alone. The baseline is the same frame with an empty scene and the
/// camera alone, so the ratio is the world's share.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private TestEngine _test = null!;
    private ParticleSystem _particles = null!;
    private int _events;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _test = new TestEngine();
        Camera();
        _test.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(WorldFrame))]
    public void SetupWorld()
    {
        BuildWorld();
        CheckDrawn(451);
    }

    [GlobalSetup(Target = nameof(WorldFrameWithFigures))]
    public void SetupWorldWithFigures()
    {
        BuildWorld();
        AddFigures();
        CheckDrawn(451 + 5 * 4);
    }

    [GlobalSetup(Target = nameof(FiguresFrame))]
    public void SetupFigures()
    {
        _test = new TestEngine();
        Camera();
        AddFigures();
    }

    private void AddFigures()
    {
        var worker = SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", "Worker.json"));
        var fighter = SkeletonJson.Read(Path.Combine(ContentRoot.Locate(), "anim", "Fighter.json"));
        var clips = new[] { "work", "attack", "walk", "idle", "work" };
        for (var i = 0; i < 5; i++)
        {
            var figure = new SceneObject("figure" + i).AddComponent<SkeletonAnimation>();
            figure.Transform.Position = new Vector3(-3 + i * 1.5f, 1, 0);
            figure.SkeletonData = i % 2 == 0 ? worker : fighter;
            figure.SortingLayerName = "Characters";
            figure.SortingOrder = i;
            figure.AnimationName = clips[i];
            figure.Initialize();
            figure.AnimationState!.Event += (_, e) => _events += e.Int;
        }
        _test.RunFrames(120);
        if (_events == 0)
            throw new InvalidOperationException("The figures raised no events");
    }

    private void BuildWorld()
    {
        _test = new TestEngine();
        Camera();
        var texture = _test.Backend.CreateTexture(256, 256, new byte[256 * 256 * 4]);
        var sprites = new Sprite[8];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite("s" + i, texture, new Rect(i * 32, 0, 32, 32), pixelsPerUnit: 32f);
        for (var g = 0; g < 10; g++)
        {
            var group = new SceneObject("group" + g).AddComponent<SortingGroup>();
            group.SortingLayerName = "Buildings";
            group.SortingOrder = g * 100 + 10;
            group.Transform.Position = new Vector3(-4 + g * 0.7f, 0, 0);
            for (var s = 0; s < 50; s++)
            {
                var renderer = new SceneObject("sprite", group.Transform).AddComponent<SpriteRenderer>();
                renderer.Sprite = sprites[s % sprites.Length];
                renderer.SortingOrder = 50 - s;
                // one in ten lies out of the view and is culled
                renderer.Transform.LocalPosition = s % 10 == 9 ? new Vector3(40, 0, 0) : new Vector3(s % 5 * 0.3f, s / 5 * 0.4f - 2f, 0);
            }
        }
        var emitter = new SceneObject("particles");
        var system = emitter.AddComponent<ParticleSystem>();
        system.MaxParticles = 200;
        system.Looping = true;
        system.StartLifetime = 1f;
        system.StartSpeed = 1f;
        system.RateOverTime = 600f;
        system.SimulationSpace = ParticleSimulationSpace.World;
        emitter.AddComponent<ParticleRenderer>().SortingLayerName = "Effects";
        system.Play();
        _particles = system;
        // the buffers grow and the particle count fills up to its maximum
        _test.RunFrames(120);
    }

    private void CheckDrawn(int renderers)
    {
        // a figure's hidden parts (no attachment at the moment) are not drawn, so count at least the shown ones
        if (_particles.ParticleCount != 200 || _test.Engine.World.Drawn.Count < renderers - 10)
            throw new InvalidOperationException($"Set-up gives {_particles.ParticleCount} particles and {_test.Engine.World.Drawn.Count} renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _test.RunFrame();

    [Benchmark]
    public void WorldFrame() => _test.RunFrame();

    [Benchmark]
    public void WorldFrameWithFigures() => _test.RunFrame();

    /// <summary>The five figures alone, for their share.</summary>
    [Benchmark]
    public void FiguresFrame() => _test.RunFrame();

    private void Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8f;
    }
}
