/*
 * Shows the daily reward track in a popup and grants the current reward when the popup is hidden.
 * SlotViewFactory turns the rewards and the saved index into slot models, which reach the screen
 * in its Args and pass through DailyBonusView to the SlotWidgets. Hiding the screen leads to
 * GetRewardAsync, which reads and advances the two saved components, CLastDailyBonusId and
 * CLastGetDailyBonusTick. The models must be built before that claim, because afterwards the index
 * already points at the next reward. The factory and the claim both take their index from
 * CurrentIndex, so the highlighted slot and the granted reward agree while the track is unchanged.
 */
using System.Numerics;
using Client.Core;
using Client.Definitions;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Utils;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using QEcs.Context;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;

namespace Client.Bonuses.Daily;

/// <summary>What one day slot shows.</summary>
public sealed record SlotViewModel(Sprite? Icon, string TxtDay, string TxtRewardValue, SlotActiveType Type);

public interface ISlotViewFactory
{
    /// <summary>
    /// Returns one model per reward, in the order given; the view matches models to slots by
    /// position alone.
    /// </summary>
    SlotViewModel[] GetViewModels(IReward[] rewards);
}

/// <summary>Day slots of the plain track: days before the current one claimed, today's highlighted, later ones waiting.</summary>
public sealed class SlotViewFactory : ISlotViewFactory
{
    public const string DayTerm = "Window/DailyBonus/Day";
    public const string CurrentDayTerm = "Window/DailyBonus/CurrentDay";

    private readonly GameContext _gameContext;
    private readonly IAssetProvider _assetProvider;
    private readonly IFinanceProcessor _financeProcessor;

    public SlotViewFactory(GameContext gameContext, IAssetProvider assetProvider, IFinanceProcessor financeProcessor)
    {
        _gameContext = gameContext;
        _assetProvider = assetProvider;
        _financeProcessor = financeProcessor;
    }

    public SlotViewModel[] GetViewModels(IReward[] rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // Read once, so the whole row is judged against the same day. With 7 rewards and index 2,
        // slots 0 and 1 are Received, slot 2 is Current and slots 3 to 6 are NotReceived; once the
        // index wraps to 0, no slot shows as Received.
        var current = DailyBonusScreen.CurrentIndex(_gameContext, rewards.Length);
        var models = new SlotViewModel[rewards.Length];
        for (var i = 0; i < rewards.Length; i++)
        {
            var reward = rewards[i];
            // A reward without a ViewId gets no icon, and SlotStates.Show then hides the picture
            // instead of drawing an empty one.
            var icon = string.IsNullOrEmpty(reward.ViewId) ? null : _assetProvider.GetSprite(reward.ViewId);
            // The current day has its own wording without a number; the others get the position
            // counted from 1, so index 0 reads as day 1.
            var day = i == current ? LocalizationHelper.GetTranslation(CurrentDayTerm) : LocalizationHelper.GetTranslation(DayTerm, i + 1);
            // A chest has no amount text; the other rewards get their label from the finance
            // processor.
            var value = reward is ChestReward ? "" : _financeProcessor.GetLabel(reward, LabelOptions.None);
            var type = i == current ? SlotActiveType.Current : i < current ? SlotActiveType.Received : SlotActiveType.NotReceived;
            models[i] = new SlotViewModel(icon, day, value, type);
        }
        return models;
    }
}

/// <summary>
/// The plain daily bonus: the track as a row of day slots, today's reward granted however the screen is closed. A claim
/// moves to the next reward (back to the first after the last) and makes the bonus due again from the next UTC midnight.
/// </summary>
public sealed class DailyBonusScreen : UIScreen<DailyBonusScreen.Args>, IAnalyticsScreenName
{
    public const string AnalyticsName = "DailyBonus";

    public static readonly DbEntityId DefinitionId = new("daily_bonus_default");

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    /// <summary>
    /// The due check and the next due time both take the day from this clock, so they compare like
    /// with like.
    /// </summary>
    private readonly ITimeCheatPrevention _clock;
    private readonly DailyBonusView _view;

