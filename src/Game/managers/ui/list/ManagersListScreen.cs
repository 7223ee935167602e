/*
 * Shows the location's managers in a looping list and opens the detail screen for a hired one.
 * ManagersListScreen turns the entity group into view models and ManagersListView passes them to
 * the scroll list. Showing the screen subscribes to changes and calls RebuildList, which starts at
 * the top; later currency and entity events go through RefreshList, which keeps the scroll
 * position. Both compare against the cached models, so unchanged rows keep their model. Updates
 * pause when a manager is selected and resume when the detail screen is about to hide.
 */
using Client.Core;
using Client.Managers.Components;
using Client.Managers.UI.Manager;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Client.Utils;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Frames;
using Platform.Scenes;
using Platform.UI.Controls;
using QEcs.Group;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>The managers of the location as rows of a looping list.</summary>
public sealed class ManagersListView : UIPopupView
{
    public const string TitleTermName = "Window/ManagersList/Title";

    [SerializeField] private UILoopScrollRect _listManagers = null!;

    public UILoopScrollRect List => _listManagers;

    public void Configure(UILoopScrollRect list) => _listManagers = list;

    protected override void InitializeView()
    {
    }

    /// <summary>A new source and count, from the first item.</summary>
    public void UpdateList(ILoopScrollModelSource source, int itemCount)
    {
        _listManagers.ModelSource = source;
        _listManagers.TotalCount = itemCount;
        // 1 is the top of the list. Source and count are set first because RefillCells creates the
        // cells from them.
        _listManagers.SceneObject.GetComponent<ScrollRect>()!.VerticalNormalizedPosition = 1f;
        _listManagers.RefillCells();
    }

    /// <summary>A new source for the visible cells, keeping count and scroll position.</summary>
    public void RefreshList(ILoopScrollModelSource source)
    {
        // TotalCount stays as UpdateList last set it; only the models behind the visible cells are
        // exchanged.
        _listManagers.ModelSource = source;
        _listManagers.RefreshCells();
    }

    public static ManagersListView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 800f;
        var parts = RewardUIKit.Popup(nameof(ManagersListView), parent, width, height, titleWidget: true);
        // The margins leave a list of 476 by 704 in the 500 by 800 window, and BuildList takes off
        // another 16 for rows 460 wide.
        var loop = BuildList(parts.Window, width - 24f, height - 96f, -22f);
        var view = parts.Root.SceneObject.AddComponent<ManagersListView>();
        // This overload sets up the popup's common parts; the one taking the list below fills this
        // class's own field.
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = TitleTermName;
        view.Configure(loop);
        return view;
    }

    /// <summary>A vertical looping list of manager rows.</summary>
    internal static UILoopScrollRect BuildList(Transform parent, float width, float height, float y) =>
        RewardUIKit.LoopList(parent, width, height, y, ManagerListItem.RowHeight, ManagerListItem.BuildTemplate(width - 16f).SceneObject);
}

/// <summary>
/// Lists every manager of the location. A tap on a hired manager opens its detail screen with the upgrade controls.
/// The list follows the upgrade currency and every change of a manager entity, reusing the models whose shown values
/// are unchanged.
/// </summary>
public sealed class ManagersListScreen : UIScreen, IAnalyticsScreenName
{
    public const string LvlTerm = "Window/ManagerDetail/LvlText";

    private readonly ManagersListView _view;
    private readonly IManagersViewFactory _viewFactory;
    private readonly IManagersHelper _helper;
    private readonly IFinanceModel _financeModel;
    private readonly IScreenManager _screenManager;
    private readonly ICoreModel _coreModel;
    private readonly IGroup _managersGroup;
    private readonly ResourceChangedHandler _currencyChanged;
    private readonly GroupChanged _entityChanged;
    private readonly ScreenEventHandler _beforeHidden;
    /// <summary>
    /// Tells whether both change handlers are attached now; only Subscribe writes it.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// The models of the last build, null before the first one. The next build looks here for
    /// models it can keep.
    /// </summary>
    private ManagerItemViewModel[]? _listDataCached;

    public ManagersListScreen(ManagersListView view, IManagersViewFactory viewFactory, IManagersHelper helper, IFinanceModel financeModel,
        IScreenManager screenManager, ICoreModel coreModel, GameContext gameContext)
    {
        _view = view;
        _viewFactory = viewFactory;
        _helper = helper;
        _financeModel = financeModel;
        _screenManager = screenManager;
        _coreModel = coreModel;
        // An entity is listed only while it has all five components.
        _managersGroup = gameContext.AllOf<CManager, CManagerLevel, CManagerStarLevel, CIsNew, CCardCount>();
        // The handlers are kept in fields so that attaching and detaching use the same delegate
        // instance.
        _currencyChanged = CurrencyChanged;
        _entityChanged = ManagersGroupOnOnEntityAdded;
        _beforeHidden = RefreshListWhenClosed;
    }

    public string ScreenName => "ManagersList";

    public override ScreenStyle Style => ScreenStyle.Default;

    /// <summary>The models shown, in list order.</summary>
    public IReadOnlyList<ManagerItemViewModel> Models => _listDataCached ?? [];

