/*
 * Drives MainCommandHandler through resends, host switches, renewed logins, focus losses and
 * refusals, with fakes for the gateway, the network monitor and the config helper. A test scripts
 * outcomes per method, hands a command over and calls Pump to run engine frames until the
 * exchanges and waits are through; answers gather in _answers in callback order. ScriptedGateway
 * records what each exchange sent and to which host. The host in use is static state in
 * NetworkPaths, set by the constructor and put back by Dispose. Losing focus is played by
 * cancelling the token source held by the model.
 */
using GameLib.Meta.Content;
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Newtonsoft.Json.Linq;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

/// <summary>The queue against a scripted gateway: each exchange takes the next scripted outcome for its method.</summary>
public sealed class MainCommandHandlerTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly GameLib.Meta.Model.Model _model;
    private readonly ScriptedGateway _gateway = new();
    private readonly FakeMonitor _monitor = new();
    private readonly FakeConfigHelper _configs = new();
    private readonly MainCommandHandler _handler;
    private readonly CommandFactory _factory;
    /// <summary>
    /// Holds the very command objects that were handed over, in the order their callbacks ran, so a
    /// test can compare them by reference.
    /// </summary>
    private readonly List<BaseMetaCommand> _answers = new();

    public MainCommandHandlerTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_logger, true);
        // The first labels a, b and c are what ScriptedGateway.Hosts records, which keeps the
        // expected host sequences short.
        NetworkPaths.hosts = ["https://a.example", "https://b.example", "https://c.example"];
        NetworkPaths.currentHost = "https://a.example";
        _model = new GameLib.Meta.Model.Model(ModelFile.DefaultSetup());
        _factory = new CommandFactory(_model);
        // One model fills three parameters, so what the handler writes through any of them is
        // visible to the asserts on _model.
        _handler = new MainCommandHandler(new LocalCommandsHandler(), new FilesService(_test.DataDirectory), _model, _model, _model,
            _gateway, _configs, _factory, _monitor, new CommandLocker());
    }

    public void Dispose()
    {
        _logger.Enabled = false;
        // NetworkPaths is static and would carry the test hosts into later tests. The list is
        // copied so that a later change to hosts cannot reach DefaultHosts.
        NetworkPaths.hosts = new List<string>(NetworkPaths.DefaultHosts);
        NetworkPaths.currentHost = NetworkPaths.DefaultHosts[0];
        _test.Dispose();
    }

    /// <summary>
    /// No frame runs between the two calls, so the first command is still queued when the second
    /// arrives. The refusal comes inside HandleCommand itself, which is why it is the first entry
    /// in _answers although it was handed over last.
    /// </summary>
    [Fact]
    public void A_command_handed_over_while_another_is_queued_is_refused_at_once()
    {
        _gateway.Script("get-player", Ok());
        _handler.HandleCommand(_factory.CreateGetPlayerCommand(), _answers.Add);
        var refused = _factory.CreateGetUpdatesCommand();
        _handler.HandleCommand(refused, _answers.Add);

        Assert.Same(refused, Assert.Single(_answers));
        Assert.False(refused.commandProcessSuccess);
        Assert.Equal("Cant handle command while blocking command with method get-player is in queue", refused.errorMessage);
        Pump();
        Assert.Equal(2, _answers.Count);
        Assert.True(_answers[1].restSuccess);
    }

    /// <summary>
    /// The expected order is four exchanges on a, then b, c, a and b: eight in all, so the rotation
    /// passes its starting host once more before the command is given up.
    /// </summary>
    [Fact]
    public void A_failing_exchange_is_tried_four_times_on_the_first_host_then_once_on_each_next_until_all_failed()
    {
        var offline = new List<bool>();
        using var watch = R3.ObservableSubscribeExtensions.Subscribe(_model.isOfflineMode, offline.Add);
        _gateway.Always("get-player", Transport("Connection error\n"));

        _handler.HandleCommand(_factory.CreateGetPlayerCommand(), _answers.Add);
        Pump(60 * 20);

        var answer = Assert.Single(_answers);
        Assert.Equal(ErrorType.CONNECTION_PROBLEMS, answer.metaErrorStatus);
        Assert.Equal(["a", "a", "a", "a", "b", "c", "a", "b"], _gateway.Hosts);
        // Looks through every value the flag took during the run, so it proves the flag was raised
        // at some point, not how it ended.
        Assert.Contains(true, offline);
        // FakeMonitor.TryResolveDns finds no address for any host, which is where this reason
        // comes from. It travels in the body of the exchange that follows a host switch.
        Assert.Equal("DNS_UNAVAILABLE", _gateway.Sent.Last()["changeEntryPoint"]?["reason"]?.ToString());
        Assert.Contains("Connection problems with command get-player. All urls failed to resolve.", _logger.Errors(MainCommandHandler.LOG_PREFIX));
    }

    /// <summary>
    /// The counterpart of the host rotation: CheckInternet answers false, so after the four
    /// exchanges on a no other host is tried and the command fails with the same error kind.
    /// </summary>
    [Fact]
    public void Without_internet_the_command_fails_without_a_host_switch()
    {
        _monitor.Internet = false;
        _gateway.Always("get-player", Transport("Connection error\n"));
        _handler.HandleCommand(_factory.CreateGetPlayerCommand(), _answers.Add);
        Pump(60 * 10);

        Assert.Equal(ErrorType.CONNECTION_PROBLEMS, Assert.Single(_answers).metaErrorStatus);
        Assert.Equal(["a", "a", "a", "a"], _gateway.Hosts);
    }

    /// <summary>
    /// Two failures stay below the four that lead to a host switch. The player id is put under
    /// "updates" and not under "data", so finding p9 in the model shows that the updates were
    /// merged.
    /// </summary>
    [Fact]
    public void Two_failures_then_an_answer_merge_the_updates_clear_the_offline_flag_and_answer_once()
    {
        _gateway.Script("get-updates", Transport("x"), Transport("x"), Ok("{\"playerId\":\"p9\"}"));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump(60 * 5);

        Assert.True(Assert.Single(_answers).restSuccess);
        Assert.Equal("p9", _model.playerId.Value);
        Assert.False(_model.isOfflineMode.Value);
    }

    /// <summary>
    /// The login runs between the two exchanges of the same command. The caller sees only its own
    /// command: one answer, although three exchanges took place.
    /// </summary>
    [Fact]
    public void Unauthorized_logs_in_again_stores_the_tokens_and_answers_the_command_once_after_its_second_exchange()
    {
        _gateway.Script("get-updates", Status(ResponseErrorStatus.UNAUTHORIZED), Ok());
        _gateway.Script("login", Ok(data: "{\"accessToken\":\"a2\",\"mainToken\":\"m2\",\"sessionId\":\"s2\"}"));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();

        Assert.True(Assert.Single(_answers).restSuccess);
        Assert.Equal(("a2", "m2", "s2"), (_model.accessToken.Value, _model.mainToken.Value, _model.sessionId.Value));
        Assert.Equal(["get-updates", "login", "get-updates"], _gateway.Methods);
    }

    /// <summary>
    /// The answer mixes two sources: the method is that of the waiting command, the error kind that
    /// of the failed login. The handler must be available again afterwards, or the queue would stay
    /// blocked.
    /// </summary>
    [Fact]
    public void A_failed_login_again_answers_the_waiting_command_with_the_failure()
    {
        _gateway.Script("get-updates", Status(ResponseErrorStatus.UNAUTHORIZED));
        _gateway.Script("login", Status(ResponseErrorStatus.VERSION_MISMATCH, "bad token"));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();

        var answer = Assert.Single(_answers);
        Assert.False(answer.restSuccess);
        Assert.Equal("get-updates", answer.method);
        Assert.Equal(ErrorType.VERSION_MISMATCH, answer.metaErrorStatus);
        Assert.True(_handler.IsAvailable());
    }

    /// <summary>
    /// The old account gets tokens, an item and an email first, so that each can be seen to be
    /// replaced or gone. The waiting command was meant for that account, so it is refused rather
    /// than sent for the new guest: get-updates occurs once in the method list.
    /// </summary>
    [Fact]
    public void A_session_the_gateway_ended_goes_on_as_a_new_guest_and_the_waiting_command_is_refused_for_the_old_account()
    {
        _model.ApplyTokens("a1", "m1", "s1");
        _model.playerId.Value = "old";
        _model.UpdateModel(new PlayerResponse { items = new ItemsModel { map = new() { ["i"] = new ItemModel { cId = "c" } } } }, 0);
        _model.ApplyAccountInfo(new RegisterQVAccountResponseData { id = "old", email = "ann@example.com", emailConfirmed = true });
        _gateway.Script("get-updates", Status(ResponseErrorStatus.UNAUTHORIZED));
        _gateway.Script("login", Status(ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED"));
        _gateway.Script("create-with-player", Ok(data: "{\"accessToken\":\"a2\",\"mainToken\":\"m2\",\"playerId\":\"new\",\"sessionId\":\"s2\"}"));
        _gateway.Script("get-player", Ok("{\"playerId\":\"new\"}"));
        _gateway.Script("get-account-model", Ok(data: "{\"model\":{\"id\":\"new\",\"email\":null,\"emailConfirmed\":false}}"));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump(60);

        var answer = Assert.Single(_answers);
        Assert.Equal(("get-updates", ErrorType.DOCUMENT_WAS_DELETED), (answer.method, answer.metaErrorStatus));
        Assert.Equal(["get-updates", "login", "create-with-player", "get-player", "get-account-model"], _gateway.Methods);
        Assert.Equal(("a2", "m2", "s2", "new"), (_model.accessToken.Value, _model.mainToken.Value, _model.sessionId.Value, _model.playerId.Value));
        Assert.Empty(_model.items);
        Assert.True(string.IsNullOrEmpty(_model.email.Value));
        Assert.True(_handler.IsAvailable());
    }

    [Theory]
    [InlineData(ResponseErrorStatus.RETRY, "")]
    [InlineData(ResponseErrorStatus.UNAUTHORIZED, "")]
    [InlineData(ResponseErrorStatus.REDIRECT, "")]
    [InlineData(ResponseErrorStatus.MANIFEST_EXPIRED, "")]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "MODEL_VERSION_MISSMATCH")]
    public void A_gateway_that_keeps_asking_for_a_resend_gets_three_then_a_server_error(ResponseErrorStatus status, string error)
    {
        // Always is used because the outcome must not run out. The url list serves the REDIRECT
        // row and names host a again; the login and get-player outcomes below serve the rows that
        // log in or reload the player before a resend.
        _gateway.Always("get-updates", Status(status, error, data: "{\"entryPointUrls\":[\"https://a.example\"]}"));
        _gateway.Always("login", Ok(data: "{\"accessToken\":\"a\",\"mainToken\":\"m\",\"sessionId\":\"s\"}"));
        _gateway.Always("get-player", Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump(60 * 5);

        var answer = Assert.Single(_answers);
        Assert.Equal(ErrorType.SERVER_ERROR, answer.metaErrorStatus);
        // The first exchange plus three resends.
        Assert.Equal(4, _gateway.Methods.Count(m => m == "get-updates"));
    }

    /// <summary>
    /// The same REINITIALIZE status leads to different error kinds, chosen by the error text; OTHER
    /// shows the fallback to SERVER_ERROR. The row cast from 9 must still complete the command, as
    /// UNKNOWN.
    /// </summary>
    [Theory]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "MAINTENANCE", ErrorType.MAINTENANCE)]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "DOCUMENT_WAS_DELETED", ErrorType.DOCUMENT_WAS_DELETED)]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "DISK_FULL", ErrorType.DISK_FULL)]   // the player is told of the disk, not of the server
    // a spent rate, or an outbox without room, is to be tried later: never sent again at once
    [InlineData(ResponseErrorStatus.REINITIALIZE, "TOO_MANY_REQUESTS", ErrorType.TOO_MANY_REQUESTS)]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "OUTBOX_FULL", ErrorType.TOO_MANY_REQUESTS)]
    [InlineData(ResponseErrorStatus.REINITIALIZE, "OTHER", ErrorType.SERVER_ERROR)]
    [InlineData(ResponseErrorStatus.VERSION_MISMATCH, "", ErrorType.VERSION_MISMATCH)]
    [InlineData((ResponseErrorStatus)9, "", ErrorType.UNKNOWN)]
    public void Final_statuses_are_reported_without_a_resend(ResponseErrorStatus status, string error, ErrorType expected)
    {
        _gateway.Script("get-updates", Status(status, error));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();

        Assert.Equal(expected, Assert.Single(_answers).metaErrorStatus);
        // Only one outcome is scripted, so a resend would find nothing in ScriptedGateway and
        // throw there.
        Assert.Single(_gateway.Methods);
    }

    [Fact]
    public void A_model_version_mismatch_clears_the_player_and_fetches_it_before_the_resend()
    {
        _model.UpdateModel(new PlayerResponse { items = new ItemsModel { map = new() { ["i"] = new ItemModel { cId = "c" } } } }, 0);
        _gateway.Script("get-updates", Status(ResponseErrorStatus.REINITIALIZE, "MODEL_VERSION_MISSMATCH"), Ok());
        _gateway.Script("get-player", Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();

        Assert.True(Assert.Single(_answers).restSuccess);
        // The scripted get-player answer carries no updates, so the item can only have gone
        // because the player was cleared.
        Assert.Empty(_model.items);
        Assert.Equal(["get-updates", "get-player", "get-updates"], _gateway.Methods);
    }

    /// <summary>
    /// Of the three urls the plain http one to a remote host is dropped, and the other two keep
    /// their order. The next exchange goes to the first of them, hence a, then new.
    /// </summary>
    [Fact]
    public void A_redirect_takes_only_https_or_loopback_hosts_and_an_unreadable_one_is_a_version_mismatch()
    {
        _gateway.Script("get-updates",
            Status(ResponseErrorStatus.REDIRECT, data: "{\"entryPointUrls\":[\"http://evil.example\",\"https://new.example\",\"http://127.0.0.1:5000\"]}"),
            Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();
        Assert.Equal(["https://new.example", "http://127.0.0.1:5000"], NetworkPaths.hosts);
        Assert.Equal(["a", "new"], _gateway.Hosts);
        Assert.Contains(_logger.Errors("NetworkPaths"), l => l.StartsWith("Refused gateway host http://evil.example"));

        _answers.Clear();
        // Status together with the text "not json" selects the branch in ScriptedGateway that sets
        // the status by hand, because such a body cannot be parsed.
        _gateway.Script("get-updates", new Outcome { Status = ResponseErrorStatus.REDIRECT, Raw = "not json" });
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();
        Assert.Equal(ErrorType.VERSION_MISMATCH, Assert.Single(_answers).metaErrorStatus);
    }

    [Fact]
    public void A_failed_config_reload_after_an_expired_manifest_answers_with_a_server_error()
    {
        _configs.Fail = true;
        _gateway.Script("get-updates", Status(ResponseErrorStatus.MANIFEST_EXPIRED));
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();

        var answer = Assert.Single(_answers);
        // The gateway said MANIFEST_EXPIRED, yet the answer carries REINITIALIZE: the failed
        // reload replaces the status. The message below is the error type, a line break and the
        // text from FakeConfigHelper.
        Assert.Equal((ErrorType.SERVER_ERROR, ResponseErrorStatus.REINITIALIZE), (answer.metaErrorStatus!.Value, answer.errorStatus!.Value));
        Assert.Equal("CONFIGS_UPDATE_ERROR\nno manifest", answer.errorMessage);
    }

    /// <summary>
    /// Cancelling from BeforeAnswer puts the focus loss between sending and answering. The command
    /// must then be neither answered nor dropped: _answers is empty while the handler still counts
    /// as busy.
    /// </summary>
    [Fact]
    public void Losing_focus_mid_exchange_keeps_the_command_for_the_next_focus_and_answers_it_once()
    {
        _gateway.Script("get-updates", Transport("Cancel error"), Ok());
        _gateway.BeforeAnswer = () => _model.cancellationTokenSource.Cancel();
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();
        Assert.Empty(_answers);
        Assert.False(_handler.IsAvailable());

        _gateway.BeforeAnswer = null;
        // A cancelled source stays cancelled, so a new one must be in place before
        // HandleCachedCommands, or the resend would be cancelled as well.
        _model.cancellationTokenSource = new CancellationTokenSource();
        _handler.HandleCachedCommands();
        Pump(60 * 3);

        Assert.True(Assert.Single(_answers).restSuccess);
        Assert.True(_handler.IsAvailable());
    }

    /// <summary>
    /// Here the token is cancelled before the second command is handed over, so the run ends
    /// without taking it. The first command was already answered, and its callback must not run a
    /// second time; the second is answered once the focus is back.
    /// </summary>
    [Fact]
    public void A_run_cancelled_before_it_takes_a_command_answers_no_earlier_one_again()
    {
        _gateway.Script("get-player", Ok());
        _gateway.Script("get-updates", Ok());
        _handler.HandleCommand(_factory.CreateGetPlayerCommand(), _answers.Add);
        Pump();
        _model.cancellationTokenSource.Cancel();
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();
        Assert.Equal(["get-player"], _answers.Select(a => a.method));

        _model.cancellationTokenSource = new CancellationTokenSource();
        _handler.HandleCachedCommands();
        Pump();

        Assert.Equal(["get-player", "get-updates"], _answers.Select(a => a.method));
    }

    /// <summary>
    /// With TimeScale at 0 the scaled game time stands still. One failure forces one resend wait,
    /// which has to end within the 90 frames pumped here.
    /// </summary>
    [Fact]
    public void The_resend_wait_counts_real_time_so_a_paused_game_does_not_stall_it()
    {
        _test.Engine.Time.TimeScale = 0f;
        _gateway.Script("get-updates", Transport("x"), Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump(90);

        Assert.True(Assert.Single(_answers).restSuccess);
    }

    /// <summary>
    /// The exception must not escape through Pump or leave the handler blocked: the next command is
    /// still answered, and the log names the command whose callback threw.
    /// </summary>
    [Fact]
    public void A_throwing_callback_is_logged_and_the_queue_goes_on()
    {
        _gateway.Script("get-updates", Ok());
        _gateway.Script("get-player", Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _ => throw new InvalidOperationException("boom"));
        Pump();
        _handler.HandleCommand(_factory.CreateGetPlayerCommand(), _answers.Add);
        Pump();

        Assert.Single(_answers);
        Assert.Contains(_logger.Errors(MainCommandHandler.LOG_PREFIX), l => l.StartsWith("Callback of command get-updates failed"));
    }

    [Fact]
    public void A_failed_command_keeps_the_queue_while_the_network_is_checked_and_reaches_the_next_host()
    {
        var check = new TaskCompletionSource<bool>();
        // The unfinished task holds the handler inside its network check after the fourth failure,
        // for as long as the test needs to look at the queue.
        _monitor.Check = check.Task;
        _gateway.Script("roll-gacha", Transport("x"), Transport("x"), Transport("x"), Transport("x"), Ok());
        _gateway.Always("register-clicks", Ok());
        _handler.HandleCommand(_factory.CreateOpenChestCommand("g", 1), _answers.Add);
        Pump(60 * 5);
        Assert.Empty(_answers);

        // the clicker's sync arrives while the network is looked at
        var sync = _factory.CreateSendClicksCommand("p", 1, 0);
        _handler.HandleCommand(sync, _answers.Add);
        Assert.Same(sync, Assert.Single(_answers));
        Assert.Equal("Cant handle command while blocking command with method roll-gacha is in queue", sync.errorMessage);

        check.SetResult(true);
        Pump();
        Assert.Equal(2, _answers.Count);
        Assert.True(_answers[1].restSuccess);
        Assert.Equal("roll-gacha", _answers[1].method);
        // Five hosts for five roll-gacha exchanges: the refused sync never reached the gateway,
        // and the switch to b came only after the check had ended.
        Assert.Equal(["a", "a", "a", "a", "b"], _gateway.Hosts);
        Assert.True(_handler.IsAvailable());
    }

    [Fact]
    public void A_command_that_changes_state_keeps_its_request_id_through_every_resend_and_a_read_carries_none()
    {
        // transport resends, a model-version refusal with its player reload, then a host switch
        _gateway.Script("roll-gacha", Transport("x"), Status(ResponseErrorStatus.REINITIALIZE, "MODEL_VERSION_MISSMATCH"),
            Transport("x"), Transport("x"), Transport("x"), Transport("x"), Ok());
        _gateway.Always("get-player", Ok());
        _handler.HandleCommand(_factory.CreateOpenChestCommand("g", 1), _answers.Add);
        Pump(60 * 20);

        Assert.True(Assert.Single(_answers).restSuccess);
        // Sent and Methods grow together, one entry per exchange, so the index of a body also
        // finds its method. Seven scripted outcomes give seven bodies to compare.
        var rolls = _gateway.Sent.Where((_, i) => _gateway.Methods[i] == "roll-gacha").ToList();
        Assert.Equal(7, rolls.Count);
        var id = rolls[0]["requestId"]?.ToString();
        Assert.False(string.IsNullOrEmpty(id));
        Assert.All(rolls, body => Assert.Equal(id, body["requestId"]?.ToString()));
        Assert.Contains("b", _gateway.Hosts);
        Assert.All(_gateway.Sent.Where((_, i) => _gateway.Methods[i] == "get-player"), body => Assert.Null(body["requestId"]));

        // a new command is a new intent: a new id
        _gateway.Script("roll-gacha", Ok());
        // The arguments are the same as before, so a different id shows that it belongs to the
        // command object and is not derived from its content.
        _handler.HandleCommand(_factory.CreateOpenChestCommand("g", 1), _answers.Add);
        Pump();
        Assert.NotEqual(id, _gateway.Sent.Last()["requestId"]?.ToString());
    }

    // the gateway tells the command is older than it keeps answers: whether it was carried out is the gateway's to
    // say, so the player is read afresh and the command fails without a resend
    [Fact]
    public void A_command_the_gateway_refuses_as_too_old_fails_once_the_player_was_read_afresh()
    {
        _model.UpdateModel(new PlayerResponse { items = new ItemsModel { map = new() { ["i"] = new ItemModel { cId = "c" } } } }, 0);
        _gateway.Script("roll-gacha", Status(ResponseErrorStatus.REINITIALIZE, ErrorCodeConstants.REQUEST_EXPIRED));
        _gateway.Script("get-player", Ok());
        _handler.HandleCommand(_factory.CreateOpenChestCommand("g", 1), _answers.Add);
        Pump();

        var answer = Assert.Single(_answers);
        Assert.False(answer.restSuccess);
        Assert.Equal((ErrorType.SERVER_ERROR, ErrorCodeConstants.REQUEST_EXPIRED), (answer.metaErrorStatus!.Value, answer.errorMessage));
        Assert.Equal(["roll-gacha", "get-player"], _gateway.Methods);
        // The get-player answer brings no updates, so an empty item list means the old player
        // state was cleared before the fresh read.
        Assert.Empty(_model.items);
        Assert.Empty(_logger.Errors(MainCommandHandler.LOG_PREFIX));
    }

    // a copy kept over a focus loss goes again when the focus comes back, unless by the gateway's time as this client
    // knows it the command is older than the gateway keeps answers for
    [Theory]
    [InlineData(6 * 24 - 1, true)]
    [InlineData(6 * 24 + 1, false)]
    public void A_command_kept_over_a_focus_loss_goes_again_only_while_the_gateway_keeps_its_answer(int hoursAway, bool sentAgain)
    {
        // an answer tells the gateway's time; the command made after it carries that time
        _gateway.Script("get-updates", Ok());
        _handler.HandleCommand(_factory.CreateGetUpdatesCommand(), _answers.Add);
        Pump();
        var roll = _factory.CreateOpenChestCommand("g", 1);
        // Ok always reports serverTime 5, in seconds, while MadeAt gives milliseconds: 5 becomes
        // 5000. The range leaves up to one second for time that passed since that answer.
        Assert.InRange(RequestIds.MadeAt(roll.requestId)!.Value, 5000, 6000);
        _gateway.Script("roll-gacha", Transport("Cancel error"), Ok());
        _gateway.Script("get-player", Ok());
        _gateway.BeforeAnswer = () => _model.cancellationTokenSource.Cancel();
        _handler.HandleCommand(roll, _answers.Add);
        Pump();
        _gateway.BeforeAnswer = null;

        // The rows lie an hour on either side of six days: after 143 hours the command is sent
        // again, after 145 it is refused. The clock is moved directly, without running frames for
        // that time.
        _test.Clock.Advance(TimeSpan.FromHours(hoursAway).TotalSeconds);
        _model.cancellationTokenSource = new CancellationTokenSource();
        _handler.HandleCachedCommands();
        Pump(60 * 3);

        var answer = _answers.Last();
        Assert.Equal(sentAgain, answer.restSuccess);
        // When the command is too old, its second scripted outcome stays unused: the player is
        // read instead and the answer reports REQUEST_EXPIRED.
        Assert.Equal(sentAgain ? ["get-updates", "roll-gacha", "roll-gacha"] : ["get-updates", "roll-gacha", "get-player"], _gateway.Methods);
        if (!sentAgain)
            Assert.Equal(ErrorCodeConstants.REQUEST_EXPIRED, answer.errorMessage);
    }

    // the time an id carries follows the gateway's answers and the time since, which a device clock set back does not
    // move and a machine asleep does; before any answer the device clock times it
    [Theory]
    [InlineData("before any answer")]
    [InlineData("device clock set back")]
    [InlineData("asleep a week")]
    public void A_request_id_carries_the_gateway_s_time_as_last_heard_and_the_time_since(string how)
    {
        var made = _factory.CreateOpenChestCommand("g", 1).requestId;
        if (how == "before any answer")
        {
            Assert.Equal(new DateTimeOffset(_test.Clock.UtcNow).ToUnixTimeMilliseconds(), RequestIds.MadeAt(made));
            return;
        }
        RequestIds.NoteServerTime(1_800_000_000);
        var before = _factory.CreateOpenChestCommand("g", 1).requestId;
        // One case jumps the device clock a week forward, the other three years back. Only the
        // forward jump may count as time passed.
        var away = how == "asleep a week" ? TimeSpan.FromDays(7) : TimeSpan.FromDays(-3 * 365);
        // asleep, the real seconds stand still while the device clock moves on
        _test.Clock.UtcNow += away;
        _test.Clock.Advance(90);

        var id = _factory.CreateOpenChestCommand("g", 1).requestId;

        // The server time of 1_800_000_000 seconds plus the 90 seconds advanced gives
        // 1_800_000_090_000 ms. Set back, the negative jump is cut to 0 and this stands; asleep,
        // 604_800_000 ms are added, giving 1_800_604_890_000.
        Assert.Equal(1_800_000_090_000 + (long)Math.Max(0, away.TotalMilliseconds), RequestIds.MadeAt(id));
        // The id carries a time and must still parse as a Guid.
        Assert.True(Guid.TryParse(id, out _));
        Assert.False(RequestIds.IsTooOldToSend(id));
        // a command made before a week away is too old to send: the gateway may have forgotten its answer
        Assert.Equal(how == "asleep a week", RequestIds.IsTooOldToSend(before));
        // ids of other makings tell no time
        Assert.Null(RequestIds.MadeAt(Guid.NewGuid().ToString("N")));
        Assert.Null(RequestIds.MadeAt("r1"));
    }

    /// <summary>
    /// A queued command gets its answer only while frames run. Ten frames do for exchanges without
    /// a wait; tests that go through resend waits pass a larger count.
    /// </summary>
    private void Pump(int frames = 10)
    {
        for (var i = 0; i < frames; i++)
            _test.RunFrame();
    }

    /// <summary>
    /// Builds an accepted envelope. Both arguments are pasted in as raw JSON, and a null updates
    /// leaves the key out. Ok("{}") gives {"success":true,"serverTime":5,"data":{},"updates":{}}.
    /// </summary>
    private static Outcome Ok(string? updates = null, string data = "{}") =>
        new() { Raw = "{\"success\":true,\"serverTime\":5,\"data\":" + data + (updates == null ? "" : ",\"updates\":" + updates) + "}" };

    /// <summary>
    /// Builds a refusal whose status travels as a number inside the envelope. Outcome.Status stays
    /// null, so the text is parsed like any other answer. The error is pasted in unescaped and must
    /// not contain quotes.
    /// </summary>
    private static Outcome Status(ResponseErrorStatus status, string error = "", string data = "{}") =>
        new() { Raw = "{\"success\":false,\"status\":" + (int)status + ",\"error\":\"" + error + "\",\"data\":" + data + "}" };

    private static Outcome Transport(string error) => new() { TransportError = error };

    /// <summary>
    /// TransportError is looked at first and makes the other two fields irrelevant. Without it Raw
    /// must be set, as it is parsed as JSON.
    /// </summary>
    internal sealed class Outcome
    {
        public string? Raw;
        public string? TransportError;
        /// <summary>
        /// Read only together with the Raw text "not json"; otherwise the status comes from the
        /// envelope.
        /// </summary>
        public ResponseErrorStatus? Status;
    }

    /// <summary>Stands in for the transport: each exchange takes the next outcome scripted for its method.</summary>
    private sealed class ScriptedGateway : IRestClient
    {
        private readonly Dictionary<string, Queue<Outcome>> _scripts = new();
        private readonly Dictionary<string, Outcome> _always = new();

        /// <summary>
        /// Methods, Hosts and Sent get one entry each per exchange, so the same index describes the
        /// same exchange in all three.
        /// </summary>
        public List<string> Methods { get; } = new();
        public List<string> Hosts { get; } = new();
        public List<JObject> Sent { get; } = new();
        public Action? BeforeAnswer { get; set; }

        /// <summary>
        /// Adds to the end of the method's queue, so a second call extends the script and does not
        /// replace it.
        /// </summary>
        public void Script(string method, params Outcome[] outcomes)
        {
            if (!_scripts.TryGetValue(method, out var queue))
                _scripts[method] = queue = new Queue<Outcome>();
            foreach (var outcome in outcomes)
                queue.Enqueue(outcome);
        }

        /// <summary>
        /// The fallback once the method's queue is empty or missing. It is not used up, and a later
        /// call for the same method replaces it.
        /// </summary>
        public void Always(string method, Outcome outcome) => _always[method] = outcome;

        public async Task ExecuteCommand(BaseMetaCommand command, IUpdatableModel<PlayerResponse>? updatableModel, CancellationToken token)
        {
            // Hands control back to the caller first, so the exchange is recorded and answered in
            // a continuation and not inside the call that started it.
            await Task.Yield();
            Methods.Add(command.method);
            Hosts.Add(new Uri(NetworkPaths.currentHost).Host.Split('.')[0]);
            // A copy, because the keys added below would otherwise stay in the command's own
            // requestData and be there again on its next resend.
            var body = new Dictionary<string, object?>(command.requestData ?? new());
            if (command.changeEntryPoint != null)
                body["changeEntryPoint"] = command.changeEntryPoint;
            // The key is added only when the command has an id, so a null lookup in a recorded
            // body means the command carried none.
            if (command.requestId != null)
                body["requestId"] = command.requestId;
            Sent.Add(JObject.FromObject(body));
            // Runs after the exchange is recorded and before the token is checked, so a hook that
            // cancels here acts as a focus loss in mid-exchange.
            BeforeAnswer?.Invoke();
            // A queued outcome goes before the standing one. A method with neither throws, which
            // exposes an exchange the test did not foresee.
            var outcome = _scripts.TryGetValue(command.method, out var queue) && queue.Count > 0 ? queue.Dequeue()
                : _always.TryGetValue(command.method, out var always) ? always
                : throw new InvalidOperationException("Nothing scripted for " + command.method);
            // Checked after the outcome was taken, so a cancelled exchange still uses one up.
            // Focus tests therefore script a first outcome to be spent here and a second one for
            // the resend.
            if (token.IsCancellationRequested)
            {
                command.responseFactory.CreateErrorResponse(command, "Cancel error");
                return;
            }
            if (outcome.TransportError != null)
            {
                command.responseFactory.CreateErrorResponse(command, outcome.TransportError);
                return;
            }
            command.stringResponse = outcome.Raw;
            if (outcome.Status.HasValue && outcome.Raw == "not json")
            {
                // Process success with restSuccess false describes an exchange that reached the
                // gateway and was refused there. The fields are set by hand because JToken.Parse
                // would throw on this text.
                command.commandProcessSuccess = true;
                command.restSuccess = false;
                command.errorStatus = outcome.Status;
                return;
            }
            // Refusals come through here too: success means that an envelope arrived, and its own
            // success flag and status tell the rest.
            command.responseFactory.CreateSuccessResponse(command, JToken.Parse(outcome.Raw!));
        }

        public void SwitchFakeNoInternetConnection()
        {
        }
    }

    private sealed class FakeMonitor : INetworkMonitor
    {
        public bool Internet { get; set; } = true;

        /// <summary>When set, the check ends when the test ends it.</summary>
        public Task<bool>? Check { get; set; }

        /// <summary>
        /// Without a Check task the result is ready at once, from Internet. With one, the caller
        /// waits until the test completes it.
        /// </summary>
        public Task<bool> CheckInternet(int timeout) => Check ?? Task.FromResult(Internet);

        /// <summary>
        /// Resolves no address at all, so a test that gets this far sees a host switch explained by
        /// DNS.
        /// </summary>
        public Task<ResolveDnsResult> TryResolveDns(string address, int timeout) =>
            Task.FromResult(new ResolveDnsResult { m_error = "No ip addresses found for '" + address + "'" });
    }

    private sealed class FakeConfigHelper : IConfigHelper
    {
        public bool Fail { get; set; }

        /// <summary>
        /// Calls exactly one of the two callbacks, before it returns, and reports no progress.
        /// </summary>
        public void UpdateManifest(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress)
        {
            if (Fail)
                onError?.Invoke(new QVMetaErrorData(QVMetaErrorType.CONFIGS_UPDATE_ERROR, "no manifest"));
            else
                onSuccess?.Invoke();
        }

        /// <summary>
        /// Fail has no effect here: it breaks the manifest step alone, and the configs themselves
        /// load at once.
        /// </summary>
        public void UpdateAllConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError, Action<float>? onProgress) => onSuccess?.Invoke();

        public void UpdatePreInitConfigs(Action? onSuccess, Action<QVMetaErrorData>? onError) => onSuccess?.Invoke();
    }
}
