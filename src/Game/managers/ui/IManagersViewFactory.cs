using Client.HeadHunting;
using Client.Managers.Definitions;
using Client.Managers.UI.Manager;
using GameLib.DbFramework.Types;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <summary>The one way every screen turns a manager entity, a head-hunting record or a definition into what a
/// manager card shows. Main thread; its card templates are ready once its asynchronous start-up has run.</summary>
public interface IManagersViewFactory
{
    ManagerCardViewModel ToCardViewModel(Entity manager);

    /// <param name="overrideManagerStatsDataModel">May be null.</param>
    ManagerCardViewModel ToCardViewModel(ManagerDefinition definition, int starLvl, int level, OverrideManagerStatsDataModel? overrideManagerStatsDataModel);

    /// <param name="overrideLevel">0, or minus the levels just bought: the multiplier gain is shown against that level.</param>
    /// <exception cref="KeyNotFoundException">The manager's skin has no card template.</exception>
    ManagerItemViewModel ToViewModel(Entity manager, int overrideLevel);

    /// <param name="overrideLevel">A level shown instead of the record's own; 0 for its own.</param>
    ManagerItemViewModel ToHeadHuntViewModel(ManagerDataModel manager, int overrideLevel);

    /// <summary>The manager now and <paramref name="lvlCount"/> star levels on.</summary>
    UpgradeStarViewModel GetUpgradeStarViewModel(Entity manager, int lvlCount);

    /// <summary>The comparison from star level <paramref name="fromStar"/>: a notice shows it after the star has risen.</summary>
    UpgradeStarViewModel GetUpgradeStarViewModel(Entity manager, int fromStar, int lvlCount);

    /// <summary>The card template of a skin, or null (logged).</summary>
    ManagerCardContainer? GetManagerView(DbEntityId viewId);
}
