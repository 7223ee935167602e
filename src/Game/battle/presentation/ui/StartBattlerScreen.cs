/*
 * Runs the line-up phase before a battle and hands the result to the battle itself. ShowAsync
 * creates the slots, the drag controller and the enemy team, places any given allies, then fills
 * the cards and the HUD. Card taps and auto-select change the shared _slots list, after which the
 * team power and the cards are recomputed from it. OnStart passes the filled slots to the fight
 * controller, leaves this screen, then brings up the battle screen and its features; OnBack
 * unloads the battle instead. HideAsync undoes what ShowAsync subscribed, so the two have to stay
 * in step.
 */
using Client.Analytics.Listeners;
using Client.Analytics.Types;
using Client.Battler.Components;
using Client.Battler.Presentation.UI;
using Client.Core;
using Client.Definitions;
using Client.HeadHunting.Components;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Tower;
using GameLib.Analytics.Core.Contracts;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.GameStates;
using GameLib.Client.Tutorial;
using GameLib.Client.UI;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.Composition;
using Platform.Frames;
using Platform.Scenes;
using QEcs.Group;
using Feature = Client.Mission.Systems.Feature;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The line-up of a battle: the enemy and any pre-placed allies.</summary>
public sealed record StartBattleScreenArgs(TeamDataModel? EnemyTeamData, string Title, List<DbEntityId>? AlliesTeamData, BattleType BattleType)
    : IScreenArgs;

/// <summary>
/// The line-up screen shown at the start of every battle: the player fills the five allied slots from the card list
/// (tap, class filter or auto), rearranges them on the field by drag, and starts, which hands the line-up to the
/// battle, shows the in-battle screen and starts the battle's features. One start per show.
/// </summary>
public sealed class StartBattlerScreen : UIScreen<StartBattleScreenArgs>, ITickable, ITutorialObject
{
    public const string DefaultEnemyTeamName = "BattleTeam/DefaultEnemyTeam";
    /// <summary>
    /// Upper limit for AutoPick; the slots themselves come from the fight controller.
    /// </summary>
    public const int MaxCount = 5;
    public const int ShownStep = 301;
    public const int StartStep = 302;
    public const string StartFailedTerm = "Window/SystemDialog/PurchaseFailed";

    /// <summary>One allied slot of the line-up and the game's manager placed in it (null while empty).</summary>
    public sealed class SlotInfo(Entity slot)
    {
        public Entity Slot { get; } = slot;

        public Entity? Manager { get; set; }
    }

    private readonly StartBattleView _view;
    private readonly HudBattleView _hudView;
    private readonly IScreenManager _screenManager;
    private readonly IManagerCardViewFactory _cards;
    private readonly IStartBattleFightController _fight;
    private readonly IEcsRunner _runner;
    private readonly IGameStateMachine _states;
    private readonly IGameConfigs _configs;
    private readonly IAttackHandlerVisualController _visuals;
    private readonly IManagerParamController _params;
    private readonly IGameTagsModel _tags;
    private readonly IAnalyticsManager _analytics;
    private readonly ICoreModel _coreModel;
    private readonly IMissionTrigger _missionTrigger;
    private readonly GameContext _gameContext;
    private readonly IGroup _managersGroup;
    private readonly IGroup _managersEnemyGroup;
    private readonly List<SlotInfo> _slots = new();
    private List<ManagerCardViewModel> _models = new();
    private ManagersDragNDropController? _managersDragNDropController;
    private ManagerClass _classFilter;
    /// <summary>
    /// Set from show to hide and null otherwise, which OnStart and the head-hunting checks rely on.
    /// </summary>
    private StartBattleScreenArgs? _args;
    private bool _started;

    public StartBattlerScreen(StartBattleView view, HudBattleView hudView, IScreenManager screenManager, IManagerCardViewFactory cards,
        IStartBattleFightController fight, IEcsRunner runner, IGameStateMachine states, IGameConfigs configs, IAttackHandlerVisualController visuals,
        IManagerParamController paramController, IGameTagsModel tags, IAnalyticsManager analytics, ICoreModel coreModel, IMissionTrigger missionTrigger,
        GameContext gameContext, BattlerContext battlerContext)
    {
        _view = view;
        _hudView = hudView;
        _screenManager = screenManager;
        _cards = cards;
        _fight = fight;
        _runner = runner;
        _states = states;
        _configs = configs;
        _visuals = visuals;
        _params = paramController;
        _tags = tags;
        _analytics = analytics;
        _coreModel = coreModel;
        _missionTrigger = missionTrigger;
        _gameContext = gameContext;
        _managersGroup = gameContext.AllOf<CManager, CManagerOpened>();
        _managersEnemyGroup = battlerContext.AllOf<BEnemyTag, CManagerPower>();
    }

