/*
 * Gives the consent flows two flags to read and set.
 */
namespace GameLib.Client.Privacy;

public interface IPrivacyModel
{
    bool GDPRApplied { get; set; }

    bool IDFAApplied { get; set; }
}
