/*
 * Pins what WidgetsViewFactory returns for a bonus offer. Each test builds a bonus definition and
 * hands it to Channel, which makes the entity the factory reads. The first test calls the static
 * Buttons directly; the other two give the definition a widget list through SetInfo and run
 * ToViewModel over it. The models come back in the order of that list, so the assertions address
 * them by position.
 */
using Client.Analytics.Tests;
using Client.Badges.Tests;
using Client.Bonuses.Components;
using Client.Bonuses.Definitions;
using Client.Bonuses.Types;
using Client.Bonuses.UI;
using GameLib.Client.Adaptive;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.Finance.UI;
using GameLib.DbFramework.Types;
using QEcs.Context;
using Xunit;

namespace Client.Bonuses.Tests;

/// <summary>What the offer window's widgets are filled with: the pay factor per kind, the chest at the last card
/// step, and the widgets a kind cannot fill.</summary>
public sealed class WidgetsViewFactoryTests : GameEcsTest
{
    private static readonly GameResourcePrice Gems = new(GameResourceId.HardCurrency, 20);

    private QEcs.Entity.Entity Channel(BonusBaseDefinition bonus)
    {
        var channel = Game.CreateEntity();
        channel.Set<CChannel, ChannelDefinition>(new ChannelDefinition(new DbEntityId("c")));
        channel.Set(bonus);
        channel.Add<CBonusSteps>();
        return channel;
    }

    // the label is what the paid take delivers: the duration 0.4 / 2 = 0.2 is five times as fast, a boost of 1.5 x 2 is x3
    [Theory]
    [InlineData("speed", 0.4f, "5")]
    [InlineData("speed", 0.3f, "6.67")]
    [InlineData("boost", 1.5f, "3")]
    [InlineData("boost", 3f, "6")]
    [InlineData("reward", 0f, "2")]
    public void The_pay_factor_grows_with_the_effect_of_the_kind(string kind, float multiplier, string factor)
    {
        // The kind picks the rule behind the label. Speed inverts the shortened duration: 0.3 / 2
        // = 0.15, and 1 / 0.15 is shown as 6.67. Boost multiplies: 3 x 2 = 6. The reward arm
        // ignores the multiplier, so its label is the plain factor 2.
        BonusBaseDefinition bonus = kind switch
        {
            "speed" => new ProductionBuildingDurationDecreaseBonusDefinition(new("s"), new("Speed"), 1f, 30f, 60f, multiplier, Gems, 2),
            "boost" => new BuildingTypeProductionIncreaseBonusDefinition(new("b"), new("Production"), 1f, 30f, BuildingCategoryType.Production, 60f,
                multiplier, Gems, 2),
            _ => new RewardBonusDefinition(new("r"), new("BonusGold"), 1f, 30f, [new GameResourceReward(GameResourceId.HardCurrency, 5)], null, Gems, 2),
        };

        var buttons = WidgetsViewFactory.Buttons(Channel(bonus), bonus);

        Assert.Equal((factor, Gems), (buttons.MultiplierLabel, buttons.Price));
    }

    [Fact]
    public void The_last_card_step_shows_the_chest_glow_and_a_pay_button_without_factor_and_unfit_widgets_stay_empty()
    {
        var cards = new ManagerCardBonusDefinition(new("m"), new("Manager"), 1f, 30f, [new Managers.Definitions.ManagersCardAmountReward(2), new ChestReward()],
            [], Gems, 3);
        // Four widgets are asked for, so four positions come back, and the indexes below follow
        // this order.
        cards.SetInfo(new BonusInfoDefinition(new("Manager"), "Window/VideoBonus/Manager/Title", "", "",
            [WidgetType.HeaderText, WidgetType.ManagerCards, WidgetType.GlowImageWithText, WidgetType.Buttons]));
        var channel = Channel(cards);
        // Set by hand to the last reward in the list, the ChestReward, because that is the state
        // in which a chest takes the place of the cards.
        channel.Set<CManagerChestReward, IReward>(cards.Rewards[^1]);
        // The null dependencies must stay untouched on this path; a widget that starts using one
        // of them breaks here.
        var factory = new WidgetsViewFactory(Game, null!, new FakeFinanceProcessor(), GameLib.Client.Events.Tests.EventStubs.Adaptive(), null!, null!,
            null!, new FakeCoreModel());

        var models = factory.ToViewModel(channel);

        Assert.IsType<HeaderViewModel>(models[0]);
        // Position 1 was asked for as ManagerCards, yet a glow image comes back, since the step at
        // hand gives a chest.
        Assert.Equal(GlowType.Chest, Assert.IsType<GlowImageViewModel>(models[1]).GlowType);
        // GlowImageWithText has nothing to show for this kind. It leaves a null in its place
        // instead of being dropped, which keeps the buttons at index 3.
        Assert.Null(models[2]);
        Assert.Null(Assert.IsType<ButtonsViewModel>(models[3]).MultiplierLabel);
    }

    [Fact]
    public void A_widget_the_window_lacks_is_a_clear_error()
    {
        var bonus = new RewardBonusDefinition(new("r"), new("BonusGold"), 1f, 30f, [new GameResourceReward(GameResourceId.HardCurrency, 5)]);
        bonus.SetInfo(new BonusInfoDefinition(new("BonusGold"), widgets: [WidgetType.None]));
        var factory = new WidgetsViewFactory(Game, null!, new FakeFinanceProcessor(), Stub<ILocationAdaptiveItemsService>.Create((_, _) => null),
            null!, null!, null!, new FakeCoreModel());

        // Assert.Throws wants exactly this exception type, not a subclass. The text is matched by
        // Contains because the framework may append the parameter name to the message.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => factory.ToViewModel(Channel(bonus)));
        Assert.Contains("The offer window has no widget for None", error.Message);
    }
}
