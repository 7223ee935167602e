/*
 * Builds and updates the main screen's quest list, with the progress of the whole mission above
 * it. QuestsPanelView.Build creates the frame, the total bar and the hidden end-of-mission button;
 * MakeRow then adds QuestPanelButtonView rows to the same container. Neither class knows about
 * quests: a caller pushes in texts, sprites and fills and receives taps through OnClick and
 * WinClick. Both bars only grow and share one animation time, so a lower value never pulls them
 * back.
 */
using System.Numerics;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Audio;
using Platform.Particles;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;
using PlatformEngine = Platform.Engine;

namespace Client.Quests.UI;

/// <summary>One quest on the panel: its text, icon and progress, or its reward to collect once done.</summary>
public sealed class QuestPanelButtonView : SceneBehaviour
{
    /// <summary>
    /// The panel's total bar uses this value too, so a row and the total take the same time to
    /// fill.
    /// </summary>
    public const float FillTime = 0.3f;

    [SerializeField] private Button? _button;
    [SerializeField] private Image? _progressBar;
    [SerializeField] private Text? _progressText;
    [SerializeField] private Text? _questText;
    [SerializeField] private Image? _progressIcon;
    [SerializeField] private SceneObject? _progressPart;
    [SerializeField] private SceneObject? _rewardPart;
    [SerializeField] private Image? _chestImage;
    [SerializeField] private SceneObject? _glow;
    /// <summary>
    /// Optional: Build passes none, and SetGlowActive then switches only the glow object.
    /// </summary>
    [SerializeField] private ParticleSystem? _glowParticles;

    public event Action? OnClick;

    public string QuestText => _questText?.Value ?? "";

    public string ProgressText => _progressText?.Value ?? "";

    public bool CollectShown => _rewardPart?.ActiveSelf ?? false;

    public bool GlowShown => _glow?.ActiveSelf ?? false;

    public void Configure(Button button, Image bar, Text progressText, Text questText, Image icon, SceneObject progressPart,
        SceneObject rewardPart, Image chest, SceneObject glow, ParticleSystem? glowParticles = null)
    {
        _glowParticles = glowParticles;
        _button = button;
        _progressBar = bar;
        _progressText = progressText;
        _questText = questText;
        _progressIcon = icon;
        _progressPart = progressPart;
        _rewardPart = rewardPart;
        _chestImage = chest;
        _glow = glow;
    }

    /// <summary>
    /// Relays the button's tap to whoever is subscribed to this view's event at that moment, so
    /// callers need not reach the inner button.
    /// </summary>
    protected override void Awake() => _button?.OnClick.AddListener(() => OnClick?.Invoke());

    public void SetText(string text)
    {
        if (_questText != null)
            _questText.Value = text;
    }

    public void SetIcon(Sprite? sprite)
    {
        if (_progressIcon != null)
            _progressIcon.Sprite = sprite;
    }

    /// <summary>
    /// Null keeps the chest picture already there, at first the one set in Build. SetIcon differs:
    /// it assigns null as given.
    /// </summary>
    public void SetChest(Sprite? sprite)
    {
        if (_chestImage != null && sprite != null)
            _chestImage.Sprite = sprite;
    }

    /// <summary>The bar only moves forward.</summary>
    public void SetProgress(string text, float fill)
    {
        // The text is updated before the bar's early returns, so it changes even when the fill
        // does not.
        if (_progressText != null)
            _progressText.Value = text;
        if (_progressBar == null)
            return;
        fill = Math.Clamp(fill, 0f, 1f);
        // FillAmount is the value on screen, possibly in mid-tween. If the bar is at 0.4 on its
        // way to 0.6, a new 0.5 passes this test and becomes the new target.
        if (fill <= _progressBar.FillAmount)
            return;
        // Stops the running tween first; otherwise two tweens would write the same FillAmount. The
        // new one continues from wherever the bar stands.
        PlatformEngine.Current.Tweens.Kill(_progressBar);
        _progressBar.TweenFillAmount(fill, FillTime);
    }

    /// <summary>
    /// The two parts cover the same card, so they are switched as opposites: exactly one is visible
    /// when both are set.
    /// </summary>
    public void SetCollectState(bool on)
    {
        _rewardPart?.SetActive(on);
        _progressPart?.SetActive(!on);
    }

