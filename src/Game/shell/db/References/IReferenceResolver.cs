namespace GameLib.DbFramework.References;

/// <summary>Fills one kind of annotated member of a row or inner object.</summary>
public interface IReferenceResolver
{
    bool CanResolve(MemberInfoEx refProperty);

    /// <param name="tableIndex">The zero-based position of the owning row in its table.</param>
    void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex);
}
