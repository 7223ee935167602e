/*
 * Pins down how manager card rewards and prices are parsed from short text, multiplied, and
 * written to and read from JSON. The parsing cases give one text to two reward classes and expect
 * the same type, count and log from both. The JSON cases go through the interface types with the
 * settings of the definition database, so the $type id alone selects the class on reading. An
 * unintended change to an id, a member name or a default value shows up here as a changed text.
 */
using Client.Managers.Definitions;
using Client.Managers.Types;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.Tests.Finance;
using GameLib.DbFramework.Json;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Xunit;

namespace GameLib.Client.Tests.Managers;

/// <summary>
/// Works on plain reward and price objects without a world or database, so the cases share nothing
/// but the serializer settings.
/// </summary>
public sealed class ManagerCardRecordTests
{
    /// <summary>
    /// Copying the database settings keeps the shared instance unchanged. Formatting is turned off
    /// because the price test compares the whole JSON text exactly.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new(JsonDbConfig.Settings) { Formatting = Newtonsoft.Json.Formatting.None };

    /// <summary>
    /// Type and count are parsed separately, so one bad half does not spoil the other: High/x keeps
    /// High with count 0, and Epic/3 falls back to Low with count 3. A number is not accepted as a
    /// type, as 7/3 shows. With a third part, Low/2/9 still yields Low and 2 but logs the format
    /// error.
    /// </summary>
    [Theory]
    [InlineData("Middle/7", ManagerCardType.Middle, 7, null)]
    [InlineData("High/x", ManagerCardType.High, 0, "Not correct value x. Use int")]
    [InlineData("Epic/3", ManagerCardType.Low, 3, "Not correct card type Epic. Use Low,Middle,High")]
    [InlineData("7/3", ManagerCardType.Low, 3, "Not correct card type 7. Use Low,Middle,High")]
    [InlineData("Low/2/9", ManagerCardType.Low, 2, "Not correct text Low/2/9. Correct format Low,Middle,High/number: 'Low/10'")]
    [InlineData("High", ManagerCardType.High, 0, "Not correct text High. Correct format Low,Middle,High/number: 'Low/10'")]
    public void Short_text_gives_card_type_and_count_and_logs_what_does_not_parse(string text, ManagerCardType type, int count, string? error)
    {
        using var errors = new EngineErrors();

        var byType = new ManagersByTypeCardEventReward(text, "view", null, null, null, "an", "term");
        var fair = new ManagerFairStarLevelReward(text, "view", null, "an");

        Assert.Equal((type, count), (byType.ManagerCardType, byType.Amount));
        Assert.Equal((type, count), (fair.CardType, fair.StarLvlCount));
        Assert.Equal("term", byType.DescriptionTerm);
        // The text carries a type and a count but no manager, so the id starts empty.
        Assert.True(fair.ManagerId.IsEmpty);
        if (error is null)
            Assert.Empty(errors.Errors);
        else
            Assert.Equal(new[] { error, error }, errors.Errors);
    }

    /// <summary>
    /// The product is cut toward zero, so 3 times 1.5 is 4.5 and gives 4. The additional part is
    /// that result minus the original amount: 4 - 3 = 1. For 1 times 0.5 the result is 0 and the
    /// part is -1, so a multiplier below one yields a negative part.
    /// </summary>
    [Theory]
    [InlineData(3, 1.5f, 4, 1)]
    [InlineData(1, 0.5f, 0, -1)]
    [InlineData(10, 2f, 20, 10)]
    public void Multiples_truncate_and_keep_only_manager_view_and_analytics(int amount, float multiplier, int multiplied, int extra)
    {
        // Every optional member is filled in, so that those the copy drops can be seen to come
        // back empty or false.
        var reward = new ManagersCardEventReward(new DbEntityId("m1"), amount, "view", "vfx", "type", "an", "prefab", "term")
        {
            HasRangeAmount = true,
            HasChance = true,
            Chance = 0.5f,
        };

        var copy = Assert.IsType<ManagersCardEventReward>(reward.GetMultiplied(multiplier));
        var part = Assert.IsType<ManagersCardEventReward>(reward.GetAdditionalPart(multiplier, GameResourceReward.AdditionalType.Vip));

        Assert.Equal((multiplied, extra), (copy.Amount, part.Amount));
        // Multiplying must build a new reward, because the same definition object can be granted
        // again.
        Assert.Equal(amount, reward.Amount);
        Assert.Equal(("m1", "view", "an", "", "", "", ""), (copy.Id.ToString(), copy.ViewId, copy.AnalyticsId, copy.PrefabId, copy.ViewVfx,
            copy.AnalyticsType, copy.DescriptionTerm));
        Assert.False(copy.HasRangeAmount || copy.HasChance);
        Assert.IsType<ManagersCardReward>(new ManagersCardReward(new DbEntityId("m1"), 2).GetMultiplied(2));
    }

