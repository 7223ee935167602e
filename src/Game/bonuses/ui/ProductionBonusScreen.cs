/*
 * Shows the production-bonus ladder and sells its next step. Initialize loads the ladder into
 * `_rows`, ShowAsync reads the running step from the game context into `_active`, and RefreshAll
 * and RefreshIncome derive what is drawn from those two fields. While the screen is visible, Tick
 * rereads the running step and redraws, and an event of the income group redraws the income alone.
 * BuyAsync hands the target's price and reward to the finance helper and leaves `_active` as it
 * is, so a bought step appears with a later Tick. Initialize has to run before the first show,
 * since an empty ladder leaves nothing to buy.
 */
using Client.Analytics.Listeners;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Production;
using Client.Buildings.Components;
using Client.Core;
using Client.Mission.Components;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Processing;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Formatting;
using GameLib.Client.Utils;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using QEcs;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>
/// The production-bonus screen: the step ladder, the income now and doubled, the running step's timer, and the one
/// button that buys the step after the running one (at the top step, the top step again, which restarts it).
/// </summary>
public class ProductionBonusScreen : UIScreen, IAnalyticsScreenName, IInitializable, ITickable
{
    public const string AnalyticsName = "X2";
    public const string CurrentTerm = "Window/ProductionBonus/Current";
    public const string MaxTerm = "Window/ProductionBonus/Max";
    public const string BoostTerm = "Window/ProductionBonus/Boost";
    public const string ResetTimerTerm = "Window/ProductionBonus/ResetTimer";
    public const string PerSecondTerm = "timer/s";

    private readonly ProductionBonusView _view;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly IFinanceHelper _financeHelper;
    private readonly IVideoTrigger _videoTrigger;
    private readonly IGameConfigs _gameConfigs;
    private readonly GameContext _gameContext;
    private readonly IScreenManager _screenManager;
    private readonly PurchaseButtonMediator _buyButton;
    private readonly IGroup _income;
    private List<ProductionBonusDefinition> _rows = new();
    private ProductionBonusDefinition? _active;
    /// <summary>
    /// Real time at which a running step's countdown was last drawn; negative infinity lets the
    /// first Tick through. Without a running step it is not updated, so Tick then refreshes on each
    /// call once a second has passed since the last countdown.
    /// </summary>
    private double _lastTimerTime = double.NegativeInfinity;
    /// <summary>
    /// True from the start of a payment to its end, so that clicks during the await are ignored.
    /// </summary>
    private bool _buying;

    /// <summary>For a screen that stands in for the production bonus and overrides its show and hide.</summary>
    protected ProductionBonusScreen()
    {
        // ShowAsync and HideAsync dereference these fields, so a subclass that uses this
        // constructor has to override both. The empty ladder still gives index -1 and no Target.
        _view = null!;
        _financeProcessor = null!;
        _financeHelper = null!;
        _videoTrigger = null!;
        _gameConfigs = null!;
        _gameContext = null!;
        _screenManager = null!;
        _buyButton = null!;
        _income = null!;
    }

    public ProductionBonusScreen(ProductionBonusView view, IFinanceProcessor financeProcessor, IFinanceHelper financeHelper, IVideoTrigger videoTrigger,
        IGameConfigs gameConfigs, GameContext gameContext, IScreenManager screenManager)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _financeProcessor = financeProcessor ?? throw new ArgumentNullException(nameof(financeProcessor));
        _financeHelper = financeHelper ?? throw new ArgumentNullException(nameof(financeHelper));
        _videoTrigger = videoTrigger ?? throw new ArgumentNullException(nameof(videoTrigger));
        _gameConfigs = gameConfigs ?? throw new ArgumentNullException(nameof(gameConfigs));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _buyButton = new PurchaseButtonMediator(financeProcessor, view.PayButton);
        // Kept in a field so that show and hide subscribe to and leave the same group.
        _income = gameContext.AllOf<CSummaryIncome>();
        _view.CloseClick = GoBack;
        _view.Click = () => BuyAsync().Forget();
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    string IAnalyticsScreenName.ScreenName => AnalyticsName;

    /// <summary>The running step's place in the ladder; -1 without one.</summary>
    public int ActiveBonusIndex => _active == null ? -1 : _rows.FindIndex(r => r.Id.Equals(_active.Id));

    /// <summary>The running step is the top one.</summary>
    public bool HasMaxMultiplier => ActiveBonusIndex >= _rows.Count - 1;

    /// <summary>The step the button buys: the next one, or the top one again.</summary>
    public ProductionBonusDefinition? Target
    {
        get
        {
            // The index from the end below would throw on an empty ladder.
            if (_rows.Count == 0)
                return null;
            var active = ActiveBonusIndex;
            // With three rows, no running step (-1) gives row 0, step 0 gives row 1, and step 2
            // gives row 2 again.
            return active >= _rows.Count - 1 ? _rows[^1] : _rows[active + 1];
        }
    }

