using System.Security.Cryptography;
using System.Text;

namespace MetaGateway;

/// <summary>
/// Tokens are random and kept only as SHA-256 digests; passwords (already hashed by the client) are kept only as a
/// per-user salted PBKDF2 of what arrived, so a copy of the store gives neither a usable token nor the client hash.
/// </summary>
internal static class Secrets
{
    private const int TOKEN_BYTES = 32;
    private const int SALT_BYTES = 16;
    private const int KEY_BYTES = 32;

    public static string NewToken()
    {
        Span<byte> bytes = stackalloc byte[TOKEN_BYTES];
        RandomNumberGenerator.Fill(bytes);
        return Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    public static string NewId() => Guid.NewGuid().ToString("N");

    public static string TokenHash(string token) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    public static byte[] NewSalt() => RandomNumberGenerator.GetBytes(SALT_BYTES);

    public static bool SameKey(byte[] derived, byte[] stored) => CryptographicOperations.FixedTimeEquals(derived, stored);

    public static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, KEY_BYTES);
}