    /// <summary>
    /// Members left at their defaults are absent from the expected text, such as the zero amount of
    /// the High by-type reward. The range and chance members and ManagerId are set on purpose and
    /// must be absent too, since they are not stored.
    /// </summary>
    public static TheoryData<IReward, string> Rewards => new()
    {
        { new ManagersCardReward(new DbEntityId("m1"), 3) { HasRangeAmount = true, HasChance = true, Chance = 0.2f },
            "{\"$type\":\"#lLGKhCnxEUuh6NNZWMQvtg==\",\"id\":\"m1\",\"amount\":3}" },
        { new ManagersCardEventReward(new DbEntityId("m1"), 3, "v"), "{\"$type\":\"#JFBCSuEcLkioUkgnIAuOng==\",\"viewId\":\"v\",\"id\":\"m1\",\"amount\":3}" },
        { new ManagersByTypeCardReward(0, ManagerCardType.High), "{\"$type\":\"#MfTViqiylU2NjWNfJJVvkw==\",\"managerCardType\":\"High\"}" },
        { new ManagersByTypeCardEventReward(10, ManagerCardType.Middle), "{\"$type\":\"#0kc2o5EVSEW//K//DHUOeA==\",\"amount\":10,\"managerCardType\":\"Middle\"}" },
        { new ManagersCardAmountReward(4), "{\"$type\":\"#mzcZrMvJ90CwbjPzt0/Kdw==\",\"amount\":4}" },
        { new ManagersLevelReward(new DbEntityId("m2"), 5), "{\"$type\":\"#d5PzaiwVZEyiIS/hzMfOKw==\",\"id\":\"m2\",\"lvlCount\":5}" },
        { new ManagerFairStarLevelReward("High/2", null, null, null) { ManagerId = new DbEntityId("m3") },
            "{\"$type\":\"#Ubt/JaUPtEOLUs3tQr6xDw==\",\"starLvlCount\":2,\"cardType\":\"High\"}" },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void Rewards_are_written_by_kind_id_without_run_time_members_and_read_back(IReward reward, string json)
    {
        // The interface is given as the declared type on both sides, so the reader has only the
        // $type value to tell which class to create.
        var written = JsonConvert.SerializeObject(reward, typeof(IReward), Settings);
        var read = JsonConvert.DeserializeObject<IReward>(written, Settings)!;

        Assert.Equal(Sorted(json), Sorted(written));
        Assert.IsType(reward.GetType(), read);
        // Writing the read object again must give the identical text. Unsorted comparison works
        // here because both objects have the same class and so the same member order.
        Assert.Equal(written, JsonConvert.SerializeObject(read, typeof(IReward), Settings));
        if (read is ManagerFairStarLevelReward fair)
            Assert.True(fair.ManagerId.IsEmpty);
    }

    /// <summary>
    /// Id and count are joined with an equals sign, a reward without an id prints only its count,
    /// and the fair star reward prints a fixed name that differs from its class name.
    /// </summary>
    [Fact]
    public void Price_is_written_by_kind_id_and_text_forms_join_id_and_count()
    {
        var json = JsonConvert.SerializeObject(new ManagersCardPrice(new DbEntityId("m1"), 180), typeof(IPrice), Settings);
        var read = Assert.IsType<ManagersCardPrice>(JsonConvert.DeserializeObject<IPrice>(json, Settings));

        Assert.Equal("{\"$type\":\"#UJkBO2LQLU2Q96HJJMGcVg==\",\"id\":\"m1\",\"amount\":180}", json);
        Assert.Equal(("m1=180", "m1=180"), (read.ToString(), new ManagersCardReward(new DbEntityId("m1"), 180).ToString()));
        Assert.Equal("m2=5", new ManagersLevelReward(new DbEntityId("m2"), 5).ToString());
        Assert.Equal("4", new ManagersCardAmountReward(4).ToString());
        Assert.Equal("ManagerFairLevelReward", new ManagerFairStarLevelReward().ToString());
    }

    /// <summary>
    /// The id passed in ends up as ViewId while Id stays empty, so grouping has to go by the view.
    /// The reward must also not be IMultiplicable, which keeps code that multiplies through that
    /// interface from changing its amount of 6.
    /// </summary>
    [Fact]
    public void Chest_form_of_by_type_rewards_keeps_the_id_text_in_the_view_so_they_group_together()
    {
        var reward = new ManagersByTypeCardReward(new DbEntityId("chest_cards"), 6, ManagerCardType.High);

        Assert.Equal(("chest_cards", 6, ManagerCardType.High), (reward.ViewId, reward.Amount, reward.ManagerCardType));
        Assert.True(reward.Id.IsEmpty);
        Assert.IsNotAssignableFrom<IMultiplicable>(reward);
    }

    // Member order follows the declaring classes, so compare the members, not the text.
    private static string Sorted(string json) =>
        string.Join(",", Newtonsoft.Json.Linq.JObject.Parse(json).Properties().Select(p => p.Name + "=" + p.Value).OrderBy(s => s, StringComparer.Ordinal));
}
