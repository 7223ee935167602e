/*
 * Fills one window in two modes, which ShowAsync chooses from its arguments: describing a chest
 * only, or describing and selling it. SetView builds the title, icon and reward views, and
 * WithQuestChestBonus may append extra rewards to the preview. HideAsync destroys the reward views
 * again, so each show starts with an empty list. In the selling mode the button runs BuyAsync, and
 * Tick keeps the purchase button updated while the screen is visible.
 */
using Client.Core;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Core.Components;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Persistence;
using GameLib.Client.Utils;
using GameLib.Core.EngineTools;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs.Context;
using Localization = Client.Core.LocalizationHelper;

namespace Client.Bank.UI;

/// <summary>
/// Describes what a chest holds. With a chest reward in its arguments it only describes it; with a bank item whose
/// main reward is a chest it also sells the item, closing first. Main thread only.
/// </summary>
public class BankItemChestDescriptionScreen : UIScreen<IScreenArgsWithBankItem>, IBankScreenWindow, ITickable
{
    private const float _iconHeight = 190f;

    private readonly BankItemChestDescriptionView _view;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IAssetProvider _assetProvider;
    private readonly ILocationAdaptiveItemsService _locationAdaptiveItemsService;
    private readonly IScreenManager _screenManager;
    private readonly IBankItemController _bankItemController;
    private readonly GameContext _gameContext;
    private readonly SystemContext _systemContext;
    private readonly IPlayerProfileService _playerProfileService;
    private readonly ICoreModel _coreModel;
    private readonly IRewardIconViewFactory[] _rewardIconViewFactories;
    /// <summary>
    /// Drives the view's main button. It is null in an instance made by the parameterless
    /// constructor.
    /// </summary>
    private readonly PurchaseButtonMediatorWithTimer _btPay;
    /// <summary>
    /// Owns the reward views of the current show; they are created in SetView and destroyed in
    /// HideAsync.
    /// </summary>
    private readonly List<IRewardViewItem> _rewardViewList = new(16);
    private string _title = "";
    private BankItemDefinition? _definition;
    private ChestReward? _chestReward;
    private ChestDefinition? _chestDefinition;
    /// <summary>
    /// True in the describe-only mode, where Tick has to leave the hidden purchase button alone.
    /// </summary>
    private bool _isChestDescWindow;

    /// <summary>For a screen that stands in for the window and overrides its show and hide.</summary>
    protected BankItemChestDescriptionScreen()
    {
        // The dependencies stay null here, so a subclass must not reach the base show or hide,
        // which use them. Tick copes through its null check.
        _view = null!;
        _gameConfigs = null!;
        _financeProcessor = null!;
        _assetProvider = null!;
        _locationAdaptiveItemsService = null!;
        _screenManager = null!;
        _bankItemController = null!;
        _gameContext = null!;
        _systemContext = null!;
        _playerProfileService = null!;
        _coreModel = null!;
        _rewardIconViewFactories = [];
        _btPay = null!;
    }

    public BankItemChestDescriptionScreen(BankItemChestDescriptionView view, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor,
        IAssetProvider assetProvider, ILocationAdaptiveItemsService locationAdaptiveItemsService, IScreenManager screenManager,
        IBankItemController bankItemController, GameContext gameContext, SystemContext systemContext,
        IPlayerProfileService playerProfileService, ICoreModel coreModel, IRewardIconViewFactory[] rewardIconViewFactories)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _assetProvider = assetProvider ?? throw new ArgumentNullException(nameof(assetProvider));
        _locationAdaptiveItemsService = locationAdaptiveItemsService ?? throw new ArgumentNullException(nameof(locationAdaptiveItemsService));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _bankItemController = bankItemController ?? throw new ArgumentNullException(nameof(bankItemController));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _systemContext = systemContext ?? throw new ArgumentNullException(nameof(systemContext));
        _playerProfileService = playerProfileService ?? throw new ArgumentNullException(nameof(playerProfileService));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _rewardIconViewFactories = rewardIconViewFactories ?? throw new ArgumentNullException(nameof(rewardIconViewFactories));
        _btPay = new PurchaseButtonMediatorWithTimer(financeProcessor, view.BtMain, bankItemController);
        _view.CloseClick = GoBack;
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>
    /// LastChanceSystem compares this with the type of an offer's window definition to choose the
    /// screen.
    /// </summary>
    public Type ScreenType => typeof(BankChestWindowDefinition);

    protected override Task ShowAsync(IScreenArgsWithBankItem args)
    {
        // Tested first, so an explicit chest reward wins even when the bank item's main reward is
        // a chest too.
        if (args is ScreenArgsWithBankItem { Reward: ChestReward chest })
        {
            _chestReward = chest;
            _isChestDescWindow = true;
            _chestDefinition = _gameConfigs.Get<ChestDefinition>(chest.ChestId);
            _btPay.SetActive(false);
            // Drops a handler left by an earlier show in the selling mode, which would otherwise
            // still buy that item.
            _view.ButtonClick = null;
            SetView(args.IsAdaptive);
            return _view.ShowAsync(UIShowFlags.BringToFront);
        }
        if (args.Definition.MainReward is ChestReward main)
        {
            _isChestDescWindow = false;
            // Captures these arguments, so BuyAsync can write its result back to the object the
            // caller passed in.
            _view.ButtonClick = () => BuyAsync(args).Forget();
            _definition = args.Definition;
            _chestReward = main;
            _chestDefinition = _gameConfigs.Get<ChestDefinition>(main.ChestId);
            _btPay.SetupBankItem(args.Definition, false);
            SetView(args.IsAdaptive);
            return _view.ShowAsync(UIShowFlags.BringToFront);
        }
        // Neither mode applies, so the error is logged and the screen goes back without its view
        // having been shown.
        EngineLog.Error(string.Format("This is not chest definition you want to show: bankItem={0}", args.Definition));
        GoBack();
        return Task.CompletedTask;
    }

