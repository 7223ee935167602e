/*
 * Checks that ProfileJsonWriter gives exactly the text Newtonsoft.Json gives for the same
 * ProfileStorage. Most tests build a document, render it once through Library and once through
 * Direct, and compare the two strings, so key order, escaping and number format all count. Others
 * go through JsonProfileSerializationService to check its fallback to the library, its comparison
 * of newly met classes, and that a repeated save allocates nothing. The small segment classes at
 * the end supply texts, numbers and a value that drifts between reads.
 */
using System.Numerics;
using System.Runtime.Serialization;
using GameLib.Client.Persistence;
using GameLib.Core.Json;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class ProfileJsonWriterTests
{
    /// <summary>
    /// Library and Direct share these settings, so a difference between their texts comes from the
    /// writing and not from the configuration.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new JsonProfileConfig([]).Settings;

    private static string Library(ProfileStorage document) => JsonConvert.SerializeObject(document, Settings);

    private static string Direct(ProfileStorage document) =>
        StorageGlobals.Encoding.GetString(new ProfileJsonWriter(Settings).Write(document));

    // Every segment class the game stores, filled member by member (and left as new), written as the library writes it.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Every_stored_segment_class_is_written_as_the_library_writes_it(int seed)
    {
        // Seed 0 bypasses the filler: each class is made by its parameterless constructor, private
        // ones included, which covers segments left at their defaults. Seeds 1 to 7 let the filler
        // set the members.
        var filler = new SegmentFiller(seed);
        var segments = new List<IProfileStorageSegment>();
        foreach (var type in SegmentClasses())
            segments.Add((IProfileStorageSegment)(seed == 0 ? Activator.CreateInstance(type, nonPublic: true)! : filler.Make(type, 0)!));
        // The stamps move with the seed: seed 3 gives version 108, text 0.1.3 and MaxTime 3. Only
        // seed 0 leaves MaxTime at 0, the default that is omitted from the text.
        var document = new ProfileStorage { Version = 105 + seed, VersionString = "0.1." + seed, Time = 638_000_000_000_000_000 + seed, MaxTime = seed, Segments = segments };

        Assert.Equal(Library(document), Direct(document));
    }

    // The stored form as files already hold it: ids for classes, defaults left out, big integers in Base64 unless nullable
    [Fact]
    public void A_document_is_written_in_the_form_stored_files_hold()
    {
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "1.0.5", Time = 7,
            Segments =
            [
                new TestCoreSegment { Coins = 3, Gold = 128 },
                new TestShapesNumbers { Single = 2f, Precise = 0.5, MaybeBig = 128, Bigs = [null] },
            ],
        };

        // Gold 128 becomes gAA= because BigInteger needs two little-endian bytes, 80 00 in hex;
        // the second keeps the top bit of the first from reading as a minus sign. Single 2 is
        // written as 2.0, so a float stays recognisable as one.
        Assert.Equal("{\"version\":105,\"versionString\":\"1.0.5\",\"time\":7,\"segments\":["
            + "{\"$type\":\"" + IdOf<TestCoreSegment>() + "\",\"coins\":3,\"gold\":\"gAA=\"},"
            + "{\"$type\":\"" + IdOf<TestShapesNumbers>() + "\",\"single\":2.0,\"precise\":0.5,\"maybeBig\":128,\"bigs\":[null]}],\"ClassVersion\":1}",
            Direct(document));
    }

    /// <summary>
    /// Looks the id up from the binder's own list, and Single throws if the class is registered
    /// under no id or under several.
    /// </summary>
    private static string IdOf<T>() => new JsonSerializationBinder().TypeList.Single(p => p.Value == typeof(T)).Key;

    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("quote \" backslash \\ slash / apostrophe '")]
    [InlineData("controls \u0000\u0001\b\t\n\f\r\u001f and \u007f")]
    [InlineData("line ends \u0085 \u2028 \u2029 and é ✓ 𝄞")]
    [InlineData("<html> & \uFFFF")]
    public void Texts_are_escaped_as_the_library_escapes_them(string text)
    {
        // The same text goes through a document stamp, a segment member and a list item, so each
        // of these paths must escape it alike; the null beside it checks an empty list slot.
        var document = new ProfileStorage { VersionString = text, Segments = [new TestShapesText { Text = text, Letters = [text, null] }] };

        Assert.Equal(Library(document), Direct(document));
    }

    /// <summary>
    /// The pairs reach the edges of both types: the lowest float, the smallest positive double, NaN
    /// and both infinities, besides fractions such as 0.1 and 1/3 that binary cannot hold exactly.
    /// </summary>
    [Theory]
    [InlineData(0f, 0d)]
    [InlineData(-0.5f, -0.25d)]
    [InlineData(1f, 1d)]
    [InlineData(0.1f, 0.1d)]
    [InlineData(1e20f, 1e300d)]
    [InlineData(-3.4028235e38f, 4.9e-324d)]
    [InlineData(float.NaN, double.NaN)]
    [InlineData(float.PositiveInfinity, double.NegativeInfinity)]
    [InlineData(123456.79f, 1.0 / 3)]
    public void Numbers_are_written_as_the_library_writes_them(float single, double precise)
    {
        var document = new ProfileStorage
        {
            Segments =
            [
                new TestShapesNumbers
                {
                    // Decimal cannot hold NaN, infinity or 1e300, and the cast would throw, so
                    // those rows use -7.10 instead. Multiplying by 1.000m adds three decimal
                    // places: 1 becomes 1.000 and 0.1 becomes 0.1000, which tests that trailing
                    // zeros are kept. The big integers are positive only when single is above
                    // zero, so the rows for 0 and NaN take the negative sign.
                    Single = single, Precise = precise, Money = double.IsFinite(precise) && Math.Abs(precise) < 1e20 ? (decimal)Math.Round(precise, 3) * 1.000m : -7.10m, Long = long.MinValue, Small = -1,
                    Unsigned = ulong.MaxValue, Maybe = single, Big = (single > 0 ? 1 : -1) * BigInteger.Pow(7, 40) - 1,
                    MaybeBig = (single > 0 ? 1 : -1) * BigInteger.Pow(3, 50), Bigs = [0, null, -BigInteger.Pow(2, 70)],
                },
            ],
        };

        Assert.Equal(Library(document), Direct(document));
    }

    [Fact]
    public void A_shape_it_does_not_write_is_written_by_the_library()
    {
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        var document = new ProfileStorage { Segments = [new TestShapesSegment { Counts = new() { ["Key"] = 1 } }] };

        // Called directly, the writer refuses the document with an exception; the service, given
        // the same document, must still return the library's text.
        Assert.Throws<NotSupportedException>(() => new ProfileJsonWriter(Settings).Write(document));
        Assert.Equal(Library(document), StorageGlobals.Encoding.GetString(service.SaveToBuffer(document)));
    }

    // A load's copy of a few segments is often the first document written: a class first met in a later, full
    // document is compared with the library's text as well (the engine's check at its end fails the test when the
    // difference was not reported).
    [Fact]
    public void A_class_first_met_in_a_later_document_is_checked_against_the_library()
    {
        using var test = new Platform.Testing.TestEngine();
        test.ExpectError("The direct profile text differs from the JSON library's");
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        // This first save lets the service meet TestCoreSegment alone, so that TestShapesDrifting
        // is the only new class in the next document.
        service.Save(new ProfileStorage { Segments = [new TestCoreSegment { Coins = 1 }] });

        service.SaveToBuffer(new ProfileStorage { Segments = [new TestCoreSegment { Coins = 1 }, new TestShapesDrifting()] });
    }

    // The periodic save of an unchanged profile: once the writer has met its classes and values, nothing is allocated.
    [Fact]
    public void A_later_save_of_the_same_profile_allocates_nothing()
    {
        var service = new JsonProfileSerializationService(new JsonProfileConfig([]));
        var filler = new SegmentFiller(7);
        var document = new ProfileStorage
        {
            Version = 105, VersionString = "0.1.0", Time = 5,
            Segments = SegmentClasses().Select(t => (IProfileStorageSegment)filler.Make(t, 0)!).ToList(),
        };
        // Two saves run before measuring, so that one-time work is already done. ToArray
        // allocates, but outside the measured window.
        var first = service.SaveToBuffer(document).ToArray();
        service.SaveToBuffer(document);

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        // Only the length is read between the two samples, and the assertions wait until after the
        // second.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var length = service.SaveToBuffer(document).Length;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(first.Length, length);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Abstract classes and classes from assemblies other than ProfileStorage's are left out.
    /// Ordinal sorting by full name makes the segment order independent of the order of the type
    /// list.
    /// </summary>
    private static IEnumerable<Type> SegmentClasses() =>
        new JsonSerializationBinder().TypeList.Values
            .Where(t => typeof(IProfileStorageSegment).IsAssignableFrom(t) && t.Assembly == typeof(ProfileStorage).Assembly && !t.IsAbstract)
            .OrderBy(t => t.FullName, StringComparer.Ordinal);
}

