/*
 * Keeps the fair's saved progress and the dealer's taps connected to the entities of the running
 * mission. After a scene loads, Load rebuilds the fair entity from the save, or from defaults, and
 * in a campaign mission also creates the dealer and binds it to its figure. From then on the
 * figure's clicks go to the fair controller, and Save reads the current values back from the fair
 * entity. Load has to run before FairStateController.InitFairs, which only logs an error while
 * that entity is missing.
 */
using Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Components;
using GameLib.Client.Events.Fair.Model.Storage;
using GameLib.Client.Events.Types;
using GameLib.Client.Persistence;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using Platform.Frames;
using QEcs.Context;
using QEcs.Group;

namespace GameLib.Client.Events.Fair.Model;

/// <summary>The fair's profile model: the fair entity from the save at every mission load, the dealer's logic entity
/// bound to its scene object in the campaign, and the dealer's taps.</summary>
public sealed class FairEcsModel : PlayerProfileModel<FairStorage>
{
    private static readonly DbEntityId DealerId = new("Dealer");

    private readonly GameContext _gameContext;
    // the last save's segment, refilled by each save
    private readonly FairStorage _saved = new();
    private readonly ISceneEcsRoot _sceneEcsRoot;
    private readonly IVisualEcsBinder _visualEcsBinder;
    private readonly IFairController _fairController;
    private readonly ICoreModel _coreModel;
    private readonly IGroup _fairGroup;
    /// <summary>
    /// Follows the guide's MoveStateChanged; while it is true, taps on the dealer are dropped.
    /// </summary>
    private bool _isCameraMoving;

    public FairEcsModel(GameContext gameContext, ISceneEcsRoot sceneEcsRoot,
        [Platform.Composition.Inject(Id = GameLib.Client.RewardItems.Types.GameMode.MainGame)] IVisualEcsBinder visualEcsBinder, IFairController fairController,
        ICoreModel coreModel, IFairDealerGuide guide)
    {
        ArgumentNullException.ThrowIfNull(guide);
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _sceneEcsRoot = sceneEcsRoot ?? throw new ArgumentNullException(nameof(sceneEcsRoot));
        _visualEcsBinder = visualEcsBinder ?? throw new ArgumentNullException(nameof(visualEcsBinder));
        _fairController = fairController ?? throw new ArgumentNullException(nameof(fairController));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _fairGroup = gameContext.AllOf<CFair>();
        guide.MoveStateChanged += moving => _isCameraMoving = moving;
    }

    public override LifeTime LifeTime => LifeTime.AfterSceneLoaded;

    protected override FairStorage Save()
    {
        // Without a fair entity the segment gets 0 and two false flags, the same values Load uses
        // for a missing save.
        var fair = _fairGroup.FirstEntity();
        var dialogs = fair?.GetFairDialogsState();
        _saved.EndTime = fair?.Get<CFair>()?.Value ?? 0;
        _saved.WasFirstOpen = dialogs?.WasFirstOpen ?? false;
        _saved.WasFirstOpenOnWeek = dialogs?.WasFirstOpenOnWeek ?? false;
        return _saved;
    }

    protected override bool Load(FairStorage? storage)
    {
        var dialogs = new FairDialogsData
        {
            WasFirstOpen = storage?.WasFirstOpen ?? false,
            WasFirstOpenOnWeek = storage?.WasFirstOpenOnWeek ?? false,
        };
        var fair = _gameContext.CreateEntity();
        // Set even when the value is 0, because this component is what the fair groups find the
        // entity by.
        fair.Set<CFair>(storage?.EndTime ?? 0);
        fair.SetFairDialogsState(dialogs);
        CreateDealerEntity();
        return true;
    }

    private void CreateDealerEntity()
    {
        // Outside the campaign no dealer entity is made, and FairDealerVisualSystem then has
        // nothing to show.
        if (_coreModel.CurrentLocationDef.LocationType != LocationType.Campaign)
            return;
        var dealer = _gameContext.CreateEntity();
        dealer.Add<CFairDealerTag>();
        SceneEcsEntity? found = null;
        foreach (var candidate in _sceneEcsRoot.EcsObjects ?? [])
        {
            if (candidate.LogicType == LogicType.Dealer && candidate.LogicId.Equals(DealerId))
            {
                found = candidate;
                break;
            }
        }
        if (found == null)
        {
            // The dealer entity stays without a view here: taps are not wired, though Load still
            // reports success.
            EngineLog.Error(string.Format("Cannot find sceneEcsEntity for {0} id={1}", dealer, DealerId));
            return;
        }
        var visual = _visualEcsBinder.ConvertToEntity(found, ScopeBindType.Mission, dealer);
        var view = visual.Get<VFairDealerView>()?.Value;
        if (view != null)
            view.Click += HandleDealerClick;
    }

    private void HandleDealerClick(bool isAvailable)
    {
        if (_isCameraMoving)
            return;
        // The flag comes from the figure tapped: true from the open one shows the fair, false from
        // the closed one leads to ShowWaiting.
        if (isAvailable)
            _fairController.ShowAsync(default).Forget();
        else
            _fairController.ShowWaiting();
    }
}
