using Client.Managers.Definitions;
using Client.Managers.Types;
using Client.Vip.Definitions;
using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.DbFramework.Types;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Finance.UI;

public sealed class RewardIconViewFactoryTests : RewardUITest
{
    private readonly IRewardIconViewFactory[] _chain;

    public RewardIconViewFactoryTests()
    {
        // The templates go in ahead of the InitializeAsync calls below, so they are present
        // whenever a factory looks for them.
        Assets.Labelled.Add(RewardOfferView.Build(null, RewardIconViewFactoryBase.AssetName).SceneObject);
        Assets.Labelled.Add(RewardOfferView.Build(null, "Reward-Offer-Big").SceneObject);
        Assets.Labelled.Add(RewardOfferView.BuildRow(null, RewardIconViewFactoryBase.RowAssetName).SceneObject);
        // Typed by the base class because InitializeAsync is called on each element; the field
        // then keeps the same array by its interface, which is what CreateView works on.
        RewardIconViewFactoryBase[] factories =
        [
            new GameResourceRewardIconViewFactory(Assets, Assets, Localizer, Log, Finance, Resources),
            new ChestRewardIconViewFactory(Assets, Assets, Localizer, Log),
            new MultiplyUpgradeIncreaseSoftIconViewFactory(Assets, Assets, Localizer, Log),
            new BattleSpeedCollectButtonRewardIconViewFactory(Assets, Assets, Localizer, Log),
            new ManagersByTypeCardRewardIconViewFactory(Assets, Assets, Localizer, Log),
        ];
        // A constructor can't await, so each initialisation is blocked on. GetResult rethrows the
        // original exception, so a failed setup shows its real cause.
        foreach (var factory in factories)
            factory.InitializeAsync(CancellationToken.None).GetAwaiter().GetResult();
        _chain = factories;
    }

    /// <summary>
    /// A height of 0 keeps the template's own size (160 by 160 for the default one), while 90 gives
    /// a 90 by 90 icon. The cast fails the test if a factory returns another kind of view.
    /// </summary>
    private RewardOfferView Icon(IReward reward, LocationItemsType location = LocationItemsType.Current, float height = 0f) =>
        (RewardOfferView)_chain.CreateView(reward, Parent, height, location)!;

    private static string Sprite(RewardOfferView view) => view.SceneObject.FindChild("AnimRoot/Icon")!.GetComponent<Image>()!.Sprite!.Name;

    private static Text AmountText(RewardOfferView view) => view.SceneObject.FindChild("AnimRoot/Amount")!.GetComponent<Text>()!;

    /// <summary>
    /// Without a view id the sprite itself depends on the location: softcurrency_campaign for
    /// Campaign, softcurrency_icon for Current. With one, the id is kept and only the location
    /// suffix changes.
    /// </summary>
    [Theory]
    [InlineData("", LocationItemsType.Campaign, "softcurrency_campaign@Campaign")]
    [InlineData("", LocationItemsType.Current, "softcurrency_icon@Current")]
    [InlineData("coin_bag", LocationItemsType.Campaign, "coin_bag@Campaign")]
    [InlineData("coin_bag", LocationItemsType.Event, "coin_bag@Event")]
    public void A_resource_icon_takes_its_view_id_or_the_location_default(string viewId, LocationItemsType location, string sprite)
    {
        var view = Icon(new GameResourceReward(GameResourceId.SoftCurrency, 20, viewId, descriptionTerm: "Desc/Amount"), location);

        Assert.Equal(sprite, Sprite(view));
        Assert.Equal("NonRich:SoftCurrency=20", AmountText(view).Value);
        // The description term "You get {0}" receives the same label that the amount shows.
        Assert.Equal("You get NonRich:SoftCurrency=20", view.Description!.Value);
        Assert.Equal(new System.Numerics.Vector2(160, 160), view.Transform.SizeDelta);
    }

    [Fact]
    public void A_range_amount_gets_a_plus_and_chance_and_vip_marks_carry_over()
    {
        var reward = new GameResourceReward(GameResourceId.HardCurrency, 5) { HasRangeAmount = true, HasChance = true, Chance = 0.3f, IsFromVip = true };

        var view = Icon(reward, height: 90f);

        // The plus is added after the finished label, so 5 gems with a range read as "5+".
        Assert.Equal("NonRich:HardCurrency=5+", AmountText(view).Value);
        Assert.True(view.HasChance);
        Assert.Equal(0.3f, view.Chance);
        Assert.True(view.SceneObject.FindChild("AnimRoot/Vip")!.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector2(90, 90), view.Transform.SizeDelta);
    }

    [Fact]
    public void A_by_type_card_reward_shows_its_count_on_its_card_type_picture()
    {
        var view = Icon(new ManagersByTypeCardReward(3, ManagerCardType.Middle));

        // Cards show the bare number, without the label text that resources get.
        Assert.Equal("3", AmountText(view).Value);
        Assert.Equal("Icon/Card@Current", Sprite(view));
        Assert.False(view.SceneObject.FindChild("AnimRoot/Vip")!.ActiveSelf);
    }

    [Fact]
    public void A_chest_always_shows_one_and_falls_back_to_the_fallback_icon_without_view_id()
    {
        // An empty view id is reported as well as replaced, so the test has to expect the error in
        // addition to checking the fallback sprite.
        Scene.Test.ExpectError("Error loading icon for [Chest gold] (viewId=): empty sprite id");

        var view = Icon(new ChestReward(new DbEntityId("gold"), "", "", "", "", "", ""));

        Assert.Equal("1", AmountText(view).Value);
        Assert.Equal(RewardIconViewFactoryBase.FallbackIcon + "@Current", Sprite(view));
    }

