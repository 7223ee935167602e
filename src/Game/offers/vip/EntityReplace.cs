using GameLib.Client.Ecs;
using QEcs;
using QEcs.Entity;

namespace Client.Vip;

public static class EntityReplace
{
    /// <summary>Strips and destroys every game entity carrying <typeparamref name="T"/> except <paramref name="keep"/>:
    /// the new one replaces whatever ran before it, nothing carries over.</summary>
    public static void DestroyOthersWith<T>(this GameContext gameContext, Entity keep) where T : IComponent
    {
        var others = new List<Entity>();
        foreach (var entity in gameContext.AllOf<T>())
        {
            if (entity != keep)
                others.Add(entity);
        }
        foreach (var entity in others)
        {
            entity.RemoveAllComponents();
            entity.Destroy();
        }
    }
}