    public void SetGlowActive(bool on)
    {
        _glow?.SetActive(on);
        if (_glowParticles == null)
            return;
        if (on)
            _glowParticles.Play();
        else
            _glowParticles.Stop(clear: true);
    }

    /// <summary>
    /// Falls back to the whole row when no button is set, so a tutorial always has something to
    /// point at.
    /// </summary>
    public Transform GetTutorialButton() => _button?.Transform ?? Transform;

    /// <summary>
    /// The panel sizes itself, its total bar, its row container and its end button from this width,
    /// so changing it resizes them all.
    /// </summary>
    internal const float RowWidth = 520f;
    internal const float RowHeight = 116f;

    /// <summary>
    /// Builds one row with two layers on the same card, progress and reward, of which the reward
    /// starts hidden. This must agree with SetCollectState(false), the state of a row nobody has
    /// updated yet.
    /// </summary>
    public static QuestPanelButtonView Build(Transform? parent)
    {
        var root = Node("QuestRow", parent);
        // compact rows: the panel sits over the world's first buildings
        root.SizeDelta = new Vector2(RowWidth, RowHeight);
        var element = root.SceneObject.AddComponent<LayoutElement>();
        element.PreferredHeight = RowHeight;
        element.PreferredWidth = RowWidth;
        var glow = Skin.Image("Glow", root.Transform, Skin.FrameGold);
        glow.RectTransform.StretchToParent();
        // Reaches 8 units past each edge, 536 by 132 around a 520 by 116 row. As the glow is
        // created before the card it lies beneath it, and only the rim shows.
        glow.RectTransform.OffsetMin = new Vector2(-8f, -8f);
        glow.RectTransform.OffsetMax = new Vector2(8f, 8f);
        // The glow is larger than the row, so without this it could catch taps beyond the card.
        glow.RaycastTarget = false;
        glow.SceneObject.SetActive(false);
        var card = Skin.Image("Card", root.Transform, Skin.CardCream);
        card.RectTransform.StretchToParent();
        // The button sits on the card, which spans the row, so one listener serves both the
        // progress and the reward state.
        var button = card.SceneObject.AddComponent<Button>();

        var progress = Node("Progress", card.Transform);
        progress.StretchToParent();
        var iconBack = Skin.Image("IconBack", progress.Transform, Skin.Badge(SkinColor.Blue));
        TopLeftBox(iconBack.RectTransform, 10f, 10f, 96f, 96f);
        var icon = Skin.Icon("Icon", iconBack.Transform, "Icon/Star");
        icon.RectTransform.StretchToParent();
        icon.RectTransform.OffsetMin = new Vector2(10f, 10f);
        icon.RectTransform.OffsetMax = new Vector2(-10f, -10f);
        var text = ShellTemplates.Label("Text", progress.Transform, "", 32f, Skin.Ink, TextAlignment.Left);
        TopRow(text.RectTransform, 120f, 14f, 6f, 60f);
        text.AutoSize = true;
        text.FontSizeMin = 22f;
        text.FontSizeMax = 32f;
        var barBack = Skin.Image("BarBack", progress.Transform, Skin.BarBack);
        TopRow(barBack.RectTransform, 120f, 18f, 68f, 36f);
        var bar = Skin.Image("Bar", barBack.Transform, Skin.BarFill(SkinColor.Green));
        bar.RectTransform.StretchToParent();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The first SetProgress compares against this value, so starting at 0 lets any positive
        // progress animate.
        bar.FillAmount = 0f;
        var barText = ShellTemplates.Label("BarText", barBack.Transform, "", 26f, Color.White);
        barText.RectTransform.StretchToParent();
        barText.FontStyle = FontStyle.Bold;
        barText.ShadowColor = Color.FromBytes(0, 0, 0, 120);

        var reward = Node("Reward", card.Transform);
        reward.StretchToParent();
        var chest = Skin.Icon("Chest", reward.Transform, "Icon/Chest");
        TopLeftBox(chest.RectTransform, 14f, 8f, 100f, 100f);
        var collect = Skin.Image("Collect", reward.Transform, Skin.Button(SkinColor.Green));
        // It looks like a button but is only a picture; taps must pass through it to the card's
        // button behind.
        collect.RaycastTarget = false;
        TopRow(collect.RectTransform, 130f, 18f, 18f, 80f);
        var collectText = ShellTemplates.Label("CollectText", collect.Transform, "", 34f, Color.White);
        collectText.RectTransform.StretchToParent();
        collectText.FontStyle = FontStyle.Bold;
        collectText.SceneObject.AddComponent<LocalizedText>().Term = QuestsPanelView.CollectTerm;
        reward.SceneObject.SetActive(false);

        var view = root.SceneObject.AddComponent<QuestPanelButtonView>();
        view.Configure(button, bar, barText, text, icon, progress.SceneObject, reward.SceneObject, chest, glow.SceneObject);
        return view;
    }
}

