namespace Platform.Web;

/// <summary>A mail to compose: one recipient, a subject, a plain-text body and at most one attachment.</summary>
public sealed record MailMessage(string To, string Subject, string Body)
{
    public string? AttachmentName { get; init; }

    public byte[]? Attachment { get; init; }

    public string AttachmentType { get; init; } = "application/octet-stream";
}
