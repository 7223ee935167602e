/*
 * Fills child arrays from the far side of the relation: the parent row stores no ids, and the
 * child class has a [ForeignKey] property that names the parent class. Resolve finds that
 * property, asks ReferenceBuilder.ChildrenOf for the group under the row's id and copies it into a
 * typed array. The builder keeps the grouping, so later parent rows do not scan the child table
 * again.
 */
using GameLib.Core.Reflection;
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework.References;

/// <summary>An array of the child rows whose foreign key names the row, in the child table's order.</summary>
public sealed class DbCollectionRefResolver : IReferenceResolver
{
    public bool CanResolve(MemberInfoEx refProperty) =>
        refProperty.HasAttribute<TableReferenceAttribute>() && refProperty.PropertyType.IsArray;

    public void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex)
    {
        if (entity is not IDbEntity row)
            throw new DbBuilderException(entity.GetType().FullName + " must be derived from IDbEntity to use this attributes");
        var childType = refProperty.PropertyType.GetElementType();
        if (!RowTypes.IsRowClass(childType))
            throw new DbBuilderException(entity, "must have type: array from IDbEntity derived non-abstract class");
        // CanResolve also accepts an inherited annotation, but this reads only the member's own,
        // so an overriding property must repeat it.
        if (refProperty.GetAttribute<TableReferenceAttribute>() == null)
            throw new DbBuilderException(entity, "must have [TableReference] attribute");
        var foreignKey = ForeignKeyOf(childType!, entity);
        var children = builder.ChildrenOf(childType!, foreignKey, row.Id, entity.GetType());
        // The array needs the exact element type to be assignable to the member; a row without
        // children gets an empty array, not null.
        var array = Array.CreateInstance(childType!, children.Count);
        for (var i = 0; i < children.Count; i++)
            array.SetValue(children[i], i);
        refProperty.SetValue(entity, array);
    }

    private static MemberInfoEx ForeignKeyOf(Type childType, object entity)
    {
        foreach (var property in childType.GetInstanceProperties())
        {
            var attribute = (ForeignKeyAttribute?)Attribute.GetCustomAttribute(property, typeof(ForeignKeyAttribute), true);
            // The class must match exactly: a key that names a base class of the row is passed
            // over, as is a property without the attribute.
            if (attribute?.ParentEntityType != entity.GetType())
                continue;
            if (property.PropertyType != typeof(DbEntityId) || !property.CanRead)
                throw new DbBuilderException(entity, "FK property '" + property.Name + "' of '" + childType.FullName + "' must be a readable 'DbEntityId'");
            return new MemberInfoEx(property);
        }
        throw new DbBuilderException(entity, "Cannot find FK property in ref type '" + childType.FullName
            + "' with [ForeignKey(" + entity.GetType().FullName + ")]");
    }
}
