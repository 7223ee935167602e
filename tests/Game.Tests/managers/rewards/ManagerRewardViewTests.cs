/*
 * Checks how a card reward becomes a view and how that view is then animated. Factories() puts the
 * view templates in the asset kit and initialises a full and a simple factory over the inherited
 * world; CreateView turns a reward into a ManagerRewardView, or returns null for one the factory
 * does not take. The held count already includes the reward, so the view is drawn with the amount
 * taken off, and the animator counts it back up while the cases run engine frames by hand. The
 * manager must be hired before CreateView is called for it.
 */
using Client.Badges.Tests;
using Client.Managers.Definitions;
using Client.Managers.Rewards;
using GameLib.Client.Finance;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.UI;
using GameLib.Client.Tests.Managers.UI;
using GameLib.DbFramework.Types;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.Managers.Rewards;

/// <summary>Card rewards in the reward screens: the card drawn with the count it had before the reward, then counted
/// up one card a step over half a second, lighting the podium on the step that reaches the next star.</summary>
public sealed class ManagerRewardViewTests : ManagerScreensWorld
{
    private readonly List<string> _labels = new();

    private (ManagerRewardViewFactory Full, SimpleManagerRewardViewFactory Simple) Factories()
    {
        // The stub answers whatever finance member is called with "x" and the amount, so a reward
        // of 3 reads "x3". It casts the first argument to a card reward and would throw on another
        // kind.
        var finance = Stub<IFinanceProcessor>.Create((name, args) =>
        {
            _labels.Add(name);
            return "x" + ((global::Client.Managers.Contracts.IManagerCardReward)args[0]!).Amount;
        });
        // The templates go in under both asset names before InitializeAsync runs, so the factories
        // find them there.
        Kit.Assets.Templates[ManagerRewardViewFactory.AssetName] = ManagerRewardView.Build(null).SceneObject;
        Kit.Assets.Templates[SimpleManagerRewardViewFactory.AssetName] = ManagerRewardView.Build(null).SceneObject;
        var full = new ManagerRewardViewFactory(Kit.Assets, finance, ViewFactory, Game, Helper);
        var simple = new SimpleManagerRewardViewFactory(Kit.Assets, finance, ViewFactory, Game, Helper);
        full.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        simple.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        return (full, simple);
    }

    private Transform Parent => new SceneObject("Rewards", typeof(Platform.UI.RectTransform)).Transform;

    // at star 1 the world's next star needs 10 cards
    [Theory]
    [InlineData(5, 3, 2, new[] { "3/10", "4/10", "5/10" }, false)]
    [InlineData(9, 4, 5, new[] { "6/10", "7/10", "8/10", "9/10" }, false)]
    [InlineData(12, 4, 8, new[] { "9/10", "10/10" }, true)]
    public void A_card_reward_is_drawn_before_the_grant_and_counted_up_to_the_held_cards(int held, int amount, int drawn, string[] counts,
        bool lit)
    {
        // The world holds the count after the grant: with 12 held and 4 granted the card starts at
        // 12 - 4 = 8. The steps then show 9/10 and 10/10, and the text stays there although 12 are
        // held.
        Hired(level: 5, star: 1, cards: held);
        var reward = new ManagersCardReward(Definition.Id, amount);
        var view = (ManagerRewardView)Factories().Full.CreateView(reward, Parent, FactoryProcessTypes.None)!;
        var card = view.Manager;
        Assert.Equal(drawn, card.ViewModel!.CurrentCardCount);
        Assert.Equal(10, card.ViewModel.NextCardCount);
        Assert.Equal("x" + amount, view.Amount);

        new ManagerRewardViewAnimator().PlayAnimation(reward, view, CancellationToken.None);
        var seen = new List<string>();
        for (var frame = 0; frame < 45; frame++)
        {
            Kit.Test.RunFrame();
            // A text is kept when it differs from the last one kept, so frames between two steps
            // add nothing.
            if (card.SliderWidget.CurrentText is { } text && (seen.Count == 0 || seen[^1] != text))
                seen.Add(text);
        }
        // Texts from before the first step, such as the drawn count, are skipped. If the first
        // expected text never shows up, the sequence is empty and the comparison fails.
        Assert.Equal(counts, seen.SkipWhile(s => s != counts[0]).ToArray());
        Assert.Equal(lit, card.CanUpgradeShown);
    }

    [Fact]
    public void Counts_as_held_without_calculation_and_each_factory_takes_its_own_kinds()
    {
        var (full, simple) = Factories();
        // The factories are initialised before this manager exists, so CreateView has to find it
        // at call time. DontCalculatedManagers leaves the count at 3 instead of 3 - 2 = 1, and
        // level 0 is drawn as level 1.
        Hired(level: 0, star: 1, cards: 3);
        var held = (ManagerRewardView)full.CreateView(new ManagersCardReward(Definition.Id, 2), Parent, FactoryProcessTypes.DontCalculatedManagers)!;
        Assert.Equal(3, held.Manager.ViewModel!.CurrentCardCount);
        Assert.Equal(1, held.Manager.ViewModel.Level);

        var eventCards = new ManagersCardEventReward(Definition.Id, 2);
        Assert.NotNull(full.CreateView(eventCards, Parent, FactoryProcessTypes.None));
        Assert.Null(simple.CreateView(eventCards, Parent, FactoryProcessTypes.None));
        Assert.NotNull(simple.CreateView(new ManagersCardReward(Definition.Id, 2), Parent, FactoryProcessTypes.None));
        // a manager the location has not got is left to the icon factories
        Assert.Null(full.CreateView(new ManagersCardReward(new DbEntityId("Elsewhere"), 2), Parent, FactoryProcessTypes.None));
        Assert.Null(full.CreateView(new GameResourceReward(GameLib.Client.Finance.Types.GameResourceId.SoftCurrency, 5), Parent, FactoryProcessTypes.None));
    }

    [Fact]
    public void A_manager_without_a_next_star_is_not_animated()
    {
        // Star 5 is the last of the world's five star rows, so there is no next card count to
        // count towards.
        Hired(level: 50, star: 5, cards: 3);
        var reward = new ManagersCardReward(Definition.Id, 2);
        var view = (ManagerRewardView)Factories().Full.CreateView(reward, Parent, FactoryProcessTypes.None)!;
        Assert.Null(view.Manager.ViewModel!.NextCardCount);
        var before = view.Manager.SliderWidget.CurrentText;
        new ManagerRewardViewAnimator().PlayAnimation(reward, view, CancellationToken.None);
        Kit.Test.RunFrames(40);
        Assert.Equal(before, view.Manager.SliderWidget.CurrentText);
    }
}
