/*
 * Builds the pause, victory and defeat popups in code and turns their button clicks into callbacks
 * for the screens. For each, the static Build creates the scene objects, adds the view component
 * and passes the parts to Configure; InitializeView then subscribes to the buttons. Configure has
 * to come first, because InitializeView uses the buttons without a null check. The views decide
 * nothing about the battle: a screen assigns the callbacks and calls the setters that change text,
 * rewards or visible buttons.
 */
using System.Numerics;
using GameLib.Client.Events.Components;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.UI;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation.UI;

/// <summary>The pause popup: resume, restart, give up.</summary>
public sealed class PauseView : UIPopupView
{
    [SerializeField] private UIButton? _exit;
    [SerializeField] private UIButton? _restart;
    [SerializeField] private UIButton? _play;

    /// <summary>
    /// While no handler is assigned, the click does nothing.
    /// </summary>
    public Action? ExitClick { get; set; }

    public Action? RestartClick { get; set; }

    public Action? PlayClick { get; set; }

    public void Configure(UIButton exit, UIButton restart, UIButton play)
    {
        _exit = exit;
        _restart = restart;
        _play = play;
    }

    protected override void InitializeView()
    {
        // The lambda reads the property at the moment of the click, so a handler assigned or
        // replaced after this subscription is still the one called.
        _exit!.Click += () => ExitClick?.Invoke();
        _restart!.Click += () => RestartClick?.Invoke();
        _play!.Click += () => PlayClick?.Invoke();
    }

    public static PauseView Build(Transform parent)
    {
        var parts = RewardUIKit.Popup("PauseView", parent, 420f, 420f, titleWidget: true);
        // The popup kit's closeable part is switched off, which leaves the popup's own buttons as
        // the choices; the other two popups do the same.
        parts.Closeable.SceneObject.SetActive(false);
        Icon("Icon", parts.Window, "Icon/Hourglass", 80f, 0f, 110f);
        var play = TermButton("Play", parts.Window, SkinColor.Green, "Window/Battle/Pause/Play", 300f, 70f, 0f, 20f, 30f);
        var restart = TermButton("Restart", parts.Window, SkinColor.Blue, "Window/Battle/Pause/Restart", 300f, 64f, 0f, -62f, 26f);
        var exit = TermButton("Exit", parts.Window, SkinColor.Red, "Window/Battle/Pause/Exit", 300f, 64f, 0f, -140f, 26f);
        var view = parts.Root.SceneObject.AddComponent<PauseView>();
        // Two overloads are at work: this one is inherited and takes the popup's frame, the next
        // one is declared above and stores the three buttons. Both calls are needed.
        view.Configure(null, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(exit, restart, play);
        view.TitleTerm = "Window/Battle/Pause/Title";
        return view;
    }
}

/// <summary>The victory popup: its text, the battle's rewards and the claim button.</summary>
public sealed class VictoryView : UIPopupView
{
    [SerializeField] private RewardListWidget? _rewardListWidget;
    [SerializeField] private Text? _lowTitle;
    [SerializeField] private UIButton? _uiButton;

    public Action? BtClick { get; set; }

    /// <summary>
    /// Handed out directly, so the screen fills the rewards itself; null until Configure has run.
    /// </summary>
    public RewardListWidget? RewardListWidget => _rewardListWidget;

    public string LowTitle => _lowTitle?.Value ?? string.Empty;

    public void Configure(RewardListWidget rewards, Text lowTitle, UIButton button)
    {
        _rewardListWidget = rewards;
        _lowTitle = lowTitle;
        _uiButton = button;
    }

    protected override void InitializeView() => _uiButton!.Click += () => BtClick?.Invoke();

    /// <summary>
    /// Replaces the translated default with a text made for this battle. Without a label nothing
    /// happens.
    /// </summary>
    public void SetLowTitle(string text)
    {
        if (_lowTitle == null)
            return;
        // The label is built from a translation term. Its localizing component is turned off
        // before the text is written, so a later translation pass does not put the term's text
        // back.
        if (_lowTitle.SceneObject.GetComponent<LocalizedText>() is { } loc)
            loc.Enabled = false;
        _lowTitle.Value = text;
    }

