/*
 * Writes and reads small files in the test engine's data folder with EncryptedFileStorage and pins
 * their layout: a four-byte little-endian version, then cipher text in 16-byte blocks. The tests
 * damage or re-key what was written and check which faults read as empty, which throw and which
 * give other bytes.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using GameLib.Client.Persistence;
using Platform.Testing;
using Xunit;

namespace GameLib.Client.Tests.Persistence;

public sealed class EncryptedFileStorageTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private string PathOf(string name) => Path.Combine(_test.DataDirectory, name);

    [Theory]
    [InlineData(0, 4, 0)]
    [InlineData(32, 36, 0)]
    [InlineData(33, 52, 15)]
    [InlineData(1000, 1012, 8)]
    public void File_is_a_header_and_the_zero_padded_cipher_text(int plainBytes, int fileBytes, int trailingZeros)
    {
        // The cast keeps the low byte, so 256 becomes 0, but the last byte is non-zero in the
        // non-empty cases: the trailing zeros come from padding alone. For 33 bytes, 15 zeros fill
        // 48, and the header makes 52.
        var plain = Enumerable.Range(1, plainBytes).Select(i => (byte)i).ToArray();
        var storage = new EncryptedFileStorage();

        storage.Write(PathOf("p.save"), new ArraySegment<byte>(plain));

        var file = File.ReadAllBytes(PathOf("p.save"));
        Assert.Equal(fileBytes, file.Length);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(file));
        Assert.Equal(plain.Concat(new byte[trailingZeros]), storage.Read(PathOf("p.save")));
    }

    [Fact]
    public void A_header_other_than_one_reads_empty_and_logs_the_mismatch()
    {
        var storage = new EncryptedFileStorage();
        storage.Write(PathOf("p.save"), new ArraySegment<byte>(new byte[16]));
        var file = File.ReadAllBytes(PathOf("p.save"));
        // Only the array is changed. Read takes its bytes from it and uses the path for the
        // message.
        BinaryPrimitives.WriteInt32LittleEndian(file, 2);
        _test.ExpectError("File version mismatch");

        Assert.Empty(storage.Read(PathOf("p.save"), file));
        var said = Assert.Single(_test.LogSink.Records, r => r.IsError);
        Assert.Equal(PathOf("p.save") + ": File version mismatch: loadedVersion=2, currentVersion=1", said.Raw);
    }

    [Fact]
    public void A_cipher_text_of_bad_length_or_a_short_file_fails()
    {
        var storage = new EncryptedFileStorage();
        storage.Write(PathOf("p.save"), new ArraySegment<byte>(new byte[16]));
        var file = File.ReadAllBytes(PathOf("p.save"));

        // The file is 4 + 16 bytes; without the last one, 15 bytes of cipher text remain, which is
        // no whole block.
        Assert.ThrowsAny<CryptographicException>(() => storage.Read("p", file[..^1]));
        // Three bytes cannot fill the four-byte header.
        Assert.Throws<EndOfStreamException>(() => storage.Read("p", [1, 0, 0]));
    }

    [Fact]
    public void Only_the_first_sixteen_characters_of_the_vector_text_count_and_other_keys_do_not_decipher()
    {
        var plain = "{\"segments\":[]}"u8.ToArray();
        new EncryptedFileStorage().Write(PathOf("p.save"), new ArraySegment<byte>(plain));

        var changed17th = new EncryptedFileStorage(new SaveCipherSettings { VIKey = SaveCipherSettings.Default.VIKey[..16] + "#" });
        var otherSalt = new EncryptedFileStorage(new SaveCipherSettings { SaltKey = "0123456789abcdef" });

        // The 15-byte text comes back padded to 16, so the slice drops the zero.
        Assert.Equal(plain, changed17th.Read(PathOf("p.save"))[..plain.Length]);
        Assert.NotEqual(plain, otherSalt.Read(PathOf("p.save"))[..plain.Length]);
        Assert.DoesNotContain(SaveCipherSettings.Default.Password, SaveCipherSettings.Default.ToString());
    }
}
