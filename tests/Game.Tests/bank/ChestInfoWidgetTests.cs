/*
 * Checks which parts of the chest info widget are visible for given contents. The widget is filled
 * through SetInfo with a view model or through SetWidget with separate values, and the tests read
 * back its texts and the active state of its rarity cards. A widget keeps its state between calls,
 * so the order of calls in the first test matters.
 */
using Client.Bonuses.UI;
using Client.Managers.Types;
using GameLib.Client.Tests.UI;
using Xunit;

namespace GameLib.Client.Tests.Bank;

public sealed class ChestInfoWidgetTests : IDisposable
{
    private readonly UIScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Rarities_absent_from_the_counts_and_an_empty_vip_line_are_hidden()
    {
        var widget = ChestInfoWidget.Build(_scene.Canvas.Transform);
        widget.SetInfo(new ChestInfoViewModel
        {
            TxtUpgradeCurrency = "300", TxtCardReward = "x4", CurrencyName = "Bolts",
            CardsCount = new Dictionary<ManagerCardType, string> { [ManagerCardType.Low] = "3", [ManagerCardType.High] = "1" },
        });

        Assert.Equal("300", widget.CurrencyText);
        // Sorted by rarity, the cards read low, middle, high; the middle one has no count and is
        // hidden.
        Assert.Equal([true, false, true], widget.ManagersCards.OrderBy(c => c.Key).Select(c => c.Value.SceneObject.ActiveSelf));
        Assert.Equal("1", widget.ManagersCards[ManagerCardType.High].Text.Value);

        // Null counts mean "leave the cards alone", unlike a dictionary, which decides anew for
        // each rarity whether it shows.
        widget.SetWidget("500", "x6", "Bolts", "+50", null);
        Assert.True(widget.VipBonusShown);
        Assert.Equal([true, false, true], widget.ManagersCards.OrderBy(c => c.Key).Select(c => c.Value.SceneObject.ActiveSelf));   // no counts: as they were

        // The new counts replace the old ones: middle appears, low and high go. The empty VIP text
        // hides the line shown a moment ago.
        widget.SetWidget("500", "x6", "Bolts", "", new Dictionary<ManagerCardType, string> { [ManagerCardType.Middle] = "2" });
        Assert.False(widget.VipBonusShown);
        Assert.Equal([false, true, false], widget.ManagersCards.OrderBy(c => c.Key).Select(c => c.Value.SceneObject.ActiveSelf));
    }

    // a chest of currency alone says nothing of cards; one with cards keeps their line
    [Theory]
    [InlineData("0", false, false)]
    [InlineData("", false, false)]
    [InlineData("0 +", false, false)]
    [InlineData("4 +", false, true)]
    [InlineData("0", true, true)]
    public void The_card_line_shows_only_for_a_chest_with_cards(string cards, bool rarities, bool shown)
    {
        var widget = ChestInfoWidget.Build(_scene.Canvas.Transform);
        widget.SetInfo(new ChestInfoViewModel
        {
            TxtUpgradeCurrency = "60 +", TxtCardReward = cards, CurrencyName = "Bolts",
            CardsCount = rarities ? new Dictionary<ManagerCardType, string> { [ManagerCardType.Low] = "2" } : new Dictionary<ManagerCardType, string>(),
        });

        // Either source is enough to keep the line: "4 +" does it without rarities, and one rarity
        // does it even though the text says "0".
        Assert.Equal(shown, widget.CardRowShown);
    }
}
