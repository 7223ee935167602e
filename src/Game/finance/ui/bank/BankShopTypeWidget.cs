using GameLib.Client.Finance.Types;
using GameLib.UI;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>The tab of one shop on the bank screen; a press reports its shop.</summary>
public sealed class BankShopTypeWidget : SceneBehaviour
{
    [SerializeField] private ShopType _shopType;

    public ShopType ShopType
    {
        get => _shopType;
        set => _shopType = value;
    }

    /// <summary>The tab's button, found on the same object when the widget is created.</summary>
    public UIButton? Button { get; private set; }

    public Action<ShopType>? Click { get; set; }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    protected override void Awake()
    {
        Button = GetComponent<UIButton>();
        if (Button != null)
            Button.Click += OnClick;
    }

    private void OnClick() => Click?.Invoke(_shopType);

    /// <summary>A 130 x 70 gold tab captioned with its shop; the tab's button stands on the widget's own object.</summary>
    public static BankShopTypeWidget Build(Transform? parent, ShopType shopType)
    {
        var root = RewardUIKit.Root(nameof(BankShopTypeWidget), parent, 130f, 70f);
        var plate = root.SceneObject.AddComponent<Platform.UI.Image>();
        plate.Color = RewardUIKit.Gold;
        RewardUIKit.Clickable(plate);
        RewardUIKit.Label("Caption", root, 130f, 70f, 24f, RewardUIKit.Ink).Value = shopType.ToString();
        var widget = root.SceneObject.AddComponent<BankShopTypeWidget>();
        widget.ShopType = shopType;
        return RewardUIKit.Wake(widget, parent);
    }
}
