using GameLib.Core.Json;
using GameLib.Meta.Net;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Core;

/// <summary>
/// The JSON library for the meta SDK. The file and command settings write type names where a member's runtime type
/// differs from its declared one; reading them back accepts registered type ids only, so a name in a file or a
/// gateway answer never chooses a class of its own.
/// </summary>
public sealed class NewtonsoftProxy : IJsonProxy
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public NewtonsoftProxy()
    {
        var binder = new JsonSerializationBinder();
        jsonSettings = Settings(TypeNameHandling.None, null);
        fileJsonSettings = Settings(TypeNameHandling.Auto, binder);
        commandJsonSettings = Settings(TypeNameHandling.Auto, binder);
    }

    public JsonSerializerSettings jsonSettings { get; }

    public JsonSerializerSettings fileJsonSettings { get; }

    public JsonSerializerSettings commandJsonSettings { get; }

    public JObject? Parse(string text)
    {
        try
        {
            return JObject.Parse(text);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            return null;
        }
    }

    public JToken? TryGetValue(string text, string key) =>
        Parse(text) is { } parsed && parsed.TryGetValue(key, out var value) ? value : null;

    public string? SerializeObject(object? value, JsonSerializerSettings? settings)
    {
        try
        {
            return JsonConvert.SerializeObject(value, settings);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            return null;
        }
    }

    // what does not read is thrown to the caller, who knows what it read and says so once
    public T? DeserializeObject<T>(string text, JsonSerializerSettings? settings) => JsonConvert.DeserializeObject<T>(text, settings);

    public T? GetObjectFromJContainer<T>(JContainer container)
    {
        try
        {
            return container.ToObject<T>();
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            PlatformEngine.Current.Log.Error(e.ToString());
            return default;
        }
    }

    private static JsonSerializerSettings Settings(TypeNameHandling typeNames, JsonSerializationBinder? binder)
    {
        var settings = new JsonSerializerSettings
        {
            DateFormatString = DateFormat,
            NullValueHandling = NullValueHandling.Ignore,
            Formatting = Formatting.None,
            TypeNameHandling = typeNames,
        };
        if (binder != null)
            settings.SerializationBinder = binder;
        return settings;
    }

    // what the library and the conversions it runs throw for text or values that do not fit
    private static bool IsReadFailure(Exception e) =>
        e is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException or InvalidOperationException;
}
