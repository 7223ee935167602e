/*
 * Shows one pack reward as a tile and passes a press on its plate to whoever set Click. Build
 * wires the parts while the root is inactive and then wakes it, so Awake finds its button.
 */
using GameLib.UI;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>One reward of a pack on the pack's panel; a press reports it.</summary>
public sealed class BankItemPackChildWidget : SceneBehaviour
{
    [SerializeField] private UIButton _button = null!;
    [SerializeField] private Image _image = null!;
    [SerializeField] private Text _bonusText = null!;

    /// <summary>
    /// Read at the moment of the press, so it may be set or replaced after Awake; while null, a
    /// press does nothing.
    /// </summary>
    public Action? Click { get; set; }

    public string BonusText => _bonusText.Value;

    public void Configure(UIButton button, Image image, Text bonusText)
    {
        _button = button;
        _image = image;
        _bonusText = bonusText;
    }

    /// <summary>
    /// A chest with amount "5" reads "x1", a non-chest with "250" reads "250", and a null amount
    /// leaves the text empty.
    /// </summary>
    public void SetItemData(BankItemChestViewData data)
    {
        _image.Sprite = data.Icon;
        // a chest is one chest whatever its content
        _bonusText.Value = data.IsChest ? "x1" : data.Amount ?? "";
    }

    protected override void Awake() => _button.Click += OnClick;

    private void OnClick() => Click?.Invoke();

    /// <summary>A 90 x 110 tile: the reward's icon and its amount below.</summary>
    public static BankItemPackChildWidget Build(Transform? parent, float x = 0f, float y = 0f)
    {
        var root = RewardUIKit.Root(nameof(BankItemPackChildWidget), parent, 90f, 110f);
        root.AnchoredPosition = new System.Numerics.Vector2(x, y);
        var plate = RewardUIKit.Image("Plate", root, 90f, 110f, RewardUIKit.Paper);
        // The plate alone takes presses: the icon and text drawn over it are built with raycasts
        // off.
        var button = RewardUIKit.Clickable(plate);
        var image = RewardUIKit.Image("Image", root, 70f, 70f, Platform.Color.White, 0f, 12f);
        // Centred at -38 and 30 high, the text ends at -23, just where the 70-high icon centred at
        // 12 begins.
        var bonus = RewardUIKit.Label("Bonus", root, 90f, 30f, 22f, RewardUIKit.Ink, 0f, -38f);
        var widget = root.SceneObject.AddComponent<BankItemPackChildWidget>();
        widget.Configure(button, image, bonus);
        return RewardUIKit.Wake(widget, parent);
    }
}
