/*
 * Checks the factories whose rewards are shown by a picture: no-ads, double income, offline
 * income, temporary VIP and totem. Their tests share one order: put a template into Assets,
 * initialise the factory, then create views. Some templates are built on the spot, which is enough
 * to check the view type or a sprite named by the reward. Others are registered in a real catalog
 * and loaded from it, because there the template itself is under test.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class PictureRewardViewFactoryTests : RewardUITest
{
    private readonly NoAdsRewardViewFactory _factory;

    /// <summary>
    /// Serves the first two tests; the later ones make their own factories over the same Assets.
    /// </summary>
    public PictureRewardViewFactoryTests() => _factory = new NoAdsRewardViewFactory(Assets);

    [Fact]
    public async Task A_no_ads_reward_gets_an_opened_view_under_the_parent_and_other_rewards_none()
    {
        Assets.Templates[NoAdsRewardViewFactory.AssetName] = SimpleRewardView.Build(null).SceneObject;
        await _factory.InitializeAsync(CancellationToken.None);

        var view = Assert.IsType<SimpleRewardView>(_factory.CreateView(new NoAdsReward(0, "", "", "", ""), Parent, FactoryProcessTypes.None));

        Assert.Same(Parent, view.Transform.Parent);
        Assert.True(view.SceneObject.FindChild("AnimRoot")!.ActiveSelf);
        Assert.Null(_factory.CreateView(new DoubleIncomeReward(), Parent, FactoryProcessTypes.None));
    }

    [Fact]
    public async Task A_template_without_the_simple_view_fails_the_initialisation()
    {
        Assets.Templates[NoAdsRewardViewFactory.AssetName] = new Platform.Scenes.SceneObject("bare");

        await Assert.ThrowsAsync<InvalidOperationException>(() => _factory.InitializeAsync(CancellationToken.None));
    }

    /// <summary>
    /// Pairs a key for the switch in the test with the sprite name expected on the icon; a key the
    /// switch does not name falls to the offline income factory.
    /// </summary>
    public static TheoryData<string, string> SimpleKinds => new() { { "noads", "Icon/Shield" }, { "double", "Icon/MoneyBag" }, { "offline", "Icon/Hourglass" } };

    // the picture is the template's own: a notice of a bought bonus showed a blank card without it
    [Theory, MemberData(nameof(SimpleKinds))]
    public async Task Each_picture_factory_draws_its_own_reward_kind_from_its_registered_template_and_no_other(string kind, string picture)
    {
        var catalog = new Platform.Assets.AssetCatalog();
        RewardTemplates.Register(catalog);
        // Used only to load the registered template, which then goes into Assets, where the
        // factory looks. It is disposed at the end of the test, after the views have been checked.
        using var assets = new Platform.Assets.AssetSystem(catalog);
        // The order counts: own in the switch below is the index of the factory's reward in this
        // array.
        IReward[] rewards = [new NoAdsReward(0, "", "", "", ""), new DoubleIncomeReward(3, "", "", "", ""), new OfflineIncomeReward()];
        (IRewardViewFactory factory, string name, int own) = kind switch
        {
            "noads" => ((IRewardViewFactory)new NoAdsRewardViewFactory(Assets), NoAdsRewardViewFactory.AssetName, 0),
            "double" => ((IRewardViewFactory)new global::Client.Bank.DoubleIncomeRewardViewFactory(Assets), global::Client.Bank.DoubleIncomeRewardViewFactory.AssetName, 1),
            _ => ((IRewardViewFactory)new global::Client.Bank.OfflineIncomeRewardViewFactory(Assets), global::Client.Bank.OfflineIncomeRewardViewFactory.AssetName, 2),
        };
        Assets.Templates[name] = await assets.LoadAssetAsync<Platform.Scenes.SceneObject>(name);
        // The variable is typed as IRewardViewFactory, so initialisation goes through the second
        // interface.
        await ((GameLib.Engine.Installers.IAsyncInitializable)factory).InitializeAsync(CancellationToken.None);

        var views = rewards.Select(r => factory.CreateView(r, Parent, FactoryProcessTypes.None)).ToArray();

        // A null view counts as false, so for "double", with own 1, the expected row is false,
        // true, false.
        Assert.Equal(rewards.Select((_, i) => i == own), views.Select(v => v is SimpleRewardView));
        // With the null-conditional a missing sprite fails as a readable comparison with null.
        Assert.Equal(picture, ((SimpleRewardView)views[own]!).SceneObject.FindChild("AnimRoot")!.FindChild("Icon")!.GetComponent<Platform.UI.Image>()!.Sprite?.Name);
    }

    [Fact]
    public async Task A_temporary_vip_reward_shows_the_sprite_its_view_id_names()
    {
        var factory = new global::Client.Vip.VipRewardsViewFactory(Assets);
        Assets.Templates[global::Client.Vip.VipRewardsViewFactory.AssetName] = SimpleRewardView.Build(null).SceneObject;
        await factory.InitializeAsync(CancellationToken.None);

        var view = Assert.IsType<SimpleRewardView>(factory.CreateView(
            new global::Client.Vip.Definitions.MultiplyUpgradeFromQuestChestTemporaryReward("icon_x2", "Vip/Desc"), Parent, FactoryProcessTypes.None));

        // The name was given only in the reward, so it cannot have come from the template.
        Assert.Equal("icon_x2", view.SceneObject.FindChild("AnimRoot")!.FindChild("Icon")!.GetComponent<Platform.UI.Image>()!.Sprite!.Name);
        Assert.Null(factory.CreateView(new NoAdsReward(0, "", "", "", ""), Parent, FactoryProcessTypes.None));
    }

    [Fact]
    public async Task A_totem_reward_shows_the_sprite_its_view_id_names_on_the_totem_card()
    {
        var catalog = new Platform.Assets.AssetCatalog();
        RewardTemplates.Register(catalog);
        using var assets = new Platform.Assets.AssetSystem(catalog);
        var factory = new global::Client.Totems.TotemRewardViewFactory(Assets);
        Assets.Templates[global::Client.Totems.TotemRewardViewFactory.AssetName] =
            await assets.LoadAssetAsync<Platform.Scenes.SceneObject>(global::Client.Totems.TotemRewardViewFactory.AssetName);
        await factory.InitializeAsync(CancellationToken.None);
        // The first argument and the view id differ, so the sprite's name shows which of them the
        // card uses.
        var totem = new global::Client.Totems.TotemReward("Tank/1.5", 3, "totem_tank", "", "");

        // IsType wants the exact type, so a plain SimpleRewardView would not pass for the totem
        // card.
        var view = Assert.IsType<global::Client.Totems.TotemNoticeRewardView>(factory.CreateView(totem, Parent, FactoryProcessTypes.None));

        Assert.Equal("totem_tank", view.IconWidget.Image.Sprite!.Name);
        Assert.True(view.AnimRoot.SceneObject.ActiveSelf);
        Assert.Null(factory.CreateView(new NoAdsReward(0, "", "", "", ""), Parent, FactoryProcessTypes.None));
    }
}
