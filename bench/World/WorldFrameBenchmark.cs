using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform;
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
/// particles, seen through one camera. The baseline is the same frame with an empty scene and the camera alone, so
/// the ratio is the world's share.
/// </summary>
[MemoryDiagnoser]
public class WorldFrameBenchmark
{
    private TestEngine _test = null!;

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
        // the buffers grow and the particle count fills up to its maximum
        _test.RunFrames(120);
        if (system.ParticleCount != 200 || _test.Engine.World.Drawn.Count != 451)
            throw new InvalidOperationException($"Set-up gives {system.ParticleCount} particles and {_test.Engine.World.Drawn.Count} renderers");
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _test.RunFrame();

    [Benchmark]
    public void WorldFrame() => _test.RunFrame();

    private void Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.OrthographicSize = 8f;
    }
}
