/*
 * Covers the notice queue, the install rewards for other games, the list of games and the opening
 * of a game by link. Notices pass through a queue whose head is shown and whose next entry appears
 * on a later frame, so those tests run engine frames. Install claims go through a recording
 * command handler that either waits for the test's answer or fails at once. The list and status
 * checks call static methods on plain data, and the link test listens for the profile's code
 * events.
 */
using GameLib.Meta.Collections;
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Profile;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Clicker;
using GameLib.Meta.Tests.Startup;
using Platform.Scenes;
using Platform.Testing;
using R3;
using Xunit;

namespace GameLib.Meta.Tests.Collections;

public sealed class NoticesAndGamesTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _log = new();
    /// <summary>
    /// Shared by the view models a test builds, so a host entry written here is what the games view
    /// model reads when a claim comes in.
    /// </summary>
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());

    public NoticesAndGamesTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_log, true);
    }

    public void Dispose()
    {
        // The logger is still registered in the static log service, so it is switched off before
        // the engine goes.
        _log.Enabled = false;
        _test.Dispose();
    }

    [Fact]
    public void Notices_show_one_at_a_time_in_order_the_next_a_frame_after_the_shown_one_went()
    {
        var notices = new NoticeViewModel(_model);
        var shown = new List<NoticeType>();
        notices.onNoticeShowed.Subscribe(shown.Add);

        notices.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_REPORT_SEND);
        notices.addNoticeToTheQueue.Execute(NoticeType.SOMETHING_GONE_WRONG);
        // The same type is queued a second time on purpose: repeats are kept as entries of their
        // own and get their own turn at the end.
        notices.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_REPORT_SEND);
        Assert.Equal([NoticeType.SUCCESS_REPORT_SEND], shown);

        notices.deleteNoticeFromQueue.Execute(Unit.Default);
        // Removing the head shows nothing within the same call, so the next notice has to wait for
        // a frame.
        Assert.Single(shown);
        _test.RunFrames(2);
        Assert.Equal([NoticeType.SUCCESS_REPORT_SEND, NoticeType.SOMETHING_GONE_WRONG], shown);

        notices.deleteNoticeFromQueue.Execute(Unit.Default);
        _test.RunFrames(2);
        notices.deleteNoticeFromQueue.Execute(Unit.Default);
        // The previous call removed the last of the three, so this one meets an empty queue. It
        // logs an error, shows nothing and does not throw.
        notices.deleteNoticeFromQueue.Execute(Unit.Default);
        Assert.Equal([NoticeType.SUCCESS_REPORT_SEND, NoticeType.SOMETHING_GONE_WRONG, NoticeType.SUCCESS_REPORT_SEND], shown);
        Assert.Equal(["Can`t remove from empty queue"], _log.Errors("NoticeViewModel"));
    }

    [Fact]
    public void A_notice_without_a_view_is_dropped_so_the_ones_behind_it_still_show()
    {
        var notices = new NoticeViewModel(_model);
        var root = new SceneObject("Notices");
        var view = new SceneObject("Registered", root.Transform).AddComponent<MetaNoticeView>();
        // The screen's one view handles registration notices, so the password notice queued first
        // has nothing to show it.
        view.m_noticeType = NoticeType.SUCCESS_REGISTRATION_NOTICE;
        view.m_noticeViewModel = notices;
        view.SceneObject.SetActive(false);
        var screen = root.AddComponent<MetaNoticeScreen>();
        screen.m_noticeViewModel = notices;
        screen.m_metaNoticeViews.Add(view);
        // Stands in for the screen's own subscription: each notice the queue announces is handed
        // to the screen, which looks for a view of that type.
        notices.onNoticeShowed.Subscribe(screen.ShowNotice);

        notices.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_PASSWORD_CHANGED);
        notices.addNoticeToTheQueue.Execute(NoticeType.SUCCESS_REGISTRATION_NOTICE);
        _test.RunFrames(2);

        // The view can become active only if the screen removed the unmatched notice from the
        // queue itself, as nothing in the test deletes it.
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(["Can`t find notice of type SUCCESS_PASSWORD_CHANGED"], _log.Errors("MetaNoticeScreen"));
    }

    [Fact]
    public void An_install_claim_goes_out_only_for_an_installed_host_not_yet_rewarded()
    {
        var queue = new RecordingCommandHandler();
        var errors = new RecordingErrors();
        var (analytics, record) = RecordingAnalytics.Create();
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var games = new GamesViewModel(_model, null!, configs, new CommandFactory(_model), queue, errors, analytics);
        var granted = new List<List<RewardEntity>>();
        games.onInstallRewardClaimed.Subscribe(granted.Add);
        // Three kinds of entry: already rewarded, present with no reward status (null), and
        // installed but not yet rewarded. Only the last may be claimed.
        _model.hosts["done"] = new HostModel { rewarded = true };
        _model.hosts["unknown"] = new HostModel();
        _model.hosts["fresh"] = new HostModel { rewarded = false };

        foreach (var id in new[] { "absent", "unknown", "done" })
            games.claimInstallReward.Execute(id);
        Assert.Empty(queue.Sent);
        // Each refusal also reaches the error display, with null in place of an error, so there
        // are three null entries for the three refused ids.
        Assert.Equal(3, errors.Shown.Count(c => c == null));
        Assert.Equal(["Can`t find host with id absent in installed hosts", "Can`t find host with id unknown reward status", "Host with id done already rewarded"],
            _log.Errors("GamesViewModel"));

        games.claimInstallReward.Execute("fresh");
        // Single proves that the refused ids sent nothing, and the typed reference is kept so the
        // answer below can fill in the response.
        var claim = Assert.IsType<ClaimAppInstallRewardCommand>(Assert.Single(queue.Sent));
        queue.Answer(command =>
        {
            RecordingCommandHandler.Succeed(command);
            claim.response = new RewardsResponse { rewardEntities = [new RewardEntity { type = "currency", id = "tickets", amount = 10 }] };
        });
        Assert.Single(granted);
        // The reward source names the host, so the line ends with "install fresh".
        Assert.Contains(record.Of("ResourceAdded"), line => line.EndsWith("install fresh"));
        // the card changes only with the answer's model update, never by the claim itself
        Assert.False(_model.hosts["fresh"].rewarded);
    }

    [Fact]
    public void A_refused_install_claim_gives_the_held_counters_back()
    {
        // With an automatic answer set, the command fails as soon as it is sent, so the claim is
        // over when Execute returns.
        var queue = new RecordingCommandHandler { AutoAnswer = RecordingCommandHandler.Drop };
        var (analytics, _) = RecordingAnalytics.Create();
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var games = new GamesViewModel(_model, null!, configs, new CommandFactory(_model), queue, new RecordingErrors(), analytics);
        var flags = new RecordingFlags();
        var holder = new SceneObject("Games");
        // Kept inactive so that the screen cannot wake before its two fields are set; Activate is
        // then called by hand.
        holder.SetActive(false);
        var screen = holder.AddComponent<GameScreenView>();
        screen.m_gamesViewModel = games;
        screen.m_combineSubscriptionService = flags;
        screen.Activate();
        _model.hosts["fresh"] = new HostModel { rewarded = false };

        games.claimInstallReward.Execute("fresh");

        // The recorded change is the currency flag going to True, and it is the only one. It comes
        // from the screen reacting to the failed claim, so the screen must be activated first.
        Assert.Equal(["currency True"], flags.Changes);
        Assert.Equal(["Can`t get install reward because of error: Connection error"], _log.Errors("GamesViewModel"));
    }

    /// <summary>
    /// The first row has no entry at all, so its null status is never used. The second has an entry
    /// with a null status and still counts as not installed; true and false are told apart only
    /// when a status exists.
    /// </summary>
    public static TheoryData<bool?, bool, GameItemView.RewardStatus> StatusCases => new()
    {
        { null, false, GameItemView.RewardStatus.NOT_INSTALLED },   // an entry without a status is not an install
        { null, true, GameItemView.RewardStatus.NOT_INSTALLED },
        { false, true, GameItemView.RewardStatus.NOT_CLAIMED },
        { true, true, GameItemView.RewardStatus.CLAIMED },
    };

    [Theory, MemberData(nameof(StatusCases))]
    public void A_game_card_reads_its_status_from_the_host_entry(bool? rewarded, bool hasEntry, GameItemView.RewardStatus expected) =>
        Assert.Equal(expected, GameItemView.StatusOf(hasEntry ? new HostModel { rewarded = rewarded } : null));

    [Fact]
    public void Listed_games_are_the_shown_ones_of_this_platform_or_this_game_by_order()
    {
        // The entries are out of order, and "hidden" has the lowest order so that it would come
        // first if it slipped through. "current" supports neither platform and can be listed only
        // because its id is that of the running game.
        var games = new List<GameUIConfig>
        {
            new() { gameId = "hidden", isShowed = false, isAndroidSupported = true, order = 0 },
            new() { gameId = "iosOnly", isShowed = true, isIosSupported = true, order = 1 },
            new() { gameId = "late", isShowed = true, isAndroidSupported = true, order = 5 },
            new() { gameId = "current", isShowed = true, order = 2 },
        };

        // On Android "current" (2) precedes "late" (5). On the other platform "iosOnly" (1)
        // precedes "current" (2), and "late" drops out.
        Assert.Equal(["current", "late"], GameScreenView.ListedGames(games, "current", isAndroid: true).Select(g => g.gameId));
        Assert.Equal(["iosOnly", "current"], GameScreenView.ListedGames(games, "current", isAndroid: false).Select(g => g.gameId));
    }

    [Theory]
    [InlineData(true, "1234", "harbor 1234")]
    [InlineData(true, null, "harbor ")]        // no code to be had: the link still opens, without one
    [InlineData(false, "1234", "harbor ")]     // a game that takes no codes opens at once
    public void A_game_that_takes_codes_is_opened_only_with_the_answer_to_a_fresh_code(bool takesCodes, string? code, string opened)
    {
        var configs = new ConfigService(Consumers.CLIENT, Compressions.GZIP, _model);
        var factory = new CommandFactory(_model);
        var language = new LanguageViewModel(_model, configs, factory, new RecordingCommandHandler());
        var (analytics, _) = RecordingAnalytics.Create();
        var profile = new ProfileViewModel(_model, factory, new RecordingCommandHandler(), new RecordingErrors(), analytics, language, configs,
            new GameLib.Meta.Tests.Profile.FakeOpening(), "1.2.5");
        var links = new RecordingLinks();
        // Holds the wait for a code so the caller can cancel it; disposing it ends a wait that is
        // still open.
        using var pending = new SerialDisposable();

        HostGameLinks.Open(new GameUIConfig { gameId = "harbor", isAuthCodeSupported = takesCodes }, links, profile, pending);
        if (takesCodes)
        {
            // Nothing may open before the answer, otherwise the game would start without the code
            // it accepts.
            Assert.Empty(links.Opened);
            if (code != null)
                profile.onCreateAuthorizationCodeSuccess.Execute(code);
            else
                profile.onCreateAuthorizationCodeError.Execute(Unit.Default);
            // a later answer belongs to someone else's wait
            profile.onCreateAuthorizationCodeSuccess.Execute("9999");
        }

        // Exactly one link is expected, so the late "9999" must neither open the game again nor
        // replace the code already used.
        Assert.Equal([opened], links.Opened);
    }

    /// <summary>
    /// Records the links that would be opened instead of leaving the test; the credential lookup
    /// reports that there are none.
    /// </summary>
    private sealed class RecordingLinks : IDeeplinkService
    {
        public List<string> Opened { get; } = new();

        public bool IsServiceReady() => true;

        public string? GetDeeplinkCredentials(out string? authType)
        {
            authType = null;
            return null;
        }

        /// <summary>
        /// Joining a null code to a string adds nothing, so a link without a code is recorded as
        /// "harbor " with the space still at the end.
        /// </summary>
        public void OpenHostDeeplink(string hostId, string? authCode) => Opened.Add(hostId + " " + authCode);
    }
}
