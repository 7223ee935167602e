using System.Diagnostics;
using Platform.Logging;

namespace Platform.Web;

/// <summary>
/// Opens web and mail addresses in the desktop's handler. Only absolute http, https and mailto addresses are
/// accepted; the address goes to xdg-open as one argument, never through a shell, so it cannot carry a command.
/// Logged addresses never show credentials written into them.
/// </summary>
public sealed partial class UrlOpener
{
    private static readonly string[] AllowedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly ILog _log;
    private readonly Func<string?> _findOpener;
    private readonly Action<ProcessStartInfo> _start;

    /// <param name="findOpener">Finds xdg-open; the PATH search by default.</param>
    /// <param name="start">Starts the process; tests record it instead.</param>
    public UrlOpener(ILog log, Func<string?>? findOpener = null, Action<ProcessStartInfo>? start = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _findOpener = findOpener ?? (() => FindOnPath("xdg-open"));
        _start = start ?? (info => Process.Start(info)?.Dispose());
    }

    /// <summary>Logs the address and hands it to xdg-open. False when it was refused or there is no xdg-open.</summary>
    public bool Open(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            _log.Warning($"[OpenURL] Refused '{ForLog(url)}': only absolute http, https and mailto addresses are opened");
            return false;
        }
        _log.Info($"[OpenURL] {ForLog(uri.AbsoluteUri)}");
        var opener = _findOpener();
        if (opener == null)
        {
            _log.Warning("[OpenURL] xdg-open was not found; the address was not opened");
            return false;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            _start(start);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"[OpenURL] Starting {opener} failed: {e.Message}");
            return false;
        }
    }

    public static bool IsAllowed(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl))
            return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || Array.IndexOf(AllowedSchemes, parsed.Scheme) < 0)
            return false;
        uri = parsed;
        return true;
    }

    /// <summary>
    /// The address as it may be logged: a user name and password before the host ("user:secret@") become "***@", and
    /// control characters "?", whether or not the address is valid.
    /// </summary>
    public static string ForLog(string? url)
    {
        if (url == null)
            return string.Empty;
        var shown = Credentials().Replace(url, "${scheme}***@");
        return new string(shown.Select(static c => char.IsControl(c) ? '?' : c).ToArray());
    }

    // scheme://userinfo@ : everything between "//" and the last "@" before the path starts
    [System.Text.RegularExpressions.GeneratedRegex(@"(?<scheme>//)[^/?#]*@", System.Text.RegularExpressions.RegexOptions.CultureInvariant)]
    private static partial System.Text.RegularExpressions.Regex Credentials();

    /// <summary>The first executable file of that name on PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var directory in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(directory, program);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() ||
                (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }
        return null;
    }
}
