using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace GameLib.Client.Persistence.Migration;

/// <summary>
/// Reads a migratable class by migrating its JSON tree first, and writes it with its newest class version stamped
/// last. While a class is being converted on a thread, this converter steps aside for it, so the nested read or write
/// uses the class's ordinary contract.
/// </summary>
public sealed class MigrationConverter : JsonConverter
{
    [ThreadStatic]
    private static Dictionary<Type, bool>? _MigratedTypes;

    private static readonly ConcurrentDictionary<Type, bool> MigratableTypes = new();
    private static readonly ConcurrentDictionary<Type, int> CurrentVersions = new();
    private static readonly ConcurrentDictionary<Type, object> DefaultValues = new();

    public MigrationConverter(IMigrateData<JToken> dataMigrator)
    {
        ArgumentNullException.ThrowIfNull(dataMigrator);
        DataMigrator = dataMigrator;
    }

    public IMigrateData<JToken> DataMigrator { get; }

    /// <summary>Writes every object through its JSON tree, as older builds did; the direct form must match it.</summary>
    internal bool AlwaysThroughTree { get; init; }

    private static Dictionary<Type, bool> MigratedTypes => _MigratedTypes ??= new Dictionary<Type, bool>();

    // asked for every value the serializer meets: the attribute lookup is cached, the per-thread set read only for
    // the few migratable classes
    public override bool CanConvert(Type objectType) =>
        MigratableTypes.GetOrAdd(objectType, static t => t.IsDefined(typeof(MigratableAttribute), false))
        && !MigratedTypes.GetValueOrDefault(objectType);

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null)
            return null;
        var tree = JToken.ReadFrom(reader);
        // a class is stored as an object; anything else is damage, told apart from a failing step
        if (tree is not JObject && !typeof(System.Collections.IEnumerable).IsAssignableFrom(objectType))
            throw new MigrationException("'" + objectType.FullName + "' must be stored as a JSON object, not as " + tree.Type + " (at '" + reader.Path + "')");
        var (migrated, _) = DataMigrator.TryMigrate(tree, objectType, serializer);
        MigratedTypes[objectType] = true;
        try
        {
            if (existingValue != null && serializer.ObjectCreationHandling != ObjectCreationHandling.Replace)
            {
                using var treeReader = migrated.CreateReader();
                serializer.Populate(treeReader, existingValue);
                return existingValue;
            }
            return migrated.ToObject(objectType, serializer);
        }
        finally
        {
            MigratedTypes.Remove(objectType);
        }
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }
        var type = value.GetType();
        MigratedTypes[type] = true;
        try
        {
            if (!AlwaysThroughTree && serializer.ContractResolver.ResolveContract(type) is JsonObjectContract contract
                && CanWriteDirectly(contract, serializer))
            {
                WriteDirectly(writer, value, contract, serializer);
            }
            else
            {
                WriteThroughTree(writer, value, serializer);
            }
        }
        finally
        {
            MigratedTypes.Remove(type);
        }
    }

    /// <summary>The general form: the object as a JSON tree with its version set in it. Costly for a large object.</summary>
    private static void WriteThroughTree(JsonWriter writer, object value, JsonSerializer serializer)
    {
        var obj = JObject.FromObject(value, serializer);
        obj[VersionMemberName.VersionPropertyName] = CurrentVersion(value.GetType());
        obj.WriteTo(writer);
    }

    // The same text as the tree, member by member straight to the writer. Only for plain contracts: anything the
    // tree would treat otherwise (member converters, callbacks, references, a member of the version's name) takes
    // the tree.
    private static bool CanWriteDirectly(JsonObjectContract contract, JsonSerializer serializer)
    {
        if (serializer.TypeNameHandling is not (TypeNameHandling.None or TypeNameHandling.Auto)
            || serializer.PreserveReferencesHandling != PreserveReferencesHandling.None
            || contract.Converter != null || contract.ItemConverter != null || contract.IsReference == true
            || contract.ExtensionDataGetter != null || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0)
        {
            return false;
        }

        foreach (var property in contract.Properties)
        {
            if (property.Ignored)
                continue;
            if (property.Converter != null || property.ItemConverter != null || property.ShouldSerialize != null
                || property.GetIsSpecified != null || property.TypeNameHandling != null || property.ItemTypeNameHandling != null
                || property.IsReference != null || property.ItemIsReference != null || property.ReferenceLoopHandling != null
                || property.ValueProvider == null || property.PropertyType == null
                || (property.DefaultValue != null && property.DefaultValue.GetType() != NonNullable(property.PropertyType))
                || string.Equals(property.PropertyName, VersionMemberName.VersionPropertyName, StringComparison.Ordinal))
            {
                return false;
            }
        }
        return true;
    }

    private static void WriteDirectly(JsonWriter writer, object value, JsonObjectContract contract, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        foreach (var property in contract.Properties)
        {
            if (property.Ignored)
                continue;
            var member = property.ValueProvider!.GetValue(value);
            if (member == null && (property.NullValueHandling ?? serializer.NullValueHandling) == NullValueHandling.Ignore)
                continue;
            // as the library decides it: the member's value against the default it resolves for the member
            if ((property.DefaultValueHandling ?? serializer.DefaultValueHandling).HasFlag(DefaultValueHandling.Ignore)
                && ValueEquals(member, ResolvedDefault(property)))
            {
                continue;
            }

            writer.WritePropertyName(property.PropertyName!);
            if (member == null)
                writer.WriteNull();
            else
                serializer.Serialize(writer, member, property.PropertyType);
        }
        writer.WritePropertyName(VersionMemberName.VersionPropertyName);
        writer.WriteValue(CurrentVersion(value.GetType()));
        writer.WriteEndObject();
    }

    private static Type NonNullable(Type type) => Nullable.GetUnderlyingType(type) ?? type;

    private static object? ResolvedDefault(JsonProperty property)
    {
        if (property.DefaultValue != null)
            return property.DefaultValue;
        var type = property.PropertyType!;
        if (!type.IsValueType || Nullable.GetUnderlyingType(type) != null)
            return null;
        return DefaultValues.GetOrAdd(type, static t => Activator.CreateInstance(t)!);
    }

    private static bool ValueEquals(object? a, object? b)
    {
        if (a == null || b == null)
            return a == b;
        if (a.GetType() == b.GetType())
            return a.Equals(b);
        if (IsInteger(a) && IsInteger(b))
            return Convert.ToDecimal(a, CultureInfo.InvariantCulture) == Convert.ToDecimal(b, CultureInfo.InvariantCulture);
        if (a is double or float or decimal && b is double or float or decimal)
        {
            var x = Convert.ToDouble(a, CultureInfo.InvariantCulture);
            var y = Convert.ToDouble(b, CultureInfo.InvariantCulture);
            // the library's tolerance for a default of another floating type
            var tolerance = (Math.Abs(x) + Math.Abs(y) + 10.0) * 2.2204460492503131E-16;
            return x == y || Math.Abs(x - y) < tolerance;
        }
        return false;
    }

    private static bool IsInteger(object value) => value is sbyte or byte or short or ushort or int or uint or long or ulong;

    private static int CurrentVersion(Type type) => CurrentVersions.GetOrAdd(type, VersionMemberName.GetCurrentVersion);
}
