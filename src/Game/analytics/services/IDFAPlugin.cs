namespace GameLib;

/// <summary>Answers of the tracking-permission request.</summary>
public enum AuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}

/// <summary>
/// The advertising-tracking permission. No platform of this build has a tracking dialog, so the player is never
/// asked and the answer stays undetermined: no consent is reported that was never given.
/// </summary>
public static class IDFAPlugin
{
    public static AuthorizationStatus TrackingAuthorizationStatus => AuthorizationStatus.NOT_DETERMINED;

    /// <summary>No tracking plugin here, so no advertising identifier.</summary>
    public static string? IdentifierForAdvertising => null;

    public static Task<AuthorizationStatus> ShowIDFAIfNeededAsync(CancellationToken ct) =>
        ct.IsCancellationRequested ? Task.FromCanceled<AuthorizationStatus>(ct) : Task.FromResult(TrackingAuthorizationStatus);
}
