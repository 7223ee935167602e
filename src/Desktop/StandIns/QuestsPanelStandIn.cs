/*
 * Counts the buildings that carry the opened component and turns the result into a progress line
 * and a win button. The presenter watches two entity groups and, when an entity enters or leaves
 * either, recounts both and pushes the numbers to the view. The view builds its widgets in code,
 * holds none of the rules and hands a tap back through a callback. Nothing is tracked or answered
 * until Initialize has run, and Dispose undoes what it hooked up. A tap then picks between the
 * next mission, the event's end and the campaign's end.
 */
using System.Numerics;
using Client.Analytics.Listeners;
using Client.Buildings.Components;
using Client.Core;
using Client.Mission.Contracts;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Types;
using GameLib.UI;
using Platform;
using Platform.Composition;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using QEcs;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace VarnickManor.Desktop.StandIns;

/// <summary>
/// The quests panel until quests exist: the mission's one task is to open every building slot. Once every slot is
/// open its win button shows; tapping it moves on as the quests panel would: the next mission's window while the
/// location has one, the event completed window at an event location's end, nothing at the campaign's end.
/// </summary>
internal sealed class QuestsPanelStandIn : IInitializable, IDisposable
{
    /// <summary>
    /// Logged on both paths that open a window; the campaign's last mission logs nothing.
    /// </summary>
    public const int FunnelStep = 200;

    private readonly ICoreModel _coreModel;
    private readonly IMissionCompletedController _completed;
    private readonly IAnalyticsManager _analytics;
    private readonly IMissionTrigger _trigger;
    private readonly GameContext _game;
    private readonly QuestsPanelStandInView _view;
    private readonly IGroup _slots;
    /// <summary>
    /// Entities here also belong to the slots group, since its filter asks for the building
    /// component too, so the open count cannot exceed the total.
    /// </summary>
    private readonly IGroup _opened;

    public QuestsPanelStandIn(GameContext game, ICoreModel coreModel, IMissionCompletedController completed, IAnalyticsManager analytics,
        IMissionTrigger trigger, QuestsPanelStandInView view)
    {
        _game = game;
        _coreModel = coreModel;
        _completed = completed;
        _analytics = analytics;
        _trigger = trigger;
        _view = view;
        _slots = game.AllOf<CBuilding>();
        _opened = game.AllOf<CBuilding, COpened>();
    }

    public bool WinShown => _view.WinShown;

    public void Initialize()
    {
        Engine.Current.Log.Info("[Desktop] Stand-in for the quests panel: the mission's task is to open every building");
        // Both groups are watched both ways, because a new slot changes the total just as an
        // opening changes the count.
        _slots.OnEntityAdded += OnChanged;
        _slots.OnEntityRemoved += OnChanged;
        _opened.OnEntityAdded += OnChanged;
        _opened.OnEntityRemoved += OnChanged;
        // A plain delegate property, not an event: assigning it replaces any earlier handler, and
        // Dispose clears it with null.
        _view.WinClick = OnWinClick;
        // Buildings that existed before the subscriptions raise no event here, so the first state
        // is read directly.
        Refresh();
    }

    public void Dispose()
    {
        _slots.OnEntityAdded -= OnChanged;
        _slots.OnEntityRemoved -= OnChanged;
        _opened.OnEntityAdded -= OnChanged;
        _opened.OnEntityRemoved -= OnChanged;
        _view.WinClick = null;
    }

    /// <summary>What the win button does.</summary>
    public void OnWinClick()
    {
        // The first tap hides the button, so a repeated call ends here and neither logs nor opens
        // a window twice.
        if (!_view.WinShown)
            return;
        _view.SetWinShown(false);
        // Asked before the location type, so an event location that still has missions goes on to
        // the next one instead of completing the event.
        if (_coreModel.GetNextMissionDefinition() != null)
        {
            _analytics.LogOnce(_trigger, _coreModel, FunnelStep, _coreModel.CurMissionNumber);
            _completed.OpenNextMissionWindow();
            return;
        }
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Event)
        {
            Engine.Current.Log.Info("[Desktop] Quests stand-in: the campaign's last mission is done; there is no next one");
            return;
        }
        // The event entities are marked completed before the window opens, so whatever it reads
        // from them already shows the final state.
        foreach (var entity in _game.AllOf<CEvent, CEventState>())
            entity.Set<CEventState, EventState>(EventState.EventCompleted);
        _analytics.LogOnce(_trigger, _coreModel, FunnelStep, _coreModel.CurMissionNumber);
        _completed.OpenEventCompletedWindow();
    }

    /// <summary>
    /// The arguments are ignored: recounting from the groups keeps the display right whatever the
    /// order of changes.
    /// </summary>
    private void OnChanged(IGroup group, Entity entity, int index, IComponent component) => Refresh();

    private void Refresh()
    {
        var total = _slots.count;
        var open = _opened.count;
        _view.SetProgress(open, total);
        // Without the check on the total, a scene with no buildings yet would count as won, 0 of
        // 0. With four slots, 3 of 4 keeps the button hidden and 4 of 4 shows it; a fifth slot
        // appearing makes it 4 of 5 and hides it again.
        _view.SetWinShown(total > 0 && open == total);
    }
}