    public override ScreenStyle Style => ScreenStyle.PauseInput | ScreenStyle.PauseGame | ScreenStyle.DisableWorldCamera;

    /// <summary>Set by the battle camera: run at show and when the battle starts.</summary>
    public Action? Init { get; set; }

    public Action? OnBattleStart { get; set; }

    public IReadOnlyList<SlotInfo> Slots => _slots;

    public IReadOnlyList<ManagerCardViewModel> Models => _models;

    public ManagersDragNDropController? DragController => _managersDragNDropController;

    /// <summary>The running start, for callers that wait for the battle to be under way.</summary>
    public Task? StartTask { get; private set; }

    protected override async Task ShowAsync(StartBattleScreenArgs args)
    {
        // Stored first because SelectManager and RebuildList below read the battle type from it.
        _args = args;
        _started = false;
        _tags.TagsChanged += UpdateVisibility;
        Init?.Invoke();
        _hudView.SetTeamPower(0, 0);
        _hudView.SetHealth(1f);
        _hudView.SetEnemyHealth(1f);
        // Subscribed before SetFilterClass further down, which raises the filter change. HideAsync
        // must remove each of these again, or the next show would handle one tap twice.
        _view.ManagerClassFilterChange += OnClassFilterChanged;
        _view.ClickedButtonAutoSelect += OnAutoSelect;
        _view.ClickedButtonStart += OnStart;
        _view.ClickedButtonBack += OnBack;
        _managersGroup.OnEntityAdded += OnManagerOpened;
        _slots.Clear();
        foreach (var slot in _fight.CreateSlots())
            _slots.Add(new SlotInfo(slot));
        // Has to exist before allies are placed, since TrySelect binds a filled slot's input
        // through it.
        _managersDragNDropController = new ManagersDragNDropController(_fight) { RefreshList = RefreshAll };
        _managersDragNDropController.InitSlots(_slots);
        // Comes before the enemy power sum below, which reads the created enemies from the
        // battle's group.
        if (args.EnemyTeamData != null)
            _fight.CreateEnemyTeam(args.EnemyTeamData);
        // The index in the list is the slot index: A, empty, B puts A in slot 0 and B in slot 2.
        // Ids that are empty or unknown to the game leave their slot free. The ids have to differ,
        // because SelectManager takes out a manager that is already placed.
        if (args.AlliesTeamData is { Count: > 0 } allies)
        {
            for (var i = 0; i < allies.Count; i++)
            {
                if (!allies[i].IsEmpty && _gameContext.GetManager(allies[i]) is { } manager)
                    SelectManager(manager, i);
            }
        }
        var nameTerm = args.EnemyTeamData?.NameTerm;
        _hudView.SetEnemyTeamName(LocalizationHelper.GetTranslation(string.IsNullOrEmpty(nameTerm) ? DefaultEnemyTeamName : nameTerm));
        _hudView.SetTeamName(LocalizationHelper.GetTranslation("Window/Battle/MyTeam"));
        _hudView.SetTitle(args.Title);
        // Summed as a float and cut to an integer once at the end: 100.6 and 50.7 give 151.
        var enemyPower = 0f;
        foreach (var enemy in _managersEnemyGroup)
            enemyPower += enemy.GetFloat<CManagerPower>();
        _hudView.SetEnemyTeamPower((int)enemyPower);
        _hudView.SetTimer(_configs.Unique<GlobalConstsDefinition>().BattleTime);
        // SetFilterClass already leads to a rebuild through OnClassFilterChanged; the explicit
        // RebuildList keeps the list filled even if that event does not arrive.
        _classFilter = ManagerClass.None;
        _view.SetFilterClass();
        RebuildList();
        foreach (var slot in _slots)
        {
            if (slot.Manager == null)
                slot.Slot.Get<VBattleManagerSlot>()?.Value?.ShowNumber(true);
        }
        if (args.BattleType == BattleType.For_level)
            TryStartBattleController.LogBetweenLevels(_analytics, _missionTrigger, _coreModel, ShownStep);
        await _hudView.ShowAsync(UIShowFlags.BringToFront);
        await _view.ShowAsync(UIShowFlags.BringToFront);
    }

