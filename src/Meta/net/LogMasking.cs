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

    // an e-mail member keeps only its first letter and its domain
    private static readonly Regex Email = new(
        "(\"(?:email|user_email)\"\\s*:\\s*\")((?:[^\"\\\\]|\\\\.)*)\"",
        RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(500));

    public static string Mask(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        try
        {
            var masked = Credential.Replace(text, "$1\"" + PLACEHOLDER + "\"");
            return Email.Replace(masked, match => match.Groups[1].Value + EmailValidator.Mask(match.Groups[2].Value) + "\"");
        }
        catch (RegexMatchTimeoutException)
        {
            return PLACEHOLDER;
        }
    }
}
