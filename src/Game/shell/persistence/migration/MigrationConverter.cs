using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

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

    public MigrationConverter(IMigrateData<JToken> dataMigrator)
    {
        ArgumentNullException.ThrowIfNull(dataMigrator);
        DataMigrator = dataMigrator;
    }

    public IMigrateData<JToken> DataMigrator { get; }

    private static Dictionary<Type, bool> MigratedTypes => _MigratedTypes ??= new Dictionary<Type, bool>();

    public override bool CanConvert(Type objectType) =>
        objectType.IsDefined(typeof(MigratableAttribute), false) && !MigratedTypes.GetValueOrDefault(objectType);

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
            var obj = JObject.FromObject(value, serializer);
            obj[VersionMemberName.VersionPropertyName] = VersionMemberName.GetCurrentVersion(type);
            obj.WriteTo(writer);
        }
        finally
        {
            MigratedTypes.Remove(type);
        }
    }
}
