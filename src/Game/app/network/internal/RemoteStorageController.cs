/*
 * Ties sign-in, the cloud copy and the running game together. A sign-in, restored from the stored
 * user or new, sets the login state to Ready; DownloadProfileAsync then reads the cloud copy, lets
 * the selector decide and raises _canUpload, and the game restarts if the cloud copy won.
 * RequestProfileUpload needs the Ready state, _canUpload and a storage service; it is called after
 * a successful save, or straight after a download that has to send the local profile.
 * InitializeAsync starts up the providers and belongs before the restore and login calls.
 */
using Client.Core;
using Client.Mission.Contracts;
using Client.Network.Components;
using Client.Network.Contracts;
using Client.Network.Exceptions;
using Client.Network.LoginProviders;
using Client.Network.Types;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Persistence;
using GameLib.Client.Persistence.Migration;
using GameLib.Engine.Installers;
using GameLib.UI;
using Platform.Frames;
using Platform.Logging;
using QEcs.Context;
using PlatformEngine = Platform.Engine;

namespace Client.Network.Internal;

/// <summary>
/// Signs the player in with a login provider and keeps the cloud copy of the profile. The cloud copy is read and
/// compared with the local profile (<see cref="IProfileVersionSelector"/>) after every sign-in; only once that has
/// decided does a profile save queue an upload. A cloud copy that could not be read (a failed download, or a copy
/// of a newer build) is never overwritten: uploads stay off until a later download decides. The login state lives in
/// unique components of the system context. Main thread only.
/// </summary>
public sealed class RemoteStorageController : IRemoteStorageController, IAsyncInitializable
{
    public static readonly ScreenLockTag LockTag = new("RemoteStorageController");

    private readonly SystemContext _systemContext;
    private readonly IUserLoginProvider[] _providers;
    private readonly IPlayerProfileService _playerProfileService;
    private readonly IRemoteStorageService? _remoteStorageService;
    private readonly LazyBinding<IMissionChangeController> _missionChangeController;
    private readonly LazyBinding<IScreenLocker> _screenLocker;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IProfileSerializationService _profileSerializationService;
    private readonly IProfileVersionSelector _profileVersionSelector;
    /// <summary>
    /// Provider that LogOut signs out. It is set before the refresh in TryRestoreLoginAsync but
    /// after the login in LoginInternalAsync, and ClearLogin leaves it as it is.
    /// </summary>
    private IUserLoginProvider? _activeProvider;
    /// <summary>
    /// Raised when DownloadProfileAsync has settled which profile counts; false at start, after an
    /// unreadable cloud copy and after LogOut. While it is false, completed saves upload nothing.
    /// </summary>
    private bool _canUpload;
    private string? _cannotUpload;
    private RemoteLoginState _cannotUploadState;
    private bool _cannotUploadFlag;

    public RemoteStorageController(SystemContext systemContext, IUserLoginProvider[] providers,
        IPlayerProfileService playerProfileService, LazyBinding<IMissionChangeController> missionChangeController,
        LazyBinding<IScreenLocker> screenLocker, IGameTagsModel gameTagsModel,
        IProfileSerializationService profileSerializationService, IProfileVersionSelector profileVersionSelector,
        IRemoteStorageService? remoteStorageService = null)
    {
        ArgumentNullException.ThrowIfNull(systemContext);
        ArgumentNullException.ThrowIfNull(providers);
        ArgumentNullException.ThrowIfNull(playerProfileService);
        ArgumentNullException.ThrowIfNull(missionChangeController);
        ArgumentNullException.ThrowIfNull(screenLocker);
        ArgumentNullException.ThrowIfNull(gameTagsModel);
        ArgumentNullException.ThrowIfNull(profileSerializationService);
        ArgumentNullException.ThrowIfNull(profileVersionSelector);
        _systemContext = systemContext;
        _providers = providers;
        _playerProfileService = playerProfileService;
        _remoteStorageService = remoteStorageService;
        _missionChangeController = missionChangeController;
        _screenLocker = screenLocker;
        _gameTagsModel = gameTagsModel;
        _profileSerializationService = profileSerializationService;
        _profileVersionSelector = profileVersionSelector;
        _playerProfileService.SaveCompleted += OnSaveCompleted;
    }

