/*
 * Checks how the chest reward factory turns a reward into a view: which sprite the icon takes,
 * what is left when no sprite can be loaded, and what a click reports. The constructor stores a
 * template and two chest definitions and initialises the factory, and the tests then create their
 * views through it under the inherited Parent. A factory answers in three ways here: a view for a
 * known chest, null for another kind of reward, and an exception for a chest without a definition.
 */
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework;
using GameLib.DbFramework.Types;
using GameLib.UI;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class ChestRewardViewTests : RewardUITest
{
    private readonly ChestRewardViewFactory _factory;

    public ChestRewardViewTests()
    {
        Assets.Templates[ChestRewardViewFactory.AssetName] = ChestRewardView.Build(null).SceneObject;
        // The wood chest has an icon to fall back on; the bare one has none, so with an empty view
        // id no sprite id is left at all.
        var configs = FinanceTest.Configs(new DbCollection<ChestDefinition>(
        [
            new ChestDefinition(new DbEntityId("wood"), "Window/ChestOpen/Title", "wood_view", "wood_icon", []),
            new ChestDefinition(new DbEntityId("bare"), "Window/ChestOpen/Title", "bare_view", "", []),
        ]));
        _factory = new ChestRewardViewFactory(Assets, configs, Assets, Localizer, Log);
        // Blocks because a constructor cannot await, and CreateView needs an initialised factory.
        _factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
    }

    private static ChestReward Chest(string id, string viewId) => new(new DbEntityId(id), viewId, "", "", "", "", "");

    private static Image Icon(ChestRewardView view) => view.SceneObject.FindChild("AnimRoot/Icon")!.GetComponent<Image>()!;

    [Theory]
    [InlineData("", "wood_icon@Current")]
    [InlineData("gold_chest", "gold_chest@Current")]
    public void The_icon_is_the_rewards_view_id_or_else_the_chests_icon_for_the_current_location(string viewId, string sprite)
    {
        var view = (ChestRewardView)_factory.CreateView(Chest("wood", viewId), Parent, FactoryProcessTypes.None)!;

        Assert.Equal(sprite, Icon(view).Sprite!.Name);
        Assert.True(Icon(view).SceneObject.ActiveSelf);
        Assert.Equal("Chest", view.SceneObject.FindChild("AnimRoot/Title")!.GetComponent<Text>()!.Value);
        Assert.True(view.AnimRoot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_icon_that_cannot_be_loaded_is_logged_and_hidden_and_other_rewards_get_no_view()
    {
        var reward = Chest("bare", "");
        // Announced before CreateView, because the error is logged while the view is being built.
        Scene.Test.ExpectError("Error loading icon for " + reward + " (viewId=): empty sprite id");

        var view = (ChestRewardView)_factory.CreateView(reward, Parent, FactoryProcessTypes.None)!;

        Assert.False(Icon(view).SceneObject.ActiveSelf);
        Assert.Null(_factory.CreateView(GameResourceReward.Soft(1, "", ""), Parent, FactoryProcessTypes.None));
        Assert.ThrowsAny<Exception>(() => _factory.CreateView(Chest("missing", ""), Parent, FactoryProcessTypes.None));
    }

    [Fact]
    public void A_click_reports_the_chest_and_nothing_once_the_reward_is_not_a_chest()
    {
        var reward = Chest("wood", "");
        var view = (ChestRewardView)_factory.CreateView(reward, Parent, FactoryProcessTypes.None)!;
        var clicked = new List<IReward>();
        view.ItemClick = clicked.Add;
        var button = view.SceneObject.FindChild("Button")!.GetComponent<UIButton>()!;

        Scene.Test.Advance(5);   // past the button's click time-out
        button.TryClick();
        // The handler stays attached, so a list of one chest shows that the view itself drops the
        // second click.
        view.SetReward(GameResourceReward.Soft(1, "", ""));
        // Waits again, so that the time-out cannot be what silences the second click.
        Scene.Test.Advance(5);
        button.TryClick();

        Assert.Equal([reward], clicked);
    }
}
