using System.Security.Cryptography;
using System.Text;

namespace GameLib.Meta.Model;

/// <summary>
/// Enciphers the tokens of the model file with a key kept in a file only the user can read. This keeps the tokens
/// out of copies of the model file; it is weaker than an operating-system key store, since anyone who can read the
/// user's files can read the key too.
/// </summary>
public sealed class TokenProtector
{
    public const string KEY_FILE_NAME = "___meta_key";
    private const string Prefix = "enc1:";
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] m_key;

    public TokenProtector(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, KEY_FILE_NAME);
        m_key = ReadKey(path) ?? WriteKey(path);
    }

    public string? Protect(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.StartsWith(Prefix, StringComparison.Ordinal))
            return token;
        var plain = Encoding.UTF8.GetBytes(token);
        var sealedBytes = new byte[NonceSize + TagSize + plain.Length];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(m_key, TagSize);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize));
        return Prefix + Convert.ToBase64String(sealedBytes);
    }

    /// <summary>The token; a token saved in plain text by an older build comes back as it is; one that does not open, as none.</summary>
    public string? Unprotect(string? stored)
    {
        if (string.IsNullOrEmpty(stored) || !stored.StartsWith(Prefix, StringComparison.Ordinal))
            return stored;
        try
        {
            var sealedBytes = Convert.FromBase64String(stored[Prefix.Length..]);
            if (sealedBytes.Length < NonceSize + TagSize)
                return null;
            var plain = new byte[sealedBytes.Length - NonceSize - TagSize];
            using var aes = new AesGcm(m_key, TagSize);
            aes.Decrypt(sealedBytes.AsSpan(0, NonceSize), sealedBytes.AsSpan(NonceSize + TagSize), sealedBytes.AsSpan(NonceSize, TagSize), plain);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // another key (a copied file) or a damaged value: the player logs in again
            return null;
        }
    }

    private static byte[]? ReadKey(string path)
    {
        if (!File.Exists(path))
            return null;
        var key = File.ReadAllBytes(path);
        return key.Length == KeySize ? key : null;
    }

    private static byte[] WriteKey(string path)
    {
        var key = RandomNumberGenerator.GetBytes(KeySize);
        var temporary = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temporary, options))
            stream.Write(key);
        File.Move(temporary, path, overwrite: true);
        return key;
    }
}
