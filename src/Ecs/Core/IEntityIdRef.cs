namespace QEcs;

/// <summary>A component that knows the creation index of the entity holding it (0 while pooled).</summary>
public interface IEntityIdRef
{
    int entityId { get; set; }
}
