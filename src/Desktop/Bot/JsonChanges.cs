using System.Globalization;
using Newtonsoft.Json.Linq;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// What changed from one JSON document to the next, as a small document of its own, and that change applied: a
/// checkpoint of a long run writes what it changed, not the whole run again. A change is a plain value (the new value
/// of a number, text or null), or an object: <c>{"v": new}</c> for a new object or array, <c>{"o": {key: change},
/// "d": [removed keys]}</c> for what changed inside an object, <c>{"a": {index: change}, "n": new length}</c> for what
/// changed inside an array (an index at or past its end adds to it).
/// </summary>
internal static class JsonChanges
{
    private const string Value = "v";
    private const string Members = "o";
    private const string Removed = "d";
    private const string Items = "a";
    private const string Length = "n";

    /// <summary>The change that makes <paramref name="now"/> of <paramref name="before"/>; null when they are equal.</summary>
    public static JToken? Between(JToken? before, JToken now)
    {
        ArgumentNullException.ThrowIfNull(now);
        if (before is JObject was && now is JObject obj)
            return Between(was, obj);
        if (before is JArray had && now is JArray array)
            return Between(had, array);
        if (before is not JContainer && now is not JContainer && before != null && JToken.DeepEquals(before, now))
            return null;
        return New(now);
    }

    private static JObject? Between(JObject before, JObject now)
    {
        JObject? members = null;
        foreach (var (key, value) in now)
        {
            if (Between(before[key], value!) is { } change)
                (members ??= new JObject())[key] = change;
        }
        JArray? removed = null;
        foreach (var (key, _) in before)
        {
            if (!now.ContainsKey(key))
                (removed ??= new JArray()).Add(key);
        }
        return MembersChange(members, removed);
    }

    /// <summary>The change of an object whose members changed so and whose removed keys are those; null for none.</summary>
    internal static JObject? MembersChange(JObject? members, JArray? removed)
    {
        if (members == null && removed == null)
            return null;
        var changed = new JObject();
        if (members != null)
            changed[Members] = members;
        if (removed != null)
            changed[Removed] = removed;
        return changed;
    }

    private static JObject? Between(JArray before, JArray now)
    {
        JObject? items = null;
        for (var i = 0; i < now.Count; i++)
        {
            if (Between(i < before.Count ? before[i] : null, now[i]) is { } change)
                (items ??= new JObject())[i.ToString(CultureInfo.InvariantCulture)] = change;
        }
        if (items == null && before.Count == now.Count)
            return null;
        var changed = new JObject();
        if (items != null)
            changed[Items] = items;
        if (before.Count != now.Count)
            changed[Length] = now.Count;
        return changed;
    }

    // a container is wrapped, so that it is never read as a change
    private static JToken New(JToken now) => now is JContainer ? new JObject { [Value] = now.DeepClone() } : now.DeepClone();

    /// <summary>Whether <paramref name="change"/> is one this class makes to a whole document (an object): a line
    /// that reads as JSON but is none of them (a bare value, an array, an object of other keys) is no change.</summary>
    public static bool IsDocumentChange(JToken change) =>
        change is JObject changed && (changed.TryGetValue(Value, out var value) ? changed.Count == 1 && value is JObject : IsMembersChange(changed));

    private static bool IsChange(JToken change)
    {
        if (change is not JObject changed)
            return change is not JContainer;
        if (changed.ContainsKey(Value))
            return changed.Count == 1;
        if (changed.ContainsKey(Items) || changed.ContainsKey(Length))
        {
            foreach (var (key, part) in changed)
            {
                var fits = key switch
                {
                    Items => part is JObject items && items.Properties().All(i =>
                        int.TryParse(i.Name, NumberStyles.None, CultureInfo.InvariantCulture, out _) && IsChange(i.Value)),
                    Length => part is JValue { Type: JTokenType.Integer } length && (long)length >= 0,
                    _ => false,
                };
                if (!fits)
                    return false;
            }
            return true;
        }
        return IsMembersChange(changed);
    }

