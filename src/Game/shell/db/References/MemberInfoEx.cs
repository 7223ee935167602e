/*
 * Wraps a PropertyInfo or a FieldInfo so that the resolvers need not tell them apart. The
 * constructor used decides which of the two is set; the type, access and value members try the
 * property first and fall back to the field. A default instance holds neither, so even Name throws
 * on it.
 */
using System.Reflection;

namespace GameLib.DbFramework.References;

/// <summary>One property or field of a row class, read and written alike.</summary>
public readonly struct MemberInfoEx
{
    private readonly PropertyInfo? _property;
    private readonly FieldInfo? _field;
    private readonly MemberInfo _member;

    public MemberInfoEx(PropertyInfo property)
    {
        _property = property;
        _field = null;
        _member = property;
    }

    public MemberInfoEx(FieldInfo field)
    {
        _property = null;
        _field = field;
        _member = field;
    }

    public Type PropertyType => _property?.PropertyType ?? _field!.FieldType;

    public string Name => _member.Name;

    public bool CanRead => _property?.CanRead ?? true;

    /// <summary>
    /// A readonly or const field is not writable, so ReferenceBuilder rejects it when annotated; a
    /// property needs only a setter, and a private one counts.
    /// </summary>
    public bool CanWrite => _property?.CanWrite ?? !(_field!.IsInitOnly || _field.IsLiteral);

    /// <summary>Counts annotations inherited from an overridden declaration.</summary>
    public bool HasAttribute<T>() where T : Attribute => Attribute.IsDefined(_member, typeof(T), true);

    /// <summary>The annotation declared on this member itself, or null.</summary>
    public T? GetAttribute<T>() where T : Attribute => (T?)Attribute.GetCustomAttribute(_member, typeof(T), false);

    public object? GetValue(object owner) => _property != null ? _property.GetValue(owner) : _field!.GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (_property != null)
            _property.SetValue(owner, value);
        else
            _field!.SetValue(owner, value);
    }

    public override string ToString() => Name;
}
