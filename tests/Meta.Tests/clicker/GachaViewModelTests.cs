/*
 * Tests the gacha view model alone: choosing a gacha by key, checking its price, sending the roll
 * and taking in the answer. Commands go to a recording queue that answers when a test tells it to,
 * so the state between sending and answering can be examined. The usual path is to set a balance,
 * select a key, open, run frames, then answer the queue and read the model flag, the rewards and
 * the errors shown.
 */
using GameLib.Meta.Clicker;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Clicker;

public sealed class GachaViewModelTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly RecordingCommandHandler _queue = new();
    private readonly RecordingErrors _errors = new();
    private readonly GachaViewModel _gacha;
    /// <summary>
    /// Counts onChestsOpenError, while _opened keeps the rewards of each onChestsOpened; together
    /// they show which way a roll ended.
    /// </summary>
    private int _openErrors;
    private readonly List<List<RewardEntity>> _opened = new();

    public GachaViewModelTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        // Two keys share "chest1", "epic" points to an id with no row in the gacha table, and
        // "rare" is missing altogether. The tests use these for the shared, rowless and unknown
        // cases.
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "g",
            manifest =
            [
                new Manifest { name = ConfigsNames.GAME_SETTINGS, json = """{"gachas":{"regular":"chest1","free":"chest1","epic":"ghost"}}""" },
                new Manifest { name = ConfigsNames.GACHIES, json = """[{"id":"chest1","opening":{"currencyId":"tickets","amount":5}}]""" },
                new Manifest { name = ConfigsNames.GACHIES_UI, json = """[{"id":"chest1","available10":true}]""" },
            ],
        });
        var (analytics, _) = RecordingAnalytics.Create();
        _gacha = new GachaViewModel(_model, _configs, _queue, new CommandFactory(_model), _errors, analytics, _test.Engine.Waits);
        _gacha.onChestsOpenError.Subscribe(_ => _openErrors++);
        _gacha.onChestsOpened.Subscribe(_opened.Add);
    }

    public void Dispose()
    {
        _log.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Replaces the whole entry, so it works whether or not the model already has one. A null
    /// amount means the balance is not known.
    /// </summary>
    private void Tickets(int? amount) => _model.currencies["tickets"] = new ReactiveProperty<CurrencyModel?>(new CurrencyModel { cId = "tickets", amount = amount });

    /// <summary>
    /// An opening does not reach the queue within the Execute call, so tests run these frames
    /// before they look at what was sent.
    /// </summary>
    private void Frames() => _test.RunFrames(10);

    /// <summary>
    /// The price is count times 5: 49 falls one short of ten chests, 50 pays for them exactly, and
    /// 4 does not buy one.
    /// </summary>
    public static TheoryData<int?, int, bool> PriceCases => new()
    {
        { 49, 10, false },   // 5 a chest, ten chests: 50
        { 50, 10, true },
        { 4, 1, false },
        { null, 10, true },  // an unknown balance is the server's to judge
    };

    [Theory, MemberData(nameof(PriceCases))]
    public void An_opening_is_sent_only_when_the_balance_covers_count_times_the_price(int? balance, int count, bool sent)
    {
        Tickets(balance);
        _gacha.changeGacha.Execute("regular");

        _gacha.openChests.Execute(count);
        Frames();

        // When refused, the opening flag must stay down as well, or later openings would be taken
        // for repeats.
        Assert.Equal(sent, _queue.Sent.Count == 1);
        Assert.Equal(sent, _model.isGachaOpening.Value);
        // The request carries the config id "chest1", not the selected key "regular".
        if (sent)
            Assert.Equal(("chest1", count), (((RollGachaCommand)_queue.Sent[0]).request.data.gachaId, ((RollGachaCommand)_queue.Sent[0]).request.data.count));
        else
            Assert.Contains("Not enough tickets to open " + count + " gachas chest1", _log.Errors("GachaViewModel"));
    }

    [Fact]
    public void Keys_select_gachas_and_an_unknown_or_repeated_key_keeps_the_selection()
    {
        _gacha.changeGacha.Execute("free");
        // The key stays "free" although the row comes from the shared "chest1", so a view can
        // still tell the two apart.
        Assert.Equal(("chest1", "free", 5), (_gacha.currentGacha.CurrentValue!.m_id, _gacha.currentGacha.CurrentValue.m_key,
            _gacha.currentGacha.CurrentValue.m_config!.opening.amount));
        var changes = 0;
        // A reactive property hands its current value to a new subscriber, so the first one is
        // skipped and only real changes are counted.
        using var _ = _gacha.currentGacha.Skip(1).Subscribe(_ => changes++);

        _gacha.changeGacha.Execute("free");
        _gacha.changeGacha.Execute("rare");

        Assert.Equal(0, changes);
        Assert.Equal("free", _gacha.currentGacha.CurrentValue!.m_key);
        Assert.Contains(_log.Lines, l => l.Contains("Cant find rare gacha id in config gameSettings"));
    }

    [Fact]
    public void A_gacha_without_its_config_row_opens_nothing()
    {
        Tickets(100);
        // The selection itself succeeds, as the key is in the settings. The missing row comes to
        // light when the chest is opened.
        _gacha.changeGacha.Execute("epic");
        _gacha.openChests.Execute(1);
        Frames();

        Assert.Empty(_queue.Sent);
        Assert.Contains("gachaConfig with id ghost not found!", _log.Errors("GachaViewModel"));
    }

    [Fact]
    public void A_second_open_while_a_roll_runs_is_ignored_and_the_first_roll_keeps_its_state()
    {
        Tickets(100);
        _gacha.changeGacha.Execute("regular");
        _gacha.openChests.Execute(1);
        Frames();
        // The balance of 100 would cover this opening too, so it is the running roll that stops
        // it, and it does so without an error for the player.
        _gacha.openChests.Execute(1);
        Frames();

        Assert.Single(_queue.Sent);
        Assert.Empty(_errors.Shown);
        Assert.True(_model.isGachaOpening.Value);

        // Marks the waiting command as succeeded and gives it the response that the view model
        // then reads its rewards from.
        _queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            ((RollGachaCommand)command).response = new RewardsResponse { rewardEntities = [new RewardEntity { type = "item", id = "card__1", amount = 1 }] };
        });
        Assert.Equal(["card__1"], _gacha.lastRewardedItems.Select(r => r.id));
        Assert.Single(_opened);
        Assert.True(_model.isGachaOpening.Value);   // the reward screen ends the opening
    }

    [Fact]
    public void A_failed_roll_shows_its_error_clears_the_opening_and_keeps_the_last_rewards()
    {
        Tickets(100);
        _gacha.changeGacha.Execute("regular");
        _gacha.openChests.Execute(1);
        Frames();

        // Fails the waiting command. The flag has to come down here because no reward screen will
        // follow to end the opening.
        _queue.Answer(RecordingCommandHandler.Drop);

        Assert.Equal(1, _openErrors);
        Assert.Single(_errors.Shown);
        Assert.False(_model.isGachaOpening.Value);
        // Nothing was won earlier in this test, so the rewards kept are an empty list.
        Assert.Empty(_gacha.lastRewardedItems);
    }

    [Fact]
    public void A_special_item_counts_only_during_an_opening()
    {
        // Held true for the whole test, which leaves isGachaOpening as the one condition that
        // differs between promo_1 and promo_2.
        _gacha.isInitializedSuccess = () => true;
        _model.items["a"] = new ItemModel { cId = "promo_1", type = "promoCode", code = "XYZ" };
        Assert.Null(_gacha.newReceivedSpecialItem.CurrentValue);

        _model.isGachaOpening.Value = true;
        // A plain card arriving during the opening must not count, even though it has a code as
        // well.
        _model.items["b"] = new ItemModel { cId = "card__2", type = "card", code = "C" };
        _model.items["c"] = new ItemModel { cId = "promo_2", type = "promoCode", code = "ABC" };

        Assert.Equal("promo_2", _gacha.newReceivedSpecialItem.CurrentValue);
    }

    /// <summary>
    /// The match is case-sensitive, so "Regular" is no type. An event key is recognised without
    /// being listed by its full name, and null gives NONE and does not throw.
    /// </summary>
    public static TheoryData<string?, GachaType> KeyCases => new()
    {
        { "regular", GachaType.REGULAR },
        { "Regular", GachaType.NONE },
        { "my_event_1", GachaType.EVENT },
        { "avatarRegularGacha", GachaType.AVATAR_REGULAR },
        { null, GachaType.NONE },
    };

    [Theory, MemberData(nameof(KeyCases))]
    public void Gacha_keys_map_to_their_types(string? key, GachaType type) => Assert.Equal(type, GachaExtensions.GetGachaType(key));
}
