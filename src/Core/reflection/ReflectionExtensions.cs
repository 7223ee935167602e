using System.Reflection;
using GameLib.Core.Utils;

namespace GameLib.Core.Reflection;

/// <summary>
/// Questions about types and their members: fields and properties (cached per type), annotations, generic shapes
/// and base types. Main thread only; the per-type cache is never emptied.
/// </summary>
public static partial class ReflectionExtensions
{
    private const BindingFlags DeclaredProperties = BindingFlags.DeclaredOnly | BindingFlags.Public |
        BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
    private const BindingFlags DeclaredInstanceFields = BindingFlags.DeclaredOnly | BindingFlags.Public |
        BindingFlags.NonPublic | BindingFlags.Instance;
    private const BindingFlags DeclaredMethods = DeclaredProperties;

    /// <summary>The root object type; every walk up a class chain stops before it.</summary>
    public static readonly Type TypeObject = typeof(object);

    private static readonly Dictionary<Type, TypeInfoEx> _cache = new(256);

    static ReflectionExtensions() => LocalizationExtensions.ForceIncluded();

    public static bool IsGenericList(this Type oType) => IsGenericOf(oType, typeof(List<>));

    public static bool IsGenericDictionary(this Type oType) => IsGenericOf(oType, typeof(Dictionary<,>));

    public static bool IsGenericHashSet(this Type oType) => IsGenericOf(oType, typeof(HashSet<>));

    private static bool IsGenericOf(Type type, Type definition) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    // Not extensions: Type's own properties of these names would hide them.
    public static bool IsEnum(Type t) => t.IsEnum;

    public static bool IsClass(Type t) => t.IsClass;

    public static bool IsInterface(Type t) => t.IsInterface;

    public static Type GetGenericArgument(this Type t, int index) => t.GetGenericArguments()[index];

    public static Type Get1stGenericArgument(this Type t) => t.GetGenericArgument(0);

    /// <summary>The method of that name declared by the type itself (any visibility), or null.</summary>
    /// <exception cref="AmbiguousMatchException">Several declared methods share the name.</exception>
    public static MethodInfo? GetDeclaredMethod(this Type t, string methodName) => t.GetMethod(methodName, DeclaredMethods);

    /// <summary>
    /// Every declared property (any visibility, static included) of the type, then of its base classes when asked,
    /// up to but not including <see cref="TypeObject"/>. Re-read on every enumeration.
    /// </summary>
    public static IEnumerable<PropertyInfo> EnumerateInstanceProperties(this Type t, bool includeBaseClasses)
    {
        for (var current = t; current != null && current != TypeObject; current = current.BaseType)
        {
            foreach (var property in current.GetProperties(DeclaredProperties))
                yield return property;
            if (!includeBaseClasses)
                yield break;
        }
    }

    /// <summary>Every declared non-static field of the type, then of its base classes when asked.</summary>
    public static IEnumerable<FieldInfo> EnumerateInstanceFields(this Type t, bool includeBaseClasses)
    {
        for (var current = t; current != null && current != TypeObject; current = current.BaseType)
        {
            foreach (var field in current.GetFields(DeclaredInstanceFields))
                yield return field;
            if (!includeBaseClasses)
                yield break;
        }
    }

    public static IEnumerable<MemberInfo> EnumerateInstanceFieldsAndProperties(this Type t, bool includeBaseClasses)
    {
        foreach (var property in t.EnumerateInstanceProperties(includeBaseClasses))
            yield return property;
        foreach (var field in t.EnumerateInstanceFields(includeBaseClasses))
            yield return field;
    }

    /// <summary>
    /// The properties of the type and its bases, one per name: where a name is overridden or re-declared, the most
    /// derived declaration is kept.
    /// </summary>
    public static IEnumerable<PropertyInfo> GetInstanceProperties(this Type type) => Info(type).Properties.Values;

    /// <summary>The fields of the type and its bases, one per name, the most derived kept.</summary>
    public static IEnumerable<FieldInfo> GetInstanceFields(this Type type) => Info(type).Fields.Values;

    /// <summary>The cached properties, then the cached fields: the member order the JSON conventions see.</summary>
    public static IEnumerable<MemberInfo> GetInstanceFieldsAndProperties(this Type type)
    {
        foreach (var property in type.GetInstanceProperties())
            yield return property;
        foreach (var field in type.GetInstanceFields())
            yield return field;
    }

    /// <summary>The property of that exact (case-sensitive) name, the most derived one, or null.</summary>
    public static PropertyInfo? FindInstancedProperty(this Type type, string name) =>
        Info(type).Properties.FirstOrDefault(name);

