/*
 * Turns a ProfileStorage into UTF-8 JSON in two phases: writer objects are built by reflection,
 * then reused for typed writes into one buffer. ProfileJsonWriter.Write builds the root
 * ObjectWriter on its first call; Build picks a writer for a type from the library's contract, and
 * Member makes one for a property, leading back to Build for types not yet met. While writing,
 * control runs from object to members to values, and RuntimeTypeWriter goes back to
 * ProfileJsonWriter.For with the class of the value it meets. A new class can therefore be built,
 * or refused with an exception, in the middle of a document.
 */
using System.Globalization;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using GameLib.Client.Persistence.Migration;
using GameLib.Core.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace GameLib.Client.Persistence;

/// <summary>
/// Writes the profile document as the JSON library writes it with the profile's settings, byte for byte, but into a
/// kept buffer and without boxing: each class gets a writer made once from the library's own contract (member order,
/// names, the null and default rules, "$type" where the declared type does not tell the class), with typed getters.
/// Values a converter writes (ids, enums) are written by the converter once per distinct value and remembered.
/// A shape it does not know (a member converter, a callback, a dictionary, a migratable class inside the document)
/// throws <see cref="NotSupportedException"/>; the caller then writes through the library. One thread at a time.
/// </summary>
internal sealed class ProfileJsonWriter
{
    private readonly JsonSerializerSettings _settings;
    /// <summary>
    /// Answers for what is in effect: the contract resolver, the converters, and the null and
    /// default rules where a property sets none. CreateDefault also takes in
    /// JsonConvert.DefaultSettings, as JsonConvert.SerializeObject does, so both routes see the
    /// same configuration.
    /// </summary>
    private readonly JsonSerializer _serializer;
    /// <summary>
    /// Keyed by exact type. A RuntimeTypeWriter is not entered here: it belongs to one member or
    /// item position and looks its values' classes up in this map.
    /// </summary>
    private readonly Dictionary<Type, JsonValueWriter> _writers = new();
    private readonly JsonBytes _out = new();
    private ObjectWriter<ProfileStorage>? _root;
    /// <summary>
    /// Holds the version member together with the document's closing brace, so Write finishes with
    /// a single copy.
    /// </summary>
    private byte[] _versionMember = [];

    public ProfileJsonWriter(JsonSerializerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _serializer = JsonSerializer.CreateDefault(settings);
        // The writers have these choices built in (no whitespace, default escaping, quoted
        // non-numbers, no reference ids, short assembly names) and do not look at the settings for
        // them again, so any other choice has to be refused before the first writer is made.
        if (_serializer.Formatting != Newtonsoft.Json.Formatting.None || _serializer.StringEscapeHandling != StringEscapeHandling.Default
            || _serializer.FloatFormatHandling != FloatFormatHandling.String || _serializer.PreserveReferencesHandling != PreserveReferencesHandling.None
            || _serializer.TypeNameHandling is not (TypeNameHandling.Auto or TypeNameHandling.None)
            || _serializer.TypeNameAssemblyFormatHandling != TypeNameAssemblyFormatHandling.Simple)
        {
            throw new NotSupportedException("settings other than the profile's");
        }
    }

    /// <summary>How many classes and values' types the writer has met: it grows with each new one a document brings.</summary>
    public int KnownClasses => _writers.Count;

    /// <summary>The document in the kept buffer: valid until the next call.</summary>
    /// <exception cref="NotSupportedException">The document holds a shape this writer does not write.</exception>
    public ReadOnlySpan<byte> Write(ProfileStorage document)
    {
        ArgumentNullException.ThrowIfNull(document);
        if (_root == null)
        {
            // the document is written by the migration converter: its members as usual, then its class version
            _root = (ObjectWriter<ProfileStorage>)Build(typeof(ProfileStorage), rootOfMigration: true);
            // Has no leading comma, because Write adds one only if a member came before it, and
            // ends with the brace that WriteOpen leaves out. For version 3 the bytes are the
            // quoted name followed by :3}.
            _versionMember = JsonBytes.Utf8("\"" + VersionMemberName.VersionPropertyName + "\":"
                + VersionMemberName.GetCurrentVersion(typeof(ProfileStorage)).ToString(CultureInfo.InvariantCulture) + "}");
        }
        // Cleared at the start and not at the end: the span returned last time stays readable
        // until now, and whatever a call that threw had already written is dropped.
        _out.Clear();
        _root.WriteOpen(_out, document, withType: false, out var first);
        // After one member the text is like {"a":1 and needs a comma; if the null and default
        // rules left out each member it is only { and a comma would break the JSON.
        if (!first)
            _out.Byte((byte)',');
        _out.Raw(_versionMember);
        return _out.Written;
    }

    internal JsonValueWriter<T> Declared<T>() => (JsonValueWriter<T>)Declared(typeof(T));

    // The writer for a member or an item of the declared type: values of other classes are looked up by their class.
    private JsonValueWriter Declared(Type declared)
    {
        // For a value type or a sealed class the declared type already settles the class of a
        // non-null value, so its writer is bound at build time. Arrays are bound the same way.
        // Interfaces and open classes wait until a value is met.
        if (declared.IsValueType || declared.IsSealed || declared.IsArray)
            return For(declared);
        // The class the library would create for the declared type, which decides about "$type".
        // For IList<int> it is List<int>, so a List<int> held there is written as a plain array,
        // while an int[] held there gets its "$type".
        var created = _serializer.ContractResolver.ResolveContract(declared).CreatedType;
        return (JsonValueWriter)Activator.CreateInstance(typeof(RuntimeTypeWriter<>).MakeGenericType(declared), this, created)!;
    }

