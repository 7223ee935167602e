/*
 * Checks the order in which an entity's transform is looked up: the directly stored one while its
 * engine object lives, then that of its scene object, then null.
 */
using Client.Battler.Components;
using Client.Mission.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Tests.Ecs.Fixtures;
using Platform.Scenes;
using Platform.Testing;
using QEcs.Context;
using Xunit;

namespace Client.Buildings.Tests;

public sealed class MissionComponentsTests : GameEcsTest
{
    private readonly TestEngine _engine = new();

    public override void Dispose()
    {
        _engine.Dispose();
        base.Dispose();
    }

    [Fact]
    public void An_overlay_whose_object_was_destroyed_falls_back_to_its_scene_object()
    {
        var overlay = new SceneObject("Overlay");
        var owner = new SceneObject("Owner");
        var entity = Visual.CreateEntity();
        entity.Set<VTransform, Transform>(overlay.Transform);
        entity.Set<CGameObject, SceneObject>(owner);
        Assert.Same(overlay.Transform, entity.GetTransform());

        // Nothing here removes VTransform from the entity, so the next lookup has to notice the
        // dead object rather than a missing component.
        EngineObject.DestroyImmediate(overlay);

        Assert.Same(owner.Transform, entity.GetTransform());
        entity.Remove<CGameObject>();
        Assert.Null(entity.GetTransform());
    }
}
