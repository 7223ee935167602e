using GameLib.DbFramework.Types;

namespace GameLib.DbFramework.References;

/// <summary>An array of references filled from the id array in its key member, in id order; never left absent.</summary>
public sealed class DbEntityRefArrayResolver : IReferenceResolver
{
    public bool CanResolve(MemberInfoEx refProperty) =>
        refProperty.HasAttribute<KeyValueAttribute>() && refProperty.PropertyType.IsArray;

    public void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex)
    {
        var rowType = refProperty.PropertyType.GetElementType();
        if (!RowTypes.IsRowClass(rowType))
            throw new DbBuilderException(entity, "must have type: array from IDbEntity derived non-abstract class");
        var keyMember = RowTypes.KeyMember(entity, refProperty, out var key);
        if (keyMember.PropertyType != typeof(DbEntityId[]))
        {
            throw new DbBuilderException(entity, string.Format("ValueRef field '{0}' must be of type '{1}[]' but found {2}",
                key.ValueName, nameof(DbEntityId), keyMember.PropertyType.FullName));
        }
        var ids = (DbEntityId[]?)keyMember.GetValue(entity);
        var rows = Array.CreateInstance(rowType!, ids?.Length ?? 0);
        if (ids is { Length: > 0 })
        {
            builder.DbContext.All(rowType!);   // a missing table fails before any id does
            for (var i = 0; i < ids.Length; i++)
            {
                // an empty id is looked up like any other: only a row without an id matches it
                if (!builder.TryFindRow(rowType!, ids[i], out var row))
                    throw RowTypes.ItemNotFound(entity, rowType!, ids[i]);
                rows.SetValue(row, i);
            }
        }
        refProperty.SetValue(entity, rows);
    }
}
