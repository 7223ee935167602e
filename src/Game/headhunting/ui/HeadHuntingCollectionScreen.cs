/*
 * Lists the season's managers with the health saved in CManagersData and opens a manager's details
 * on a tap. ShowAsync takes the records from the season entity, then RebuildList pairs each with
 * its live CManager entity by id and gives the view an array of models. The last array doubles as
 * the cache: ToViewModel reuses a model from it while the health is unchanged. The view only holds
 * the scroll list and its popup frame.
 */
using Client.Core;
using Client.HeadHunting.Components;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.UI;
using Client.Managers.UI.Manager;
using GameLib.Client.Ecs;
using GameLib.Client.Finance.UI;
using GameLib.Client.Utils;
using GameLib.UI;
using GameLib.UI.Controls.LoopScroll;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Context;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.HeadHunting.UI;

/// <summary>
/// The season's managers with their carried health; a tap on a hired one opens its details without upgrades. The
/// models are kept between showings, so a manager whose health did not change keeps its model.
/// </summary>
public class HeadHuntingCollectionScreen : UIScreen, IAnalyticsScreenName
{
    private readonly HeadHuntingCollectionView _view;
    private readonly GameContext _gameContext;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly IManagersHelper _managersHelper;
    private readonly IScreenManager _screenManager;
    private readonly IGroup _managersGroup;
    private Entity? _hhentity;
    /// <summary>
    /// The records taken at the last showing; RebuildList works from these and does not read the
    /// season entity again.
    /// </summary>
    private ManagerDataModel[] _managersData = [];
    /// <summary>
    /// Both the list now shown and the cache that the next rebuild searches.
    /// </summary>
    private ManagerItemViewModel[] _listDataCached = [];

    public HeadHuntingCollectionScreen(HeadHuntingCollectionView view, GameContext gameContext, IManagersViewFactory managersViewFactory,
        IManagersHelper managersHelper, IScreenManager screenManager)
    {
        _view = view ?? throw new ArgumentNullException(nameof(view));
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _managersViewFactory = managersViewFactory ?? throw new ArgumentNullException(nameof(managersViewFactory));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _managersGroup = gameContext.AllOf<CManager>();
        _view.CloseClick = GoBack;
    }

    public string ScreenName => "HeadHuntingCollection";

    public override ScreenStyle Style => ScreenStyle.Default;

    public IReadOnlyList<ManagerItemViewModel> Models => _listDataCached;

    protected override Task ShowAsync()
    {
        _hhentity = _gameContext.GetSingleEntity<CHeadHunting>();
        // Without a season entity or roster the list is simply empty.
        _managersData = _hhentity?.Get<CManagersData>()?.Value.Managers ?? [];
        RebuildList();
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    protected override Task HideAsync() => _view.HideAsync(UIHideFlags.None);

    public void RebuildList()
    {
        // GetNewListModels still reads the old array while it builds, so the field may be replaced
        // only once the new one is complete.
        _listDataCached = GetNewListModels();
        _view.UpdateList(new ArrayModelSource<ManagerItemViewModel, ManagerListItem>(_listDataCached), _listDataCached.Length);
    }

    /// <summary>
    /// The result can be shorter than the roster: five records with one lacking an entity give four
    /// models. A model's index is therefore not its record's index; match them by id.
    /// </summary>
    public ManagerItemViewModel[] GetNewListModels()
    {
        var models = new List<ManagerItemViewModel>(_managersData.Length);
        foreach (var manager in _managersData)
        {
            ManagerItemViewModel? cached = null;
            foreach (var model in _listDataCached)
            {
                // A manager seen for the first time finds no match and goes on with null, which
                // makes ToViewModel build a new model.
                if (model.Id == manager.ManagerId)
                {
                    cached = model;
                    break;
                }
            }
            if (ToViewModel(manager, cached) is { } built)
                models.Add(built);
        }
        return models.ToArray();
    }

    /// <summary>The cached model while its health is the record's, else a new one; none (logged) for a manager the
    /// location no longer has.</summary>
    public ManagerItemViewModel? ToViewModel(ManagerDataModel manager, ManagerItemViewModel? toCompare)
    {
        Entity? entity = null;
        foreach (var candidate in _managersGroup)
        {
            // Entities without a manager definition yield a null id and are passed over; the first
            // match wins.
            if (candidate.GetManagerDef()?.Id == manager.ManagerId)
            {
                entity = candidate;
                break;
            }
        }
        if (entity == null)
        {
            Platform.Engine.Current.Log.Write(Platform.Logging.LogLevel.Error, "[HeadHuntingCollection] No manager entity " + manager.ManagerId);
            return null;
        }
        var definition = entity.GetManagerDef()!;
        if (toCompare != null)
        {
            // Translated again even for a kept model, so a language change between showings
            // reaches its name.
            toCompare.Name = LocalizationHelper.GetTranslation(definition.NameTerm ?? "");
            // An exact float comparison: a drop from 0.5 to 0.49 already calls for a new model,
            // while an untouched value compares equal.
            if (toCompare.CurrentHealth == manager.HealthPercent && toCompare.Id == definition.Id)
            {
                // Bound again on reuse because the old handler holds the entity and record of an
                // earlier showing, which may have been replaced since.
                toCompare.OnClick = () => SelectManagerAsync(entity, manager).Forget();
                return toCompare;
            }
        }
        var model = _managersViewFactory.ToHeadHuntViewModel(manager, 0);
        model.OnClick = () => SelectManagerAsync(entity, manager).Forget();
        return model;
    }

    /// <summary>
    /// A manager that is not opened ignores the tap. For an opened one the task ends when the
    /// details window closes; the list is not rebuilt at that point, so changes appear at the next
    /// RebuildList.
    /// </summary>
    public async Task SelectManagerAsync(Entity managerEntity, ManagerDataModel manager)
    {
        if (!_managersHelper.GetManagerOpenedState(managerEntity))
            return;
        await _screenManager.ShowAndWaitAsync<ManagerDetailScreen, ManagerDetailScreen.Args>(new ManagerDetailScreen.Args(managerEntity, false, manager));
    }
}

public sealed class HeadHuntingCollectionView : UIPopupView
{
    [SerializeField] private UILoopScrollRect _listManagers = null!;

    public int ItemCount => _listManagers.TotalCount;

    protected override void InitializeView()
    {
    }

    public void UpdateList(ILoopScrollModelSource source, int count) => HeadHuntingUIKit.UpdateList(_listManagers, source, count);

    /// <summary>
    /// Swaps the source and redraws the cells without setting a count, so the new source should
    /// have as many rows as the last UpdateList was given.
    /// </summary>
    public void RefreshList(ILoopScrollModelSource source)
    {
        _listManagers.ModelSource = source;
        _listManagers.RefreshCells();
    }

    public static HeadHuntingCollectionView Build(Transform? parent)
    {
        const float width = 500f;
        const float height = 780f;
        var parts = RewardUIKit.Popup(nameof(HeadHuntingCollectionView), parent, width, height, titleWidget: true);
        parts.Window.AnchoredPosition = new System.Numerics.Vector2(0f, -40f);
        // The list is sized from the window: 500 - 24 = 476 wide and 780 - 96 = 684 high, so
        // changing either constant resizes both together.
        var list = ManagersListView.BuildList(parts.Window, width - 24f, height - 96f, -22f);
        var view = parts.Root.SceneObject.AddComponent<HeadHuntingCollectionView>();
        view.Configure(parts.Closeable, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.TitleTerm = "Window/HeadHunting/Team";
        view._listManagers = list;
        return view;
    }
}
