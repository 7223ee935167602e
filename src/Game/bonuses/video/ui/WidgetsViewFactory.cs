/*
 * Turns a channel's current bonus into the models of the offer window. The public ToViewModel
 * takes the bonus and its look, then sends each listed widget type to the private overload, whose
 * helpers choose the content by the concrete class of the bonus. Progress comes from the channel's
 * step for that bonus, amounts are labelled by the finance processor, and pictures and
 * descriptions are adapted to the current location. The factory keeps only its services, so each
 * call reads the game state afresh. The multiplier and unit formatting is public and static, so
 * other code can write these values the same way.
 */
using System.Globalization;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Client.Buildings;
using Client.Buildings.Components;
using Client.Buildings.Types;
using Client.Core;
using Client.Definitions.Missions;
using Client.Managers.Components;
using Client.Managers.UI;
using Client.Mission.Contracts;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Configs;
using GameLib.Client.Ecs;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Formatting;
using QEcs.Context;
using Entity = QEcs.Entity.Entity;

namespace Client.Bonuses.UI;

public interface IWidgetsViewFactory
{
    /// <summary>One view model per widget of the channel's bonus, in list order; a widget the bonus kind cannot fill is
    /// an empty position.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A widget type the window has no widget for.</exception>
    WidgetViewModel?[] ToViewModel(Entity channel);
}

/// <summary>Fills the offer window's widgets from the channel's current offer: the header, the picture and its boost,
/// the managers, the reward, the income before and after, the ladder, the buttons, the description and the chest.</summary>
public sealed class WidgetsViewFactory : IWidgetsViewFactory
{
    public const string MinuteTerm = "timer/m";

    private readonly GameContext _gameContext;
    private readonly IGameConfigs _gameConfigs;
    private readonly IFinanceProcessor _financeProcessor;
    private readonly ILocationAdaptiveItemsService _adaptive;
    private readonly IManagersViewFactory _managersViewFactory;
    private readonly IChestRewardController _chestRewardController;
    private readonly IGameResourceService _gameResources;
    private readonly ICoreModel _coreModel;

    public WidgetsViewFactory(GameContext gameContext, IGameConfigs gameConfigs, IFinanceProcessor financeProcessor, ILocationAdaptiveItemsService adaptive,
        IManagersViewFactory managersViewFactory, IChestRewardController chestRewardController, IGameResourceService gameResources, ICoreModel coreModel)
    {
        _gameContext = gameContext;
        _gameConfigs = gameConfigs;
        _financeProcessor = financeProcessor;
        _adaptive = adaptive;
        _managersViewFactory = managersViewFactory;
        _chestRewardController = chestRewardController;
        _gameResources = gameResources;
        _coreModel = coreModel;
    }

    public WidgetViewModel?[] ToViewModel(Entity channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        // Both the bonus and its look are required; without either the call fails before any model
        // is built.
        var bonus = channel.GetBonusDef() ?? throw new InvalidOperationException("The channel offers no bonus");
        var info = bonus.Info ?? throw new InvalidOperationException(bonus + " has no look");
        // Same length as the widget list, so a null keeps its position and the models after it do
        // not shift.
        var models = new WidgetViewModel?[info.Widgets.Length];
        for (var i = 0; i < models.Length; i++)
            models[i] = ToViewModel(info.Widgets[i], channel, bonus, info);
        return models;
    }