    public static FieldInfo? FindInstancedField(this Type type, string name) => Info(type).Fields.FirstOrDefault(name);

    /// <summary>The annotation of exactly class <typeparamref name="T"/> declared on the type itself, or null.</summary>
    public static T? GetAttribute<T>(this Type type)
        where T : Attribute =>
        Info(type).AttributesByClass.FirstOrDefault(typeof(T)) as T;

    /// <summary>The annotations declared on the type itself that are a <typeparamref name="T"/>, in listed order.</summary>
    public static IEnumerable<T> GetAttributes<T>(this Type type)
        where T : Attribute
    {
        foreach (var attribute in Info(type).Attributes)
        {
            if (attribute is T typed)
                yield return typed;
        }
    }

    /// <summary>The first annotation of kind <typeparamref name="T"/> on the member; not cached.</summary>
    public static T? GetAttribute<T>(this MemberInfo member, bool inherit)
        where T : Attribute
    {
        var attributes = Attribute.GetCustomAttributes(member, typeof(T), inherit);
        return attributes.Length == 0 ? null : (T)attributes[0];
    }

    public static IEnumerable<T> GetAttributes<T>(this MemberInfo member, bool inherit)
        where T : Attribute =>
        Attribute.GetCustomAttributes(member, typeof(T), inherit).Cast<T>();

    /// <summary>Whether the member carries a <typeparamref name="T"/>, inherited ones included (several are fine).</summary>
    public static bool HasAttribute<T>(this MemberInfo t)
        where T : Attribute =>
        Attribute.IsDefined(t, typeof(T), true);

    public static bool HasAttribute<T>(this Type? t)
        where T : Attribute =>
        t != null && Attribute.IsDefined(t, typeof(T), true);

    /// <summary>Whether an annotation (inherited included) has a class of exactly that full name.</summary>
    public static bool HasAttribute(this MemberInfo t, string fullAttrClassName)
    {
        foreach (var attribute in Attribute.GetCustomAttributes(t, true))
        {
            if (string.Equals(attribute.GetType().FullName, fullAttrClassName, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether <paramref name="type"/> is or derives from the open generic class, implements the open generic
    /// interface, or, for a closed <paramref name="iType"/>, can be stored in it.
    /// </summary>
    public static bool IsImplementGeneric(this Type type, Type iType) => type.GetGenericImplementation(iType) != null;

    /// <summary>The matching constructed base class or interface (<paramref name="iType"/> itself when closed), or null.</summary>
    public static Type? GetGenericImplementation(this Type type, Type iType)
    {
        if (!iType.IsGenericTypeDefinition)
            return iType.IsAssignableFrom(type) ? iType : null;
        if (!iType.IsInterface)
        {
            for (var current = type; current != null && current != TypeObject; current = current.BaseType)
            {
                if (current.IsGenericType && current.GetGenericTypeDefinition() == iType)
                    return current;
            }
            return null;
        }
        foreach (var implemented in type.GetInterfaces())
        {
            if (implemented.IsGenericType && implemented.GetGenericTypeDefinition() == iType)
                return implemented;
        }
        return null;
    }

    /// <summary>Base classes and interfaces, nearest first, without duplicates and without the root object type.</summary>
    public static List<Type> GetBaseClassesAndInterfaces(this Type? type, bool includeSelf)
    {
        var result = new List<Type>(16);
        if (type == null)
            return result;
        if (includeSelf && type != TypeObject)
            result.Add(type);
        var baseType = type.BaseType;
        if (baseType == TypeObject)
        {
            result.AddRange(type.GetInterfaces());
            return result;
        }
        if (baseType != null)
            result.AddOnce(baseType);
        result.AddOnce(type.GetInterfaces());
        result.AddOnce(baseType.GetBaseClassesAndInterfaces(false));
        return result;
    }

    /// <summary>
    /// The property of that name visible under <paramref name="bindings"/>; where a derived class re-declares it,
    /// the most derived one rather than an ambiguity error.
    /// </summary>
    internal static PropertyInfo? FindMostDerivedProperty(Type type, string name, BindingFlags bindings)
    {
        PropertyInfo? best = null;
        foreach (var property in type.GetProperties(bindings))
        {
            if (property.Name != name)
                continue;
            if (best == null || property.DeclaringType!.IsSubclassOf(best.DeclaringType!))
                best = property;
        }
        return best;
    }

    private static TypeInfoEx Info(Type type)
    {
        if (!_cache.TryGetValue(type, out var info))
            _cache.Add(type, info = new TypeInfoEx(type));
        return info;
    }
}
