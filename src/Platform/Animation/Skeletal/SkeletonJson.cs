/*
 * Turns a figure's JSON text into a SkeletonData in one pass, keeping no state between calls. Read
 * loads the file and hands the tree to Parse, which reads the parts first, because that builds the
 * name-to-index map that ReadClip later uses to tie each timeline to its part. Keys and ColorOf
 * turn the small arrays and colour strings into typed values. Structural mistakes end in an
 * InvalidDataException, and the SkeletonData constructor checks the part order and the names once
 * more.
 */
using System.Globalization;
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Platform.Animation;

/// <summary>
/// Reads a figure from our JSON: "name"; "parts", back to front, each with "name", optional "parent", "x", "y",
/// "rotation" (degrees), "scaleX", "scaleY", "color" ("#RRGGBB[AA]"), "attachment" and "size" (units of the
/// sprite's longer side); "skins", an object of skin
/// names to objects of attachment names to sprite names (null hides the attachment in that skin); "clips", an object of clip names to { "duration",
/// "parts": { part name: { "position": [[t, x, y]], "rotation": [[t, deg]], "scale": [[t, sx, sy]],
/// "color": [[t, "#RRGGBBAA"]], "attachment": [[t, name or null]] } }, "events": [{ "time", "name", "int",
/// "float", "string" }] }.
/// </summary>
public static class SkeletonJson
{
    public static SkeletonData Read(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // Bad JSON, a wrong token type or a key row that is too short surfaces as one of the
        // caught types and is rethrown with the path. File errors and Parse's own
        // InvalidDataException pass through unchanged.
        try
        {
            return Parse(JObject.Parse(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is JsonException or InvalidCastException or FormatException or ArgumentException)
        {
            throw new InvalidDataException($"{path} is not a valid figure: {e.Message}", e);
        }
    }

    /// <summary>
    /// Called directly, it lets cast and conversion errors out as they are; only Read wraps them.
    /// </summary>
    public static SkeletonData Parse(JObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var name = root.Value<string>("name") ?? throw new InvalidDataException("A figure needs a \"name\"");
        var parts = new List<SkeletonPartData>();
        var indexes = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var token in root["parts"] as JArray ?? throw new InvalidDataException($"Figure '{name}' has no \"parts\""))
        {
            var part = (JObject)token;
            var partName = part.Value<string>("name") ?? throw new InvalidDataException($"Figure '{name}': a part has no \"name\"");
            var parentName = part.Value<string>("parent");
            var parent = -1;
            // Without a parent name the lookup is skipped and parent stays -1, the rig's root. The
            // map holds only the parts already read, so a part naming itself or a later one is
            // refused. With "body" then "arm" under it, arm gets index 1 and parent 0.
            if (parentName != null && !indexes.TryGetValue(parentName, out parent))
                throw new InvalidDataException($"Figure '{name}': part '{partName}' names the parent '{parentName}', which does not come before it");
            // The count before the Add below is the part's own index, so the map, the part's Index
            // and its place in the list agree.
            if (!indexes.TryAdd(partName, parts.Count))
                throw new InvalidDataException($"Figure '{name}' has two parts named '{partName}'");
            parts.Add(new SkeletonPartData(partName, parts.Count, parent,
                new Vector2(part.Value<float?>("x") ?? 0f, part.Value<float?>("y") ?? 0f),
                part.Value<float?>("rotation") ?? 0f,
                new Vector2(part.Value<float?>("scaleX") ?? 1f, part.Value<float?>("scaleY") ?? 1f),
                ColorOf(part["color"], name),
                part.Value<string>("attachment"),
                part.Value<float?>("size") ?? 0f));
        }

        var skins = new List<Skin>();
        // Skins and clips are optional: a missing or non-object value leaves the list empty.
        if (root["skins"] is JObject skinObject)
        {
            // A JSON null sprite stays in the map as null, which hides the attachment; leaving the
            // name out falls back to the default skin.
            foreach (var (skinName, map) in skinObject)
                skins.Add(new Skin(skinName, ((JObject)map!).Properties().ToDictionary(p => p.Name, p => (string?)p.Value)));
        }

        var clips = new List<SkeletonClip>();
        if (root["clips"] is JObject clipObject)
        {
            foreach (var (clipName, token) in clipObject)
                clips.Add(ReadClip(name, clipName, (JObject)token!, indexes));
        }
        return new SkeletonData(name, parts, skins, clips);
    }

    private static SkeletonClip ReadClip(string figure, string name, JObject clip, Dictionary<string, int> parts)
    {
        var duration = clip.Value<float?>("duration") ?? throw new InvalidDataException($"Figure '{figure}': clip '{name}' has no \"duration\"");
        var timelines = new List<PartTimeline>();
        if (clip["parts"] is JObject partObject)
        {
            foreach (var (partName, token) in partObject)
            {
                if (!parts.TryGetValue(partName, out var index))
                    throw new InvalidDataException($"Figure '{figure}': clip '{name}' keys the unknown part '{partName}'");
                var keys = (JObject)token!;
                // Rows are read by position, time first: [0.5, 10, 20] under "position" is the key
                // at 0.5 with the value (10, 20). Rows keep their file order, as nothing here
                // sorts them.
                timelines.Add(new PartTimeline(index,
                    Keys(keys["position"], k => new Vector2Key((float)k[0], new Vector2((float)k[1], (float)k[2]))),
                    Keys(keys["rotation"], k => new FloatKey((float)k[0], (float)k[1])),
                    Keys(keys["scale"], k => new Vector2Key((float)k[0], new Vector2((float)k[1], (float)k[2]))),
                    Keys(keys["color"], k => new ColorKey((float)k[0], ColorOf(k[1], figure))),
                    Keys(keys["attachment"], k => new AttachmentKey((float)k[0], (string?)k[1]))));
            }
        }
        var events = new List<SkeletonEvent>();
        if (clip["events"] is JArray eventArray)
        {
            foreach (var token in eventArray)
            {
                var e = (JObject)token;
                events.Add(new SkeletonEvent(
                    e.Value<string>("name") ?? throw new InvalidDataException($"Figure '{figure}': an event of clip '{name}' has no \"name\""),
                    e.Value<float?>("time") ?? 0f,
                    e.Value<int?>("int") ?? 0,
                    e.Value<float?>("float") ?? 0f,
                    e.Value<string>("string")));
            }
        }
        return new SkeletonClip(name, duration, timelines, events);
    }

    /// <summary>
    /// An absent channel gives null, while an empty array gives an array of no keys.
    /// </summary>
    private static T[]? Keys<T>(JToken? token, Func<JArray, T> read) =>
        token is JArray array ? array.Select(k => read((JArray)k)).ToArray() : null;

    private static Color ColorOf(JToken? token, string figure)
    {
        // No colour means white, for a part as for a key row whose second value is null.
        if (token == null || token.Type == JTokenType.Null)
            return Color.White;
        var text = (string?)token;
        return Color.TryParseHtml(text, out var color)
            ? color
            : throw new InvalidDataException(string.Create(CultureInfo.InvariantCulture, $"Figure '{figure}': '{text}' is not a colour"));
    }
}
