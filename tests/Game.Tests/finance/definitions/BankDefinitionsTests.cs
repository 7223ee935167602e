/*
 * Pins how bank definitions are built, queried, written to JSON and read back from the definitions
 * tables. Most tests build a BankItemDefinition, either through the Import helper, which uses the
 * long constructor with its import rules, or through the shorter constructor that takes prices and
 * rewards directly. Others serialize filters, parameters, offers and windows through their
 * interfaces and compare the exact text. Where a rule logs an error, a TestEngine is created first
 * and told what to expect, because the error is raised while the row is being constructed.
 */
using Client.Core.Tests;
using GameLib.Client.Core.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Model.Storage;
using GameLib.Client.Finance.Types;
using GameLib.Client.SharedParams;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Platform.Testing;
using Xunit;
using static Client.Core.Tests.DefinitionsFixture;

namespace GameLib.Client.Tests.Finance;

public sealed class BankDefinitionsTests
{
    /// <summary>
    /// A copy of the database settings, so switching off indentation for the exact text comparisons
    /// leaves the shared settings untouched.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new(JsonDbConfig.Settings) { Formatting = Newtonsoft.Json.Formatting.None };

    private static DbEntityId Id(string id) => new(id);

    private static IReward Soft(double amount) => GameResourceReward.Soft(amount, "coin", "");

    /// <summary>
    /// Builds a row the way an imported line does. Filters and parameters left out are passed on as
    /// null, which the constructor replaces: with an always-display filter and an empty parameter
    /// list. The two title terms matter to the test that reads TitleTerm, which gives the first.
    /// </summary>
    private static BankItemDefinition Import(string id, IPrice[] prices, IReward[] rewards, IViewFilter[]? filters = null,
        IItemParameter[]? parameters = null) =>
        new(Id(id), ShopType.Packs, new BankCategory("Hard"), rewards, prices, null, null, filters, "Pack-View",
            ["Bank/Title", "Bank/Sub"], "Bank/Desc", parameters);

