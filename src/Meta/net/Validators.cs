/*
 * Checks account input and maps gateway error codes to localisation terms. PasswordValidator
 * starts with built-in limits and replaces them when the configs report loaded, so its answers can
 * change during a run, and it must be disposed to end that subscription. EmailValidator is
 * stateless and combines a pattern with checks the pattern leaves open. ErrorCodeService looks up
 * its config on every call.
 */
using System.Text.RegularExpressions;
using GameLib.Meta.Content;
using R3;

namespace GameLib.Meta.Net;

public interface IPasswordValidator
{
    bool ValidatePassword(string password, out string? error);

    bool IsPasswordStrong(string password);
}

/// <summary>The password rules of the account screens; the limits follow the "profileConstants" config.</summary>
public sealed class PasswordValidator : IPasswordValidator, IDisposable
{
    /// <summary>
    /// Caps the time of one match, since the pattern can come from config and may backtrack
    /// heavily.
    /// </summary>
    private static readonly TimeSpan MatchTimeout = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// Asks for a symbol or underscore, a digit, a lower and an upper case letter, and eight
    /// characters or more: "Abcdef1_" passes, "Abcdefg1" lacks the symbol.
    /// </summary>
    private string m_strongPasswordPattern = "^(?=.*[\\W_])(?=.*\\d)(?=.*[a-z])(?=.*[A-Z]).{8,}$";
    private int m_minPasswordLenght = 6;
    private int m_maxPasswordLenght = 16;
    private readonly IConfigService m_configService;
    private readonly IDisposable m_subscription;

    public PasswordValidator(IConfigService configService)
    {
        m_configService = configService;
        // The service must be stored first: an R3 reactive property hands its current value to a
        // new subscriber, so with loaded configs this runs inside the constructor.
        m_subscription = configService.isAllConfigsLoaded.Subscribe(loaded =>
        {
            if (!loaded)
                return;
            var config = m_configService.GetConfig<ProfileConstantsConfig>(ConfigsNames.PROFILE_CONSTANTS);
            if (config == null)
                return;
            // A config without a pattern keeps the one in use, whereas the two lengths are taken
            // as they come.
            m_strongPasswordPattern = config.strongPasswordPattern ?? m_strongPasswordPattern;
            m_minPasswordLenght = config.minPasswordLenght;
            m_maxPasswordLenght = config.maxPasswordLenght;
        });
    }

    public bool ValidatePassword(string password, out string? error)
    {
        error = null;
        // Null counts as length 0. Both limits are inclusive: with 6 and 16, lengths 6 and 16 pass
        // while 5 and 17 fail.
        var length = password?.Length ?? 0;
        if (length >= m_minPasswordLenght && length <= m_maxPasswordLenght)
            return true;
        error = "errors_wrongPasswordLength";
        return false;
    }

    /// <summary>
    /// Separate from the length rule: a 20-character password can be strong and still fail
    /// ValidatePassword under the default limits.
    /// </summary>
    public bool IsPasswordStrong(string password)
    {
        try
        {
            return Regex.IsMatch(password ?? "", m_strongPasswordPattern, RegexOptions.None, MatchTimeout);
        }
        catch (Exception e) when (e is RegexMatchTimeoutException or ArgumentException)
        {
            // a config pattern that does not compile or runs away counts as not strong
            return false;
        }
    }

    public void Dispose() => m_subscription.Dispose();
}

public static class EmailValidator
{
    public const string EMAIL_PATTERN = "^[a-zA-Z0-9._%+-]+@([a-zA-Z0-9-]+\\.)+[a-zA-Z]{2,}$";
    public const int MAX_PART_LENGTH = 64;

    private static readonly Regex Pattern = new(EMAIL_PATTERN, RegexOptions.CultureInvariant, TimeSpan.FromMilliseconds(200));

    public static bool IsValidEmail(string? email)
    {
        // The blank test must come first, as IsMatch throws on null. A double hyphen is refused
        // anywhere in the address.
        if (string.IsNullOrWhiteSpace(email) || !Pattern.IsMatch(email) || email.Contains("--"))
            return false;
        // The pattern lets exactly one '@' through, with text on both sides, so the index is valid
        // here.
        var at = email.IndexOf('@');
        var local = email[..at];
        var domain = email[(at + 1)..];
        if (local.Length > MAX_PART_LENGTH || domain.Length > MAX_PART_LENGTH)
            return false;
        if (local.StartsWith('.') || local.EndsWith('.') || local.StartsWith('-') || local.EndsWith('-'))
            return false;
        var labels = domain.Split('.');
        // Leaves out the last label, which the pattern already limits to letters.
        for (var i = 0; i < labels.Length - 1; i++)
        {
            if (labels[i].StartsWith('-') || labels[i].EndsWith('-'))
                return false;
        }
        return true;
    }

    /// <summary>The address with its local part hidden but its first letter, for log lines.</summary>
    public static string Mask(string? email)
    {
        if (string.IsNullOrEmpty(email))
            return "";
        var at = email.IndexOf('@');
        // With '@' at index 3 this keeps the first letter, three stars and everything from '@' on;
        // with none, or at index 0, only the stars remain.
        return at <= 0 ? "***" : email[0] + "***" + email[at..];
    }
}

public interface IErrorCodeService
{
    bool TryGetErrorLocaleByErrorCode(string code, out string? term);
}

/// <summary>Gateway error codes to localisation terms, read from the "errorCodes" config on each call.</summary>
public sealed class ErrorCodeService : IErrorCodeService
{
    public const string LOG_SENDER = "ErrorCodeService";

    private readonly IConfigService m_configService;
    private Dictionary<string, string>? m_errorsDictionary;

    public ErrorCodeService(IConfigService configService) => m_configService = configService;

    public bool TryGetErrorLocaleByErrorCode(string code, out string? term)
    {
        term = null;
        // Read anew each time, so a config that is loaded later or replaced is picked up without a
        // reset.
        m_errorsDictionary = m_configService.GetConfig<ErrorCodesConfig>(ConfigsNames.ERROR_CODES)?.errorCodes;
        if (m_errorsDictionary == null)
        {
            Startup.LogService.LogError("Cant find error codes config", LOG_SENDER);
            return false;
        }
        // The null test guards the lookup, which throws on a null key; an unknown code gives false
        // and a null term.
        return code != null && m_errorsDictionary.TryGetValue(code, out term);
    }
}
