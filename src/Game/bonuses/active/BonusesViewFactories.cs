/*
 * Builds the BonusWidgetViewData entries that the bonus widgets draw, from live bonus entities and
 * from bank item configs. The base class works out the icon, title and times of one bonus, and the
 * factories derived from it choose which entities or items get an entry. GetWidgetViewData reads
 * the current state on every call, so its result is a snapshot and the countdown in it has to be
 * run on by whoever shows it. The factory for totems still on offer calls the owned-totem factory
 * first, to learn whether an offer is needed at all.
 */
using Client.Core;
using Client.Managers.Types;
using Client.Totems;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core;
using GameLib.Client.Ecs;
using GameLib.Client.Events.Fair;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Components;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Logging;
using QEcs.Group;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.Active;

/// <summary>What the bonus factories share: icons, titles and times from a bonus entity and its bank item.</summary>
public abstract class BonusesViewFactoryBase
{
    /// <summary>
    /// Bank items of this group are filtered out of the shop list in SimpleBonusesViewFactory, so
    /// totems do not show up among the ordinary bonuses.
    /// </summary>
    public const string TotemGroup = "Totem";
    public const string TotemsView = "Totems";
    /// <summary>
    /// Totem entries carry this as their fair category instead of the CategoryId of a bank item, so
    /// owned totems and the totem offer lead to the same place.
    /// </summary>
    public static readonly BankCategory TotemsCategory = new("Totems");

    protected BonusesViewFactoryBase(IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptive, IFinanceModel financeModel, IFairController fair,
        ITimeCheatPrevention clock)
    {
        GameConfigs = gameConfigs;
        Adaptive = adaptive;
        FinanceModel = financeModel;
        Fair = fair;
        Clock = clock;
    }

    protected IGameConfigs GameConfigs { get; }

    protected ILocationAdaptiveItemsService Adaptive { get; }

    protected IFinanceModel FinanceModel { get; }

    protected IFairController Fair { get; }

    protected ITimeCheatPrevention Clock { get; }

    /// <summary>
    /// An empty name gives null without asking the adaptive service.
    /// </summary>
    protected Platform.Assets.Sprite? Sprite(string? name) => string.IsNullOrEmpty(name) ? null : Adaptive.GetAdaptiveSpriteOrDefault(name, LocationItemsType.Current);

    protected static string Translate(string? term) => string.IsNullOrEmpty(term) ? "" : LocalizationHelper.GetTranslation(term);

    /// <summary>The icon and title of a bonus entity, from its own data or from the bank item that granted it.</summary>
    protected (Platform.Assets.Sprite? Icon, string Title, BankItemDefinition? Item) Look(BonusData data)
    {
        // An empty id means no bank item granted the bonus, so the entity's own icon and term are
        // used. The null item returned here is what later makes Times refuse a timed bonus.
        if (data.Id.IsEmpty)
            return (Sprite(data.IconName), Translate(data.Term), null);
        var item = GameConfigs.Get<BankItemDefinition>(data.Id);
        return (Sprite(item.MainReward?.ViewId), Translate(item.TitleTerm), item);
    }

    /// <summary>Seconds left and the bonus's full length from the item's last purchase; false for a timed bonus
    /// without a bank item, which has no entry.</summary>
    protected bool Times(Entity entity, BankItemDefinition? item, out double? current, out double max)
    {
        // Without a timer the method still returns true, with a null current and a max of 0: the
        // bonus is listed but has no countdown.
        current = null;
        max = 0d;
        if (entity.Get<CGlobalTimer>() is not { } timer)
            return true;
        if (item == null)
            return false;
        // Not clamped, so the value is negative once the timer's end has passed.
        current = (timer.End - Clock.GetDateTimeUTC()).TotalSeconds;
        // The full length runs from the last purchase, whose stored ticks are read as UTC. Bought
        // at 10:00 and ending at 12:00, a bonus seen at 11:30 gives current 1800 and max 7200.
        max = (timer.End - new DateTime(FinanceModel.GetLastPurchaseTime(item.Id), DateTimeKind.Utc)).TotalSeconds;
        return true;
    }
}

/// <summary>The shop's timed bonuses: the owned ones, then one entry per bonus group that can be bought.</summary>
public sealed class SimpleBonusesViewFactory : BonusesViewFactoryBase, IBonusesFactory
{
    private readonly IGroup _bonuses;
    /// <summary>
    /// Filled once in the constructor, so later calls offer from this fixed list while ownership is
    /// read anew.
    /// </summary>
    private readonly BankItemDefinition[] _sold;
    private readonly ILog _log;