    protected override Task ShowAsync()
    {
        _view.CloseClick = GoBack;
        Subscribe(true);
        // Paired with the removal in HideAsync; without it the handler would pile up with each
        // showing and could resubscribe a hidden list.
        _screenManager.BeforeScreenHidden += _beforeHidden;
        RebuildList();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync()
    {
        Subscribe(false);
        _screenManager.BeforeScreenHidden -= _beforeHidden;
        _view.CloseClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    public void RebuildList()
    {
        // GetNewListModels still reads the previous array, so the field is replaced only after it
        // returns.
        _listDataCached = GetNewListModels();
        _view.UpdateList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(_listDataCached), _listDataCached.Length);
    }

    public void RefreshList()
    {
        _listDataCached = GetNewListModels();
        _view.RefreshList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(_listDataCached));
    }

    public ManagerItemViewModel[] GetNewListModels()
    {
        var entities = _managersGroup.ToArray();
        var models = new ManagerItemViewModel[entities.Length];
        // On the first build there is no cache and each model comes from the factory. Later each
        // entity searches the cached models by definition id and takes the first match, so 20
        // managers need at most 400 comparisons.
        var cached = _listDataCached;
        for (var i = 0; i < entities.Length; i++)
        {
            ManagerItemViewModel? old = null;
            if (cached is { Length: > 0 })
            {
                var id = entities[i].GetManagerDef()?.Id;
                foreach (var model in cached)
                {
                    if (model.Id == id)
                    {
                        old = model;
                        break;
                    }
                }
            }
            models[i] = ToViewModel(entities[i], old);
        }
        return models;
    }

    /// <summary>The cached model when nothing it shows has changed, else a new one from the factory.</summary>
    public ManagerItemViewModel ToViewModel(Entity manager, ManagerItemViewModel? toCompare)
    {
        if (toCompare != null)
        {
            var definition = manager.GetManagerDef()!;
            var star = manager.GetInt<CManagerStarLevel>();
            var level = manager.GetInt<CManagerLevel>();
            var cards = manager.GetInt<CCardCount>();
            var requirement = _helper.GetStarLevelCardReq(star, definition);
            var next = definition.GetLevel(level + 1, false);
            // The price follows the location type, campaign or event. At level 5 the entry for
            // level 6 is looked up; when there is none, the price is null and CanLvlUp gets that
            // null.
            IPrice? price = next == null ? null : _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign ? next.CampaignPrice : next.EventPrice;
            // A manager not hired yet can gain neither a star nor a level here, whatever its cards
            // or the currency.
            var hired = _helper.GetManagerOpenedState(manager);
            var canStar = hired && _helper.CanStarLvlUp(requirement, cards, star);
            var canLevel = hired && _helper.CanLvlUp(star, level, price);
            var levelText = LocalizationHelper.GetTranslation(LvlTerm, level);
            // The name is refreshed in place and left out of the comparison, so a changed name
            // alone does not cost a new model. The level text is compared, so a different
            // translation of it does.
            toCompare.Name = LocalizationHelper.GetTranslation(definition.NameTerm ?? "");
            if (toCompare.Id == definition.Id && toCompare.Level == level && toCompare.StarLevel == star && toCompare.CurrentCardCount == cards
                && toCompare.CanLvlUp == canLevel && toCompare.CanStarLvlUp == canStar && toCompare.AlwaysEnabled == hired
                && string.Equals(toCompare.LevelText, levelText, StringComparison.Ordinal))
            {
                // Set again on a reused model because it was matched by definition id; the click
                // must open the entity passed in now.
                toCompare.OnClick = () => SelectManagerAsync(manager).Forget();
                return toCompare;
            }
        }
        var model = _viewFactory.ToViewModel(manager, 0);
        model.OnClick = () => SelectManagerAsync(manager).Forget();
        return model;
    }

    public async Task SelectManagerAsync(Entity manager)
    {
        // Taps on managers not hired yet end here, with the subscriptions untouched.
        if (!_helper.GetManagerOpenedState(manager))
            return;
        // Runs before the detail screen opens, so upgrades made there do not refresh the list
        // behind it. RefreshListWhenClosed attaches the handlers again.
        Subscribe(false);
        await _screenManager.ShowAndWaitAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(manager, true, null));
    }

    public void CurrencyChanged(GameResourceId id, System.Numerics.BigInteger newAmount) => RefreshList();

    public void ManagersGroupOnOnEntityAdded(IGroup group, Entity entity, int index, QEcs.IComponent component) => RefreshList();

    public void RefreshListWhenClosed(Type screenType)
    {
        // Reacts to the detail screen and types derived from it and ignores other screens. It only
        // resubscribes; the models stay as they are until the next event or showing.
        if (typeof(ManagerDetailScreen).IsAssignableFrom(screenType))
            Subscribe(true);
    }

    private void Subscribe(bool on)
    {
        // Makes repeated calls harmless: if selecting a manager has already detached the handlers,
        // the call from HideAsync does nothing, and a second attach cannot make one event refresh
        // the list twice.
        if (on == _subscribed)
            return;
        _subscribed = on;
        if (on)
        {
            _financeModel.AddResourceChanged(GameResourceId.UpgradeCurrency, _currencyChanged);
            _managersGroup.OnEntityAdded += _entityChanged;
        }
        else
        {
            _financeModel.RemoveResourceChanged(GameResourceId.UpgradeCurrency, _currencyChanged);
            _managersGroup.OnEntityAdded -= _entityChanged;
        }
    }
}