    /// <summary>
    /// Called at build time by Declared and during a write by RuntimeTypeWriter. On a miss it
    /// builds the type as a non-root, so a type the migration converter takes is refused there.
    /// </summary>
    internal JsonValueWriter For(Type type)
    {
        if (_writers.TryGetValue(type, out var writer))
            return writer;
        return Build(type, rootOfMigration: false);
    }

    /// <summary>
    /// The order of the cases matters: a converter goes before the native form, so an int that a
    /// converter takes does not reach IntegerWriter. rootOfMigration is true only for the document
    /// itself, whose migration converter is passed over because Write adds the version member.
    /// </summary>
    private JsonValueWriter Build(Type type, bool rootOfMigration)
    {
        // No type name is set on this path: boxing a nullable gives its inner value or null, so a
        // lookup by GetType() does not ask for a nullable type.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            var nullable = (JsonValueWriter)Activator.CreateInstance(typeof(NullableWriter<>).MakeGenericType(inner), NullableValue(type, inner))!;
            _writers[type] = nullable;
            return nullable;
        }
        var contract = _serializer.ContractResolver.ResolveContract(type);
        // The library's precedence: a converter on the type itself, then the first match in the
        // serializer's list, then the library's built-in one.
        var converter = contract.Converter ?? MatchingConverter(type) ?? contract.InternalConverter;
        JsonValueWriter writer;
        if (converter != null && !(rootOfMigration && converter is MigrationConverter))
        {
            writer = ConvertedWriter(type, converter);
        }
        else if (Native(type) is { } native)
        {
            writer = native;
        }
        else
        {
            switch (contract)
            {
                case JsonArrayContract array:
                    writer = CollectionWriter(type, array);
                    break;
                case JsonObjectContract obj:
                    // ObjectWriter knows only "$type" and the members, so a contract that would
                    // run code or add output around them is refused here, at build time.
                    if (obj.ItemConverter != null || obj.IsReference == true || obj.ItemIsReference != null || obj.ItemTypeNameHandling != null
                        || obj.ExtensionDataGetter != null || obj.OnSerializingCallbacks.Count > 0 || obj.OnSerializedCallbacks.Count > 0
                        || obj.OnErrorCallbacks.Count > 0)
                    {
                        throw Unsupported(type, "a contract with callbacks, references or item settings");
                    }

                    var created = (JsonValueWriter)Activator.CreateInstance(typeof(ObjectWriter<>).MakeGenericType(type))!;
                    // registered before its members, which may hold their own class
                    _writers[type] = created;
                    // Take a sealed Node with a Node[] member: building the array's writer asks
                    // For(Node) and gets the entry registered above, which ends the recursion. If
                    // a member is refused the entry must go, because its member list is still
                    // empty and a later lookup would write {} for the class.
                    try
                    {
                        created.SetTypeName(TypeName(type));
                        ((IMemberHolder)created).SetMembers(obj, this);
                    }
                    catch
                    {
                        _writers.Remove(type);
                        throw;
                    }
                    return created;
                // An enum that no converter takes also arrives here, since the library gives enums
                // a primitive contract; it is then written as its number.
                case JsonPrimitiveContract when type.IsValueType && CanCompareUnboxed(type):
                    // dates, times, characters: the library's text, kept per value
                    writer = (JsonValueWriter)Activator.CreateInstance(typeof(RememberedWriter<>).MakeGenericType(type), _settings)!;
                    break;
                default:
                    throw Unsupported(type, "a " + contract.GetType().Name);
            }
        }
        writer.SetTypeName(TypeName(type));
        _writers[type] = writer;
        return writer;
    }

    // A nullable's value is written by the nullable's contract: a converter that takes the value's class but not
    // the nullable (the big integers' one) is not used, and the library writes the plain value.
    private JsonValueWriter NullableValue(Type nullable, Type inner)
    {
        // Finds the converter for the nullable and for its inner type separately, because
        // CanConvert may answer differently for BigInteger? and BigInteger. The cases below depend
        // on how the two results compare.
        var contract = _serializer.ContractResolver.ResolveContract(nullable);
        var converter = contract.Converter ?? MatchingConverter(nullable) ?? contract.InternalConverter;
        var innerContract = _serializer.ContractResolver.ResolveContract(inner);
        var innerConverter = innerContract.Converter ?? MatchingConverter(inner) ?? innerContract.InternalConverter;
        // The same converter for both, or none for either: the inner type's shared writer gives
        // the right text.
        if (converter == innerConverter)
            return For(inner);
        // A converter takes int, say, but not int?. The nullable then bypasses it and is written
        // as plain digits, so For(inner) would be wrong here: it returns the converter's writer.
        if (converter == null && Native(inner) is { } native)
            return native;
        // The same split for big integers: a BigInteger member goes through its converter, while a
        // BigInteger? member that no converter takes becomes an unquoted JSON number.
        if (converter == null && inner == typeof(BigInteger))
            return new BigIntegerTextWriter();
        throw Unsupported(nullable, "a nullable written otherwise than its value");
    }

    /// <summary>
    /// The first match in list order wins, as in the library, so the order of the converters in the
    /// settings decides when two accept one type.
    /// </summary>
    private JsonConverter? MatchingConverter(Type type)
    {
        foreach (var converter in _serializer.Converters)
        {
            if (converter.CanConvert(type))
                return converter;
        }
        return null;
    }

    private JsonValueWriter ConvertedWriter(Type type, JsonConverter converter)
    {
        if (converter is MigrationConverter)
            throw Unsupported(type, "a migratable class inside the document");
        // The exact class is compared because a derived converter could write something else, and
        // the probe then checks the form it writes. If either test fails, BigInteger falls through
        // to RememberedWriter, which takes its text from the converter itself.
        if (type == typeof(BigInteger) && converter.GetType() == typeof(BigIntegerConverter) && BigIntegerWriter.MatchesConverter(_settings))
            return new BigIntegerWriter();
        // RememberedWriter uses the value as a dictionary key and is limited to structs, so a
        // converted class has no writer here.
        if (!type.IsValueType || !CanCompareUnboxed(type))
            throw Unsupported(type, "a converted class");
        return (JsonValueWriter)Activator.CreateInstance(typeof(RememberedWriter<>).MakeGenericType(type), _settings)!;
    }

    /// <summary>
    /// Reached only when no converter is to be used for the type. Null sends the type on to be
    /// handled by its contract, as happens for char or DateTime. Making a new writer per call costs
    /// nothing in correctness, since these hold no state.
    /// </summary>
    private static JsonValueWriter? Native(Type type)
    {
        if (type == typeof(string))
            return new StringWriter();
        if (type == typeof(bool))
            return new BoolWriter();
        if (type == typeof(byte[]))
            return new BytesWriter();
        if (type == typeof(float))
            return new SingleWriter();
        if (type == typeof(double))
            return new DoubleWriter();
        if (type == typeof(decimal))
            return new DecimalWriter();
        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
            || type == typeof(uint) || type == typeof(ulong) || type == typeof(ushort) || type == typeof(byte))
        {
            return (JsonValueWriter)Activator.CreateInstance(typeof(IntegerWriter<>).MakeGenericType(type))!;
        }

        return null;
    }

    private JsonValueWriter CollectionWriter(Type type, JsonArrayContract contract)
    {
        if (contract.ItemConverter != null || contract.IsReference == true || contract.ItemIsReference != null || contract.ItemTypeNameHandling != null
            || contract.OnSerializingCallbacks.Count > 0 || contract.OnSerializedCallbacks.Count > 0)
        {
            throw Unsupported(type, "a collection with callbacks, references or item settings");
        }

        // An array of more than one dimension, such as int[,], fails this test and the ones below,
        // and is refused at the end.
        if (type.IsArray && type.GetArrayRank() == 1)
            return (JsonValueWriter)Activator.CreateInstance(typeof(ArrayWriter<>).MakeGenericType(type.GetElementType()!), this)!;
        // Matches List<> itself only. A generic class derived from it can still be taken by
        // IndexedWriter below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return (JsonValueWriter)Activator.CreateInstance(typeof(ListWriter<>).MakeGenericType(type.GetGenericArguments()[0]), this)!;
        var item = contract.CollectionItemType;
        if (item != null && type.IsGenericType && !type.IsValueType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(Queue<>))
                return (JsonValueWriter)Activator.CreateInstance(typeof(QueueWriter<>).MakeGenericType(item), this)!;
            if (definition == typeof(HashSet<>))
                return (JsonValueWriter)Activator.CreateInstance(typeof(HashSetWriter<>).MakeGenericType(item), this)!;
            // Takes in generic classes such as ObservableCollection<Item>. A non-generic class
            // derived from List<Item> is stopped by the IsGenericType test above, and a
            // Stack<Item> by this one, since it has no IList<Item>.
            if (typeof(IList<>).MakeGenericType(item).IsAssignableFrom(type))
                return (JsonValueWriter)Activator.CreateInstance(typeof(IndexedWriter<,>).MakeGenericType(type, item), this)!;
        }
        throw Unsupported(type, "a collection other than an array, a list, a queue or a set");
    }

    internal MemberWriter<TOwner> Member<TOwner>(JsonProperty property)
    {
        // The member writers know only a getter, a name and the null and default rules, so a
        // property with any further setting cannot be expressed by them and refuses its whole
        // class.
        if (property.Converter != null || property.ItemConverter != null || property.ShouldSerialize != null || property.GetIsSpecified != null
            || property.TypeNameHandling != null || property.ItemTypeNameHandling != null || property.IsReference != null
            || property.ItemIsReference != null || property.PropertyType == null || property.UnderlyingName == null || property.DeclaringType == null)
        {
            throw Unsupported(typeof(TOwner), "member '" + property.PropertyName + "' with its own settings");
        }

        var valueType = property.PropertyType;
        var getter = Getter(typeof(TOwner), valueType, property);
        // The name is escaped and quoted once, with its colon, so that writing the member only
        // copies bytes.
        var name = JsonBytes.Utf8(JsonBytes.Quoted(property.PropertyName!) + ":");
        var skipNull = (property.NullValueHandling ?? _serializer.NullValueHandling) == NullValueHandling.Ignore;
        // HasFlag and not equality, because IgnoreAndPopulate is 3, that is Ignore (1) with
        // Populate (2), and must also leave defaults out.
        var skipDefault = (property.DefaultValueHandling ?? _serializer.DefaultValueHandling).HasFlag(DefaultValueHandling.Ignore);
        var defaultValue = property.DefaultValue;
        Type memberType;
        if (valueType.IsValueType)
        {
            var underlying = Nullable.GetUnderlyingType(valueType) ?? valueType;
            if (skipDefault && !CanCompareUnboxed(underlying))
                throw Unsupported(typeof(TOwner), "member '" + property.PropertyName + "' compared by boxing");
            // ValueMemberWriter unboxes the default by a cast, and unboxing needs the exact type:
            // a default given as the int 0 on a long member would throw there. For an int? member
            // a boxed int is right, hence the comparison with the underlying type.
            if (defaultValue != null && defaultValue.GetType() != underlying)
                throw Unsupported(typeof(TOwner), "member '" + property.PropertyName + "' with a default of another type");
            memberType = typeof(ValueMemberWriter<,>).MakeGenericType(typeof(TOwner), valueType);
        }
        else
        {
            memberType = typeof(ReferenceMemberWriter<,>).MakeGenericType(typeof(TOwner), valueType);
        }
        return (MemberWriter<TOwner>)Activator.CreateInstance(memberType, getter, Declared(valueType), name, skipNull, skipDefault, defaultValue)!;
    }

    /// <summary>
    /// Compiles owner =&gt; owner.Member into a delegate of the member's own type, so that reading
    /// a value type does not box it. Compiling is slow, but it is done once for each member writer.
    /// </summary>
    private static Delegate Getter(Type owner, Type valueType, JsonProperty property)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MemberInfo? member = null;
        // Climbs the base classes because reflection on a derived class does not return the
        // private members of its bases. At each level a property is preferred to a field of the
        // same name.
        for (var type = property.DeclaringType; type != null && member == null; type = type.BaseType)
            member = (MemberInfo?)type.GetProperty(property.UnderlyingName!, flags) ?? type.GetField(property.UnderlyingName!, flags);
        if (member == null)
            throw Unsupported(owner, "member '" + property.PropertyName + "' not found");
        var parameter = Expression.Parameter(owner, "owner");
        Expression target = member.DeclaringType == owner ? parameter : Expression.Convert(parameter, member.DeclaringType!);
        Expression read = Expression.MakeMemberAccess(target, member);
        // The contract may give the property another type than the member has; the conversion
        // makes the lambda fit Func<owner, valueType>.
        if (read.Type != valueType)
            read = Expression.Convert(read, valueType);
        return Expression.Lambda(typeof(Func<,>).MakeGenericType(owner, valueType), read, parameter).Compile();
    }

    private string TypeName(Type type)
    {
        string name;
        if (_settings.SerializationBinder is { } binder)
        {
            binder.BindToName(type, out var assemblyName, out var typeName);
            // A binder may give no assembly name; the type name then stands alone, without a
            // comma.
            name = typeName + (assemblyName == null ? "" : ", " + assemblyName);
        }
        else
        {
            name = type.AssemblyQualifiedName!;
        }
        return WithoutAssemblyDetails(name);
    }

    // the library's short form of a qualified name: each assembly's name without its version, culture and key
    private static string WithoutAssemblyDetails(string name)
    {
        var builder = new System.Text.StringBuilder(name.Length);
        var writingAssembly = false;
        var skipping = false;
        var followBrackets = false;
        foreach (var c in name)
        {
            switch (c)
            {
                case '[':
                case ']':
                    // A bracket begins or ends a nested name, so the count of commas starts
                    // afresh. This is why the outer assembly name is kept after the details of an
                    // inner one were skipped.
                    writingAssembly = false;
                    skipping = false;
                    followBrackets = c == '[';
                    builder.Append(c);
                    break;
                case ',':
                    // A comma straight after an opening bracket belongs to an array rank, as in
                    // Int32[,], and does not start an assembly name. The flag stays set, so the
                    // second comma of [,,] is kept too.
                    if (followBrackets)
                    {
                        builder.Append(c);
                    }
                    else if (!writingAssembly)
                    {
                        writingAssembly = true;
                        builder.Append(c);
                    }
                    else
                    {
                        skipping = true;
                    }
                    break;
                default:
                    followBrackets = false;
                    if (!skipping)
                        builder.Append(c);
                    break;
            }
        }
        return builder.ToString();
    }

    // compared without boxing: the library compares with Equals(object), which these agree with
    private static bool CanCompareUnboxed(Type type) =>
        type.IsEnum || typeof(IEquatable<>).MakeGenericType(type).IsAssignableFrom(type);

    private static NotSupportedException Unsupported(Type type, string what) =>
        new("The profile writer does not write " + type.FullName + ": " + what);
}

