using GameLib.Meta.Content;
using GameLib.Meta.Views;
using Platform.App;
using Platform.Frames;
using Platform.Scenes;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Startup;

/// <summary>The SDK's screens over the game, and the host's switches.</summary>
public static partial class MetaSdkAPI
{
    /// <summary>Opens the SDK's screens over the game; the content preload of the screens finishes after the call returns.</summary>
    public static void ShowMetaMainScreen()
    {
        if (!m_isInitialized)
        {
            LogError("Cant open meta without initialisation", LOGGER_CONTEXT);
            return;
        }
        if (m_initializedError != null)
        {
            m_data.m_initErrorNoticeService?.RegisterNoticeWithoutQueue(InitErrorNoticeConstants.NoticeFor(m_initializedError));
            LogError(string.Format("Cant open meta with initialisation error {0}: {1}", m_initializedError.errorType, m_initializedError.errorMessage),
                LOGGER_CONTEXT);
            return;
        }
        OpenAsync().Forget();
    }

    private static async Task OpenAsync()
    {
        _events.RaiseMetaOpened();
        var analytics = m_data.m_analyticsService;
        if (analytics != null)
        {
            analytics.metaSessionId = TimeUtils.timestamp;
            analytics.OpenMeta("custom_code");
        }
        var locator = ServiceLocator.instance ?? throw new InvalidOperationException("The service locator is gone");
        locator.Resolve<IRenderPipelineSwitcher>().SwitchPipeline(PipelineContext.META);
        var ui = m_data.m_uiService ?? throw new InvalidOperationException("The window service is not created");
        ui.ShiftUserCanvasesOrders();
        var tutorials = m_data.m_tutorialViewModel;
        var tutorId = tutorials?.currentTutor.CurrentValue ?? "";
        if (tutorId.Length == 0 || (tutorials!.isFinishedDictionary.TryGetValue(tutorId, out var finished) && finished.Value))
            ui.Open(Controllers.MENU_CONTROLLER, Windows.CLICKER_SCREEN);
        else
            OpenScreenByTutorialStep(ui, tutorId);
        ui.Open(Controllers.MAIN_CONTROLLER, Windows.HELP_HOLDER);
        m_data.m_applicationViewModel?.setMetaVisibility.Execute(true);
        m_data.m_sceneObjectViewService?.PrepareSceneForMetaSwitch(true);
        var popup = locator.Resolve<PopupViewModel>();
        popup.showBlockingWindowCommand.Execute(false);
        if (m_data.m_fetchService != null)
            await m_data.m_fetchService.FetchResources(true);
        m_data.m_audioService?.PlayEvent(AudioEventsConstants.BACKGROUND_MUSIC);
        m_data.m_audioService?.PlayEvent(AudioEventsConstants.OPEN_META_SDK);
        popup.hideBlockingWindowCommand.Execute(Unit.Default);
        var input = PlatformEngine.Current.Input;
        // an opening while the meta is open finds the meta's own switch: the host's stays as the first took it
        if (!m_hostMultiTouchTaken)
            m_hostMultiTouchValue = input.MultiTouchEnabled;
        m_hostMultiTouchTaken = true;
        input.MultiTouchEnabled = false;
    }

    /// <summary>Opens the screen where the running tutorial stands, or the main screen when its step names none.</summary>
    public static void OpenScreenByTutorialStep(IUIService uiService, string tutorId)
    {
        var record = m_data.m_configService?.GetConfig<List<TutorialConfigUI>>(ConfigsNames.TUTORIALS_UI)?.Find(t => t?.id == tutorId);
        string? stepId = null;
        if (m_data.m_tutorialViewModel?.currentStepDictionary.TryGetValue(tutorId, out var step) == true)
            stepId = step.Value;
        var stepConfig = record?.steps?.Find(s => s?.id == stepId);
        if (stepConfig != null && stepConfig.controller != Controllers.NONE && stepConfig.screen != Windows.NONE)
        {
            uiService.Open(stepConfig.controller, stepConfig.screen);
            return;
        }
        var manager = Model.MetaManager.instance;
        uiService.Open(manager?.MainScreenController ?? Controllers.MENU_CONTROLLER, manager?.MainScreenWindow ?? Windows.CLICKER_SCREEN);
    }