    public static VictoryView Build(Transform parent)
    {
        var parts = RewardUIKit.Popup("VictoryView", parent, 480f, 560f, titleWidget: true);
        parts.Closeable.SceneObject.SetActive(false);
        var shine = Skinned("Shine", parts.Window, Skin.Glow, 300f, 300f, 0f, 150f);
        shine.Color = Color.FromBytes(0xFF, 0xE0, 0x6A, 0xC0);
        Icon("Trophy", parts.Window, "Icon/Trophy", 130f, 0f, 150f);
        // The default text; SetLowTitle overrides it when the battle brings its own.
        var low = Term("LowTitle", parts.Window, "Window/Battle/Victory/Text", 22f, 420f, 40f, 0f, 60f, Ink);
        var row = new SceneObject("Rewards", parts.Window).AddComponent<RectTransform>();
        UIBuild.Centered(row, 0f, -70f, 440f, 150f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAlignment.Center;
        // Three widgets are the most this row can show, and VictoryScreen's loop over the VIP
        // marks relies on the same number. Change both together.
        var widgets = new DisplayDiffImagesWidget[3];
        for (var i = 0; i < widgets.Length; i++)
        {
            widgets[i] = DisplayDiffImagesWidget.Build(row);
            widgets[i].Transform.LocalScale = new Vector3(0.72f);
        }
        // Sits on the row that also carries the layout group. The array order is the order in
        // which the widgets were added to the row.
        var list = row.SceneObject.AddComponent<RewardListWidget>();
        list.Configure(widgets);
        var claim = TermButton("Claim", parts.Window, SkinColor.Green, "Window/Battle/Victory/Continue", 280f, 76f, 0f, -220f, 32f);
        var view = parts.Root.SceneObject.AddComponent<VictoryView>();
        view.Configure(null, parts.Window, parts.Shade, null, parts.TitleWidget);
        view.Configure(list, low, claim);
        view.TitleTerm = "Window/Battle/Victory/Title";
        return view;
    }
}

/// <summary>The defeat popup: the way to stronger managers (managers, shop), restart and leave.</summary>
public sealed class DefeatView : UIPopupView
{
    [SerializeField] private UIButton? _managers;
    [SerializeField] private UIButton? _shop;
    [SerializeField] private UIButton? _back;
    /// <summary>
    /// An array, so several buttons can act as restart; Build passes one. The empty default lets
    /// the loops run without a null check before Configure.
    /// </summary>
    [SerializeField] private UIButton[] _restart = [];
    [SerializeField] private RectTransform? _rewardsTransform;
    [SerializeField] private SceneObject? _bottomView;
    /// <summary>
    /// The two heights of the block that SetBlueButtons moves: the upper one while the bottom row
    /// is shown, the lower one, 70 units down, when it is hidden.
    /// </summary>
    [SerializeField] private float _rewardsUpperPositionY = 40f;
    [SerializeField] private float _rewardsLowerPositionY = -30f;

    public Action? ManagersClick { get; set; }
    public Action? ShopClick { get; set; }
    public Action? RestartClick { get; set; }
    public Action? BackClick { get; set; }

    public bool BottomShown => _bottomView?.ActiveSelf ?? false;

    /// <summary>
    /// The length check matters because All is true for an empty array, which would report a
    /// restart button where there is none. ActiveSelf is each button's own flag, so a hidden parent
    /// does not change the answer.
    /// </summary>
    public bool RestartShown => _restart.Length > 0 && _restart.All(r => r.SceneObject.ActiveSelf);

    /// <summary>
    /// Gives 0 when there is no block, which cannot be told apart from a block standing at 0.
    /// </summary>
    public float RewardsY => _rewardsTransform?.AnchoredPosition.Y ?? 0f;