    public SimpleBonusesViewFactory(GameContext gameContext, IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptive, IFinanceModel financeModel,
        IFairController fair, ITimeCheatPrevention clock, ILog log)
        : base(gameConfigs, adaptive, financeModel, fair, clock)
    {
        _log = log;
        _bonuses = gameContext.AllOf<CBonusData>();
        // The table is looked for first, so a config set without bank items gives an empty list
        // and All is not called for it.
        var hasTable = gameConfigs.AllTables().Any(static t => t.EntityType == typeof(BankItemDefinition));
        _sold = hasTable
            ? gameConfigs.All<BankItemDefinition>().Where(static i => !i.BonusesGroupID.IsEmpty && i.BonusesGroupID.ToString() != TotemGroup).ToArray()
            : [];
    }

    public List<BonusWidgetViewData> GetWidgetViewData()
    {
        var fairOpened = Fair.CheckOpenFairState();
        var entries = new List<BonusWidgetViewData>();
        var owned = new List<BankItemDefinition>();
        foreach (var entity in _bonuses)
        {
            // Totems also carry CBonusData and so are in this group; they are left to
            // TotemBonusesViewFactory.
            if (entity.Has<CTotem>() || entity.Get<CBonusData, BonusData>() is not { } data)
                continue;
            var (icon, title, item) = Look(data);
            if (item != null)
                owned.Add(item);
            // Times refuses only when the item is null, so a bonus that came from a bank item gets
            // its entry here in every case.
            if (Times(entity, item, out var current, out var max))
                entries.Add(new BonusWidgetViewData(icon, title, current, max, fairOpened));
        }
        var inactive = new List<BonusWidgetViewData>();
        foreach (var item in _sold)
        {
            // Owning one item hides its whole group. With A and B in one group and A owned, B is
            // not offered either.
            if (owned.Any(o => o.BonusesGroupID == item.BonusesGroupID))
                continue;
            // Items of one group share an entry: the first usable one sets icon and title, later
            // ones only add their links. A fair item followed by a shop item gives one entry with
            // both Fair and Shop set.
            var existing = inactive.Find(e => e.GroupId == item.BonusesGroupID);
            if (existing != null)
            {
                Link(existing, item);
                continue;
            }
            // This check comes after the group lookup, so an item without a view id can still add
            // its link to an existing entry, but cannot start one. The next item of the group may
            // then do so.
            if (string.IsNullOrEmpty(item.MainReward?.ViewId))
            {
                _log.Error(string.Format("{0} item not contains ViewID", item.Id));
                continue;
            }
            var entry = new BonusWidgetViewData(Sprite(item.MainReward!.ViewId), Translate(item.TitleTerm), item.BonusesGroupID, fairOpened);
            Link(entry, item);
            inactive.Add(entry);
        }
        // Appended last, so owned bonuses stay ahead of those on offer.
        entries.AddRange(inactive);
        return entries;
    }

    /// <summary>
    /// Each shop type other than Fair counts as the shop. When two items of a group share a kind,
    /// the later one's category replaces the earlier one's.
    /// </summary>
    private static void Link(BonusWidgetViewData entry, BankItemDefinition item)
    {
        if (item.ShopType == ShopType.Fair)
        {
            entry.Fair = true;
            entry.FairCategory = item.CategoryId;
        }
        else
        {
            entry.Shop = true;
            entry.ShopCategory = item.CategoryId;
        }
    }
}

/// <summary>The owned totems by manager class, the strongest first.</summary>
public sealed class TotemBonusesViewFactory : BonusesViewFactoryBase, ITotemBonusesFactory
{
    private readonly IGroup _totems;

    public TotemBonusesViewFactory(GameContext gameContext, IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptive, IFinanceModel financeModel,
        IFairController fair, ITimeCheatPrevention clock)
        : base(gameConfigs, adaptive, financeModel, fair, clock) => _totems = gameContext.AllOf<CBonusData, CTotem>();

    /// <summary>
    /// Lists are created on the first totem of a class, so a class without an entry has no key at
    /// all; callers must not index blindly.
    /// </summary>
    public Dictionary<ManagerClass, List<BonusWidgetViewData>> GetWidgetViewData()
    {
        var fairOpened = Fair.CheckOpenFairState();
        var byClass = new Dictionary<ManagerClass, List<BonusWidgetViewData>>(3);
        foreach (var entity in _totems)
        {
            if (entity.Get<CBonusData, BonusData>() is not { } data)
                continue;
            var (icon, title, item) = Look(data);
            double? current = 0d;
            var max = 0d;
            // Times is asked only for a totem with a timer, so the skip hits just the timed totems
            // that have no bank item.
            if (entity.Has<CGlobalTimer>() && !Times(entity, item, out current, out max))
                continue;
            var totem = entity.Get<CTotem, TotemData>();
            // The value is the rise in percent: a multiplier of 1.25 gives 25.
            var entry = new BonusWidgetViewData(icon, title, (totem.Multiplier - 1f) * 100f, current, max, fairOpened) { Fair = true, FairCategory = TotemsCategory };
            if (!byClass.TryGetValue(totem.ManagerClass, out var list))
            {
                byClass[totem.ManagerClass] = [entry];
            }
            else
            {
                list.Add(entry);
                // stable: equal values keep their order
                var sorted = list.OrderByDescending(static e => e.Value).ToList();
                // The sorted copy has to be complete before this line, because OrderByDescending
                // is lazy and would otherwise read the emptied list. Refilling the same list keeps
                // the dictionary's reference valid. Adding 15 to 25, 10 gives 25, 15, 10.
                list.Clear();
                list.AddRange(sorted);
            }
        }
        return byClass;
    }
}

