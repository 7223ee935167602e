namespace GameLib;

/// <summary>Answers of the tracking-permission request.</summary>
public enum AuthorizationStatus
{
    NOT_DETERMINED = 0,
    RESTRICTED = 1,
    DENIED = 2,
    AUTHORIZED = 3,
}

/// <summary>The tracking-permission request. Only iOS asks; elsewhere it answers at once that tracking is allowed.</summary>
public class IDFAPlugin
{
    public virtual Task<AuthorizationStatus> ShowIDFAIfNeededAsync(CancellationToken ct) =>
        Task.FromResult(AuthorizationStatus.AUTHORIZED);
}
