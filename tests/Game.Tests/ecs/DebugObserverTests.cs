/*
 * Checks the debug tooling that mirrors a context as a scene object with one child per entity, and
 * that runs systems with timing information. Observers are built directly over a context, through
 * EcsObserver, or through a helper that must stay idle outside an editor. The later tests cover
 * DebugSystems, the duration figures of SystemInfo, and entity cloning by public members. A
 * TestEngine lives as long as each test, because observers and debug systems create scene objects.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using QEcs.Utils.PublicMemberInfo;
using QEcs.VisualDebugging.Engine;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

public sealed class DebugObserverTests : GameEcsTest
{
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        // The engine goes first, while the shared contexts and the log sink are still set; the
        // base then clears both and fails the test on log lines nobody took.
        _engine.Dispose();
        base.Dispose();
    }

    private static SceneObject[] EntityObjects(ContextObserver observer)
    {
        var objects = new List<SceneObject>();
        // Children are read by index, so the array keeps child order, which the first test
        // compares with the order of entity creation.
        for (var i = 0; i < observer.sceneObject.ChildCount; i++)
            objects.Add(observer.sceneObject.GetChild(i));
        return objects.ToArray();
    }

    [Fact]
    public void An_observer_mirrors_the_existing_entities_at_once_and_names_itself_with_the_counts()
    {
        var empty = new ContextObserver(Ecs.SystemContext.Raw);
        Assert.Equal("[Context] SystemCtx (0 entities, 0 reusable, 0 groups)", empty.sceneObject.Name);

        var entities = new[] { Game.CreateEntity(), Game.CreateEntity(), Game.CreateEntity() };
        entities[1].Add<CBuildingMark>();
        // The observer is built after the three entities, so their objects must come from a pass
        // over what exists, not from creation events.
        var observer = new ContextObserver(Game.Raw);

        Assert.Equal(entities.Select(e => e.ToString()).ToArray(), EntityObjects(observer).Select(o => o.Name).ToArray());
        // Asking for a group creates it even though no entity has both components, which moves the
        // group count in the text from 0 to 1.
        Game.AllOf<CBuildingMark, CCleanup>();
        Assert.Equal("[Context] GameCtx (3 entities, 0 reusable, 1 groups)", observer.ToString());
    }

    [Fact]
    public void A_released_entitys_object_is_hidden_emptied_and_reused_for_the_next_entity()
    {
        var observer = new ContextObserver(Game.Raw);
        var entity = Game.CreateEntity();
        var obj = EntityObjects(observer).Single();

        entity.Destroy();

        Assert.False(obj.ActiveSelf);
        Assert.Equal(string.Empty, obj.Name);
        Assert.Equal("[Context] GameCtx (0 entities, 1 reusable, 0 groups)", observer.ToString());

        var next = Game.CreateEntity();
        // Single proves that no second child was made: the hidden object was activated again and
        // renamed for the new entity.
        Assert.Same(obj, EntityObjects(observer).Single());
        Assert.True(obj.ActiveSelf);
        Assert.Equal(next.ToString(), obj.Name);
    }

    [Fact]
    public void Outside_an_editor_the_helper_does_nothing()
    {
        Game.CreateEntity();

        ContextObserverHelper.ObserveAll();
        ContextObserverHelper.Observe(Game.Raw);

        Assert.Empty(_engine.Engine.Scenes.FindObjectsOfType<ContextObserverBehaviour>(true));
        Assert.Null(Game.Raw.FindContextObserver());
        Ecs.InitializeObservers();
        Ecs.ShutdownObservers();
        Assert.Empty(_engine.Engine.Scenes.FindObjectsOfType<ContextObserverBehaviour>(true));
    }

    [Fact]
    public void Shutting_an_observer_down_twice_does_nothing_the_second_time()
    {
        // Constructing EcsObserver directly does attach an observer, unlike the helper in the test
        // above.
        var observer = new EcsObserver(Game);
        Assert.NotNull(Game.Raw.FindContextObserver());

        observer.Shutdown();
        observer.Shutdown();
        // A frame runs before the lookup, so that a removal left to the end of the frame would be
        // finished too.
        _engine.RunFrame();

        Assert.Null(Game.Raw.FindContextObserver());
    }

    [Fact]
    public void Debug_systems_time_each_active_system_and_count_nested_containers()
    {
        // Both systems write to one list, so the order across the nested containers can be checked
        // as a single sequence.
        var calls = new List<string>();
        var outer = new DebugSystems("Outer");
        var inner = new DebugSystems("Inner");
        inner.Add(new RecordingSystem("B", calls));
        outer.Add(new RecordingSystem("A", calls));
        outer.Add(inner);

        outer.Initialize();
        outer.Execute();
        // Entry 0 is A, added first. The second Execute and the Cleanup therefore record B alone,
        // and the Execute after pausing records nothing.
        outer.executeSystemInfos[0].isActive = false;
        outer.Execute();
        outer.Cleanup();
        outer.paused = true;
        outer.Execute();

        // An inactive system is skipped by every phase.
        Assert.Equal(["A.Initialize", "B.Initialize", "A.Execute", "B.Execute", "B.Execute", "B.Cleanup"], calls);
        // Three system objects exist, A, Inner and B, yet the totals are 2: a container is not
        // counted on top of what it holds.
        Assert.Equal(2, outer.totalSystemsCount);
        Assert.Equal(2, outer.executeSystemsCount);
        Assert.Equal(2, outer.totalExecuteSystemsCount);
        Assert.Equal("Inner", inner.systemInfo.systemName);
        Assert.Same(outer.systemInfo, inner.systemInfo.parentSystemInfo);
        Assert.Equal("[Systems] Outer", outer.sceneObject!.Name);
        Assert.Same(outer.sceneObject.Transform, inner.sceneObject!.Parent);
        // The flags are the union of the phase interfaces the system's class implements, so a new
        // interface on RecordingSystem changes this value.
        Assert.Equal(SystemInterfaceFlags.IInitializeSystem | SystemInterfaceFlags.IExecuteSystem | SystemInterfaceFlags.ICleanupSystem
            | SystemInterfaceFlags.ITearDownSystem, outer.executeSystemInfos[0].interfaceFlags);

        outer.DebugCleanup();
        Assert.Null(outer.sceneObject);
    }

    [Fact]
    public void A_system_info_keeps_the_extremes_and_the_average_of_its_durations()
    {
        var info = new SystemInfo(new RecordingSystem("A", new List<string>()));

        // The sum is 9 over three calls, giving an average of 3. The minimum is 1, so the state
        // before the first call does not count as a duration of 0.
        info.AddExecutionDuration(2);
        info.AddExecutionDuration(1);
        info.AddExecutionDuration(6);

        Assert.Equal((1d, 6d, 3d), (info.minExecutionDuration, info.maxExecutionDuration, info.averageExecutionDuration));
        // A reset clears only what the average is built from; the extremes stay, and the average
        // with no durations reads 0.
        info.ResetDurations();
        Assert.Equal((1d, 6d, 0d), (info.minExecutionDuration, info.maxExecutionDuration, info.averageExecutionDuration));
        Assert.Equal("RecordingSystem", info.systemName);
    }

    [Fact]
    public void Cloning_an_entity_copies_its_components_public_members()
    {
        var source = Game.CreateEntity();
        source.Add<CTimer>(3f, 5f, removeOnComplete: false);
        source.Set<CLogicId, DbEntityId>(new DbEntityId("7"));

        var clone = Game.Raw.CloneEntity(source);

        var timer = clone.Get<CTimer>()!;
        // The clone holds its own timer with equal values, so changing one entity's timer leaves
        // the other's alone.
        Assert.NotSame(source.Get<CTimer>(), timer);
        Assert.Equal((3f, 5f, false), (timer.Current, timer.Max, timer.RemoveOnComplete));
        Assert.Equal(new DbEntityId("7"), clone.GetLogicId());
        // Names and order are both pinned, so adding, renaming or moving a public member of CTimer
        // means updating this list.
        Assert.Equal(["Current", "Max", "Source", "RemoveOnComplete", "CountDownTimeWhenPaused"],
            typeof(CTimer).GetPublicMemberInfos().Select(m => m.name).ToArray());
    }
}