    /// <summary>
    /// Reads the login state alone. That is Ready from the sign-in on, also while the cloud copy is
    /// still being compared, so true does not mean that uploads are on.
    /// </summary>
    public bool IsLoggedIn => _systemContext.GetRemoteLoginState() == RemoteLoginState.Ready;

    public Task InitializeAsync(CancellationToken ct)
    {
        if (_providers.Length == 0)
        {
            Log.Info("[Network] no providers found - exiting!");
            return Task.CompletedTask;
        }
        if (_remoteStorageService == null)
        {
            Log.Info("[Network] no storage found - exiting!");
            return Task.CompletedTask;
        }
        // Providers start without waiting for one another. InitializeServiceAsync logs a
        // provider's failure and ends normally, so one failing provider does not fail the whole;
        // cancellation does come through.
        var all = new Task[_providers.Length];
        for (var i = 0; i < _providers.Length; i++)
            all[i] = InitializeServiceAsync(_providers[i], ct);
        return Task.WhenAll(all);
    }

    public Task TryRestoreAtStartAsync(CancellationToken ct)
    {
        Log.Info("[Network] TryRestoreAtStartAsync");
        return TryRestoreProgressAsync(ct);
    }

    /// <summary>
    /// A finished tutorial without an earlier offer leads to sign-in, even in the first session.
    /// Otherwise a first session does nothing and a later one tries the automatic restore.
    /// </summary>
    public async Task TryRestoreNewSessionAsync(bool firstSession, CancellationToken ct)
    {
        var tutorialCompleted = _gameTagsModel.Has(GameTags.TutorialCompleted);
        var enabled = _systemContext.Has<CEnableLoginByTutorial>();
        Log.Info(string.Format("[Network] TryRestoreNewSessionAsync: TutorialCompleted={0} CEnableLoginByTutorial={1}", tutorialCompleted, enabled));
        // finished the tutorial without having been offered sign-in
        if (tutorialCompleted && !enabled)
        {
            await AskUserForLoginAsync(ct);
            return;
        }
        if (firstSession)
            return;
        await TryRestoreProgressAsync(ct);
    }

    public async Task AskUserForLoginAsync(CancellationToken ct)
    {
        Log.Info("[Network] AskUserForLoginAsync");
        // Set before the login check and kept whatever the player answers: it records the offer,
        // and TryRestoreProgressAsync refuses to run without it.
        _systemContext.SetFlag<CEnableLoginByTutorial>(true);
        if (IsLoggedIn)
            return;
        // A new offer lifts an earlier cancel; LoginAsync sets the component again if the player
        // cancels once more.
        _systemContext.Remove<CDisableAutoLoginThisSession>();
        await LoginAsync(RemoteLoginType.SystemNative, ct);
    }

    public async Task LoginAsync(RemoteLoginType loginType, CancellationToken ct)
    {
        Log.Info(string.Format("[Network] LoginAsync loginType={0}", loginType));
        // Fetched once, so that the finally block unlocks the same locker that was locked.
        var locker = _screenLocker.Get;
        locker?.LockScreen(LockTag);
        try
        {
            // forced: a player who signs in by hand while a cloud copy exists always chooses between the two
            var result = await LoginInternalAsync(loginType, forceProfileSelect: true, ct);
            if (result == RemoteLoginResult.LoggedInAndRestored)
                ReloadAfterRestore();
        }
        catch (LoginCancelledException ex)
        {
            // the player's answer, or a platform without the sign-in: one line, no stack
            Log.Warning("[Network] Login cancelled: " + ex.Message);
            // Keeps TryRestoreProgressAsync from signing in again until AskUserForLoginAsync
            // removes the component. This catch has to stand before the next one, because
            // LoginCancelledException is a kind of OperationCanceledException.
            _systemContext.SetFlag<CDisableAutoLoginThisSession>(true);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception ex)
        {
            // Failures such as a missing provider end here: the caller sees a normal return and
            // can read IsLoggedIn for the login state.
            Log.Exception(ex);
        }
        finally
        {
            locker?.UnlockScreen(LockTag);
        }
    }

