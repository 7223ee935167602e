/*
 * Checks the sign-in providers and the editor login view against scripted fakes. A login is
 * started without being awaited; the test then answers the fake games service, first the
 * authentication and then the server access, and runs engine frames until the task ends. What the
 * cloud auth fake received, the engine's log lines and the outcome of the task are compared last.
 * xUnit makes a new instance per test case, so engine, fakes and provider are not shared between
 * cases, and disposing the test disposes its engine.
 */
using Client.Network.Exceptions;
using Client.Network.LoginProviders;
using Client.Network.LoginProviders.EditorLogin;
using Client.Network.Types;
using Platform.Logging;
using Platform.Scenes;
using Platform.SignIn;
using Platform.Testing;
using Platform.UI.Controls;
using Xunit;

namespace Client.Network.Tests;

public sealed class LoginProvidersTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly FakeGamesSignIn _games = new();
    private readonly FakeCloudAuth _auth = new();
    private readonly GPGSLoginProvider _provider;

    public LoginProvidersTests()
    {
        // Tests read ordinary log lines back from LogSink, so lines of Info level have to reach
        // it.
        _engine.Engine.Log.MinimumLevel = LogLevel.Info;
        _provider = new GPGSLoginProvider(_games, _auth);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public async Task Initialize_switches_on_debug_logging_and_activates_the_games_service()
    {
        await _provider.InitializeAsync(CancellationToken.None);

        Assert.True(_games.DebugLogging);
        Assert.True(_games.IsActivated);
        Assert.Equal(RemoteLoginType.SystemNative, _provider.Type);
    }

    [Fact]
    public async Task A_successful_sign_in_gives_the_cloud_user_id_and_never_logs_the_code()
    {
        _auth.NextUserId = "uid-42";
        // The task is kept and not awaited here, because it waits for the answers given below;
        // awaiting it first would hang the test.
        var login = _provider.DoLoginAsync(CancellationToken.None);
        _games.AnswerAuthenticate(GamesSignInStatus.Success);
        _games.AnswerServerAccess("secret-code");
        // The answers alone need not finish the login: frames are run until the rest of the
        // provider's work has completed.
        RunUntil(() => login.IsCompleted);

        var id = await login;
        Assert.Equal(RemoteLoginType.SystemNative, id.LoginType);
        Assert.Equal("uid-42", id.Login);
        Assert.Equal(RemoteLoginPlatform.Android, id.Platform);
        Assert.Equal("secret-code", _auth.LastCredential!.Secret);
        Assert.Contains("[Network][GPGS]: user=uid-42", _engine.LogSink.Lines);
        Assert.Contains("Authenticate result=Success", _engine.LogSink.Lines);
        // The code did reach the cloud, as the credential above shows, so its absence has to hold
        // over all captured lines and as a substring, not just as a whole line.
        Assert.DoesNotContain(_engine.LogSink.Lines, line => line.Contains("secret-code", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GamesSignInStatus.Canceled)]
    [InlineData(GamesSignInStatus.InternalError)]
    [InlineData(GamesSignInStatus.NotAvailable)]
    public async Task A_declined_games_sign_in_asks_for_no_server_access_and_is_a_cancelled_login(GamesSignInStatus status)
    {
        var login = _provider.DoLoginAsync(CancellationToken.None);
        // Each status here is a non-success answer. The login must end on it alone, since no
        // server access answer follows; the zero requests and null credential below show that
        // neither later step was reached.
        _games.AnswerAuthenticate(status);
        RunUntil(() => login.IsCompleted);

        var ex = await Assert.ThrowsAsync<LoginCancelledException>(() => login);
        Assert.Equal("Login cancelled by user", ex.Message);
        Assert.Equal(0, _games.ServerAccessRequests);
        Assert.Null(_auth.LastCredential);
    }

    [Fact]
    public async Task The_desktop_games_service_reports_not_available_and_the_login_is_cancelled()
    {
        // Neither service is scripted, so the login has to end by itself within the frames that
        // RunUntil allows.
        var provider = new GPGSLoginProvider(new UnavailableGamesSignIn(), new UnavailableCloudAuth());

        var login = provider.DoLoginAsync(CancellationToken.None);
        RunUntil(() => login.IsCompleted);

        await Assert.ThrowsAsync<LoginCancelledException>(() => login);
        Assert.Contains("Authenticate result=NotAvailable", _engine.LogSink.Lines);
    }

    [Fact]
    public void A_failing_cloud_sign_in_propagates_unchanged()
    {
        // With no user id to give, the auth fake fails the sign-in with its SignInFailure
        // exception.
        _auth.NextUserId = null;
        var login = _provider.DoLoginAsync(CancellationToken.None);
        _games.AnswerAuthenticate(GamesSignInStatus.Success);
        _games.AnswerServerAccess("code");
        RunUntil(() => login.IsCompleted);

        // A faulted task wraps its error in an AggregateException, so InnerException is what the
        // provider let through. Assert.Same compares references: a wrapped or rebuilt exception
        // would fail here.
        Assert.Same(_auth.SignInFailure, login.Exception!.InnerException);
    }

    [Fact]
    public async Task A_cancelled_cloud_sign_in_becomes_a_cancelled_login()
    {
        _auth.NextUserId = null;
        // Same path as a failing cloud sign-in, but the failure is a cancellation. The provider
        // turns it into LoginCancelledException with its own message, so the text "gone" is not
        // what the caller sees.
        _auth.SignInFailure = new OperationCanceledException("gone");
        var login = _provider.DoLoginAsync(CancellationToken.None);
        _games.AnswerAuthenticate(GamesSignInStatus.Success);
        _games.AnswerServerAccess("code");
        RunUntil(() => login.IsCompleted);

        Assert.Equal("Login cancelled by user", (await Assert.ThrowsAsync<LoginCancelledException>(() => login)).Message);
    }

    [Fact]
    public async Task Cancelling_the_callers_token_ends_the_wait_for_the_games_service()
    {
        using var cts = new CancellationTokenSource();
        // The games service is left unanswered, so only the token can end this wait.
        var login = _provider.DoLoginAsync(cts.Token);
        cts.Cancel();
        RunUntil(() => login.IsCompleted);

        Assert.True(login.IsCanceled);
        // LoginCancelledException derives from OperationCanceledException, so ThrowsAnyAsync would
        // accept it too. The exact type check keeps the two apart: a caller's cancellation must
        // not look like the player's refusal.
        Assert.IsNotType<LoginCancelledException>(await Assert.ThrowsAnyAsync<OperationCanceledException>(() => login));
    }

    [Fact]
    public async Task Refresh_with_no_cloud_user_is_false_without_a_token_request()
    {
        Assert.False(await _provider.RefreshLoginAsync(Id("abc"), CancellationToken.None));
        Assert.Equal(0, _auth.TokenCalls);
    }

    /// <summary>
    /// The stored id is "abc" in each row. The "ABC" row shows that ids are compared with regard to
    /// case, and a mismatch returns false before a token is requested, hence 0 calls.
    /// </summary>
    [Theory]
    [InlineData("abc", true, 1)]
    // a stored sign-in of one account is not taken for another account signed in on the device now
    [InlineData("someone-else", false, 0)]
    [InlineData("ABC", false, 0)]
    public async Task Refresh_is_true_only_for_the_stored_user_signed_in_now(string signedIn, bool restored, int tokenCalls)
    {
        _auth.CurrentUserId = signedIn;

        Assert.Equal(restored, await _provider.RefreshLoginAsync(Id("abc"), CancellationToken.None));
        Assert.Equal(tokenCalls, _auth.TokenCalls);
        // The success line is logged exactly when the refresh succeeds, so a mismatch must leave
        // no such line.
        Assert.Equal(restored, _engine.LogSink.Lines.Contains("[Network][GPGS]: TokenAsync OK"));
    }

    [Fact]
    public async Task A_failed_token_refresh_is_a_failed_login_carrying_the_error_code()
    {
        _auth.CurrentUserId = "abc";
        var failure = new CloudAuthException(12, "token expired");
        _auth.TokenFailure = failure;

        // Unlike a user mismatch, which gives false, a failing token request throws. The message
        // joins the log prefix, the code 12 and the cloud's text, and the cause stays available as
        // InnerException.
        var ex = await Assert.ThrowsAsync<LoginFailedException>(() => _provider.RefreshLoginAsync(Id("abc"), CancellationToken.None));

        Assert.Equal("[Network][GPGS]: [code=12] token expired", ex.Message);
        Assert.Same(failure, ex.InnerException);
    }

    [Fact]
    public void Logout_signs_out_of_the_cloud_only()
    {
        _auth.CurrentUserId = "abc";

        _provider.Logout();

        Assert.Null(_auth.CurrentUserId);
        Assert.Equal(1, _auth.SignOutCalls);
    }

    [Fact]
    public void The_editor_provider_without_a_view_fails()
    {
        var login = new EditorLoginProvider(null).DoLoginAsync(CancellationToken.None);

        // No frames are run: the task must already be faulted when DoLoginAsync returns, otherwise
        // Exception would be null here.
        Assert.Equal("No view", Assert.IsType<LoginFailedException>(login.Exception!.InnerException).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_editor_provider_signs_in_with_the_typed_login_or_is_cancelled(bool confirm)
    {
        var view = new FakeLoginView { Login = "tester" };
        var provider = new EditorLoginProvider(view);

        var login = provider.DoLoginAsync(CancellationToken.None);
        // The view must be shown and its callbacks set before DoLoginAsync returns, because the
        // next step calls one of them directly, as a button click would.
        Assert.True(view.Shown);
        (confirm ? view.Completed : view.Rejected)!();
        RunUntil(() => login.IsCompleted);

        if (confirm)
        {
            var id = await login;
            Assert.Equal(RemoteLoginType.EditorFake, id.LoginType);
            Assert.Equal("tester", id.Login);
        }
        else
        {
            Assert.Equal("User cancelled", (await Assert.ThrowsAsync<LoginCancelledException>(() => login)).Message);
        }
    }

    [Fact]
    public void A_cancelled_login_is_a_cancellation()
    {
        // Code that handles OperationCanceledException therefore also handles a player who
        // declines to sign in, while LoginFailedException carries a default text when made without
        // arguments.
        Assert.IsAssignableFrom<OperationCanceledException>(new LoginCancelledException());
        Assert.Equal("Unknown error while login process", new LoginFailedException().Message);
    }

    /// <summary>
    /// Builds the stored user that the refresh tests pass in; only the login differs between calls.
    /// </summary>
    private static RemoteUserId Id(string login) => new(RemoteLoginType.SystemNative, login, RemoteLoginPlatform.Android);

    /// <summary>
    /// Runs engine frames until the condition holds. It is checked before each frame, so a login
    /// that is already complete costs none; the limit of 60 turns a login that never ends into a
    /// failed assertion instead of an endless loop.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        for (var i = 0; i < 60 && !done(); i++)
            _engine.RunFrame();
        Assert.True(done(), "not done after 60 frames");
    }

    /// <summary>
    /// Stands in for the panel: the provider sets the two callbacks and calls Show, and the test
    /// plays the player by invoking one callback.
    /// </summary>
    private sealed class FakeLoginView : IEditorLoginView
    {
        public string Login { get; set; } = "";

        public Action? Completed { get; set; }

        public Action? Rejected { get; set; }

        public bool Shown { get; private set; }

        public void Show() => Shown = true;
    }
}

/// <summary>
/// Runs the real view on scene objects built by hand, where the provider tests above use a fake
/// one.
/// </summary>
public sealed class EditorLoginViewTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_panel_shows_on_request_and_either_button_hides_it_and_answers(bool ok)
    {
        var root = new SceneObject("EditorLogin");
        // The root stays inactive while its parts are added and handed over by Configure, so the
        // view is first activated with its references in place.
        root.SetActive(false);
        var content = new SceneObject("Content", root.Transform);
        var okButton = new SceneObject("Ok", root.Transform).AddComponent<Button>();
        var cancelButton = new SceneObject("Cancel", root.Transform).AddComponent<Button>();
        var input = new SceneObject("Input", root.Transform).AddComponent<InputField>();
        var view = root.AddComponent<EditorLoginView>();
        view.Configure(content, okButton, cancelButton, input);
        root.SetActive(true);
        var answers = new List<string>();
        view.Completed = () => answers.Add("ok");
        view.Rejected = () => answers.Add("cancel");

        // Activating the root must not open the panel: the content stays hidden until Show is
        // called.
        Assert.False(content.ActiveSelf);
        view.Show();
        Assert.True(content.ActiveSelf);
        input.Text = "tester";
        (ok ? okButton : cancelButton).OnClick.Invoke();

        Assert.False(content.ActiveSelf);
        // Comparing the whole list also catches a click that answers twice or calls both
        // callbacks. The typed text must still be readable after the panel is hidden, as Login is
        // read after the answer.
        Assert.Equal([ok ? "ok" : "cancel"], answers);
        Assert.Equal("tester", view.Login);
    }
}
