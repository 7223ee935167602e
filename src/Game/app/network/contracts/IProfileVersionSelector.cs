using Client.Network.Types;
using GameLib.Client.Persistence;

namespace Client.Network.Contracts;

/// <summary>Decides between the local profile and a downloaded cloud copy; reads both documents and changes neither.
/// Main thread only.</summary>
public interface IProfileVersionSelector
{
    /// <summary>Decides by campaign progress and save time, or asks the player in the profile selection screen when
    /// those do not decide or <paramref name="forceProfileSelect"/> is set (and both documents exist). A result
    /// decided alone carries <see cref="ProfileSelectionResult.AutoResolved"/>.</summary>
    Task<ProfileSelectionResult> SelectProfileAsync(ProfileStorage? local, ProfileStorage? remote, bool forceProfileSelect,
        CancellationToken ct);

    /// <summary>Asks whether the player wants to sign in; false when the question was closed.</summary>
    Task<bool> AskUserForRemoteLoginAsync(CancellationToken ct);
}