    public void Configure(UIButton managers, UIButton shop, UIButton back, UIButton[] restart, RectTransform rewards, SceneObject bottom)
    {
        _managers = managers;
        _shop = shop;
        _back = back;
        _restart = restart;
        _rewardsTransform = rewards;
        _bottomView = bottom;
    }

    protected override void InitializeView()
    {
        _managers!.Click += () => ManagersClick?.Invoke();
        _shop!.Click += () => ShopClick?.Invoke();
        _back!.Click += () => BackClick?.Invoke();
        // However many restart buttons there are, they all lead to the one RestartClick.
        foreach (var restart in _restart)
            restart.Click += () => RestartClick?.Invoke();
    }

    /// <summary>
    /// Both blue buttons are children of the bottom row, so one switch hides the pair. The block
    /// then takes up the freed space: true puts it at 40, false at -30, while its X stays as it
    /// was.
    /// </summary>
    public void SetBlueButtons(bool active)
    {
        _bottomView?.SetActive(active);
        if (_rewardsTransform != null)
            _rewardsTransform.AnchoredPosition = new Vector2(_rewardsTransform.AnchoredPosition.X, active ? _rewardsUpperPositionY : _rewardsLowerPositionY);
    }

    /// <summary>
    /// Switches the restart buttons together, which keeps RestartShown from meeting a mixed state.
    /// </summary>
    public void SetRestartActive(bool active)
    {
        foreach (var restart in _restart)
            restart.SceneObject.SetActive(active);
    }

    public static DefeatView Build(Transform parent)
    {
        var parts = RewardUIKit.Popup("DefeatView", parent, 480f, 600f, titleWidget: true);
        parts.Closeable.SceneObject.SetActive(false);
        var block = new SceneObject("Block", parts.Window).AddComponent<RectTransform>();
        // Starts at 40, the same as the upper position's default, so the fresh popup matches the
        // layout with the bottom row shown. If one number changes, the other should follow.
        UIBuild.Centered(block, 0f, 40f, 440f, 200f);
        Icon("Skull", block, "Icon/Skull", 110f, 0f, 130f);
        Term("Text", block, "Window/Battle/Defeat/Text", 22f, 400f, 60f, 0f, 40f, Ink);
        var bottom = new SceneObject("Bottom", parts.Window).AddComponent<RectTransform>();
        UIBuild.Centered(bottom, 0f, -100f, 440f, 90f);
        // The pair is placed evenly about the row's middle: 200 wide at -108 and 108, they span
        // -208 to -8 and 8 to 208, leaving 16 between them inside the 440-wide row.
        var managers = TermButton("Managers", bottom, SkinColor.Blue, "Window/Battle/Defeat/Managers", 200f, 70f, -108f, 0f, 24f);
        Icon("Icon", managers.Transform, "Icon/Card", 30f, -70f, 4f);
        var shop = TermButton("Shop", bottom, SkinColor.Blue, "Window/Battle/Defeat/Shop", 200f, 70f, 108f, 0f, 24f);
        Icon("Icon", shop.Transform, "Icon/Chest", 30f, -70f, 4f);
        var restart = TermButton("Restart", parts.Window, SkinColor.Green, "Window/Battle/Defeat/Restart", 280f, 74f, 0f, -190f, 30f);
        var back = TermButton("Back", parts.Window, SkinColor.Red, "Window/Battle/Defeat/Back", 200f, 58f, 0f, -262f, 24f);
        var view = parts.Root.SceneObject.AddComponent<DefeatView>();
        view.Configure(null, parts.Window, parts.Shade, null, parts.TitleWidget);
        // The block with the skull and the text goes in as the rewards transform, so that is what
        // moves when the blue buttons are hidden.
        view.Configure(managers, shop, back, [restart], block, bottom.SceneObject);
        view.TitleTerm = "Window/Battle/Defeat/Title";
        return view;
    }
}
