using System.Text;
using GameLib.Core.Json;
using GameLib.Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace GameLib.DbFramework.Json;

/// <summary>The text encoding and JSON settings of every definitions file, built once.</summary>
public static class JsonDbConfig
{
    public static readonly Encoding Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private static readonly Lazy<JsonSerializerSettings> LazySettings = new(Create);
    private static readonly Lazy<JsonSerializer> LazySerializer = new(() => JsonSerializer.Create(Settings));

    public static JsonSerializerSettings Settings => LazySettings.Value;

    internal static JsonSerializer Serializer => LazySerializer.Value;

    private static JsonSerializerSettings Create() => new()
    {
        Formatting = Formatting.Indented,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
        // rows are declared as IDbEntity, so every row carries its "$type"; the binder accepts registered ids only
        TypeNameHandling = TypeNameHandling.Auto,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        ContractResolver = new OptInContractResolver(),
        // the rows' few records without an id are named by their class, and only these classes may be named so
        // the battle's apply values and two VIP records are named by their text of another build; only those texts create one
        SerializationBinder = new JsonSerializationBinder([typeof(GameLib.Client.Finance.Definitions.OnLocationViewFilter)],
            global::Client.Battler.Definition.ApplyValueTypeNames.All.Concat(global::Client.Vip.Definitions.VipTypeNames.All)),
        Converters =
        {
            new BigIntegerConverter(),
            new Vector2Converter(),
            new Vector3Converter(),
            new Vector4Converter(),
            new LibEngine.Json.ColorConverter(),
            new QuaternionConverter(),
            new FlagsConverter(),
            new StringEnumConverter(),
        },
    };
}
