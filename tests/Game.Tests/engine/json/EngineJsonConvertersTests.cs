/*
 * Tests the JSON converters for vectors, colours and rotations by writing values to text and
 * reading them back through one shared set of serializer settings. Vectors and rotations become
 * number arrays, while colours become byte arrays and may also be read from HTML text. Bad input
 * must surface as a FormatException, which for vectors wraps a second exception with the exact
 * complaint.
 */
using System.Numerics;
using GameLib.Engine.Json;
using GameLib.Engine.Utils;
using LibEngine.Json;
using Newtonsoft.Json;
using Platform;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.Engine.Json;

public sealed class EngineJsonConvertersTests
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        Converters =
        [
            new Vector2Converter(), new Vector3Converter(), new Vector4Converter(), new ColorConverter(),
            new QuaternionConverter(), new Vector3IntConverter(),
        ],
    };

    [Fact]
    public void Vectors_round_trip_as_number_arrays()
    {
        // Float components keep a decimal part when written, while integer vectors do not; reading
        // a float vector accepts whole numbers too.
        Assert.Equal("[1.0,2.5]", Write(new Vector2(1, 2.5f)));
        Assert.Equal(new Vector2(1, 2.5f), Read<Vector2>("[1, 2.5]"));
        Assert.Equal(new Vector3(-1, 0, 3.25f), Read<Vector3>(Write(new Vector3(-1, 0, 3.25f))));
        Assert.Equal(new Vector4(1, 2, 3, 4), Read<Vector4>(Write(new Vector4(1, 2, 3, 4))));
        Assert.Equal("[1,-2,3]", Write(new Vector3Int(1, -2, 3)));
        Assert.Equal(new Vector3Int(1, -2, 3), Read<Vector3Int>("[1,-2,3]"));
        Assert.Equal("{\"At\":[0.5,1.0,2.0],\"Size\":null}", Write(new Holder { At = new Vector3(0.5f, 1, 2) }));
        Assert.Null(Read<Holder>("{\"Size\":null}").Size);
    }

    /// <summary>
    /// The quoted text is empty for an array and filled for a plain string. Messages are compared
    /// exactly, so the double space in the array case counts.
    /// </summary>
    [Theory]
    [InlineData("[1, 2, 3]", "Error parsing Vector2 from ''",
        "Wrong data for Vector2 type in a json, expected [x, y] but found  ''")]
    [InlineData("\"1,2\"", "Error parsing Vector2 from '1,2'",
        "Wrong data for Vector2 type in a json, expected [x, y] but found '1,2'")]
    public void A_wrong_vector_fails_with_a_format_error_around_the_precise_complaint(string json, string message, string inner)
    {
        var error = Assert.Throws<FormatException>(() => Read<Vector2>(json));

        Assert.Equal(message, error.Message);
        Assert.Equal(inner, error.InnerException!.Message);
    }

    [Fact]
    public void Null_is_a_missing_value_only_for_the_nullable_form()
    {
        Assert.Null(Read<Vector3?>("null"));
        // The non-nullable form must fail instead of quietly becoming a zero vector. Only the
        // start of the message is compared, which leaves the quoted value open.
        var error = Assert.Throws<FormatException>(() => Read<Vector3>("null"));
        Assert.StartsWith("Wrong data for Vector3 type in a json, expected [x, y, z] but found '", error.InnerException!.Message);
    }

    [Fact]
    public void Colours_are_written_as_bytes_and_read_from_bytes_or_html_text()
    {
        Assert.Equal("[255,128,0,255]", Write(new Color(1f, 0.5f, 0f, 1f)));   // 127.5 rounds to even
        Assert.Equal("[255,0,0,0]", Write(new Color(2f, -1f, 0f, 0f)));       // clamped
        Assert.Equal(Color.FromBytes(10, 20, 30, 40), Read<Color>("[10,20,30,40]"));
        // Hex 80 is 128, hence 128 / 255. Six digits mean full opacity, while the eight-digit form
        // below takes alpha from its last pair, hex 40 or 64.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), Read<Color>("\"#FF8000\""));
        Assert.Equal(Color.FromBytes(255, 128, 0, 64), Read<Color>("\"#FF800040\""));
        Assert.Null(Read<Color?>("null"));
    }

    /// <summary>
    /// The cases are a missing fourth component, a colour name instead of a hex code, and a
    /// component above the byte limit of 255.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]", "Error parsing Color from ''")]
    [InlineData("\"red\"", "Error parsing Color from 'red'")]
    [InlineData("[1,2,3,300]", "Error parsing Color from ''")]
    public void A_wrong_colour_fails_with_the_colour_format_error(string json, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => Read<Color>(json)).Message);

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-10, 200, 359.999f)]
    [InlineData(90, 10, 0)]
    public void Rotations_round_trip_as_euler_angles_within_the_engine_range(float x, float y, float z)
    {
        var rotation = Rotations.Euler(x, y, z);

        var json = Write(rotation);
        var angles = JsonConvert.DeserializeObject<float[]>(json)!;
        var back = Read<Quaternion>(json);

        // The range is one full turn shifted slightly below zero: 360 − 0.005729578 is about
        // 359.99427. The 359.999 input lies above that limit and so tests the upper edge.
        Assert.All(angles, a => Assert.InRange(a, -0.005729578f, 359.99426f));
        // A quaternion and its negation describe the same rotation, so the absolute dot product is
        // compared with 1 and not the components with each other.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, back)) > 0.99999f, $"{rotation} came back as {back}");
    }

    [Fact]
    public void The_build_is_published_to_the_google_store() =>
        Assert.Equal(PublicationPlatform.Google, PlatformUtils.GetCurrentPlatform());

    private static string Write<T>(T value) => JsonConvert.SerializeObject(value, Settings);

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: for nullable types and classes the result
    /// can still be null, which the null tests rely on.
    /// </summary>
    private static T Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings)!;

    /// <summary>
    /// Reaches the converters through properties, once for a plain vector and once for a nullable
    /// one that is left unset.
    /// </summary>
    private sealed class Holder
    {
        public Vector3 At { get; set; }

        public Vector3? Size { get; set; }
    }
}
