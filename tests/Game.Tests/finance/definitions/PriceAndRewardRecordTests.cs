/*
 * Pins down the saved form and the arithmetic of price and reward records. Theory rows pair a
 * record with its exact JSON, and the tests write it through its interface type, read it back and
 * compare, all with the one settings object that Compact prepares. The remaining tests cover
 * multiplying rewards, comparing prices and their text forms, and they lean on ToString for short
 * expected values. The type ids and property order in the rows are part of the expectation, so
 * renaming or reordering a saved field fails here.
 */
using System.Numerics;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Finance;

public sealed class PriceAndRewardRecordTests
{
    /// <summary>
    /// Shared by all the JSON tests below; reading and writing have to use the same settings, since
    /// the type ids in the text are resolved on the way back.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = Compact();

    /// <summary>
    /// Prices write empty texts, unlike the rewards below: the video row with "" still carries an
    /// analyticsType. A double amount is written as a JSON number and a BigInteger amount as a
    /// string.
    /// </summary>
    public static TheoryData<IPrice, string> Prices => new()
    {
        { new FreePrice(), "{\"$type\":\"#I5HVGxzXOk26KO4n/rXF2g==\"}" },
        { GameResourcePrice.Hard(2.5), "{\"$type\":\"#Pvc2ScZRk0K/doH5+Rt21g==\",\"id\":\"HardCurrency\",\"amount\":2.5}" },
        { GameResourceBigPrice.Soft(128), "{\"$type\":\"#RWmbESIifUqK2iZYNCu7FQ==\",\"id\":\"SoftCurrency\",\"amount\":\"gAA=\"}" },
        { new InAppPrice(new DbEntityId("pack_1")), "{\"$type\":\"#SgKf9ntQMUWC8MMdkD7YHg==\",\"inAppId\":\"pack_1\"}" },
        { new RewardedPollPrice("p", "poll"), "{\"$type\":\"#SWb36EflAEu7x/tqKhcKUw==\",\"placementId\":\"p\",\"analyticsType\":\"poll\"}" },
        { new RewardedVideoPrice("welcome_back", ""), "{\"$type\":\"#e5ALXqXET0GmefnVyVrpRw==\",\"placementId\":\"welcome_back\",\"analyticsType\":\"\"}" },
    };

    [Theory, MemberData(nameof(Prices))]
    public void Prices_are_written_under_their_type_id_and_read_back_equal(IPrice price, string json)
    {
        // The interface is given as the declared type because the read below knows only IPrice, so
        // the text itself has to say which record to build.
        var text = JsonConvert.SerializeObject(price, typeof(IPrice), Settings);
        var back = JsonConvert.DeserializeObject<IPrice>(text, Settings);

        Assert.Equal(json, text);
        Assert.Equal(price, back);
    }

