namespace QEcs;

/// <summary>A component that is emptied before it goes back to its pool.</summary>
public interface IResetable
{
    /// <summary>Called when the component leaves an entity, before it is pooled.</summary>
    void Reset();
}
