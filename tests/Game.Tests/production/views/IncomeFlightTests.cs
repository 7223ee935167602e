/*
 * Checks how kills in a production building send resource icons flying to a heap. The constructor
 * builds one inactive building with two kill nodes and a heap, wires them together and then
 * activates it, so both tests start from the same scene. A test begins a production cycle, raises
 * a kill's begin event by hand and runs frames while it watches the flight objects and the cycle
 * state. No lightning or kill routine runs here, so what is seen comes from the income object's
 * reaction to the events alone.
 */
using System.Numerics;
using Client.Mission.Scene;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace Client.Production.Views.Tests;

public sealed class IncomeFlightTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly TransformatorResIncomeAnimObject _income;
    private readonly KillFxContainer[] _kills;
    private readonly WagonFxObject[] _flights;

    public IncomeFlightTests()
    {
        var root = new SceneObject("Building");
        // The tree stays inactive until all references are configured, so the components are first
        // enabled with their setup complete.
        root.SetActive(false);
        _kills = new KillFxContainer[2];
        _flights = new WagonFxObject[2];
        for (var i = 0; i < 2; i++)
        {
            var node = new SceneObject($"Kill{i}", root.Transform);
            var victim = new SceneObject("Victim", node.Transform);
            var icon = new SceneObject("Icon", node.Transform).AddComponent<SpriteRenderer>();
            _flights[i] = node.AddComponent<WagonFxObject>();
            _flights[i].Configure(new SceneObject("From", node.Transform).Transform, new SceneObject("To", node.Transform).Transform, icon,
                40f, 1f, 0.2f, 1.3f);
            _kills[i] = node.AddComponent<KillFxContainer>();
            _kills[i].Configure(victim, new SceneObject("Bolt", node.Transform), victim.Transform, victim.Transform, fxObject: _flights[i]);
        }
        var heap = new SceneObject("Heap", root.Transform).AddComponent<SpriteRenderer>();
        // Placed away from the origin so that the flight's end point, asserted as (300, 40), can
        // only come from the heap.
        heap.Transform.Position = new Vector3(300f, 40f, 0f);
        _income = heap.SceneObject.AddComponent<TransformatorResIncomeAnimObject>();
        _income.Configure(heap, 0.4f);
        _income.SetKillFxContainers(_kills);
        _income.ResIcon = new Sprite("Icon", default, new Rect(0, 0, 8, 8));
        root.SetActive(true);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Each_kill_sends_the_icon_to_the_heap_and_the_cycle_ends_with_its_last_kill()
    {
        _kills[1].KillRootGo.SetActive(false);
        _income.BeginProduction(4f, 4f, 1f);
        Assert.Equal(1, _income.ObjToKillNum);   // the hidden victim is not expected

        _kills[0].RaiseBeginKill(1.8f);
        _engine.RunFrames(10);
        Assert.True(_flights[0].IsPlaying);
        Assert.Equal(new Vector2(300f, 40f), _flights[0].EndPos);
        Assert.True(_income.AnimIsStarted);

        // With the 10 frames before, 130 frames or about 2.17 s have passed, longer than the 1.8 s
        // announced for the kill.
        _engine.RunFrames(120);
        Assert.False(_flights[0].IsPlaying);
        Assert.False(_income.AnimIsStarted);
        Assert.Equal(0, _income.ObjToKillNum);
    }

    [Fact]
    public void Emptying_the_store_mid_cycle_lands_the_flights_and_starts_no_more()
    {
        _income.SetAccumulatedProduct("3", 0.5f);
        _income.BeginProduction(4f, 4f, 1f);
        _kills[0].RaiseBeginKill(1.8f);
        _engine.RunFrames(5);
        Assert.True(_flights[0].IsPlaying);

        // An amount of 0 empties the store and stops the cycle; the second kill is raised only
        // afterwards, so a launch caused by it would show on the second flight.
        _income.SetAccumulatedProduct("0", 0f);
        _engine.RunFrames(2);
        _kills[1].RaiseBeginKill(1.8f);
        _engine.RunFrames(60);

        Assert.False(_flights[0].IsPlaying);   // launched no more after the stop, and what flew has landed
        Assert.False(_flights[1].IsPlaying);
        Assert.Equal(0, _flights[1].Flying);
    }
}