    /// <summary>
    /// Empty texts are left out: the per-minute row passes several "" arguments and none of them
    /// shows up in its JSON. The big reward's amount lies above the largest long and has no exact
    /// double, so a detour through either type would change its text.
    /// </summary>
    public static TheoryData<IReward, string> Rewards => new()
    {
        { GameResourceReward.Soft(100, "coin", "daily"),
            "{\"$type\":\"#s6yAI7hG80C7l1O2rTvDpA==\",\"id\":\"SoftCurrency\",\"amount\":100.0,\"viewId\":\"coin\",\"analyticsId\":\"daily\"}" },
        { new GameResourceBigReward(GameResourceId.HardCurrency, BigInteger.Parse("12345678901234567890")),
            "{\"$type\":\"#d9/aMoKUdUayko/5Lt2ygQ==\",\"id\":\"HardCurrency\",\"amount\":\"0gof64ypVKsA\"}" },
        { new IdleTimeReward(3600, prefabId: "Reward-Idle"), "{\"$type\":\"#0hljapii8kyCfIbqhXHVKw==\",\"timeSec\":3600.0,\"prefabId\":\"Reward-Idle\"}" },
        { new PackReward(new DbEntityId("starter")), "{\"$type\":\"#CG/pJSvnxUayxOMlHex8Pw==\",\"packId\":\"starter\"}" },
        { UpgradeCurrencyPerMinReward.CurrencyPerMinReward(30, "bolt", "", "", "tower", "", "Term/Tower"),
            "{\"$type\":\"#EDYjcwG5d0ywdOYO/9A1aA==\",\"amount\":30.0,\"viewId\":\"bolt\",\"analyticsType\":\"tower\",\"descriptionTerm\":\"Term/Tower\"}" },
        { EmptyReward.Instance, "{\"$type\":\"#DnD/HDar+0q/mbNQZ7Uqpg==\"}" },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void Rewards_are_written_under_their_type_id_without_empty_texts_and_read_back(IReward reward, string json)
    {
        var text = JsonConvert.SerializeObject(reward, typeof(IReward), Settings);
        var back = JsonConvert.DeserializeObject<IReward>(text, Settings)!;

        Assert.Equal(json, text);
        // IsType demands the exact class, so a base or sibling record built from a wrong type id
        // would fail.
        Assert.IsType(reward.GetType(), back);
        // Equality is judged by writing the record a second time, which covers exactly the values
        // that reach the JSON.
        Assert.Equal(text, JsonConvert.SerializeObject(back, typeof(IReward), Settings));
        Assert.Equal(reward.PrefabId, back.PrefabId);   // absent texts read as empty, never null
    }

    /// <summary>
    /// HasChance, Chance, HasRangeAmount, IsFromVip and IsAdditional are set to non-default values,
    /// so any of them that got serialized would lengthen the text and break the exact match.
    /// </summary>
    [Fact]
    public void Runtime_flags_of_a_resource_reward_are_not_written()
    {
        var reward = GameResourceReward.Hard(5, "", "");
        reward.HasChance = true;
        reward.Chance = 0.5f;
        reward.HasRangeAmount = true;
        reward.IsFromVip = true;
        reward.IsAdditional = GameResourceReward.AdditionalType.Vip;

        Assert.Equal("{\"$type\":\"#s6yAI7hG80C7l1O2rTvDpA==\",\"id\":\"HardCurrency\",\"amount\":5.0}",
            JsonConvert.SerializeObject(reward, typeof(IReward), Settings));
    }

    [Fact]
    public void A_pack_row_holds_its_rewards_by_type()
    {
        const string json = "{\"$type\":\"#NFczkX0rfECy+nPFwLpVcA==\",\"id\":\"starter\",\"rewards\":["
            + "{\"$type\":\"#s6yAI7hG80C7l1O2rTvDpA==\",\"id\":\"SoftCurrency\",\"amount\":10.0},{\"$type\":\"#DnD/HDar+0q/mbNQZ7Uqpg==\"}]}";

        // The row is read as a bare entity, so the outer type id alone leads to PackDefinition.
        var pack = Assert.IsType<PackDefinition>(JsonConvert.DeserializeObject<GameLib.DbFramework.IDbEntity>(json, Settings));

        // Each nested reward is resolved by its own type id, and the order of the array is kept.
        // The saved 10.0 shows as 10 in the text form.
        Assert.Equal(["SoftCurrency=10", "EmptyReward"], pack.Rewards!.Select(r => r.ToString()));
    }

    /// <summary>
    /// The additional part is what multiplying adds to the source: 10 at 1.5 gives 15 and a part of
    /// 5. Big rewards drop the fraction of the multiplier first, so 2.9 counts as 2 and gives 20
    /// with a part of 10, while 1.5 counts as 1 and gives a part of 0, which is still a record. A
    /// null multiplier leaves the amount alone and yields no part at all.
    /// </summary>
    public static TheoryData<IReward, float?, string, string?> Multiplications => new()
    {
        // reward, multiplier, multiplied, additional part
        { GameResourceReward.Soft(10, "coin", "a"), 1.5f, "SoftCurrency=15", "SoftCurrency=5" },
        { new GameResourceBigReward(GameResourceId.SoftCurrency, 10), 1.5f, "SoftCurrency=10", "SoftCurrency=0" },   // truncated to 1
        { new GameResourceBigReward(GameResourceId.SoftCurrency, 10), 2.9f, "SoftCurrency=20", "SoftCurrency=10" },
        { new IdleTimeReward(60), 2f, "IdleTime=120", "IdleTime=60" },
        { GameResourceReward.Soft(10, "coin", "a"), null, "SoftCurrency=10", null },
    };

    [Theory, MemberData(nameof(Multiplications))]
    public void Multiplying_makes_new_records_and_leaves_the_source(IReward reward, float? multiplier, string multiplied, string? additional)
    {
        // Taken before any multiplying, so the last assertion can show that the source kept its id
        // and amount.
        var before = reward.ToString();

        Assert.Equal(multiplied, reward.Multiply(multiplier).ToString());
        Assert.Equal(additional, reward.GetAdditionalMultiplyPart(multiplier, GameResourceReward.AdditionalType.Vip)?.ToString());
        Assert.Equal(before, reward.ToString());
    }

    [Fact]
    public void Multiplying_keeps_id_view_and_analytics_id_only_and_marks_the_additional_part()
    {
        // Every text argument differs, so a value copied into the wrong property would be seen in
        // the comparison below.
        var source = new GameResourceReward(GameResourceId.HardCurrency, 4, "gem", "prefab", "vfx", "type", "id", "term") { HasChance = true };

        var multiplied = (GameResourceReward)source.Multiply(2f);
        var extra = (GameResourceReward)source.GetAdditionalMultiplyPart(2f, GameResourceReward.AdditionalType.SoulsCatcherBonus)!;

        Assert.Equal(("gem", "id", "", "", "", ""), (multiplied.ViewId, multiplied.AnalyticsId, multiplied.PrefabId, multiplied.ViewVfx,
            multiplied.AnalyticsType, multiplied.DescriptionTerm));
        // The chance flag was set on the source, and multiplying must not carry it over.
        Assert.False(multiplied.HasChance);
        Assert.Equal(GameResourceReward.AdditionalType.None, multiplied.IsAdditional);
        // Only the additional part takes the reason passed in; the multiplied record stays at
        // None.
        Assert.Equal(GameResourceReward.AdditionalType.SoulsCatcherBonus, extra.IsAdditional);
    }

    [Fact]
    public void Rewards_that_cannot_be_multiplied_come_back_as_the_same_record()
    {
        var pack = new PackReward(new DbEntityId("p"));

        // Same reference, not just an equal record: a pack has no amount to scale, so no copy is
        // made.
        Assert.Same(pack, pack.Multiply(3f));
        Assert.Null(pack.GetAdditionalMultiplyPart(3f, GameResourceReward.AdditionalType.None));
        // The generic form casts its result to the requested type, and a pack reward is no
        // GameResourceReward, so a wrong type argument surfaces as an exception and not as null.
        Assert.Throws<InvalidCastException>(() => pack.Multiply<GameResourceReward>(3f));
    }

    /// <summary>
    /// A price sorts after null, as is usual for CompareTo. The casts on null pick between the
    /// typed and the object overload, so both get exercised.
    /// </summary>
    [Fact]
    public void Resource_prices_compare_by_amount_only_and_refuse_other_kinds()
    {
        var price = GameResourcePrice.Soft(5);

        Assert.Equal(0, price.CompareTo(price));
        Assert.Equal(1, price.CompareTo((GameResourcePrice?)null));
        Assert.Equal(1, price.CompareTo((object?)null));
        // Soft 5 against Hard 6 is negative: the currency plays no part, only the amounts do.
        Assert.True(price.CompareTo(GameResourcePrice.Hard(6)) < 0);
        Assert.True(GameResourceBigPrice.Hard(7).CompareTo((object)GameResourceBigPrice.Soft(6)) > 0);
        // The message gives the price's own type with its namespace but the other side only as
        // FreePrice, so the exact wording is fixed here.
        Assert.Equal("Cannot compare GameLib.Client.Finance.Definitions.GameResourcePrice and FreePrice",
            Assert.Throws<ArgumentException>(() => price.CompareTo(new FreePrice())).Message);
    }

    /// <summary>
    /// From the thousands on, amounts are shortened to one decimal and a letter: 12,345 becomes
    /// 12.3 a. Zero is written out as 0, and a free price shows its name alone.
    /// </summary>
    [Fact]
    public void Text_forms_use_the_short_amount()
    {
        Assert.Equal("SoftCurrency=12.3 a", GameResourcePrice.Soft(12_345).ToString());
        Assert.Equal("HardCurrency=0", GameResourceBigPrice.Hard(0).ToString());
        Assert.Equal("InAppPrice=pack_1", new InAppPrice(new DbEntityId("pack_1")).ToString());
        Assert.Equal("FreePrice", new FreePrice().ToString());
    }

    private static JsonSerializerSettings Compact()
    {
        // The copy constructor keeps the shared database settings untouched; setting Formatting on
        // them directly would change the output of everything else that uses them. Without
        // indentation the text matches the one-line strings in the rows.
        var settings = new JsonSerializerSettings(JsonDbConfig.Settings) { Formatting = Newtonsoft.Json.Formatting.None };
        return settings;
    }
}
