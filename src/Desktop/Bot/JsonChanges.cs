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

    /// <summary><paramref name="before"/> with <paramref name="change"/> made to it, changed in place where it can be.</summary>
    /// <exception cref="FormatException">The change is none this class makes.</exception>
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
