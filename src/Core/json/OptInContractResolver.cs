using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.Serialization;
using GameLib.Core.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace GameLib.Core.Json;

/// <summary>
/// Stores only the members a record opts in (the data-member, JSON property or JSON required annotation), properties
/// before fields, under camel-case keys; map keys are camel-cased too. Non-public setters and fields are used like
/// public ones. Read-only fields are never stored; a selected property without any setter is an error.
/// </summary>
/// <remarks>
/// A member is left out when it holds what a new instance of its class holds (not merely its type's default), so a
/// member initialised to true and saved as false comes back false; for the same reason a null is written where a
/// new instance holds something else. A class read through a constructor with parameters has every member stored.
/// Stored collections are replaced on reading, never appended to the ones a new instance already holds.
/// </remarks>
public class OptInContractResolver : CamelCasePropertyNamesContractResolver
{
    private readonly ConcurrentDictionary<Type, List<MemberInfo>> _members = new(Environment.ProcessorCount, 32);

    public static bool CanSerialize(MemberInfo member)
    {
        if (member is FieldInfo { IsInitOnly: true })
            return false;
        return Attribute.IsDefined(member, typeof(DataMemberAttribute))
            || Attribute.IsDefined(member, typeof(JsonPropertyAttribute))
            || Attribute.IsDefined(member, typeof(JsonRequiredAttribute));
    }

    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (_members.TryGetValue(objectType, out var cached))
            return cached;

        var members = new List<MemberInfo>();
        foreach (var member in objectType.GetInstanceFieldsAndProperties())
        {
            if (!CanSerialize(member))
                continue;
            if (member is PropertyInfo { SetMethod: null })
            {
                throw new InvalidOperationException("Cannot serialize " + objectType.FullName + "." + member.Name
                    + ": property must be writeable (at least private setter)");
            }
            members.Add(member);
        }
        _members[objectType] = members;
        return members;
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        // the data-contract annotation and member visibility change nothing: the selection above decides
        property.Ignored = member is PropertyInfo && Attribute.IsDefined(member, typeof(JsonIgnoreAttribute));
        property.Readable = true;
        property.Writable = true;
        property.ObjectCreationHandling = ObjectCreationHandling.Replace;
        return property;
    }

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        var prototype = CreatePrototype(type);
        foreach (var property in properties)
        {
            if (property.Ignored)
                continue;
            if (prototype == null)
            {
                // built through a constructor with parameters: what it leaves in a member is unknown, and the
                // library would skip reading a value equal to the member type's default, so store every member
                property.DefaultValueHandling = DefaultValueHandling.Include;
                continue;
            }

            var initial = property.ValueProvider!.GetValue(prototype);
            property.DefaultValue = initial;
            if (initial != null && CanHoldNull(property.PropertyType!))
                property.NullValueHandling = NullValueHandling.Include;
        }
        return properties;
    }

    // What a new instance holds, when reading creates the class through its parameterless constructor.
    private static object? CreatePrototype(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
            return null;
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (constructor.IsDefined(typeof(JsonConstructorAttribute), true))
                return null;
        }
        var parameterless = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return parameterless?.Invoke(null);
    }

    // Types whose JSON form can be null: references, nullable values, and identifiers (the empty one is null).
    private static bool CanHoldNull(Type type)
    {
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null)
            return true;
        var converter = type.GetCustomAttribute<JsonConverterAttribute>(false)?.ConverterType;
        return converter is { IsGenericType: true } && converter.GetGenericTypeDefinition() == typeof(GenericIdConverter<>);
    }
}