    // a mission left without this screen hidden first (a quit) leaves nothing of it listening to the application's tags
    public override void Dispose()
    {
        base.Dispose();
        _tags.TagsChanged -= UpdateVisibility;
    }

    protected override async Task HideAsync()
    {
        // Everything is unhooked and _args cleared before the slide is awaited, so a tap while the
        // panel moves away has no effect. The HUD is left as it is; OnBack hides it itself.
        _tags.TagsChanged -= UpdateVisibility;
        _view.ManagerClassFilterChange -= OnClassFilterChanged;
        _view.ClickedButtonAutoSelect -= OnAutoSelect;
        _view.ClickedButtonStart -= OnStart;
        _view.ClickedButtonBack -= OnBack;
        _managersGroup.OnEntityAdded -= OnManagerOpened;
        _managersDragNDropController?.Dispose();
        _managersDragNDropController = null;
        _args = null;
        await _view.AnimViewAsync();
        await _view.HideAsync(UIHideFlags.None);
    }

    public void Tick()
    {
        if (_view.IsVisible)
            _managersDragNDropController?.Tick();
    }

    private void UpdateVisibility() => _view.SceneObject.SetActive(_tags.Has(GameTags.Visibility.StartBattlerScreen));

    private void OnManagerOpened(IGroup group, Entity entity, int index, QEcs.IComponent component) => RefreshAll();

    private void OnClassFilterChanged(ManagerClass managerClass)
    {
        _classFilter = managerClass;
        RebuildList();
    }

    /// <summary>Places a manager (in the first free slot for -1, or in the given slot), or takes a placed one out.</summary>
    public void SelectManager(Entity manager, int slotIndex)
    {
        TrySelect(manager, slotIndex);
        UpdateTeamPower();
        RefreshAll();
    }

    /// <summary>
    /// Toggles first: a manager found in any slot is taken out, whatever slotIndex says. Otherwise
    /// an index within range names the slot, and -1 or one past the end means the first free slot.
    /// </summary>
    private void TrySelect(Entity manager, int slotIndex)
    {
        foreach (var slot in _slots)
        {
            if (slot.Manager == manager)
            {
                slot.Manager = null;
                _fight.ClearSlot(slot.Slot);
                return;
            }
        }
        SlotInfo? target = null;
        if (slotIndex >= 0 && slotIndex < _slots.Count)
            target = _slots[slotIndex];
        else
            target = _slots.FirstOrDefault(s => s.Manager == null);
        // With all slots taken, or no definition for the manager, nothing changes. The test comes
        // before the clearing, so such a manager cannot push out the one already in the target
        // slot.
        if (target == null || manager.GetManagerDef() is not { } definition)
            return;
        if (target.Manager != null)
            _fight.ClearSlot(target.Slot);
        _fight.FillSlotManager(target.Slot, definition);
        target.Manager = manager;
        _managersDragNDropController?.BindInputActions(target);
    }

    private void RefreshAll()
    {
        UpdateTeamPower();
        RefreshList();
    }

    /// <summary>Recomputes the cards and refreshes the visible cells in place.</summary>
    public void RefreshList()
    {
        // The view's RefreshList keeps the scroll position, while RebuildList goes through
        // UpdateList and jumps to the top.
        _models = OrderedModels();
        _view.RefreshList(_models);
    }

    private void RebuildList()
    {
        _models = OrderedModels();
        _view.UpdateList(_models, _models.Count);
        // Hats come after UpdateList because they depend on each cell's Model and ManagerId, which
        // the update has just set. Without the event sprite in the art, null is passed on as the
        // hat's sprite.
        if (_view.ManagersBattlerScrollList is { } list)
        {
            ManagersHatsUtils.EnableEventHats(list.Cells, _coreModel.CurrentLocationDef.LocationType, _coreModel.CurrentSkinDef.SkinType,
                Platform.Engine.Current.Art.TryGet(ManagersHatsUtils.EventHatSprite, out var hat) ? hat : null);
        }
    }

    /// <summary>
    /// Null for other battle types and when the head hunt has no manager data; the first
    /// head-hunting entity decides.
    /// </summary>
    private ManagersDataModelView? HeadHuntingManagers()
    {
        if (_args?.BattleType != BattleType.For_head_hunting)
            return null;
        foreach (var entity in _gameContext.AllOf<CHeadHunting>())
            return entity.Get<CManagersData>()?.Value is { } data ? new ManagersDataModelView(data) : null;
        return null;
    }

    private readonly record struct ManagersDataModelView(HeadHunting.ManagersDataModel Data)
    {
        public HeadHunting.ManagerDataModel? Find(DbEntityId id) => Data.Managers.FirstOrDefault(m => m.ManagerId == id);
    }

