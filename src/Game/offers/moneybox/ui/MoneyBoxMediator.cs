/*
 * Runs the money box tab: Show activates the content and fills it from the definition and the
 * controller, and Hide detaches the buy press and deactivates it. Two paths refresh the open tab:
 * an entity entering the group watched since the constructor, and the end of BuyMoneyBoxAsync.
 * Both go through UpdateWindow, which raises OnNeedUpdateBadge and redraws the button and the
 * rows. The group subscription outlives Hide and ends with Dispose.
 */
using Client.Core;
using Client.MoneyBox.Definitions;
using Client.Offers.Window;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.MoneyBox.Components;
using Platform.Frames;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.MoneyBox.UI;

/// <summary>The money box tab of the offers window: the rows of the steps and the one-time purchase. A purchase or a
/// claim refreshes the tab in place while its content is shown.</summary>
public sealed class MoneyBoxMediator : IOffersMediator, IDisposable
{
    public const string BoughtTerm = "Window/OffersView/ByuButtonTerm";

    private readonly MoneyBoxContent _content;
    private readonly IMoneyBoxController _controller;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly GameContext _gameContext;
    private readonly IGameTagsModel _gameTags;
    private readonly MoneyBoxDefinition _definition;
    private readonly IGroup _group;
    private readonly GroupChanged _onChanged;

    public MoneyBoxMediator(MoneyBoxContent content, IMoneyBoxController controller, ILocationAdaptiveItemsService adaptive, IGameConfigs gameConfigs,
        IFinanceProcessor financeProcessor, GameContext gameContext, IGameTagsModel gameTags)
    {
        _content = content;
        _controller = controller;
        _adaptive = adaptive;
        _financeProcessor = financeProcessor;
        _gameContext = gameContext;
        _gameTags = gameTags;
        _definition = gameConfigs.Unique<MoneyBoxDefinition>();
        // An entity belongs here only with all three components, so a box without CMoneyBoxWas
        // triggers no refresh.
        _group = gameContext.AllOf<CMoneyBox, CMoneyBoxWas, CMoneyBoxReceivedRewards>();
        _onChanged = (_, _, _, _) =>
        {
            // The handler also runs while the tab is hidden; it can skip the work then, because
            // Show reads everything afresh.
            if (_content.SceneObject.ActiveSelf)
                UpdateWindow();
        };
        _group.OnEntityAdded += _onChanged;
    }

    public event Action? OnNeedUpdateBadge;

    public void Dispose() => _group.OnEntityAdded -= _onChanged;

    public bool CanShow() => _controller.CanShowOfferMoneyBox();

    /// <summary>
    /// One set tag is enough. Show clears the first and the third but leaves
    /// MBCanReceiveRewardWithPurchase, so opening the tab does not by itself put out that badge.
    /// </summary>
    public bool HasBadge() => _gameTags.Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase)
                              || _gameTags.Has(GameTags.OffersWindowTags.MBCanReceiveRewardWithPurchase)
                              || _gameTags.Has(GameTags.OffersWindowTags.MBFirstOpened);

    public OfferMediatorContext GetContext() => new(typeof(MoneyBoxMediator), LocalizationHelper.GetTranslation(_definition.TitleTerm ?? ""),
        _adaptive.GetAdaptiveSpriteOrDefault(_definition.OfferButtonImageName ?? "", LocationItemsType.Current),
        LocalizationHelper.GetTranslation(_definition.OfferButtonTerm ?? ""), HasBadge());

    public void Show()
    {
        _gameTags.Set(GameTags.OffersWindowTags.MBCanReceiveRewardWithOutPurchase, false);
        _gameTags.Set(GameTags.OffersWindowTags.MBFirstOpened, false);
        _content.SceneObject.SetActive(true);
        _content.Show(LocalizationHelper.GetTranslation(_definition.LowTitleTerm ?? ""),
            LocalizationHelper.GetTranslation(_definition.DescRewardCountTerm ?? "", _controller.GetAllRewardValue()));
        SetupBuyButton();
        // The rows come before Focus, which clamps to the row count set here.
        _content.UpdateSlotData(_controller.GetViewModels());
        _content.Focus(0);
        _content.BtBuyClick = () => BuyMoneyBoxAsync().Forget();
    }

    public void Hide()
    {
        _content.BtBuyClick = null;
        _content.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Refreshes whatever the outcome of the purchase, without checking whether the tab is still
    /// shown; an exception from the controller skips the refresh.
    /// </summary>
    public async Task BuyMoneyBoxAsync()
    {
        await _controller.BuyMoneyBoxOpeningAsync(false, PurchaseOptions.EnableNotifications);
        UpdateWindow();
    }

    private void UpdateWindow()
    {
        OnNeedUpdateBadge?.Invoke();
        SetupBuyButton();
        _content.RefreshList(_controller.GetViewModels());
    }

    /// <summary>
    /// A box with CMoneyBoxWas shows the bought term; otherwise the title is the price label, or
    /// empty when the definition has no price.
    /// </summary>
    private void SetupBuyButton()
    {
        var bought = Box() is { } box && box.Has<CMoneyBoxWas>();
        _content.ButtonBuy.TitleText = bought
            ? LocalizationHelper.GetTranslation(BoughtTerm)
            : _definition.Price is { } price ? _financeProcessor.GetLabel(price, LabelOptions.None) : "";
    }

    /// <summary>
    /// Takes the first entity with CMoneyBox, or null when there is none, which SetupBuyButton
    /// treats as not bought.
    /// </summary>
    private Entity? Box()
    {
        foreach (var entity in _gameContext.AllOf<CMoneyBox>())
            return entity;
        return null;
    }
}
