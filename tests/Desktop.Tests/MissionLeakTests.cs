using System.Runtime.CompilerServices;
using Platform.Scenes;
using Platform.Testing;
using Xunit;

namespace VarnickManor.Desktop.Tests;

/// <summary>
/// A mission left in a long session must leave nothing of itself behind: its scene objects (the world and its
/// interface) and its container are collected once the next mission is up, so memory does not grow with every mission
/// played in one process.
/// </summary>
public sealed class MissionLeakTests : IDisposable
{
    private const int Reloads = 3;

    private readonly string _data = TestEngine.NewTemporaryDirectory();

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void The_scene_objects_and_container_of_a_mission_left_are_collected_after_the_next_mission_starts()
    {
        using var run = new GameRun(_data);
        run.RunToMissions();
        run.Test.RunFrames(120);
        var machine = run.Application.Resolve<GameLib.Client.GameStates.IGameStateMachine>();
        var profile = run.Application.Resolve<GameLib.Client.Persistence.IPlayerProfileService>();
        var left = new List<(int Mission, Tracked Objects)>();
        var live = new List<int>();
        for (var i = 0; i < Reloads; i++)
        {
            left.Add((i + 1, Track(run)));
            live.Add(CountLive(run.Test.Engine.Scenes));
            profile.Save();
            profile.WaitForWrites();
            var reload = machine.EnterAsync<Client.Mission.UnloadMissionState, Client.Mission.Types.ReloadMissionType>(
                Client.Mission.Types.ReloadMissionType.Default, CancellationToken.None);
            Assert.True(run.RunUntil(() => reload.IsCompleted), $"reload {i + 1} did not end");
            Assert.True(reload.IsCompletedSuccessfully, reload.Exception?.ToString());
            // the new mission's first frames: whatever the last one left in flight has settled
            run.Test.RunFrames(120);
        }
        live.Add(CountLive(run.Test.Engine.Scenes));

        Platform.Testing.Garbage.CollectAll();
        var kept = left.Select(l => (l.Mission, Container: l.Objects.Container.IsAlive, Objects: l.Objects.KeptObjects())).ToList();
        Assert.All(kept, k => Assert.False(k.Container, $"the container of mission load {k.Mission} is still reachable"));
        Assert.All(kept, k => Assert.True(k.Objects.Count == 0,
            $"{k.Objects.Count} destroyed scene objects of mission load {k.Mission} are still reachable, e.g. {string.Join(", ", k.Objects.Take(8))}"));
        // the same mission loaded again is the same size again: nothing piles up alive either
        Assert.All(live.Skip(1), count => Assert.InRange(count, live[0] - live[0] / 10, live[0] + live[0] / 10));
    }

    // in a method of its own, so that no local of the caller's frame holds what is tracked
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Tracked Track(GameRun run) => new(new WeakReference(run.Mission), Everything(run.Test.Engine.Scenes));

    private static int CountLive(SceneManager scenes) => Everything(scenes).Count;

    // every object of every scene, the survive-scene-change one too, weakly
    private static List<(WeakReference<SceneObject> Object, string Path)> Everything(SceneManager scenes)
    {
        var objects = new List<(WeakReference<SceneObject>, string)>();
        foreach (var scene in scenes.LoadedScenes.Append(scenes.SurviveScene))
        {
            foreach (var root in scene.GetRootObjects())
                Walk(root.Transform, objects);
        }
        return objects;
    }

    private static void Walk(Transform transform, List<(WeakReference<SceneObject>, string)> objects)
    {
        objects.Add((new WeakReference<SceneObject>(transform.SceneObject), transform.SceneObject.Name));
        for (var i = 0; i < transform.ChildCount; i++)
            Walk(transform.GetChild(i), objects);
    }

    private sealed record Tracked(WeakReference Container, List<(WeakReference<SceneObject> Object, string Name)> Objects)
    {
        /// <summary>Objects destroyed since (they are no longer in any scene) that something still reaches.</summary>
        public List<string> KeptObjects() => Objects
            .Where(o => o.Object.TryGetTarget(out var target) && !target.IsAlive())
            .Select(o => o.Name)
            .ToList();
    }
}
