/*
 * Runs the profile and language view models over a real model and config service, with a scripted
 * queue that decides which commands are refused and what an accepted one changes. A test prepares
 * the model, scripts the queue, executes a reactive command and then reads the sent commands, the
 * model and the raised events. Refusals and answers have to be scripted before the command is
 * executed, because the outcome is asserted straight afterwards without waiting.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using Platform.App;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Profile;

/// <summary>The picture and frame saves, the level reward's analytics and the language's resolution.</summary>
public sealed class ProfileAndLanguageTests : IDisposable
{
    private readonly RecordingLogger _log = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    private readonly ConfigService _configs;
    private readonly ScriptedQueue _queue = new();
    private readonly RecordingAnalytics _analytics;
    private readonly IAnalyticsService _analyticsService;
    private readonly CommandFactory _factory;

    public ProfileAndLanguageTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
        _configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        (_analyticsService, _analytics) = RecordingAnalytics.Create();
        _factory = new CommandFactory(_model);
    }

    public void Dispose() => LogService.RemoveLogger(_log);

    /// <summary>
    /// Each call builds a new view model, with a language view model of its own, over the fixture's
    /// shared model and queue. A test should therefore keep the one it subscribed to.
    /// </summary>
    private ProfileViewModel Profile() =>
        new(_model, _factory, _queue, new RecordingErrors(), _analyticsService, new LanguageViewModel(_model, _configs, _factory, _queue), _configs,
            new FakeOpening(), "1");

    [Theory]
    // avatar refused: the frame is not sent and nothing says "saved"
    [InlineData(true, true, "avatar", "set-avatar", false)]
    // frame refused after the avatar went through: still not saved
    [InlineData(true, true, "frame", "set-avatar set-frame", false)]
    [InlineData(true, true, null, "set-avatar set-frame", true)]
    [InlineData(false, true, null, "set-frame", true)]
    [InlineData(true, false, "avatar", "set-avatar", false)]
    [InlineData(false, false, null, "", false)]
    public void Saved_is_told_only_after_the_last_change_was_accepted(bool newAvatar, bool newFrame, string? refused, string sent, bool saved)
    {
        // A pick that is not a key of profileVisuals is ignored, so all four ids are listed before
        // anything is selected.
        foreach (var id in new[] { "a1", "a2", "f1", "f2" })
            _model.profileVisuals[id] = true;
        _model.profileAvatarId.Value = "a1";
        _model.profileFrameId.Value = "f1";
        var profile = Profile();
        // Picking the id already in use is no change: with newAvatar false, a1 is selected again
        // and set-avatar is not sent.
        profile.selectProfileAvatar.Execute(newAvatar ? "a2" : "a1");
        profile.selectProfileFrame.Execute(newFrame ? "f2" : "f1");
        if (refused == "avatar")
            _queue.Refuse<SetProfileAvatarCommand>("VISUAL_NOT_AVAILABLE");
        if (refused == "frame")
            _queue.Refuse<SetProfileFrameCommand>("VISUAL_NOT_AVAILABLE");
        var savedCount = 0;
        profile.onSaveProfileVisualsSuccess.Subscribe(_ => savedCount++);
        // the gateway's answer moves the model before the callback runs
        _queue.Answers.TryAdd(typeof(SetProfileAvatarCommand), _ => _model.profileAvatarId.Value = "a2");
        // TryAdd leaves an answer already present for the command type as it is, so these defaults
        // cannot replace one scripted earlier.
        _queue.Answers.TryAdd(typeof(SetProfileFrameCommand), _ => _model.profileFrameId.Value = "f2");

        profile.saveProfileVisuals.Execute(Unit.Default);

        Assert.Equal(sent, string.Join(" ", _queue.Methods));
        // The notices are counted rather than flagged, so telling "saved" once per accepted
        // command would fail when both picture and frame change.
        Assert.Equal(saved ? 1 : 0, savedCount);
        // With the frame refused after the avatar was accepted, the selected f2 still differs from
        // the model's f1, so the changes remain unsaved.
        Assert.Equal(refused != null, profile.hasUnsavedChanges.Value);
    }

    [Fact]
    public void A_pick_outside_the_owned_visuals_is_ignored_and_a_locked_one_is_taken()
    {
        // False marks a visual that is known but locked. The key's presence decides whether a pick
        // is taken, not its value.
        _model.profileVisuals["a1"] = false;
        var profile = Profile();
        profile.selectProfileAvatar.Execute("unknown");
        Assert.Null(profile.selectedProfileAvatar.Value);
        profile.selectProfileAvatar.Execute("a1");
        Assert.Equal(("a1", true), (profile.selectedProfileAvatar.Value, profile.hasUnsavedChanges.Value));
    }

    [Fact]
    public void A_level_reward_is_reported_with_the_first_level_still_waiting_after_the_claim()
    {
        var profile = Profile();
        // Level 3 goes in before level 2, so the expected 2 shows that the lowest level is chosen
        // and not the first one added.
        _model.unclaimedLevelRewards["3"] = true;
        _model.unclaimedLevelRewards["2"] = true;
        Assert.Equal(2, profile.firstUnclaimedLvlReward);
        // The answer removes level 2 before the claim's callback reports it. The lowest level
        // still waiting is then 3, which is why the event ends in 3 although 2 was claimed.
        _queue.Answers[typeof(ClaimProfileLevelRewardCommand)] = c =>
        {
            _model.unclaimedLevelRewards.Remove("2");
            ((ClaimProfileLevelRewardCommand)c).response = new RewardsResponse { rewardEntities = [new RewardEntity { type = "currency", id = "tickets", amount = 5 }] };
        };
        profile.getProfileLevelReward.Execute(Unit.Default);
        Assert.Single(_analytics.Of("ResourceAdded"), a => a.EndsWith(" profile_lvl_reward 3", StringComparison.Ordinal));

        // the last one taken keeps the number
        _model.unclaimedLevelRewards.Remove("3");
        Assert.Equal(3, profile.firstUnclaimedLvlReward);
    }

    /// <summary>
    /// A null locale expects English even where the device's Russian is linked. A named locale
    /// without a linked config falls to the device's language, and to English when that is not
    /// linked either.
    /// </summary>
    [Theory]
    // account locale, languages with a config, device language -> language used, locale config
    [InlineData(null, "English,Russian", SystemLanguage.Russian, SystemLanguage.English, "localesEn")]
    [InlineData("", "Russian", SystemLanguage.Russian, SystemLanguage.Russian, "localesRu")]
    [InlineData("Spanish", "English,Russian", SystemLanguage.Russian, SystemLanguage.Russian, "localesRu")]
    [InlineData("Spanish", "English,Portuguese", SystemLanguage.Russian, SystemLanguage.English, "localesEn")]
    [InlineData("Portuguese", "English,Portuguese", SystemLanguage.Russian, SystemLanguage.Portuguese, "localesPt")]
    public void The_language_follows_the_account_locale_then_the_device_then_english(string? locale, string linked, SystemLanguage device,
        SystemLanguage used, string config)
    {
        // Only the languages named in the row get a link, copied from the built-in settings; a
        // name missing there throws. This is what makes "Spanish" a locale without a config.
        var links = linked.Split(',').ToDictionary(l => l, l => LocalLocales.LocalSettingsConfig.links[l]);
        _configs.FinishUpdating(new ManifestSettingsResponse
        {
            etag = "e1",
            manifest = [new Manifest { name = ConfigsNames.LOCALIZATION_SETTINGS, json = Newtonsoft.Json.JsonConvert.SerializeObject(new { links, lables = links }) }],
        });
        var language = new LanguageViewModel(_model, _configs, _factory, _queue) { systemLanguage = () => device };
        // A reactive property stays silent when set to an equal value. Going through "Nothing"
        // first makes the null row a real change even if the locale was null to begin with.
        _model.locale.Value = "Nothing";
        _model.locale.Value = locale;
        Assert.Equal((used, config), (_model.language.Value, language.currentLocaleName));
    }

    [Fact]
    public void An_unknown_locale_keeps_the_language_and_still_ends_the_switch()
    {
        var language = new LanguageViewModel(_model, _configs, _factory, _queue);
        var ends = new List<string>();
        language.onLanguageSwitched.Subscribe(_ => ends.Add("switched"));
        language.onLanguageSwitchError.Subscribe(_ => ends.Add("error"));
        _model.locale.Value = "Klingon";
        // The switched event comes first and the error second, so whoever waits for the end of a
        // switch is released on failure too.
        Assert.Equal(["switched", "error"], ends);
        Assert.Equal(SystemLanguage.English, _model.language.Value);

        // asking for the language in use sends nothing
        ends.Clear();
        language.switchLanguage.Execute(SystemLanguage.English);
        Assert.Equal(["switched"], ends);
        Assert.Empty(_queue.Sent);
    }
}