    /// <summary>
    /// Each type is tied to the literal id that goes into "$type" in stored JSON. The ids are
    /// written out so that renaming or moving a class can't quietly change the expected value; text
    /// stored under one id needs that same id to find its class again. A new definition, parameter
    /// or filter with an id belongs in this table.
    /// </summary>
    public static TheoryData<Type, string> TypeIds => new()
    {
        { typeof(BankItemDefinition), "#puxAQWB93Uii+3ldo1QjUA==" },
        { typeof(BankCategoryDefinition), "#FIssun2sl0es0Hp10kUAHw==" },
        { typeof(InAppDefinition), "#bK4/xiCIqU64HLwc/gCJQg==" },
        { typeof(ResourceDefinition), "#lNGXsGBMpkeER5IAi7sbsA==" },
        { typeof(BonusesViewDefinition), "#LIvxXL5UR0CJZGnkkoaHQw==" },
        { typeof(BuyCountParameter), "#d6vEHm4NqkKrWvpJOOPPqg==" },
        { typeof(DiscountParameter), "#+fuUB8/vGEalbOKWJzWCjA==" },
        { typeof(DurationParameter), "#Q7Aa+N59FEenCkZYKKdpXA==" },
        { typeof(GroupParameter), "#hth8KJSTPUmAZM4CtGNkYw==" },
        { typeof(GroupCountIdParameter), "#JL1xuKW2qU+41EQjjNlcpg==" },
        { typeof(GroupBonusesParameter), "#XMUdaQyla0O7u+NEiy6QFA==" },
        { typeof(LabelParameter), "#V+m/LQFiY0yDZufuMqwXkw==" },
        { typeof(MainScreenWidgetIconParameter), "#P1coJr+rKUSleH62TCbgGw==" },
        { typeof(MainScreenWidgetPrefabParameter), "#+bK0T8GUIUe7G63YL5FbXg==" },
        { typeof(MultiplierFirstPurchaseParameter), "#sHdlgHRGOkGlFJgMNXXyog==" },
        { typeof(ResetAfterFairParameter), "#WbPWMnlDH0KokT6e3YGyZQ==" },
        { typeof(StarterPackParameter), "#Aj6CIxlED0+LLLCArI/sXQ==" },
        { typeof(TitleParameter), "#o4UQxdFr3UCir9HcHEELOQ==" },
        { typeof(WidgetIconParameter), "#lDlcYW0090CZyOCwRjNNBg==" },
        { typeof(WidgetTitleParameter), "#tUojQHOJFEeFKUXkUbLF5w==" },
        { typeof(AlwaysDisplayViewFilter), "#kCMyeZiMJ0SmidGZgy9DWw==" },
        { typeof(ChinaViewFilter), "#QNAEkqvGWEKLfzYRGKgfgA==" },
        { typeof(FromLevelViewFilter), "#NVg9Ldkm7kakABPcqhnT7A==" },
        { typeof(OnLevelViewFilter), "#vDmhLY4wbUy7Nha/hDiePQ==" },
        { typeof(OnLevelsViewFilter), "#EwbovzlgmkaMjf7t5osZ3w==" },
        { typeof(LocationTypeViewFilter), "#o531d+9kM0GPS0QpJlBFow==" },
        { typeof(PlatformViewFilter), "#K4I3EgB3hkaUXCszuX4AYg==" },
        { typeof(OnlyWhenEnabledViewFilter), "#6GnxmHlnl0u9LkoWNYM4iA==" },
        { typeof(UserPaymentGroupViewFilter), "#Ftjtpf0ijUGOXsH9sY0T1Q==" },
        { typeof(HideInBankViewFilter), "#I6HyZf6sRk+bW90UoLl2og==" },
        { typeof(OneTimePurchaseViewFilter), "#7Z9dM24ej0CQa+yJfmdQ0A==" },
        { typeof(IfNotPurchasedViewFilter), "#S9RWRIfY0UqRfwplR71ihw==" },
        { typeof(HasNoAdsViewFilter), "#tjgZ9+TCl0iGtc2rHmv8Hg==" },
        { typeof(HasDoubleIncomeViewFilter), "#SszcucQwe0eW4mJnokrsiQ==" },
        { typeof(HasOfflineIncomeViewFilter), "#FjQBL/SI4Eudq4otPx1i8Q==" },
        { typeof(HasTemporaryNoAdsViewFilter), "#jQgdh/YzyU2IWnnO2m2ALQ==" },
        { typeof(HasTemporaryDoubleIncomeViewFilter), "#QttnCQq8ZEK4JJPrKl3ZjA==" },
        { typeof(HasTemporaryOfflineIncomeViewFilter), "#9+xTBUnbiUie6UYABC6mvA==" },
        { typeof(LimitedTimeOfferViewFilter), "#oQxb2d6b0UmtQTQCi1w8xg==" },
        { typeof(HasLastChanceViewFilter), "#2HMkGMU4s0aVd8C4x4q5fA==" },
        { typeof(TimeoutAfterBuyViewFilter), "#LD4hVDCiWEWndx6UsEXAeg==" },
        { typeof(NextDayTimeoutViewFilter), "#2x2M3rTphEeDNlfQeDgGtg==" },
        { typeof(ResetAfterEventViewFilter), "#KU2+vltmekSOA339yTY1lQ==" },
        { typeof(ShowAfterAllBuildingViewFilter), "#fnoo9vYV30W/fwoVkvi8ow==" },
        { typeof(ShowInOfferPanelViewFilter), "#6a9F5/L5+Uar3E/I4d5UKw==" },
        { typeof(SpecialManagerLevelOfferViewFilter), "#qc9HP98kwUWWXmoYWYkpnQ==" },
        { typeof(DoubleOfferDefinition), "#SIzzKQUP2UC53ZLOxlRgjQ==" },
        { typeof(GenericOfferDefinition), "#pyWK6EKAREaq/XEuq8fOgw==" },
        { typeof(OfferWithLabelDefinition), "#ZLDBXULR4UmpGCzVEkBtCw==" },
        { typeof(BankChestWindowDefinition), "#ZgJHqDPbA0WztM07sFE+jA==" },
        { typeof(DoubleOfferWindowDefinition), "#KMuVG2aayUCtt5eYrKamCQ==" },
        { typeof(OfferPackWindowDefinition), "#z9vyye2NDkyQcSdW5oYTiQ==" },
        { typeof(FairSpecialOfferWindowDefinition), "#kn5uohBAEEOHQK383//zBg==" },
        { typeof(FairTotemWindowDefinition), "#pRgW6CT+Gk+bRgRc6auTMA==" },
        { typeof(GenericOfferWindowDefinition), "#DrfRYivWtUCZ2FDrRV5gKA==" },
        { typeof(OfferBonusWindowDefinition), "#XmOUaIzN6EWXEEgK/wGyRA==" },
        { typeof(UserTypeDefinition), "#4h9jrbs50kurrE1lKLF3Bg==" },
        { typeof(UserTypeStorage), "#0ovjp9Rf0EW+cImMf0a9Jg==" },
    };

