using Platform.Cloud;
using Platform.SignIn;

namespace Client.Network.Internal;

/// <summary>The cloud platform's default instances for this process; set by a successful initialisation.</summary>
public static class FirebaseGlobals
{
    public static string? App { get; set; }

    public static ICloudAuth? Auth { get; set; }

    public static ICloudStorage? Storage { get; set; }
}