/// <summary>UTF-8 into a kept byte buffer that grows to the largest document.</summary>
internal sealed class JsonBytes
{
    private byte[] _buffer = new byte[16 * 1024];
    private int _length;

    /// <summary>
    /// A view of the live buffer, not a copy: a later Clear and append overwrite it, and growth
    /// leaves it on the old array.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

    public void Clear() => _length = 0;

    public void Byte(byte value)
    {
        Free(1)[0] = value;
        _length++;
    }

    public void Raw(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(Free(bytes.Length));
        _length += bytes.Length;
    }

    public void Formatted<T>(T value, ReadOnlySpan<char> format)
        where T : IUtf8SpanFormattable
    {
        // 64 bytes are enough for the numbers passed here: a long needs at most 20 and a decimal
        // at most 31. BigIntegerTextWriter comes here only with values that fit a long.
        var free = Free(64);
        if (!value.TryFormat(free, out var written, format, CultureInfo.InvariantCulture))
            throw new FormatException("A number longer than 64 bytes");
        _length += written;
    }

    /// <summary>The library's float text: round-trip digits, ".0" on a whole number, the name of a non-number in quotes.</summary>
    public void Floating<T>(T value, bool finite, ReadOnlySpan<char> format)
        where T : IUtf8SpanFormattable
    {
        // Kept as an index and not as a span, because formatting may replace the buffer with a
        // larger one.
        var start = _length;
        if (!finite)
            Byte((byte)'"');
        Formatted(value, format);
        if (!finite)
        {
            Byte((byte)'"');
            return;
        }
        // Only the bytes of this number are searched. 5 has none of the three characters and
        // becomes 5.0, while 0.5 and 1E+20 stay as they are.
        if (_buffer.AsSpan(start, _length - start).IndexOfAny((byte)'.', (byte)'E', (byte)'e') < 0)
            Raw(".0"u8);
    }

