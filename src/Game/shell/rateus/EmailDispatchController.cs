/*
 * Turns a request for support into a mail handed to the mail composer. SendEmailToSupport first
 * makes a message with the body from GetClientInfo, then tries to add the save file, and composes
 * the mail with or without it. A save that cannot be read is only logged, while a refusal by the
 * composer brings up a system message for the player.
 */
using System.Globalization;
using System.Text;
using GameLib.Client.Configs;
using GameLib.Client.Persistence;
using GameLib.Client.UI;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using Platform.Web;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.RateUs;

/// <summary>
/// Composes the support mail: the device's facts in the body and the save's support copy attached. Without a mail
/// application the player is told so; the mail is not retried.
/// </summary>
public sealed class EmailDispatchController : IEmailDispatchController
{
    public const string NoMailBodyTerm = "Window/Settings/Contact/NoMailText";
    public const string NoMailTitleTerm = "Window/SystemDialog/NoMailTitle";

    private readonly CoreConfig _coreConfig;
    private readonly IPlayerProfileService _profileService;
    private readonly IScreenManager _screenManager;
    private readonly MailComposer _mailComposer;

    public EmailDispatchController(CoreConfig coreConfig, IPlayerProfileService profileService, IScreenManager screenManager,
        MailComposer mailComposer)
    {
        ArgumentNullException.ThrowIfNull(coreConfig);
        ArgumentNullException.ThrowIfNull(profileService);
        ArgumentNullException.ThrowIfNull(screenManager);
        ArgumentNullException.ThrowIfNull(mailComposer);
        _coreConfig = coreConfig;
        _profileService = profileService;
        _screenManager = screenManager;
        _mailComposer = mailComposer;
    }

    public void SendEmailToSupport(string eMailBodyTerm, string? analyticsId)
    {
        var application = PlatformEngine.Current.Application;
        // Complete without an attachment, so it can still be sent if reading the save fails below.
        var message = new MailMessage(_coreConfig.SupportEMail, application.ProductName, GetClientInfo(eMailBodyTerm, analyticsId));
        try
        {
            var path = _profileService.GetRawSaveFilePath();
            // A null path becomes a FileNotFoundException, which is an IOException, so the filter
            // below handles a missing save like an unreadable one.
            var bytes = File.ReadAllBytes(path ?? throw new FileNotFoundException("There is no save file"));
            // The copy replaces the message only after both values are ready, so a failure in
            // either leaves no half-filled attachment.
            message = message with
            {
                Attachment = SaveGameUtils.GetMailEncodedData(bytes),
                AttachmentName = SaveGameUtils.GetMailFileName(),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ILog log = PlatformEngine.Current.Log;
            log.Error("Error composing mail message");
            log.Exception(e);
        }
        // Not awaited: the method returns without waiting for the player to close the message.
        if (!_mailComposer.Compose(message))
            _screenManager.ShowSystemMessageAsync(NoMailBodyTerm, NoMailTitleTerm, "").Forget();
    }

    /// <summary>The mail body: the translated text, a separator and the device's facts.</summary>
    public static string GetClientInfo(string eMailBodyTerm, string? analyticsId)
    {
        var application = PlatformEngine.Current.Application;
        // The country comes from the device's regional settings, not from its position. A null
        // analyticsId appends nothing, so the body then ends with the line break after the
        // version.
        return new StringBuilder()
            .Append(ShowDialogExtension.Translate(eMailBodyTerm))
            .Append("\n-----\n\n\n\n\n\nDevice: ")
            .Append(application.DeviceModel)
            .AppendFormat(CultureInfo.InvariantCulture, "\nPlatform: {0}", application.Platform)
            .Append("\nOS: ").Append(application.OperatingSystem)
            .Append("\nCountry: ").Append(RegionInfo.CurrentRegion.EnglishName)
            .Append("\nVersion: ").Append(application.Version)
            .Append('\n')
            .Append(analyticsId)
            .ToString();
    }
}
