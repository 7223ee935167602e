using Client.Network.Components;
using Client.Network.Types;
using GameLib.Client.Ecs;
using GameLib.Engine.Settings;
using Platform.Composition;
using Platform.Logging;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace Client.Network.Model;

/// <summary>
/// Keeps the two sign-in components that outlive a run in the key-value preferences: whether the player has been
/// offered cloud sign-in, and the user of the last sign-in. Puts them into the system context at start (with the
/// login state <see cref="RemoteLoginState.Unknown"/>) and writes both back whenever either component is added or
/// its value replaced. Main thread only.
/// </summary>
public sealed class NetworkEcsModel : IInitializable, IDisposable
{
    private readonly SystemContext _systemContext;
    private readonly StoredValue<bool> _enableLoginByTutorial = new("NetworkEcsModel.CEnableLoginByTutorial", false);
    private readonly StoredValue<RemoteUserId?> _remoteUserId = new("NetworkEcsModel.CRemoteUserId", null);
    private readonly IGroup _enableGroup;
    private readonly IGroup _userGroup;

    public NetworkEcsModel(SystemContext systemContext)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        _systemContext = systemContext;
        _enableGroup = systemContext.AllOf<CEnableLoginByTutorial>();
        _userGroup = systemContext.AllOf<CRemoteUserId>();
    }

    public void Initialize()
    {
        var enabled = _enableLoginByTutorial.Value;
        _systemContext.SetFlag<CEnableLoginByTutorial>(enabled);
        Log.Info(string.Format("[Network]: stored enableLoginByTutorial={0}", enabled));
        _systemContext.SetRemoteLoginState(RemoteLoginState.Unknown);
        if (_remoteUserId.Value is { } userId)
        {
            Log.Info("[Network]: stored remoteUserId=" + userId.Login);
            _systemContext.SetRemoteUserId(userId);
        }
        // subscribed only now, so that putting the stored values in does not write them back
        _enableGroup.OnEntityAdded += OnChanged;
        _userGroup.OnEntityAdded += OnChanged;
    }

    public void Dispose()
    {
        _enableGroup.OnEntityAdded -= OnChanged;
        _userGroup.OnEntityAdded -= OnChanged;
    }

    private void OnChanged(IGroup group, QEcs.Entity.Entity entity, int index, IComponent component)
    {
        _enableLoginByTutorial.Value = _systemContext.Has<CEnableLoginByTutorial>();
        _remoteUserId.Value = _systemContext.GetRemoteUserId();
    }

    private static ILog Log => PlatformEngine.Current.Log;
}