    /// <summary>The library's default escaping: controls, the quote and the backslash, and U+0085, U+2028, U+2029.</summary>
    public void String(string value)
    {
        Byte((byte)'"');
        var text = value.AsSpan();
        // Start of the text not yet copied. Plain characters only move i, and are encoded together
        // when an escape or the end is reached: for a"b the steps are a, then \", then b.
        var run = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // Both halves of a surrogate pair pass this test, so a pair stays within one run and
            // is encoded as one character.
            if (c >= ' ' && c != '"' && c != '\\' && c != '\u0085' && c != '\u2028' && c != '\u2029')
                continue;
            Text(text[run..i]);
            run = i + 1;
            switch (c)
            {
                case '\t': Raw("\\t"u8); break;
                case '\n': Raw("\\n"u8); break;
                case '\r': Raw("\\r"u8); break;
                case '\f': Raw("\\f"u8); break;
                case '\b': Raw("\\b"u8); break;
                case '\\': Raw("\\\\"u8); break;
                case '"': Raw("\\\""u8); break;
                default:
                    Raw("\\u"u8);
                    Hex(c >> 12);
                    Hex(c >> 8);
                    Hex(c >> 4);
                    Hex(c);
                    break;
            }
        }
        Text(text[run..]);
        Byte((byte)'"');
    }

    /// <summary>
    /// Writes the text without quotes; the callers add them. The length asked for is exact, padding
    /// included: 4 bytes of data give 8 characters.
    /// </summary>
    public void Base64(ReadOnlySpan<byte> data)
    {
        var free = Free(System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(data.Length));
        System.Buffers.Text.Base64.EncodeToUtf8(data, free, out _, out var written);
        _length += written;
    }

    public void Ascii(ReadOnlySpan<char> text) => Text(text);

    /// <summary>
    /// Uses a buffer of its own, so names can be prepared while a document is half written in
    /// another. It allocates, and is called only when writers are built.
    /// </summary>
    internal static string Quoted(string text)
    {
        var bytes = new JsonBytes();
        bytes.String(text);
        return StorageGlobals.Encoding.GetString(bytes.Written);
    }

    internal static byte[] Utf8(string text) => StorageGlobals.Encoding.GetBytes(text);

    private void Hex(int nibble)
    {
        nibble &= 0xF;
        Byte((byte)(nibble <= 9 ? '0' + nibble : 'a' + nibble - 10));
    }

    private void Text(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
            return;
        // Room is reserved for the worst case, but the length moves only by the bytes really
        // encoded.
        var free = Free(StorageGlobals.Encoding.GetMaxByteCount(text.Length));
        _length += StorageGlobals.Encoding.GetBytes(text, free);
    }

    /// <summary>
    /// Gives the whole free tail, often longer than asked, and does not move _length: the caller
    /// adds what it used. A span got earlier must not be used after another call, which may have
    /// replaced the array. Taking the larger of the two sizes covers a single request beyond double
    /// the buffer.
    /// </summary>
    private Span<byte> Free(int atLeast)
    {
        if (_buffer.Length - _length < atLeast)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + atLeast));
        return _buffer.AsSpan(_length);
    }
}