/// <summary>The totems that can still be bought at the fair, while some class has fewer than three.</summary>
public sealed class UnActiveTotemBonusesViewFactory : BonusesViewFactoryBase, IBonusesFactory
{
    private readonly ITotemBonusesFactory _totems;

    public UnActiveTotemBonusesViewFactory(ITotemBonusesFactory totems, IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptive,
        IFinanceModel financeModel, IFairController fair, ITimeCheatPrevention clock)
        : base(gameConfigs, adaptive, financeModel, fair, clock) => _totems = totems;

    public List<BonusWidgetViewData> GetWidgetViewData()
    {
        var owned = _totems.GetWidgetViewData();
        // The count is tested because All is true on an empty collection; without it a player who
        // owns no totem would get no offer.
        if (owned.Count > 0 && owned.Values.All(static l => l.Count >= 3))
            return [];
        // The table is checked before the lookup, and either one missing means no offer is shown.
        if (!GameConfigs.AllTables().Any(static t => t.EntityType == typeof(BonusesViewDefinition))
            || !GameConfigs.TryGet<BonusesViewDefinition>(new DbEntityId(TotemsView), out var view))
        {
            return [];
        }

        // A single entry stands for the offer, whatever number of totems is owned, so it has no
        // group id.
        return [new BonusWidgetViewData(Sprite(view.IconName), Translate(view.Term), DbEntityId.Empty, Fair.CheckOpenFairState())
            { Fair = true, FairCategory = TotemsCategory }];
    }
}

/// <summary>The head-hunting soul catchers, shown as one bonus with their total income rise.</summary>
public sealed class SoulCatchersBonusViewFactory : BonusesViewFactoryBase, IBonusesFactory
{
    private readonly IGroup _soulCatchers;

    public SoulCatchersBonusViewFactory(GameContext gameContext, IGameConfigs gameConfigs, ILocationAdaptiveItemsService adaptive,
        IFinanceModel financeModel, IFairController fair, ITimeCheatPrevention clock)
        : base(gameConfigs, adaptive, financeModel, fair, clock) => _soulCatchers = gameContext.AllOf<Client.HeadHunting.Components.CSoulCatcherBonusData>();

    /// <summary>
    /// Adds one entry for each entity in the group; the total multiplier is read from that same
    /// entity.
    /// </summary>
    public List<BonusWidgetViewData> GetWidgetViewData()
    {
        var fairOpened = Fair.CheckOpenFairState();
        var entries = new List<BonusWidgetViewData>(_soulCatchers.count);
        foreach (var entity in _soulCatchers)
        {
            var data = entity.Get<Client.HeadHunting.Components.CSoulCatcherBonusData, BonusData>();
            // A missing component or value falls back to 1, the neutral multiplier.
            var total = entity.Get<Client.HeadHunting.Components.CSoulCatchers>()?.Value?.TotalMultiplier ?? 1f;
            var percent = Client.HeadHunting.UI.SoulCatcherDescriptionScreen.SoulPercent(total);
            // The percentage is handed to the translation as an argument, so the text itself
            // decides where it appears.
            var description = string.IsNullOrEmpty(data.Description) ? "" : LocalizationHelper.GetTranslation(data.Description, percent);
            double? current = null;
            var max = 0d;
            if (entity.Get<CGlobalTimer>() is { } timer)
            {
                current = (timer.End - Clock.GetDateTimeUTC()).TotalSeconds;
                // Unlike in Times, the length comes from the timer's own start, so no bank item or
                // purchase is needed. Start 10:00, end 10:10 and now 10:04 give 360 of 600
                // seconds.
                max = (timer.End - timer.Start).TotalSeconds;
            }
            entries.Add(new BonusWidgetViewData(Sprite(data.IconName), Translate(data.Term), description, current, max, fairOpened));
        }
        return entries;
    }
}
