using Client.Managers.Definitions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Localization;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using ImageType = Client.Managers.Types.ImageType;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

/// <summary>One picture slot of <see cref="DisplayDiffImagesWidget"/> and the shape it is made for.</summary>
[Serializable]
public sealed class ImageRef
{
    [field: SerializeField] public Image? Image { get; set; }

    [field: SerializeField] public ImageType ImageType { get; set; }
}

/// <summary>What a reward preview shows: a sprite, a caption term and the shape of picture it needs.</summary>
public sealed class RewardWidgetViewModel
{
    public RewardWidgetViewModel(Sprite? sprite, string text, ImageType imageType)
    {
        Sprite = sprite;
        Text = text;
        ImageType = imageType;
    }

    /// <summary>From a mission's reward preview row: its caption and shape, and the current location's variant of its sprite.</summary>
    public RewardWidgetViewModel(MissionRewardViewDefinition definition, ILocationAdaptiveItemsService adaptiveItems)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(adaptiveItems);
        Text = definition.Text ?? "";
        ImageType = definition.ImageType;
        Sprite = adaptiveItems.GetAdaptiveSpriteOrDefault(definition.Sprite ?? "", LocationItemsType.Current);
    }

    public Sprite? Sprite { get; }

    public string Text { get; }

    public ImageType ImageType { get; }
}

/// <summary>Previews a reward with one of several differently shaped pictures, chosen by the model's image type.</summary>
public sealed class DisplayDiffImagesWidget : SceneBehaviour
{
    [SerializeField] private ImageRef[] _images = [];
    [SerializeField] private UIButton _rewardButton = null!;
    [SerializeField] private Text _amount = null!;
    [SerializeField] private SceneObject _vipIcon = null!;
    private Localizer? _localizer;

    public Action? BtRewardClick { get; set; }

    public string AmountText => _amount.Value;

    public void Configure(ImageRef[] images, UIButton rewardButton, Text amount, SceneObject vipIcon)
    {
        _images = images;
        _rewardButton = rewardButton;
        _amount = amount;
        _vipIcon = vipIcon;
    }

    [Platform.Composition.Inject]
    public void Construct(Localizer localizer) => _localizer = localizer;

    protected override void Awake() => _rewardButton.Click += () => BtRewardClick?.Invoke();

    public void SetView(RewardWidgetViewModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        ImageRef? slot = null;
        foreach (var image in _images)
        {
            image.Image?.SceneObject.SetActive(false);
            if (slot == null && image.ImageType == model.ImageType)
                slot = image;
        }
        if (slot == null)
        {
            PlatformEngine.Current.Log.Error("Image slot with type" + model.ImageType + " not found in widget");
            return;
        }
        if (slot.Image != null)
        {
            slot.Image.Sprite = model.Sprite;
            slot.Image.SceneObject.SetActive(true);
        }
        _amount.Value = _localizer?.Translate(model.Text) ?? model.Text;
    }

    public void SetActiveVipIcon(bool isActive) => _vipIcon.SetActive(isActive);

    /// <summary>A 180 x 200 preview: a square and a wide picture slot for common items and chests, a wide one for
    /// farms and locations, a small one for currencies, the caption below and the VIP mark at the top left.</summary>
    public static DisplayDiffImagesWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("DisplayDiffImagesWidget", parent, 180f, 200f);
        var buttonImage = RewardUIKit.Skinned("Button", root, 180f, 200f, Skin.CardCream);
        var button = RewardUIKit.Clickable(buttonImage);
        ImageRef Slot(ImageType type, float width, float height) =>
            new() { Image = RewardUIKit.Image(type.ToString(), root, width, height, Color.White, 0f, 20f), ImageType = type };
        ImageRef[] images =
        [
            Slot(ImageType.Common, 120f, 120f), Slot(ImageType.Chest, 140f, 120f), Slot(ImageType.Farm, 170f, 110f),
            Slot(ImageType.Location, 170f, 120f), Slot(ImageType.Location1, 170f, 130f), Slot(ImageType.Currency, 90f, 90f),
            Slot(ImageType.BigFarm, 176f, 140f),
        ];
        var amount = RewardUIKit.Label("Amount", root, 176f, 40f, 26f, RewardUIKit.Ink, 0f, -76f);
        var vip = RewardUIKit.Skinned("Vip", root, 40f, 40f, "Icon/Crown", -64f, 76f);
        var widget = root.SceneObject.AddComponent<DisplayDiffImagesWidget>();
        widget.Configure(images, button, amount, vip.SceneObject);
        return RewardUIKit.Wake(widget, parent);
    }
}
