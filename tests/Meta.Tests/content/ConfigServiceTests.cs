/*
 * Covers how config texts are published and read, and the small lookups built on them. Most tests
 * hand a manifest with inline texts to FinishPreUpdating or FinishUpdating and then read it back
 * as text or as a typed record, so no download is involved. The remaining ones check pure
 * functions: reward names and types, error labels, level lookup and the records' own helpers.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Content;

public sealed class ConfigServiceTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;

    public ConfigServiceTests()
    {
        TestJsonProxy.Install();
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Texts_publish_before_the_full_update_but_the_flags_and_command_wait_for_it()
    {
        var updates = 0;
        using var subscription = _configs.onConfigsUpdated.Subscribe(_ => updates++);
        // Asking for a config before anything is published gives null, not an exception.
        Assert.Null(_configs.GetConfig<GachaUiConfig>("gachiesUi"));

        _configs.FinishPreUpdating(Manifest("m1", ("gachaOne", "{\"id\":\"g\"}")));
        Assert.Equal("g", _configs.GetConfig<GachaUiConfig>("gachaOne")!.id);
        // The text and etag can be read straight after the pre-update, but the loaded flag is
        // still down and no update has been announced.
        Assert.Equal(("m1", false, 0), (_configs.etag, _configs.isAllConfigsLoaded.CurrentValue, updates));

        _configs.SetupForUpdate();
        Assert.True(_configs.isUpdating.CurrentValue);
        // Null means there is no newer manifest: the texts published earlier stay, the flags
        // switch and one update is raised.
        _configs.FinishUpdating(null);
        Assert.Equal((true, false, 1), (_configs.isAllConfigsLoaded.CurrentValue, _configs.isUpdating.CurrentValue, updates));
    }

    [Fact]
    public void A_record_is_read_once_per_publication_and_a_dropped_config_keeps_its_text()
    {
        _configs.FinishPreUpdating(Manifest("m1", ("a", "{\"id\":\"x\"}"), ("b", "{\"id\":\"y\"}")));
        var first = _configs.GetConfig<GachaUiConfig>("a");
        Assert.Same(first, _configs.GetConfig<GachaUiConfig>("a"));
        // The JSON holds just an id, so this value is the record's own default.
        Assert.Equal("crystal", first!.chestKey);
        // The record read first is kept under its name with its type, so asking for the same name
        // as another type fails on the cast instead of parsing the text again.
        Assert.Throws<InvalidCastException>(() => _configs.GetConfig<GachaConfig>("a"));

        // Publishing discards the parsed records, so a is read anew. Config b is absent from m2
        // but its text stays available.
        _configs.FinishUpdating(Manifest("m2", ("a", "{\"id\":\"x2\"}")));

        Assert.NotSame(first, _configs.GetConfig<GachaUiConfig>("a"));
        Assert.Equal("{\"id\":\"y\"}", _configs.GetConfig("b"));
        Assert.Null(_configs.GetConfig("unknown"));
    }

    [Fact]
    public void Error_codes_come_from_the_config_on_every_call()
    {
        // The service is created before its config exists. The same object fails the first lookup
        // and succeeds after the publication, so it must not hold on to the early miss.
        var codes = new ErrorCodeService(_configs);
        var logger = new GameLib.Meta.Tests.Startup.RecordingLogger();
        GameLib.Meta.Startup.LogService.AddLogger(logger, true);
        Assert.False(codes.TryGetErrorLocaleByErrorCode("EMAIL_NOT_FOUND", out _));
        // The logger stays registered in the static LogService, so it is switched off as soon as
        // the one expected error is in.
        logger.Enabled = false;
        Assert.Equal(["Cant find error codes config"], logger.Errors(ErrorCodeService.LOG_SENDER));

        _configs.FinishUpdating(Manifest("m", (ConfigsNames.ERROR_CODES, "{\"errorCodes\":{\"EMAIL_NOT_FOUND\":\"errors_email\"}}")));

        Assert.True(codes.TryGetErrorLocaleByErrorCode("EMAIL_NOT_FOUND", out var term));
        Assert.Equal("errors_email", term);
        Assert.False(codes.TryGetErrorLocaleByErrorCode("OTHER", out _));
    }

    /// <summary>
    /// The part before the double underscore gets the rewards suffix: quest__daily_1 gives
    /// quest__rewards. An id without a separator is used whole, and an empty id stays empty.
    /// </summary>
    [Theory]
    [InlineData("quest__daily_1", "quest__rewards")]
    [InlineData("common__x", "common__rewards")]
    [InlineData("plain", "plain__rewards")]
    [InlineData("", "")]
    public void Reward_configs_are_named_by_the_reward_id(string rewardId, string config) =>
        Assert.Equal(config, ConfigsNames.GetRewardConfigNameByRewardId(rewardId));

    /// <summary>
    /// For item the id's prefix decides: an empty id gives ITEM_UNKNOWN, an unmatched one UNKNOWN.
    /// Currency with a capital letter is not recognised, while the lower-case word gives CURRENCY
    /// in the test below. Other types do without an id.
    /// </summary>
    [Theory]
    [InlineData("item", "card__a", RewardType.ITEM_CARD)]
    [InlineData("item", "avatarAppearance__a", RewardType.ITEM_AVATAR)]
    [InlineData("item", "", RewardType.ITEM_UNKNOWN)]
    [InlineData("item", "other", RewardType.UNKNOWN)]
    [InlineData("Currency", "tickets", RewardType.UNKNOWN)]
    [InlineData("fiatCurrency", null, RewardType.QV_FIAT)]
    [InlineData("experience", null, RewardType.PROFILE_EXP)]
    public void Reward_types_follow_the_word_and_the_id_prefix(string type, string? id, RewardType expected) =>
        Assert.Equal(expected, RewardConstants.GetRewardType(type, id));

    [Fact]
    public void Records_answer_their_own_questions()
    {
        // The first position holds no rewards, so the lookup has to step over it to the second.
        var reward = new RewardConfig { positions = [[], [new RewardPosition { type = "currency" }]] };
        Assert.Equal(RewardType.CURRENCY, reward.GetFirstAvailableReward()!.rewardType);
        // The id sits on a condition with an empty type, and the isActiveGameEvent condition has
        // no params, so the two answers cannot both come from one condition.
        var quest = JsonStaticProxy.DeserializeObject<QuestConfig>(
            "{\"availabilityConditions\":[{\"type\":\"\",\"params\":{\"id\":\"ev1\"}},{\"type\":\"isActiveGameEvent\"}]}")!;
        Assert.True(quest.IsEventQuest());
        Assert.Equal("ev1", quest.GetEventId());
        Assert.Equal("errors_unknown_label", LocalesConstants.GetErrorLabelLocaleByType(8));
        var levels = new List<ClickerLevelConfig> { new() { level = 1 }, new() { level = 2 } };
        // Level 9 lies beyond the table, so the last entry, level 2, is returned.
        Assert.Equal(2, ConfigStaticHelper.GetLevelConfig(levels, 9)!.level);
        // The clone has to reach down to the rewards inside the levels dictionary; a shallow copy
        // would share them and turn r into changed here.
        var card = new CardItemConfig { @params = new CardParams { levels = new() { [1] = new CardReward { rewardId = "r" } } } };
        ((CardItemConfig)card.Clone()).@params.levels[1].rewardId = "changed";
        Assert.Equal("r", card.@params.levels[1].rewardId);
    }

    private static ManifestSettingsResponse Manifest(string etag, params (string name, string json)[] entries) => new()
    {
        etag = etag,
        manifest = entries.Select(e => new Manifest { name = e.name, json = e.json }).ToList(),
    };
}
