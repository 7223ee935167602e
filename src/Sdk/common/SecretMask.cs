using System.Text.RegularExpressions;

namespace GameLib.Sdk.Common;

/// <summary>
/// Hides keys and device ids in text bound for a log: query values and JSON members named like a secret keep their
/// first two characters and lose the rest. What goes over the wire is not touched.
/// </summary>
public static partial class SecretMask
{
    [GeneratedRegex("""(?<=[?&](?:key|app_id|api_key|apikey|ifa|device_id)=)([^&#\s]{0,2})[^&#\s]*""", RegexOptions.IgnoreCase)]
    private static partial Regex QueryValue();

    [GeneratedRegex("""("(?:key|app_id|api_key|apiKey|ifa|device_id|appsflyer_id|advertising_id|android_id|idfa|idfv)"\s*:\s*")([^"]{0,2})[^"]*(")""", RegexOptions.IgnoreCase)]
    private static partial Regex JsonMember();

    [GeneratedRegex("""((?:x-api-key|api-key|authorization)\s*[:=]\s*)(\S{0,2})\S*""", RegexOptions.IgnoreCase)]
    private static partial Regex Header();

    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        var masked = QueryValue().Replace(text, m => m.Groups[1].Value + "***");
        masked = JsonMember().Replace(masked, m => m.Groups[1].Value + m.Groups[2].Value + "***" + m.Groups[3].Value);
        return Header().Replace(masked, m => m.Groups[1].Value + m.Groups[2].Value + "***");
    }
}
