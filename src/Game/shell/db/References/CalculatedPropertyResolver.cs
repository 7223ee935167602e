/*
 * Writes the zero-based table position that ReferenceBuilder passes down into int members marked
 * [Calculated]; members of inner objects get the owning row's position, because
 * InnerClassReferenceResolver hands the same index on.
 */
namespace GameLib.DbFramework.References;

/// <summary>Values computed at load; the only kind is the row's position in its merged table.</summary>
public sealed class CalculatedPropertyResolver : IReferenceResolver
{
    public bool CanResolve(MemberInfoEx refProperty) => refProperty.HasAttribute<CalculatedAttribute>();

    public void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex)
    {
        var attribute = refProperty.GetAttribute<CalculatedAttribute>()
                        ?? throw new DbBuilderException("must have [Calculated(...)] attribute");
        if (attribute.Type != CalculatedType.Index)
            throw new DbBuilderException($"Unsupported calculated type {attribute.Type}");
        // The match is exact: long and int? members are refused too, although reflection could
        // store an int in them.
        if (refProperty.PropertyType != typeof(int))
            throw new DbBuilderException("[Calculated(CalculatedType.Index)] expected 'int' property type!");
        refProperty.SetValue(entity, tableIndex);
    }
}
