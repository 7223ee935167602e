using System.Text.RegularExpressions;

namespace GameLib.Meta.Net;

/// <summary>Hides credential values in the request bodies and answers that log lines quote.</summary>
public static class LogMasking
{
    public const string PLACEHOLDER = "***";

    // a quoted member name among the credentials, then its string value (or a bare value up to the next delimiter)
    private static readonly Regex Credential = new(
        "(\"(?:accessToken|mainToken|sessionId|token|password|code|googleToken|appleToken)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(500));

    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        try
        {
            return Credential.Replace(text, "$1\"" + PLACEHOLDER + "\"");
        }
        catch (RegexMatchTimeoutException)
        {
            return PLACEHOLDER;
        }
    }
}
