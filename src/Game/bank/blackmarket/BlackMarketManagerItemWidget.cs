using Client.Managers.UI;
using GameLib.Client.Finance.UI;
using Platform.Scenes;

namespace Client.Bank.BlackMarket;

/// <summary>One slot of the black-market panel: the manager's card and the button that buys one of its cards.</summary>
public sealed class BlackMarketManagerItemWidget : SceneBehaviour
{
    [SerializeField] private ManagerItemView _managerItemView = null!;
    [SerializeField] private PurchaseButtonWidget _purchaseButtonWidget = null!;

    public ManagerItemView ManagerItemView => _managerItemView;

    public PurchaseButtonWidget PurchaseButtonWidget => _purchaseButtonWidget;

    public void Configure(ManagerItemView managerItemView, PurchaseButtonWidget purchaseButtonWidget)
    {
        _managerItemView = managerItemView;
        _purchaseButtonWidget = purchaseButtonWidget;
    }

    /// <summary>A 150 x 290 slot: the card above its buy button.</summary>
    public static BlackMarketManagerItemWidget Build(Transform parent, string name, float x, float y)
    {
        var root = RewardUIKit.Root(name, parent, 150f, 290f);
        root.AnchoredPosition = new System.Numerics.Vector2(x, y);
        var card = ManagerItemView.Build(root, "Manager", 140f, 0f, 45f);
        var buy = PurchaseButtonWidget.Build(root);
        // the shop's buy button, drawn at the card's width
        var rect = Platform.UI.RectTransform.Of(buy.SceneObject);
        rect.AnchoredPosition = new System.Numerics.Vector2(0f, -112f);
        rect.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        var widget = root.SceneObject.AddComponent<BlackMarketManagerItemWidget>();
        widget.Configure(card, buy);
        return RewardUIKit.Wake(widget, parent);
    }
}
