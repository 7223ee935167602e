/*
 * Turns a stored id into an object reference: it reads the DbEntityId from the member named by
 * [KeyValue], looks it up in the table of the reference's own type and writes the found row back.
 */
using GameLib.DbFramework.Types;

namespace GameLib.DbFramework.References;

/// <summary>A single reference filled from the id in its key member; an empty id leaves it unset.</summary>
public sealed class DbEntityRefResolver : IReferenceResolver
{
    public bool CanResolve(MemberInfoEx refProperty) =>
        refProperty.HasAttribute<KeyValueAttribute>() && !refProperty.PropertyType.IsArray;

    public void Resolve(object entity, MemberInfoEx refProperty, ReferenceBuilder builder, int tableIndex)
    {
        var rowType = refProperty.PropertyType;
        if (!RowTypes.IsRowClass(rowType))
            throw new DbBuilderException(entity, "must have type: IDbEntity derived non-abstract class");
        var keyMember = RowTypes.KeyMember(entity, refProperty, out var key);
        if (keyMember.PropertyType != typeof(DbEntityId))
            throw new DbBuilderException(entity, "ValueRef field '" + key.ValueName + "' must be of type 'DbEntityId'");
        var id = (DbEntityId)keyMember.GetValue(entity)!;
        if (id.IsEmpty)
            return;
        // An optional reference tolerates a missing table as well as a missing row. This test must
        // precede TryFindRow, which asks the context for the table and fails when there is none.
        if (key.Optional && !builder.HasTable(rowType))
            return;
        if (!builder.TryFindRow(rowType, id, out var row))
        {
            if (key.Optional)
                return;
            throw RowTypes.ItemNotFound(entity, rowType, id);
        }
        refProperty.SetValue(entity, row);
    }
}
