/*
 * Ties the battle scene's slot objects to slot entities and puts manager figures into them.
 * InitializeAsync first loads one template per distinct prefab name together with the drawing
 * orders, and SpawnManagerView only reads what that load stored. AddSlotEcsComponentToSlotEntity
 * has to run on a slot entity before a figure is spawned, because it attaches the
 * VBattleManagerSlot view through which figures are spawned and destroyed. Scene objects are
 * matched to entities by index and side, in the list that BattlerEcsRoot gathers.
 */
using System.Globalization;
using Client.Battler.Components;
using Client.Managers.Definitions;
using Client.Mission.Scene;
using GameLib.Client.Assets;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using GameLib.Engine.Installers;
using Platform.Animation;
using Platform.Scenes;

namespace Client.Battler.Presentation;

using Entity = QEcs.Entity.Entity;

/// <summary>The battle scene's root of slot objects, gathered when the scene is made.</summary>
public sealed class BattlerEcsRoot : SceneBehaviour, ISceneEcsRoot
{
    [SerializeField] private bool _activeAtStart = true;
    [SerializeField] private SceneObject?[] _additionalObjects = [];
    /// <summary>
    /// Null until Awake or the first read of EcsObjects; Awake gathers afresh even if a read came
    /// earlier.
    /// </summary>
    private SceneEcsEntity[]? _ecsObjects;

    public IEnumerable<SceneEcsEntity>? EcsObjects => _ecsObjects ??= Collect();

    /// <summary>
    /// Only stores the values. The start flag is read in Awake alone, and a list already gathered
    /// is not rebuilt, so call this before either happens.
    /// </summary>
    public void Configure(bool activeAtStart, params SceneObject?[] additionalObjects)
    {
        _activeAtStart = activeAtStart;
        _additionalObjects = additionalObjects;
    }

    protected override void Awake()
    {
        _ecsObjects = Collect();
        // switching itself on again while it wakes would disturb the waking of its children
        if (!_activeAtStart)
            SceneObject.SetActive(false);
    }

    public void SetActive(bool v) => SceneObject.SetActive(v);

    private SceneEcsEntity[] Collect()
    {
        var found = new List<SceneEcsEntity>();
        // Inactive children count too, so slots that are switched off in the scene can still be
        // bound.
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var extra in _additionalObjects)
        {
            if (extra == null)
                continue;
            // Each extra fills a list of its own, so the slots found so far do not depend on how
            // the call treats a list that already has entries.
            var more = new List<SceneEcsEntity>();
            extra.GetComponentsInChildren(more, includeInactive: true);
            found.AddRange(more);
        }
        return found.ToArray();
    }
}

