/*
 * Displays one step of the money box and passes on its claim press. The scroll list binds a model
 * through UpdateView, which ignores the index and calls SetView to fill the texts, bar and badge
 * and pick the look. Awake hooks the button once and each bind only replaces _click, so a row
 * reused for another model gathers no handlers. Build makes the tree and calls Configure, which
 * must come before Awake for the button to be hooked.
 */
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll.ItemView;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using Color = Platform.Color;

namespace Client.MoneyBox.UI;

/// <summary>One money box step row: the quest count, the reward, the progress and the claim button.</summary>
public sealed class MoneyBoxPanelWidget : SceneBehaviour, ILoopScrollItemView<MoneyBoxItemViewModel>
{
    /// <summary>
    /// Distance from row to row: the 100 high row from Build plus the 10 of spacing MoneyBoxContent
    /// sets on its list.
    /// </summary>
    public const float RowHeight = 110f;
    public const string ClaimTerm = "Window/OffersView/Claim";

    [SerializeField] private SceneObject? _received;
    [SerializeField] private UIButton? _button;
    [SerializeField] private Text? _questCount;
    [SerializeField] private Text? _reward;
    [SerializeField] private UIProgressBar? _progressBar;
    [SerializeField] private Image? _background;
    [SerializeField] private Sprite? _openedBg;
    [SerializeField] private Sprite? _closedBg;
    private Action? _click;

    public bool ReceivedShown => _received?.ActiveSelf ?? false;

    public bool Interactable => _button?.Interactable ?? false;

    /// <summary>Whether the button wears the disabled face of a step not reached yet.</summary>
    public bool ButtonGreyed => _button?.SceneObject.GetComponent<Image>()?.Sprite == Skin.Sprite(Skin.ButtonDisabled);

    public bool ButtonTextShown => _button?.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.SceneObject.ActiveSelf ?? false;

    public void Configure(SceneObject received, UIButton button, Text questCount, Text reward, UIProgressBar progressBar, Image background,
        Sprite? openedBg, Sprite? closedBg)
    {
        _received = received;
        _button = button;
        _questCount = questCount;
        _reward = reward;
        _progressBar = progressBar;
        _background = background;
        _openedBg = openedBg;
        _closedBg = closedBg;
    }

    protected override void Awake()
    {
        if (_button != null)
            _button.Click += () => _click?.Invoke();
    }

    /// <summary>
    /// Runs the same action as the button's handler, without consulting Interactable.
    /// </summary>
    public void Press() => _click?.Invoke();

    public void UpdateView(MoneyBoxItemViewModel model, int index) => SetView(model);

    public void SetView(MoneyBoxItemViewModel model)
    {
        if (_questCount != null)
            _questCount.Value = model.QuestCountTxt;
        if (_reward != null)
            _reward.Value = model.RewardCountTxt;
        if (_progressBar != null)
        {
            _progressBar.Text = model.ProgressBarTxt;
            _progressBar.SetValue(model.ProgressBarValue, false);
        }
        // Looks up BtClick when pressed, not now, so an action assigned to the model after binding
        // still works.
        _click = () => model.BtClick?.Invoke();
        _button?.SetBadgeActive(model.BadgeActive);
        // Inactive objects are included because a row last shown as Received has its title
        // switched off, and it must be found to be switched on again.
        var title = _button?.SceneObject.GetComponentInChildren<Text>(includeInactive: true)?.SceneObject;
        // Each case sets all four parts of the look, since the row may still wear that of its
        // previous model.
        switch (model.PanelState)
        {
            case MoneyBoxPanelState.Closed:
                SetLook(_closedBg, false, true, false);
                break;
            case MoneyBoxPanelState.CanReceive:
                SetLook(_openedBg, false, true, true);
                break;
            // The check mark replaces the title while the button stays interactable, so a press
            // still reaches BtClick; Closed is the one state that switches the button off.
            case MoneyBoxPanelState.Received:
                SetLook(_openedBg, true, false, true);
                break;
        }

        void SetLook(Sprite? background, bool received, bool text, bool interactable)
        {
            if (_background != null)
                _background.Sprite = background;
            _received?.SetActive(received);
            title?.SetActive(text);
            if (_button != null)
                _button.Interactable = interactable;
        }
    }

    /// <summary>A 440 x 100 row: quest count and progress at the left, the reward and the claim button at the right.</summary>
    public static MoneyBoxPanelWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("MoneyBoxPanelWidget", parent, 440f, 100f);
        var bg = RewardUIKit.Skinned("Bg", root, 440f, 100f, Skin.CardCream);
        var count = RewardUIKit.Label("QuestCount", root, 220f, 34f, 22f, RewardUIKit.Ink, -95f, 22f);
        count.FontStyle = FontStyle.Bold;
        count.Alignment = TextAlignment.Left;
        var barBack = RewardUIKit.Skinned("Bar", root, 220f, 26f, Skin.BarBack, -95f, -18f);
        var fill = RewardUIKit.Skinned("Fill", barBack.Transform, 220f, 26f, Skin.BarFill(SkinColor.Green));
        RewardUIKit.PinLeft(fill.RectTransform);
        var barText = RewardUIKit.Label("Value", barBack.Transform, 220f, 26f, 18f, Color.White);
        barText.FontStyle = FontStyle.Bold;
        var bar = barBack.SceneObject.AddComponent<UIProgressBar>();
        bar.Configure(fill, barBack.RectTransform, barText);
        var reward = RewardUIKit.Label("Reward", root, 100f, 40f, 24f, RewardUIKit.Ink, 60f, 0f);
        reward.FontStyle = FontStyle.Bold;
        reward.RichText = true;
        var button = Client.Mission.UI.HudKit.TextButton("Claim", root, SkinColor.Green, 100f, 64f, 165f, 0f, 22f);
        button.TitleTerm = ClaimTerm;
        // Shares the position 165 with the button, which is made first, and stays hidden until
        // SetView meets Received.
        var received = RewardUIKit.Skinned("Received", root, 56f, 56f, Skin.CheckMark, 165f, 0f);
        received.SceneObject.SetActive(false);
        var widget = root.SceneObject.AddComponent<MoneyBoxPanelWidget>();
        // The last two are the backgrounds: CardCream for Received and CanReceive, PanelCream for
        // Closed.
        widget.Configure(received.SceneObject, button, count, reward, bar, bg, Skin.Sprite(Skin.CardCream), Skin.Sprite(Skin.PanelCream));
        return RewardUIKit.Wake(widget, parent);
    }
}
