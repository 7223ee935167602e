using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>The icon-sized view of offer and description windows, as a square or as a row (the icon with its line
/// beside it). Only chest icons react to clicks: the reward is kept for the click only when it is a chest.</summary>
public sealed class RewardOfferView : RewardViewItemBase, IChanceable
{
    public static readonly Vector2 DefaultHatSize = new(84f, 65f);

    [SerializeField] private SpriteBorderWidget _icon = null!;
    [SerializeField] private Text _glyphAmount = null!;
    [SerializeField] private UIButton _button = null!;
    [SerializeField] private Text? _plainAmount;
    [SerializeField] private SceneObject? _vipIcon;
    [SerializeField] private Sprite?[] _backgrounds = [];
    [SerializeField] private Image _managerIcon = null!;
    [SerializeField] private Image _hat = null!;
    [SerializeField] private SceneObject? _lockOverlay;
    [SerializeField] private Text? _description;
    [SerializeField] private Color _descriptionColor = RewardUIKit.Ink;
    [SerializeField] private Color _inactiveDescriptionColor = Color.FromBytes(0x9A, 0xA3, 0xB5);

    [SerializeField] private Image? _backImage;
    // a row has one line beside its icon: the description when there is one, else the amount
    [SerializeField] private bool _oneLine;
    private bool _amountShown = true;
    private IReward? _reward;

    public bool HasChance { get; set; }

    public float Chance { get; set; }

    public Text? Description => _description;

    public void Configure(RectTransform animRoot, SceneObject back, SpriteBorderWidget icon, Text glyphAmount, UIButton button,
        Text? plainAmount, SceneObject? vipIcon, Sprite?[] backgrounds, Image managerIcon, Image hat, SceneObject? lockOverlay,
        Text? description, bool oneLine = false)
    {
        ConfigureBase(animRoot, back);
        _oneLine = oneLine;
        _backImage = back.GetComponent<Image>();
        _icon = icon;
        _glyphAmount = glyphAmount;
        _button = button;
        _plainAmount = plainAmount;
        _vipIcon = vipIcon;
        _backgrounds = backgrounds;
        _managerIcon = managerIcon;
        _hat = hat;
        _lockOverlay = lockOverlay;
        _description = description;
    }

    protected override void Awake() => _button.Click += OnClick;

    public void SetReward(IReward? reward) => _reward = reward as ChestReward;

    public void SetLockerState(bool locked)
    {
        var color = locked ? _inactiveDescriptionColor : _descriptionColor;
        if (_description != null)
            _description.Color = color;
        // a row's amount is its line, beside the icon rather than under the overlay
        if (_oneLine)
            _glyphAmount.Color = color;
        _lockOverlay?.SetActive(locked);
    }

    public override void SetIcon(Sprite? icon) => _icon.SetSprite(icon, false);

    public void SetVipIcon(bool active) => _vipIcon?.SetActive(active);

    public override void SetAmount(string amount)
    {
        _glyphAmount.Value = amount ?? "";
        if (_plainAmount != null)
            _plainAmount.Value = amount ?? "";
    }

    public void SetActiveAmountText(bool active)
    {
        _amountShown = active;
        ShowAmount();
    }

    public void SetDescriptionText(string? text)
    {
        if (_description != null)
            _description.Value = text ?? "";
        ShowAmount();
    }

    private void ShowAmount() =>
        _glyphAmount.SceneObject.SetActive(_amountShown && !(_oneLine && !string.IsNullOrEmpty(_description?.Value)));

    /// <summary>True when the view has no description text.</summary>
    public bool CheckDescription() => _description == null;

    public void SetBackground(PodiumColors color)
    {
        var index = (int)color;
        if (_backImage != null && index >= 0 && index < _backgrounds.Length)
            _backImage.Sprite = _backgrounds[index];
    }

    public void SetIconHat(Sprite? sprite) => _hat.Sprite = sprite;

    /// <summary>Shows the hat scaled to an icon of <paramref name="height"/>, placed on the manager sprite's pivot.</summary>
    public void SetActiveHat(bool active, float height, float defaultSize)
    {
        _hat.SceneObject.SetActive(active);
        if (!active || defaultSize <= 0f)
            return;
        var k = height / defaultSize;
        var hatRect = _hat.RectTransform;
        hatRect.SizeDelta = new Vector2(k * DefaultHatSize.X, k * DefaultHatSize.Y);
        // the sprite's pivot is already a fraction of its rectangle
        var pivot = _managerIcon.Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        hatRect.AnchoredPosition = new Vector2(pivot.X * height, pivot.Y * height + hatRect.SizeDelta.Y / 6f);
    }

    public override void PlaySound(bool enabled)
    {
    }

    public override void Destroy()
    {
        SetLockerState(false);
        base.Destroy();
    }

    private void OnClick()
    {
        if (_reward != null)
            ItemClick?.Invoke(_reward);
    }

    /// <summary>A 160 x 160 icon: coloured back, icon, amount at the bottom, VIP mark and hat at the top, a lock
    /// overlay and a description line below the square.</summary>
    public static RewardOfferView Build(Transform? parent, string name = nameof(RewardOfferView))
    {
        var root = RewardUIKit.Root(name, parent, 160f, 160f);
        var back = RewardUIKit.Skinned("Back", root, 160f, 160f, Skin.CardCream);
        var animRoot = RewardUIKit.Box("AnimRoot", root, 160f, 160f);
        var iconImage = RewardUIKit.Image("Icon", animRoot, 120f, 120f, Color.White, 0f, 8f);
        var icon = iconImage.SceneObject.AddComponent<SpriteBorderWidget>();
        icon.Configure(iconImage);
        var amount = RewardUIKit.Label("Amount", animRoot, 150f, 40f, 30f, RewardUIKit.Ink, 0f, -58f);
        var vip = RewardUIKit.Skinned("Vip", animRoot, 40f, 40f, "Icon/Crown", -56f, 56f);
        var hat = RewardUIKit.Image("Hat", animRoot, DefaultHatSize.X, DefaultHatSize.Y, Color.White, 0f, 60f);
        hat.SceneObject.SetActive(false);
        var lockOverlay = RewardUIKit.Image("Lock", root, 160f, 160f, new Color(0f, 0f, 0f, 0.5f));
        lockOverlay.SceneObject.SetActive(false);
        var description = RewardUIKit.Label("Description", root, 200f, 40f, 24f, RewardUIKit.Ink, 0f, -104f);
        var buttonImage = RewardUIKit.Image("Button", root, 160f, 160f, Color.Clear);
        var button = RewardUIKit.Clickable(buttonImage);
        var view = root.SceneObject.AddComponent<RewardOfferView>();
        view.Configure(animRoot, back.SceneObject, icon, amount, button, null, vip.SceneObject, [null, null, null], iconImage, hat,
            lockOverlay.SceneObject, description);
        return RewardUIKit.Wake(view, parent);
    }

    public const float RowWidth = 220f;
    public const float RowHeight = 42f;

    /// <summary>A 220 x 42 row for lists: the icon at the left, the amount or the description in the line beside it,
    /// the VIP mark on the icon's corner and the lock overlay over the icon.</summary>
    public static RewardOfferView BuildRow(Transform? parent, string name = nameof(RewardOfferView))
    {
        const float icon = RowHeight;
        const float iconX = (icon - RowWidth) / 2f;
        const float lineWidth = RowWidth - icon - 12f;
        const float lineX = RowWidth / 2f - lineWidth / 2f;
        var root = RewardUIKit.Root(name, parent, RowWidth, RowHeight);
        var back = RewardUIKit.Skinned("Back", root, icon, icon, Skin.CardCream, iconX);
        var animRoot = RewardUIKit.Box("AnimRoot", root, RowWidth, RowHeight);
        var iconImage = RewardUIKit.Image("Icon", animRoot, icon - 4f, icon - 4f, Color.White, iconX);
        var picture = iconImage.SceneObject.AddComponent<SpriteBorderWidget>();
        picture.Configure(iconImage);
        var amount = Line("Amount", animRoot, lineWidth, lineX);
        var vip = RewardUIKit.Skinned("Vip", animRoot, 18f, 18f, "Icon/Crown", iconX - icon / 2f + 6f, icon / 2f - 6f);
        var hat = RewardUIKit.Image("Hat", animRoot, DefaultHatSize.X * icon / 160f, DefaultHatSize.Y * icon / 160f, Color.White, iconX, icon / 2f);
        hat.SceneObject.SetActive(false);
        var lockOverlay = RewardUIKit.Image("Lock", root, icon, icon, new Color(0f, 0f, 0f, 0.5f), iconX);
        lockOverlay.SceneObject.SetActive(false);
        var description = Line("Description", root, lineWidth, lineX);
        var buttonImage = RewardUIKit.Image("Button", root, RowWidth, RowHeight, Color.Clear);
        var button = RewardUIKit.Clickable(buttonImage);
        var view = root.SceneObject.AddComponent<RewardOfferView>();
        view.Configure(animRoot, back.SceneObject, picture, amount, button, null, vip.SceneObject, [null, null, null], iconImage, hat,
            lockOverlay.SceneObject, description, oneLine: true);
        return RewardUIKit.Wake(view, parent);
    }

    // the row's line: left-aligned beside the icon, wrapped onto a second line before it is set smaller
    private static Text Line(string name, RectTransform parent, float width, float x)
    {
        var line = RewardUIKit.Label(name, parent, width, RowHeight, 18f, RewardUIKit.Ink, x);
        line.Alignment = TextAlignment.Left;
        line.WordWrapping = true;
        return line;
    }
}
