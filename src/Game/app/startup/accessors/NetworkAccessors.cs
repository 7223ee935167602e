using Client.Network.Types;
using GameLib.Client.Ecs;
using QEcs.Context;

namespace Client.Network.Components;

public static class RemoteLoginStateExtensions
{
    /// <summary>Unknown when no state was set.</summary>
    public static RemoteLoginState GetRemoteLoginState(this SystemContext context) =>
        context.Get<CRemoteLoginState, RemoteLoginState>(RemoteLoginState.Unknown);

    public static void SetRemoteLoginState(this SystemContext context, RemoteLoginState state) =>
        context.Set<CRemoteLoginState, RemoteLoginState>(state);
}

public static class CRemoteUserIdExtensions
{
    public static RemoteUserId? GetRemoteUserId(this SystemContext context) => context.Get<CRemoteUserId, RemoteUserId?>(null);

    public static void SetRemoteUserId(this SystemContext context, RemoteUserId? id) => context.Set<CRemoteUserId, RemoteUserId?>(id);

    /// <summary>Keeps the component with no user, so that listeners see the sign-out.</summary>
    public static void ClearRemoteUserId(this SystemContext context) => context.Set<CRemoteUserId, RemoteUserId?>(null);
}

public static class RemoteUserIdExtensions
{
    /// <summary>An id the cloud save may use: present, with a login.</summary>
    public static bool IsValid(this RemoteUserId? id) => id != null && !string.IsNullOrEmpty(id.Login);
}
