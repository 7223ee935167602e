/*
 * Turns a language's JSON into a checked LanguageInfo and a term lookup that Localizer searches.
 * The constructor is private, so tables come from Read, which parses the text, checks the header,
 * then copies the terms. A failed check throws, so a partly read table is never returned.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Platform.Assets;

namespace Platform.Localization;

/// <summary>One language's terms, read from a text asset: { "language", "code", "rightToLeft", "terms": { term: text } }.</summary>
internal sealed class LanguageTable
{
    private LanguageTable(LanguageInfo info, Dictionary<string, string> terms)
    {
        Info = info;
        Terms = terms;
    }

    public LanguageInfo Info { get; }

    public Dictionary<string, string> Terms { get; }

    /// <exception cref="InvalidDataException">The table is malformed; the message names the asset.</exception>
    public static LanguageTable Read(TextAsset asset)
    {
        JObject root;
        try
        {
            // A root that is not an object, such as [1], also throws a JsonException here.
            root = JObject.Parse(asset.Text);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Language table '{asset.Name}' is not valid JSON: {e.Message}", e);
        }
        var name = root.Value<string>("language");
        var code = root.Value<string>("code");
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(code))
            throw new InvalidDataException($"Language table '{asset.Name}' needs \"language\" and \"code\"");
        if (root["terms"] is not JObject termsObject)
            throw new InvalidDataException($"Language table '{asset.Name}' has no \"terms\" object");
        // Ordinal keys make terms case-sensitive: "Menu/Ok" does not find "Menu/OK".
        var terms = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in termsObject.Properties())
        {
            // Numbers, nulls and nested objects are refused, so a term's slash path must be one
            // flat key.
            if (property.Value.Type != JTokenType.String)
                throw new InvalidDataException($"Language table '{asset.Name}': term '{property.Name}' is not a text");
            terms[property.Name] = (string)property.Value!;
        }
        // A missing or null "rightToLeft" reads as null and becomes false.
        return new LanguageTable(new LanguageInfo(name, code, root.Value<bool?>("rightToLeft") ?? false), terms);
    }
}
