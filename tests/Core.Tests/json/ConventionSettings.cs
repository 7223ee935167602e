/*
 * Gives the JSON tests one set of serializer options, with Write and Read sharing a single
 * instance so that both directions agree.
 */
using GameLib.Core.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace GameLib.Core.Tests.Json;

// The choices both documents make (the profile without indentation, the definitions with it).
internal static class ConventionSettings
{
    /// <summary>
    /// The order of converters matters: Json.NET takes the first that accepts a type, so
    /// FlagsConverter must precede StringEnumConverter.
    /// </summary>
    public static JsonSerializerSettings Create(JsonSerializationBinder? binder = null) => new()
    {
        Formatting = Formatting.None,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.Auto,
        DefaultValueHandling = DefaultValueHandling.Ignore,
        ConstructorHandling = ConstructorHandling.AllowNonPublicDefaultConstructor,
        ContractResolver = new OptInContractResolver(),
        SerializationBinder = binder ?? new JsonSerializationBinder(),
        Converters = { new BigIntegerConverter(), new FlagsConverter(), new StringEnumConverter() },
    };

    private static readonly JsonSerializerSettings Shared = Create();

    /// <summary>
    /// Passing the declared type lets the Auto setting add a type name at the root when the value's
    /// runtime type differs from T.
    /// </summary>
    public static string Write<T>(T value) => JsonConvert.SerializeObject(value, typeof(T), Shared);

    public static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, Shared)!;
}
