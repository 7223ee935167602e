namespace GameLib.DbFramework.References;

/// <summary>An inner object, or array of them, resolved like a row with the owning row's position.</summary>
public sealed class InnerClassReferenceResolver : IReferenceResolver
{
    public bool CanResolve(MemberInfoEx refProperty) => refProperty.HasAttribute<ResolveReferencesAttribute>();

    public void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex)
    {
        var value = refProperty.GetValue(entity);
        if (refProperty.PropertyType.IsArray)
        {
            if (value is not Array array)
                return;
            foreach (var element in array)
                builder.Build(element, tableIndex);
            return;
        }
        builder.Build(value, tableIndex);
    }
}
