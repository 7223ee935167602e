/*
 * Checks how LoginHelper turns command answers into model tokens, success calls and typed errors,
 * without any network. The constructor wires the helper to a gateway double that takes the next
 * action from the _script queue for each command and lets it fill in the answer. A test therefore
 * enqueues its actions in sending order before it calls Login or GetPlayerInfo, then reads
 * _gateway.Sent, the model, _successes and _errors. xUnit builds a new instance for each test
 * case, so these fields start fresh every time.
 */
using GameLib.Meta.Model;
using GameLib.Meta.Net;
using GameLib.Meta.Startup;
using GameLib.Meta.Tests.Startup;
using Platform.Testing;
using Xunit;

namespace GameLib.Meta.Tests.Net;

public sealed class LoginHelperTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly RecordingLogger _logger = new();
    private readonly GameLib.Meta.Model.Model _model = new(ModelFile.DefaultSetup());
    /// <summary>
    /// Answers in the order the commands will be sent. Dequeue throws on an empty queue, so a
    /// command without a scripted answer raises an exception instead of getting a default one.
    /// </summary>
    private readonly Queue<Action<BaseMetaCommand>> _script = new();
    private readonly AnsweringCommandHandler _gateway;
    private readonly LoginHelper _login;
    private readonly List<QVMetaErrorData> _errors = new();
    private int _successes;

    public LoginHelperTests()
    {
        TestJsonProxy.Install();
        LogService.AddLogger(_logger, true);
        _gateway = new AnsweringCommandHandler(c =>
        {
            // The tests assert right after Login or GetPlayerInfo without running frames, so the
            // scripted action must complete the answer before it returns.
            _script.Dequeue()(c);
            return true;
        });
        _login = new LoginHelper(_model, (IMainCommandHandler)_gateway, new CommandFactory(_model));
    }

    public void Dispose()
    {
        _logger.Enabled = false;
        _test.Dispose();
    }

    /// <summary>
    /// Marks the command as succeeded, then sets the typed response its kind needs. Login and
    /// creation get different values, so a test can tell from the model which of the two commands
    /// its tokens came from.
    /// </summary>
    private static void Tokens(BaseMetaCommand c)
    {
        AnsweringCommandHandler.Succeed(c);
        switch (c)
        {
            case LoginCommand login:
                login.response = new LoginResponse { accessToken = "acc-secret", mainToken = "main-secret", sessionId = "sess-secret" };
                break;
            case CreateWithPlayerCommand created:
                created.response = new CreateWithPlayerResponse { accessToken = "acc-new", mainToken = "main-new", sessionId = "sess-new", playerId = "p1" };
                break;
        }
    }

    private void Login(string? code) => _login.Login(() => _successes++, _errors.Add, code);

    /// <summary>
    /// With a stored token and a code both present, the request type is mainToken; with a null
    /// stored token and a code it is autorizationCode.
    /// </summary>
    [Theory]
    [InlineData("stored", "code", "mainToken")]
    [InlineData("", null, "mainToken")]
    [InlineData(null, "code", "autorizationCode")]
    public void The_stored_main_token_wins_over_a_one_time_code(string? stored, string? code, string type)
    {
        _model.mainToken.Value = stored;
        _script.Enqueue(Tokens);
        Login(code);

        var sent = Assert.IsType<LoginCommand>(Assert.Single(_gateway.Sent));
        Assert.Equal(type, sent.request.type);
        Assert.Equal((1, "acc-secret", "main-secret", "sess-secret"), (_successes, _model.accessToken.Value, _model.mainToken.Value, _model.sessionId.Value));
        // Each scripted login token contains "secret", so one search of the log covers all three.
        Assert.DoesNotContain(_logger.Lines, l => l.Contains("secret"));
    }

    /// <summary>
    /// Two commands are expected: the refused login, then the creation at index 1. The refusal must
    /// stay inside the helper, so the caller gets one success and no error.
    /// </summary>
    [Fact]
    public void A_deleted_account_is_replaced_by_a_new_guest_and_the_caller_hears_once()
    {
        _model.mainToken.Value = "old";
        _script.Enqueue(c => AnsweringCommandHandler.Refuse(c, "DOCUMENT_WAS_DELETED"));
        _script.Enqueue(Tokens);
        Login(null);

        Assert.IsType<CreateWithPlayerCommand>(_gateway.Sent[1]);
        Assert.Equal((1, 0), (_successes, _errors.Count));
        Assert.Equal(("acc-new", "main-new", "sess-new", "p1"), (_model.accessToken.Value, _model.mainToken.Value, _model.sessionId.Value, _model.playerId.Value));
        Assert.DoesNotContain(_logger.Lines, l => l.Contains("main-new"));
    }

    /// <summary>
    /// A stored "t" takes a row through login, a null one through player creation, as no code is
    /// passed either. The path matters: the same Drop is LOGIN_ERROR on login but CONNECTION_ERROR
    /// on creation.
    /// </summary>
    public static TheoryData<string?, Action<BaseMetaCommand>, QVMetaErrorType, string> LoginFailures => new()
    {
        { "t", c => AnsweringCommandHandler.Refuse(c, "MAINTENANCE"), QVMetaErrorType.MAINTENANCE, "Failed to login because of maintenance" },
        { "t", c => AnsweringCommandHandler.Refuse(c, "BAD"), QVMetaErrorType.LOGIN_ERROR, "Failed to login with error: BAD" },
        { "t", AnsweringCommandHandler.Drop, QVMetaErrorType.LOGIN_ERROR, "Failed to login with error: Connection error" },
        { null, AnsweringCommandHandler.Drop, QVMetaErrorType.CONNECTION_ERROR, "Connection error while player creation. Try later" },
        { null, c => AnsweringCommandHandler.Refuse(c, "old client", ErrorType.VERSION_MISMATCH), QVMetaErrorType.VERSION_MISMATCH, "old client" },
        { null, c => AnsweringCommandHandler.Refuse(c, "later", ErrorType.MAINTENANCE), QVMetaErrorType.MAINTENANCE, "later" },
        { null, c => AnsweringCommandHandler.Refuse(c, "what"), QVMetaErrorType.LOGIN_ERROR, "what" },
    };

    [Theory]
    [MemberData(nameof(LoginFailures))]
    public void A_failed_login_or_creation_reports_its_kind(string? stored, Action<BaseMetaCommand> fail, QVMetaErrorType kind, string message)
    {
        _model.mainToken.Value = stored;
        _script.Enqueue(fail);
        Login(null);

        var error = Assert.Single(_errors);
        Assert.Equal((0, kind, message), (_successes, error.errorType, error.errorMessage));
    }

    /// <summary>
    /// Three calls share the counters and lists, so the indexes into _errors depend on their order.
    /// </summary>
    [Fact]
    public void Player_info_asks_for_the_account_only_after_the_player_and_a_failed_account_leaves_the_members()
    {
        _script.Enqueue(AnsweringCommandHandler.Drop);
        _login.GetPlayerInfo(() => _successes++, _errors.Add);
        Assert.IsType<GetPlayerCommand>(Assert.Single(_gateway.Sent));
        Assert.Equal(QVMetaErrorType.CONNECTION_ERROR, _errors[0].errorType);

        _script.Enqueue(AnsweringCommandHandler.Succeed);
        _script.Enqueue(c => AnsweringCommandHandler.Refuse(c, "x", ErrorType.MAINTENANCE));
        _login.GetPlayerInfo(() => _successes++, _errors.Add);
        Assert.IsType<GetAccountInfoCommand>(_gateway.Sent[^1]);
        // The player step succeeded and the account step failed, so the error is the account's and
        // the email is still null.
        Assert.Equal((QVMetaErrorType.MAINTENANCE, null), (_errors[1].errorType, _model.email.Value));

        _script.Enqueue(AnsweringCommandHandler.Succeed);
        _script.Enqueue(c =>
        {
            AnsweringCommandHandler.Succeed(c);
            ((GetAccountInfoCommand)c).response = new QVAccountModelResponse { model = new RegisterQVAccountResponseData { email = "a@b.c" } };
        });
        _login.GetPlayerInfo(() => _successes++, _errors.Add);
        // The success count is 1 over all three calls, which also shows that neither failed call
        // reported success.
        Assert.Equal((1, "a@b.c"), (_successes, _model.email.Value));
    }
}
