/*
 * Shows a chest reward as a card and turns a click on it into an ItemClick carrying that reward.
 * Build makes the object tree and passes its parts to Configure before the view is woken, because
 * Awake subscribes to the button and needs it set. Title, icon and reward are then filled in
 * separately by whoever made the view.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>A chest inside a reward list: its icon and title; a click reports the chest reward.</summary>
public sealed class ChestRewardView : RewardViewItemBase
{
    [SerializeField] private Image _icon = null!;
    [SerializeField] private Text _title = null!;
    [SerializeField] private UIButton _button = null!;
    private ChestReward? _reward;

    public string TitleText
    {
        set => _title.Value = value ?? "";
    }

    public void Configure(RectTransform animRoot, SceneObject? back, Image icon, Text title, UIButton button)
    {
        ConfigureBase(animRoot, back);
        _icon = icon;
        _title = title;
        _button = button;
    }

    /// <summary>Keeps the reward when it is a chest, else none.</summary>
    public void SetReward(IReward? reward) => _reward = reward as ChestReward;

    /// <summary>
    /// The card has no amount label, so the text is dropped.
    /// </summary>
    public override void SetAmount(string amount)
    {
    }

    public override void SetIcon(Sprite? icon)
    {
        _icon.Sprite = icon;
        // A null sprite hides the icon object, and a later sprite shows it again, so a reused view
        // recovers by itself.
        _icon.SceneObject.SetActive(icon != null);
    }

    public override void PlaySound(bool enabled)
    {
    }

    protected override void Awake() => _button.Click += OnClick;

    private void OnClick()
    {
        // Null until SetReward gets a chest, and again after it gets any other reward; clicks then
        // do nothing.
        if (_reward != null)
            ItemClick?.Invoke(_reward);
    }

    /// <summary>A 200 x 200 card: back plate, and on the animated root the plate, icon and title, under a button.</summary>
    public static ChestRewardView Build(Transform? parent)
    {
        var root = RewardUIKit.Root(nameof(ChestRewardView), parent, 200f, 200f);
        var back = RewardUIKit.Skinned("Back", root, 200f, 200f, Skin.PanelBlue);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 200f, 200f);
        RewardUIKit.Skinned("Plate", animRoot, 200f, 200f, Skin.CardCream);
        var icon = RewardUIKit.Image("Icon", animRoot, 150f, 150f, Color.White, 0f, 10f);
        var title = RewardUIKit.Label("Title", animRoot, 190f, 40f, 22f, RewardUIKit.Ink, 0f, -78f);
        // Fully transparent and as large as the root, so the click area is the whole card and not
        // just the icon.
        var buttonImage = RewardUIKit.Image("Button", root, 200f, 200f, Color.Clear);
        var button = RewardUIKit.Clickable(buttonImage);
        var view = root.SceneObject.AddComponent<ChestRewardView>();
        view.Configure(animRoot, back.SceneObject, icon, title, button);
        return RewardUIKit.Wake(view, parent);
    }
}