/// <summary>The stand-in quests panel: a card at the right edge with the task, its progress and the win button.</summary>
internal sealed class QuestsPanelStandInView : SceneBehaviour
{
    public const string TitleTerm = "Window/QuestsStandIn/Title";
    public const string TaskTerm = "Window/QuestsStandIn/OpenAll";
    public const string WinTerm = "Window/QuestsStandIn/Win";

    [SerializeField] private LocalizedText _progress = null!;
    [SerializeField] private UIButton _win = null!;

    public Action? WinClick { get; set; }

    /// <summary>
    /// The button's own active flag is the state, so there is no second copy to keep in step.
    /// </summary>
    public bool WinShown => _win.SceneObject.ActiveSelf;

    public string ProgressText => _progress.SceneObject.GetComponent<Text>()!.Value;

    public void Configure(LocalizedText progress, UIButton win)
    {
        _progress = progress;
        _win = win;
        // The callback is looked up at each tap, so it may be set after this call or cleared
        // later. Each call adds another handler, so configure a view once.
        _win.Click += () => WinClick?.Invoke();
    }

    public void SetProgress(int open, int total) => _progress.SetTerm(TaskTerm, open, total);

    public void SetWinShown(bool shown) => _win.SceneObject.SetActive(shown);

    /// <summary>A 200 x 170 card at the right edge, a little above the middle.</summary>
    public static QuestsPanelStandInView Build(Transform parent)
    {
        var card = Skin.Image("QuestsPanel", parent, Skin.PanelCream);
        // the skin is drawn for a 1125-wide canvas; this one is 540 wide
        card.PixelsPerUnitMultiplier = 2f;
        // Centred at 160 and 200 wide, the card ends at 260, which leaves 10 units to the edge of
        // a 540-wide canvas at 270.
        UIBuild.Centered(card.RectTransform, 160f, 150f, 200f, 170f);
        var title = Label(card.Transform, "Title", 24f, 56f, FontStyle.Bold);
        title.SceneObject.AddComponent<LocalizedText>().Term = TitleTerm;
        var progress = Label(card.Transform, "Progress", 20f, 10f, FontStyle.Regular);
        progress.WordWrapping = true;
        var skinned = Skin.TextButton("Win", card.Transform, "", SkinColor.Gold, 24f);
        var face = skinned.SceneObject.GetComponent<Image>()!;
        face.PixelsPerUnitMultiplier = 2f;
        // Spans -80 to -20 in the card, above its bottom at -85 and below the progress text, which
        // ends at -15.
        UIBuild.Centered(face.RectTransform, 0f, -50f, 170f, 60f);
        var caption = skinned.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        caption.SceneObject.AddComponent<LocalizedText>().Term = WinTerm;
        var win = skinned.SceneObject.AddComponent<UIButton>();
        win.Configure(lbTitle: caption, content: face.RectTransform);
        win.SceneObject.SetActive(false);
        var view = card.SceneObject.AddComponent<QuestsPanelStandInView>();
        // The progress text gets no term here; SetProgress supplies it together with the counts.
        view.Configure(progress.SceneObject.AddComponent<LocalizedText>(), win);
        return view;
    }

    private static Text Label(Transform parent, string name, float size, float y, FontStyle style)
    {
        var label = UIBuild.Centered(UIBuild.Node(name, parent), 0f, y, 180f, 50f).SceneObject.AddComponent<Text>();
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = Skin.Ink;
        label.Alignment = TextAlignment.Center;
        // Keeps the text from taking taps meant for what lies beneath it.
        label.RaycastTarget = false;
        return label;
    }
}