    [Theory, MemberData(nameof(TypeIds))]
    public void Rows_and_records_carry_their_type_ids(Type type, string typeId) => Assert.Equal(typeId, TypeId(type));

    [Fact]
    public void The_location_filter_is_tagged_by_its_type_name()
    {
        // Serialized as IViewFilter, so the text has to name the concrete class for the read below
        // to restore it. This filter carries its full type name where the types in the table above
        // carry an id, so renaming the class or its namespace changes the stored text.
        var text = JsonConvert.SerializeObject(new OnLocationViewFilter("Winter"), typeof(IViewFilter), Settings);

        Assert.Contains(typeof(OnLocationViewFilter).FullName!, text);
        Assert.Equal(Id("Winter"), ((OnLocationViewFilter)JsonConvert.DeserializeObject<IViewFilter>(text, Settings)!).LocationId);
    }

    [Fact]
    public void An_imported_line_without_filters_gets_exactly_the_always_display_filter()
    {
        var row = Import("a", [GameResourcePrice.Hard(5)], [Soft(100)]);

        // Single and IsType together rule out a second filter as well as a wrong one. Parameters
        // comes back empty rather than null, so callers can loop over it.
        Assert.IsType<AlwaysDisplayViewFilter>(Assert.Single(row.ViewFilters!));
        Assert.Empty(row.Parameters!);
    }

    /// <summary>
    /// Each case gives prices, given filters and the filter types expected in order. With an in-app
    /// first price and no filters, the always-display filter is filled in first and the China
    /// marker goes behind it, giving two. With the marker already given, the list stays at one. An
    /// in-app price in second place adds nothing, because the first price decides.
    /// </summary>
    public static TheoryData<string, IPrice[], IViewFilter[]?, Type[]> ImportedFilters => new()
    {
        { "resource price keeps its filters", [GameResourcePrice.Hard(5)], [new FromLevelViewFilter(2)], [typeof(FromLevelViewFilter)] },
        { "in-app price gets the China marker last", [new InAppPrice(Id("p1"))], [new FromLevelViewFilter(2), new HideInBankViewFilter()],
            [typeof(FromLevelViewFilter), typeof(HideInBankViewFilter), typeof(ChinaViewFilter)] },
        { "in-app price without filters", [new InAppPrice(Id("p1"))], null, [typeof(AlwaysDisplayViewFilter), typeof(ChinaViewFilter)] },
        { "China marker given is not doubled", [new InAppPrice(Id("p1"))], [new ChinaViewFilter()], [typeof(ChinaViewFilter)] },
        { "in-app second price gets no marker", [GameResourcePrice.Hard(5), new InAppPrice(Id("p1"))], [new OneTimePurchaseViewFilter()],
            [typeof(OneTimePurchaseViewFilter)] },
    };

    [Theory, MemberData(nameof(ImportedFilters))]
    public void Import_adds_the_China_marker_only_to_rows_whose_first_price_is_in_app(string situation, IPrice[] prices,
        IViewFilter[]? filters, Type[] expected)
    {
        // One reward per price keeps the counts equal, so the import doesn't log the mismatch
        // error that is tested separately.
        var rewards = prices.Select(_ => Soft(1)).ToArray();

        var row = Import("a", prices, rewards, filters);

        // SequenceEqual checks order as well as content, and the situation text becomes the
        // failure message, naming the case that broke.
        Assert.True(expected.SequenceEqual(row.ViewFilters!.Select(f => f.GetType())), situation);
    }

    [Fact]
    public void Three_prices_need_three_rewards_and_a_mismatch_is_logged_but_kept()
    {
        // Created before the first import so that its log sink catches what the constructors
        // write.
        using var engine = new TestEngine();
        IPrice[] prices = [GameResourcePrice.Hard(1), GameResourcePrice.Hard(2), GameResourcePrice.Hard(3)];

        var matched = Import("three", prices, [Soft(1), Soft(2), Soft(3)]);
        Assert.DoesNotContain(engine.LogSink.Records, r => r.IsError);

        // Registered after the matched row has been checked and before the short row is built,
        // since the error is logged inside that constructor. The message ends with the row's id.
        engine.ExpectError("Price and reward count don't match for BankItem short");
        var mismatched = Import("short", prices, [Soft(1), Soft(2)]);

        Assert.Equal(3, matched.Prices!.Length);
        // The row is neither rejected nor padded: three prices stay beside two rewards, so code
        // that pairs them by index must allow for a missing reward. MainPrice is still the first
        // price.
        Assert.Equal(2, mismatched.Rewards!.Length);
        Assert.Equal(prices[0], mismatched.MainPrice);
    }

