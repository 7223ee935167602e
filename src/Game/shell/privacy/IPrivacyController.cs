namespace GameLib.Client.Privacy;

public interface IPrivacyController
{
    /// <summary>Asks for what this save has not consented to yet; <paramref name="analytics"/> hears whether
    /// tracking was allowed, where it is asked.</summary>
    Task CheckAndShowPrivacyAsync(CancellationToken ct, Action<bool>? analytics);
}
