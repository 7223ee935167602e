using Client.Totems;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.Engine.Installers;
using GameLib.Engine.Pools;
using Platform.Particles;
using Platform.Scenes;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <inheritdoc cref="IBankItemViewFactory"/>
public sealed class BankItemViewFactory : IBankItemViewFactory, IAsyncInitializable
{
    public const string AvailableTerm = "Bank/Available";
    public const string AssetCategory = "Persistent";

    private readonly IAssetProvider _assetProvider;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILocationAdaptiveItemsService _adaptiveItems;
    private readonly IFinanceModel _financeModel;
    private readonly IBankItemController _bankItemController;
    private readonly Client.Managers.IManagersHelper _managersHelper;
    private readonly QEcs.Group.IGroup _managers;
    private readonly Dictionary<string, BankItemWidget> _templates = new(StringComparer.InvariantCultureIgnoreCase);

    public BankItemViewFactory(IAssetProvider assetProvider, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor,
        ILocationAdaptiveItemsService adaptiveItems, IFinanceModel financeModel, IBankItemController bankItemController,
        Client.Managers.IManagersHelper managersHelper, GameLib.Client.Ecs.GameContext gameContext)
    {
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _adaptiveItems = adaptiveItems ?? throw new ArgumentNullException(nameof(adaptiveItems));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        ArgumentNullException.ThrowIfNull(gameContext);
        _managers = gameContext.AllOf<Client.Managers.Components.CManager, Client.Managers.Components.CManagerLevel>();
    }

    public async Task InitializeAsync(CancellationToken ct)
    {
        foreach (var row in _gameConfigs.AllOrEmpty<BankItemDefinition>())
        {
            if (string.IsNullOrEmpty(row.ViewId) || _templates.ContainsKey(row.ViewId))
                continue;
            var template = await RewardViewTemplate.LoadAsync<BankItemWidget>(_assetProvider, row.ViewId, AssetCategory);
            ct.ThrowIfCancellationRequested();
            _templates[row.ViewId] = template;
        }
    }

    public async Task<BankItemWidget?> CreateViewAsync(BankItemDefinition definition, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (string.IsNullOrEmpty(definition.ViewId))
            return null;
        var widget = Spawn(definition, parent);
        FillCommon(widget, definition);
        await SetVfxAsync(widget, definition);
        if (widget.AdaptiveImages is { } images)
            _adaptiveItems.SetAdaptiveIcons(images, LocationItemsType.Current);
        if (widget is IBankItemWithChests pack)
            SetPackItems(pack, definition);
        widget.SceneObject.SetAsLastSibling();
        return widget;
    }

    public async Task<BankItemWidget> CreateFairViewAsync(BankItemDefinition definition, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(definition);
        var widget = Spawn(definition, parent);
        UpdateFairItemView(widget, definition);
        if (widget.AdaptiveImages is { } images)
            _adaptiveItems.SetAdaptiveIcons(images, LocationItemsType.Current);
        await SetVfxAsync(widget, definition);
        if (widget is IBankItemWithChests pack)
            SetPackItems(pack, definition);
        SetPower(widget, definition);
        widget.SceneObject.SetAsLastSibling();
        return widget;
    }

    public void UpdateFairItemView(BankItemWidget view, BankItemDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(definition);
        FillCommon(view, definition);
        view.SetLable(GetLabelText(definition));
        if (definition.GetDurationParam() is { } duration)
        {
            // the shown days come from the totem when the row has none; the definition itself is never changed
            var days = duration.Duration == 0 && definition.MainReward is TotemReward totem ? totem.Duration : duration.Duration;
            view.SetDuration(Localization.GetTranslation(duration.DurationTerm ?? "", days));
        }
        var limited = GetBuyCount(definition, out var left);
        view.SetBuyCount(limited ? Localization.GetTranslation(AvailableTerm, left) : string.Empty, limited && left >= 0);
        var state = limited && left < 1 ? ItemStateType.Closed : ItemStateType.Opened;
        if (definition.HasGroupParam)
        {
            if (_financeModel.GetLastPurchaseTime(definition.Id) > 0)
                state = ItemStateType.Bought;
            else if (_financeModel.ItemFromGroupBought(definition))
                state = ItemStateType.Opened;
        }
        // a star for a card type no opened manager can still take is closed, bought or not
        if (definition.MainReward is Client.Managers.Definitions.ManagerFairStarLevelReward star && state != ItemStateType.Closed)
            state = GetManagerFairLevelRewardState(star);
        if (state == ItemStateType.Opened && !_bankItemController.CanPurchase(definition))
            state = ItemStateType.Closed;
        view.SetItemState(state);
    }

