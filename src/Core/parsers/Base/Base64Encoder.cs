/*
 * Completes the 62 shared characters with two chosen ones and leaves all coding to BaseEncoder;
 * the static helpers go through the padded Default instance.
 */
namespace GameLib.Core.Parsers.Base;

/// <summary>Base64 with a choice of the characters for 62 and 63 and of padding.</summary>
public class Base64Encoder : BaseEncoder
{
    public const string CharacterSetBase = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Standard RFC 4648 Base64 with "=" padding.</summary>
    public static readonly Base64Encoder Default = new('+', '/', true);
    public static readonly Base64Encoder DefaultNoPadding = new('+', '/', false);
    /// <summary>
    /// Text from here needs this instance to decode: Default would silently read '-' and '_' as 0
    /// instead of 62 and 63.
    /// </summary>
    public static readonly Base64Encoder UrlEncoding = new('-', '_', false);
    public static readonly Base64Encoder XmlEncoding = new('_', ':', false);
    public static readonly Base64Encoder RegExEncoding = new('!', '-', false);
    public static readonly Base64Encoder FileEncoding = new('+', '-', false);

    public readonly char PlusChar;
    public readonly char SlashChar;

    /// <summary>
    /// The string comes first in the sum, so both characters are appended as text, at indexes 62
    /// and 63.
    /// </summary>
    public Base64Encoder(char plusChar, char slashChar, bool paddingEnabled)
        : base((CharacterSetBase + plusChar + slashChar).ToCharArray(), paddingEnabled)
    {
        PlusChar = plusChar;
        SlashChar = slashChar;
    }

    public static string ToBase64String(byte[] data) => Default.ToBase(data);

    public static string ToBase64String(ArraySegment<byte> data) => Default.ToBase(data);

    /// <summary>
    /// Null or empty text gives an empty array.
    /// </summary>
    public static byte[] FromBase64String(string? data) => Default.FromBase(data, 0);
}
