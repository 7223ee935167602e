using GameLib.Client.App;
using GameLib.Client.Assets;
using GameLib.UI;
using Platform.Assets;
using Platform.Composition;
using Platform.Frames;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.UI;

/// <summary>
/// Covers the game while it starts, loads a mission or switches scenes, outside the screen manager: progress, the
/// version, the background picture and the retry dialog of failed downloads. The caller of the retry flow sets
/// <see cref="DialogClick"/>, shows the dialog when a download fails and hides it once the button was pressed; no
/// retry count is kept here. Hidden after construction. Main thread only.
/// </summary>
public sealed class LoadingScreen : IProgress<float>, ILoadingScreenRoot, ILoadingScreen
{
    /// <summary>The id under which the flag that wires the download progress text is bound.</summary>
    public const string ShowAssetsLoadingProgress = "ShowAssetsLoadingProgress";
    public const string DialogHeader = "Window/SystemDialogMono/Header";
    public const string WentWrongTerm = "Window/SystemDialogMono/WentWrong";
    public const string RetryTerm = "Window/SystemDialogMono/Retry";

    private readonly LoadingView _view;
    private readonly SystemDialogViewMono? _dialogView;
    private readonly IAssetProvider _assetProvider;
    private readonly IAssetsLoader _assetsLoader;
    private readonly bool _showAssetsLoadingProgress;

    public LoadingScreen(LoadingView view, IAssetProvider assetProvider, IAssetsLoader assetsLoader,
        [Inject(Id = ShowAssetsLoadingProgress)] bool showAssetsLoadingProgress)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(assetProvider);
        ArgumentNullException.ThrowIfNull(assetsLoader);
        _view = view;
        _dialogView = view.DialogView;
        _assetProvider = assetProvider;
        _assetsLoader = assetsLoader;
        _showAssetsLoadingProgress = showAssetsLoadingProgress;
        _view.SetVisible(false);
        _dialogView?.SetVisible(false);
        if (_showAssetsLoadingProgress)
        {
            _assetsLoader.OnStartLoading += () => _view.SetProgressTextActive(true);
            _assetsLoader.OnEndLoading += () => _view.SetProgressTextActive(false);
            _assetsLoader.OnLoadingProgressUpdate += _view.SetProgressWithText;
        }
    }

    /// <summary>What the retry button does.</summary>
    public Action? DialogClick { get; set; }

    public RectTransform LoadingScreenLayer =>
        _view.PopupRoot ?? throw new InvalidOperationException("The loading view has no popup root");

    public void Report(float value) => _view.SetProgress(value);

    /// <summary>Shows the screen reset; while it is up already, nothing changes and the task is done at once.</summary>
    public Task ShowAsync()
    {
        if (_view.IsVisible)
            return Task.CompletedTask;
        if (_dialogView != null)
        {
            _dialogView.SetVisible(false);
            _dialogView.BtClick = () => DialogClick?.Invoke();
        }
        if (_view.ChinaRequirements != null && _view.CADPARequirements != null)
        {
            HideChinaAndCADPARequirements();
            _view.CADPAClick = OpenCADPARequirements;
        }
        _view.SetMessage(null);
        _view.SetProgressTextActive(false);
        _view.SetVersion(VersionService.FullVersionString);
        _view.SetProgress(0f);
        _view.SetVisible(true);
        _view.ChinaRequirements?.SetActive(false);
        return PlatformEngine.Current.NextFrame().AsTask();
    }

    public Task HideAsync()
    {
        DialogClick = null;
        _dialogView?.SetVisible(false);
        HideChinaAndCADPARequirements();
        _view.SetVisible(false);
        return PlatformEngine.Current.NextFrame().AsTask();
    }

    /// <summary>The retry dialog of a failed download, with the default icon.</summary>
    public void ShowDialogScreen()
    {
        if (_dialogView == null)
            return;
        _dialogView.SetMainPanel(null, ShowDialogExtension.Translate(DialogHeader), ShowDialogExtension.Translate(WentWrongTerm));
        _dialogView.SetupButton(true, ShowDialogExtension.Translate(RetryTerm));
        _dialogView.SetVisible(true);
    }

    public void HideDialogScreen() => _dialogView?.SetVisible(false);

    public async Task ShowMessageAsync(string header, string text, string button, CancellationToken ct)
    {
        if (_dialogView == null)
            return;
        var pressed = new TaskCompletionSource();
        _dialogView.SetMainPanel(null, header, text);
        _dialogView.SetupButton(true, button);
        _dialogView.BtClick = () => pressed.TrySetResult();
        _dialogView.SetVisible(true);
        try
        {
            await pressed.Task.WaitAsync(ct);
        }
        finally
        {
            // the retry dialog keeps its own button
            _dialogView.BtClick = () => DialogClick?.Invoke();
            _dialogView.SetVisible(false);
        }
    }

    public bool GetVisibilityState() => _view.IsVisible;

    public void ShowMessage(string text) => _view.SetMessage(text);

    public void OpenCADPARequirements() => _view.CADPARequirements?.SetActive(true);

    public void HideChinaAndCADPARequirements()
    {
        _view.ChinaRequirements?.SetActive(false);
        _view.CADPARequirements?.SetActive(false);
    }

    /// <summary>Starts <see cref="ChangeLSAsync"/> without waiting for it.</summary>
    public void SetBg(string lsName) => ChangeLSAsync(lsName).Forget();

    /// <summary>Loads the picture <paramref name="lsName"/> for the run and puts it behind the screen; an empty name
    /// keeps the current one, and so does a failed load.</summary>
    public async Task ChangeLSAsync(string lsName)
    {
        if (string.IsNullOrEmpty(lsName))
            return;
        var picture = await _assetProvider.LoadAsync<Sprite>(lsName, AddressableCategory.Persistent);
        _view.EventLS(picture.Texture);
    }
}
