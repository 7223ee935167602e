/*
 * Turns a login typed into a view into a user id. DoLoginAsync bridges the view's two callbacks to
 * one awaitable event: Completed ends the wait, Rejected makes it throw. Nothing is kept between
 * calls, so a stored id passes RefreshLoginAsync unchecked.
 */
using Client.Network.Exceptions;
using Client.Network.Types;
using GameLib.Core.Async;

namespace Client.Network.LoginProviders.EditorLogin;

/// <summary>Stands in for the games sign-in in development runs: the login is typed into a view.</summary>
public sealed class EditorLoginProvider : IUserLoginProvider
{
    private readonly IEditorLoginView? _view;

    public EditorLoginProvider(IEditorLoginView? view) => _view = view;

    public RemoteLoginType Type => RemoteLoginType.EditorFake;

    public Task InitializeAsync(CancellationToken ct) => Task.CompletedTask;

    public async Task<RemoteUserId> DoLoginAsync(CancellationToken ct)
    {
        var view = _view ?? throw new LoginFailedException("No view");
        var done = new AsyncEvent();
        // Both callbacks are set before Show, so a press on the newly visible panel already finds
        // them.
        view.Completed = done.FireEvent;
        view.Rejected = () => done.FireException(new LoginCancelledException("User cancelled"));
        view.Show();
        await done.WaitAsync(ct).ConfigureAwait(true);
        return new RemoteUserId(RemoteLoginType.EditorFake, view.Login, RemoteLoginPlatform.Android);
    }

    public Task<bool> RefreshLoginAsync(RemoteUserId existingId, CancellationToken ct) => Task.FromResult(true);

    public void Logout()
    {
    }
}
