using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace GameLib.Client.Persistence;

/// <summary>
/// AES-128 in CFB mode with 128-bit feedback under a PBKDF2-HMAC-SHA1 key (1000 iterations). Enciphering pads with
/// zeros up to a multiple of 16; deciphering removes nothing. The key is derived once per run for each set of
/// parameters; the cipher is set up anew on every call. Safe from any thread.
/// </summary>
public static class AES
{
    private const int Iterations = 1000;
    private const int BlockBytes = 16;

    // the derivation costs more than enciphering a whole profile, and its inputs do not change within a run
    private static readonly ConcurrentDictionary<(int KeyLength, string Salt, string Password), byte[]> Keys = new();

    public static void Encrypt(ArraySegment<byte> value, Stream output, Context ctx)
    {
        using var aes = CreateCipher(ctx);
        aes.Padding = PaddingMode.Zeros;
        using var encryptor = aes.CreateEncryptor();
        using var stream = new CryptoStream(output, encryptor, CryptoStreamMode.Write);
        if (value.Array != null && value.Count > 0)
            stream.Write(value.AsSpan());
        stream.FlushFinalBlock();
    }

    /// <exception cref="CryptographicException">The enciphered length is not a multiple of 16.</exception>
    public static byte[] Decrypt(Stream input, int totalSize, Context ctx)
    {
        using var aes = CreateCipher(ctx);
        aes.Padding = PaddingMode.None;
        using var decryptor = aes.CreateDecryptor();
        using var stream = new CryptoStream(input, decryptor, CryptoStreamMode.Read);
        var result = new byte[totalSize];
        var read = 0;
        while (read < totalSize)
        {
            var count = stream.Read(result, read, totalSize - read);
            if (count == 0)
                break;
            read += count;
        }
        return read == totalSize ? result : result.AsSpan(0, read).ToArray();
    }

    public static byte[] Encrypt(byte[] value, Context ctx)
    {
        var output = new MemoryStream();
        Encrypt(new ArraySegment<byte>(value), output, ctx);
        return output.ToArray();
    }

    public static byte[] Decrypt(byte[] cipherTextBytes, Context ctx) =>
        Decrypt(new MemoryStream(cipherTextBytes, writable: false), cipherTextBytes.Length, ctx);

    private static Aes CreateCipher(Context ctx)
    {
        var key = Keys.GetOrAdd((ctx.keyLength, ctx.saltKey, ctx.password), static k => Rfc2898DeriveBytes.Pbkdf2(
            System.Text.Encoding.UTF8.GetBytes(k.Password), StorageGlobals.Encoding.GetBytes(k.Salt), Iterations,
            HashAlgorithmName.SHA1, k.KeyLength / 8));
        var iv = StorageGlobals.Encoding.GetBytes(ctx.VIKey);
        var aes = Aes.Create();
        aes.Mode = CipherMode.CFB;
        aes.FeedbackSize = 128;
        aes.Key = key;
        aes.IV = iv.AsSpan(0, BlockBytes).ToArray();
        return aes;
    }

    /// <summary>The cipher's parameters; the texts are secrets of the build and are never logged.</summary>
    public struct Context
    {
        public int keyLength;
        public string saltKey;
        public string password;
        public string VIKey;

        public override readonly string ToString() => "AES.Context { keyLength = " + keyLength + " }";
    }
}