/// <summary>
/// Binds the battle scene's slots to the battle's slot entities, spawns and removes the manager figures in them and
/// puts each slot's visual components onto the manager entity. Loads every figure template and the drawing orders
/// once per battle scene; a template that fails to load is logged and stays missing.
/// </summary>
public sealed class BattlerViewFactory(LazyBinding<BattlerEcsRoot> sceneEcsRoot,
    [Platform.Composition.Inject(Id = GameLib.Client.RewardItems.Types.GameMode.Battler)] IVisualEcsBinder binder, IGameConfigs configs,
    IAssetProvider assets, GameLib.Client.Adaptive.ILocationAdaptiveItemsService? adaptive = null) : IBattlerViewFactory, IAsyncInitializable
{
    public const string FiguresCategory = "Persistent";

    /// <summary>
    /// Keys ignore case, so a definition's prefab name finds its template whatever its casing. A
    /// missing key means the load failed, has not finished or was never asked for.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _managersPrefabs = new(8, StringComparer.InvariantCultureIgnoreCase);
    private SortingOrderInfo? _orderInfo;

    public SortingOrderInfo? OrderInfo => _orderInfo;

    private Task? _loading;

    /// <summary>Loads once however many callers ask (the installer and the mission's queue of initialisers).</summary>
    public Task InitializeAsync(CancellationToken ct) => _loading ??= LoadAsync();

    private async Task LoadAsync()
    {
        var loads = new List<Task>();
        // Definitions may share a figure: names "a", "a" and null give a single load of "a".
        foreach (var name in configs.All<ManagerDefinition>().Select(d => d.PrefabName).Where(n => !string.IsNullOrEmpty(n)).Distinct(StringComparer.Ordinal))
            loads.Add(LoadManagerAsync(name!));
        loads.Add(InitSortingOrderSo());
        // The loads run side by side. A figure's failure is caught in its own load, so only the
        // drawing orders can make this wait fail.
        await Task.WhenAll(loads);
    }

    private async Task LoadManagerAsync(string name)
    {
        try
        {
            var template = await assets.LoadAsync<SceneObject>(BattleFigureTemplates.AddressOf(name), FiguresCategory);
            _managersPrefabs.Add(name, template);
        }
        catch (Exception e)
        {
            EngineLog.Error($"[BattlerViewFactory] Cannot load figure '{name}': {e.Message}");
        }
    }

    private async Task InitSortingOrderSo() =>
        _orderInfo = await assets.LoadAsync<SortingOrderInfo>(SortingOrderInfo.AssetName, SortingOrderInfo.AssetGroup);

    public void AddSlotEcsComponentToSlotEntity(Entity slot)
    {
        if (FindSceneSlot(slot) is not { } match)
            return;
        var view = match.GetComponent<BattleManagerSlotEcsComponent>()!;
        slot.Set<VBattleManagerSlot, BattleManagerSlotEcsComponent>(view);
        match.GetComponent<ProgressViewEcsComponent>()?.ShowProgressBar(false);
    }

    public void InitBattleManagerView(Entity entity)
    {
        if (FindSceneSlot(entity) is not { } match)
            return;
        // Conversion comes first because the lines below read the visual components back from the
        // entity.
        binder.ConvertToEntity(match, ScopeBindType.Mission, entity);
        if (entity.Get<VAnimator>()?.Value is { } animator)
            animator.Enabled = true;
        // The bar is tinted only when the entity has both a bar and a colour.
        if (entity.Get<VProgressView>()?.Value is { } bar && entity.Get<VManagerColor>() is { } color)
            bar.SetColor(color.Value);
        entity.Get<VBattleManagerSlot>()?.Value?.SetDragNDropVfxActive(false);
    }

    public void SpawnManagerView(Entity slot, ManagerDefinition def, bool isEnemy)
    {
        // A null key would make TryGetValue throw; this way a definition without a name ends in
        // the logged branch below.
        var name = def.PrefabName ?? string.Empty;
        if (!_managersPrefabs.TryGetValue(name, out var template))
        {
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Cannot find prefab with name {0} for ManagerDefinition {1}", name, def.Id));
            return;
        }
        if (slot.Get<VBattleManagerSlot>()?.Value is not { } view)
            return;
        // Order 0 is used while the drawing orders are not loaded.
        var figure = view.SpawnView(template, _orderInfo?.NormalManagerOrder ?? 0);
        if (adaptive != null)
            BattleFigureTemplates.Dress(figure, Client.Managers.ManagerPortrait.Of(def, adaptive));
        // the figure stands still until the battle starts its animator
        if (figure.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        if (isEnemy)
            view.ShowNumber(false);
    }

    public void DestroyManagerView(Entity slot) => slot.Get<VBattleManagerSlot>()?.Value?.DestroyView();

    private SceneEcsEntity? FindSceneSlot(Entity entity)
    {
        // The index is compared as text: an entity with index 3 and BEnemyTag matches the scene
        // object whose LogicId prints "3" and whose slot component is on the Right side.
        var id = entity.GetInt<BSlotIndex>().ToString(CultureInfo.InvariantCulture);
        var side = entity.Has<BEnemyTag>() ? BattleManagerHorizontalLayoutType.Right : BattleManagerHorizontalLayoutType.Left;
        // Without a scene root the loop has nothing to visit, so the search ends in the logged
        // error and null. Callers treat null as nothing to do.
        foreach (var scene in sceneEcsRoot.Get?.EcsObjects ?? [])
        {
            if (scene.LogicType == LogicType.BattleManagerSlot && scene.LogicId.ToString() == id
                && scene.GetComponentInChildren<BattleManagerSlotEcsComponent>(includeInactive: true)?.Side == side)
            {
                return scene;
            }
        }
        EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "Cannot find sceneEcsEntity for {0} id={1}", entity, id));
        return null;
    }
}