    [Fact]
    public void Import_turns_the_starter_pack_and_bonus_group_parameters_into_flags_and_drops_them()
    {
        // Six parameters go in and four come out. StarterPackParameter becomes IsStarterPack and
        // GroupBonusesParameter becomes BonusesGroupID, and both leave the list.
        var row = Import("starter", [GameResourcePrice.Hard(5)], [Soft(100)], parameters:
        [
            new BuyCountParameter(2), new StarterPackParameter(), new GroupBonusesParameter("Speed"), new GroupParameter("G"),
            new GroupCountIdParameter("C"), new ResetAfterFairParameter(),
        ]);

        Assert.True(row.IsStarterPack);
        Assert.Equal(Id("Speed"), row.BonusesGroupID);
        Assert.Equal([typeof(BuyCountParameter), typeof(GroupParameter), typeof(GroupCountIdParameter), typeof(ResetAfterFairParameter)],
            row.Parameters!.Select(p => p.GetType()));
        // These three flags differ from the starter pack: their parameters set a flag and also
        // stay in the list, where the id queries can still find them.
        Assert.True(row.HasGroupParam && row.HasGroupCountParam && row.HasResetAfterFairParam);
        // The badge tag is "Badge.BankItem" with the row id joined on directly, so changing a
        // row's id changes its badge tag as well.
        Assert.Equal("Badge.BankItemstarter", row.BadgeTagId.ToString());
        Assert.False(row.BadgeTagId.RuntimeOnly);
    }

    [Fact]
    public void A_plain_import_sets_no_parameter_flags()
    {
        // A label is a parameter without a flag, so it shows that having parameters isn't enough
        // to set one.
        var row = Import("plain", [GameResourcePrice.Hard(5)], [Soft(100)], parameters: [new LabelParameter("HOT")]);

        Assert.False(row.IsStarterPack || row.HasGroupParam || row.HasGroupCountParam || row.HasResetAfterFairParam);
        Assert.True(row.BonusesGroupID.IsEmpty);
        Assert.Equal("Bank/Title", row.TitleTerm);
    }

    [Fact]
    public void A_duration_parameter_whose_main_reward_has_no_duration_is_logged_and_left_unchanged()
    {
        using var engine = new TestEngine();
        // "totem" is just this row's id, repeated at the end of the message. The reward is a plain
        // resource, which has no days to offer.
        engine.ExpectError("Ignore if TotemReward - Please add duration in reward. Because use DurationParameter. ID totem");

        var row = Import("totem", [GameResourcePrice.Hard(5)], [Soft(1)], parameters: [new DurationParameter("Bank/Days")]);

        // The error doesn't stop the import: the parameter stays on the row with a duration of 0
        // and its term intact, so readers must cope with 0.
        Assert.Equal(0, row.GetDurationParam()!.Duration);
        Assert.Equal("Bank/Days", row.GetDurationParam()!.DurationTerm);
    }

    [Fact]
    public void A_duration_parameter_on_a_totem_keeps_the_totem_days_without_an_error()
    {
        using var engine = new TestEngine();

        // A totem is the exception to the rule above. Its 3 days stay on the reward and are not
        // copied, so the parameter still says 0, yet no error is expected.
        var row = Import("totem", [GameResourcePrice.Hard(5)], [new global::Client.Totems.TotemReward(global::Client.Managers.Types.ManagerClass.Tank, 1.5f, 3)],
            parameters: [new DurationParameter("Bank/Days")]);

        Assert.Equal(0, row.GetDurationParam()!.Duration);
        Assert.Equal(3, ((global::Client.Totems.TotemReward)row.MainReward!).Duration);
    }

    /// <summary>
    /// Three reward classes that carry days, each with 7, to show that the duration is copied from
    /// each of them.
    /// </summary>
    public static TheoryData<IReward> TimedRewards => new()
    {
        new NoAdsReward(7, "", "noads", "", ""),
        new DoubleIncomeReward(7, "", "x2", "", ""),
        new OfflineIncomeReward(7, "", "offline", "", ""),
    };