/// <summary>The quest panel of the main screen: three quest rows, the mission's total bar and, once the quests are
/// done, the end-of-mission button.</summary>
public sealed class QuestsPanelView : UIView
{
    public const string CollectTerm = "Window/QuestPanel/Collect";
    public const string NextTerm = "Window/QuestPanel/NextMission";

    [SerializeField] private SceneObject? _panelRoot;
    [SerializeField] private RectTransform? _container;
    [SerializeField] private SceneObject? _endMission;
    [SerializeField] private Button? _winButton;
    [SerializeField] private Text? _winTitle;
    [SerializeField] private Image? _totalBar;
    [SerializeField] private Text? _totalText;
    [SerializeField] private RectTransform? _dividers;
    [SerializeField] private RectTransform? _divider;
    [SerializeField] private AudioClip? _clip;

    /// <summary>
    /// A plain property, not an event: assigning it replaces the earlier handler. The listener
    /// reads it on each tap, so it may be set after InitializeView.
    /// </summary>
    public Action? WinClick { get; set; }

    public SceneObject PanelRoot => _panelRoot ?? SceneObject;

    /// <summary>
    /// Must be set, by Configure or serialization, before MakeRow is called, since the null check
    /// is suppressed here and in the two getters below.
    /// </summary>
    public RectTransform Container => _container!;

    public SceneObject EndMission => _endMission!;

    public Button WinButton => _winButton!;

    public AudioClip? Clip => _clip;

    public string TotalText => _totalText?.Value ?? "";

    public float TotalFill => _totalBar?.FillAmount ?? 0f;

    public void Configure(SceneObject panelRoot, RectTransform container, SceneObject endMission, Button winButton, Text winTitle, Image totalBar,
        Text totalText, RectTransform dividers, RectTransform divider, AudioClip? clip = null)
    {
        _clip = clip;
        _panelRoot = panelRoot;
        _container = container;
        _endMission = endMission;
        _winButton = winButton;
        _winTitle = winTitle;
        _totalBar = totalBar;
        _totalText = totalText;
        _dividers = dividers;
        _divider = divider;
    }

    protected override void InitializeView()
    {
        // The end button stays hidden until a caller activates it through EndMission.
        _endMission?.SetActive(false);
        _winButton?.OnClick.AddListener(() => WinClick?.Invoke());
    }

    /// <summary>
    /// Each call adds a further row and keeps no reference to it, so the caller has to hold on to
    /// the rows it wants to update.
    /// </summary>
    public QuestPanelButtonView MakeRow() => QuestPanelButtonView.Build(Container.Transform);

    /// <summary>
    /// Overwrites the caption that Build otherwise leaves to LocalizedText and NextTerm.
    /// </summary>
    public void SetWinTitle(string text)
    {
        if (_winTitle != null)
            _winTitle.Value = text;
    }

    public void SetDividersActive(bool active) => _dividers?.SceneObject.SetActive(active);

    /// <summary>Each finished quest fills one segment and the divider after it.</summary>
    public void SetTotal(string text, int finished, int total)
    {
        if (_totalText != null)
            _totalText.Value = text;
        if (_totalBar == null)
            return;
        // Without a dividers node the width counts as 1 and the divider as 0, and the formula
        // reduces to finished / total: 2 of 4 gives 0.5.
        var a = _dividers?.Rect.Width ?? 1f;
        var b = _divider?.Rect.Width ?? 0f;
        // One step is a segment plus a divider, as a share of the bar. With width 520, divider 6
        // and 3 quests, a segment is (520 - 12) / 3 = 169.33 and a step 175.33 / 520 = 0.337. The
        // first test keeps both divisors above zero and gives a full bar otherwise.
        var value = total <= 0 || a <= 0f ? 1f : (b + (a - b * (total - 1)) / total) / a * finished;
        // The last quest has no divider after it, so the sum overshoots: 3 of 3 gives about 1.012
        // and is cut back to 1.
        value = Math.Clamp(value, 0f, 1f);
        if (value > _totalBar.FillAmount)
            _totalBar.TweenFillAmount(value, QuestPanelButtonView.FillTime);
    }

