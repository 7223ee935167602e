namespace GameLib.DbFramework;

/// <summary>A reference (or array of references) filled from the ids held by the member named <see cref="ValueName"/>.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class KeyValueAttribute(string valueName) : Attribute
{
    public string ValueName { get; } = valueName;

    /// <summary>An id without a row (or without its table) leaves the reference unset instead of failing the load.</summary>
    public bool Optional { get; init; }
}

/// <summary>An id property pointing at a row of <see cref="ParentEntityType"/>; the parent's child arrays collect by it.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ForeignKeyAttribute(Type referenceParentEntityType) : Attribute
{
    public Type ParentEntityType { get; } = referenceParentEntityType;
}

/// <summary>An array of the child rows whose foreign key names this row.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class TableReferenceAttribute : Attribute;

/// <summary>An inner object, or array of them, whose members are resolved as part of the row.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class ResolveReferencesAttribute : Attribute;

/// <summary>A value computed when the database is built.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class CalculatedAttribute(CalculatedType type) : Attribute
{
    public CalculatedType Type { get; } = type;
}

public enum CalculatedType
{
    /// <summary>The row's zero-based position in its merged table.</summary>
    Index = 0,
}

/// <summary>
/// A table one feature owns alone: when one of its files cannot be read, or its rows' references cannot be resolved,
/// the failure is logged naming the file, the table is left empty and listed in <see cref="IDbContext.UnreadTables"/>,
/// and the rest of the definitions load on; the feature then stays off for the run. Other tables still fail the load.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FeatureTableAttribute : Attribute;
