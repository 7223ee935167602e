/*
 * Pins how Utf8TextBuffer.Encode fills its reusable byte array: the UTF-8 text, a zero byte right
 * after it, growth for long text and no allocation once warm.
 */
using System.Text;
using Platform.Rendering;
using Xunit;

namespace Platform.Tests.Rendering;

public sealed class Utf8TextBufferTests
{
    [Theory]
    [InlineData("")]
    [InlineData("1,234 coins")]
    [InlineData("Жёлтый дом ١٢٣ €")]
    public void The_bytes_are_the_text_in_utf8_followed_by_a_zero(string text)
    {
        var buffer = new Utf8TextBuffer();
        // Leaves 40 old bytes behind, so the zero after a shorter text has to be written afresh;
        // in an unused array it could be there by luck.
        buffer.Encode(new string('x', 40));

        var bytes = buffer.Encode(text);

        var expected = Encoding.UTF8.GetBytes(text);
        Assert.Equal(expected, bytes.AsSpan(0, expected.Length).ToArray());
        Assert.Equal(0, bytes[expected.Length]);
    }

    [Fact]
    public void A_text_longer_than_the_buffer_grows_it()
    {
        var buffer = new Utf8TextBuffer();
        var text = string.Concat(Enumerable.Repeat("Ж", 1000));

        var bytes = buffer.Encode(text);

        Assert.Equal(Encoding.UTF8.GetBytes(text), bytes.AsSpan(0, 2000).ToArray());
        Assert.Equal(0, bytes[2000]);
    }

    [Fact]
    public void A_counter_drawn_with_a_new_string_every_frame_allocates_nothing()
    {
        var buffer = new Utf8TextBuffer();
        var texts = Enumerable.Range(0, 500).Select(i => $"{i * 37} / 99,999").ToArray();
        // This call may allocate, so it stays outside the measurement. The longest text, "18463 /
        // 99,999", needs 15 bytes with its zero.
        buffer.Encode(texts[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var text in texts)
            buffer.Encode(text);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
