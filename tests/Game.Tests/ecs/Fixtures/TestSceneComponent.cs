using GameLib.Client.Ecs;
using Platform.Scenes;

namespace GameLib.Client.Tests.Ecs.Fixtures;

using Entity = QEcs.Entity.Entity;

/// <summary>A scene component that writes its object's name into the entity's progress view.</summary>
public sealed class TestSceneComponent : SceneBehaviour, IEcsComponent
{
    public ScopeBindType Scope = ScopeBindType.Mission;

    public ScopeBindType BindType => Scope;

    public List<string> Added { get; } = new();

    public void AddToEntity(Entity entity)
    {
        Added.Add(SceneObject.Name);
        entity.Set<VProgressView, string>(SceneObject.Name);
    }
}
