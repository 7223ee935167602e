using GameLib.Meta.Net;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Tests;

/// <summary>The host's JSON library as the SDK sees it, for tests: Newtonsoft without type names.</summary>
internal sealed class TestJsonProxy : IJsonProxy
{
    public static void Install() => JsonStaticProxy.SetupJsonProxy(new TestJsonProxy());

    private static JsonSerializerSettings Settings() => new()
    {
        DateFormatString = "yyyy-MM-dd HH:mm:ss",
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
    };

    public JsonSerializerSettings jsonSettings { get; } = Settings();

    public JsonSerializerSettings fileJsonSettings { get; } = Settings();

    public JsonSerializerSettings commandJsonSettings { get; } = Settings();

    public JObject? Parse(string text)
    {
        try
        {
            return JObject.Parse(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public JToken? TryGetValue(string text, string key) => Parse(text)?[key];

    public string? SerializeObject(object? value, JsonSerializerSettings? settings) => JsonConvert.SerializeObject(value, settings);

    public T? DeserializeObject<T>(string text, JsonSerializerSettings? settings) => JsonConvert.DeserializeObject<T>(text, settings);

    public T? GetObjectFromJContainer<T>(JContainer container) => container.ToObject<T>();
}