    public DailyBonusScreen(GameContext gameContext, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor, ITimeCheatPrevention clock,
        DailyBonusView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
        _clock = clock;
        _view = view;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    string IAnalyticsScreenName.ScreenName => AnalyticsName;

    /// <summary>The saved index clamped into the track; 0 when nothing is saved.</summary>
    public static int CurrentIndex(GameContext gameContext, int trackLength) =>
        gameContext.Get<CLastDailyBonusId>() is { } saved ? Math.Clamp(saved.Value, 0, Math.Max(0, trackLength - 1)) : 0;

    protected override Task ShowAsync(Args args)
    {
        _view.Click = GoBack;
        // the window's close mark closes it as the take button does: every way out claims the day
        _view.CloseClick = GoBack;
        _view.SetSlotsView(args.ViewModels);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override async Task HideAsync()
    {
        // Both handlers are dropped before the first await, so a press while the view is hiding
        // cannot ask to go back again. The grant starts once the view is hidden, and the hide ends
        // only after the grant does.
        _view.Click = null;
        _view.CloseClick = null;
        await _view.HideAsync(UIHideFlags.None);
        await GetRewardAsync();
    }

    /// <summary>Grants today's reward of the active definition's track, the one the slots were built from; a day
    /// already claimed (a forced show) grants nothing.</summary>
    public async Task GetRewardAsync()
    {
        // The saved tick is a midnight and is compared with today's midnight. After a claim at
        // 18:00 the saved value is the coming midnight, so later calls that day return here; on
        // the next day the two are equal and the claim goes ahead. With nothing saved, the reward
        // is due at once.
        if (_gameContext.Get<CLastGetDailyBonusTick>() is { } next && _clock.GetDateTimeUTC().Date.Ticks < next.Value)
            return;
        var track = _gameConfigs.Get<DailyBonusesDefinition>(_gameConfigs.Unique<GlobalConstsDefinition>().DailyBonuses).RewardListDefinition[0].Rewards;
        var index = CurrentIndex(_gameContext, track.Length);
        // The due time and the index are both written before the awaited grant, so a second call
        // made while the grant runs stops at the check above. The index for this grant is already
        // held in a local, so moving the saved one does not change what is paid.
        SetLastGetTime();
        // With 7 rewards, index 2 moves to 3 and index 6 returns to 0.
        _gameContext.Set<CLastDailyBonusId, int>(index >= track.Length - 1 ? 0 : index + 1);
        await _financeProcessor.ProcessAsync(track[index], false, null, null, null);
    }

    /// <summary>
    /// Stores the start of the next UTC day, not the moment of the claim, so the hour of a claim
    /// never shifts when the following one opens.
    /// </summary>
    public void SetLastGetTime() => _gameContext.Set<CLastGetDailyBonusTick, long>(_clock.GetDateTimeUTC().Date.AddDays(1).Ticks);

    public sealed class Args : IScreenArgs
    {
        public Args(SlotViewModel[] viewModels)
        {
            ArgumentNullException.ThrowIfNull(viewModels);
            ViewModels = viewModels;
        }

        public SlotViewModel[] ViewModels { get; }
    }
}

/// <summary>A text whose colour follows the slot's state.</summary>
public sealed class UISetTextAndColor : SceneBehaviour
{
    [SerializeField] private Text? _text;
    /// <summary>
    /// Used for days already claimed; days still to come use _defaultColor.
    /// </summary>
    [SerializeField] private Color _unActiveColor = new(0.45f, 0.4f, 0.35f);
    [SerializeField] private Color _activeColor = Color.FromBytes(0xB5, 0x4A, 0x3C);
    [SerializeField] private Color _defaultColor = Skin.Ink;

    public void Configure(Text text) => _text = text;

    /// <exception cref="ArgumentOutOfRangeException">"type" for a state a plain slot never has.</exception>
    public void SetUpTextColor(SlotActiveType type, string text)
    {
        // Without a text the call does nothing, so an unsupported state is not reported either.
        if (_text == null)
            return;
        _text.Value = text;
        _text.Color = type switch
        {
            SlotActiveType.NotReceived => _defaultColor,
            SlotActiveType.Current => _activeColor,
            SlotActiveType.Received => _unActiveColor,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }
}

/// <summary>One day of the plain track.</summary>
public sealed class SlotWidget : SceneBehaviour
{
    [SerializeField] private Image? _image;
    [SerializeField] private UISetTextAndColor? _txtDay;
    [SerializeField] private Text? _txtRewardValue;
    [SerializeField] private SceneObject[] _goCurrentStateGo = [];
    [SerializeField] private SceneObject[] _goReceivedStateGo = [];
    /// <summary>
    /// The objects in these three groups are switched by SlotStates.Show, which hides them all
    /// before showing the group of the slot's state. A group may be empty.
    /// </summary>
    [SerializeField] private SceneObject[] _goNotReceivedStateGo = [];
    [SerializeField] private UIMaterial _material = UIMaterial.Grey;

    public string RewardValue => _txtRewardValue?.Value ?? "";

    public void Configure(Image image, UISetTextAndColor day, Text value, SceneObject[] current, SceneObject[] received, SceneObject[] notReceived)
    {
        _image = image;
        _txtDay = day;
        _txtRewardValue = value;
        _goCurrentStateGo = current;
        _goReceivedStateGo = received;
        _goNotReceivedStateGo = notReceived;
    }

    /// <exception cref="ArgumentOutOfRangeException">A state a plain slot never has.</exception>
    public void SetupSlot(SlotViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (_txtRewardValue != null)
            _txtRewardValue.Value = model.TxtRewardValue;
        // The null stands for the closed group: this slot has none, so Closed throws just as None
        // does.
        SlotStates.Show(_image, model.Icon, _material, model.Type, _goCurrentStateGo, _goReceivedStateGo, _goNotReceivedStateGo, null);
        _txtDay?.SetUpTextColor(model.Type, model.TxtDay);
    }
}

/// <summary>The plain daily bonus popup: seven day slots and the take button.</summary>
public sealed class DailyBonusView : UIPopupView
{
    public const string TitleTermName = "Window/DailyBonus/Title";
    public const string TakeTerm = "Window/DailyBonus/Take";
    /// <summary>
    /// Build's layout relies on this count: four cards in the upper row and three in the lower.
    /// </summary>
    public const int SlotCount = 7;

    [SerializeField] private SlotWidget[] _slots = [];
    [SerializeField] private Button? _button;

    public Action? Click { get; set; }

    public IReadOnlyList<SlotWidget> Slots => _slots;

    public void Configure(SlotWidget[] slots, Button button)
    {
        _slots = slots;
        _button = button;
    }

    /// <summary>
    /// The listener reads Click at the moment of the press, so the screen can set or clear the
    /// handler at any time without registering again.
    /// </summary>
    protected override void InitializeView() => _button?.OnClick.AddListener(() => Click?.Invoke());

    public void SetSlotsView(SlotViewModel[] viewModels)
    {
        // Stops at the shorter of the two arrays: models beyond the last slot are not shown, and
        // slots without a model keep what they had.
        for (var k = 0; k < _slots.Length && k < viewModels.Length; k++)
            _slots[k].SetupSlot(viewModels[k]);
    }

    public static DailyBonusView Build(Transform? parent)
    {
        var root = Stretched("DailyBonusView", parent);
        // The tree is put together inactive, and Build does not switch it on again.
        root.SceneObject.SetActive(false);
        var (shade, window, title) = PopupFrame(root, 1200f, "");
        title.SceneObject.AddComponent<LocalizedText>().Term = TitleTermName;
        var slots = new SlotWidget[SlotCount];
        for (var k = 0; k < SlotCount; k++)
        {
            // four across, then three centred below; the seventh day is the big one
            var row = k < 4 ? 0 : 1;
            var column = k < 4 ? k : k - 4;
            // Columns are 220 apart and each row is centred on 0: k = 0 to 3 gives -330, -110, 110
            // and 330, while k = 4 to 6 gives -220, 0 and 220. Cards are 200 wide, which leaves
            // gaps of 20; a change to the card size needs a matching change here.
            var x = row == 0 ? -330f + column * 220f : -220f + column * 220f;
            var y = row == 0 ? 220f : -60f;
            slots[k] = Slot(window.Transform, k, x, y);
        }
        var take = Button("Take", window.Transform, "", SkinColor.Green);
        Centered(RectTransform.Of(take.SceneObject), 0f, -400f, 560f, 150f);
        // The button sits under the inactive root, so the search has to include inactive objects
        // to find its caption.
        if (take.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            caption.SceneObject.AddComponent<LocalizedText>().Term = TakeTerm;
        var close = CloseButton(window.Transform);
        var closeable = root.SceneObject.AddComponent<CloseableWidget>();
        closeable.Configure([close], [close.SceneObject]);
        var view = root.SceneObject.AddComponent<DailyBonusView>();
        view.Configure(closeable, window, shade);
        // This overload hands over the slots and the take button; the call before it passes the
        // popup's close widget, window and shade.
        view.Configure(slots, take.SceneObject.GetComponent<Button>()!);
        return view;
    }

    private static SlotWidget Slot(Transform parent, int index, float x, float y)
    {
        var card = Skin.Image("Day" + (index + 1), parent, Skin.CardCream).RectTransform;
        Centered(card, x, y, 200f, 260f);
        var current = Skin.Image("Current", card.Transform, Skin.FrameGold);
        current.RectTransform.StretchToParent();
        current.RaycastTarget = false;
        var day = Label("Day", card.Transform, "", 34f, Skin.Ink);
        day.FontStyle = FontStyle.Bold;
        day.WordWrapping = false;
        TopRow(day.RectTransform, 8f, 8f, 10f, 50f);
        var dayColor = day.SceneObject.AddComponent<UISetTextAndColor>();
        dayColor.Configure(day);
        // The gift picture lasts only until SetupSlot runs, which replaces it with the model's
        // icon or hides it.
        var icon = Skin.Icon("Icon", card.Transform, "Icon/Gift");
        Centered(icon.RectTransform, 0f, 5f, 120f, 120f);
        var value = Label("Value", card.Transform, "", 36f, Skin.Ink);
        value.WordWrapping = false;
        Row(value.RectTransform, -95f, 8f, 50f);
        value.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        var check = Skin.Icon("Check", card.Transform, Skin.CheckMark);
        Centered(check.RectTransform, 60f, 70f, 70f, 70f);
        var widget = card.SceneObject.AddComponent<SlotWidget>();
        // The gold frame marks the current day and the check mark a claimed one. The last group is
        // empty, so a waiting day shows neither.
        widget.Configure(icon, dayColor, value, [current.SceneObject], [check.SceneObject], []);
        return widget;
    }
}