    [Fact]
    public void A_temporary_battle_speed_reward_has_no_amount_and_a_description_without_insert()
    {
        var view = Icon(new TemporaryBattleSpeedReward("speed_x2", "Desc/Speed"));

        // The amount's object is switched off, not merely given an empty text.
        Assert.False(AmountText(view).SceneObject.ActiveSelf);
        // The term is "Faster{0}", so the exact match shows that the placeholder was filled with
        // nothing.
        Assert.Equal("Faster", view.Description!.Value);
        Assert.Equal("speed_x2@Current", Sprite(view));
    }

    [Fact]
    public void Both_quest_chest_multipliers_of_the_vip_card_get_their_icon()
    {
        // the VIP card lists both; the hard one had no factory and its row was left out with an error
        var upgrade = Icon(new MultiplyUpgradeFromQuestChestTemporaryReward(2f, TimeSpan.FromDays(1), "chest_up"));
        var hard = Icon(new MultiplyHardFromQuestChestTemporaryReward(2f, TimeSpan.FromDays(1), "chest_hard"));

        Assert.Equal(("chest_up@Current", "chest_hard@Current"), (Sprite(upgrade), Sprite(hard)));
    }

    // the terms read "Income x{0}": the factor, not the finance label's extra percent (x50) nor the hard one's nothing (x)
    [Fact]
    public void A_multiplier_describes_itself_by_its_factor()
    {
        var income = Icon(new IncreaseSoftCurrencyTemporaryReward(1.5f, TimeSpan.FromDays(7), "coin", "Desc/Amount"));
        var gems = Icon(new MultiplyHardFromQuestChestTemporaryReward(2f, TimeSpan.FromDays(7), "gem", "Desc/Amount"));

        // The factor is inserted as it stands, 1.5f as "1.5" and 2f as "2"; the seven-day duration
        // leaves no trace in the text.
        Assert.Equal(("You get 1.5", "You get 2"), (income.Description!.Value, gems.Description!.Value));
    }

    // the VIP cards' lists: whatever template the reward or its factory would take, the list's rows have one line
    public static TheoryData<string, IReward, string> Rows => new()
    {
        { "a resource shows its amount", new GameResourceReward(GameResourceId.HardCurrency, 100, "gem", prefabId: "Reward-Offer-Big"), "NonRich:HardCurrency=100" },
        { "a resource with a description shows that", new GameResourceReward(GameResourceId.SoftCurrency, 20, "coin", descriptionTerm: "Desc/Amount"), "You get NonRich:SoftCurrency=20" },
        { "a temporary bonus shows its description", new TemporaryBattleSpeedReward("speed_x2", "Desc/Speed"), "Faster" },
        { "a card shows its count", new ManagersByTypeCardReward(3, ManagerCardType.Middle), "3" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_list_that_names_the_row_template_gets_rows_of_one_line(string what, IReward reward, string line)
    {
        // The template named on the parent wins over the reward's own prefabId, which the first
        // case sets to "Reward-Offer-Big". It must be in place before the icon is created.
        Parent.SceneObject.AddComponent<RewardIconTemplate>().Template = RewardIconViewFactoryBase.RowAssetName;

        var view = Icon(reward);

        // Counts a text only if its object is active and it isn't empty, so the check holds
        // whether a view hides the unused line or blanks it. SequenceEqual then demands exactly
        // one line with the expected words.
        var shown = new[] { AmountText(view), view.Description! }.Where(t => t.SceneObject.ActiveSelf && t.Value.Length > 0).Select(t => t.Value);
        Assert.True(shown.SequenceEqual([line]), $"{what}: {string.Join(" | ", shown)}");
        Assert.Equal(new System.Numerics.Vector2(RewardOfferView.RowWidth, RewardOfferView.RowHeight), view.Transform.SizeDelta);
    }

    [Fact]
    public void A_pooled_icon_taken_again_starts_at_its_templates_size_with_its_own_vip_mark()
    {
        // Leaves two traces on the copy, a size of 90 and a lit VIP mark, neither of which may
        // survive into its next use.
        var vip = Icon(new GameResourceReward(GameResourceId.HardCurrency, 5) { IsFromVip = true }, height: 90f);
        // Held before Destroy so that the next icon can be compared with this very object.
        var copy = vip.SceneObject;
        vip.Destroy();

        var chest = Icon(new ChestReward(new DbEntityId("gold"), "chest", "", "", "", "", ""));

        // Without proof that the copy was reused, the size and VIP checks below could pass on a
        // fresh copy and say nothing about the pool.
        Assert.Same(copy, chest.SceneObject);
        Assert.Equal(new System.Numerics.Vector2(160, 160), chest.Transform.SizeDelta);
        Assert.False(chest.SceneObject.FindChild("AnimRoot/Vip")!.ActiveSelf);
    }

    [Fact]
    public void A_missing_template_falls_back_to_the_default_and_an_unknown_kind_is_logged()
    {
        Scene.Test.ExpectError("Cannot find prefab with name Reward-Offer-Gone, has been used Reward-Offer");
        Scene.Test.ExpectError("Cannot create view for reward Bob=1");

        // This template is registered, so it adds no error; only the "Gone" one below falls back
        // to the default.
        var big = Icon(new GameResourceReward(GameResourceId.SoftCurrency, 1, "coin", prefabId: "Reward-Offer-Big"));
        var gone = Icon(new GameResourceReward(GameResourceId.SoftCurrency, 1, "coin", prefabId: "Reward-Offer-Gone"));

        Assert.NotNull(big);
        Assert.NotNull(gone);
        // None of the five factories handles a card for a named manager, so the chain ends with
        // null and the second expected error.
        Assert.Null(_chain.CreateView(new ManagersCardReward(new DbEntityId("Bob"), 1), Parent, 0f, LocationItemsType.Current));
    }
}