    [Theory, MemberData(nameof(TimedRewards))]
    public void A_duration_parameter_takes_the_days_of_a_timed_main_reward(IReward reward)
    {
        using var engine = new TestEngine();

        var row = Import("timed", [GameResourcePrice.Hard(5)], [reward], parameters: [new DurationParameter("Bank/Days")]);

        // The parameter was made with a term and no days, so the 7 can only have come from the
        // main reward during the import.
        Assert.Equal(7, row.GetDurationParam()!.Duration);
    }

    [Fact]
    public void A_duration_parameter_on_a_permanent_no_ads_reward_is_logged_and_left_unchanged()
    {
        using var engine = new TestEngine();
        engine.ExpectError("Ignore if TotemReward - Please add duration in reward. Because use DurationParameter. ID forever");

        // Zero days marks the reward as permanent. It is handled like a reward without a duration:
        // the error is logged and the parameter keeps its 0.
        var row = Import("forever", [GameResourcePrice.Hard(5)], [new NoAdsReward(0, "", "noads", "", "")],
            parameters: [new DurationParameter("Bank/Days")]);

        Assert.Equal(0, row.GetDurationParam()!.Duration);
    }

    /// <summary>
    /// Covers both ends of the range and both sides of it: 1 and 100 pass through, while 0, 101 and
    /// -5 are shown as 0, not clamped to the nearest limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(101, 0)]
    [InlineData(-5, 0)]
    [InlineData(1, 1)]
    [InlineData(100, 100)]
    [InlineData(35, 35)]
    public void The_fake_discount_counts_only_from_1_to_100(int stored, int shown)
    {
        var row = new BankItemDefinition(Id("d"), [], [Soft(1)], parameters: [new DiscountParameter(stored, 50)]);

        Assert.Equal(shown, row.GetFakeDiscount(0));
        // The second discount is looked up by its own index, so an out-of-range value at index 0
        // doesn't disturb it.
        Assert.Equal(50, row.GetFakeDiscount(1));
    }

    [Fact]
    public void A_row_without_parameters_answers_every_query_with_its_empty_result()
    {
        // The shorter constructor is given an empty parameter list and no filters, so each query
        // below runs without a match.
        var row = new BankItemDefinition(Id("bare"), [], [Soft(1)], parameters: []);

        Assert.Null(row.GetGroupCountParamID());
        Assert.Null(row.GetGroupParamID());
        Assert.Null(row.GetDurationParam());
        // Label and discount fall back to plain values, while ids, buy count, multiplier and
        // duration give null. Callers must check those for null, but can use the label and
        // discount directly.
        Assert.Equal("", row.GetFakeLabel());
        Assert.Equal(0, row.GetFakeDiscount(0));
        Assert.Null(row.GetMaxBuyCount());
        Assert.Null(row.GetMultiplierFirstPurchase());
        Assert.Null(row.Get<IViewFilterHasDuration>());
        Assert.False(row.Has<ChinaViewFilter>());
    }

    [Fact]
    public void Queries_take_the_first_parameter_or_filter_of_their_kind()
    {
        // Kept in a variable so that the lookup can be checked by reference below.
        var timer = new TimeoutAfterBuyViewFilter(60);
        var row = new BankItemDefinition(Id("q"), [], [Soft(1)],
            viewFilters: [new FromLevelViewFilter(1), timer, new LimitedTimeOfferViewFilter(5)],
            parameters:
            [
                new LabelParameter("first"), new LabelParameter("second"), new BuyCountParameter(3), new BuyCountParameter(9),
                new MultiplierFirstPurchaseParameter(2), new GroupCountIdParameter("C"), new GroupParameter("G"),
            ]);

        Assert.Equal("first", row.GetFakeLabel());
        // With buy counts 3 and 9 in the list the answer is 3: position decides, not size, and the
        // values aren't added up. The order of parameters in a row is therefore part of its
        // meaning.
        Assert.Equal(3, row.GetMaxBuyCount());
        Assert.Equal(2, row.GetMultiplierFirstPurchase());
        Assert.Equal(Id("C"), row.GetGroupCountParamID());
        Assert.Equal(Id("G"), row.GetGroupParamID());
        // The lookup is by interface. It passes over FromLevelViewFilter at the front and stops at
        // the timer, ahead of the limited-time filter behind it.
        Assert.Same(timer, row.Get<IViewFilterHasDuration>());
        Assert.True(row.Has<LimitedTimeOfferViewFilter>());
    }

