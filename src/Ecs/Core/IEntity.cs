/*
 * Declares an entity as components addressed by integer index, with change events and the retain
 * counting of IAERC. Initialize takes the slot count, pools and counter, while Reactivate takes
 * only a new creation index.
 */
using QEcs.Context;

namespace QEcs.Entity;

public interface IEntity : IAERC
{
    event EntityComponentChanged OnComponentAdded;
    event EntityComponentChanged OnComponentRemoved;
    event EntityComponentReplaced OnComponentReplaced;
    event EntityEvent OnEntityReleased;
    event EntityEvent OnEntityBeforeDestroy;
    event EntityEvent OnEntityDestroyed;

    int totalComponents { get; }
    int creationIndex { get; }
    bool isEnabled { get; }
    Stack<IComponent>?[] componentPools { get; }
    ContextInfo contextInfo { get; }
    /// <summary>
    /// Code that needs the owners tests this for SafeAERC, as AbstractEntityIndex does; through
    /// IAERC itself only the count can be read.
    /// </summary>
    IAERC aerc { get; }

    void Initialize(int creationIndex, int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo? contextInfo = null, IAERC? aerc = null);
    void Reactivate(int creationIndex);
    void AddComponent(int index, IComponent component);
    void RemoveComponent(int index);
    /// <summary>
    /// Null is accepted here, unlike in AddComponent.
    /// </summary>
    void ReplaceComponent(int index, IComponent? component);
    IComponent? GetComponent(int index);
    IComponent[] GetComponents();
    int[] GetComponentIndices();
    bool HasComponent(int index);
    bool HasComponents(int[] indices);
    bool HasAnyComponent(int[] indices);
    void RemoveAllComponents();
    Stack<IComponent> GetComponentPool(int index);
    IComponent CreateComponent(int index, Type type);
    T CreateComponent<T>(int index) where T : new();
    void Destroy();
    void InternalDestroy();
    void RemoveAllOnEntityReleasedHandlers();
}
