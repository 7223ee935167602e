namespace GameLib.Client.RateUs;

public interface IEmailDispatchController
{
    /// <summary>Opens a mail to support with the device's facts and the save attached.</summary>
    /// <param name="analyticsId">Extra text appended to the body; null for none.</param>
    void SendEmailToSupport(string eMailBodyTerm, string? analyticsId);
}
