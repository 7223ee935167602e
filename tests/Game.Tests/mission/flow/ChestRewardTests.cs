/*
 * Checks the texts and sums that a chest preview derives from the chest's conditionals. Each test
 * builds a definition with Chest, asks a new controller from Controller for its minimums, and
 * compares the text or the map that comes back. The controller's finance stub gets its one answer
 * from _label, so a test plays the tower's income by replacing that delegate. The constructor
 * switches the current culture and Dispose puts the earlier one back.
 */
using System.Globalization;
using Client.Badges.Tests;
using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Mission.Internal;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.DbFramework.Types;
using Platform.Testing;
using Xunit;
using Range = GameLib.Core.CommonTypes.Range;

namespace Client.Mission.Tests;

public sealed class ChestRewardTests : IDisposable
{
    private const int MinMax = ChestConditional.MinMax;
    private const int Chance = ChestConditional.MinAndProbability;

    private readonly TestEngine _test = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private Func<string> _label = () => throw new InvalidOperationException("no tower");

    /// <summary>
    /// The expected sums are compared as text, so the number format must not depend on the
    /// machine's culture.
    /// </summary>
    public ChestRewardTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _test.Dispose();
    }

    /// <summary>
    /// The stub answers GetLabel only for an Amount of 5, so a per-minute conditional whose label
    /// is asked for needs a minimum of 5.
    /// </summary>
    private ChestRewardController Controller() => new(Stub<IFinanceProcessor>.Create((name, args) =>
        name == nameof(IFinanceProcessor.GetLabel) && args[0] is UpgradeCurrencyPerMinReward { Amount: 5 } ? _label() : throw new NotSupportedException(name)));

    private static ChestDefinition Chest(params ChestConditional[] conditionals) => new(new DbEntityId("c"), "", "", "", conditionals);

    private static ManagersCardChestConditional Cards(ManagerCardType type, double min, double max) =>
        new(MinMax, min, max, 0f, new Range(1), type);

    /// <summary>
    /// In the first row the minimums 10 and 5 give 15, and the 0.3 chance adds the plus; without a
    /// possible extra the text still ends in a space.
    /// </summary>
    public static TheoryData<ChestConditional[], string, double> Sums => new()
    {
        { [new UpgradeCurrencyChestConditional(MinMax, 10, 10), new UpgradeCurrencyChestConditional(Chance, 5, 0.3)], "15 +", 15 },
        { [new UpgradeCurrencyChestConditional(MinMax, 10, 10)], "10 ", 10 },
        { [], "0 ", 0 },
        // the asked class only, not its relatives
        { [new UpgradeCurrencyPerMinChestConditional(MinMax, 3, 9), new UpgradeCurrencyChestConditional(MinMax, 2, 2)], "2 ", 2 },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void The_preview_adds_up_the_minimum_of_the_asked_kind_and_marks_a_possible_extra(ChestConditional[] conditionals, string text, double sum)
    {
        Assert.Equal(text, Controller().GetConditionalMinCountSum(Chest(conditionals), typeof(UpgradeCurrencyChestConditional), out var result));
        Assert.Equal(sum, result);
    }

    [Fact]
    public void Minutes_of_tower_income_read_what_the_tower_earns_now_and_one_when_it_cannot_say()
    {
        var chest = Chest(new UpgradeCurrencyPerMinChestConditional(MinMax, 5, 5));
        _label = () => "60";
        Assert.Equal("60 +", Controller().GetConditionalMinCountSum(chest, typeof(UpgradeCurrencyPerMinChestConditional), out _));

        // When the label throws, the error is logged and the sum falls back to 1.
        _label = () => throw new InvalidOperationException("no tower");
        _test.ExpectError("no tower");
        Assert.Equal("1 +", Controller().GetConditionalMinCountSum(chest, typeof(UpgradeCurrencyPerMinChestConditional), out var fallback));
        Assert.Equal(1, fallback);
    }

    [Fact]
    public void Card_generators_are_counted_per_card_type_and_types_with_nothing_sure_are_left_out()
    {
        // Low adds 2 and 1 to 3, with a plus because the second range reaches 4; High has a
        // minimum of 0 and gets no entry.
        var chest = Chest(Cards(ManagerCardType.Low, 2, 2), Cards(ManagerCardType.High, 0, 3), Cards(ManagerCardType.Low, 1, 4),
            new UpgradeCurrencyChestConditional(MinMax, 8, 8));

        var map = Controller().GetChestCardConditionalsMinCount(chest);

        Assert.Equal(new Dictionary<ManagerCardType, string> { [ManagerCardType.Low] = "3 +" }, map);
    }
}
