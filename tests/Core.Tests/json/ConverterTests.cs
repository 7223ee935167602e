/*
 * Pins the exact JSON text that the converters for big integers, flag enums, ranges, identifiers
 * and dates produce, and what they accept or refuse when reading. Most tests go through Write and
 * Read, which share one static Settings object, so a change to its converter list reaches them
 * together. Tests of a converter option or a date format build their own settings instead. Round
 * trips prove that nothing is lost, while literal strings hold the stored form still: if a literal
 * has to change, data saved earlier no longer matches it.
 */
using System.Numerics;
using GameLib.Core.CommonTypes;
using GameLib.Core.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace GameLib.Core.Tests.Json;

public class ConverterTests
{
    /// <summary>
    /// Order matters, because Json.NET takes the first converter that accepts a type.
    /// FlagsConverter stands before StringEnumConverter, so [Flags] enums become arrays of names
    /// and a plain enum falls through to a single string. Range, RangeF and DbEntityId have no
    /// entry here, so their forms are tested without registration in the settings.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters = { new BigIntegerConverter(), new FlagsConverter(), new Newtonsoft.Json.Converters.StringEnumConverter() },
    };

    private static string Write<T>(T value) => JsonConvert.SerializeObject(value, Settings);

    private static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings)!;

    /// <summary>
    /// The text is base64 of the little-endian two's complement bytes. 128 needs a zero byte after
    /// 0x80 to stay positive, so 80 00 gives "gAA=", while 1000000 is 0x0F4240, stored as 40 42 0F,
    /// which gives "QEIP". A null text means that only the round trip is checked.
    /// </summary>
    public static TheoryData<string, string> BigIntegers => new()
    {
        { "0", "\"AA==\"" },
        { "1", "\"AQ==\"" },
        { "-1", "\"/w==\"" },
        { "127", "\"fw==\"" },
        { "128", "\"gAA=\"" },
        { "-129", "\"f/8=\"" },
        { "255", "\"/wA=\"" },
        { "256", "\"AAE=\"" },
        { "1000000", "\"QEIP\"" },
        { "123456789012345678901234567890", null! },
        { "-123456789012345678901234567890", null! },
    };

    [Theory, MemberData(nameof(BigIntegers))]
    public void Big_integers_round_trip_in_base64(string number, string? json)
    {
        var value = BigInteger.Parse(number);
        var written = Write(value);
        if (json != null)
            Assert.Equal(json, written);
        Assert.Equal(value, Read<BigInteger>(written));
    }

    [Fact]
    public void Big_integer_edge_forms()
    {
        // Besides base64 text, the reader takes null as zero and a bare JSON integer at its face
        // value, even one far beyond 64 bits.
        Assert.Equal(BigInteger.Zero, Read<BigInteger>("null"));
        Assert.Equal(new BigInteger(5), Read<BigInteger>("5"));
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), Read<BigInteger>("123456789012345678901234567890"));
        // Passing true switches the converter to quoted decimal text, and the same setting is
        // needed for reading it back.
        var decimalForm = new JsonSerializerSettings { Converters = { new BigIntegerConverter(true) } };
        Assert.Equal("\"-1000000\"", JsonConvert.SerializeObject(new BigInteger(-1000000), decimalForm));
        Assert.Equal(new BigInteger(-1000000), JsonConvert.DeserializeObject<BigInteger>("\"-1000000\"", decimalForm));
    }

    // damage in a stored balance must show as an error, never read as another amount
    [Theory]
    [InlineData("\"\"", "Empty text")]
    [InlineData("\"A~==\"", "U+007E")]
    [InlineData("\"A*==\"", "U+002A")]
    [InlineData("\"AQ\"", "padding")]
    [InlineData("\"A===\"", "U+003D")]
    [InlineData("\"QE=P\"", "U+003D")]
    [InlineData("\"AA\u00e9=\"", "U+00E9")]
    [InlineData("1.5", "Float")]
    [InlineData("true", "Boolean")]
    [InlineData("[]", "StartArray")]
    [InlineData("{\"a\":1}", "StartObject")]
    public void A_damaged_big_integer_is_a_json_error_naming_the_path(string json, string reason)
    {
        // The value sits under the key "gold" so that the error has a path to name. The reason may
        // stand in the outer message or in the inner exception, so both are searched together.
        var error = Assert.Throws<JsonSerializationException>(() => JsonConvert.DeserializeObject<Dictionary<string, BigInteger>>("{\"gold\":" + json + "}", Settings));
        Assert.Contains("'gold'", error.Message);
        Assert.Contains(reason, error.Message + error.InnerException?.Message);
    }

    /// <summary>
    /// AB overlaps A and B, and None has no bits, which makes visible how a writer that tests
    /// members one by one treats combined and zero members.
    /// </summary>
    [Flags]
    public enum Sides
    {
        None = 0,
        A = 1,
        B = 2,
        AB = 3,
        C = 4,
    }

    /// <summary>
    /// High is bit 63, which does not fit a positive signed 64-bit number, so the converter has to
    /// handle unsigned values too. With no zero member, the value 0 has no name to write.
    /// </summary>
    [Flags]
    public enum NoZero : ulong
    {
        X = 1,
        High = 1UL << 63,
    }

    public enum Plain
    {
        First,
        Second,
    }

    [Fact]
    public void Flag_sets_write_every_member_whose_bits_are_set()
    {
        // A member is listed when all its bits are in the value. A | B is 3, so AB appears as
        // well, and None appears because zero bits are contained in anything. B | C is 6, which
        // lacks bit 1, so neither A nor AB is listed.
        Assert.Equal("[\"None\",\"A\",\"B\",\"AB\"]", Write(Sides.A | Sides.B));
        Assert.Equal("[\"None\"]", Write(Sides.None));
        Assert.Equal("[\"None\",\"B\",\"C\"]", Write(Sides.B | Sides.C));
        Assert.Equal("[]", Write((NoZero)0));
        Assert.Equal("[\"X\",\"High\"]", Write(NoZero.X | NoZero.High));
        Assert.Equal("\"Second\"", Write(Plain.Second));
    }

    /// <summary>
    /// Reading combines the elements with OR. Unknown names are skipped, an element may hold a
    /// comma-separated list or a number ("6" is 2 + 4), and case counts, so "a" adds nothing.
    /// </summary>
    [Theory]
    [InlineData("[\"C\",\"A\"]", Sides.A | Sides.C)]
    [InlineData("[\"B\",\"Missing\"]", Sides.B)]
    [InlineData("[\"A, C\"]", Sides.A | Sides.C)]
    [InlineData("[\"6\"]", Sides.B | Sides.C)]
    [InlineData("[\"a\"]", Sides.None)]
    [InlineData("[]", Sides.None)]
    public void Flag_sets_read_names_in_any_order(string json, Sides expected) => Assert.Equal(expected, Read<Sides>(json));

    [Fact]
    public void Flag_sets_must_be_arrays()
    {
        // Assert.Throws matches the exact type, so the converter must throw a plain Exception
        // here, not a Json.NET one.
        var error = Assert.Throws<Exception>(() => Read<Sides>("\"A\""));
        Assert.Equal("StartArray required but found String", error.Message);
        Assert.Equal(NoZero.High | NoZero.X, Read<NoZero>(Write(NoZero.X | NoZero.High)));
    }

    public sealed class Holder
    {
        public Range R;
        public RangeF F;
        public DbEntityId Id;
    }

    /// <summary>
    /// Two numbers are put in order, a single number serves as both ends, and elements after the
    /// second are ignored. Writing normalises: equal ends give a bare number, so "[7]" comes back
    /// as "7".
    /// </summary>
    [Theory]
    [InlineData("[5, 2]", 2, 5, "[2,5]")]
    [InlineData("4", 4, 4, "4")]
    [InlineData("[7]", 7, 7, "7")]
    [InlineData("[1, 9, 4]", 1, 9, "[1,9]")]
    [InlineData("[-3, -8]", -8, -3, "[-8,-3]")]
    public void Ranges_read_and_write(string json, int min, int max, string written)
    {
        var range = Read<Range>(json);
        Assert.Equal(new Range(min, max), range);
        Assert.Equal(written, Write(range));
    }

    [Theory]
    [InlineData("[]")]
    [InlineData("4.5")]
    [InlineData("\"4\"")]
    [InlineData("[1.5, 2]")]
    [InlineData("{}")]
    [InlineData("3000000000")]
    public void Bad_ranges_fail_with_the_parse_message(string json)
    {
        // The FormatException must leave the serializer unwrapped, with the cause kept as inner
        // exception. 3000000000 is a well-formed integer but exceeds the int maximum of
        // 2147483647.
        var error = Assert.Throws<FormatException>(() => Read<Holder>("{\"R\":" + json + "}"));
        Assert.StartsWith("Error parsing Range from '", error.Message);
        Assert.NotNull(error.InnerException);
    }

    [Fact]
    public void Float_ranges_accept_integers_and_floats()
    {
        Assert.Equal(new RangeF(4.5f), Read<RangeF>("4.5"));
        Assert.Equal(new RangeF(3f), Read<RangeF>("3"));
        Assert.Equal(new RangeF(1f, 2.5f), Read<RangeF>("[2.5, 1]"));
        Assert.Equal("[1.0,2.5]", Write(new RangeF(1f, 2.5f)));
        Assert.Equal("4.5", Write(new RangeF(4.5f)));
        // The single-number form depends on min equalling max, which fails for NaN, so the array
        // form is written.
        Assert.StartsWith("[", Write(new RangeF { min = float.NaN, max = float.NaN }));   // NaN never equals itself
        var error = Assert.Throws<FormatException>(() => Read<RangeF>("\"x\""));
        Assert.Contains("expected Float or [min, max]", error.InnerException!.Message);
    }

    [Fact]
    public void Identifiers_write_text_and_empty_as_null()
    {
        // Empty is stored as null, and both null and "" read back as Empty, so the two texts
        // cannot be told apart after loading.
        Assert.Equal("\"wood\"", Write(new DbEntityId("wood")));
        Assert.Equal("null", Write(DbEntityId.Empty));
        Assert.Equal(new DbEntityId("wood"), Read<DbEntityId>("\"wood\""));
        Assert.Equal(DbEntityId.Empty, Read<DbEntityId>("null"));
        Assert.Equal(DbEntityId.Empty, Read<DbEntityId>("\"\""));
        Assert.True(Read<Holder>("{\"Id\":\"\"}").Id.IsEmpty);
    }

    [Fact]
    public void Identifiers_refuse_other_tokens()
    {
        // A number is refused rather than turned into text, and the message carries the full name
        // of the target type.
        var error = Assert.Throws<JsonSerializationException>(() => Read<DbEntityId>("5"));
        Assert.Equal("Expected String but found Integer while reading GameLib.DbFramework.Types.DbEntityId", error.Message);
    }

    [Fact]
    public void Every_identifier_type_round_trips()
    {
        AssertRoundTrip(new GameLib.Client.Finance.Types.GameResourceId("gold"));
        AssertRoundTrip(new GameLib.Client.Finance.Types.BankCategory("chests"));
        AssertRoundTrip(new GameLib.Client.Core.Types.GameTag("DisableSaving"));
        AssertRoundTrip(new GameLib.UI.Types.ScreenLockTag("tutorial"));
        // The global:: prefix is needed because inside the GameLib namespace a bare Client would
        // resolve to GameLib.Client.
        AssertRoundTrip(new global::Client.Buildings.Types.BuildingResourceType("ore"));
        AssertRoundTrip(new global::Client.Battler.Types.AbilityId("heal"));
        Assert.Equal("null", Write(default(global::Client.Battler.Types.AbilityId)));
        Assert.NotNull(GenericIdConverter<GameLib.Client.Core.Types.GameTag>.CreateCtor);
    }

    /// <summary>
    /// Expects the JSON to be the quoted ToString() text, so pass only identifiers whose text needs
    /// no JSON escaping.
    /// </summary>
    private static void AssertRoundTrip<T>(T value)
        where T : struct
    {
        var json = Write(value);
        Assert.Equal("\"" + value + "\"", json);
        Assert.Equal(value, Read<T>(json));
    }

    [Fact]
    public void Date_time_converter_uses_its_format()
    {
        // Only the parts named in the format survive, so the 10:00 time of day is dropped from the
        // text.
        var settings = new JsonSerializerSettings { Converters = { new DateTimeConverter("yyyy-MM-dd") } };
        Assert.Equal("\"2024-02-01\"", JsonConvert.SerializeObject(new DateTime(2024, 2, 1, 10, 0, 0, DateTimeKind.Utc), settings));
    }
}
