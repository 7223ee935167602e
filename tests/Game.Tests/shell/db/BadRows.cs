/*
 * Sample rows for checking how the database framework reads the KeyValue, TableReference,
 * ResolveReferences and Calculated attributes. They hold no logic: each pairs an attribute with a
 * member of an awkward type, name or form. The ids are preset, so a row can be used as soon as it
 * is made.
 */
using GameLib.DbFramework;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tests.Shell.Db;

// Row classes whose annotations are declared wrongly, one fault each.

public sealed class RefToNonRow : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    public DbEntityId TargetId { get; set; } = new("t");
    /// <summary>
    /// The key member exists and has the right type; the fault is the target, a string, which is no
    /// row.
    /// </summary>
    [KeyValue(nameof(TargetId))] public string? Target { get; set; }
}

/// <summary>
/// The key is given as plain text because no member of that name exists for nameof to check.
/// </summary>
public sealed class RefWithoutKeyMember : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    [KeyValue("_missing")] public TeamRow? Target { get; set; }
}

/// <summary>
/// The key member is found, but it is a string and not a DbEntityId.
/// </summary>
public sealed class RefWithStringKey : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    public string TargetId { get; set; } = "t";
    [KeyValue(nameof(TargetId))] public TeamRow? Target { get; set; }
}

/// <summary>
/// One id cannot fill an array of rows; the key member would have to hold several.
/// </summary>
public sealed class RefArrayWithSingleKey : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    public DbEntityId TargetId { get; set; } = new("t");
    [KeyValue(nameof(TargetId))] public TeamRow[]? Targets { get; set; }
}

/// <summary>
/// The property only computes null, so there is nowhere to store a resolved row.
/// </summary>
public sealed class RefWithoutSetter : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    public DbEntityId TargetId { get; set; } = new("t");
    [KeyValue(nameof(TargetId))] public TeamRow? Target => null;
}

/// <summary>
/// The object in the field can change, but the field cannot be assigned again.
/// </summary>
public sealed class ReadOnlyInnerField : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    [ResolveReferences] public readonly StageInfo Stage = new();
}

public sealed class ChildrenWithoutForeignKey : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    [TableReference] public TeamRow[]? Teams { get; set; }
}

/// <summary>
/// The calculated index is a number, while this member is text.
/// </summary>
public sealed class CalculatedText : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    [Calculated(CalculatedType.Index)] public string? Index { get; set; }
}

/// <summary>
/// C# accepts a cast of any number to an enumeration, so this compiles.
/// </summary>
public sealed class CalculatedUnknown : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    [Calculated((CalculatedType)7)] public int Index { get; set; }
}

/// <summary>Both a reference and an inner object: only the reference is resolved.</summary>
public sealed class RefAndInner : IDbEntity
{
    public DbEntityId Id { get; set; } = new("a");
    public DbEntityId TargetId { get; set; } = new("t1");
    [KeyValue(nameof(TargetId)), ResolveReferences] public TeamRow? Target { get; set; }
}

/// <summary>An inner object that is no row cannot have child rows.</summary>
public sealed class InnerWithChildren
{
    /// <summary>
    /// The class has no id of its own that a child row could point to.
    /// </summary>
    [TableReference] public MissionRow[]? Missions { get; set; }
}

public sealed class RowWithInnerChildren : IDbEntity
{
    /// <summary>
    /// Preset so that there is an inner object to look into.
    /// </summary>
    public DbEntityId Id { get; set; } = new("a");
    [ResolveReferences] public InnerWithChildren Inner { get; set; } = new();
}
