using System.Buffers.Binary;
using System.Globalization;
using GameLib.Core.EngineTools;

namespace GameLib.Client.Persistence;

/// <summary>
/// The release save file: a 32-bit little-endian format version (1) followed by the contents enciphered with
/// <see cref="AES"/>. Reads give the contents with the cipher's zero padding still on the end.
/// </summary>
public sealed class EncryptedFileStorage : IPersistentStorage
{
    public const int BinaryFormatVersion = 1;
    public const int KeyLength = 128;

    private readonly PlainFileStorage _fileStorage;
    private readonly SaveCipherSettings _settings;

    public EncryptedFileStorage()
        : this(SaveCipherSettings.Default)
    {
    }

    public EncryptedFileStorage(SaveCipherSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _fileStorage = new PlainFileStorage();
    }

    public string SaltKey => _settings.SaltKey;

    public string password => _settings.Password;

    public string VIKey => _settings.VIKey;

    public void Write(string fullPath, ArraySegment<byte> contents)
    {
        var stream = new MemoryStream(contents.Count + 1024);
        Span<byte> header = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(header, BinaryFormatVersion);
        stream.Write(header);
        AES.Encrypt(contents, stream, CreateContext());
        // the cipher stream closed the memory stream; its buffer stays readable
        _fileStorage.Write(fullPath, new ArraySegment<byte>(stream.ToArray()));
    }

    public byte[] Read(string fullPath) => Read(fullPath, File.ReadAllBytes(fullPath));

    /// <summary>The contents of an already loaded file; empty, with the mismatch logged, for a file format this build
    /// does not know (its readers keep such a file aside as they do any empty read, and start from defaults).</summary>
    /// <exception cref="EndOfStreamException">Fewer than 4 bytes.</exception>
    /// <exception cref="System.Security.Cryptography.CryptographicException">The enciphered part has a bad length.</exception>
    public byte[] Read(string fullPath, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length < 4)
            throw new EndOfStreamException("Unable to read beyond the end of the stream.");
        var loadedVersion = BinaryPrimitives.ReadInt32LittleEndian(bytes);
        if (loadedVersion != BinaryFormatVersion)
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "{0}: File version mismatch: loadedVersion={1}, currentVersion={2}",
                fullPath, loadedVersion, BinaryFormatVersion));
            return [];
        }
        return AES.Decrypt(new MemoryStream(bytes, 4, bytes.Length - 4, writable: false), bytes.Length - 4, CreateContext());
    }

    private AES.Context CreateContext() => new()
    {
        keyLength = KeyLength,
        saltKey = _settings.SaltKey,
        password = _settings.Password,
        VIKey = _settings.VIKey,
    };
}
