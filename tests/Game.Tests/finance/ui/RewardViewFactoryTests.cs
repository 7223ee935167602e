/*
 * Checks how a reward becomes a full view: which factory in a chain answers, and what title, icon,
 * amount and marks the resource view then shows. The constructor registers the view template and
 * initialises the one real factory. Chain tests combine it with, or replace it by, OtherFactory, a
 * stub that notes each request in a list, so that list tells how far the chain went. The other
 * tests call the real factory directly, except one that drives SpriteBorderWidget on its own.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using Platform.Assets;
using Platform.Scenes;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class RewardViewFactoryTests : RewardUITest
{
    private readonly GameResourceRewardViewFactory _factory;

    public RewardViewFactoryTests()
    {
        // Placed before the factory is initialised, so the template is there to be found under the
        // name the factory uses.
        Assets.Templates[GameResourceRewardViewFactory.AssetName] = GameResourceRewardView.Build(null).SceneObject;
        _factory = new GameResourceRewardViewFactory(Assets, Finance, Resources, Assets, Localizer, Log);
        _factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>
    /// Carries only the marker interface, which the chain has to recognise by itself.
    /// </summary>
    private sealed class NoViewReward : RewardBase, IRewardWithoutView;

    private sealed class OtherReward : RewardBase
    {
        public override string ToString() => "other";
    }

    /// <summary>Answers for <see cref="OtherReward"/> only, with a simple view.</summary>
    private sealed class OtherFactory(List<string> asked) : IRewardViewFactory
    {
        public IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType)
        {
            // Noted before the type is checked, so requests the stub turns down are listed too.
            asked.Add("other " + reward.GetType().Name);
            // Null means "not my kind" and lets the chain move on to the next factory.
            return reward is OtherReward ? SimpleRewardView.Build(parent) : null;
        }
    }

    /// <summary>
    /// The first three kinds belong to the resource factory; the last is one it declines, so the
    /// chain has to reach the stub.
    /// </summary>
    public static TheoryData<IReward, Type> Kinds => new()
    {
        { new GameResourceReward(GameResourceId.SoftCurrency, 5), typeof(GameResourceRewardView) },
        { new GameResourceBigReward(GameResourceId.HardCurrency, 7), typeof(GameResourceRewardView) },
        { new UpgradeCurrencyPerMinReward(), typeof(GameResourceRewardView) },
        { new OtherReward(), typeof(SimpleRewardView) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_chain_takes_the_first_factory_that_answers_for_the_kind(IReward reward, Type viewType)
    {
        var asked = new List<string>();
        // The real factory stands first, so an empty list afterwards proves that the chain stopped
        // there without asking the stub.
        IRewardViewFactory[] chain = [_factory, new OtherFactory(asked)];

        var view = chain.CreateView(reward, Parent, FactoryProcessTypes.None);

        Assert.IsType(viewType, view);
        Assert.Equal(reward is OtherReward ? ["other OtherReward"] : [], asked);
    }

    [Fact]
    public void A_reward_without_view_gets_none_silently_and_an_unknown_kind_is_logged()
    {
        var asked = new List<string>();
        IRewardViewFactory[] chain = [new OtherFactory(asked)];
        // Built from a second, equal reward: the error is matched by its text, so the instance
        // doesn't matter.
        Scene.Test.ExpectError("Cannot create view for reward " + new GameResourceReward(GameResourceId.SoftCurrency, 1));

        Assert.Null(chain.CreateView(new NoViewReward(), Parent, FactoryProcessTypes.None));
        Assert.Null(chain.CreateView(new GameResourceReward(GameResourceId.SoftCurrency, 1), Parent, FactoryProcessTypes.None));
        // NoViewReward is absent from the list, so the chain returned null for it without asking
        // the factory at all.
        Assert.Equal(["other GameResourceReward"], asked);
    }

    [Theory]
    [InlineData("", "SoftCurrency", "softcurrency_icon")]
    [InlineData("coin_pile", "SoftCurrency", "coin_pile")]
    [InlineData("", "UpgradeCurrency", "upgradecurrency_icon@Current")]
    public void The_icon_is_the_view_id_or_the_default_and_the_upgrade_currency_takes_the_location_variant(
        string viewId, string resource, string sprite)
    {
        // Attribute arguments must be constants, so the case passes the resource as a string and
        // the id is built here.
        var reward = new GameResourceReward(new GameResourceId(resource), 10, viewId);

        var view = (GameResourceRewardView)_factory.CreateView(reward, Parent, FactoryProcessTypes.None)!;

        Assert.Equal(sprite, view.SceneObject.FindChild("AnimRoot/Icon")!.GetComponent<Platform.UI.Image>()!.Sprite!.Name);
        Assert.Equal("NonRich:" + reward, Amount(view));
        Assert.True(view.AnimRoot.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_per_minute_reward_shows_as_the_upgrade_currency_with_its_label()
    {
        var reward = new UpgradeCurrencyPerMinReward();

        var view = (GameResourceRewardView)_factory.CreateView(reward, Parent, FactoryProcessTypes.None)!;

        // "Bolts" is the text of the Resource/UpgradeCurrency term, so the title shows which
        // currency the reward was mapped to.
        Assert.Equal("Bolts", view.TitleText);
        Assert.Equal("NonRich:" + reward, Amount(view));
        Assert.Equal("upgradecurrency_icon@Current", view.SceneObject.FindChild("AnimRoot/Icon")!.GetComponent<Platform.UI.Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// The two marks exclude each other here: Vip lights the mark and leaves the title alone, while
    /// SoulsCatcherBonus adds a second title line and no mark.
    /// </summary>
    [Theory]
    [InlineData(GameResourceReward.AdditionalType.None, "Souls", false)]
    [InlineData(GameResourceReward.AdditionalType.Vip, "Souls", true)]
    [InlineData(GameResourceReward.AdditionalType.SoulsCatcherBonus, "Souls\nfrom soul catchers", false)]
    public void The_additional_kind_adds_a_title_line_or_the_vip_mark(GameResourceReward.AdditionalType kind, string title, bool vip)
    {
        var reward = new GameResourceReward(GameResourceId.SoulsCurrency, 3) { IsAdditional = kind };

        var view = (GameResourceRewardView)_factory.CreateView(reward, Parent, FactoryProcessTypes.None)!;

        Assert.Equal(title, view.TitleText);
        Assert.Equal(vip, view.SceneObject.FindChild("AnimRoot/Vip")!.ActiveSelf);
    }

    [Fact]
    public void A_sprite_with_a_bottom_border_sits_that_much_lower()
    {
        var image = Scene.Box("Icon", 10, 40, 50, 50);
        var widget = image.SceneObject.AddComponent<SpriteBorderWidget>();
        widget.Configure(image);
        Scene.Frame();
        var plain = FakeAdaptiveItems.MakeSprite("plain");
        // Border runs left, bottom, right, top, so this sprite has a bottom border of 12.
        var bordered = new Sprite("bordered", default, new Platform.Rect(0, 0, 100, 100)) { Border = new Vector4(0, 12, 0, 0) };

        widget.SetSprite(bordered, false);
        // The image started at y = 40 and drops by the border: 40 - 12 = 28.
        Assert.Equal(new Vector2(10, 28), image.RectTransform.AnchoredPosition);
        widget.SetSprite(plain, false);
        // Back at 40, which shows that the shift is taken from the starting position each time and
        // doesn't add up over calls.
        Assert.Equal(new Vector2(10, 40), image.RectTransform.AnchoredPosition);
        Scene.Test.ExpectError("SetSprite is called on null sprite!");
        widget.SetSprite(null, false);
        // The null sprite is reported and otherwise ignored, so the previous picture stays.
        Assert.Same(plain, image.Sprite);
    }

    [Fact]
    public void A_pooled_view_goes_back_to_its_pool_and_is_handed_out_again()
    {
        var first = _factory.CreateView(new GameResourceReward(GameResourceId.SoftCurrency, 1), Parent, FactoryProcessTypes.None)!;
        first.Destroy();

        var second = _factory.CreateView(new GameResourceReward(GameResourceId.HardCurrency, 2), Parent, FactoryProcessTypes.None)!;

        Assert.Same(first, second);
        // The reused view was last filled with "Coins", so "Gems" proves that it is filled anew
        // when handed out.
        Assert.Equal("Gems", ((GameResourceRewardView)second).TitleText);
    }

    private static string Amount(GameResourceRewardView view) =>
        view.SceneObject.FindChild("AnimRoot/Amount")!.GetComponent<Platform.UI.Text>()!.Value;
}
