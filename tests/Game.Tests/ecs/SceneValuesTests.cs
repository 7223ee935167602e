/*
 * Covers components that carry scene values on view entities: a transform, a scene object and a
 * scene overlay. Reading before a value is set gives null, and afterwards the very same instance
 * comes back. A running TestEngine backs the scene objects and is disposed before the ECS
 * contexts.
 */
using Client.Mission.Components;
using Client.Mission.Scene;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace GameLib.Client.Tests.Ecs;

public sealed class SceneValuesTests : GameEcsTest
{
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_transform_reads_none_until_set_and_then_the_set_one()
    {
        var view = Visual.CreateEntity();
        var replaced = 0;
        // Subscribed before the first read, so a read that wrote to the entity would be counted
        // too.
        view.OnComponentReplaced += (_, _, _, _) => replaced++;
        var transform = new SceneObject("Overlay").Transform;

        Assert.Null(view.GetTransform<VTransform>());
        view.Set<VTransform>(transform);

        Assert.Same(transform, view.GetTransform<VTransform>());
        // Even a first Set raises one replaced event, so listeners waiting for the value can rely
        // on that event and need not treat the first time separately.
        Assert.Equal(1, replaced);
    }

    [Fact]
    public void A_scene_object_reads_none_until_set_and_then_the_set_one()
    {
        var view = Visual.CreateEntity();
        var obj = new SceneObject("Figure");

        Assert.Null(view.GetSceneObject<VHeldObject>());
        view.Set<VHeldObject>(obj);

        Assert.Same(obj, view.GetSceneObject<VHeldObject>());
    }

    [Fact]
    public void A_scene_overlay_binds_in_the_mission_scope_and_puts_itself_on_the_entity()
    {
        var overlay = new SceneObject("Panel").AddComponent<SceneOverlayEcsComponent>();
        var view = Visual.CreateEntity();

        // The component adds itself, so the entity ends up holding the same overlay instance that
        // sits on the scene object.
        overlay.AddToEntity(view);

        Assert.Equal(ScopeBindType.Mission, overlay.BindType);
        Assert.Same(overlay, view.Get<VSceneOverlay, SceneOverlayEcsComponent>());
    }
}
