/*
 * Keeps one JSON implementation in a static field and passes each call straight to it, so
 * SetupJsonProxy must run before any other public member is used.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

/// <summary>The SDK's one entry for JSON work, forwarding to the proxy its start-up installed.</summary>
public static class JsonStaticProxy
{
    private static IJsonProxy? m_proxy;

    internal static bool isSetUp => m_proxy != null;

    /// <summary>
    /// Null throws before the assignment, so a proxy installed earlier stays; a later valid one
    /// replaces it.
    /// </summary>
    public static void SetupJsonProxy(IJsonProxy proxy) => m_proxy = proxy ?? throw new ArgumentNullException(nameof(proxy));

    public static JsonSerializerSettings GetJsonSettings() => Proxy.jsonSettings;

    public static JsonSerializerSettings GetFileJsonSettings() => Proxy.fileJsonSettings;

    public static JsonSerializerSettings GetCommandJsonSettings() => Proxy.commandJsonSettings;

    public static JObject? Parse(string text) => Proxy.Parse(text);

    public static JToken? TryGetValue(string text, string key) => Proxy.TryGetValue(text, key);

    /// <summary>
    /// Omitted settings go on as null, which means the library defaults, not GetJsonSettings().
    /// </summary>
    public static string? SerializeObject(object? value, JsonSerializerSettings? settings = null) => Proxy.SerializeObject(value, settings);

    public static T? DeserializeObject<T>(string text, JsonSerializerSettings? settings = null) => Proxy.DeserializeObject<T>(text, settings);

    public static T? GetObjectFromJContainer<T>(JContainer container) => Proxy.GetObjectFromJContainer<T>(container);

    /// <summary>
    /// Before set-up this throws, so even Parse, which gives null for bad text, fails with an
    /// exception then.
    /// </summary>
    private static IJsonProxy Proxy => m_proxy ?? throw new InvalidOperationException("The JSON proxy is not set up");
}
