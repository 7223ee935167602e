using System.Security.Cryptography;
using System.Text;

namespace GameLib.Meta.Net;

/// <summary>
/// The password wrapping the gateway expects (its hash is what the server checks, so the wrapping stays on the
/// client) and the SHA-256 text digest of passwords and click signatures.
/// </summary>
public static class StringExtensions
{
    /// <summary>
    /// The fixed text put before every password: a build setting shared by every installation so that one password
    /// always gives one hash. It is no secret: anyone with the client has it.
    /// </summary>
    public const string PASSWORD_PREFIX = "vM#meta-pw-pre:1";

    /// <summary>The fixed text put after every password; a build setting like <see cref="PASSWORD_PREFIX"/>.</summary>
    public const string PASSWORD_SUFFIX = ":vM-post#v1.";

    public static string Salt(this string password) => PASSWORD_PREFIX + password + PASSWORD_SUFFIX;

    public static string Salt(this string? ignored, string playerId, int clicks, int totalClicks) =>
        string.Format("{0}.{1}.{2}", totalClicks, playerId, clicks);

    public static string GetHash(this string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    public static string AddQuotes(this string? text) => string.IsNullOrEmpty(text) ? "" : "\"" + text + "\"";
}