    [Fact]
    public void A_derived_row_keeps_the_source_and_sells_other_rewards()
    {
        var source = Import("offer", [new InAppPrice(Id("p1"))], [Soft(1)], parameters: [new DiscountParameter(40), new StarterPackParameter()]);
        // Built without filters, to see what deriving does when the source has none to pass on.
        var bare = new BankItemDefinition(Id("bare"), [GameResourcePrice.Hard(1)], [Soft(1)]);
        IReward[] rewards = [GameResourceReward.Hard(7, "gem", "")];

        var derived = new BankItemDefinition(source, rewards);

        // The new rewards array is taken as it is and not copied, so changing that array later
        // would also change the derived row.
        Assert.Same(rewards, derived.Rewards);
        Assert.Equal((source.Id, source.MainPrice, source.ShopType, source.CategoryId, source.IsStarterPack, source.BadgeTagId),
            (derived.Id, derived.MainPrice, derived.ShopType, derived.CategoryId, derived.IsStarterPack, derived.BadgeTagId));
        // Source and derived row share one filter array, so neither may edit it in place without
        // affecting the other.
        Assert.Same(source.ViewFilters, derived.ViewFilters);
        Assert.Equal(40, derived.GetFakeDiscount(0));
        // Deriving from a row without filters fills in the always-display filter, as an import
        // does.
        Assert.IsType<AlwaysDisplayViewFilter>(Assert.Single(new BankItemDefinition(bare, rewards).ViewFilters!));
    }

    [Fact]
    public void The_text_form_names_the_id_the_main_price_and_the_rewards()
    {
        var row = new BankItemDefinition(Id("pack"), [GameResourcePrice.Hard(5)], [Soft(100), Soft(200)]);

        // The rewards are joined by a comma without a space, and the id follows a "#". The
        // expected text is put together from the price and reward objects, so a change in their
        // own wording doesn't break this test.
        Assert.Equal("[#pack " + row.MainPrice + ": " + row.Rewards![0] + "," + row.Rewards[1] + "]", row.ToString());
        // A product is written differently: no "#", then its store id and product type.
        Assert.Equal("[p1: com.game.p1, NonConsumable]", new InAppDefinition(Id("p1"), "com.game.p1", "", "", ProductType.NonConsumable, 1, "").ToString());
    }

    /// <summary>
    /// Pairs each record with its exact JSON, so key names, key order and omitted values all count.
    /// Slash-separated constructor text is stored as an array: "3/5" becomes [3,5] and
    /// "Apple/Huawei" becomes two strings. Enum values are written by name, as in "Middle". The
    /// Purple background passed to OfferPackWindowDefinition doesn't appear in its text.
    /// </summary>
    public static TheoryData<object, string> Json => new()
    {
        { new BankChestWindowDefinition(), "{\"$type\":\"#ZgJHqDPbA0WztM07sFE+jA==\"}" },
        { new FairTotemWindowDefinition(), "{\"$type\":\"#pRgW6CT+Gk+bRgRc6auTMA==\"}" },
        { new OfferPackWindowDefinition(OfferPackWindowDefinition.OfferBg.Purple, "Offer/Discount", 1.5f),
            "{\"$type\":\"#z9vyye2NDkyQcSdW5oYTiQ==\",\"discountTerm\":\"Offer/Discount\",\"fakeMult\":1.5}" },
        { new GenericOfferDefinition("img", "Offer-Widget", 2), "{\"$type\":\"#pyWK6EKAREaq/XEuq8fOgw==\",\"image\":\"img\",\"prefab\":\"Offer-Widget\",\"order\":2}" },
        { new OnLevelsViewFilter("3/5"), "{\"$type\":\"#EwbovzlgmkaMjf7t5osZ3w==\",\"levelRange\":[3,5]}" },
        { new PlatformViewFilter("Apple/Huawei"), "{\"$type\":\"#K4I3EgB3hkaUXCszuX4AYg==\",\"platforms\":[\"Apple\",\"Huawei\"]}" },
        { new UserPaymentGroupViewFilter(PaymentGroup.Middle), "{\"$type\":\"#Ftjtpf0ijUGOXsH9sY0T1Q==\",\"paymentGroup\":\"Middle\"}" },
        { new OnlyWhenEnabledViewFilter("Bank.Sale"), "{\"$type\":\"#6GnxmHlnl0u9LkoWNYM4iA==\",\"tag\":\"Bank.Sale\"}" },
        { new DiscountParameter(10, 20), "{\"$type\":\"#+fuUB8/vGEalbOKWJzWCjA==\",\"discounts\":[10,20]}" },
        { new WidgetTitleParameter("Vip/Title"), "{\"$type\":\"#tUojQHOJFEeFKUXkUbLF5w==\",\"widgetTitle\":\"Vip/Title\"}" },
    };

