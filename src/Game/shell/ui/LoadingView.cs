using System.Numerics;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Cameras;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static GameLib.Client.UI.ShellTemplates;
using static Platform.UI.UIBuild;

namespace GameLib.Client.UI;

/// <summary>
/// The loading screen's scene: a background picture, a logo, a progress bar with an optional text, the game's
/// version, a retry dialog and two regional requirement panels; its popup root holds views of the loading-screen
/// layer. Its camera draws only while something of it is on screen.
/// </summary>
public sealed class LoadingView : SceneBehaviour
{
    /// <summary>Above every canvas of the game, so the loading screen covers it: the mission's interface (30000) and
    /// the world's panels, which sort by their own orders under it; the meta SDK's layer stays above.</summary>
    public const int SortingOrder = 30500;

    [SerializeField] private Camera? _camera;
    [SerializeField] private SceneObject? _viewRoot;
    [SerializeField] private UIProgressBar? _slider;
    [SerializeField] private RectTransform? _popupRoot;
    [SerializeField] private Text? _lbVersion;
    [SerializeField] private Text? _txtProgress;
    [SerializeField] private SystemDialogViewMono? _dialogView;
    [SerializeField] private Image? _logo;
    [SerializeField] private SceneObject? _chinaRequirements;
    [SerializeField] private Button? _cadpaBt;
    [SerializeField] private SceneObject? _cadpaRequirements;

    private readonly List<RawImage> _rawImages = new();
    private string? _message;

    /// <summary>What the CADPA button does.</summary>
    public Action? CADPAClick { get; set; }

    public RectTransform? PopupRoot => _popupRoot;

    public SystemDialogViewMono? DialogView => _dialogView;

    public SceneObject? ChinaRequirements => _chinaRequirements;

    public SceneObject? CADPARequirements => _cadpaRequirements;

    public bool IsVisible => _viewRoot != null && _viewRoot.ActiveSelf;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(Camera? camera, SceneObject? viewRoot, UIProgressBar? slider, RectTransform? popupRoot,
        Text? lbVersion, Text? txtProgress, SystemDialogViewMono? dialogView, Image? logo,
        SceneObject? chinaRequirements = null, Button? cadpaBt = null, SceneObject? cadpaRequirements = null)
    {
        _camera = camera;
        _viewRoot = viewRoot;
        _slider = slider;
        _popupRoot = popupRoot;
        _lbVersion = lbVersion;
        _txtProgress = txtProgress;
        _dialogView = dialogView;
        _logo = logo;
        _chinaRequirements = chinaRequirements;
        _cadpaBt = cadpaBt;
        _cadpaRequirements = cadpaRequirements;
    }

    protected override void Awake()
    {
        if (_camera != null)
            _camera.Enabled = false;
        _cadpaBt?.OnClick.AddListener(OnCadpaClick);
    }

    protected override void Update()
    {
        var popups = _popupRoot != null && HasActiveChild(_popupRoot.SceneObject);
        if (_camera != null)
            _camera.Enabled = popups || IsVisible;
        // under a window the logo, the bar and its text would stick out at its edges, dimmed: they wait until it is gone
        var covered = popups || (_dialogView != null && _dialogView.SceneObject.ActiveSelf);
        var bar = !covered && _message == null;
        if (_slider != null && _slider.SceneObject.ActiveSelf != bar)
            _slider.SceneObject.SetActive(bar);
        if (_txtProgress != null && covered && _txtProgress.SceneObject.ActiveSelf)
            _txtProgress.SceneObject.SetActive(false);
        if (_logo != null && _logo.SceneObject.ActiveSelf == covered)
            _logo.SceneObject.SetActive(!covered);
    }

    /// <summary>Shows <paramref name="text"/> where the bar is, the bar hidden; null brings the bar back.</summary>
    public void SetMessage(string? text)
    {
        _message = text;
        if (text == null)
            return;
        SetProgressTextActive(true);
        if (_txtProgress != null)
            _txtProgress.Value = text;
    }