/// <summary>
/// The untyped base lets writers of many types share one dictionary and be called with a value
/// whose class is known only at run time.
/// </summary>
internal abstract class JsonValueWriter
{
    // "$type" and the class's name, for when the declared type does not tell the class
    protected byte[] TypeMember = [];

    internal void SetTypeName(string name) => TypeMember = JsonBytes.Utf8("\"$type\":" + JsonBytes.Quoted(name));

    /// <summary>A value met as an object: with its "$type" when <paramref name="withType"/> and it is written as an object.</summary>
    public abstract void WriteBoxed(JsonBytes output, object value, bool withType);
}

internal abstract class JsonValueWriter<T> : JsonValueWriter
{
    public abstract void Write(JsonBytes output, T value);

    /// <summary>
    /// The cast needs a value that is a T, which holds because RuntimeTypeWriter looks the writer
    /// up by the value's own class. Writers that can carry a "$type" override this method.
    /// </summary>
    public override void WriteBoxed(JsonBytes output, object value, bool withType) => Write(output, (T)value);
}

/// <summary>
/// Lets Build hand over the members without knowing T. It is a separate step from construction
/// because the writer must be registered before its members are resolved.
/// </summary>
internal interface IMemberHolder
{
    void SetMembers(JsonObjectContract contract, ProfileJsonWriter writers);
}

internal sealed class ObjectWriter<T> : JsonValueWriter<T>, IMemberHolder
{
    private MemberWriter<T>[] _members = [];

    public void SetMembers(JsonObjectContract contract, ProfileJsonWriter writers)
    {
        var members = new List<MemberWriter<T>>();
        foreach (var property in contract.Properties)
        {
            // Keeps the contract's order, which is the order in the JSON.
            if (!property.Ignored && property.Readable)
                members.Add(writers.Member<T>(property));
        }
        _members = members.ToArray();
    }

