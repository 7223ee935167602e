using Client.Analytics.Parameters.Profile;
using Client.Mission;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Finance;
using GameLib.Client.GameStates;
using GameLib.Client.Persistence;
using GameLib.Client.Privacy;
using GameLib.Client.UI;
using GameLib.Client.UpdateActions;
using GameLib.States;

namespace Client.Core;

/// <summary>
/// Applies the update actions to the save just read, loads the start-up part of the profile, asks for consent,
/// places the player in a payment group and enters <see cref="LoadMissionState"/>. A mission restart with a full
/// reload enters it again. A save that could not be read starts a new game: before the consent the player is told
/// so, and where the unreadable copy is kept, once.
/// </summary>
[BindToRootInstaller]
public sealed class LoadProfileState : IGameState, IEnterState
{
    public const float ProfileLoadedProgress = 0.5f;
    public const string SaveUnreadableTitleTerm = "Window/SystemDialog/SaveUnreadableTitle";
    public const string SaveUnreadableTerm = "Window/SystemDialog/SaveUnreadable";
    public const string OkTerm = "Window/SystemDialog/Ok";

    private readonly IGameStateMachine _stateMachine;
    private readonly ILoadingScreen _loadingScreen;
    private readonly IPlayerProfileService _profileService;
    private readonly IPrivacyController _privacyController;
    private readonly IUpdateActionsController _updateActionsController;
    private readonly IPaymentGroupController _paymentGroupController;
    private readonly IAnalyticsInitializationListener _initializationListener;
    private readonly IAnalyticsManager _analyticsManager;
    private string? _toldOf;

    public LoadProfileState(IGameStateMachine stateMachine, ILoadingScreen loadingScreen, IPlayerProfileService profileService,
        IPrivacyController privacyController, IUpdateActionsController updateActionsController,
        IPaymentGroupController paymentGroupController, IAnalyticsInitializationListener initializationListener,
        IAnalyticsManager analyticsManager)
    {
        _stateMachine = stateMachine;
        _loadingScreen = loadingScreen;
        _profileService = profileService;
        _privacyController = privacyController;
        _updateActionsController = updateActionsController;
        _paymentGroupController = paymentGroupController;
        _initializationListener = initializationListener;
        _analyticsManager = analyticsManager;
    }

    public async Task OnEnterAsync(CancellationToken ct)
    {
        await _updateActionsController.AfterSaveLoadedAsync(ct);
        _initializationListener.Trigger("UpdateActionController");

        _profileService.Load(LifeTime.Startup);
        _initializationListener.Trigger("PlayerProfileService: Load 'Startup'");

        await TellOfUnreadableSaveAsync(ct);

        await _privacyController.CheckAndShowPrivacyAsync(ct, OnTrackingAnswer);
        _initializationListener.Trigger("PrivacyController");

        _paymentGroupController.Init();
        _initializationListener.Trigger("PaymentGroupController");

        _loadingScreen.Report(ProfileLoadedProgress);
        await _stateMachine.EnterAsync<LoadMissionState>(ct);
    }

    public Task OnExitAsync(CancellationToken ct) => Task.CompletedTask;

    // the new game is no silent one: the player reads why, and where the old copy waits, before the consent
    private async Task TellOfUnreadableSaveAsync(CancellationToken ct)
    {
        if (_profileService.LoadedFromSave || _profileService.UnreadableSaveKeptAt is not { } keptAt || keptAt == _toldOf)
            return;
        _toldOf = keptAt;
        await _loadingScreen.ShowMessageAsync(LocalizationHelper.GetTranslation(SaveUnreadableTitleTerm),
            LocalizationHelper.GetTranslation(SaveUnreadableTerm, keptAt), LocalizationHelper.GetTranslation(OkTerm), ct);
    }

    private void OnTrackingAnswer(bool confirmed) =>
        _analyticsManager.LogEvent(Client.Analytics.AnalyticsTriggers.Idfa, [new IdfaParameter(confirmed)]);
}
