using System.Reflection;

namespace GameLib.Core.Reflection;

public static partial class ReflectionExtensions
{
    /// <summary>The cached members and annotations of one type, each map built on first use.</summary>
    private sealed class TypeInfoEx
    {
        private readonly Type _type;
        private Dictionary<string, PropertyInfo>? _properties;
        private Dictionary<string, FieldInfo>? _fields;
        private Dictionary<Type, Attribute>? _attributes;
        private Attribute[]? _attributeList;

        public TypeInfoEx(Type type) => _type = type;

        // Members come derived-first, so the first of a name is the most derived: an override or a re-declaration
        // hides what it re-declares instead of breaking the lookup.
        public Dictionary<string, PropertyInfo> Properties => _properties ??= ByName(_type.EnumerateInstanceProperties(true));

        public Dictionary<string, FieldInfo> Fields => _fields ??= ByName(_type.EnumerateInstanceFields(true));

        public Dictionary<Type, Attribute> AttributesByClass
        {
            get
            {
                if (_attributes != null)
                    return _attributes;
                // a repeatable annotation: the first one answers for its class
                var map = new Dictionary<Type, Attribute>();
                foreach (var attribute in Attributes)
                    map.TryAdd(attribute.GetType(), attribute);
                return _attributes = map;
            }
        }

        public Attribute[] Attributes => _attributeList ??= Attribute.GetCustomAttributes(_type, false);

        private static Dictionary<string, TMember> ByName<TMember>(IEnumerable<TMember> members)
            where TMember : MemberInfo
        {
            var map = new Dictionary<string, TMember>(StringComparer.Ordinal);
            foreach (var member in members)
                map.TryAdd(member.Name, member);
            return map;
        }
    }
}
