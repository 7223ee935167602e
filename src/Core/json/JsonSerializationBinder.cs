using System.Reflection;
using System.Text;
using Newtonsoft.Json.Serialization;

namespace GameLib.Core.Json;

/// <summary>
/// Names classes that declare a <see cref="JsonSerializeAttribute"/> by their id, and reads back only those ids
/// plus the classes of an explicit allow-list: a "$type" from a save file, its cloud copy or downloaded definitions
/// never chooses any other class. A class's former ids (<see cref="JsonSerializeFormerIdAttribute"/>) are read as
/// that class too; only its current id is written. The id table is built once, from the types loaded at construction.
/// </summary>
public class JsonSerializationBinder : DefaultSerializationBinder
{
    private readonly Dictionary<string, Type> _typeList;
    private readonly Dictionary<string, Type> _formerIds;
    private readonly Dictionary<Type, string> _idsByType;
    private readonly Dictionary<string, Type> _allowedTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _namedTypes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, (string TypeName, string AssemblyName)> _namesByType = new();

    public JsonSerializationBinder()
        : this([])
    {
    }

    /// <param name="allowedTypes">
    /// Classes without an id that may still be named by "$type" (for example a concrete collection held by an
    /// interface-typed member). The library still checks that the class fits the declared type.
    /// </param>
    /// <param name="namedTypes">
    /// Classes stored under a fixed "type, assembly" text of their own (data written by another build); exactly
    /// these texts, compared as they stand, choose them.
    /// </param>
    public JsonSerializationBinder(IEnumerable<Type> allowedTypes, IEnumerable<(string Name, Type Type)> namedTypes)
        : this(allowedTypes)
    {
        foreach (var (name, type) in namedTypes)
        {
            var comma = name.LastIndexOf(',');
            if (comma <= 0)
                throw new ArgumentException("A named type needs 'type, assembly': '" + name + "'", nameof(namedTypes));
            var typeName = name[..comma].Trim();
            var assemblyName = name[(comma + 1)..].Trim();
            _namedTypes.Add(typeName + ", " + assemblyName, type);
            _namesByType[type] = (typeName, assemblyName);
        }
    }

    public JsonSerializationBinder(IEnumerable<Type> allowedTypes)
    {
        _typeList = LoadTypes();
        _formerIds = LoadFormerIds(_typeList);
        _idsByType = new Dictionary<Type, string>(_typeList.Count);
        foreach (var (id, type) in _typeList)
            _idsByType[type] = id;
        foreach (var type in allowedTypes)
        {
            base.BindToName(type, out var assemblyName, out var typeName);
            _allowedTypes[Key(assemblyName, typeName!)] = type;
        }
    }

    /// <summary>The current id of every class that declares one.</summary>
    public IReadOnlyDictionary<string, Type> TypeList => _typeList;

    /// <exception cref="ArgumentException">Two classes declare the same id.</exception>
    public static Dictionary<string, Type> LoadTypes()
    {
        var types = new Dictionary<string, Type>();
        foreach (var type in Types.EnumerateAll(static t => t.IsDefined(typeof(JsonSerializeAttribute), false)))
            types.Add(type.GetCustomAttribute<JsonSerializeAttribute>(false)!.Guid, type);
        return types;
    }

    /// <summary>The former ids of the classes in <paramref name="current"/>.</summary>
    /// <exception cref="ArgumentException">A former id is another class's id, current or former.</exception>
    public static Dictionary<string, Type> LoadFormerIds(IReadOnlyDictionary<string, Type> current)
    {
        var former = new Dictionary<string, Type>();
        foreach (var type in current.Values)
        {
            foreach (var id in type.GetCustomAttributes<JsonSerializeFormerIdAttribute>(false))
            {
                if (current.ContainsKey(id.Guid))
                    throw new ArgumentException("The former id '" + id.Guid + "' of " + type + " is the current id of " + current[id.Guid]);
                former.Add(id.Guid, type);
            }
        }
        return former;
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        var id = _idsByType.GetValueOrDefault(serializedType) ?? serializedType.GetCustomAttribute<JsonSerializeAttribute>(false)?.Guid;
        if (id != null)
        {
            assemblyName = null;
            typeName = id;
            return;
        }
        if (_namesByType.TryGetValue(serializedType, out var named))
        {
            assemblyName = named.AssemblyName;
            typeName = named.TypeName;
            return;
        }
        base.BindToName(serializedType, out assemblyName, out typeName);
    }

    /// <exception cref="Exception">The name is an unknown id, or names a class that is not allowed.</exception>
    public override Type BindToType(string? assemblyName, string typeName)
    {
        if (typeName.StartsWith('#'))
        {
            return _typeList.TryGetValue(typeName, out var type) || _formerIds.TryGetValue(typeName, out type)
                ? type
                : throw new Exception("Type is not found with id='" + typeName + "'");
        }

        if (_namedTypes.TryGetValue(typeName + ", " + assemblyName, out var namedType))
            return namedType;
        // no assembly is loaded and no class is looked up by a name that outside data chose
        if (_allowedTypes.TryGetValue(Key(assemblyName, typeName), out var allowed))
            return allowed;
        throw new Exception("Type is not allowed in JSON: '" + typeName + (assemblyName == null ? "'" : ", " + assemblyName + "'"));
    }

    // Type and assembly names without version, culture and key, as the library writes them by default.
    private static string Key(string? assemblyName, string typeName) =>
        WithoutAssemblyDetails(typeName) + ", " + WithoutAssemblyDetails(assemblyName ?? string.Empty);

    private static string WithoutAssemblyDetails(string name)
    {
        var result = new StringBuilder(name.Length);
        var skipping = false;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (c == ',' && StartsDetail(name, i + 1))
            {
                skipping = true;
                continue;
            }
            if (skipping && (c == ']' || c == ','))
                skipping = false;
            if (!skipping)
                result.Append(c);
        }
        return result.ToString().Trim();
    }

    private static bool StartsDetail(string name, int at)
    {
        var rest = name.AsSpan(at).TrimStart();
        return rest.StartsWith("Version=") || rest.StartsWith("Culture=") || rest.StartsWith("PublicKeyToken=");
    }
}
