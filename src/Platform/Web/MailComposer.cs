using System.Net.Mail;
using System.Text;
using Platform.Frames;
using Platform.Logging;

namespace Platform.Web;

/// <summary>
/// The desktop's stand-in for the phone's mail composer: it writes the message with its attachment as an .eml
/// file into an outbox folder and says so in the log. It sends nothing, and <see cref="Compose"/> reports that no
/// mail application took the message, so callers take their "no mail app" path.
/// </summary>
public sealed class MailComposer
{
    private readonly string _outbox;
    private readonly ILog _log;
    private readonly IClock _clock;

    public MailComposer(string outboxDirectory, ILog log, IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(outboxDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _outbox = outboxDirectory;
        _log = log;
        _clock = clock;
    }

    /// <summary>The .eml file the last <see cref="Compose"/> wrote.</summary>
    public string? LastWrittenPath { get; private set; }

    /// <summary>Writes the message to the outbox. Always false: no mail application took it.</summary>
    /// <exception cref="ArgumentException">The recipient is not one mail address.</exception>
    public bool Compose(MailMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!MailAddress.TryCreate(message.To, out var to) || message.To.Contains(',') || message.To.Contains(';'))
            throw new ArgumentException($"'{message.To}' is not one mail address", nameof(message));
        Directory.CreateDirectory(_outbox);
        var now = _clock.UtcNow;
        var path = UniquePath(now);
        File.WriteAllText(path, Render(message, to.Address, now), new UTF8Encoding(false));
        LastWrittenPath = path;
        _log.Info($"[Mail] No mail application here: the mail to {to.Address} was written to {path} and not sent");
        return false;
    }

    private string UniquePath(DateTime now)
    {
        var stem = Path.Combine(_outbox, $"mail-{now:yyyyMMdd-HHmmss}");
        var path = stem + ".eml";
        for (var i = 2; File.Exists(path); i++)
            path = $"{stem}-{i}.eml";
        return path;
    }

    private static string Render(MailMessage message, string to, DateTime now)
    {
        const string boundary = "=_varnick_manor_part";
        var text = new StringBuilder()
            .Append("To: ").Append(to).Append("\r\n")
            .Append("Subject: ").Append(EncodeHeader(message.Subject)).Append("\r\n")
            .Append("Date: ").Append(now.ToString("r")).Append("\r\n")
            .Append("MIME-Version: 1.0\r\n")
            .Append("X-Unsent: 1\r\n")
            .Append("Content-Type: multipart/mixed; boundary=\"").Append(boundary).Append("\"\r\n\r\n")
            .Append("--").Append(boundary).Append("\r\n")
            .Append("Content-Type: text/plain; charset=utf-8\r\nContent-Transfer-Encoding: base64\r\n\r\n")
            .Append(Base64Lines(Encoding.UTF8.GetBytes(message.Body ?? "")));
        if (message.Attachment != null)
        {
            var name = SafeFileName(message.AttachmentName);
            text.Append("--").Append(boundary).Append("\r\n")
                .Append("Content-Type: ").Append(SafeToken(message.AttachmentType)).Append("; name=\"").Append(name).Append("\"\r\n")
                .Append("Content-Transfer-Encoding: base64\r\n")
                .Append("Content-Disposition: attachment; filename=\"").Append(name).Append("\"\r\n\r\n")
                .Append(Base64Lines(message.Attachment));
        }
        return text.Append("--").Append(boundary).Append("--\r\n").ToString();
    }

    /// <summary>Line breaks cannot reach the header (no injected headers); non-ASCII subjects are encoded words.</summary>
    private static string EncodeHeader(string? value)
    {
        var flat = (value ?? "").Replace('\r', ' ').Replace('\n', ' ');
        return flat.All(c => c is >= ' ' and < (char)127) ? flat : $"=?utf-8?B?{Convert.ToBase64String(Encoding.UTF8.GetBytes(flat))}?=";
    }

    private static string SafeFileName(string? name)
    {
        var safe = new string(Path.GetFileName(name ?? "").Where(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_').ToArray());
        return safe.Length == 0 ? "attachment.bin" : safe;
    }

    private static string SafeToken(string type) =>
        type.All(c => char.IsAsciiLetterOrDigit(c) || c is '/' or '-' or '.' or '+') && type.Contains('/') ? type : "application/octet-stream";

    private static string Base64Lines(byte[] bytes)
    {
        var base64 = Convert.ToBase64String(bytes);
        var lines = new StringBuilder();
        for (var i = 0; i < base64.Length; i += 76)
            lines.Append(base64, i, Math.Min(76, base64.Length - i)).Append("\r\n");
        return lines.ToString();
    }
}
