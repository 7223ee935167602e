using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Quenvale.Analytics;

public interface IJsonProxy
{
    /// <summary>The member <paramref name="key"/> of <paramref name="source"/> read as an object; null otherwise. Never throws.</summary>
    object? TryGetValue(string? source, string key);

    /// <summary>The JSON text, or null when writing fails. Never throws.</summary>
    string? SerializeObject(object? source, JsonSerializerSettings? settings = null);

    /// <exception cref="JsonException">The text is not a <typeparamref name="T"/>; written to the console first.</exception>
    T? DeserializeObject<T>(string source, JsonSerializerSettings? settings = null);

    JsonSerializerSettings jsonSettings { get; }

    JsonSerializerSettings fileJsonSettings { get; }
}

/// <summary>Marks members whose JSON name is listed as never written; names members in snake case.</summary>
public sealed class IgnorePropertiesResolver : DefaultContractResolver
{
    private readonly HashSet<string> m_ignored;

    public IgnorePropertiesResolver(IEnumerable<string> propNamesToIgnore)
    {
        m_ignored = new HashSet<string>(propNamesToIgnore);
        NamingStrategy = new SnakeCaseNamingStrategy { ProcessDictionaryKeys = false, OverrideSpecifiedNames = false };
    }

    protected override JsonProperty CreateProperty(System.Reflection.MemberInfo member, MemberSerialization memberSerialization)
    {
        var property = base.CreateProperty(member, memberSerialization);
        if (property.PropertyName != null && m_ignored.Contains(property.PropertyName))
            property.ShouldSerialize = _ => false;
        return property;
    }
}

/// <summary>The JSON proxy over the project's JSON library.</summary>
public sealed class JsonLibraryProxy : IJsonProxy
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public JsonLibraryProxy()
    {
        jsonSettings = Make(["id", "status", "type"]);
        fileJsonSettings = Make(["json"]);
    }

    public JsonSerializerSettings jsonSettings { get; }

    public JsonSerializerSettings fileJsonSettings { get; }

    public object? TryGetValue(string? source, string key)
    {
        var parsed = Parse(source);
        if (parsed == null || !parsed.TryGetValue(key, out var token))
            return null;
        return token.Type == JTokenType.String ? token.Value<string>() : token.ToString(Formatting.None);
    }

    public string? SerializeObject(object? source, JsonSerializerSettings? settings = null)
    {
        try
        {
            return JsonConvert.SerializeObject(source, settings ?? new JsonSerializerSettings());
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    public T? DeserializeObject<T>(string source, JsonSerializerSettings? settings = null)
    {
        try
        {
            return JsonConvert.DeserializeObject<T>(source, settings ?? new JsonSerializerSettings());
        }
        catch (JsonException e)
        {
            Console.Error.WriteLine(e.Message);
            throw;
        }
    }

    /// <summary>The parsed JSON object, or null when the text is not one.</summary>
    public JObject? Parse(string? source)
    {
        if (string.IsNullOrWhiteSpace(source))
            return null;
        try
        {
            return JToken.Parse(source) as JObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonSerializerSettings Make(string[] ignored) => new()
    {
        ContractResolver = new IgnorePropertiesResolver(ignored),
        NullValueHandling = NullValueHandling.Ignore,
        Formatting = Formatting.None,
        DateFormatString = DateFormat,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        DateParseHandling = DateParseHandling.None,
        TypeNameHandling = TypeNameHandling.None,
        MaxDepth = 64,
        Converters = [new UtcDateConverter()],
    };

    // dates go out as UTC without a zone designator and come back as UTC
    private sealed class UtcDateConverter : JsonConverter<DateTime>
    {
        public override void WriteJson(JsonWriter writer, DateTime value, JsonSerializer serializer) =>
            writer.WriteValue(value.ToUniversalTime().ToString(DateFormat, System.Globalization.CultureInfo.InvariantCulture));

        public override DateTime ReadJson(JsonReader reader, Type objectType, DateTime existingValue, bool hasExistingValue, JsonSerializer serializer) =>
            DateTime.SpecifyKind(DateTime.ParseExact((string)reader.Value!, DateFormat, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
    }
}