    public override void Write(JsonBytes output, T value) => WriteClosed(output, value, withType: false);

    public override void WriteBoxed(JsonBytes output, object value, bool withType) => WriteClosed(output, (T)value, withType);

    /// <summary>Writes the object without its closing brace; <paramref name="first"/> tells whether nothing was written in it.</summary>
    public void WriteOpen(JsonBytes output, T value, bool withType, out bool first)
    {
        output.Byte((byte)'{');
        // Each member takes this flag and returns it: unchanged if it wrote nothing, false once it
        // wrote. So a comma appears only between things really written, and "$type" counts as one
        // of them.
        first = true;
        if (withType)
        {
            output.Raw(TypeMember);
            first = false;
        }
        foreach (var member in _members)
            first = member.Write(output, value, first);
    }

    private void WriteClosed(JsonBytes output, T value, bool withType)
    {
        // Can be true only for a class: a struct has no null, and Build gives nullables a
        // NullableWriter instead.
        if (Nulls<T>.IsNull(value))
        {
            output.Raw("null"u8);
            return;
        }
        WriteOpen(output, value, withType, out _);
        output.Byte((byte)'}');
    }
}

/// <summary>A null check that boxes no value type in an unoptimised build either, where "value is null" on a
/// type parameter boxes.</summary>
internal static class Nulls<T>
{
    /// <summary>
    /// Worked out once for each T. For int it is false and IsNull ends there; for int? the value is
    /// compared with default, which is null; for a class IsNull uses a plain null test.
    /// </summary>
    private static readonly bool CanBeNullValue = Nullable.GetUnderlyingType(typeof(T)) != null;

    public static bool IsNull(T value) =>
        typeof(T).IsValueType ? CanBeNullValue && EqualityComparer<T>.Default.Equals(value, default!) : value is null;
}

internal abstract class MemberWriter<TOwner>
{
    /// <summary>Writes the member unless the null or default rule leaves it out; gives whether the object is still empty.</summary>
    public abstract bool Write(JsonBytes output, TOwner owner, bool first);
}

internal sealed class ValueMemberWriter<TOwner, TValue> : MemberWriter<TOwner>
{
    private readonly Func<TOwner, TValue> _get;
    private readonly JsonValueWriter<TValue> _writer;
    private readonly byte[] _name;
    private readonly bool _skipNull;
    private readonly bool _skipDefault;
    /// <summary>
    /// The value that is left out when _skipDefault is set. An int member with a default of 5
    /// leaves out 5 and writes 0; with no default given it leaves out 0.
    /// </summary>
    private readonly TValue _default;

    public ValueMemberWriter(Func<TOwner, TValue> get, JsonValueWriter<TValue> writer, byte[] name, bool skipNull, bool skipDefault, object? defaultValue)
    {
        _get = get;
        _writer = writer;
        _name = name;
        _skipNull = skipNull;
        _skipDefault = skipDefault;
        // no default given: the type's own (for a nullable, null)
        _default = defaultValue == null ? default! : (TValue)defaultValue;
    }

    public override bool Write(JsonBytes output, TOwner owner, bool first)
    {
        var value = _get(owner);
        // Returning first unchanged tells the next member whether it still needs no comma.
        if (_skipNull && Nulls<TValue>.IsNull(value))
            return first;
        if (_skipDefault && EqualityComparer<TValue>.Default.Equals(value, _default))
            return first;
        if (!first)
            output.Byte((byte)',');
        output.Raw(_name);
        _writer.Write(output, value);
        return false;
    }
}

internal sealed class ReferenceMemberWriter<TOwner, TValue> : MemberWriter<TOwner>
    where TValue : class
{
    private readonly Func<TOwner, TValue?> _get;
    private readonly JsonValueWriter<TValue> _writer;
    private readonly byte[] _name;
    private readonly bool _skipNull;
    private readonly bool _skipDefault;
    /// <summary>
    /// Null when no default is given, and then the default rule leaves out only null: an empty list
    /// is still written as [].
    /// </summary>
    private readonly object? _default;

    public ReferenceMemberWriter(Func<TOwner, TValue?> get, JsonValueWriter<TValue> writer, byte[] name, bool skipNull, bool skipDefault, object? defaultValue)
    {
        _get = get;
        _writer = writer;
        _name = name;
        _skipNull = skipNull;
        _skipDefault = skipDefault;
        _default = defaultValue;
    }

    public override bool Write(JsonBytes output, TOwner owner, bool first)
    {
        var value = _get(owner);
        if (_skipNull && value == null)
            return first;
        // the library's rule: the same object, or equal objects of one class
        if (_skipDefault && (ReferenceEquals(value, _default)
                             || (value != null && _default != null && value.GetType() == _default.GetType() && value.Equals(_default))))
        {
            return first;
        }

        if (!first)
            output.Byte((byte)',');
        output.Raw(_name);
        // Null is written here, so the value's writer is not called with null from a member.
        if (value == null)
            output.Raw("null"u8);
        else
            _writer.Write(output, value);
        return false;
    }
}

/// <summary>A member or item whose declared type does not tell its class: the class's writer, "$type" when the library writes it.</summary>
internal sealed class RuntimeTypeWriter<T> : JsonValueWriter<T>
    where T : class
{
    private readonly ProfileJsonWriter _writers;
    /// <summary>
    /// The class that needs no "$type" in this position, as found by ProfileJsonWriter.Declared.
    /// </summary>
    private readonly Type _created;

    public RuntimeTypeWriter(ProfileJsonWriter writers, Type created)
    {
        _writers = writers;
        _created = created;
    }

    public override void Write(JsonBytes output, T value)
    {
        // Members deal with null before calling, but items of a collection arrive here as they
        // are, and GetType() below needs an object.
        if (value == null)
        {
            output.Raw("null"u8);
            return;
        }
        var type = value.GetType();
        // A class met for the first time is built here, in the middle of a document. If it is
        // refused, the exception leaves part of the document in the buffer, which the next
        // ProfileJsonWriter.Write clears.
        _writers.For(type).WriteBoxed(output, value, type != _created);
    }
}

