namespace GameLib.DbFramework.References;

internal static class RowTypes
{
    /// <summary>Whether references may point at rows of <paramref name="type"/>: a concrete row class.</summary>
    public static bool IsRowClass(Type? type) =>
        type is { IsClass: true, IsAbstract: false } && typeof(IDbEntity).IsAssignableFrom(type);

    /// <summary>The member that holds the ids named by a key-value annotation: a property of that name, else a field.</summary>
    public static MemberInfoEx KeyMember(object entity, MemberInfoEx member, out KeyValueAttribute key)
    {
        key = member.GetAttribute<KeyValueAttribute>()
              ?? throw new DbBuilderException(entity, "must have [KeyValue(\"_memberName\")] attribute");
        var type = entity.GetType();
        var property = GameLib.Core.Reflection.ReflectionExtensions.FindInstancedProperty(type, key.ValueName);
        if (property != null)
            return new MemberInfoEx(property);
        var field = GameLib.Core.Reflection.ReflectionExtensions.FindInstancedField(type, key.ValueName);
        if (field != null)
            return new MemberInfoEx(field);
        throw new DbBuilderException(entity,
            "Cannot find property or field in type '" + type.FullName + "' with name '" + key.ValueName + "'");
    }

    public static DbBuilderException ItemNotFound(object entity, Type rowType, object? id) =>
        new(entity, string.Format("Cannot find '{0}' item with id='{1}'", rowType.Name, id));
}
