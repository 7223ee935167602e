/*
 * Looks for managers that can gain a level or a star and sets one shared tag when it finds a new
 * case. Scans start when managers enter the group, when the upgrade currency changes and when the
 * managers list is hidden. The levels already reported live in two components on the game context,
 * which Initialize adds and TearDown removes; Scan does nothing without them. CanUpgrade only
 * reads, while Scan records what it reports.
 */
using Client.Core;
using Client.Managers;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI;
using GameLib.Client.Core;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Types;
using GameLib.UI;
using QEcs.Context;
using QEcs.Group;
using QEcs.Monitor;
using QEcs.Systems;
using QEcs.Systems.Interfaces;

namespace Client.Badges;

using Entity = QEcs.Entity.Entity;

/// <summary>
/// Lights the managers badge when an opened manager can newly be levelled or starred. The levels already seen are
/// remembered while the mission runs, so leaving the managers list clears the badge until a higher level qualifies.
/// </summary>
public sealed class BadgeManagersUpdateSystem : ReactiveSystem, IInitializeSystem, ITearDownSystem
{
    private readonly GameContext _gameContext;
    private readonly IGameTagsModel _gameTagsModel;
    private readonly IScreenManager _screenManager;
    private readonly IManagersHelper _managersHelper;
    private readonly IFinanceModel _financeModel;
    private readonly ICoreModel _coreModel;
    private readonly IGroup _managers;
    private readonly List<Entity> _snapshot = new();

    public BadgeManagersUpdateSystem(GameContext gameContext, IGameTagsModel gameTagsModel, IScreenManager screenManager,
        IManagersHelper managersHelper, IFinanceModel financeModel, ICoreModel coreModel)
    {
        _gameContext = gameContext ?? throw new ArgumentNullException(nameof(gameContext));
        _gameTagsModel = gameTagsModel ?? throw new ArgumentNullException(nameof(gameTagsModel));
        _screenManager = screenManager ?? throw new ArgumentNullException(nameof(screenManager));
        _managersHelper = managersHelper ?? throw new ArgumentNullException(nameof(managersHelper));
        _financeModel = financeModel ?? throw new ArgumentNullException(nameof(financeModel));
        _coreModel = coreModel ?? throw new ArgumentNullException(nameof(coreModel));
        _managers = gameContext.AllOf<CManager, CManagerLevel, CCardCount>();
    }

    public void Initialize()
    {
        // Both components must exist before the currency handler is registered, because that
        // registration scans immediately and a scan without them finds nothing to compare with.
        _gameContext.Add<CManagersWithUpgrade>();
        _gameContext.Add<CManagersWithStarUpgrade>();
        _screenManager.AfterScreenHidden += OnScreenHidden;
        // the model calls a new handler once at once, which already scans
        _financeModel.AddResourceChanged(GameResourceId.UpgradeCurrency, OnUpgradeCurrencyChanged);
        ScanAll();
    }

    public void TearDown()
    {
        _screenManager.AfterScreenHidden -= OnScreenHidden;
        _gameContext.Remove<CManagersWithUpgrade>();
        _gameContext.Remove<CManagersWithStarUpgrade>();
        _financeModel.RemoveResourceChanged(GameResourceId.UpgradeCurrency, OnUpgradeCurrencyChanged);
    }

    protected override IEnumerable<IMonitor> Subscribe()
    {
        // Passes only the managers the monitor collected, whereas ScanAll goes through the whole
        // group.
        yield return _managers.OnAdded(Scan);
    }

    private void OnUpgradeCurrencyChanged(GameResourceId id, System.Numerics.BigInteger newAmount) => ScanAll();

    private void OnScreenHidden(Type screenType)
    {
        // Classes derived from ManagersListScreen count too; other screens leave the badge alone.
        if (!typeof(ManagersListScreen).IsAssignableFrom(screenType))
            return;
        // The scan comes before the clear because it can light the badge itself; in the reverse
        // order the badge could stay lit after the player has just left the list.
        ScanAll();
        _gameTagsModel.Set(GameTags.ManagersBadge, false);
    }

    private void ScanAll()
    {
        // Copies the group into a reused list, since Scan takes the same list type that the
        // monitor delivers.
        _snapshot.Clear();
        foreach (var manager in _managers)
            _snapshot.Add(manager);
        Scan(_snapshot);
    }

    private void Scan(List<Entity> managers)
    {
        var withUpgrade = _gameContext.Get<CManagersWithUpgrade>();
        var withStarUpgrade = _gameContext.Get<CManagersWithStarUpgrade>();
        // Covers calls made before Initialize or after TearDown, when the components are absent.
        if (withUpgrade == null || withStarUpgrade == null)
            return;

        for (var i = 0; i < managers.Count; i++)
        {
            var manager = managers[i];
            var (level, starLevel, canLevelUp, canStarUp) = CanUpgrade(manager);
            // A manager is new if it has no entry or its entry is below the current level. With 3
            // recorded, level 3 is passed over even if affordable, while level 4 qualifies and
            // overwrites the entry. The method returns after recording one hit, so managers
            // further down the list are left to later scans.
            if (canLevelUp && (!withUpgrade.TryGetValue(manager, out var seenLevel) || seenLevel < level))
            {
                withUpgrade[manager] = level;
                _gameTagsModel.Set(GameTags.ManagersBadge, true);
                return;
            }
            // Reached only when the level check gave no hit; the same comparison is made with the
            // star level and its own record.
            if (canStarUp && (!withStarUpgrade.TryGetValue(manager, out var seenStar) || seenStar < starLevel))
            {
                withStarUpgrade[manager] = starLevel;
                _gameTagsModel.Set(GameTags.ManagersBadge, true);
                return;
            }
        }
    }

    /// <summary>
    /// Returns the current level and star level along with what is possible from them, so Scan
    /// records the level the manager has now and not the one it could reach.
    /// </summary>
    private (int Level, int StarLevel, bool CanLevelUp, bool CanStarUp) CanUpgrade(Entity manager)
    {
        var level = manager.GetInt<CManagerLevel>();
        var starLevel = manager.GetInt<CManagerStarLevel>();
        var definition = manager.Get<CManager, ManagerDefinition>();
        // A manager without a definition, or one not yet opened, can gain neither.
        if (definition == null || !_managersHelper.GetManagerOpenedState(manager))
            return (level, starLevel, false, false);

        // The card requirement is looked up for the current star level, then checked against the
        // cards held.
        var requirement = _managersHelper.GetStarLevelCardReq(starLevel, definition);
        var canStarUp = _managersHelper.CanStarLvlUp(requirement, manager.GetInt<CCardCount>(), starLevel);
        var next = definition.GetLevel(level + 1, false);
        var canLevelUp = false;
        // Without a next level there is no price to check, and canLevelUp stays false.
        if (next != null)
        {
            // Campaign locations use the campaign price; every other location type uses the event
            // price.
            var price = _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign ? next.CampaignPrice : next.EventPrice;
            canLevelUp = _managersHelper.CanLvlUp(starLevel, level, price);
        }
        return (level, starLevel, canLevelUp, canStarUp);
    }
}
