/*
 * Checks that the no-ads factory makes a SimpleRewardView for its own reward, gives null for
 * another kind, and refuses a template without that view.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class NoAdsRewardViewFactoryTests : RewardUITest
{
    private readonly NoAdsRewardViewFactory _factory;

    /// <summary>
    /// Left uninitialised, because InitializeAsync examines the template and each test has to store
    /// its own first.
    /// </summary>
    public NoAdsRewardViewFactoryTests() => _factory = new NoAdsRewardViewFactory(Assets);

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
        // An object without the view component must fail at initialisation, before any reward asks
        // for a view.
        Assets.Templates[NoAdsRewardViewFactory.AssetName] = new Platform.Scenes.SceneObject("bare");

        await Assert.ThrowsAsync<InvalidOperationException>(() => _factory.InitializeAsync(CancellationToken.None));
    }
}
