/*
 * Turns manager entities, manager definitions and head-hunting records into the view models that
 * cards and detail screens draw. InitializeAsync has to run before ToViewModel and
 * ToHeadHuntViewModel, because both go through Fill, which takes the card from the templates made
 * there. Stats come from the param controller and caps, card needs and opened state from the
 * helper, while Fill and WithIcons add icons. A level below 1 has no multiplier row, so the models
 * fall back to a multiplier of 1.
 */
using System.Globalization;
using Client.Core;
using Client.HeadHunting;
using Client.Managers.Components;
using Client.Managers.Definitions;
using Client.Managers.UI.Manager;
using Client.Totems;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Core.Types;
using GameLib.Client.Ecs;
using GameLib.Core.EngineTools;
using GameLib.DbFramework.Types;
using GameLib.Engine.Installers;
using Platform.Assets;
using QEcs.Group;

namespace Client.Managers.UI;

using Entity = QEcs.Entity.Entity;

/// <inheritdoc cref="IManagersViewFactory"/>
public sealed class ManagersViewFactory : IManagersViewFactory, IAsyncInitializable
{
    public const string BattleCtxName = ManagerCardViewFactory.BattleCtxName;
    public const string LvlTerm = "Window/ManagerDetail/LvlText";
    public const string StarScreenLvlTerm = "Window/Battler/NoticeLevel";

    private readonly IManagersHelper _helper;
    private readonly IManagerParamController _params;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly IGameConfigs _configs;
    private readonly ICoreModel _coreModel;
    private readonly GameContext _gameContext;
    private readonly ManagerCardViewFactory _cards;
    /// <summary>
    /// Fetched once in the constructor; its count is read again at each use.
    /// </summary>
    private readonly IGroup _totems;
    /// <summary>
    /// Keyed by skin, not by manager, so managers with the same skin receive the same template
    /// instance. 32 is just the starting capacity.
    /// </summary>
    private readonly Dictionary<DbEntityId, ManagerCardContainer> _cardTemplates = new(32);

    public ManagersViewFactory(IManagersHelper helper, IManagerParamController paramController, ILocationAdaptiveItemsService adaptive,
        IGameConfigs configs, ICoreModel coreModel, GameContext gameContext)
    {
        _helper = helper;
        _params = paramController;
        _adaptive = adaptive;
        _configs = configs;
        _coreModel = coreModel;
        _gameContext = gameContext;
        _cards = new ManagerCardViewFactory(paramController);
        _totems = gameContext.AllOf<CTotem>();
    }

    /// <summary>
    /// Read while a model is being built, so a finished model keeps the totem state of that moment.
    /// </summary>
    private bool TotemEffect => _totems.count > 0;

    /// <summary>One card template per manager skin, made from the skin's portrait; a skin whose template cannot be made
    /// is logged and left out.</summary>
    public Task InitializeAsync(CancellationToken ct)
    {
        foreach (var definition in _configs.All<ManagerDefinition>())
        {
            var skin = definition.ManagerSpineName;
            // Several managers may share a skin: the first one whose template succeeds supplies
            // the portrait. A skin whose template failed is not in the dictionary, so a later
            // manager with the same skin tries again.
            if (skin.IsEmpty || _cardTemplates.ContainsKey(skin))
                continue;
            LoadManagerCardAsync(skin, definition.IconName ?? "Icon/Question");
        }
        // The templates are built synchronously in the loop above, so the task handed back is
        // already complete.
        return Task.CompletedTask;
    }

    // the card of a skin is built from its portrait; a failure is logged and leaves the skin without a card
    private void LoadManagerCardAsync(DbEntityId viewName, string portrait)
    {
        // BuildTemplate finishes before Add runs, so a failure leaves the dictionary unchanged and
        // the loop goes on with the next skin. A cancellation is not caught here and ends the
        // whole initialization.
        try
        {
            _cardTemplates.Add(viewName, ManagerCardContainer.BuildTemplate(viewName.ToString(), portrait));
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            EngineLog.Error(string.Format("Cannot load manager card {0}: {1}", viewName, e.Message));
        }
    }

    /// <summary>
    /// Returns the shared template itself. An unknown id is logged and gives null, whereas Fill's
    /// lookup throws for a skin without a template.
    /// </summary>
    public ManagerCardContainer? GetManagerView(DbEntityId viewId)
    {
        if (_cardTemplates.TryGetValue(viewId, out var view))
            return view;
        EngineLog.Error(string.Format("Not found manager view with id {0}", viewId));
        return null;
    }

    /// <summary>
    /// The entity must have a manager definition, since WithIcons reads it to choose the icons.
    /// </summary>
    public ManagerCardViewModel ToCardViewModel(Entity manager)
    {
        var model = _cards.ToCardViewModel(manager);
        return WithIcons(model, manager.GetManagerDef()!);
    }