    public static QuestsPanelView Build(Transform? parent)
    {
        var root = Node("QuestsPanelView", parent);
        // Anchors and pivot all sit at the top left, so the position below places the panel's
        // corner 20 units in and 330 down whatever the screen size.
        root.AnchorMin = new Vector2(0f, 1f);
        root.AnchorMax = new Vector2(0f, 1f);
        root.Pivot = new Vector2(0f, 1f);
        root.SizeDelta = new Vector2(QuestPanelButtonView.RowWidth + 40f, 760f);
        root.AnchoredPosition = new Vector2(20f, -330f);
        root.SceneObject.SetActive(false);
        var panel = Node("Panel", root.Transform);
        panel.StretchToParent();
        var layout = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        // With child control off, the total bar and the row container keep the sizes given here:
        // 48 + 12 + 640 = 700, within the panel's 760.
        layout.ChildControlHeight = false;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;

        var total = Node("Total", panel.Transform);
        total.SizeDelta = new Vector2(QuestPanelButtonView.RowWidth, 48f);
        total.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 48f;
        var back = Skin.Image("TotalBack", total.Transform, Skin.BarBack);
        back.RectTransform.StretchToParent();
        var fill = Skin.Image("TotalBar", back.Transform, Skin.BarFill(SkinColor.Gold));
        fill.RectTransform.StretchToParent();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var dividers = Node("Dividers", back.Transform);
        // Stretched over the bar because SetTotal reads this node's width as the bar's width.
        dividers.StretchToParent();
        var divider = Node("Divider", dividers.Transform);
        // SetTotal uses this one width for each of the total - 1 gaps, so it must match the
        // dividers drawn.
        divider.SizeDelta = new Vector2(6f, 48f);
        // the count reads on a dark plate of its own: white on the bar's bright fill could not be read
        var plate = Skin.Image("TotalPlate", back.Transform, Skin.Rounded);
        plate.Color = new Color(0.06f, 0.08f, 0.14f, 0.85f);
        plate.RaycastTarget = false;
        UIBuild.Centered(plate.RectTransform, 0f, 0f, QuestPanelButtonView.RowWidth * 0.62f, 36f);
        var totalText = ShellTemplates.Label("TotalText", plate.Transform, "", 26f, Color.White);
        totalText.RectTransform.StretchToParent();
        totalText.AutoSize = true;
        totalText.FontSizeMin = 16f;
        totalText.FontSizeMax = 26f;
        totalText.FontStyle = FontStyle.Bold;
        totalText.ShadowColor = Color.FromBytes(0, 0, 0, 140);

        var container = Node("Rows", panel.Transform);
        // Three rows and the end button need 4 × 116 + 3 × 12 = 500 of these 640 units.
        container.SizeDelta = new Vector2(QuestPanelButtonView.RowWidth, 640f);
        var rows = container.SceneObject.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 12f;
        rows.ChildControlHeight = false;
        rows.ChildControlWidth = false;
        rows.ChildForceExpandHeight = false;

        // A child of the rows' container, so the layout stacks it with the quests. It has a row's
        // width and height to match them.
        var end = Skin.Image("EndMission", container.Transform, Skin.Button(SkinColor.Orange));
        end.RectTransform.SizeDelta = new Vector2(QuestPanelButtonView.RowWidth, 116f);
        end.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 116f;
        var win = end.SceneObject.AddComponent<Button>();
        var winTitle = ShellTemplates.Label("Title", end.Transform, "", 40f, Color.White);
        winTitle.RectTransform.StretchToParent();
        winTitle.FontStyle = FontStyle.Bold;
        winTitle.ShadowColor = Color.FromBytes(0, 0, 0, 120);
        winTitle.SceneObject.AddComponent<LocalizedText>().Term = NextTerm;
        end.SceneObject.SetActive(false);

        var view = root.SceneObject.AddComponent<QuestsPanelView>();
        // No clip is passed here, so Clip stays null on a panel built this way.
        view.Configure(panel.SceneObject, container, end.SceneObject, win, winTitle, fill, totalText, dividers, divider);
        return view;
    }
}
