using System.Reflection;

namespace QEcs.Utils.PublicMemberInfo;

/// <summary>The public members of a type and the member-wise copy that entity cloning uses.</summary>
public static class PublicMemberInfoExtension
{
    /// <summary>The public instance fields in declaration order, then the readable and writable non-indexed public instance properties.</summary>
    public static List<PublicMemberInfo> GetPublicMemberInfos(this Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
        var fields = type.GetFields(flags);
        var properties = type.GetProperties(flags);
        var infos = new List<PublicMemberInfo>(fields.Length + properties.Length);
        foreach (var field in fields)
            infos.Add(new PublicMemberInfo(field));
        foreach (var property in properties)
        {
            if (property.CanRead && property.CanWrite && property.GetIndexParameters().Length == 0)
                infos.Add(new PublicMemberInfo(property));
        }
        return infos;
    }

    /// <summary>A new instance of the object's type, made with its default constructor, with the object's public member values.</summary>
    public static object PublicMemberClone(this object obj)
    {
        var clone = Activator.CreateInstance(obj.GetType())!;
        CopyPublicMemberValues(obj, clone);
        return clone;
    }

    public static T PublicMemberClone<T>(this object obj) where T : new()
    {
        var clone = new T();
        CopyPublicMemberValues(obj, clone);
        return clone;
    }

    public static void CopyPublicMemberValues(this object source, object target)
    {
        foreach (var info in source.GetType().GetPublicMemberInfos())
            info.SetValue(target, info.GetValue(source));
    }
}
