using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Scenes;

/// <summary>
/// The member-wise copy behind <c>Instantiate</c>. Copied fields: public ones not marked
/// <see cref="NonSerializedAttribute"/>, and non-public ones marked <see cref="SerializeFieldAttribute"/>; never
/// static, read-only or delegate fields. Values: numbers, enums, strings and structs by value; scene objects and
/// components remapped into the copy when they belong to the copied tree; arrays and <see cref="List{T}"/> as new
/// collections of copied elements; [Serializable] classes and structs of our own code member-wise, as deep as
/// <see cref="MaxDepth"/>, positional records' members included. Other collections of the base library and values
/// marked <see cref="INotCopied"/> (events and their listeners) are not copied (the copy keeps its own initial value,
/// so two objects never share one); any other reference (assets, services) is shared.
/// </summary>
internal static class FieldCopier
{
    private const int MaxDepth = 10;

    private static readonly Dictionary<Type, FieldInfo[]> Plans = new();
    private static readonly Dictionary<Type, bool> DeepValueTypes = new();
    private static readonly HashSet<Type> EngineBases =
    [
        typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(SceneBehaviour), typeof(Transform),
    ];

    public static void CopyComponent(Component source, Component copy, CloneMap map)
    {
        CopyFields(source, copy, map, 0);
        // fields written past the setters: a rectangle checked before must be checked again
        if (copy is Transform)
            Transform.PoseChanged();
    }

    private static void CopyFields(object source, object target, CloneMap map, int depth)
    {
        foreach (var field in PlanFor(source.GetType()))
        {
            if (TryCopyValue(field.GetValue(source), map, depth, out var value))
                field.SetValue(target, value);
        }
    }

    private static bool TryCopyValue(object? value, CloneMap map, int depth, out object? result)
    {
        result = value;
        switch (value)
        {
            case null:
            case string:
                return true;
            case EngineObject engineObject:
                result = map.Remap(engineObject);
                return true;
            case INotCopied:
                return false;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
            return true;
        if (depth >= MaxDepth)
            return true;
        if (value is Array array)
        {
            result = CopyArray(array, map, depth);
            return true;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            result = CopyList((IList)value, type, map, depth);
            return true;
        }
        if (type.IsValueType)
        {
            // the boxed value is already a fresh copy; only fields holding references need work
            if (NeedsDeepCopy(type))
                CopyFields(value, value, map, depth + 1);
            return true;
        }
        if (IsOwnSerializable(type))
        {
            var copy = NewInstance(type);
            CopyFields(value, copy, map, depth + 1);
            result = copy;
            return true;
        }
        if (IsLibraryCollection(type))
            return false;
        return true;
    }

    private static Array CopyArray(Array array, CloneMap map, int depth)
    {
        var elementType = array.GetType().GetElementType()!;
        if (array.Rank != 1 || IsPlainValue(elementType))
            return (Array)array.Clone();
        var copy = Array.CreateInstance(elementType, array.Length);
        for (var i = 0; i < array.Length; i++)
        {
            var element = array.GetValue(i);
            copy.SetValue(TryCopyValue(element, map, depth + 1, out var value) ? value : element, i);
        }
        return copy;
    }

    private static IList CopyList(IList list, Type type, CloneMap map, int depth)
    {
        var copy = (IList)Activator.CreateInstance(type, list.Count)!;
        foreach (var element in list)
            copy.Add(TryCopyValue(element, map, depth + 1, out var value) ? value : element);
        return copy;
    }

    private static object NewInstance(Type type)
    {
        // a parameterless constructor keeps field initialisers of members that are not copied
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        return constructor != null ? constructor.Invoke(null) : RuntimeHelpers.GetUninitializedObject(type);
    }

    private static FieldInfo[] PlanFor(Type type)
    {
        if (Plans.TryGetValue(type, out var plan))
            return plan;
        var fields = new List<FieldInfo>();
        var data = !typeof(EngineObject).IsAssignableFrom(type);
        for (var t = type; t != null && t != typeof(object) && !EngineBases.Contains(t); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic
                                               | BindingFlags.DeclaredOnly))
            {
                if (IsCopied(field) || (data && IsRecordMember(field)))
                    fields.Add(field);
            }
        }
        plan = fields.ToArray();
        Plans[type] = plan;
        return plan;
    }

    private static bool IsCopied(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || typeof(Delegate).IsAssignableFrom(field.FieldType))
            return false;
        if (field.IsDefined(typeof(SerializeFieldAttribute), false))
            return true;
        return field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute), false);
    }

    // a positional record's members live in init-only backing fields: they are the record's data, and a copy made
    // without its constructor would otherwise lose them
    private static bool IsRecordMember(FieldInfo field) =>
        field.IsInitOnly && field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
                         && field.IsDefined(typeof(CompilerGeneratedAttribute), false);

    /// <summary>Strings, numbers, enums and structs without references inside: copied by a plain assignment.</summary>
    private static bool IsPlainValue(Type type) =>
        type == typeof(string) || type.IsPrimitive || type.IsEnum || (type.IsValueType && !NeedsDeepCopy(type));

    private static bool NeedsDeepCopy(Type valueType)
    {
        if (DeepValueTypes.TryGetValue(valueType, out var deep))
            return deep;
        deep = false;
        if (IsOwnSerializable(valueType))
        {
            foreach (var field in PlanFor(valueType))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsValueType ? !fieldType.IsPrimitive && !fieldType.IsEnum && NeedsDeepCopy(fieldType)
                        : fieldType != typeof(string))
                {
                    deep = true;
                    break;
                }
            }
        }
        DeepValueTypes[valueType] = deep;
        return deep;
    }

    private static bool IsOwnSerializable(Type type) =>
        type.IsDefined(typeof(SerializableAttribute), false) && !IsLibraryType(type);

    private static bool IsLibraryType(Type type) =>
        type.Assembly == typeof(object).Assembly || (type.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false);

    private static bool IsLibraryCollection(Type type) => IsLibraryType(type) && typeof(IEnumerable).IsAssignableFrom(type);
}