    /// <summary>
    /// A null result comes from the glow image with text, the progress bar or the chest info when
    /// they do not fit the bonus. An unlisted type throws and ends the whole call, so a new widget
    /// type needs an arm here as well as a widget in the view.
    /// </summary>
    private WidgetViewModel? ToViewModel(WidgetType type, Entity channel, BonusBaseDefinition bonus, BonusInfoDefinition info) => type switch
    {
        WidgetType.HeaderText => new HeaderViewModel(LocalizationHelper.GetTranslation(info.TitleTerm)),
        WidgetType.GlowImage => new GlowImageViewModel(Sprite(info.Icon), info.Glow),
        WidgetType.GlowImageWithText => GlowWithText(channel, bonus, info),
        WidgetType.ManagerCards => ManagerCards(channel),
        WidgetType.CommonText => new CommonTextViewModel(Description(channel, bonus, info), false, WidgetType.CommonText),
        WidgetType.RewardValue => new RewardValueViewModel(channel.Get<CReward>() is { } reward ? _financeProcessor.GetLabel(reward.Value, LabelOptions.None) : ""),
        WidgetType.RewardBeforeAfter => BeforeAfter(channel, bonus),
        WidgetType.RewardProgressBar => ProgressBar(channel, bonus, info),
        WidgetType.Buttons => Buttons(channel, bonus),
        WidgetType.BgText => new CommonTextViewModel(Description(channel, bonus, info), true, WidgetType.BgText),
        WidgetType.SpacingUnderBgText => new SpacingUnderTextViewModel(),
        WidgetType.ChestInfo => ChestInfo(bonus),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "The offer window has no widget for " + type),
    };

    /// <summary>
    /// A speed-up stores the factor on the duration, so its inverse is shown: 0.4 gives 1 / 0.4 =
    /// 2.5, written "x2.5". A boost shows its multiplier as it is, and a level bonus shows the
    /// levels of the current step. The speed-up uses the bonus icon, the other two the picture of
    /// the affected building.
    /// </summary>
    private GlowImageWithTextViewModel? GlowWithText(Entity channel, BonusBaseDefinition bonus, BonusInfoDefinition info) => bonus switch
    {
        ProductionBuildingDurationDecreaseBonusDefinition speed => new GlowImageWithTextViewModel(Sprite(info.Icon), "x" + Invariant(1f / speed.Multiplier), info.Glow),
        IncreaseBuildingLevelToStepBonusDefinition level => new GlowImageWithTextViewModel(BuildingSprite(channel), "+" + LevelCount(channel, level) + "LVL", info.Glow),
        BuildingTypeProductionIncreaseBonusDefinition boost => new GlowImageWithTextViewModel(BuildingSprite(channel), "x" + Invariant(boost.Multiplier), info.Glow),
        _ => null,
    };

    /// <summary>
    /// The return type is the base class because a chest replaces the cards by a picture. That
    /// model is of the glow image kind, so the view fills its picture widget and can offer the
    /// chest button.
    /// </summary>
    private WidgetViewModel ManagerCards(Entity channel)
    {
        if (channel.Has<CManagerChestReward>())
            return new GlowImageViewModel(null, GlowType.Chest);
        // A channel without card rewards gives a model with no slots, not a null.
        var cards = channel.Get<CManagerCardReward, ManagerRewardData[]>() ?? [];
        var slots = new List<ManagerRewardSlotViewModel>();
        foreach (var card in cards)
        {
            // A card whose manager is not found is left out, so there can be fewer slots than
            // cards.
            if (_gameContext.GetManager(card.DbEntityId) is { } manager)
                slots.Add(new ManagerRewardSlotViewModel(_managersViewFactory.ToViewModel(manager, 0), card.Quantity));
        }
        return new ManagerCardsViewModel(slots.ToArray());
    }

    private RewardBeforeAfterViewModel BeforeAfter(Entity channel, BonusBaseDefinition bonus)
    {
        switch (bonus)
        {
            case ProductionBuildingDurationDecreaseBonusDefinition speed:
                // Counts as zero while no summary income exists.
                var perSecond = _gameContext.Get<CSummaryIncome, double>(0d);
                // Income per second becomes income per minute, and a shorter duration raises it by
                // the inverse. With 10 per second and a multiplier of 0.5 this is 10 x 60 = 600
                // before and 10 x 2 x 60 = 1200 after.
                return new RewardBeforeAfterViewModel(SymbolText(perSecond * 60d), SymbolText(perSecond * (1d / speed.Multiplier) * 60d));
            case BuildingTypeProductionIncreaseBonusDefinition boost:
                var building = _gameContext.GetBuilding(channel.GetAffectedID());
                // An affected building that cannot be found counts as zero income, so both values
                // show zero and nothing throws.
                var income = building == null ? 0d : (double)building.GetAmount<CIncomePerIteration>();
                // This is income per iteration, not per minute, so no time unit is added: 100 with
                // a multiplier of 2.5 goes to 250.
                return new RewardBeforeAfterViewModel(SoftLabel(income), SoftLabel(income * boost.Multiplier));
            default:
                // Other helpers return null for a bonus they do not know, but this one fails. Only
                // a speed-up or a boost may list this widget.
                throw new InvalidOperationException(string.Format("Type {0} incorrect. Please add new logic", bonus.Type));
        }
    }

    private RewardProgressBarViewModel? ProgressBar(Entity channel, BonusBaseDefinition bonus, BonusInfoDefinition info)
    {
        // A zero-based index into the rewards, 0 before any step is taken.
        var step = Step(channel, bonus);
        var picture = Sprite(info.IconReward);
        // Card bonuses light up only on their last reward: with five rewards that is step 4, since
        // 4 == 5 - 1. They are also the only kind that sets the disable-last-step flag.
        return bonus switch
        {
            IncreaseBuildingLevelToStepBonusDefinition level => new RewardProgressBarViewModel(picture, step,
                level.Rewards.Select(static r => (string?)r.ToString(CultureInfo.InvariantCulture)).ToArray(), false, false),
            ManagerCardBonusDefinition cards => new RewardProgressBarViewModel(picture, step, Labels(cards.Rewards), step == cards.Rewards.Length - 1, true),
            RewardBonusDefinition rewards => new RewardProgressBarViewModel(picture, step, Labels(rewards.Rewards), false, false),
            _ => null,
        };
    }

    /// <summary>The pay button's price and factor: none at the last card step; a speed-up's factor grows by its
    /// speed (rounded to even), a boost's by its multiplier (truncated).</summary>
    public static ButtonsViewModel Buttons(Entity channel, BonusBaseDefinition bonus)
    {
        ArgumentNullException.ThrowIfNull(channel);
        ArgumentNullException.ThrowIfNull(bonus);
        // A chest, or a bonus without a factor, keeps its price but gets no multiplier label. A
        // missing price is passed on as null, and the screen then hides the pay button.
        if (channel.Has<CManagerChestReward>() || bonus.HardRewardMultiplier is not { } factor)
            return new ButtonsViewModel(bonus.AnotherPrice);
        // the label is what the paid take delivers: the delivery divides a duration by the factor and multiplies a boost
        double shown = bonus switch
        {
            ProductionBuildingDurationDecreaseBonusDefinition speed when speed.Multiplier > 0f && factor != 0 => factor / (double)speed.Multiplier,
            BuildingTypeProductionIncreaseBonusDefinition boost => factor * (double)boost.Multiplier,
            _ => factor,
        };
        // With a factor of 2, a speed-up of 0.5 shows 2 / 0.5 = 4 and a boost of 1.5 shows 2 x 1.5
        // = 3; any other bonus shows the 2 itself. Fractions survive: a factor of 3 on a boost of
        // 2.5 is written "7.5".
        return new ButtonsViewModel(bonus.AnotherPrice, MultiplierText(shown));
    }

    private ChestInfoViewModel? ChestInfo(BonusBaseDefinition bonus)
    {
        // Only a reward ladder whose last reward is a chest known to the configs has something to
        // show. The length is tested first, so taking the last element cannot fail on an empty
        // ladder.
        if (bonus is not RewardBonusDefinition { Rewards.Length: > 0 } reward || reward.Rewards[^1] is not ChestReward chestReward
            || !_gameConfigs.TryGet<ChestDefinition>(chestReward.ChestId, out var chest))
        {
            return null;
        }

        return ChestInfoTexts.Of(chest, _chestRewardController, _gameResources, _coreModel, _gameContext);
    }

    private string Description(Entity channel, BonusBaseDefinition bonus, BonusInfoDefinition info)
    {
        // The values below have fixed places in the translated text: {0} the factor, {1} the
        // duration in seconds, {2} the building name, {3} the number of levels. Places a bonus
        // does not use hold empty strings, so a text that names them still formats.
        var format = _adaptive.GetTranslationAdaptiveTextOrDefault(info.DescTerm, LocationItemsType.Current);
        object[] values = bonus switch
        {
            ProductionBuildingDurationDecreaseBonusDefinition speed => [1f / speed.Multiplier, speed.AppliedDurationSec, "", ""],
            IncreaseBuildingLevelToStepBonusDefinition level => ["", "", BuildingName(channel), LevelCount(channel, level)],
            BuildingTypeProductionIncreaseBonusDefinition boost => [boost.Multiplier, boost.AppliedDurationSec,
                boost.BuildingCategoryType == BuildingCategoryType.Production ? BuildingName(channel) : "", ""],
            _ => [],
        };
        // Other bonuses have no values, and their text is returned untouched, so braces in it are
        // not read as places. The invariant culture writes decimals with a point. The factor goes
        // in as a number, so its rounding is up to the text.
        return values.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, values);
    }

    private static int LevelCount(Entity channel, IncreaseBuildingLevelToStepBonusDefinition level)
    {
        var step = Step(channel, level);
        // A step past the end of the ladder gives 0 and does not index out of range: with rewards
        // 5 and 10, step 1 gives 10 and step 2 gives 0.
        return step < level.Rewards.Count ? level.Rewards[step] : 0;
    }

    /// <summary>
    /// Steps are kept per bonus id on the channel. A channel without steps, or one that has none
    /// for this bonus, is at step 0.
    /// </summary>
    private static int Step(Entity channel, BonusBaseDefinition bonus) =>
        channel.Get<CBonusSteps>() is { } steps && steps.TryGetValue(bonus.BonusId, out var step) ? step : 0;

    private string?[] Labels(IReward[] rewards) => rewards.Select(r => (string?)_financeProcessor.GetLabel(r, LabelOptions.NonRich)).ToArray();

    /// <summary>
    /// The value must already be per minute; this only labels it and adds the unit, for example
    /// "/m" when the timer term is "{0}m".
    /// </summary>
    private string SymbolText(double value) =>
        _financeProcessor.GetLabel(GameResourcePrice.Soft(value), LabelOptions.None) + "/" + UnitText(MinuteTerm);

    /// <summary>The unit of a timer term ("{0}m" gives "m", "{0} Min" gives "Min"): the terms are formats of a number and its unit.</summary>
    public static string UnitText(string term) => TimeExtensions.BareUnit(LocalizationHelper.GetTranslation(term, ""));

    /// <summary>
    /// Labels the amount as a reward and adds no unit, unlike the per-minute text.
    /// </summary>
    private string SoftLabel(double value) => _financeProcessor.GetLabel(new GameResourceReward(GameResourceId.SoftCurrency, value), LabelOptions.None);

    /// <summary>
    /// A null or empty id means no picture and skips the lookup; the models accept a null sprite.
    /// </summary>
    private Platform.Assets.Sprite? Sprite(string id) => string.IsNullOrEmpty(id) ? null : _adaptive.GetAdaptiveSpriteOrDefault(id, LocationItemsType.Current);

    // the warehouse and the boat are found by id too, so that their boosts show their buildings
    private Entity? Target(Entity channel) => _gameContext.GetBuilding(channel.GetAffectedID());

    /// <summary>
    /// Each link may be missing: the building, its slot definition, the definition's building or
    /// the icon name. Any gap gives no picture.
    /// </summary>
    private Platform.Assets.Sprite? BuildingSprite(Entity channel) =>
        Target(channel)?.Get<CBuilding, MissionSlotDefinition>()?.Building?.IconName is { } icon ? Sprite(icon) : null;

    /// <summary>
    /// Follows the same links as the picture, but a gap gives an empty string, which goes into the
    /// description as a blank.
    /// </summary>
    private string BuildingName(Entity channel) =>
        Target(channel)?.Get<CBuilding, MissionSlotDefinition>()?.Building?.NameTerm is { } term ? LocalizationHelper.GetTranslation(term) : "";

    /// <summary>
    /// The float is widened to a double, and the two-decimal format hides the digits that adds: 1 /
    /// 0.3 is written "3.33".
    /// </summary>
    private static string Invariant(float value) => MultiplierText(value);

    /// <summary>A multiplier as the offer window and its notices write it: at most two decimals ("2.5", "3.33", "5").</summary>
    public static string MultiplierText(double value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