    [Theory, MemberData(nameof(Json))]
    public void Records_are_written_with_their_type_id_and_camel_case_keys_and_read_back(object record, string json)
    {
        // Picks the interface under which a record is stored, so that the type id is needed to
        // read it back. Windows are the fallback, so a record of another new kind would need its
        // own case here or it would be treated as a window.
        var declared = record switch
        {
            IViewFilter => typeof(IViewFilter),
            IItemParameter => typeof(IItemParameter),
            IOfferDefinition => typeof(IOfferDefinition),
            _ => typeof(IOfferWindowDefinition),
        };

        var text = JsonConvert.SerializeObject(record, declared, Settings);
        var back = JsonConvert.DeserializeObject(text, declared, Settings)!;

        Assert.Equal(json, text);
        // The object read back is compared through its text, which works for records without value
        // equality and shows that reading loses nothing that gets written.
        Assert.Equal(text, JsonConvert.SerializeObject(back, declared, Settings));
    }

    [Fact]
    public async Task Bank_rows_are_read_from_the_definitions_tables()
    {
        using var fixture = new DefinitionsFixture();
        // Each string passed to Table is one row's fields without the outer braces, so the bank
        // item table has two rows, "gems_small" and "double". The "$type" values come from TypeId,
        // so this text follows the ids pinned above. The first row uses nested prices, rewards,
        // filters and parameters, while the second leaves most fields out or empty to show what a
        // missing value reads as.
        var configs = await fixture.BuildAsync(
            Table<BankItemDefinition>(
                "\"id\":\"gems_small\",\"categoryId\":\"Hard\",\"viewId\":\"Bank-Gems\"," +
                "\"prices\":[{\"$type\":\"" + TypeId<InAppPrice>() + "\",\"inAppId\":\"gems_1\"}]," +
                "\"rewards\":[{\"$type\":\"" + TypeId<GameResourceReward>() + "\",\"id\":\"HardCurrency\",\"amount\":80}]," +
                "\"viewFilters\":[{\"$type\":\"" + TypeId<FromLevelViewFilter>() + "\",\"missionNumber\":3},{\"$type\":\"" + TypeId<ChinaViewFilter>() + "\"}]," +
                "\"parameters\":[{\"$type\":\"" + TypeId<BuyCountParameter>() + "\",\"buyCount\":2}," +
                "{\"$type\":\"" + TypeId<DiscountParameter>() + "\",\"discounts\":[30]}]," +
                "\"titleTerms\":[\"Bank/Gems\"],\"badgeTagId\":\"Badge.BankItemgems_small\",\"isStarterPack\":true",
                "\"id\":\"double\",\"shopType\":\"Offers\",\"prices\":[],\"rewards\":[],\"parameters\":[]," +
                "\"offer\":{\"$type\":\"" + TypeId<DoubleOfferDefinition>() + "\",\"image\":\"double_bg\",\"prefab\":\"Offer-Double\",\"order\":1}," +
                "\"window\":{\"$type\":\"" + TypeId<DoubleOfferWindowDefinition>() + "\",\"discountTerm\":\"Offer/Off\",\"fakeMult\":2}," +
                "\"bonusesGroupID\":\"Speed\""),
            Table<BankCategoryDefinition>("\"id\":\"Hard\",\"gameResourcesId\":\"HardCurrency\""),
            Table<InAppDefinition>("\"id\":\"gems_1\",\"android\":\"com.vm.gems1\",\"ios\":\"ios.gems1\",\"iosBrindlow\":\"b.gems1\"," +
                "\"type\":\"Consumable\",\"inAppPrice\":4.99,\"offlinePrice\":\"$4.99\""),
            Table<ResourceDefinition>("\"id\":\"HardCurrency\",\"hasNotice\":true,\"storageType\":\"Global\"," +
                "\"viewVariants\":[{\"variationId\":\"Default\",\"defaultViewId\":\"gem\",\"term\":\"Res/Gem\",\"symbol\":\"g\",\"currencyColor\":\"Pink\"}]"),
            Table<BonusesViewDefinition>("\"id\":\"Speed\",\"term\":\"Bonus/Speed\",\"iconName\":\"speed\",\"mainBankItemId\":\"double\",\"description\":\"Bonus/SpeedDesc\""),
            Table<UserTypeDefinition>("\"id\":\"u1\",\"timeType\":\"Before\",\"timeValue\":86400,\"minPay\":1,\"maxPay\":5,\"paymentGroup\":\"High\""));

        var gems = configs.Get<BankItemDefinition>(Id("gems_small"));
        // The row has no shopType, so this is the value a missing one reads as.
        Assert.Equal(ShopType.Resources, gems.ShopType);
        Assert.Equal(new BankCategory("Hard"), gems.CategoryId);
        Assert.Equal(new InAppPrice(Id("gems_1")), gems.MainPrice);
        Assert.Equal(80, ((GameResourceReward)gems.MainReward!).Amount);
        // The filters come back in table order and exactly as stored.
        Assert.Equal([typeof(FromLevelViewFilter), typeof(ChinaViewFilter)], gems.ViewFilters!.Select(f => f.GetType()));
        Assert.Equal((2, 30), (gems.GetMaxBuyCount(), gems.GetFakeDiscount(0)));
        Assert.Equal("Bank/Gems", gems.TitleTerm);
        Assert.Equal(new GameTag("Badge.BankItemgems_small"), gems.BadgeTagId);
        // Comes from the stored flag: the row has no StarterPackParameter, because an import has
        // already turned that parameter into this field.
        Assert.True(gems.IsStarterPack);
        Assert.Null(gems.Offer);

        var doubled = configs.Get<BankItemDefinition>(Id("double"));
        Assert.Equal(ShopType.Offers, doubled.ShopType);
        // The prices array is empty, not missing, and the main price is then null instead of
        // throwing.
        Assert.Null(doubled.MainPrice);
        Assert.Equal(("double_bg", "Offer-Double", 1), (doubled.Offer!.Image, doubled.Offer.Prefab, doubled.Offer.Order));
        var window = Assert.IsType<DoubleOfferWindowDefinition>(doubled.Window);
        // The table text names no background, so Purple is what a window reads as when the field
        // is left out.
        Assert.Equal(("Offer/Off", 2f, DoubleOfferWindowDefinition.OfferBg.Purple), (window.DiscountTerm, window.FakeMult, window.BgColor));
        Assert.Equal(Id("Speed"), doubled.BonusesGroupID);

        var product = configs.Get<InAppDefinition>(Id("gems_1"));
        Assert.Equal(("com.vm.gems1", "ios.gems1", "b.gems1", ProductType.Consumable, 4.99f, "$4.99"),
            (product.Android, product.IOS, product.IOSBrindlow, product.Type, product.InAppPrice, product.OfflinePrice));
        // Under the test platform the product id resolves to the Android one, although both iOS
        // ids are filled in too.
        Assert.Equal("com.vm.gems1", product.PlatformId);
        Assert.Equal(Id("HardCurrency"), configs.Get<BankCategoryDefinition>(Id("Hard")).GameResourcesId);
        var gem = configs.Get<ResourceDefinition>(Id("HardCurrency"));
        // The resource's color sits on its view variant and not on the resource itself, and is
        // parsed from its name.
        Assert.Equal((ResourceStorageType.Global, true, PodiumColors.Pink), (gem.StorageType, gem.HasNotice, gem.ViewVariants![0].CurrencyColor));
        var speed = configs.Get<BonusesViewDefinition>(Id("Speed"));
        Assert.Equal(("Bonus/Speed", "speed", Id("double"), "Bonus/SpeedDesc"), (speed.Term, speed.IconName, speed.MainBankItemId, speed.Description));
        // Read through All and Single, which also shows that the table produced exactly one row.
        var userType = Assert.Single(configs.All<UserTypeDefinition>());
        Assert.Equal((TimeType.Before, 86400, 1, 5, PaymentGroup.High),
            (userType.TimeType, userType.TimeValue, userType.MinPay, userType.MaxPay, userType.PaymentGroup));
    }

    [Fact]
    public void The_validators_accept_every_line()
    {
        // The callback throws, so the test fails if a validator reports anything at all, even if
        // it then returns true. A null cell and a line with no cells are both accepted.
        Assert.True(new BankItemValidator().ValidateValue([null, "x"], _ => throw new InvalidOperationException()));
        Assert.True(new ChestDefinitionValidator().ValidateValue([], _ => throw new InvalidOperationException()));
    }
}