/// <summary>A collection as a JSON array; with "$values" under its "$type" where the declared type does not tell its class.</summary>
internal abstract class ItemsWriter<TCollection, T> : JsonValueWriter<TCollection>
    where TCollection : class
{
    /// <summary>
    /// The item's writer is resolved during construction, so one the writer does not support makes
    /// the collection's own build fail, before the collection is registered.
    /// </summary>
    protected ItemsWriter(ProfileJsonWriter writers) => Items = writers.Declared<T>();

    protected JsonValueWriter<T> Items { get; }

    public override void Write(JsonBytes output, TCollection value)
    {
        if (value == null)
        {
            output.Raw("null"u8);
            return;
        }
        output.Byte((byte)'[');
        WriteItems(output, value);
        output.Byte((byte)']');
    }

    /// <summary>
    /// A JSON array has no place for a "$type" member, so it is wrapped in an object:
    /// {"$type":"...","$values":[1,2]}. TypeMember carries no comma, hence the one before
    /// "$values".
    /// </summary>
    public override void WriteBoxed(JsonBytes output, object value, bool withType)
    {
        if (!withType)
        {
            Write(output, (TCollection)value);
            return;
        }
        output.Byte((byte)'{');
        output.Raw(TypeMember);
        output.Raw(",\"$values\":"u8);
        Write(output, (TCollection)value);
        output.Byte((byte)'}');
    }

    /// <summary>The items with commas between them.</summary>
    protected abstract void WriteItems(JsonBytes output, TCollection value);

    /// <summary>
    /// The caller says which item is the first, as a queue or a set has no index to tell it from.
    /// An empty collection makes no call and gives [].
    /// </summary>
    protected void WriteItem(JsonBytes output, T item, bool first)
    {
        if (!first)
            output.Byte((byte)',');
        Items.Write(output, item);
    }
}

internal sealed class ArrayWriter<T>(ProfileJsonWriter writers) : ItemsWriter<T[], T>(writers)
{
    protected override void WriteItems(JsonBytes output, T[] value)
    {
        for (var i = 0; i < value.Length; i++)
            WriteItem(output, value[i], i == 0);
    }
}

internal sealed class ListWriter<T>(ProfileJsonWriter writers) : ItemsWriter<List<T>, T>(writers)
{
    protected override void WriteItems(JsonBytes output, List<T> value)
    {
        for (var i = 0; i < value.Count; i++)
            WriteItem(output, value[i], i == 0);
    }
}

/// <summary>A class of indexed items (a collection, an observable collection).</summary>
internal sealed class IndexedWriter<TList, T>(ProfileJsonWriter writers) : ItemsWriter<TList, T>(writers)
    where TList : class, IList<T>
{
    protected override void WriteItems(JsonBytes output, TList value)
    {
        // Items go out in index order, and the count is read once, so the collection must not
        // change while it is written.
        var count = value.Count;
        for (var i = 0; i < count; i++)
            WriteItem(output, value[i], i == 0);
    }
}

/// <summary>
/// Items go out from the head to the tail, in the order they would be dequeued. Using
/// Queue&lt;T&gt; itself and not an interface lets foreach use the struct enumerator without
/// allocating.
/// </summary>
internal sealed class QueueWriter<T>(ProfileJsonWriter writers) : ItemsWriter<Queue<T>, T>(writers)
{
    protected override void WriteItems(JsonBytes output, Queue<T> value)
    {
        var first = true;
        foreach (var item in value)
        {
            WriteItem(output, item, first);
            first = false;
        }
    }
}

/// <summary>
/// The order is the set's own enumeration order, so two sets with equal items can give different
/// text.
/// </summary>
internal sealed class HashSetWriter<T>(ProfileJsonWriter writers) : ItemsWriter<HashSet<T>, T>(writers)
{
    protected override void WriteItems(JsonBytes output, HashSet<T> value)
    {
        var first = true;
        foreach (var item in value)
        {
            WriteItem(output, item, first);
            first = false;
        }
    }
}

internal sealed class NullableWriter<T> : JsonValueWriter<T?>
    where T : struct
{
    /// <summary>
    /// Chosen by ProfileJsonWriter.NullableValue, and may differ from the writer a plain T gets, as
    /// with big integers.
    /// </summary>
    private readonly JsonValueWriter<T> _value;

    public NullableWriter(JsonValueWriter<T> value) => _value = value;

    public override void Write(JsonBytes output, T? value)
    {
        if (value.HasValue)
            _value.Write(output, value.GetValueOrDefault());
        else
            output.Raw("null"u8);
    }
}

internal sealed class StringWriter : JsonValueWriter<string>
{
    public override void Write(JsonBytes output, string value)
    {
        // Needed for items of a string collection: JsonBytes.String would treat null as an empty
        // text and write two quotes.
        if (value == null)
            output.Raw("null"u8);
        else
            output.String(value);
    }
}