    /// <summary>Closes the SDK's screens; nothing happens while a gacha chest is being opened.</summary>
    public static void CloseMeta()
    {
        var model = m_data.m_model;
        if (model == null || model.isGachaOpening.Value)
            return;
        _events.RaiseMetaClosed();
        m_data.m_applicationViewModel?.setMetaVisibility.Execute(false);
        if (ServiceLocator.instance.IsAlive() && ServiceLocator.instance!.TryResolve<IRenderPipelineSwitcher>(out var pipeline))
            pipeline?.SwitchPipeline(PipelineContext.HOST);
        var ui = m_data.m_uiService;
        ui?.BackUserCanvasesOrders();
        m_data.m_sceneObjectViewService?.PrepareSceneForMetaSwitch(false);
        m_data.m_sceneObjectViewService?.DisableAllScenesObjects();
        ui?.Close(Controllers.MAIN_CONTROLLER, Windows.MENU_HOLDER);
        ui?.Close(Controllers.MAIN_CONTROLLER, Windows.POPUP_HOLDER);
        ui?.Close(Controllers.MAIN_CONTROLLER, Windows.HELP_HOLDER);
        m_data.m_audioService?.StopPlayAllEvents(SoundType.SOUND);
        m_data.m_audioService?.StopPlayAllEvents(SoundType.MUSIC);
        // our asset system unloads an asset when its last handle goes, so releasing the lifetime leaves nothing unused
        m_data.m_fetchService?.ReleaseResources(true);
        PlatformEngine.Current.Input.MultiTouchEnabled = m_hostMultiTouchValue;
        m_hostMultiTouchTaken = false;
    }

    /// <summary>Reports the host's progress of a daily or event quest; daily quests are looked up first.</summary>
    public static void UpdateQuestProgress(string questId, float newProgressValue)
    {
        string message;
        var quests = m_data.m_questsViewModel;
        if (!m_isInitializedSuccess || quests == null)
        {
            message = "Meta not initialized success yet!";
        }
        else if (quests.dailyQuests.ContainsKey(questId))
        {
            quests.updateDailyQuestProgress.Execute((questId, newProgressValue));
            return;
        }
        else if (quests.eventQuests.ContainsKey(questId))
        {
            quests.updateEventQuestProgress.Execute((questId, newProgressValue));
            return;
        }
        else
        {
            message = "There is no actual quest with id " + questId + " in meta now";
        }
        var error = new QVMetaErrorData(QVMetaErrorType.UPDATE_QUEST_ERROR, message);
        LogError(message, LOGGER_CONTEXT);
        _events.RaiseQuestUpdateError(questId, error);
    }

    /// <summary>The SDK's sound switch; before a successful start-up it is kept for the start-up's end.</summary>
    public static void ChangeAudioState(bool isAudioOn)
    {
        if (m_isInitializedSuccess && m_data.m_audioViewModel != null)
        {
            m_data.m_audioViewModel.changeAudioStatusCommand.Execute(isAudioOn);
            return;
        }
        m_data.m_isInitSoundOn = isAudioOn;
        LogWarning(string.Format("Meta not inited yet! In the end of initialisation sound will be changed on {0}", isAudioOn), LOGGER_CONTEXT);
    }

    /// <summary>The SDK's language; before a successful start-up it is kept for the start-up's end.</summary>
    public static void SetLanguage(SystemLanguage language)
    {
        if (m_isInitializedSuccess && m_data.m_languageViewModel != null)
        {
            m_data.m_languageViewModel.switchLanguage.Execute(language);
            return;
        }
        m_data.m_startLanguage = language;
        LogWarning(string.Format("Meta not inited yet! In the end of initialisation language will be changed on {0}", language), LOGGER_CONTEXT);
    }

    /// <summary>Whether the SDK may show its notices over the game; before a successful start-up it is kept for its end
    /// and read at once by the init-error notices.</summary>
    public static void SetNotificationAvailableStatus(bool status)
    {
        if (m_isInitializedSuccess && m_data.m_applicationViewModel != null)
        {
            m_data.m_applicationViewModel.setNotificationAvailableStatus.Execute(status);
            return;
        }
        m_data.m_notificationAvailableStatus.Value = status;
        LogWarning(string.Format("Meta not inited yet! In the end of initialisation notification status will be changed on {0}", status), LOGGER_CONTEXT);
    }

    /// <summary>Whether the SDK may show its event banners; before a successful start-up it is kept for its end.</summary>
    public static void SetEventsBannersAvailableStatus(bool status)
    {
        if (m_isInitializedSuccess && m_data.m_applicationViewModel != null)
        {
            m_data.m_applicationViewModel.setEventsBannersAvailableStatus.Execute(status);
            return;
        }
        m_data.m_eventsBannersAvailableStatus = status;
        LogWarning(string.Format("Meta not inited yet! In the end of initialisation events banners status will be changed on {0}", status), LOGGER_CONTEXT);
    }
}
