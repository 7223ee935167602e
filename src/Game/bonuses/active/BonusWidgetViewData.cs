/*
 * Carries what one row of the active-bonuses screen displays, from the factories that build it to
 * the widget that draws it. The constructor chosen fixes whether the bonus counts as owned or for
 * sale, while the shop and fair links are set afterwards through properties. The two interfaces
 * are the sources that BonusesScreen asks on each rebuild.
 */
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace Client.Bonuses.Active;

/// <summary>One entry of the active-bonuses screen: a bonus owned now (with its time left, or endless) or one that
/// can be bought, with its links to the shop and the fair.</summary>
public sealed class BonusWidgetViewData
{
    /// <summary>
    /// For an owned bonus; the longer constructors chain to this one, so they mark the entry active
    /// too.
    /// </summary>
    public BonusWidgetViewData(Sprite? icon, string title, double? currentTime, double maxTime, bool fairOpened)
    {
        Icon = icon;
        Title = title;
        CurrentTime = currentTime;
        MaxTime = maxTime;
        FairOpened = fairOpened;
        ActiveState = true;
    }

    /// <summary>
    /// For a bonus for sale: ActiveState stays false and CurrentTime stays null, which here does
    /// not mean endless.
    /// </summary>
    public BonusWidgetViewData(Sprite? icon, string title, DbEntityId groupId, bool fairOpened)
    {
        Icon = icon;
        Title = title;
        GroupId = groupId;
        FairOpened = fairOpened;
    }

    public BonusWidgetViewData(Sprite? icon, string title, string? description, double? currentTime, double maxTime, bool fairOpened)
        : this(icon, title, currentTime, maxTime, fairOpened) => Description = description;

    public BonusWidgetViewData(Sprite? icon, string title, float value, double? currentTime, double maxTime, bool fairOpened)
        : this(icon, title, currentTime, maxTime, fairOpened) => Value = value;

    public Sprite? Icon { get; }

    public string Title { get; }

    public string? Description { get; }

    public float Value { get; }

    public bool ActiveState { get; }

    /// <summary>
    /// Seconds left; on an active entry null means that the bonus does not end.
    /// </summary>
    public double? CurrentTime { get; }

    public double MaxTime { get; }

    public DbEntityId GroupId { get; }

    public bool Shop { get; set; }

    public BankCategory ShopCategory { get; set; }

    public bool Fair { get; set; }

    public BankCategory FairCategory { get; set; }

    public bool FairOpened { get; }
}

public interface IBonusesFactory
{
    List<BonusWidgetViewData> GetWidgetViewData();
}

/// <summary>
/// Groups the entries by manager class; BonusesView shows no group for a class with an empty list.
/// </summary>
public interface ITotemBonusesFactory
{
    Dictionary<Client.Managers.Types.ManagerClass, List<BonusWidgetViewData>> GetWidgetViewData();
}
