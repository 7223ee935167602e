/*
 * Compares the base64 encoders with the platform's Convert class and with known texts, then covers
 * the decoder's edge cases. Encoding and decoding are mostly checked in pairs, so a mistake made
 * the same way in both directions still has to get past a fixed reference. The variants are tested
 * against the unpadded default, since they may differ only in two characters. The decoder is more
 * tolerant than the big integer converter, and the tests for dangling and unknown characters fix
 * how far that goes.
 */
using GameLib.Core.Parsers.Base;
using Xunit;

namespace GameLib.Core.Tests.Parsers;

public class BaseEncoderTests
{
    /// <summary>
    /// Length modulo 3 decides the padding, and 0 to 6 covers each remainder at least twice.
    /// </summary>
    public static TheoryData<int> Lengths => new() { 0, 1, 2, 3, 4, 5, 6 };

    [Theory, MemberData(nameof(Lengths))]
    public void Default_matches_standard_base64_and_decodes_back(int length)
    {
        var data = new byte[length];
        // The cast wraps, giving 251, 32, 69 and so on. 0xfb starts with the bits 111110, which is
        // 62, so the first character is already one that differs between variants.
        for (var i = 0; i < length; i++)
            data[i] = (byte)(0xfb + i * 37);

        var padded = Base64Encoder.Default.ToBase(data);
        var unpadded = Base64Encoder.DefaultNoPadding.ToBase(data);

        Assert.Equal(Convert.ToBase64String(data), padded);
        Assert.Equal(padded.TrimEnd('='), unpadded);
        Assert.Equal(data, Base64Encoder.Default.FromBase(padded, 0));
        Assert.Equal(data, Base64Encoder.DefaultNoPadding.FromBase(unpadded, 0));
    }

    /// <summary>
    /// FB FF splits into 62, 63 and 60, which shows both special characters at once: "+/8=" in the
    /// standard form and "-_8" in the URL form, which also drops the padding.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x61, 0x62, 0x63 }, "YWJj", "YWJj")]
    [InlineData(new byte[] { 0x61 }, "YQ==", "YQ")]
    [InlineData(new byte[] { 0xfb, 0xff }, "+/8=", "-_8")]
    public void Known_vectors(byte[] data, string standard, string url)
    {
        Assert.Equal(standard, Base64Encoder.ToBase64String(data));
        Assert.Equal(url, Base64Encoder.UrlEncoding.ToBase(data));
        Assert.Equal(data, Base64Encoder.UrlEncoding.FromBase(url, 0));
    }

    [Fact]
    public void Segment_and_offset_select_part_of_the_input()
    {
        var data = new byte[] { 9, 0x61, 0x62, 0x63, 9 };
        Assert.Equal("YWJj", Base64Encoder.ToBase64String(new ArraySegment<byte>(data, 1, 3)));
        // The second argument is the index where decoding starts, so the two # characters are
        // never looked at.
        Assert.Equal(new byte[] { 0x61, 0x62, 0x63 }, Base64Encoder.Default.FromBase("##YWJj", 2));
        // A default segment has no array behind it and still encodes to an empty text.
        Assert.Equal("", Base64Encoder.ToBase64String(default(ArraySegment<byte>)));
    }

    [Fact]
    public void Empty_and_null_texts_decode_to_no_bytes()
    {
        Assert.Empty(Base64Encoder.FromBase64String(""));
        Assert.Empty(Base64Encoder.FromBase64String(null));
        // An offset equal to the length is valid and leaves nothing to decode.
        Assert.Empty(Base64Encoder.Default.FromBase("YWJj", 4));
        Assert.Equal("", Base64Encoder.ToBase64String([]));
        // Null is accepted for decoding but not for encoding. The cast selects the byte[]
        // overload, as there is also one for ArraySegment.
        Assert.Throws<ArgumentNullException>(() => Base64Encoder.ToBase64String((byte[])null!));
    }

    [Fact]
    public void A_dangling_last_character_is_ignored()
    {
        // Four characters yield three bytes. A fifth adds only six bits, too few for a byte, and
        // is dropped without an error.
        Assert.Equal(new byte[] { 0x61, 0x62, 0x63 }, Base64Encoder.FromBase64String("YWJjY"));
        Assert.Equal(6, Base64Encoder.FromBase64String("YWJjYWJjQ").Length);
    }

    [Fact]
    public void Decoding_is_lenient_below_code_123_and_fails_above()
    {
        // '*' is in no standard base64 alphabet but decodes like 'A', which stands for zero. '~'
        // has code 126 and is refused.
        Assert.Equal(Base64Encoder.FromBase64String("AWJj"), Base64Encoder.FromBase64String("*WJj"));
        Assert.Throws<FormatException>(() => Base64Encoder.FromBase64String("~WJj"));
    }

    [Fact]
    public void Variants_differ_only_in_characters_62_and_63()
    {
        var all = Enumerable.Range(0, 48).Select(i => (byte)(i * 16 + i / 3)).ToArray();   // every six-bit value
        // 48 bytes give 64 characters and need no padding. The last three bytes, 223, 239 and 255,
        // split into 55, 62, 63 and 63, so both characters that vary do occur.
        var reference = Base64Encoder.DefaultNoPadding.ToBase(all);
        foreach (var encoder in new[] { Base64Encoder.UrlEncoding, Base64Encoder.XmlEncoding, Base64Encoder.RegExEncoding, Base64Encoder.FileEncoding })
        {
            var text = encoder.ToBase(all);
            // Each side's own two special characters are replaced by the same control characters,
            // after which the texts must be identical.
            Assert.Equal(reference.Replace('+', '\u0001').Replace('/', '\u0002'),
                text.Replace(encoder.PlusChar, '\u0001').Replace(encoder.SlashChar, '\u0002'));
            Assert.Equal(all, encoder.FromBase(text, 0));
        }
    }

    [Fact]
    public void Short_alphabets_refuse_to_encode()
    {
        // An alphabet shorter than 64 characters can be constructed and inspected, but ToBase
        // refuses it.
        Assert.Throws<NotSupportedException>(() => new Base16Encoder().ToBase(new byte[] { 1 }));
        Assert.Equal(10, new Base10Encoder().CharacterSet.Length);
    }
}