    private static bool HasActiveChild(SceneObject parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).ActiveSelf)
                return true;
        }
        return false;
    }

    public void SetVisible(bool active)
    {
        _viewRoot?.SetActive(active);
        if (active && _logo != null)
            _logo.Enabled = true;
    }

    /// <summary>Moves the bar to <paramref name="v"/>, animated only forwards.</summary>
    public void SetProgress(float v) => _slider?.SetValue(v, AnimDirection.Forward);

    public void SetProgressWithText(float v, string text)
    {
        SetProgress(v);
        if (_txtProgress != null)
            _txtProgress.Value = text;
    }

    public void SetProgressTextActive(bool active) => _txtProgress?.SceneObject.SetActive(active);

    public void SetVersion(string text)
    {
        if (_lbVersion != null)
            _lbVersion.Value = text;
    }

    /// <summary>Gives the background picture to the first active raw image of the screen.</summary>
    public void EventLS(TextureHandle texture)
    {
        if (_viewRoot == null)
            return;
        _viewRoot.GetComponentsInChildren(_rawImages);
        if (_rawImages.Count > 0)
            _rawImages[0].Texture = texture;
        _rawImages.Clear();
    }

    private void OnCadpaClick() => CADPAClick?.Invoke();

    // the manor on its island in the harbour, from the art kit's world sprites, as the shared table lays it
    private static void BuildScenery(Transform parent)
    {
        var scenery = Stretched("Scenery", parent);
        foreach (var piece in LoadingLayout.Scenery)
        {
            Image image;
            switch (piece.Kind)
            {
                case LoadingLayout.Kind.Fill:
                    image = Panel(piece.Name, scenery, piece.Tint);
                    image.RectTransform.StretchToParent();
                    break;
                case LoadingLayout.Kind.BottomBand:
                    image = Panel(piece.Name, scenery, piece.Tint);
                    image.RectTransform.AnchorMin = Vector2.Zero;
                    image.RectTransform.AnchorMax = new Vector2(1f, piece.Height);
                    image.RectTransform.SizeDelta = Vector2.Zero;
                    break;
                default:
                    image = Skin.Icon(piece.Name, scenery, piece.Sprite!);
                    image.PreserveAspect = piece.Kind == LoadingLayout.Kind.Whole;
                    image.Color = piece.Tint;
                    Centered(image.RectTransform, piece.X, piece.Y, piece.Width, piece.Height);
                    break;
            }
            image.RaycastTarget = false;
        }
    }

    /// <summary>The template: its own canvas above the game's, kept across scene changes, with the screen hidden.</summary>
    public static LoadingView Build()
    {
        var canvas = ScaledCanvas("LoadingScreen", SortingOrder);
        var host = canvas.SceneObject;
        host.SetActive(false);   // wakes once wired
        host.SurviveSceneChange = true;
        var camera = host.AddComponent<Camera>();

        var viewRoot = Stretched("ViewRoot", canvas.Transform);
        var background = Node("Background", viewRoot.Transform).SceneObject.AddComponent<RawImage>();
        background.RectTransform.StretchToParent();
        background.Color = Night;

        BuildScenery(viewRoot.Transform);

        var logo = Skin.Image("Logo", viewRoot.Transform, Skin.Ribbon(SkinColor.Red));
        Centered(logo.RectTransform, 0f, LoadingLayout.RibbonY, LoadingLayout.RibbonWidth, LoadingLayout.RibbonHeight);
        var title = Label("Title", logo.Transform, LoadingLayout.Title, LoadingLayout.TitleSize, Color.White);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = LoadingLayout.TitleShadow;
        title.ShadowOffset = new Vector2(0f, -LoadingLayout.TitleShadowDrop);
        title.RectTransform.StretchToParent();
        title.RectTransform.OffsetMin = new Vector2(0f, LoadingLayout.TitleBottomInset);

        var bar = Skin.Image("Progress", viewRoot.Transform, Skin.BarBack);
        Row(bar.RectTransform, LoadingLayout.BarY, LoadingLayout.BarInset, LoadingLayout.BarHeight);
        var fill = Skin.Image("Fill", bar.Transform, Skin.BarFill(SkinColor.Green));
        var fillRect = fill.RectTransform;
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = Vector2.Zero;
        var slider = bar.SceneObject.AddComponent<UIProgressBar>();
        slider.Configure(fill, bar.RectTransform);

        var progressText = Label("ProgressText", viewRoot.Transform, "", 56f, Paper);
        progressText.FontStyle = FontStyle.Bold;
        progressText.ShadowColor = Color.FromBytes(0, 0, 0, 140);
        Row(progressText.RectTransform, -815f, 140f, 90f);

        var version = Label("Version", viewRoot.Transform, "", 36f, Paper, TextAlignment.Right);
        var versionRect = version.RectTransform;
        versionRect.AnchorMin = new Vector2(0f, 0f);
        versionRect.AnchorMax = new Vector2(1f, 0f);
        versionRect.Pivot = new Vector2(0.5f, 0f);
        versionRect.OffsetMin = new Vector2(40f, 30f);
        versionRect.OffsetMax = new Vector2(-40f, 90f);

        var dialog = SystemDialogViewMono.Build(viewRoot.Transform);
        var popupRoot = Stretched("PopupRoot", canvas.Transform);

        var view = host.AddComponent<LoadingView>();
        view.Configure(camera, viewRoot.SceneObject, slider, popupRoot, version, progressText, dialog, logo);
        host.SetActive(true);
        return view;
    }
}
