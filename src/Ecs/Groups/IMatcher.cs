namespace QEcs.Matcher.Interfaces;

using Entity = QEcs.Entity.Entity;

/// <summary>A condition on which component indices an entity carries.</summary>
public interface IMatcher
{
    int[] indices { get; }

    bool Matches(Entity entity);
}