    private List<ManagerCardViewModel> OrderedModels()
    {
        var cards = new List<ManagerCardViewModel>();
        // In a head hunt the cards come from its own records, with the stars, level and health
        // stored there rather than those of the manager entity.
        if (HeadHuntingManagers() is { } roster)
        {
            foreach (var record in roster.Data.Managers)
            {
                if (!_configs.TryGet<ManagerDefinition>(record.ManagerId, out var definition))
                    continue;
                var card = _cards.ToCardViewModel(definition, record.StarLevel, record.Level, new OverrideManagerStatsDataModel(record.HealthPercent));
                var entity = _gameContext.GetManager(record.ManagerId);
                // A fallen manager, or one the game has no entity for, is still listed but gets no
                // OnClick, so tapping it does nothing.
                if (record.HealthPercent > 0f && entity != null)
                    card.OnClick = () => SelectManager(entity, -1);
                card.Select = entity != null && _slots.Any(s => s.Manager == entity);
                cards.Add(card);
            }
        }
        else
        {
            foreach (var entity in _managersGroup)
            {
                var card = _cards.ToCardViewModel(entity);
                var manager = entity;
                // -1 asks for the first free slot; a tap on a chosen card takes its manager out
                // instead.
                card.OnClick = () => SelectManager(manager, -1);
                card.Select = _slots.Any(s => s.Manager == entity);
                cards.Add(card);
            }
        }
        foreach (var card in cards)
            BattleUIKit.FillIcon(card, _configs);
        return Order(cards, _classFilter);
    }

    /// <summary>Living cards first, then the fallen; each part filtered by class and ordered by power, then card type, both descending.</summary>
    public static List<ManagerCardViewModel> Order(IEnumerable<ManagerCardViewModel> cards, ManagerClass filter)
    {
        bool Shown(ManagerCardViewModel c) => filter == ManagerClass.None || c.ManagerClass == filter;
        var list = cards.ToList();
        // A null HpPercent counts as living. Living 50 and 30 with a fallen 80 come out as 50, 30,
        // 80; cards equal in power and type keep their incoming order, as the LINQ sort is stable.
        var living = list.Where(c => c.HpPercent is not { } hp || hp > 0f).Where(Shown);
        var fallen = list.Where(c => c.HpPercent is { } hp && hp <= 0f).Where(Shown);
        return living.OrderByDescending(c => c.Power).ThenByDescending(c => c.CardType)
            .Concat(fallen.OrderByDescending(c => c.Power).ThenByDescending(c => c.CardType)).ToList();
    }

    private void OnAutoSelect()
    {
        // Auto starts from an empty line-up, so manual choices are discarded; ClearSlot is called
        // for slots that are already empty as well.
        foreach (var slot in _slots)
        {
            _fight.ClearSlot(slot.Slot);
            slot.Manager = null;
        }
        // With a head-hunt roster a candidate needs a record with health left; without one each
        // opened manager qualifies. The class filter plays no part here.
        var roster = HeadHuntingManagers();
        var candidates = new List<Entity>();
        foreach (var entity in _managersGroup)
        {
            if (roster is { } r && (entity.GetManagerDef() is not { } def || r.Find(def.Id) is not { HealthPercent: > 0f }))
                continue;
            candidates.Add(entity);
        }
        // AutoPick's order decides the slots, as each call takes the first free one: powers 90,
        // 80, 70 with health 300, 100, 200 are placed as 80, 70, 90. TrySelect is used directly so
        // the refresh runs once, after the loop.
        foreach (var manager in AutoPick(candidates, m => _params.GetPower(m, true), m => _params.GetHealth(m)))
            TrySelect(manager, -1);
        RefreshAll();
    }

    /// <summary>The strongest five, weakest in health first.</summary>
    public static List<Entity> AutoPick(IReadOnlyList<Entity> candidates, Func<Entity, float> power, Func<Entity, float> health) =>
        candidates.OrderByDescending(power).Take(Math.Min(MaxCount, candidates.Count)).OrderBy(health).ToList();

