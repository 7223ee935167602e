/*
 * Checks that VIP packs, cards, privileges and money box rows survive the trip between JSON and
 * typed definitions. Loading goes through the fixture: inline tables from Rows go to BuildAsync,
 * shipped content comes from BuildFromContentAsync, and both give a database whose entities are
 * looked up by id or as the unique row of a type. The last test needs no database: it serializes
 * the definitions made by CodeRows and compares keys and text. xUnit creates a new instance of the
 * class for each test case, so no fixture is shared between cases.
 */
using Client.Core.Tests;
using Client.MoneyBox.Definitions;
using Client.Vip.Definitions;
using GameLib.Client.Finance.Definitions;
using GameLib.Client.SharedParams;
using GameLib.DbFramework.Types;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Xunit;

namespace Client.Vip.Tests;

/// <summary>The VIP and money box rows as the definitions load them, inline and as shipped.</summary>
public sealed class OffersDefinitionsTests : IDisposable
{
    private readonly DefinitionsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Only the reward type in the pack "bonus" varies, so when one load succeeds and another
    /// fails, that name is the cause. The card refers to its packs by id, and the vip row lists the
    /// same card twice, which is why two entries are expected in Cards.
    /// </summary>
    private static string[] Rows(string collectButtonType) =>
    [
        DefinitionsFixture.Table<PackDefinition>(
            "\"id\":\"once\",\"rewards\":[{\"$type\":\"#0sxhzTbyaki9GxMPdU8IDg==\",\"duration\":\"2.00:00:00\",\"value\":1.5}]",
            "\"id\":\"bonus\",\"rewards\":[{\"$type\":\"" + collectButtonType + "\",\"duration\":\"1.06:00:00\",\"viewId\":\"Icon/Bolt\"}]",
            "\"id\":\"daily\",\"rewards\":[]"),
        "{\"typeName\":\"Client.Vip.Definitions.PrivilegeCardDefinition\",\"items\":[{\"$type\":\"#qNV5u7KWCkK9bzfEy/A38A==\",\"id\":\"card\"," +
        "\"duration\":\"30.00:00:00\",\"oneTimeReward\":\"once\",\"multiTimeReward\":\"daily\",\"bonusReward\":\"bonus\"}]}",
        "{\"typeName\":\"Client.Vip.Definitions.VipPrivilegesDefinition\",\"items\":[{\"$type\":\"" + VipPrivilegesDefinition.TypeName +
        "\",\"id\":\"vip\",\"privilegeCards\":[\"card\",\"card\"]}]}",
    ];

    [Fact]
    public async Task The_cards_resolve_their_packs_and_the_collect_button_reward_is_named_by_its_full_type_name()
    {
        var db = await _fixture.BuildAsync(Rows("Client.VipPrivileges.Definitions.TemporaryCollectButtonReward, Client"));

        var vip = db.Get<VipPrivilegesDefinition>(new DbEntityId("vip"));
        Assert.Equal(2, vip.Cards.Length);
        var card = vip.Cards[0];
        Assert.Equal(TimeSpan.FromDays(30), card.Duration);
        var soft = Assert.IsType<IncreaseSoftCurrencyTemporaryReward>(Assert.Single(card.OneTimeRewardPack!.Rewards!));
        // Durations are written as days.hours:minutes:seconds, so "2.00:00:00" must give two days
        // here and "1.06:00:00" one day and six hours for the button below.
        Assert.Equal((1.5f, TimeSpan.FromDays(2)), (soft.Value, soft.Duration));
        var button = Assert.IsType<TemporaryCollectButtonReward>(Assert.Single(card.BonusRewardPack!.Rewards!));
        Assert.Equal(new TimeSpan(1, 6, 0, 0), button.Duration);
        Assert.Equal("Client.VipPrivileges.Definitions.TemporaryCollectButtonReward", button.ToString());
        // The pack "daily" has an empty rewards list, which must load as an empty collection,
        // since Assert.Empty fails on null.
        Assert.Empty(card.MultiTimeRewardPack!.Rewards!);
    }

    [Theory]
    [InlineData("Client.Vip.Definitions.TemporaryCollectButtonReward, Game")]
    [InlineData("Client.VipPrivileges.Definitions.TemporaryCollectButtonReward")]
    [InlineData("Client.VipPrivileges.Definitions.TemporaryCollectButtonReward, Client, Version=1.0.0.0")]
    [InlineData("Client.VipPrivileges.Definitions.TemporaryBattleSpeedReward, Client")]
    [InlineData("#AAAAAAAAAAAAAAAAAAAAAA==")]
    public async Task No_other_type_name_creates_a_temporary_reward(string typeName)
    {
        // ThrowsAnyAsync accepts derived exception types too, so this fixes that the load fails,
        // not which exception reports it.
        await Assert.ThrowsAnyAsync<Exception>(() => _fixture.BuildAsync(Rows(typeName)));
    }

