using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GameLib.Meta.Net;

/// <summary>
/// The JSON library the SDK works through, supplied by the host: the SDK's JSON set-up step creates the first loaded
/// implementation with its parameterless constructor.
/// </summary>
public interface IJsonProxy
{
    /// <summary>The parsed object; null on any error.</summary>
    JObject? Parse(string text);

    /// <summary>The value of <paramref name="key"/>; null when the key is absent or the text does not parse.</summary>
    JToken? TryGetValue(string text, string key);

    /// <summary>The JSON text, with the library defaults when <paramref name="settings"/> is null; null on any error.</summary>
    string? SerializeObject(object? value, JsonSerializerSettings? settings);

    /// <summary>The value read, with the library defaults when <paramref name="settings"/> is null.</summary>
    /// <exception cref="JsonException">The text does not read as <typeparamref name="T"/>; written to the console first.</exception>
    T? DeserializeObject<T>(string text, JsonSerializerSettings? settings);

    JsonSerializerSettings jsonSettings { get; }

    JsonSerializerSettings fileJsonSettings { get; }

    JsonSerializerSettings commandJsonSettings { get; }

    /// <summary>The value read from an already parsed container; the default of <typeparamref name="T"/> on an error.</summary>
    T? GetObjectFromJContainer<T>(JContainer container);
}
