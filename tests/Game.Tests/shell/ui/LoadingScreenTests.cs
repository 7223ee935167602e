/*
 * Checks LoadingScreen over a view built in code, with two doubles: Pictures serves a single
 * background and records requests, and Loader raises download events when told to. Tests create
 * the screen with Screen, drive showing and hiding through Finish, and find parts of the view by
 * name with DialogKit. The localizer and the version text source are static, so the constructor
 * sets them before the view is built and Dispose clears them for the tests that follow.
 */
using System.Text;
using GameLib.Client.Assets;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Cameras;
using Platform.Composition;
using Platform.Localization;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Testing;
using Platform.UI;
using Xunit;

namespace GameLib.Client.Tests.Shell.UI;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly TestEngine _test = new();
    private readonly Pictures _assets = new();
    private readonly Loader _loader = new();
    private readonly LoadingView _view;

    public LoadingScreenTests()
    {
        ShowDialogExtension.Localizer = new Localizer([new TextAsset("en", Encoding.UTF8.GetBytes("""
            { "language": "English", "code": "en", "terms": { "Window/SystemDialogMono/Header": "Oops",
              "Window/SystemDialogMono/WentWrong": "Download failed", "Window/SystemDialogMono/Retry": "Retry" } }
            """))]);
        // the version record is read once per process: give it one, whichever test reads it first
        App.VersionService.TextResource = static () => "{\"versionString\":\"1.0.5\",\"versionCode\":105}";
        _view = LoadingView.Build();
    }

    public void Dispose()
    {
        ShowDialogExtension.Localizer = null;
        App.VersionService.TextResource = static () => null;
        _test.Dispose();
    }

    /// <summary>
    /// Every screen made here takes over the same _view, so a test calls this once and keeps the
    /// result.
    /// </summary>
    private LoadingScreen Screen(bool showProgress = false) => new(_view, _assets, _loader, showProgress);

    private SceneObject ViewRoot => DialogKit.Find<RectTransform>(_view.SceneObject, "ViewRoot").SceneObject;

    /// <summary>
    /// The width of the bar stands for the progress shown. Tests compare widths with each other or
    /// with 0, so they do not depend on the view's full size.
    /// </summary>
    private float Fill => DialogKit.Find<RectTransform>(_view.SceneObject, "Fill").SizeDelta.X;

    /// <summary>
    /// Drives a show, hide or message task for at most 10 frames. A faulted or cancelled task fails
    /// the assertion as well, since only success is accepted.
    /// </summary>
    private void Finish(Task task)
    {
        for (var i = 0; i < 10 && !task.IsCompleted; i++)
            _test.RunFrame();
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void It_starts_hidden_and_shows_reset_with_the_version_a_frame_later()
    {
        var screen = Screen();
        Assert.False(screen.GetVisibilityState());
        Assert.False(_view.DialogView!.SceneObject.ActiveSelf);

        var show = screen.ShowAsync();

        // Showing takes at least a frame, so the task must still be open here; a screen that is
        // already up returns a finished one.
        Assert.False(show.IsCompleted);
        Finish(show);
        Assert.True(ViewRoot.ActiveSelf);
        Assert.False(DialogKit.Find<Text>(_view.SceneObject, "ProgressText").SceneObject.ActiveSelf);
        Assert.Equal(App.VersionService.FullVersionString, DialogKit.Label(_view.SceneObject, "Version"));
        Assert.Same(_view.PopupRoot, screen.LoadingScreenLayer);
    }

    [Fact]
    public void Showing_while_shown_returns_at_once_and_keeps_the_progress()
    {
        var screen = Screen();
        Finish(screen.ShowAsync());
        screen.Report(0.5f);
        // Gives the bar time to settle. The exact comparison after 60 more frames holds only if it
        // had stopped moving and the second ShowAsync did not reset it.
        _test.RunFrames(120);
        var half = Fill;
        Assert.True(half > 0f);

        var again = screen.ShowAsync();

        Assert.True(again.IsCompletedSuccessfully);
        _test.RunFrames(60);
        Assert.Equal(half, Fill);
    }

    [Fact]
    public void The_retry_dialog_shows_its_texts_and_its_button_runs_the_callback_until_hidden()
    {
        var screen = Screen();
        Finish(screen.ShowAsync());
        var clicks = 0;
        screen.DialogClick = () => clicks++;
        _test.RunFrames(10);   // past the button's click guard

        screen.ShowDialogScreen();

        var dialog = _view.DialogView!.SceneObject;
        Assert.True(dialog.ActiveSelf);
        Assert.Equal("Oops", DialogKit.Label(dialog, "Title"));
        Assert.Equal("Download failed", DialogKit.Label(dialog, "Body"));
        Assert.Equal("Retry", DialogKit.Label(dialog, "Caption"));
        DialogKit.Find<UIButton>(dialog, "Button").TryClick();
        Assert.Equal(1, clicks);
        screen.HideDialogScreen();
        Assert.False(dialog.ActiveSelf);

        // Hiding the whole screen drops the callback, while hiding the dialog alone is not checked
        // for that. A caller that shows the screen again has to set DialogClick anew.
        Finish(screen.HideAsync());
        Assert.Null(screen.DialogClick);
        Assert.False(ViewRoot.ActiveSelf);
    }

    // a message the player must read: its button ends the wait and hides it, and the retry dialog keeps its own button
    [Fact]
    public void A_message_waits_for_its_button_then_hides_and_leaves_the_retry_button_its_own()
    {
        var screen = Screen();
        Finish(screen.ShowAsync());
        var retries = 0;
        screen.DialogClick = () => retries++;
        _test.RunFrames(10);   // past the button's click guard

        var read = screen.ShowMessageAsync("Save unreadable", "Kept at /data/x", "OK", CancellationToken.None);
        // Thirty frames without a click show that the message does not close by itself.
        _test.RunFrames(30);

        var dialog = _view.DialogView!.SceneObject;
        Assert.False(read.IsCompleted);
        Assert.True(dialog.ActiveSelf);
        Assert.Equal(("Save unreadable", "Kept at /data/x", "OK"),
            (DialogKit.Label(dialog, "Title"), DialogKit.Label(dialog, "Body"), DialogKit.Label(dialog, "Caption")));
        DialogKit.Find<UIButton>(dialog, "Button").TryClick();
        Finish(read);
        Assert.False(dialog.ActiveSelf);
        // The message uses the same button as the retry dialog, yet its click must not reach
        // DialogClick.
        Assert.Equal(0, retries);

        // The message borrowed the button only for its own wait, so the callback set before it has
        // to work again now. The frames in between let the click guard of the newly shown dialog
        // run out.
        screen.ShowDialogScreen();
        _test.RunFrames(10);
        DialogKit.Find<UIButton>(dialog, "Button").TryClick();
        Assert.Equal(1, retries);
    }

    [Fact]
    public void The_camera_draws_while_the_screen_is_up_or_a_view_sits_in_the_popup_root()
    {
        var screen = Screen();
        var camera = _view.SceneObject.GetComponent<Camera>()!;
        // The camera is switched during a frame and not at the moment something changes, so a
        // frame runs before each reading.
        _test.RunFrame();
        Assert.False(camera.Enabled);

        var popup = new SceneObject("Consent", _view.PopupRoot!.Transform);
        _test.RunFrame();
        Assert.True(camera.Enabled);   // the screen itself is hidden

        EngineObject.Destroy(popup);
        // The destroyed view gets two frames, one more than the other steps, to leave the popup
        // root and have the camera follow.
        _test.RunFrames(2);
        Assert.False(camera.Enabled);
        Finish(screen.ShowAsync());
        _test.RunFrame();
        Assert.True(camera.Enabled);
    }

    [Theory]
    [InlineData("", 7)]
    [InlineData("Missing", 7)]
    [InlineData("Winter", 42)]
    public void A_background_is_changed_only_by_a_picture_that_loads(string name, int expectedTexture)
    {
        var screen = Screen();
        Finish(screen.ShowAsync());
        var background = DialogKit.Find<RawImage>(_view.SceneObject, "Background");
        // Texture 7 stands for the picture already in place. It must survive an empty name and a
        // failed load; only "Winter", which Pictures serves as texture 42, replaces it.
        background.Texture = new TextureHandle(7, 4, 4);
        if (name == "Missing")
            _test.ExpectError("Missing");

        screen.SetBg(name);
        // SetBg returns nothing to wait for, so a frame gives the load time to arrive.
        _test.RunFrame();

        Assert.Equal(expectedTexture, background.Texture.Id);
        // An empty name must stop before the provider is asked, while a missing picture is
        // requested once and fails there. "Winter" gives "load Winter Persistent".
        Assert.Equal(name.Length == 0 ? [] : ["load " + name + " Persistent"], _assets.Requests);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Download_progress_reaches_the_text_only_when_asked_for(bool showProgress)
    {
        var screen = Screen(showProgress);
        Finish(screen.ShowAsync());
        var text = DialogKit.Find<Text>(_view.SceneObject, "ProgressText");

        _loader.Start();
        // Has to be read before End, which hides the text in both cases.
        var shownWhileLoading = text.SceneObject.ActiveSelf;
        _loader.Progress(0.3f, "Downloading: 1.0/3.0");
        _loader.End();

        Assert.Equal(showProgress, shownWhileLoading);
        // Ending the download hides the text object but leaves its last value. Without the flag
        // the value is never written.
        Assert.Equal(showProgress ? "Downloading: 1.0/3.0" : "", text.Value);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Bound_for_the_run_it_takes_its_progress_flag_by_id_and_serves_as_the_loading_layer()
    {
        using var container = new DependencyContainer();
        container.BindInstance(_view);
        container.BindInstance<IAssetProvider>(_assets);
        container.BindInstance<IAssetsLoader>(_loader);
        // A plain bool says nothing about its purpose, so the id and the target type keep this one
        // to the LoadingScreen parameter that asks for it.
        container.BindInstance(false).WithId(LoadingScreen.ShowAssetsLoadingProgress).WhenInjectedInto<LoadingScreen>();
        container.BindInterfacesAndSelfTo<LoadingScreen>().NonLazy();
        container.Build();

        // Class and interfaces must give one shared instance; a second one would drive the same
        // view with state of its own.
        Assert.Same(container.Resolve<LoadingScreen>(), container.Resolve<ILoadingScreenRoot>());
        Assert.Same(container.Resolve<LoadingScreen>(), container.Resolve<ILoadingScreen>());
        Assert.Same(_view.PopupRoot, container.Resolve<ILoadingScreenRoot>().LoadingScreenLayer);
    }

    /// <summary>
    /// Only "Winter" loads; any other key comes back as a failed task, after the request has been
    /// recorded. The remaining members apart from Dispose throw, so a screen that began to use them
    /// would fail its test.
    /// </summary>
    private sealed class Pictures : IAssetProvider
    {
        public List<string> Requests { get; } = new();

        public Task<T> LoadAsync<T>(string key, string category) where T : class
        {
            Requests.Add("load " + key + " " + category);
            if (key != "Winter")
                return Task.FromException<T>(new KeyNotFoundException(key));
            // The cast goes through object because T is open. It works only when the caller asks
            // for Sprite or a type that Sprite derives from or implements.
            return Task.FromResult((T)(object)new Sprite(key, new TextureHandle(42, 8, 8), new Rect(0, 0, 8, 8)));
        }

        public Task InitializeAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadAsync<T>(IEnumerable<string> keys, string category) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task<IReadOnlyList<T>> LoadByLabelAsync<T>(string category, AssetLabel[] labels) where T : class => throw new NotSupportedException();
        public Task PreloadAsync(string[]? keys) => throw new NotSupportedException();
        public Sprite? GetSprite(string key) => throw new NotSupportedException();
        public SceneObject? GetSkeletonAnimation(string key) => throw new NotSupportedException();
        public void Unload(string key) => throw new NotSupportedException();
        public bool IsKeyValid<T>(string key) => throw new NotSupportedException();
        public void Dispose()
        {
        }
    }

    private sealed class Loader : IAssetsLoader
    {
        public event Action<float, string>? OnLoadingProgressUpdate;
        public event Action? OnStartLoading;
        public event Action? OnEndLoading;
        /// <summary>
        /// Handlers are accepted and dropped, so this double cannot report a loading error.
        /// </summary>
        public event Action<string>? OnLoadingError { add { } remove { } }

        /// <summary>
        /// Handlers run inside the call, so their effect can be checked on the next line. Without a
        /// subscriber nothing happens, so the screen must exist before a test raises an event.
        /// </summary>
        public void Start() => OnStartLoading?.Invoke();
        public void Progress(float value, string text) => OnLoadingProgressUpdate?.Invoke(value, text);
        public void End() => OnEndLoading?.Invoke();

        public Task InitializeAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task<bool> LoadAssetBundlesAsync(CancellationToken ct) => throw new NotSupportedException();
    }
}