    /// <summary>Opened while some opened manager of the star's card type is below the highest star level; else closed.</summary>
    public ItemStateType GetManagerFairLevelRewardState(Client.Managers.Definitions.ManagerFairStarLevelReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var maxStar = _managersHelper.GetMaxStarLevel();
        foreach (var manager in _managers)
        {
            if (manager.Get<Client.Managers.Components.CManager>()?.Value?.CardType == reward.CardType && _managersHelper.GetManagerOpenedState(manager)
                && manager.Get<Client.Managers.Components.CManagerStarLevel, int>(0) < maxStar)
            {
                return ItemStateType.Opened;
            }
        }
        return ItemStateType.Closed;
    }

    public void DestroyView(BankItemWidget widget)
    {
        if (widget == null || !widget.IsAlive() || !widget.SceneObject.ActiveSelf)
            return;
        widget.Recycle();
    }

    public bool GetBuyCount(BankItemDefinition definition, out int buyCount)
    {
        ArgumentNullException.ThrowIfNull(definition);
        buyCount = 0;
        if (definition.GetMaxBuyCount() is not { } limit)
            return false;
        buyCount = limit - OrderSlots.PurchasesMade(_financeModel, definition);
        return true;
    }

    /// <summary>The label parameter, else "-N%" for a first discount of 1 to 100, else nothing.</summary>
    public static string GetLabelText(BankItemDefinition definition)
    {
        var label = definition.GetFakeLabel();
        if (!string.IsNullOrEmpty(label))
            return label;
        var discount = definition.GetFakeDiscount(0);
        return discount > 0 ? string.Format("-{0}%", discount) : string.Empty;
    }

    public string GetFirstPurchaseText(BankItemDefinition definition) =>
        !_financeModel.HasRecordedInAppPurchase && definition.GetMultiplierFirstPurchase() is { } m ? "x" + m : string.Empty;

    private BankItemWidget Spawn(BankItemDefinition definition, Transform parent)
    {
        if (!_templates.TryGetValue(definition.ViewId ?? "", out var template))
            throw new InvalidOperationException(string.Format("View '{0}' not found for bankItem {1}", definition.ViewId, definition));
        var widget = template.Spawn(parent) ?? throw new InvalidOperationException("The pool gave no widget for " + definition);
        // a widget back from the pool still holds the clicks of the item it showed before: a tap would buy that too
        widget.ClearClicks();
        widget.SceneObject.Name = string.Format("{0} - {1}", definition.ViewId, definition);
        return widget;
    }

    private void FillCommon(BankItemWidget widget, BankItemDefinition definition)
    {
        widget.SetTitle(_adaptiveItems.GetTranslationAdaptiveTextOrDefault(definition.TitleTerm ?? "", LocationItemsType.Current));
        var main = definition.MainReward;
        widget.SetIcon(main == null || string.IsNullOrEmpty(main.ViewId) ? null : _adaptiveItems.GetAdaptiveSpriteOrDefault(main.ViewId, LocationItemsType.Current));
        widget.SetAmount(main == null ? string.Empty : _financeProcessor.GetLabel(main, widget.AmountTextOptions));
        widget.SetFirstPurchaseMultiplierLabel(GetFirstPurchaseText(definition));
    }

    private async Task SetVfxAsync(BankItemWidget widget, BankItemDefinition definition)
    {
        if (definition.MainReward?.ViewVfx is not { Length: > 0 } vfx || string.IsNullOrWhiteSpace(vfx))
            return;
        var asset = await _assetProvider.LoadAsync<SceneObject>(vfx, AssetCategory);
        var particles = asset?.GetComponentInChildren<ParticleSystem>(true);
        if (particles?.Spawn() is { } spawned)
            widget.SetVfx(spawned);
    }

    private void SetPackItems(IBankItemWithChests pack, BankItemDefinition definition)
    {
        IReward[] rewards = definition.MainReward switch
        {
            PackReward p when _gameConfigs.TryGetIfPresent<PackDefinition>(p.PackId, out var row) => row.Rewards ?? [],
            { } single => [single],
            _ => [],
        };
        if (rewards.Length == 0)
            return;
        pack.SetPackItems(rewards.Select(r => new BankItemChestViewData(
            string.IsNullOrEmpty(r.ViewId) ? null : _adaptiveItems.GetAdaptiveSpriteOrDefault(r.ViewId, LocationItemsType.Current),
            _financeProcessor.GetLabel(r, LabelOptions.NonRich), r is ChestReward)).ToArray());
    }

    private static void SetPower(BankItemWidget widget, BankItemDefinition definition)
    {
        if (definition.MainReward is TotemReward totem)
        {
            widget.SetActivePower(true);
            widget.SetPowerText("+" + (int)(totem.Multiplier * 100 - 100) + "%");
        }
        else
        {
            widget.SetActivePower(false);
        }
    }
}