    [Fact]
    public async Task The_shipped_vip_row_and_money_box_are_complete_and_sold_for_store_products()
    {
        var db = await _fixture.BuildFromContentAsync();

        var vip = db.Get<VipPrivilegesDefinition>(db.Unique<Client.Definitions.GlobalConstsDefinition>().VipPrivileges);
        Assert.Equal(2, vip.Cards.Length);
        Assert.NotNull(vip.GetPrefab());
        Assert.NotNull(vip.GetImage());
        foreach (var card in vip.Cards)
        {
            Assert.NotEmpty(card.OneTimeRewardPack!.Rewards!);
            Assert.NotEmpty(card.MultiTimeRewardPack!.Rewards!);
            // IsType rejects derived types, so the price must be exactly an InAppPrice, and its id
            // must lead to a loaded in-app row.
            Assert.True(db.TryGet<InAppDefinition>(Assert.IsType<InAppPrice>(card.Price).InAppId, out _));
        }
        // The bonus packs of both cards are pooled: one collect button among them is enough.
        Assert.Contains(vip.Cards.SelectMany(c => c.BonusRewardPack!.Rewards!), r => r is TemporaryCollectButtonReward);

        var box = db.Unique<MoneyBoxDefinition>();
        // Sequences are compared in order, so the steps must also come by rising quest count.
        Assert.Equal([5, 10, 20, 40], box.Steps.Select(s => s.QuestCount));
        // Four steps must leave four ids after Distinct; one repeated id would leave three.
        Assert.Equal(box.Steps.Length, box.Steps.Select(s => s.Id).Distinct().Count());
        Assert.True(db.TryGet<InAppDefinition>(Assert.IsType<InAppPrice>(box.Price).InAppId, out _));
    }

    /// <summary>
    /// Pairs a definition with the JSON keys it must write, in writing order. For the money box
    /// that order is not the constructor's: openLevel and price are passed first but expected last.
    /// </summary>
    public static TheoryData<object, string[]> CodeRows()
    {
        PackDefinition Pack(string id) => new(new DbEntityId(id), []);
        var card = new PrivilegeCardDefinition(new DbEntityId("card"), TimeSpan.FromDays(7), new InAppPrice(new DbEntityId("iap")),
            oneTimeReward: Pack("once"), multiTimeReward: Pack("daily"), bonusReward: Pack("bonus"));
        return new()
        {
            { card, ["id", "duration", "price", "oneTimeReward", "multiTimeReward", "bonusReward"] },
            {
                new VipPrivilegesDefinition(new DbEntityId("vip"), [card, card], [], widgetIconParameter: new WidgetIconParameter("Icon/Vip"),
                    titleParameter: new TitleParameter("Vip/Title"), widgetTitleParameter: new WidgetTitleParameter("Vip/Widget"),
                    mainScreenWidgetPrefab: new MainScreenWidgetPrefabParameter("VipItem"), mainScreenWidgetIcon: new MainScreenWidgetIconParameter("Icon/VipItem")),
                ["id", "privilegeCards", "widgetIconParameter", "titleParameter", "widgetTitleParameter", "mainScreenWidgetPrefab",
                    "mainScreenWidgetIcon"]
            },
            {
                new MoneyBoxDefinition(3, new InAppPrice(new DbEntityId("box")), [], titleTerm: "Box/Title", offerButtonImageName: "Icon/Box",
                    offerButtonTerm: "Box/Button", lowTitleTerm: "Box/Low", descRewardCountTerm: "Box/Desc"),
                ["titleTerm", "offerButtonImageName", "offerButtonTerm", "lowTitleTerm", "descRewardCountTerm", "openLevel", "price"]
            },
        };
    }

    // rows made in code must write the keys the shipped data is read by (empty arrays are left out), and read back as written
    [Theory, MemberData(nameof(CodeRows))]
    public void A_row_made_in_code_writes_the_shipped_keys_and_reads_back_the_same(object row, string[] keys)
    {
        // Formatting is changed on a copy, so the shared settings keep theirs for other users.
        var settings = new JsonSerializerSettings(GameLib.DbFramework.Json.JsonDbConfig.Settings) { Formatting = Formatting.None };
        var text = JsonConvert.SerializeObject(row, settings);

        // "$type" is serializer metadata and not a property of the row, so it is dropped before
        // the ordered comparison.
        Assert.Equal(keys, JObject.Parse(text).Properties().Select(p => p.Name).Where(n => n != "$type"));
        // The round trip compares text, not objects: a value lost while reading would be missing
        // from the second text.
        Assert.Equal(text, JsonConvert.SerializeObject(JsonConvert.DeserializeObject(text, row.GetType(), settings), settings));
    }
}