    /// <summary>
    /// Works without an active provider too: the stored user and the login state are cleared in
    /// either case. The next sign-in may bring another account with its own cloud copy, so
    /// _canUpload falls until that copy has been compared.
    /// </summary>
    public void LogOut()
    {
        _activeProvider?.Logout();
        _systemContext.ClearRemoteUserId();
        _systemContext.SetRemoteLoginState(RemoteLoginState.Disabled);
        _activeProvider = null;
        _canUpload = false;
    }

    private async Task InitializeServiceAsync(IUserLoginProvider provider, CancellationToken ct)
    {
        var name = provider.GetType().Name;
        try
        {
            Log.Info("[Network] " + name + " initializing");
            await provider.InitializeAsync(ct);
            Log.Info("[Network] " + name + " initialization OK");
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception ex)
        {
            Log.Error("[Network] Error initializing: " + name);
            Log.Exception(ex);
        }
    }

    /// <summary>The automatic sign-in: only for a player who has been offered sign-in and did not cancel it in this run.</summary>
    private async Task TryRestoreProgressAsync(CancellationToken ct)
    {
        if (_remoteStorageService == null)
        {
            Log.Info("[Network] RemoteStorageService is null");
            return;
        }
        var enabled = _systemContext.Has<CEnableLoginByTutorial>();
        var disabled = _systemContext.Has<CDisableAutoLoginThisSession>();
        if (!enabled || disabled)
        {
            Log.Info(string.Format("[Network] Exit: CEnableLoginByTutorial={0} CDisableAutoLoginThisSession={1}", enabled, disabled));
            // Drops the stored user as well, so a later restore in which sign-in is allowed finds
            // no user and goes on to a full login.
            ClearLogin();
            return;
        }
        if (await TryRestoreLoginAsync(ct))
        {
            Log.Info("[Network] Trying to restore profile async");
            // Plain equality works because DownloadProfileAsync returns Remote or Local without
            // the AutoResolved flag. The choice is not forced here, so the player is asked when
            // the cloud copy is further ahead but not saved later.
            if (await DownloadProfileAsync(forceProfileSelect: false, ct) == ProfileSelectionResult.Remote)
                ReloadAfterRestore();
            return;
        }
        Log.Warning("[Network] login is not restored - try to login again");
        // This goes through the forced choice in LoginAsync, so a stored user that could not be
        // refreshed may lead to the selection screen even when the rules could decide.
        await LoginAsync(RemoteLoginType.SystemNative, ct);
    }

