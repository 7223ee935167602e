/*
 * Puts a FieldInfo or a PropertyInfo behind one GetValue and SetValue pair, with which
 * PublicMemberInfoExtension copies objects member by member. Building one from reflection also
 * reads the member's custom attributes and their public members.
 */
using System.Reflection;

namespace QEcs.Utils.PublicMemberInfo;

/// <summary>One public field or property of a type, read and written by reflection.</summary>
public class PublicMemberInfo
{
    public readonly Type type;
    public readonly string name;
    public readonly AttributeInfo[] attributes;

    /// <summary>
    /// At most one of these two is set, depending on the constructor; the field is tried first.
    /// </summary>
    private readonly FieldInfo? _fieldInfo;
    private readonly PropertyInfo? _propertyInfo;

    public PublicMemberInfo(FieldInfo info)
    {
        type = info.FieldType;
        name = info.Name;
        attributes = GetAttributes(info.GetCustomAttributes(false));
        _fieldInfo = info;
    }

    public PublicMemberInfo(PropertyInfo info)
    {
        type = info.PropertyType;
        name = info.Name;
        attributes = GetAttributes(info.GetCustomAttributes(false));
        _propertyInfo = info;
    }

    /// <summary>
    /// Describes a member without a reflection handle: GetValue then returns null and SetValue does
    /// nothing.
    /// </summary>
    public PublicMemberInfo(Type type, string name, AttributeInfo[]? attributes = null)
    {
        this.type = type;
        this.name = name;
        this.attributes = attributes ?? Array.Empty<AttributeInfo>();
    }

    public object? GetValue(object obj) => _fieldInfo != null ? _fieldInfo.GetValue(obj) : _propertyInfo?.GetValue(obj, null);

    public void SetValue(object obj, object? value)
    {
        if (_fieldInfo != null)
            _fieldInfo.SetValue(obj, value);
        else
            _propertyInfo?.SetValue(obj, value, null);
    }

    /// <summary>
    /// Recursive through GetPublicMemberInfos: the members of an attribute's type read their own
    /// attributes too, ending at members that have none.
    /// </summary>
    private static AttributeInfo[] GetAttributes(object[] attributes)
    {
        var infos = new AttributeInfo[attributes.Length];
        for (var i = 0; i < attributes.Length; i++)
            infos[i] = new AttributeInfo(attributes[i], attributes[i].GetType().GetPublicMemberInfos());
        return infos;
    }
}
