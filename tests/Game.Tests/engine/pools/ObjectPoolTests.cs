/*
 * Checks the object pool through a template whose component logs each spawn and despawn to a
 * static list. Tests take copies with Spawn, hand them back with Recycle, and then judge reuse by
 * reference identity, the event list, the active flag and the parent's name. A TestEngine supplies
 * frames, scene loading and expected errors. The pools are reached through static members, so
 * every test has to tear them down before its engine goes away.
 */
using GameLib.Engine.Pools;
using Platform.Scenes;
using Platform.Testing;
using Xunit;
using static GameLib.Engine.Pools.ObjectPool;

namespace GameLib.Client.Tests.Engine.Pools;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly PoolProbe _template;

    public ObjectPoolTests()
    {
        // The list is static and outlives the instance xUnit creates for each test, so entries
        // from an earlier test would break the exact comparisons below.
        PoolProbe.Events.Clear();
        _template = SceneObject.CreateTemplate("Coin").AddComponent<PoolProbe>();
    }

    public void Dispose()
    {
        // Pools go first, while the engine that owns their scene objects still exists.
        DestroyPool();
        _test.Dispose();
    }

    public sealed class PoolProbe : Component, IPoolable
    {
        public static readonly List<string> Events = new();

        public void OnSpawn() => Events.Add("spawn " + InstanceId);

        public void OnDespawn() => Events.Add("despawn " + InstanceId);
    }

    public sealed class OtherProbe : Component
    {
    }

    [Fact]
    public void The_first_spawn_makes_a_pool_and_hands_out_its_precreated_copy()
    {
        var copy = _template.Spawn()!;

        // One copy logs two spawns: one from being made in advance with the pool, one from being
        // handed out. Starting from CreatePool(0), as the next test does, leaves a single entry.
        Assert.Equal(["spawn " + copy.InstanceId, "spawn " + copy.InstanceId], PoolProbe.Events);
        Assert.True(copy.SceneObject.ActiveSelf);
        Assert.Equal("_LocalObjectPool", copy.Transform.Parent!.Name);
    }

    [Fact]
    public void A_returned_copy_is_handed_out_again()
    {
        _template.CreatePool(0);

        var first = _template.Spawn()!;
        first.Recycle();
        var second = _template.Spawn()!;

        Assert.Same(first, second);
        var id = first.InstanceId;
        Assert.Equal(["spawn " + id, "despawn " + id, "spawn " + id], PoolProbe.Events);
    }

    [Fact]
    public void Recycling_an_idle_copy_again_is_an_error_that_changes_nothing()
    {
        var copy = _template.Spawn()!;
        copy.Recycle();
        _test.ExpectError("You are trying to recycle a previously recycled object");

        copy.Recycle();

        // Had the second Recycle queued the copy twice, both of these calls would return it.
        Assert.Same(copy, _template.Spawn());
        Assert.NotSame(copy, _template.Spawn());
    }

    [Fact]
    public void A_delayed_recycle_keeps_the_copy_out_for_the_unscaled_delay()
    {
        var copy = _template.Spawn()!;
        // With scaled time stopped, only a delay counted in unscaled time can ever run out.
        _test.Engine.Time.TimeScale = 0;

        copy.Recycle(2f);
        // At about 60 frames a second, 110 frames are roughly 1.8 s and 130 are roughly 2.2 s, so
        // the two checks fall on either side of the 2 s delay.
        _test.RunFrames(110);
        Assert.True(copy.SceneObject.ActiveSelf);
        _test.RunFrames(20);

        Assert.False(copy.SceneObject.ActiveSelf);
        Assert.Same(copy, _template.Spawn());
    }

    [Fact]
    public void A_second_recycle_during_the_delay_is_the_already_recycled_error()
    {
        var copy = _template.Spawn()!;
        copy.Recycle(1f);
        _test.ExpectError("You are trying to recycle a previously recycled object");

        copy.Recycle(1f);
        copy.Recycle();
        _test.RunFrames(70);

        Assert.Equal(1, PoolProbe.Events.Count(e => e.StartsWith("despawn", StringComparison.Ordinal)));
        var a = _template.Spawn()!;
        var b = _template.Spawn()!;
        Assert.NotSame(a, b);   // never one copy handed out twice
    }

    [Fact]
    public void Persistent_copies_live_under_the_global_root_and_go_back_there()
    {
        var holder = new SceneObject("Holder").Transform;
        var copy = _template.Spawn(null, PoolParams.DoNotDestroyOnLoad)!;
        Assert.Equal("_GlobalObjectPool", copy.Transform.Parent!.Name);
        Assert.True(copy.SceneObject.SurviveSceneChange);

        copy.Transform.SetParent(holder);
        // ClearParent drops the holder, yet a persistent copy must land under the global root and
        // not be left without a parent.
        copy.Recycle(0, PoolParams.ClearParent);

        Assert.Equal("_GlobalObjectPool", copy.Transform.Parent!.Name);
    }

    [Fact]
    public void Removing_one_pool_destroys_only_its_copies()
    {
        var otherTemplate = SceneObject.CreateTemplate("Gem").AddComponent<OtherProbe>();
        var coin = _template.Spawn()!;
        var gem = otherTemplate.Spawn()!;

        _template.RemovePool();
        _test.RunFrame();

        // Compared with == because a destroyed object equals null through its operator while the
        // reference itself is still set; Assert.Null would fail here.
        Assert.True(coin == null);
        Assert.False(gem == null);
        gem.Recycle();
        Assert.False(gem.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clear_returns_pooled_children_and_destroys_strangers()
    {
        var transformTemplate = SceneObject.CreateTemplate("Row").Transform;
        var parent = new SceneObject("List").Transform;
        var row = transformTemplate.Spawn(parent, PoolParams.Default)!;
        var probe = _template.Spawn(parent, PoolParams.Default)!;   // recorded under its probe, not its transform

        parent.Clear();
        _test.RunFrame();

        Assert.Equal(0, parent.ChildCount);
        Assert.False(row.SceneObject.ActiveSelf);
        // The row was spawned through its Transform, so Clear could recognise it and return it to
        // its pool for this Spawn.
        Assert.Same(row, transformTemplate.Spawn());
        Assert.True(probe == null);
    }

    [Fact]
    public void A_scene_load_that_took_the_local_root_makes_new_copies()
    {
        var copy = _template.Spawn()!;
        copy.Recycle();
        _test.Engine.Scenes.RegisterBuilder("Next", _ => { });

        // The idle copy sits under the local root and dies with the old scene, so the pool must
        // not hand out the dead reference it still held.
        _test.Engine.Scenes.LoadScene("Next");
        _test.RunFrame();
        var fresh = _template.Spawn()!;

        Assert.True(copy == null);
        Assert.False(fresh == null);
        Assert.Equal("_LocalObjectPool", fresh.Transform.Parent!.Name);
    }
}