    /// <summary>Re-uses the stored user without asking; true when the state became <see cref="RemoteLoginState.Ready"/>.</summary>
    private async Task<bool> TryRestoreLoginAsync(CancellationToken ct)
    {
        if (!_systemContext.GetRemoteUserId().IsValid())
        {
            Log.Info(string.Format("[Network] User invalid {0}", _systemContext.GetRemoteUserId()));
            ClearLogin();
        }
        // Read again because an invalid id has just been cleared; null means there is no user to
        // restore.
        var userId = _systemContext.GetRemoteUserId();
        if (userId == null)
        {
            Log.Info("[Network] userId=");
            return false;
        }
        Log.Info(string.Format("[Network] login provider={0}", userId.LoginType));
        _activeProvider = FindProvider(userId.LoginType);
        if (_activeProvider == null)
        {
            Log.Error(string.Format("[Network] Active provider is null Type{0}", userId.LoginType));
            return false;
        }
        try
        {
            // A false answer and a failure both end in false, after which TryRestoreProgressAsync
            // starts a full login. GPGSLoginProvider, for example, answers false when another user
            // is signed in. Cancellation other than LoginCancelledException passes on to the
            // caller.
            if (await _activeProvider.RefreshLoginAsync(userId, ct))
            {
                Log.Info(string.Format("[Network] use stored Login={0}", userId));
                _systemContext.SetRemoteLoginState(RemoteLoginState.Ready);
                return true;
            }
        }
        catch (LoginCancelledException ex)
        {
            Log.Warning("[Network]: " + ex.GetType().Name + ": " + ex.Message);
            return false;
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (LoginFailedException ex)
        {
            Log.Warning("[Network]: " + ex.GetType().Name + ": " + ex.Message);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
        Log.Info("[Network] userId=" + userId.Login);
        return false;
    }

    private async Task<RemoteLoginResult> LoginInternalAsync(RemoteLoginType loginType, bool forceProfileSelect, CancellationToken ct)
    {
        var provider = FindProvider(loginType)
            ?? throw new LoginFailedException(string.Format("Cannot find provider with id={0}", loginType));
        Log.Info(string.Format("[Network] Logging in into {0}", loginType));
        RemoteUserId? userId;
        try
        {
            userId = await provider.DoLoginAsync(ct);
        }
        catch (OperationCanceledException)
        {
            throw;
        }
        catch (Exception ex)
        {
            // The cause stays as the inner exception. LoginCancelledException does not get here:
            // the catch above lets it through, so LoginAsync can tell a cancel from a failure.
            throw new LoginFailedException(ex.Message, ex);
        }
        Log.Info(string.Format("[Network] Login={0}", userId));
        // A provider may also report a cancel by returning null; it becomes the same exception, so
        // LoginAsync turns automatic sign-in off for this session.
        if (userId == null)
        {
            ClearLogin();
            throw new LoginCancelledException();
        }
        // Written after the provider has succeeded, so a throw from DoLoginAsync leaves the
        // earlier user in place. Once the state is Ready it no longer stops an upload; a false
        // _canUpload still does.
        _activeProvider = provider;
        _systemContext.SetRemoteUserId(userId);
        _systemContext.SetRemoteLoginState(RemoteLoginState.Ready);
        var selected = await DownloadProfileAsync(forceProfileSelect, ct);
        return selected == ProfileSelectionResult.Remote ? RemoteLoginResult.LoggedInAndRestored : RemoteLoginResult.LoggedIn;
    }

    /// <summary>Reads the cloud copy and keeps it or the local profile; gives <see cref="ProfileSelectionResult.Remote"/>
    /// or <see cref="ProfileSelectionResult.Local"/>.</summary>
    private async Task<ProfileSelectionResult> DownloadProfileAsync(bool forceProfileSelect, CancellationToken ct)
    {
        Log.Info(string.Format("[Network] DownloadProfileAsync force={0}", forceProfileSelect));
        var (remote, unreadable) = await ReadRemoteStorageAsync(ct);
        if (unreadable)
        {
            // the cloud copy may be better than the local one: nothing is uploaded until a download has decided
            _canUpload = false;
            Log.Warning("[Network] Remote profile could not be read: keeping the local profile, uploads stay off");
            return ProfileSelectionResult.Local;
        }
        var uploadNeeded = remote == null;
        if (remote != null)
        {
            var local = _playerProfileService.ExportForRemote();
            Log.Info("[Network] Selecting profile async");
            var result = await _profileVersionSelector.SelectProfileAsync(local, remote, forceProfileSelect, ct);
            Log.Info(string.Format("[Network] Selected profile async {0}", result));
            // Tests the bit because an automatic answer is Remote combined with AutoResolved,
            // which would not equal Remote.
            if ((result & ProfileSelectionResult.Remote) != 0)
            {
                Log.Info("[Network] Used remote profile");
                // Comes before _canUpload is raised, so a throw while reading does not open
                // uploads. No upload is requested, as the cloud already holds this profile.
                _playerProfileService.ReadRemoteFile(remote);
                _canUpload = true;
                return ProfileSelectionResult.Remote;
            }
            // the player chose the local profile: it replaces the cloud copy at once
            uploadNeeded = (result & ProfileSelectionResult.AutoResolved) == 0;
        }
        // Has to come before RequestProfileUpload, which refuses while the flag is false. If the
        // selector kept the local profile by itself, nothing is sent now and the next successful
        // save uploads it.
        _canUpload = true;
        Log.Info("[Network] Used local profile");
        if (uploadNeeded)
        {
            Log.Info("[Network] Upload profile to server");
            RequestProfileUpload();
        }
        return ProfileSelectionResult.Local;
    }

    /// <summary>The cloud copy, none when there is none; <c>Unreadable</c> when one may exist but could not be read.</summary>
    private async Task<(ProfileStorage? Profile, bool Unreadable)> ReadRemoteStorageAsync(CancellationToken ct)
    {
        var bytes = await _remoteStorageService!.LoadAsync(ct);
        // Null stands both for no cloud copy and for a failed load; LastLoadFailed tells them
        // apart and is read straight after the load it describes.
        if (bytes == null)
            return (null, _remoteStorageService.LastLoadFailed);
        Log.Info("[Network] Found remote profile");
        try
        {
            return (_profileSerializationService.Load(bytes), false);
        }
        catch (DataVersionTooHighException ex)
        {
            // saved by a newer build: better than anything this build could write over it
            Log.Warning("[Network] Remote profile is newer than this build: " + ex.Message);
            // The true makes DownloadProfileAsync turn uploads off, which keeps the newer copy in
            // the cloud.
            return (null, true);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Log.Error("[Network] Error parsing save from remote storage");
            Log.Exception(ex);
            return (null, false);
        }
    }

    private void OnSaveCompleted(ProfileSaveResult result)
    {
        if (result.Succeeded)
            RequestProfileUpload();
    }

    // every save asks while uploads are off: the line is made again only when what it says changes
    private string CannotUploadLine(RemoteLoginState state)
    {
        // Three refusals in a row with state Disabled and flag false format the text once; when
        // the state turns Ready, the next refusal formats it again. The null check covers the
        // first call, when the two compared fields hold their defaults.
        if (_cannotUpload == null || _cannotUploadState != state || _cannotUploadFlag != _canUpload)
        {
            _cannotUpload = string.Format("[Network] Cannot upload! _canUpload: {0}; Remote login state: {1}", _canUpload, state);
            (_cannotUploadState, _cannotUploadFlag) = (state, _canUpload);
        }
        return _cannotUpload;
    }

    /// <summary>Queues the current profile for upload once signed in and once the cloud copy has been compared.</summary>
    private void RequestProfileUpload()
    {
        var state = _systemContext.GetRemoteLoginState();
        if (state != RemoteLoginState.Ready || !_canUpload || _remoteStorageService == null)
        {
            Log.Info(CannotUploadLine(state));
            return;
        }
        Log.Info("[Network] Exporting for remote");
        // Exported at each request, so the upload carries the profile as it is now and not the
        // document compared earlier. Null means there is nothing to send.
        var document = _playerProfileService.ExportForRemote();
        if (document == null)
            return;
        Log.Info("Saving to profile service");
        var bytes = _profileSerializationService.Save(document);
        // Not awaited, so neither a save nor a sign-in waits for the upload, and cancelling the
        // sign-in's token does not stop it. The bytes are made before the upload starts.
        _remoteStorageService.SaveAsync(bytes, CancellationToken.None).Forget();
    }

    /// <summary>
    /// Does less than LogOut: the provider is not signed out and _canUpload keeps its value, so the
    /// Disabled state is what stops uploads.
    /// </summary>
    private void ClearLogin()
    {
        _systemContext.ClearRemoteUserId();
        _systemContext.SetRemoteLoginState(RemoteLoginState.Disabled);
    }

    // the running game holds the replaced profile's old state in its models: it loads again from the new document
    private void ReloadAfterRestore()
    {
        // Without a mission controller in the binding nothing is restarted. The restart below is
        // not awaited, so LoginAsync unlocks the screen without waiting for it to end.
        if (_missionChangeController.Get is not { } missionChange)
            return;
        Log.Info("[Network] Force reload mission after profile changed");
        missionChange.RestartGameAsync().Forget();
    }

    /// <summary>
    /// The first match in array order wins, so of two providers with the same type the earlier is
    /// used. On null LoginInternalAsync throws, while TryRestoreLoginAsync returns false.
    /// </summary>
    private IUserLoginProvider? FindProvider(RemoteLoginType type)
    {
        foreach (var provider in _providers)
        {
            if (provider.Type == type)
                return provider;
        }
        return null;
    }

    private static ILog Log => PlatformEngine.Current.Log;
}
