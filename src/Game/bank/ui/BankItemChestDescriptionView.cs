using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Bank.UI;

/// <summary>What a chest may hold: its icon and one view per reward, guaranteed and chance rewards in rows of their
/// own when any reward has a chance; a buy button when the chest is sold.</summary>
public sealed class BankItemChestDescriptionView : UIPopupView
{
    private const int _minCountInRowDefault = 3;

    [SerializeField] private PurchaseButtonWidget _btMain = null!;
    [SerializeField] private Image _imMain = null!;
    [SerializeField] private RectTransform _defaultViewRewardsContainerUp = null!;
    [SerializeField] private RectTransform _defaultViewRewardsContainerDown = null!;
    [SerializeField] private RectTransform _chanceViewRewardsContainerUp = null!;
    [SerializeField] private RectTransform _chanceViewRewardsContainerDown = null!;
    [SerializeField] private SceneObject _defaultView = null!;
    [SerializeField] private SceneObject _viewWithChance = null!;

    public Action? ButtonClick { get; set; }

    public PurchaseButtonWidget BtMain => _btMain;

    public bool ChanceLayoutShown => _viewWithChance.ActiveSelf;

    public (RectTransform Up, RectTransform Down) DefaultRows => (_defaultViewRewardsContainerUp, _defaultViewRewardsContainerDown);

    public (RectTransform Up, RectTransform Down) ChanceRows => (_chanceViewRewardsContainerUp, _chanceViewRewardsContainerDown);

    protected override void InitializeView() => _btMain.Click = () => ButtonClick?.Invoke();

    /// <summary>Without chances the upper row takes at least three rewards and otherwise the first half, rounded up.</summary>
    public RectTransform GetParentForRewards(IReward reward, bool hasAnyWithChance, ref int rewardNumber, int rewardsLength)
    {
        if (hasAnyWithChance)
            return reward is IChanceable { HasChance: true } ? _chanceViewRewardsContainerDown : _chanceViewRewardsContainerUp;
        var n = rewardNumber++;
        return n <= _minCountInRowDefault || n <= (rewardsLength + 1) / 2 ? _defaultViewRewardsContainerUp : _defaultViewRewardsContainerDown;
    }

    public void Set(string title, Sprite? sprite, IReadOnlyList<IRewardViewItem> rewardViews)
    {
        TitleText = title;
        if (sprite != null)
            _imMain.Sprite = sprite;
        var withChance = false;
        for (var i = 0; i < rewardViews.Count; i++)
        {
            rewardViews[i].Transform.SetSiblingIndex(i);
            withChance |= rewardViews[i] is IChanceable { HasChance: true };
        }
        _viewWithChance.SetActive(withChance);
        _defaultView.SetActive(!withChance);
    }

    public static BankItemChestDescriptionView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup("BankItemChestDescriptionView", parent, 520f, 720f, titleWidget: true);
        var window = parts.Window;
        var view = parts.Root.SceneObject.AddComponent<BankItemChestDescriptionView>();
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view._imMain = RewardUIKit.Skinned("Chest", window, 180f, 180f, "Icon/Chest", 0f, 200f);
        var defaultView = RewardUIKit.Box("Default", window, 480f, 340f, 0f, -60f);
        var chanceView = RewardUIKit.Box("WithChance", window, 480f, 340f, 0f, -60f);
        view._defaultView = defaultView.SceneObject;
        view._viewWithChance = chanceView.SceneObject;
        view._defaultViewRewardsContainerUp = OfferLayout.Row("Up", defaultView, 480f, 160f, 85f, 10f);
        view._defaultViewRewardsContainerDown = OfferLayout.Row("Down", defaultView, 480f, 160f, -85f, 10f);
        view._chanceViewRewardsContainerUp = OfferLayout.Row("Up", chanceView, 480f, 160f, 85f, 10f);
        view._chanceViewRewardsContainerDown = OfferLayout.Row("Down", chanceView, 480f, 160f, -85f, 10f);
        chanceView.SceneObject.SetActive(false);
        view._btMain = PurchaseButtonWidget.Build(window);
        UIBuild.Centered((RectTransform)view._btMain.Transform, 0f, -290f, 240f, 86f);
        return view;
    }
}
