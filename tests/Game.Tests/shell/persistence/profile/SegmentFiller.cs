/*
 * Builds and mutates segment objects by reflection, with pseudo-random values that a seed makes
 * repeatable. Make picks a value by type and, for classes and structs, calls FillMembers, which
 * calls Make again one level deeper until the depth limit ends the recursion. Refill puts new
 * values into an existing object, while ChangeInPlace keeps the nested objects and lists it can
 * and alters their content. ChangeSegment repeats ChangeInPlace until the serialized text differs.
 * One random sequence feeds all of this, so a value depends on the seed and on every draw made
 * before it.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;

namespace GameLib.Client.Tests.Persistence;

/// <summary>Fills every stored member with a value of its type: numbers, texts, ids, enums, lists and the classes an
/// interface member can hold, a few levels deep.</summary>
internal sealed class SegmentFiller(int seed)
{
    /// <summary>
    /// Adding, removing or reordering a draw anywhere in this class shifts the values that follow
    /// it for the same seed.
    /// </summary>
    private readonly Random _random = new(seed);
    /// <summary>
    /// Candidates for interface and abstract members come from the JSON binder's own list.
    /// </summary>
    private readonly Type[] _classes = new JsonSerializationBinder().TypeList.Values.Where(t => !t.IsAbstract && !t.IsInterface).ToArray();

    /// <summary>
    /// Null can mean a random choice, the depth limit, no fitting class or no parameterless
    /// constructor, so callers must expect it even for a type that could be built.
    /// </summary>
    public object? Make(Type type, int depth)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return _random.Next(3) == 0 ? null : Make(inner, depth);
        if (type == typeof(int)) return _random.Next(-2, 1000);
        // The cast comes before the multiplication, so the product is computed in 64 bits; its
        // maximum, about 2.1e14, fits easily.
        if (type == typeof(long)) return (long)_random.Next() * _random.Next(1, 100000);
        // One value in four is multiplied by 0, so that exact zero turns up, which NextDouble
        // alone would hardly give.
        if (type == typeof(float)) return (float)(_random.NextDouble() * 1000) * (_random.Next(4) == 0 ? 0 : 1);
        if (type == typeof(double)) return _random.NextDouble() * 1e6;
        if (type == typeof(bool)) return _random.Next(2) == 0;
        // The quotes and the accented letter make the text depend on correct escaping and
        // encoding.
        if (type == typeof(string)) return _random.Next(4) == 0 ? null : "text \"" + _random.Next(100) + "\" é";
        if (type == typeof(DbEntityId)) return _random.Next(4) == 0 ? default : new DbEntityId("id_" + _random.Next(50));
        // The result runs from -1 (a power of 0 gives 1, minus 2) to about 1e33 (999 to the 11th),
        // far beyond a long.
        if (type == typeof(BigInteger)) return BigInteger.Pow(_random.Next(2, 1000), _random.Next(0, 12)) - _random.Next(3);
        if (type == typeof(DateTime)) return new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(_random.Next());
        if (type == typeof(TimeSpan)) return TimeSpan.FromSeconds(_random.Next());
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            // An enum without members has nothing to draw from, so it gets its zero value.
            return values.Length == 0 ? Activator.CreateInstance(type) : values.GetValue(_random.Next(values.Length));
        }
        if (type.IsValueType && type.GetConstructor([typeof(string)]) is { } fromText)
            return fromText.Invoke(["v_" + _random.Next(30)]);
        // This stands after the simple types, so they are filled at any depth while nesting stops.
        // From Refill, which starts at 1, members are made at depth 2, theirs at 3, and at 4
        // classes and collections become null and other structs stay default. Without the limit a
        // type that contains itself could recurse without end.
        if (depth > 3 || _random.Next(6) == 0)
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        if (type.IsArray)
        {
            var items = Array.CreateInstance(type.GetElementType()!, _random.Next(4));
            for (var i = 0; i < items.Length; i++)
                items.SetValue(Make(type.GetElementType()!, depth + 1), i);
            return items;
        }
        // lists, queues, sets, observable collections: whatever takes its items one by one
        if (type.IsGenericType && !type.IsInterface && type.GetGenericArguments().Length == 1
            && (type.GetMethod("Add", [type.GetGenericArguments()[0]]) ?? type.GetMethod("Enqueue", [type.GetGenericArguments()[0]])) is { } add
            && type.GetConstructor(Type.EmptyTypes) != null)
        {
            // The item count drawn below is an upper limit of 3, since null items are skipped.
            var collection = Activator.CreateInstance(type)!;
            var itemType = type.GetGenericArguments()[0];
            for (var i = _random.Next(4); i > 0; i--)
            {
                // no stored list holds a missing object, only missing texts
                var item = Make(itemType, depth + 1);
                if (item != null || itemType == typeof(string))
                    add.Invoke(collection, [item]);
            }
            return collection;
        }
        // A dictionary has two type arguments, so it misses the collection branch; it is created
        // here and stays empty, having no marked members.
        var concrete = type;
        if (type.IsInterface || type.IsAbstract)
        {
            // Sorting by full name makes the draw independent of the order in which the binder
            // lists its types.
            var fits = _classes.Where(type.IsAssignableFrom).OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();
            if (fits.Length == 0)
                return null;
            concrete = fits[_random.Next(fits.Length)];
        }
        var made = TryCreate(concrete);
        if (made == null)
            return null;
        // A struct is boxed in made, so the reflection writes land in the same box that is
        // returned.
        FillMembers(made, depth);
        return made;
    }

    /// <summary>New values into the stored members of <paramref name="target"/> itself.</summary>
    public void Refill(object target) => FillMembers(target, 1);

    /// <summary>Changes <paramref name="target"/> where it stands, as a model changes its live state: the objects and
    /// lists it already holds are changed themselves (so whatever shares them changes too), the rest gets new values.</summary>
    public void ChangeInPlace(object target, int depth = 1)
    {
        foreach (var member in Members(target.GetType()))
        {
            var memberType = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
            var current = member is PropertyInfo getter ? getter.GetValue(target) : ((FieldInfo)member).GetValue(target);
            // Arrays are of fixed size, and sets and queues are not IList, so they miss this
            // branch and are replaced by new ones below.
            if (current is System.Collections.IList { IsReadOnly: false, IsFixedSize: false } list && current.GetType().IsGenericType)
            {
                var itemType = current.GetType().GetGenericArguments()[0];
                list.Clear();
                // One to three tries, but null items are dropped, texts included, so the list can
                // still end up empty.
                for (var i = _random.Next(1, 4); i > 0; i--)
                {
                    if (Make(itemType, depth + 1) is { } item)
                        list.Add(item);
                }
                continue;
            }
            // The depth check ends the walk when objects refer back to each other; at that point
            // the member gets a new value instead.
            if (current != null && !memberType.IsValueType && current is not string && depth < 4 && Members(current.GetType()).Any())
            {
                ChangeInPlace(current, depth + 1);
                continue;
            }
            var value = Make(memberType, depth + 1);
            // Null is a real value for a reference or Nullable member and is written; a plain
            // value type keeps what it has.
            if (value == null && memberType.IsValueType && Nullable.GetUnderlyingType(memberType) == null)
                continue;
            if (member is PropertyInfo property)
                property.SetValue(target, value);
            else
                ((FieldInfo)member).SetValue(target, value);
        }
    }

    private void FillMembers(object made, int depth)
    {
        foreach (var member in Members(made.GetType()))
        {
            var memberType = member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;
            var value = Make(memberType, depth + 1);
            if (value == null && memberType.IsValueType && Nullable.GetUnderlyingType(memberType) == null)
                continue;
            if (member is PropertyInfo property)
                property.SetValue(made, value);
            else
                ((FieldInfo)member).SetValue(made, value);
        }
    }

    /// <summary>Changes a segment in place until its text differs; its id stays, as it is still the same location's
    /// or mission's segment.</summary>
    public void ChangeSegment(IProfileStorageSegment segment, Func<IProfileStorageSegment, string> text)
    {
        var before = text(segment);
        var id = (segment as IStorageSegmentWithId)?.SegmentId;
        // A single round may draw the old values again: a segment with one bool stays the same
        // half the time, and all ten rounds do so about once in 1024.
        for (var attempt = 0; attempt < 10 && text(segment) == before; attempt++)
        {
            ChangeInPlace(segment);
            // The id goes back before the loop compares texts, so a changed id alone never counts
            // as a change.
            if (id is { } kept)
                segment.GetType().GetProperty(nameof(IStorageSegmentWithId.SegmentId))!.SetValue(segment, kept);
        }
        // Failing here keeps a test from passing only because nothing was changed.
        if (text(segment) == before)
            throw new InvalidOperationException(segment.GetType().Name + " did not change");
    }

    private static object? TryCreate(Type type)
    {
        // A struct usually declares no parameterless constructor for GetConstructor to find, so it
        // is created through Activator.
        if (type.IsValueType)
            return Activator.CreateInstance(type);
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor?.Invoke(null);
    }

    /// <summary>
    /// Yields only members marked with DataMember or JsonProperty that can be written, private ones
    /// included. Indexers, properties without a setter and readonly fields are left out, because
    /// the callers set each member without further checks.
    /// </summary>
    private static IEnumerable<MemberInfo> Members(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var property in type.GetProperties(flags))
        {
            if ((property.IsDefined(typeof(DataMemberAttribute)) || property.IsDefined(typeof(Newtonsoft.Json.JsonPropertyAttribute))) && property.SetMethod != null && property.GetIndexParameters().Length == 0)
                yield return property;
        }
        foreach (var field in type.GetFields(flags))
        {
            if ((field.IsDefined(typeof(DataMemberAttribute)) || field.IsDefined(typeof(Newtonsoft.Json.JsonPropertyAttribute))) && !field.IsInitOnly)
                yield return field;
        }
    }
}
