/*
 * Keeps a countdown on the waiting popup and leaves the screen once the fair's state turns to
 * opened. ShowAsync subscribes to updates of the fair group, Tick writes the remaining time into
 * the view about once a second, and HideAsync drops the subscription and the cached entity. The
 * view holds the text widget, and its static Build assembles the popup in code.
 */
using Client.Core.Components;
using Client.Core.Types;
using Client.TimeTable.Components;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.UI;
using Platform.Composition;
using Platform.Scenes;
using Platform.UI;
using QEcs;
using QEcs.Entity;
using QEcs.Group;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Events.Fair.UI;

/// <summary>Shown for a tap on the dealer while the fair cannot be visited: counts down, and closes itself once a
/// fair opens.</summary>
public sealed class FairWaitingScreen : UIScreen, ITickable
{
    private readonly FairWaitingView _view;
    private readonly IGroup _fairGroup;
    private readonly IGroup _fairEntities;
    /// <summary>
    /// Looked up by Tick when first needed and dropped on hide, so the next showing finds the
    /// entity afresh.
    /// </summary>
    private Entity? _entityFair;
    /// <summary>
    /// Negative infinity lets the first tick that finds a fair entity pass the one-second check and
    /// write at once.
    /// </summary>
    private double _lastUpdateTime = double.NegativeInfinity;

    public FairWaitingScreen(FairWaitingView view, GameContext gameContext)
    {
        ArgumentNullException.ThrowIfNull(gameContext);
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _fairGroup = gameContext.AllOf<COpenedState, CFair>();
        _fairEntities = gameContext.AllOf<CFair>();
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync()
    {
        // Paired with the removal in HideAsync; left subscribed, a hidden screen would still call
        // GoBack when the fair opens.
        _fairGroup.OnEntityUpdated += UpdateFairIncomeInfo;
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _entityFair = null;
        _fairGroup.OnEntityUpdated -= UpdateFairIncomeInfo;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (!_view.SceneObject.ActiveInHierarchy)
            return;
        _entityFair ??= _fairEntities.FirstEntity();
        if (_entityFair == null)
            return;
        var now = PlatformEngine.Current.Time.RealTime;
        // Limits the text to one write per second of real time: after a write at 10.0, a tick at
        // 10.9 is skipped and one at 11.0 writes again.
        if (now - _lastUpdateTime < 1.0)
            return;
        // An entity without the timer component shows zero time left.
        _view.SetTimer(TimeExtensions.ToShortLocalizedTime(_entityFair.Get<CTimeToEndGlobalTimer>()?.Value ?? 0f));
        _lastUpdateTime = now;
    }

    private void UpdateFairIncomeInfo(IGroup group, Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        if (entity.GetOpenedState() == OpenedState.Opened)
            GoBack();
    }
}

/// <summary>The waiting popup: the time until the next fair.</summary>
public sealed class FairWaitingView : UIPopupView
{
    [SerializeField] private Text _waitingTime = null!;

    public string WaitingTime => _waitingTime.Value;

    protected override void InitializeView()
    {
    }

    public void SetTimer(string text) => _waitingTime.Value = text;

    public static FairWaitingView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("FairWaitingView", parent, 480f, 480f, titleWidget: true);
        var window = parts.Window;
        RewardUIKit.Skinned("Tent", window, 170f, 170f, "Building/Tent", 0f, 80f);
        Events.UI.EventUIKit.TermLabel("Desc", window, "Window/Fair/Waiting/Desc", 420f, 70f, 26f, 0f, -55f);
        var time = RewardUIKit.Label("Time", window, 420f, 44f, 32f, RewardUIKit.Ink, 0f, -130f);
        time.FontStyle = FontStyle.Bold;
        var view = parts.Root.SceneObject.AddComponent<FairWaitingView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/Fair/Waiting/Title";
        // AddComponent leaves this field null, so SetTimer and WaitingTime work on a built view
        // only after this assignment.
        view._waitingTime = time;
        return view;
    }
}