    private static bool IsMembersChange(JObject changed)
    {
        foreach (var (key, part) in changed)
        {
            var fits = key switch
            {
                Members => part is JObject members && members.Properties().All(m => IsChange(m.Value)),
                Removed => part is JArray removed && removed.All(k => k.Type == JTokenType.String),
                _ => false,
            };
            if (!fits)
                return false;
        }
        return true;
    }

    /// <summary><paramref name="before"/> with <paramref name="change"/> made to it, changed in place where it can be.</summary>
    /// <exception cref="FormatException">The change is none this class makes (<see cref="IsDocumentChange"/> tells
    /// before anything is changed).</exception>
    public static JToken Apply(JToken? before, JToken change)
    {
        ArgumentNullException.ThrowIfNull(change);
        if (change is not JObject changed)
            return change is JContainer ? throw new FormatException("a change is a value or an object") : change.DeepClone();
        if (changed.TryGetValue(Value, out var value))
            return value.DeepClone();
        if (changed.ContainsKey(Items) || changed.ContainsKey(Length))
            return ApplyItems(before as JArray ?? new JArray(), changed);
        var obj = before as JObject ?? new JObject();
        if (changed[Members] is JObject members)
        {
            foreach (var (key, member) in members)
            {
                var was = obj[key];
                var made = Apply(was, member!);
                // a token set where it stands already would be copied whole
                if (!ReferenceEquals(was, made))
                    obj[key] = made;
            }
        }
        if (changed[Removed] is JArray removed)
        {
            foreach (var key in removed)
                obj.Remove((string?)key ?? throw new FormatException("a removed key is no text"));
        }
        return obj;
    }

    private static JArray ApplyItems(JArray array, JObject changed)
    {
        if (changed[Items] is JObject items)
        {
            foreach (var (key, item) in items)
            {
                if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var index))
                    throw new FormatException($"'{key}' is no index");
                while (array.Count < index)
                    array.Add(JValue.CreateNull());
                if (index < array.Count)
                {
                    var was = array[index];
                    var made = Apply(was, item!);
                    if (!ReferenceEquals(was, made))
                        array[index] = made;
                }
                else
                {
                    array.Add(Apply(null, item!));
                }
            }
        }
        if (changed[Length] is JValue { Type: JTokenType.Integer } length)
        {
            var count = (int)length;
            while (array.Count > count)
                array.RemoveAt(array.Count - 1);
        }
        return array;
    }
}

/// <summary>
/// A document as it was last written, held compactly: each top-level member's text, not a tree of tokens (a long
/// run's session as tokens took megabytes of the heap the run measures). The change to the document as it is now is
/// made from the members whose text differs, each read back only for that.
/// </summary>
internal sealed class WrittenDocument
{
    private Dictionary<string, byte[]> _members;

    private WrittenDocument(Dictionary<string, byte[]> members) => _members = members;

    public static WrittenDocument Of(JObject document)
    {
        var members = new Dictionary<string, byte[]>(document.Count, StringComparer.Ordinal);
        foreach (var (key, value) in document)
            members[key] = TextOf(value!);
        return new WrittenDocument(members);
    }

    /// <summary>The change that makes <paramref name="now"/> of the document held, null when they are equal; from
    /// then on <paramref name="now"/> is the document held.</summary>
    public JObject? ChangeTo(JObject now)
    {
        var texts = new Dictionary<string, byte[]>(now.Count, StringComparer.Ordinal);
        JObject? members = null;
        foreach (var (key, value) in now)
        {
            var text = texts[key] = TextOf(value!);
            _members.TryGetValue(key, out var was);
            if (was != null && was.AsSpan().SequenceEqual(text))
                continue;
            // only a member whose text differs is read back, to be compared as tokens
            var before = was != null ? JToken.Parse(System.Text.Encoding.UTF8.GetString(was)) : null;
            if (JsonChanges.Between(before, value!) is { } change)
                (members ??= new JObject())[key] = change;
        }
        JArray? removed = null;
        foreach (var (key, _) in _members)
        {
            if (!now.ContainsKey(key))
                (removed ??= new JArray()).Add(key);
        }
        _members = texts;
        return JsonChanges.MembersChange(members, removed);
    }

    private static byte[] TextOf(JToken value) => System.Text.Encoding.UTF8.GetBytes(value.ToString(Newtonsoft.Json.Formatting.None));
}
