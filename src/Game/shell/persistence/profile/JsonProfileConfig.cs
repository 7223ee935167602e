using GameLib.Client.Persistence.Migration;
using GameLib.Core.Json;
using GameLib.Engine.Json;
using LibEngine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace GameLib.Client.Persistence;

/// <summary>The JSON settings the profile is written and read with.</summary>
public sealed class JsonProfileConfig
{
    public JsonProfileConfig(IEnumerable<JsonConverter> converters)
    {
        Settings = CreateSettings(converters);
    }

    public JsonSerializerSettings Settings { get; }

    public static JsonSerializerSettings CreateSettings(IEnumerable<JsonConverter>? converters)
    {
        var list = new List<JsonConverter>
        {
            new BigIntegerConverter(),
            new Vector2Converter(),
            new Vector3Converter(),
            new Vector4Converter(),
            new ColorConverter(),
            new QuaternionConverter(),
            new FlagsConverter(),
            new StringEnumConverter(),
            new MigrationConverter(new HashBasedDataMigrator<JToken>(new JsonVersionUpdater())),
        };
        if (converters != null)
            list.AddRange(converters);
        return new JsonSerializerSettings
        {
            Formatting = Newtonsoft.Json.Formatting.None,
            ReferenceLoopHandling = ReferenceLoopHandling.Error,
            NullValueHandling = NullValueHandling.Ignore,
            TypeNameHandling = TypeNameHandling.Auto,
            DefaultValueHandling = DefaultValueHandling.Ignore,
            ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
            ContractResolver = new OptInContractResolver(),
            SerializationBinder = new JsonSerializationBinder(),
            Converters = list,
        };
    }
}