internal sealed class BytesWriter : JsonValueWriter<byte[]>
{
    public override void Write(JsonBytes output, byte[] value)
    {
        if (value == null)
        {
            output.Raw("null"u8);
            return;
        }
        // Base64 uses no character that JSON escapes, so the bytes go between the quotes without
        // passing through JsonBytes.String.
        output.Byte((byte)'"');
        output.Base64(value);
        output.Byte((byte)'"');
    }
}

internal sealed class BoolWriter : JsonValueWriter<bool>
{
    public override void Write(JsonBytes output, bool value) => output.Raw(value ? "true"u8 : "false"u8);
}

internal sealed class IntegerWriter<T> : JsonValueWriter<T>
    where T : IUtf8SpanFormattable
{
    /// <summary>
    /// The default format gives plain decimal digits with a minus sign where needed, and the value
    /// goes to the buffer without being boxed.
    /// </summary>
    public override void Write(JsonBytes output, T value) => output.Formatted(value, default);
}

internal sealed class SingleWriter : JsonValueWriter<float>
{
    /// <summary>
    /// Formatted as a float and not widened first: 0.1f gives 0.1, where the same value as a double
    /// would give 0.10000000149011612.
    /// </summary>
    public override void Write(JsonBytes output, float value) => output.Floating(value, float.IsFinite(value), "R");
}

internal sealed class DoubleWriter : JsonValueWriter<double>
{
    public override void Write(JsonBytes output, double value) => output.Floating(value, double.IsFinite(value), "R");
}

internal sealed class DecimalWriter : JsonValueWriter<decimal>
{
    /// <summary>
    /// A decimal has no NaN or infinity, so it is not quoted. Its scale is kept: 1.50 stays 1.50,
    /// while 2 becomes 2.0.
    /// </summary>
    public override void Write(JsonBytes output, decimal value) => output.Floating(value, finite: true, default);
}

/// <summary>The converter's padded Base64 of the minimal little-endian two's-complement bytes.</summary>
internal sealed class BigIntegerWriter : JsonValueWriter<BigInteger>
{
    /// <summary>
    /// Scratch space kept between values and enlarged when one does not fit, so this writer must
    /// not be used by two threads at once.
    /// </summary>
    private byte[] _bytes = new byte[64];

    public static bool MatchesConverter(JsonSerializerSettings settings)
    {
        // the converter can also write decimal text: this writer is for the Base64 form only
        var probe = new BigIntegerWriter();
        var output = new JsonBytes();
        // A negative number of 13 bytes, so the comparison covers the sign, the byte order and the
        // padding together. A converter writing decimal text gives other bytes, and the result is
        // false.
        var sample = BigInteger.Parse("-123456789012345678901234567890", CultureInfo.InvariantCulture);
        probe.Write(output, sample);
        return output.Written.SequenceEqual(StorageGlobals.Encoding.GetBytes(JsonConvert.SerializeObject(sample, settings)));
    }

    public override void Write(JsonBytes output, BigInteger value)
    {
        int written;
        // TryWriteBytes gives false when the space is too small, so the array doubles until the
        // value fits. 128 becomes the bytes 80 00, the second keeping it positive, and is written
        // as "gAA="; -1 is the single byte FF and gives "/w==".
        while (!value.TryWriteBytes(_bytes, out written))
            _bytes = new byte[_bytes.Length * 2];
        output.Byte((byte)'"');
        output.Base64(_bytes.AsSpan(0, written));
        output.Byte((byte)'"');
    }
}

/// <summary>A big integer as a JSON number, as the library writes one that no converter takes.</summary>
internal sealed class BigIntegerTextWriter : JsonValueWriter<BigInteger>
{
    private static readonly BigInteger LongMin = long.MinValue;
    private static readonly BigInteger LongMax = long.MaxValue;
    private char[] _text = new char[64];

    public override void Write(JsonBytes output, BigInteger value)
    {
        // the big integer's own byte formatting allocates; within a long it is the long's text
        if (value >= LongMin && value <= LongMax)
        {
            output.Formatted((long)value, default);
            return;
        }
        // Reached from 9223372036854775808 upwards, or below the smallest long. The text is only
        // digits and perhaps a minus sign, so it needs no escaping and gets no quotes.
        int written;
        while (!value.TryFormat(_text, out written, default, CultureInfo.InvariantCulture))
            _text = new char[_text.Length * 2];
        output.Ascii(_text.AsSpan(0, written));
    }
}

/// <summary>
/// A value a converter writes: the converter's text is made once per distinct value and kept (up to a bound, past
/// which new values are written through the converter each time).
/// </summary>
internal sealed class RememberedWriter<T> : JsonValueWriter<T>
    where T : struct
{
    /// <summary>
    /// Counted for each writer instance, and so for each type. It bounds the memory held by a type
    /// with many distinct values.
    /// </summary>
    private const int MaxRemembered = 4096;
    private readonly JsonSerializerSettings _settings;
    private readonly Dictionary<T, byte[]> _texts = new();

    public RememberedWriter(JsonSerializerSettings settings) => _settings = settings;

    public override void Write(JsonBytes output, T value)
    {
        if (!_texts.TryGetValue(value, out var text))
        {
            // Holds the complete JSON token, quotes included if it has them, so a hit only copies
            // bytes. The full settings are passed so that the library itself picks the converter
            // or the plain form.
            text = JsonBytes.Utf8(JsonConvert.SerializeObject(value, typeof(T), _settings));
            // Past the bound the texts already kept are still used and none is thrown out; only
            // values not among them pay for the library call each time.
            if (_texts.Count < MaxRemembered)
                _texts.Add(value, text);
        }
        output.Raw(text);
    }
}
