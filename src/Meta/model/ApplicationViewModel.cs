/*
 * Connects the shared model, the command queue and the model file through subscriptions made once
 * in the ApplicationViewModel constructor. Commands and model changes come in as reactive streams
 * and end in private handlers, and the results go out through read-only properties. Save is the
 * common end of several paths: lost focus, quit, a successful initialisation and changes to
 * pending clicks or commands. The first server time after construction starts the tick loop, which
 * runs until Dispose cancels it. The cancellation source lives on the network status observer and
 * is replaced when focus returns, so it must be read from there each time.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using Platform.Frames;
using R3;
using PlatformEngine = Platform.Engine;

namespace GameLib.Meta.Model;

/// <summary>The base of every view model of the SDK: the shared reactive model.</summary>
public abstract class ViewModel
{
    protected ViewModel(IModel _model) => model = _model;

    public IModel model { get; }
}

public interface ITimeService
{
    ReadOnlyReactiveProperty<long> currentTime { get; }
}

public interface IMetaOpeningService
{
    ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; }

    ReadOnlyReactiveProperty<bool> isMetaOpened { get; }
}

public interface IHostAvailabilityService
{
    ReadOnlyReactiveProperty<bool> isNotificationAvailable { get; }

    ReadOnlyReactiveProperty<bool> isHostEventsBannersAvailable { get; }
}

/// <summary>
/// The SDK's application state: its clock (set again from every server time the gateway sends, ticking each real
/// second between), focus and quit (pause and resume the command queue, save the model file, release content),
/// whether the meta screens are shown, and the host's notification and banner switches.
/// </summary>
public sealed class ApplicationViewModel : ViewModel, ITimeService, IMetaOpeningService, IHostAvailabilityService, IDisposable
{
    private const string Sender = "ApplicationViewModel";
    private const string TutorialStart = "start";
    private const string TutorialNone = "none";

    private readonly IFileService m_fileService;
    private readonly IMainCommandHandler m_commandHandler;
    /// <summary>
    /// The same object as m_commandHandler under its queue interface; null when it does not
    /// implement that, and GetUpdates then does nothing.
    /// </summary>
    private readonly ICommandHandler? m_queue;
    private readonly ICommandFactory m_commandFactory;
    private readonly INetStatusObserver m_netStatusObserver;
    private readonly IConfigService m_configService;
    private readonly ISpriteLoaderService m_spriteLoaderService;
    private readonly IModelSetupDataHelper m_modelSetupDataHelper;
    private readonly IFrameWaits? m_waits;
    private readonly IClock? m_clock;
    /// <summary>
    /// Stays 0 until a server time arrives after construction, because nothing else sets it or
    /// starts the ticks.
    /// </summary>
    private readonly ReactiveProperty<long> m_currentTime = new(0);
    private readonly ReactiveProperty<bool> m_isNotificationAvailable = new(true);
    private readonly ReactiveProperty<bool> m_isHostEventsBannersAvailable = new(true);
    private readonly CompositeDisposable m_subscriptions = new();
    private readonly CancellationTokenSource m_life = new();
    /// <summary>
    /// Device seconds minus server seconds, plus one; Tick subtracts it from the device clock.
    /// </summary>
    private long m_serverTimeOffset;
    /// <summary>
    /// Set at the first opening and not cleared again; Save reads it too, to decide whether
    /// tutorial steps are reset in the file.
    /// </summary>
    private bool m_isMetaWasOpenedInThisHostSession;
    private bool m_ticking;

    public ApplicationViewModel(IModel _model, IFileService _fileService, IConfigService _configService, ISpriteLoaderService _spriteLoaderService,
        IMainCommandHandler _commandHandler, ICommandFactory _commandFactory, INetStatusObserver _netStatusObserver,
        IModelSetupDataHelper _modelSetupDataHelper)
        : this(_model, _fileService, _configService, _spriteLoaderService, _commandHandler, _commandFactory, _netStatusObserver, _modelSetupDataHelper, null, null)
    {
    }

    /// <param name="waits">The clock's ticks count on these; the running engine's when null.</param>
    /// <param name="clock">The device clock; the running engine's when null.</param>
    internal ApplicationViewModel(IModel _model, IFileService _fileService, IConfigService _configService, ISpriteLoaderService _spriteLoaderService,
        IMainCommandHandler _commandHandler, ICommandFactory _commandFactory, INetStatusObserver _netStatusObserver,
        IModelSetupDataHelper _modelSetupDataHelper, IFrameWaits? waits, IClock? clock)
        : base(_model)
    {
        m_fileService = _fileService;
        m_configService = _configService;
        m_spriteLoaderService = _spriteLoaderService;
        m_commandHandler = _commandHandler;
        m_queue = _commandHandler as ICommandHandler;
        m_commandFactory = _commandFactory;
        m_netStatusObserver = _netStatusObserver;
        m_modelSetupDataHelper = _modelSetupDataHelper;
        m_waits = waits;
        m_clock = clock;
        serverTime = model.serverTime;
        netStatusObserverProperty = new ReactiveProperty<INetStatusObserver>(_netStatusObserver);
        currentTime = m_currentTime;
        applicationLostFocusCommand.Subscribe(OnFocus).AddTo(m_subscriptions);
        // The source is looked up when the command runs, not captured here, because OnFocus
        // disposes the old one and stores another.
        applicationQuitCommand.Subscribe(_ =>
        {
            m_netStatusObserver.cancellationTokenSource.Cancel();
            Save();
        }).AddTo(m_subscriptions);
        cancelCommand.Subscribe(_ => m_netStatusObserver.cancellationTokenSource.Cancel()).AddTo(m_subscriptions);
        // every server time sets the clock again, so a device clock that jumps is corrected by the next answer
        model.serverTime.Skip(1).Subscribe(OnServerTime).AddTo(m_subscriptions);
        isNotificationAvailable = m_isNotificationAvailable;
        isHostEventsBannersAvailable = m_isHostEventsBannersAvailable;
        isMetaOpened = model.isMetaOpened;
        gameId = model.gameId;
        modelVersion = model.modelVersion;
        lastRegistrationOfferPopupShowingDate = model.lastRegistrationOfferPopupShowingDate;
        // Stamps the date with this class's server-based clock, not with the device time.
        updateRegistrationOfferPopupShowingDate.Subscribe(_ => model.lastRegistrationOfferPopupShowingDate.Value = m_currentTime.Value).AddTo(m_subscriptions);
        getUpdatesCommand.Subscribe(_ => GetUpdates()).AddTo(m_subscriptions);
        setMetaVisibility.Subscribe(visible => model.isMetaOpened.Value = visible).AddTo(m_subscriptions);
        applicationQuitCommand.Subscribe(_ => ReleaseContent()).AddTo(m_subscriptions);
        setNotificationAvailableStatus.Subscribe(SetNotificationStatus).AddTo(m_subscriptions);
        setEventsBannersAvailableStatus.Subscribe(status => m_isHostEventsBannersAvailable.Value = status).AddTo(m_subscriptions);
        // Puts the current status through the check again, since a status set before the configs
        // were loaded was accepted unchecked.
        m_configService.onConfigsUpdated.Subscribe(_ => SetNotificationStatus(m_isNotificationAvailable.Value)).AddTo(m_subscriptions);
        // There is no Skip here, so the value the model already holds is handled during
        // construction as well.
        model.isMetaOpened.Subscribe(OnMetaOpened).AddTo(m_subscriptions);
        // a clicker batch is written down before it goes: a run killed before its answer sends that batch again
        // under its request id, instead of its clicks anew
        model.clickerPendingClicks.Skip(1).Where(batch => batch != null).Subscribe(_ => Save()).AddTo(m_subscriptions);
        // so are the other commands kept until answered, and their drop: an answered one is not sent again
        model.pendingCommands.Skip(1).Subscribe(_ => Save()).AddTo(m_subscriptions);
        // the tokens of a login are kept at once: a launch killed before it ever lost focus would lose the account
        SdkViewModel.onInitialisationSuccess += Save;
    }

    /// <summary>
    /// The argument is true when focus was gained and false when it was lost.
    /// </summary>
    public ReactiveCommand<bool> applicationLostFocusCommand { get; } = new();

    public ReactiveCommand<Unit> applicationQuitCommand { get; } = new();

    public ReactiveCommand<Unit> cancelCommand { get; } = new();

    public ReactiveProperty<INetStatusObserver> netStatusObserverProperty { get; }

    public ReadOnlyReactiveProperty<long> serverTime { get; }

    public ReadOnlyReactiveProperty<long> currentTime { get; }

    public ReadOnlyReactiveProperty<bool> isMetaOpened { get; }

    public ReactiveCommand<Unit> onMetaOpenedFirstTimeInSession { get; } = new();

    public ReadOnlyReactiveProperty<bool> isNotificationAvailable { get; }

    public ReadOnlyReactiveProperty<bool> isHostEventsBannersAvailable { get; }

    public ReadOnlyReactiveProperty<string?> gameId { get; }

    public ReadOnlyReactiveProperty<ulong> modelVersion { get; }

    public ReadOnlyReactiveProperty<long> lastRegistrationOfferPopupShowingDate { get; }

    public ReactiveCommand<Unit> getUpdatesCommand { get; } = new();

    public ReactiveCommand<Unit> updateRegistrationOfferPopupShowingDate { get; } = new();

    public ReactiveCommand<bool> setMetaVisibility { get; } = new();

    public ReactiveCommand<bool> setNotificationAvailableStatus { get; } = new();

    public ReactiveCommand<bool> setEventsBannersAvailableStatus { get; } = new();

    /// <summary>
    /// The initialisation event is static and would keep this object reachable and saving, so it
    /// has to be detached by hand; the subscriptions do not cover it. Cancelling m_life ends the
    /// tick loop.
    /// </summary>
    public void Dispose()
    {
        SdkViewModel.onInitialisationSuccess -= Save;
        m_life.Cancel();
        m_subscriptions.Dispose();
    }

    private void OnFocus(bool _hasFocus)
    {
        LogService.LogMessage(string.Format("Focus handled {0}", _hasFocus), Sender);
        var source = m_netStatusObserver.cancellationTokenSource;
        if (_hasFocus && source.IsCancellationRequested)
        {
            source.Dispose();
            // A cancelled source cannot be used again. The new one is stored before the cached
            // commands are handled, so that code reading the observer's source during that call
            // finds a live one.
            m_netStatusObserver.cancellationTokenSource = new CancellationTokenSource();
            m_commandHandler.HandleCachedCommands();
        }
        else
        {
            source.Cancel();
        }
        if (!_hasFocus)
            Save();
    }

    private void OnServerTime(long time)
    {
        // The added 1 keeps the ticks a second behind the plain difference. With the device at
        // 1000 and the server at 900 the offset is 101: the tick at 1001 gives 900 and the one at
        // 1002 gives 901.
        m_serverTimeOffset = LocalSeconds() - time + 1;
        m_currentTime.Value = time;
        // One loop serves all server times: later ones just change the offset it reads.
        if (m_ticking)
            return;
        m_ticking = true;
        Tick(m_life.Token).Forget();
    }

    private async Task Tick(CancellationToken token)
    {
        var waits = m_waits ?? PlatformEngine.Current.Waits;
        var clock = m_clock ?? PlatformEngine.Current.Clock;
        // each tick aims at a whole second from the start, so frame-sized lateness does not add up
        var next = clock.RealSeconds;
        while (!token.IsCancellationRequested)
        {
            next += 1;
            // The wait is cut to zero when the loop is late. If next is 12 and the clock already
            // shows 15.5, the ticks for 12 to 15 follow without delay, and the one for 16 waits
            // half a second.
            await waits.DelayRealtime(Math.Max(0, next - clock.RealSeconds), token);
            // Computed from the device clock and not by counting ticks, so a stall loses no
            // seconds.
            m_currentTime.Value = LocalSeconds() - m_serverTimeOffset;
        }
    }

    /// <summary>
    /// Whole Unix seconds in UTC, so a change of time zone does not move the clock.
    /// </summary>
    private long LocalSeconds() => new DateTimeOffset((m_clock ?? PlatformEngine.Current.Clock).UtcNow).ToUnixTimeSeconds();

    private void OnMetaOpened(bool opened)
    {
        if (!opened || m_isMetaWasOpenedInThisHostSession)
            return;
        // Set before the command runs, so a subscriber that changes the visibility again cannot
        // trigger it a second time.
        m_isMetaWasOpenedInThisHostSession = true;
        onMetaOpenedFirstTimeInSession.Execute(Unit.Default);
    }

    private void GetUpdates()
    {
        if (m_queue == null)
            return;
        // The callback receives the command once it is handled, and the cast is needed to read its
        // result. Failures are logged and go no further.
        m_queue.HandleCommand(m_commandFactory.CreateGetUpdatesCommand(), command =>
        {
            if (command is not GetUpdatesCommand updates)
                LogService.LogError("Can`t cast command", Sender);
            else if (!updates.commandProcessSuccess)
                LogService.LogError("Can`t update player, because of error: " + updates.errorMessage, Sender);
        });
    }

    /// <summary>
    /// Once the configs are loaded, only games in the notifications list can be switched off. With
    /// a list of "a" and the game "b", a status of false becomes true; a missing list has the same
    /// effect. The forced value replaces the requested one, so a later config update starts from
    /// true.
    /// </summary>
    private void SetNotificationStatus(bool status)
    {
        if (m_configService.isAllConfigsLoaded.CurrentValue)
        {
            var hosts = m_configService.GetConfig<List<string>>(ConfigsNames.NOTIFICATIONS);
            if (hosts == null || !hosts.Contains(model.gameId.Value ?? ""))
                status = true;
        }
        m_isNotificationAvailable.Value = status;
    }

    private void ReleaseContent()
    {
        var locator = ServiceLocator.instance;
        if (locator != null && locator.TryResolve<IFetchService>(out var fetch) && fetch != null)
        {
            fetch.ReleaseResources(false);
            fetch.ReleaseResources(true);
        }
        // Outside the condition, so the sprite metadata is saved even when no fetch service can be
        // resolved.
        m_spriteLoaderService.SaveMetaData();
    }

    /// <summary>
    /// Builds the setup data, adjusts its tutorial steps and writes it through ModelFile. It runs
    /// inside event and subscription handlers, so a failure is logged and not passed on to whoever
    /// raised them.
    /// </summary>
    private void Save()
    {
        try
        {
            var setup = m_modelSetupDataHelper.GetModelSetupData();
            var tutorials = setup.m_modelSnapshot?.tutorials?.map;
            // As long as the meta screens were not opened in this session, a tutorial whose
            // current step is still at "start" is written as "none".
            if (tutorials != null && !m_isMetaWasOpenedInThisHostSession)
            {
                foreach (var (id, step) in model.tutorialsSteps)
                {
                    var current = step?.Value;
                    // Two lookups in one map: the first by the current step's name, the second by
                    // the tutorial's id. If tutorial t1 is at s1 and the entry s1 says "start",
                    // the entry t1 is set to "none"; if either entry is missing, nothing changes.
                    if (current != null && tutorials.TryGetValue(current, out var at) && at?.step == TutorialStart
                        && tutorials.TryGetValue(id, out var own) && own != null)
                    {
                        own.step = TutorialNone;
                    }
                }
            }
            // The data folder and the save call need the concrete FilesService, so another
            // implementation ends in the catch below and no file is written.
            if (m_fileService is not FilesService files)
                throw new InvalidOperationException("The model file needs the SDK's file service");
            ModelFile.Save(files, setup, new TokenProtector(files.dataFolder));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            LogService.LogError("The model file was not saved: " + e.Message, Sender);
        }
    }
}
