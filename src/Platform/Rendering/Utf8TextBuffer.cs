using System.Text;

namespace Platform.Rendering;

/// <summary>
/// The zero-terminated UTF-8 of a text for a native call, encoded into one buffer that is reused: a text that changes
/// every frame (a counter ticking) costs no array. The bytes are valid until the next <see cref="Encode"/>.
/// </summary>
public sealed class Utf8TextBuffer
{
    private byte[] _bytes = new byte[256];

    /// <summary>The buffer holding <paramref name="text"/>'s bytes followed by a zero.</summary>
    public byte[] Encode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var most = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_bytes.Length < most)
            _bytes = new byte[Math.Max(most, _bytes.Length * 2)];
        _bytes[Encoding.UTF8.GetBytes(text, _bytes)] = 0;
        return _bytes;
    }
}
