using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using Platform.Logging;
using PlatformEngine = Platform.Engine;

namespace Client.Network.Internal;

/// <summary>The cloud copy kept in a local file, for development runs. Main thread only.</summary>
public sealed class EditorRemoteStorageService : IRemoteStorageService
{
    private const double LatencySec = 0.5;

    private readonly SystemContext _systemContext;
    private readonly IStorageLocation _location;

    /// <summary>Keeps the copy as a file in the release save folder, named without a version.</summary>
    public EditorRemoteStorageService(SystemContext systemContext)
        : this(systemContext, new FileStorageLocation(
            CustomStorageOptions.From<ReleaseStorageOptions>().WithVersionHandling(VersionHandling.ExplicitFileName), 0))
    {
    }

    public EditorRemoteStorageService(SystemContext systemContext, IStorageLocation location)
    {
        _systemContext = systemContext;
        _location = location;
    }

    public bool LastLoadFailed => false;

    public async Task SaveAsync(byte[] data, CancellationToken ct)
    {
        var userId = _systemContext.GetRemoteUserId();
        if (!IsUsable(userId))
        {
            PlatformEngine.Current.Log.Error(string.Format("[Network] Upload failed! Invalid id {0}", userId));
            return;
        }
        await PlatformEngine.Current.DelayRealtime(LatencySec, ct).ConfigureAwait(true);
        _location.Write(FileName(userId!), data);
    }

    public async Task<byte[]?> LoadAsync(CancellationToken ct)
    {
        var userId = _systemContext.GetRemoteUserId();
        if (!IsUsable(userId))
            return null;
        await PlatformEngine.Current.DelayRealtime(LatencySec, ct).ConfigureAwait(true);
        var read = _location.Read(FileName(userId!));
        return read.IsEmpty ? null : read.Data;
    }

    // The login becomes part of a file name: one that could name another folder is refused.
    private static bool IsUsable(RemoteUserId? id) =>
        id.IsValid() && id!.Login.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && id.Login.IndexOfAny(['/', '\\']) < 0 && id.Login != "..";

    private static string FileName(RemoteUserId id) => "remote_" + id.Login;
}