    private void UpdateTeamPower()
    {
        // Each manager's total and totem bonus is cut to an integer before adding, so 100.6 and
        // 50.7 add up to 150 here.
        var sumPower = 0;
        var sumBonus = 0;
        // Head hunts compute from the record's stars and level. Without a roster the power stays
        // 0, and a placed manager with no record adds nothing.
        if (_args?.BattleType == BattleType.For_head_hunting)
        {
            if (HeadHuntingManagers() is { } roster)
            {
                foreach (var slot in _slots)
                {
                    if (slot.Manager?.GetManagerDef() is not { } def || roster.Find(def.Id) is not { } record)
                        continue;
                    var bonus = _params.GetTotemPower(def, record.StarLevel, record.Level, out var withTotems);
                    sumPower += (int)withTotems;
                    sumBonus += (int)bonus;
                }
            }
        }
        else
        {
            foreach (var slot in _slots)
            {
                if (slot.Manager == null)
                    continue;
                var bonus = _params.GetTotemPower(slot.Manager, out var withTotems);
                sumPower += (int)withTotems;
                sumBonus += (int)bonus;
            }
        }
        _hudView.SetTeamPower(sumPower, sumBonus);
    }

    private void OnStart()
    {
        // An empty line-up cannot start a battle. _started is set before the task begins, so a
        // second tap returns here.
        if (_started || _slots.All(s => s.Manager == null) || _args == null)
            return;
        _started = true;
        // Takes the arguments along, because hiding the screen clears _args while the task is
        // still running.
        StartTask = StartBattleAsync(_args);
        StartTask.Forget();
    }

    private async Task StartBattleAsync(StartBattleScreenArgs args)
    {
        if (args.BattleType == BattleType.For_level)
            TryStartBattleController.LogBetweenLevels(_analytics, _missionTrigger, _coreModel, StartStep);
        OnBattleStart?.Invoke();
        // Dragging stops before the slots are read, so the line-up cannot change once it has been
        // handed over.
        _managersDragNDropController?.SetCanDrag(false);
        if (args.BattleType == BattleType.For_infinite_tower)
            SaveTowerLineUp();
        foreach (var slot in _slots)
        {
            slot.Slot.Get<VBattleManagerSlot>()?.Value?.ShowNumber(false);
            if (slot.Manager != null)
                _fight.InitBattleManagerLogic(slot.Manager, slot.Slot.GetInt<BSlotIndex>(), slot.Slot, args.BattleType);
        }
        await GoBackAsync();
        try
        {
            // The features are started last, once the visuals are initialised and the battle
            // screen is shown.
            await _visuals.InitAsync();
            await _screenManager.ShowAsync<BattlerScreen>();
            _runner.Start(Feature.Global);
            _runner.Start(Feature.Battler);
        }
        catch (Exception e)
        {
            // the start screen is gone: without this the battle scene would stay up with no screen at all
            EngineLog.Error("[StartBattlerScreen] The battle could not start: " + e);
            // Neither call is awaited, and the exception stops here, so StartTask completes
            // normally after a failed start; its completion alone does not prove that the battle
            // runs.
            _states.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();
            _screenManager.ShowSystemMessageAsync(StartFailedTerm, "Window/SystemDialog/PurchaseFailedTitle", "Window/SystemDialog/Ok").Forget();
        }
    }

    private void SaveTowerLineUp()
    {
        // Saved by position, with an empty id for a free slot, in the same form ShowAsync reads
        // from AlliesTeamData: A, free, B keeps B in slot 2. The first tower entity gets the list.
        foreach (var tower in _gameContext.AllOf<CInfiniteTower>())
        {
            var ids = new List<DbEntityId>(_slots.Count);
            foreach (var slot in _slots)
                ids.Add(slot.Manager?.GetManagerDef()?.Id ?? DbEntityId.Empty);
            tower.Set<CInfiniteTowerAlliesManagers, List<DbEntityId>>(ids);
            return;
        }
    }

    private void OnBack()
    {
        _states.EnterAsync<UnloadBattlerState>(CancellationToken.None).Forget();
        // HideAsync leaves the HUD alone, so backing out hides it here.
        _hudView.HideAsync(UIHideFlags.None).Forget();
    }

    public Transform? GetObject(TutorialObject tutorialObject, int? objectNumber = null)
    {
        if (tutorialObject == TutorialObject.AutoArrangeButton)
            return _view.AutoSelectButton.ShownTarget();
        if (tutorialObject == TutorialObject.StartBattleButton)
            return _view.StartButton.ShownTarget();
        if (tutorialObject != TutorialObject.ManagerFromList)
            return null;
        // Cells are filled in card order, so the first child is the first card of the current
        // order; null while no cell has been built.
        var content = _view.ManagersBattlerScrollList?.Content;
        return content != null && content.Transform.ChildCount > 0 ? content.Transform.GetChild(0) : null;
    }
}
