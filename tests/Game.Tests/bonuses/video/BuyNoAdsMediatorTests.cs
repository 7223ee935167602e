using Client.Badges.Tests;
using Client.Bank;
using Client.Bonuses.UI;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Tests.Ecs.Fixtures;
using GameLib.Client.Tests.UI;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Xunit;
using static GameLib.Client.Tests.Battle.TestConfigs;

namespace Client.Bonuses.Tests;

/// <summary>The buy-no-ads strip of the video offers: shown while no-ads is not the player's.</summary>
public sealed class BuyNoAdsMediatorTests : GameEcsTest
{
    private static readonly BankItemDefinition NoAds = new(new DbEntityId(BuyNoAdsMediator.NoAdsPack), ShopType.Resources, new BankCategory("Offers"),
        [new NoAdsReward()], [new InAppPrice(new DbEntityId("no_ads"))], null, null, null, "", ["Bank/NoAds"], "", null);

    // A purchase from the strip that ends with no-ads the player's without a grant yet (paid later) takes the strip
    // away as it ends; one that ends with nothing (cancelled) leaves it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_strip_is_shown_again_only_while_no_ads_is_not_owned_once_its_purchase_ends(bool ownedAfter)
    {
        using var scene = new UIScene();
        var owned = false;
        var purchases = Stub<IBankItemPurchases>.Create((name, _) => name switch
        {
            nameof(IBankItemPurchases.IsOwned) => owned,
            nameof(IBankItemPurchases.BuyItemAsync) => Bought(),
            _ => null,
        });
        var finance = Stub<IFinanceProcessor>.Create(static (name, _) => name == nameof(IFinanceProcessor.GetLabel) ? "$2.99" : null);
        var screens = Stub<IScreenManager>.Create(static (name, _) => name == "get_Stack" ? Array.Empty<IUIScreenBase>() : null);
        var mediator = new BuyNoAdsMediator(new GameLib.Client.Tests.Battle.TestConfigs(Table(NoAds)), purchases, finance, screens, Game, Log);
        var view = BuyNoAdsWidget.Build(scene.Canvas.Transform);
        mediator.Show(view);
        Assert.True(view.SceneObject.ActiveSelf);

        view.Click!();

        Assert.Equal(!ownedAfter, view.SceneObject.ActiveSelf);

        Task Bought()
        {
            owned = ownedAfter;
            return Task.CompletedTask;
        }
    }
}