    public ManagerCardViewModel ToCardViewModel(ManagerDefinition definition, int starLvl, int level, OverrideManagerStatsDataModel? overrideManagerStatsDataModel) =>
        WithIcons(_cards.ToCardViewModel(definition, starLvl, level, overrideManagerStatsDataModel), definition);

    /// <summary>
    /// Here overrideLevel is an offset, used for DiffIncome alone; Level, stats and price stay at
    /// the entity's own level. At level 5, an offset of 1 compares with level 6 and an offset of -1
    /// with level 4. A sum below 1 gives an empty text.
    /// </summary>
    public ManagerItemViewModel ToViewModel(Entity manager, int overrideLevel)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var definition = manager.GetManagerDef() ?? throw new ArgumentException("The entity is not a manager", nameof(manager));
        var star = manager.GetInt<CManagerStarLevel>();
        var level = manager.GetInt<CManagerLevel>();
        // a manager not hired yet (level 0) shows the stats it would start with
        var stats = _params.CalculatedManagerParamData(definition.Id, Math.Max(1, level), 0, TotemEffect);
        var current = Multiplier(definition, level) ?? 1f;
        // Null when the definition has no row for the following level; the price and
        // NextMultiplier are then null too.
        var next = definition.GetLevel(level + 1, false);
        var cards = manager.GetInt<CCardCount>();
        var nextCards = _helper.GetStarLevelCardReq(star, definition);
        var price = next == null ? null : IsCampaign ? next.CampaignPrice : next.EventPrice;
        var opened = _helper.GetManagerOpenedState(manager);
        var model = Fill(new ManagerItemViewModel(), definition);
        model.Level = level;
        model.StarLevel = star;
        model.CurrentCardCount = cards;
        model.NextCardCount = nextCards;
        model.CurrentMultiplier = current;
        model.NextMultiplier = next?.Multiplier;
        model.DiffIncome = GetNextMultiplier(current, level + overrideLevel >= 1 ? definition.GetLevel(level + overrideLevel, false)?.Multiplier : null);
        model.ManagerParamData = stats;
        model.LevelMaxText = _helper.GetLevelText(manager, 0);
        model.AlwaysEnabled = opened;
        // For a manager that is not opened, the upgrade flags, IsLevelMax and LevelText keep the
        // model's initial values. LevelMaxText is set in both cases.
        if (opened)
        {
            model.CanStarLvlUp = _helper.CanStarLvlUp(nextCards, cards, star);
            model.CanLvlUp = _helper.CanLvlUp(star, level, price);
            // The cap belongs to the star level, so gaining a star can lift it even though the
            // manager's level stays the same.
            model.IsLevelMax = level == _helper.GetMaxLevelForStarLvl(star);
            model.LevelText = LocalizationHelper.GetTranslation(LvlTerm, level);
        }
        return model;
    }

    /// <summary>
    /// Level, stars and health come from the record; the entity supplies the definition and the
    /// opened state. A record whose manager has no entity throws.
    /// </summary>
    public ManagerItemViewModel ToHeadHuntViewModel(ManagerDataModel manager, int overrideLevel)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var entity = _gameContext.GetManager(manager.ManagerId)
                     ?? throw new InvalidOperationException($"No manager entity {manager.ManagerId} for the head-hunting record");
        var definition = entity.GetManagerDef()!;
        // Unlike in ToViewModel, a non-zero overrideLevel replaces the level outright, and 0 means
        // the record's own level.
        var level = overrideLevel != 0 ? overrideLevel : manager.Level;
        var star = manager.StarLevel;
        var current = Multiplier(definition, level) ?? 1f;
        var opened = _helper.GetManagerOpenedState(entity);
        var model = Fill(new ManagerItemViewModel(), definition);
        model.Level = level;
        model.StarLevel = star;
        model.ManagerParamData = _params.CalculatedHeadHuntManagerParamData(manager, overrideLevel, 0, TotemEffect);
        model.CurrentMultiplier = current;
        model.NextMultiplier = definition.GetLevel(level + 1, false)?.Multiplier;
        // Shows what the latest level brought, by comparing with the level below: level 5 against
        // level 4. Level 1 has nothing below it and gives an empty text.
        model.DiffIncome = GetNextMultiplier(current, level - 1 >= 1 ? definition.GetLevel(level - 1, false)?.Multiplier : null);
        model.CurrentCardCount = 0;
        model.NextCardCount = 0;
        model.LevelMaxText = _helper.GetHeadHuntLevelText(manager, 0);
        model.IsHeadHunt = true;
        model.CurrentHealth = manager.HealthPercent;
        model.AlwaysEnabled = opened;
        if (opened)
        {
            model.IsLevelMax = level == _helper.GetMaxLevelForStarLvl(star);
            model.LevelText = LocalizationHelper.GetTranslation(LvlTerm, level);
        }
        return model;
    }

    public UpgradeStarViewModel GetUpgradeStarViewModel(Entity manager, int lvlCount) =>
        GetUpgradeStarViewModel(manager, manager.GetInt<CManagerStarLevel>(), lvlCount);

    /// <summary>
    /// lvlCount counts stars to add, not manager levels: fromStar 2 with lvlCount 1 compares star 2
    /// with star 3. The entity's star level is not read here, so the caller can describe a step
    /// from another star.
    /// </summary>
    public UpgradeStarViewModel GetUpgradeStarViewModel(Entity manager, int fromStar, int lvlCount)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var definition = manager.GetManagerDef()!;
        var level = manager.GetInt<CManagerLevel>();
        // Both texts carry the same manager level and differ in the cap: level 10 with a cap of 20
        // puts "10/20" into the term.
        string LevelText(int star) => LocalizationHelper.GetTranslation(StarScreenLvlTerm,
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, _helper.GetMaxLevelForStarLvl(star)));
        // the current figures leave the totems out, the next ones count them when any runs
        var currentData = _params.CalculatedManagerParamData(definition.Id, 0, fromStar, false);
        // Both calls pass level 0, so the two sides differ by star and by the totem flag.
        var nextData = _params.CalculatedManagerParamData(definition.Id, 0, lvlCount + fromStar, TotemEffect);
        return new UpgradeStarViewModel(currentData!, nextData!, LevelText(fromStar), LevelText(fromStar + lvlCount), fromStar, fromStar + lvlCount);
    }

    /// <summary>"+" and the rounded gain when there is one, else empty.</summary>
    public static string GetNextMultiplier(float current, float? next)
    {
        if (next is not { } value)
            return "";
        // The absolute value lets callers pass the level above or the level below as the
        // comparison. From 1.5 to 1.75 gives "+0.25", while a difference of 0.004 rounds to 0 and
        // gives an empty text.
        var r = Math.Round(Math.Abs(value - current), 2, MidpointRounding.ToEven);
        return r > 0 ? string.Format(CultureInfo.InvariantCulture, "+{0}", r) : "";
    }

    private bool IsCampaign => _coreModel.CurrentLocationDef.LocationType == LocationType.Campaign;

    private static float? Multiplier(ManagerDefinition definition, int level) => level >= 1 ? definition.GetLevel(level, false)?.Multiplier : null;

    /// <summary>
    /// Sets what both item models share, on the instance passed in, and returns that same instance.
    /// ManagerCard is the shared template, so a change made to it through one model shows in the
    /// others with that skin.
    /// </summary>
    private ManagerItemViewModel Fill(ManagerItemViewModel model, ManagerDefinition definition)
    {
        model.Id = definition.Id;
        model.CardType = definition.CardType;
        model.Name = LocalizationHelper.GetTranslation(definition.NameTerm ?? "");
        // a skin without a template is a data error the template load has logged
        model.ManagerCard = _cardTemplates[definition.ManagerSpineName];
        model.Icon = ManagerPortrait.Of(definition, _adaptive);
        model.ClassIcon = Sprite(definition.ManagerClassDefinition?.IconName);
        model.ResIcon = ResourceIcon(definition);
        return model;
    }

    private ManagerCardViewModel WithIcons(ManagerCardViewModel model, ManagerDefinition definition)
    {
        model.Icon = ManagerPortrait.Of(definition, _adaptive);
        model.ClassIcon = Sprite(definition.ManagerClassDefinition?.IconName);
        return model;
    }

    /// <summary>
    /// The current mission decides first: the icon of its first slot with the manager's building is
    /// used. Without such a slot, or when that slot has no icon, the building's default icon
    /// applies, and with neither the result is null.
    /// </summary>
    private Sprite? ResourceIcon(ManagerDefinition definition)
    {
        string? id = null;
        foreach (var slot in _coreModel.CurrentMissionDef.Slots ?? [])
        {
            if (slot.BuildingId == definition.BuildingId)
            {
                id = slot.ResourceIcon;
                break;
            }
        }
        return Sprite(id ?? definition.Building?.DefaultResourceIcon);
    }

    /// <summary>
    /// A missing id gives null without asking the adaptive service.
    /// </summary>
    private Sprite? Sprite(string? id) => string.IsNullOrEmpty(id) ? null : _adaptive.GetAdaptiveSpriteOrDefault(id, LocationItemsType.Current);
}