    protected override Task HideAsync()
    {
        _btPay.OnHide();
        foreach (var view in _rewardViewList)
            view.Destroy();
        // Without this the next show would hand the destroyed views to the view again, along with
        // the new ones.
        _rewardViewList.Clear();
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (_btPay != null && State == ScreenState.Visible && !_isChestDescWindow)
            _btPay.Tick();
    }

    /// <summary>
    /// Needs _chestDefinition, so ShowAsync has to assign it first. Adds to _rewardViewList without
    /// clearing it, relying on HideAsync having emptied it.
    /// </summary>
    private void SetView(bool isAdaptive)
    {
        var chest = _chestDefinition!;
        _title = Localization.GetTranslation(chest.TitleTerm ?? "");
        // Adaptive arguments take the sprite for the current location, others the plain sprite. A
        // missing icon id is passed on as an empty string.
        var icon = isAdaptive
            ? _locationAdaptiveItemsService.GetAdaptiveSpriteOrDefault(chest.IconId ?? "", LocationItemsType.Current)
            : _assetProvider.GetSprite(chest.IconId ?? "");
        var rewards = WithQuestChestBonus(chest.GetRewardsForPreview(
            new ChestConditionalCtx(_systemContext, _gameContext, _gameConfigs, _playerProfileService, _coreModel)));
        // Worked out over the whole array before the loop, because the choice of parent for each
        // reward depends on it.
        var hasAnyWithChance = rewards.Any(r => r is IChanceable { HasChance: true });
        // Affects the reward icons only; the chest icon above is looked up with Current even when
        // the event screen is in the stack.
        var location = _screenManager.IsInStack(typeof(global::GameLib.Client.Events.UI.EventProcessScreen))
            ? LocationItemsType.Campaign
            : LocationItemsType.Current;
        // Passed by reference, so GetParentForRewards can carry the count from one reward to the
        // next.
        var number = 1;
        foreach (var reward in rewards)
        {
            var parent = _view.GetParentForRewards(reward, hasAnyWithChance, ref number, rewards.Length);
            // A reward for which no view is created is left out of the list, though it still
            // counts in rewards.Length.
            if (_rewardIconViewFactories.CreateView(reward, parent, _iconHeight, location) is { } view)
                _rewardViewList.Add(view);
        }
        _view.Set(_title, icon, _rewardViewList);
    }

    // a chest opened from a quest description in a campaign shows each upgrade-currency reward's quest extra after the rest
    private IReward[] WithQuestChestBonus(IReward[] rewards)
    {
        // Zero doubles as the mark for no bonus, covering a wrong screen or location, no bonus
        // entity, and a stored multiplier of 0.
        var multiplier = 0f;
        if (_screenManager.IsInStack(typeof(global::Client.Quests.QuestDescriptionScreen))
            && _systemContext.Get<CCurrentLocationType>()?.Value == LocationType.Campaign)
        {
            // Only the first entity found supplies the multiplier; several are not added up.
            foreach (var entity in _gameContext.AllOf<CTemporaryMultiplyUpgradeFromQuestChest>())
            {
                multiplier = entity.Get<CTemporaryMultiplyUpgradeFromQuestChest, float>(0f);
                break;
            }
        }
        if (multiplier == 0f)
            return rewards;
        var extras = new List<IReward>();
        foreach (var reward in rewards)
        {
            // Skips rewards that are not upgrade currency, and those for which no additional part
            // comes back.
            if (reward is not GameResourceReward { Id: var id } || id != GameResourceId.UpgradeCurrency
                || reward.GetAdditionalMultiplyPart(multiplier, GameResourceReward.AdditionalType.Vip) is not { } extra)
            {
                continue;
            }

            if (extra is GameResourceReward resource)
            {
                resource.HasRangeAmount = true;
                resource.IsFromVip = true;
            }
            extras.Add(extra);
        }
        // The input array is left unchanged. Three rewards with one upgrade currency among them
        // give four, with the extra last.
        return extras.Count == 0 ? rewards : [.. rewards, .. extras];
    }

    private async Task BuyAsync(IScreenArgsWithBankItem args)
    {
        // Only a game resource price is checked here; an item with any other kind of price goes
        // straight on to closing and buying.
        if (args.Definition.MainPrice is GameResourcePrice price && !_financeProcessor.IsEnough(price))
        {
            // Set before going back, so the result is in place when the code that opened the
            // screen continues.
            args.Result = WindowResultType.NotEnough;
            GoBack();
            return;
        }
        // Awaited so that this screen has closed before the top screen is read for the purchase
        // info below; otherwise the purchase could be attributed to this window.
        await GoBackAsync();
        // Not awaited, so this method ends once the purchase has started and its outcome is not
        // written to args.Result.
        _bankItemController.BuyItemAsync(args.Definition, PurchaseOptions.EnableNotifications,
            new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager))).Forget();
    }
}