    public void Initialize() => _rows = ProductionBonuses.Ladder(_gameConfigs);

    protected override Task ShowAsync()
    {
        // Set before the refresh and before Target is read, because both work from this field.
        _active = ActiveRow();
        RefreshAll();
        // HideAsync takes this handler off again; the two must stay paired, or one income change
        // would redraw more than once.
        _income.OnEntityAdded += OnIncomeChanged;
        // Called for other kinds of price too, then with an empty placement id.
        _videoTrigger.OnVideoClicked(Target?.Price is RewardedVideoPrice video ? video.PlacementId ?? "" : "");
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        _buyButton.OnHide();
        _income.OnEntityAdded -= OnIncomeChanged;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (State != ScreenState.Visible)
            return;
        // Limits redraws to one per second of real time once a countdown has been drawn.
        if (PlatformEngine.Current.Time.RealTime - _lastTimerTime < 1.0)
            return;
        _active = ActiveRow();
        RefreshAll();
    }

    /// <summary>Pays the target step's price and, once paid, counts the bonus and starts the step. One buy at a time.</summary>
    public async Task BuyAsync()
    {
        // Both price and reward must be present. They are taken before the await, so a Tick that
        // moves the running step meanwhile does not change what is bought.
        if (_buying || Target is not { Price: { } price, Reward: { } reward })
            return;
        _buying = true;
        try
        {
            await _financeHelper.ProcessAsync(price, () => _gameContext.Set<CActivatedBonusesCount>(_gameContext.GetInt<CActivatedBonusesCount>() + 1),
                reward, null, new PurchaseAdditionalInfo(ScreenManagerUtils.GetTopFilteredScreenInStack(_screenManager)));
        }
        finally
        {
            // In a finally block, so that a payment that throws does not leave the button dead.
            _buying = false;
        }
    }

    private ProductionBonusDefinition? ActiveRow() => _gameContext.Get<CProductionBonus>()?.Value;

    private void OnIncomeChanged(IGroup group, Entity entity, int index, IComponent component) => RefreshIncome();

    private void RefreshAll()
    {
        RefreshIncome();
        // Also -1 when the running step's id is not in the ladder; the tiles then look as if no
        // step ran.
        var active = ActiveBonusIndex;
        var tiles = _view.Steps;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            // With step 1 of three running, tile 0 is Inactive, tile 1 Active and tile 2 Blocked;
            // with -1 each tile is Blocked.
            tile.SetItemState(active < 0 || i > active ? ProductionBonusWidgetState.Blocked
                : i == active ? ProductionBonusWidgetState.Active : ProductionBonusWidgetState.Inactive);
            // Has to follow SetItemState, which chooses the text to show and can switch the tile's
            // visibility flag off.
            tile.SetTimeVisible(i >= active);
            if (i > active && i < _rows.Count)
                tile.SetTime(_rows[i].Duration.ToLocalizedMinutes());
        }
        // The timer sits on the same entity as the running bonus; its countdown goes on the active
        // tile, which the loop above gave no text.
        if (active >= 0 && active < tiles.Count && _gameContext.GetSingleEntity<CProductionBonus>()?.Get<CTimer>() is { } timer)
        {
            tiles[active].SetTime(timer.Current.ToNumericTime());
            _lastTimerTime = PlatformEngine.Current.Time.RealTime;
        }
        var target = Target;
        // An empty ladder compares -1 with -1 and so takes the reset label, with a null price.
        var label = active < _rows.Count - 1
            ? LocalizationHelper.GetTranslation(BoostTerm, target?.Multiplier ?? 1f)
            : LocalizationHelper.GetTranslation(ResetTimerTerm);
        _buyButton.SetupButton(target?.Price, label, true, false);
    }

    private void RefreshIncome()
    {
        // False at the top step and for an empty ladder; the next value is then hidden and the
        // label reads as the maximum.
        var below = ActiveBonusIndex < _rows.Count - 1;
        _view.SetNextVisible(below);
        _view.SetCurrentLabel(LocalizationHelper.GetTranslation(below ? CurrentTerm : MaxTerm));
        var income = _gameContext.Get<CSummaryIncome>()?.Value ?? 0d;
        var perSecond = "/" + WidgetsViewFactory.UnitText(PerSecondTerm);
        // The next value is twice the current one whatever the target's multiplier, which fits a
        // ladder where each step doubles the one before: 500 is shown beside 1000.
        _view.CurrentToNext.SetTexts(SoftLabel(income) + perSecond, SoftLabel(income * 2d) + perSecond);
    }

    private string SoftLabel(double amount) =>
        _financeProcessor.GetLabel(new GameResourcePrice(GameResourceId.SoftCurrency, amount), LabelOptions.None);
}