[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a11")]
public sealed class TestShapesText : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public string? Text { get; set; }
    [DataMember] public List<string?>? Letters { get; set; }
}

[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a12")]
public sealed class TestShapesNumbers : IProfileStorageSegment, IApplicationStorageSegment
{
    [DataMember] public float Single { get; set; }
    [DataMember] public double Precise { get; set; }
    [DataMember] public decimal Money { get; set; }
    [DataMember] public long Long { get; set; }
    [DataMember] public short Small { get; set; }
    [DataMember] public ulong Unsigned { get; set; }
    [DataMember] public float? Maybe { get; set; }
    [DataMember] public BigInteger Big { get; set; }
    [DataMember] public BigInteger? MaybeBig { get; set; }
    [DataMember] public List<BigInteger?>? Bigs { get; set; }
}

/// <summary>A segment whose text changes from one write to the next, as one whose getter counts its reads would.</summary>
[JsonSerialize("6f1c7a52-0d0e-4a39-9b55-2c1f3d6e8a13")]
public sealed class TestShapesDrifting : IProfileStorageSegment, IApplicationStorageSegment
{
    private int _reads;

    [DataMember]
    public int Reads
    {
        // A new instance answers 1, then 2, and so on, so writing the same object twice cannot
        // give equal texts.
        get => ++_reads;
        set => _reads = value;
    }
}
