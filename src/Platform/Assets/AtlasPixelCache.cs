using System.Buffers.Binary;
using System.Security.Cryptography;
using Platform.Rendering;

namespace Platform.Assets;

/// <summary>
/// The decoded pixels of atlas images kept in a folder of the player's data, so that a start reads them instead of
/// inflating the PNGs again. An entry names the hash of the PNG it came from and the hash of its own pixels: a
/// changed image or a damaged, cut or foreign file is not used (the PNG is decoded and the entry written again), and
/// an entry's size must be the one the PNG's own header gives before any of it is read.
/// Writing is best effort: a folder that cannot be written leaves the game decoding as before.
/// </summary>
public sealed class AtlasPixelCache
{
    private const int HashSize = 32;
    // magic, PNG hash, width, height, hash of the size and pixels
    private const int HeaderSize = 8 + HashSize + 4 + 4 + HashSize;
    private static readonly byte[] Magic = "VMPIXEL1"u8.ToArray();

    public AtlasPixelCache(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>The pixels of <paramref name="png"/> (the bytes of the file at <paramref name="path"/>): from the
    /// cache when its entry matches, else decoded and kept for the next start.</summary>
    /// <exception cref="InvalidDataException">The PNG cannot be decoded.</exception>
    public byte[] Pixels(string path, byte[] png, out int width, out int height)
    {
        var pngHash = SHA256.HashData(png);
        var entry = EntryPath(path);
        // the PNG's own header says what size an entry must have, before anything of the entry is allocated
        PngCodec.ReadSize(png, out width, out height);
        if (TryRead(entry, pngHash, width, height, out var pixels))
            return pixels;
        pixels = PngCodec.Decode(png, out width, out height);
        TryWrite(entry, pngHash, pixels, width, height);
        return pixels;
    }

    /// <summary>Where the entry of the image at <paramref name="path"/> is kept.</summary>
    public string EntryPath(string path) => Path.Combine(Folder, Path.GetFileNameWithoutExtension(path) + ".pixels");

    private static bool TryRead(string entry, byte[] pngHash, int width, int height, out byte[] pixels)
    {
        pixels = [];
        var header = new byte[HeaderSize];
        byte[] body;
        try
        {
            if (!File.Exists(entry))
                return false;
            using var stream = new FileStream(entry, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length < HeaderSize)
                return false;
            stream.ReadExactly(header);
            if (!header.AsSpan(0, Magic.Length).SequenceEqual(Magic) || !header.AsSpan(Magic.Length, HashSize).SequenceEqual(pngHash))
                return false;
            var w = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(Magic.Length + HashSize));
            var h = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(Magic.Length + HashSize + 4));
            if (w != width || h != height || (long)w * h * 4 != stream.Length - HeaderSize)
                return false;
            // straight into the image's array: the file is never held twice
            body = new byte[w * h * 4];
            stream.ReadExactly(body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        if (!BodyHash(header.AsSpan(Magic.Length + HashSize, 8), body).AsSpan().SequenceEqual(header.AsSpan(HeaderSize - HashSize, HashSize)))
            return false;
        pixels = body;
        return true;
    }

    // the size is hashed with the pixels: a damaged width of the same area would otherwise pass
    private static byte[] BodyHash(ReadOnlySpan<byte> size, ReadOnlySpan<byte> pixels)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(size);
        hash.AppendData(pixels);
        return hash.GetHashAndReset();
    }

    private void TryWrite(string entry, byte[] pngHash, byte[] pixels, int width, int height)
    {
        var temporary = $"{entry}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var header = new byte[HeaderSize];
            Magic.CopyTo(header, 0);
            pngHash.CopyTo(header, Magic.Length);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + HashSize), width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(Magic.Length + HashSize + 4), height);
            BodyHash(header.AsSpan(Magic.Length + HashSize, 8), pixels).CopyTo(header, HeaderSize - HashSize);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(pixels);
            }
            // whole or not at all: a reader never meets an entry half written
            File.Move(temporary, entry, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
