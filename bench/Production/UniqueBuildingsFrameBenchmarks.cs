using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client.Mission.Scene;
using Client.Production.Views.Unique;
using Platform.Cameras;
using Platform.Scenes;
using Platform.Testing;

namespace VarnickManor.Bench.Production;

/// <summary>
/// One whole engine frame of a mission with seven unique buildings animating: keepers walking their paths,
/// characters idling, particles, and the kills of each cycle start, driven by a production of a 3 s precycle and a
/// 6 s cycle. The baseline is the same frame with the camera alone, so the ratio is the buildings' share.
/// </summary>
[MemoryDiagnoser]
public class UniqueBuildingsFrameBenchmarks
{
    private static readonly string[] Views =
    [
        AlcFarmTemplate.Name, CultistFarmTemplate.Name, ArmorYardTemplate.Name, DeathKnightTemplate.Name, DevilHostTemplate.Name,
        ZombieDavizoTemplate.Name, LichHouseTemplate.Name,
    ];

    private TestEngine _test = null!;
    private readonly List<BuildingViewObject> _views = new();
    private int _frame;

    [GlobalSetup(Target = nameof(EmptyFrame))]
    public void SetupEmpty()
    {
        _test = new TestEngine();
        Camera();
        _test.RunFrames(3);
    }

    [GlobalSetup(Target = nameof(SevenUniqueBuildings))]
    public void SetupBuildings()
    {
        _test = new TestEngine();
        Camera();
        for (var i = 0; i < Views.Length; i++)
        {
            var (_, build) = UniqueBuildingTemplates.All.Single(t => t.View == Views[i]);
            var building = Platform.Scenes.EngineObject.Instantiate(build());
            building.Transform.Position = new Vector3((i % 3 - 1) * 210f, -(i / 3) * 250f, 0f);
            var view = building.GetComponent<BuildingViewObject>()!;
            view.UpdateView(BuildingSlotEcsComponent.Side.Normal, true);
            view.SetOpened(true, true, false, false);
            _views.Add(view);
        }
        // into the first cycle: keepers walking, the first kills struck
        for (var i = 0; i < 4 * 60; i++)
            Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _test.RunFrame();

    [Benchmark]
    public void SevenUniqueBuildings() => Step();

    private void Step()
    {
        // 540 frames a round: the precycle's first frame, the cycle from frame 180
        var phase = _frame++ % 540;
        if (phase == 0)
        {
            foreach (var view in _views)
            {
                view.BeginPrecycle(3f, 3f);
                view.EndProduction();
            }
        }
        else if (phase == 180)
        {
            foreach (var view in _views)
                view.BeginProduction(6f, 6f, 1f);
        }
        _test.RunFrame();
    }

    private static void Camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, -250f, -10f);
        camera.OrthographicSize = 560f;
    }
}
