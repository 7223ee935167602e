namespace Platform.SignIn;

/// <summary>How an attempt to sign in to the games service ended.</summary>
public enum GamesSignInStatus
{
    Success = 0,
    Canceled = 1,
    InternalError = 2,
    NotAvailable = 3,
}
