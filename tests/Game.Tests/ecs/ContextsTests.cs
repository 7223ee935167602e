/*
 * Checks the game's four context wrappers against the ECS library contexts beneath them:
 * enumeration order, attachment, component placement, clearing, container binding and the linking
 * of views to logic entities. The GameEcsTest constructor builds a new shared registry and then
 * the wrappers before each test, so counts and creation indices start fresh. Tests create entities
 * through a wrapper and read names, counts and component types through its Raw context.
 */
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.DbFramework.Types;
using Platform.Composition;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

public sealed class ContextsTests : GameEcsTest
{
    [Fact]
    public void Contexts_yields_game_system_visual_battle_on_every_enumeration_and_cannot_restart()
    {
        IContextWrapper[] expected = [Ecs.GameContext, Ecs.SystemContext, Ecs.VisualContext, Ecs.BattlerContext];

        Assert.Equal(expected, Ecs.Contexts.ToArray());
        // A second pass must give the same four wrappers, so enumerating does not use the sequence
        // up; a caller that wants to start over takes a new enumerator, because Reset throws.
        Assert.Equal(expected, Ecs.Contexts.ToArray());
        using var enumerator = Ecs.Contexts.GetEnumerator();
        enumerator.MoveNext();
        Assert.Throws<NotSupportedException>(enumerator.Reset);
    }

    [Fact]
    public void Each_wrapper_attaches_to_its_own_context_and_a_second_instance_shares_them()
    {
        Assert.Equal("GameCtx", Game.Raw.contextInfo.name);
        Assert.Equal("SystemCtx", Ecs.SystemContext.Raw.contextInfo.name);
        Assert.Equal("VisualCtx", Visual.Raw.contextInfo.name);
        Assert.Equal("BattlerCtx", Battler.Raw.contextInfo.name);

        // The new wrappers attach to the contexts already held by the static SharedInstance, so
        // entities made through either instance land in the same place.
        var second = new EcsContexts();
        Assert.Same(Game.Raw, second.GameContext.Raw);
        Assert.Same(Battler.Raw, second.BattlerContext.Raw);
    }

    [Fact]
    public void Shared_components_are_in_every_context_and_context_only_ones_only_in_theirs()
    {
        foreach (var wrapper in Ecs.Contexts)
        {
            var types = wrapper.Raw.contextInfo.componentTypes!;
            Assert.Contains(typeof(CTick), types);
            Assert.Contains(typeof(CTimer), types);
            Assert.Contains(typeof(CVisualERef), types);
            // The expected value changes with the wrapper: on the game pass the type must be
            // present, on the other three it must be absent.
            Assert.Equal(wrapper == Game, types.Contains(typeof(CGlobalTimer)));
            Assert.Equal(wrapper == Visual, types.Contains(typeof(VLogicERef)));
            Assert.Equal(wrapper == Battler, types.Contains(typeof(CTimeScaleChange)));
        }
    }

    [Fact]
    public void RemoveAll_empties_game_and_visual_restarts_their_creation_index_and_drops_their_handlers()
    {
        // System and battler entities exist before the clearing to show that RemoveAll leaves
        // them, and the system group, intact.
        var systemEntity = Ecs.SystemContext.CreateEntity();
        systemEntity.Add<CSystemMark>();
        var systemGroup = Ecs.SystemContext.AllOf<CSystemMark>();
        var battleEntity = Battler.CreateEntity();
        Game.CreateEntity();
        Game.CreateEntity();
        Visual.CreateEntity();
        var created = 0;
        Game.Raw.OnEntityCreated += (_, _) => created++;

        Ecs.RemoveAll();

        Assert.Equal(0, Game.Raw.count);
        Assert.Equal(0, Visual.Raw.count);
        // This creation does two checks: the index restarts although two entities came before, and
        // created stays 0 only if the handler added above was dropped.
        Assert.Equal(QEcs.Context.Contexts.startCreationIndex, Game.CreateEntity().creationIndex);
        Assert.Equal(0, created);
        Assert.True(systemEntity.isEnabled);
        Assert.True(systemGroup.ContainsEntity(systemEntity));
        Assert.True(battleEntity.isEnabled);
    }

    [Fact]
    public void Bind_registers_each_wrapper_as_the_single_instance_of_its_own_class()
    {
        using var container = new DependencyContainer("Test");
        container.BindInstance<IEcsContexts>(Ecs);
        Ecs.Bind(container);
        container.Build();

        Assert.Same(container.Resolve<IEcsContexts>().VisualContext, container.Resolve<VisualContext>());
        Assert.Same(Ecs.BattlerContext, container.Resolve<BattlerContext>());
        Assert.Same(Ecs.GameContext, container.Resolve<GameContext>());
        Assert.Same(Ecs.SystemContext, container.Resolve<SystemContext>());
    }

    [Fact]
    public void Views_with_both_id_and_type_are_linkable_and_views_with_only_an_id_are_not()
    {
        var id = new DbEntityId("12");
        var both = Visual.CreateEntity();
        both.Set<VLogicRefId, DbEntityId>(id);
        both.Set<VLogicType, LogicType>(LogicType.Building);
        var idOnly = Visual.CreateEntity();
        idOnly.Set<VLogicRefId, DbEntityId>(id);
        // The battler context links through CLogicId, CLogicType and CLogicERef where the visual
        // one uses VLogicRefId, VLogicType and VLogicERef.
        var battleView = Battler.CreateEntity();
        battleView.Set<CLogicId, DbEntityId>(id);
        battleView.Set<CLogicType, LogicType>(LogicType.Building);
        var logic = Game.CreateEntity();
        var battleLogic = Battler.CreateEntity();

        // None still links the view typed Building, while idOnly has the right id but no type and
        // is passed over.
        Visual.LinkViewsToLogic(logic, id, LogicType.None);
        Battler.LinkViewsToLogic(battleLogic, id, LogicType.Building);

        Assert.Equal([both], Visual.EnumerateVisualsFor(logic).ToArray());
        Assert.Same(logic, both.Get<VLogicERef>()!.Value);
        Assert.False(idOnly.Has<VLogicERef>());
        Assert.Equal([battleView], Battler.EnumerateVisualsFor(battleLogic).ToArray());
        Assert.Same(battleLogic, battleView.Get<CLogicERef>()!.Value);
    }
}
