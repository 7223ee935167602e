/*
 * Builds the battle's line-up panel in code and runs it: a scrolling grid of manager cards, a
 * class filter, and the auto, start and back buttons. Each Build method makes the scene objects
 * first, adds its component and passes the parts in through Configure, which has to happen before
 * Awake or InitializeView reads those fields. Card models flow down from StartBattleView through
 * the list's Fill into the cells' UpdateView, and cells are kept and refilled rather than rebuilt.
 * Taps flow up: a card runs its model's OnClick, while filter and button clicks are raised as
 * events.
 */
using System.Globalization;
using System.Numerics;
using Client.Managers.Types;
using Client.Managers.UI;
using GameLib.DbFramework.Types;
using GameLib.Engine.Utils;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using static Client.Battler.Presentation.UI.BattleUIKit;

namespace Client.Battler.Presentation.UI;

/// <summary>One manager card of the line-up list and of the try-start preview: portrait, class, power, the chosen
/// mark, and the health a head-hunting manager carries (or the death mark once it has none).</summary>
public sealed class ManagerCardView : ManagerCardFrame, IManagerCardView
{
    [SerializeField] private Image? _managerIcon;
    [SerializeField] private Image? _classIcon;
    [SerializeField] private Text? _power;
    [SerializeField] private SceneObject? _select;
    [SerializeField] private SceneObject? _death;
    [SerializeField] private UIButton? _button;
    [SerializeField] private Image? _hpProgressBar;
    [SerializeField] private Image? _hat;

    public DbEntityId ManagerId { get; private set; }

    /// <summary>
    /// The model last given to UpdateView; null until the first fill. A cell the list has switched
    /// off keeps its old one.
    /// </summary>
    public ManagerCardViewModel? Model { get; private set; }

    public Image? Hat => _hat;

    public Image? ManagerIcon => _managerIcon;

    public bool IsSelected => _select?.ActiveSelf ?? false;

    public bool IsDeathShown => _death?.ActiveSelf ?? false;

    public string PowerText => _power?.Value ?? string.Empty;

    public UIButton? Button => _button;

    public void Configure(Image icon, Image classIcon, Text power, SceneObject select, SceneObject death, UIButton button, Image hp, Image hat)
    {
        _managerIcon = icon;
        _classIcon = classIcon;
        _power = power;
        _select = select;
        _death = death;
        _button = button;
        _hpProgressBar = hp;
        _hat = hat;
    }

    protected override void Awake()
    {
        // Model is read at click time, so one subscription serves a reused cell whatever card it
        // shows now. A model without an OnClick, such as a fallen head-hunting manager's, makes
        // the tap do nothing.
        if (_button != null)
            _button.Click += () => Model?.OnClick?.Invoke();
    }

    public void UpdateView(ManagerCardViewModel model, int index)
    {
        Model = model;
        SetPower(model.Power);
        SetClassIcon(model.ClassIcon ?? Skin.Sprite(ClassIcon(model.ManagerClass)));
        // Without an icon the portrait is left untouched; the start screen runs
        // BattleUIKit.FillIcon over its models before they arrive here.
        if (model.Icon != null)
            SetManagerIcon(model.Icon);
        Select(model.Select);
        // Bar and death mark are both switched off first, so a cell that showed a wounded or
        // fallen manager does not carry that over to a card whose HpPercent is null.
        _hpProgressBar?.Transform.Parent?.SceneObject.SetActive(false);
        _death?.SetActive(false);
        // Health is a fraction: 0.4 fills the bar to 40 percent, 1.2 is clamped to a full bar, and
        // 0 or less shows the death mark with the bar left hidden. Null skips the block and shows
        // neither.
        if (model.HpPercent is { } hp)
        {
            if (hp > 0f && _hpProgressBar != null)
            {
                _hpProgressBar.Transform.Parent!.SceneObject.SetActive(true);
                _hpProgressBar.FillAmount = Math.Clamp(hp, 0f, 1f);
            }
            else
            {
                _death?.SetActive(true);
            }
        }
        SetFrame(model.CardType);
        ManagerId = model.ManagerId;
    }

    public void SetPower(int power)
    {
        // The sprite tag is drawn as an inline icon before the number, which relies on the
        // RichText and SpriteSource that Build sets on this label.
        if (_power != null)
            _power.Value = string.Format(CultureInfo.InvariantCulture, "{0}{1}", RichTag.Sprite("power"), power);
    }

    public void SetClassIcon(Sprite sprite)
    {
        if (_classIcon != null)
            _classIcon.Sprite = sprite;
    }

    public void SetManagerIcon(Sprite sprite)
    {
        if (_managerIcon != null)
            _managerIcon.Sprite = sprite;
    }

    public void Select(bool selected) => _select?.SetActive(selected);

    public const float Width = 94f;
    public const float Height = 124f;

    /// <summary>
    /// A null parent yields a detached template, otherwise the card is created under the parent.
    /// Offsets below are measured from the centre: with 94 by 124 units the class badge sits at
    /// (-33, 48) and the chosen mark mirrors it at (33, 48).
    /// </summary>
    public static ManagerCardView Build(Transform? parent)
    {
        var root = parent == null ? SceneObject.CreateTemplate("ManagerCardView").AddComponent<RectTransform>()
            : new SceneObject("ManagerCardView", parent).AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(Width, Height);
        var bg = Skinned("Frame", root.Transform, Skin.Badge(SkinColor.Green), Width, Height);
        bg.RectTransform.StretchToParent();
        var inset = Skinned("Inset", bg.Transform, Skin.CardCream, Width - 12f, 78f, 0f, 12f);
        var icon = Icon("Portrait", inset.Transform, "Character/Guard", 70f, 0f, 0f);
        var smallBorders = Skinned("SmallBorders", inset.Transform, Border(ManagerCardType.Low), Width - 8f, 82f);
        // The 40-unit size is a starting value: when ManagersHatsUtils shows the hat over a
        // portrait with a sprite, it sets size and position anew. Until then the hat stays hidden.
        var hat = Icon("Hat", inset.Transform, "Icon/Crown", 40f, 0f, 40f);
        hat.SceneObject.SetActive(false);
        var borders = Skinned("Borders", bg.Transform, Border(ManagerCardType.Low), Width + 4f, Height + 4f);
        var badge = Skinned("ClassBadge", bg.Transform, Skin.Badge(SkinColor.Gold), 30f, 30f, -Width / 2f + 14f, Height / 2f - 14f);
        var classIcon = Icon("Class", badge.Transform, "Icon/Shield", 20f);
        var power = Label("Power", bg.Transform, "", 17f, Width - 8f, 24f, 0f, -Height / 2f + 18f);
        power.RichText = true;
        power.SpriteSource = InlineSprites();
        var hp = Bar("Hp", bg.Transform, SkinColor.Green, Width - 16f, 10f, 0f, -Height / 2f + 38f);
        var select = Skinned("Selected", bg.Transform, Skin.Badge(SkinColor.Green), 34f, 34f, Width / 2f - 14f, Height / 2f - 14f);
        Skinned("Check", select.Transform, "Mark/Check", 24f, 24f);
        var shade = Skinned("Death", bg.Transform, Skin.Rounded, Width - 8f, Height - 8f);
        shade.Color = new Color(0f, 0f, 0f, 0.55f);
        Icon("Skull", shade.Transform, "Icon/Skull", 50f);
        bg.RaycastTarget = true;
        bg.SceneObject.AddComponent<Platform.UI.Controls.Button>().TargetGraphic = bg;
        var button = bg.SceneObject.AddComponent<UIButton>();
        var view = root.SceneObject.AddComponent<ManagerCardView>();
        view.Configure(icon, classIcon, power, select.SceneObject, shade.SceneObject, button, hp, hat);
        view.ConfigureFrame(bg, borders, smallBorders, ByCardType(Frame), ByCardType(Border), ByCardType(Border));
        select.SceneObject.SetActive(false);
        shade.SceneObject.SetActive(false);
        return view;
    }
}

/// <summary>The class filter of the line-up list: a button that opens the choice of All, Tank, Magician and Shooter.</summary>
public sealed class ManagerClassFilterView : SceneBehaviour
{
    [SerializeField] private CanvasGroup? _buttonsLayout;
    [SerializeField] private UIButton? _openButton;
    [SerializeField] private Image? _currentClassIcon;
    [SerializeField] private UIButton? _allButton;
    [SerializeField] private UIButton? _magicianButton;
    [SerializeField] private UIButton? _shooterButton;
    [SerializeField] private UIButton? _tankButton;

    /// <summary>
    /// Raised for every choice, also when the class is the one already chosen; None stands for all
    /// classes.
    /// </summary>
    public event Action<ManagerClass>? ManagerClassFilterChanged;

    public bool IsOpen => _buttonsLayout is { Interactable: true } && _buttonsLayout.SceneObject.ActiveSelf;

    public void Configure(CanvasGroup layout, UIButton open, Image current, UIButton all, UIButton magician, UIButton shooter, UIButton tank)
    {
        _buttonsLayout = layout;
        _openButton = open;
        _currentClassIcon = current;
        _allButton = all;
        _magicianButton = magician;
        _shooterButton = shooter;
        _tankButton = tank;
    }

    protected override void Awake()
    {
        Hide(0f);
        _openButton!.Click += OnClickOpenButton;
        _allButton!.Click += OnClickAllButton;
        _magicianButton!.Click += OnClickMagicianButton;
        _shooterButton!.Click += OnClickShooterButtonButton;
        _tankButton!.Click += OnClickTankButtonButton;
    }

    public void Show(float duration)
    {
        var layout = _buttonsLayout!;
        layout.Alpha = 0f;
        layout.SceneObject.SetActive(true);
        // A closing fade may still be running, and its completion would deactivate the layout that
        // is being opened here.
        layout.KillTweens();
        layout.TweenAlpha(1f, duration).OnComplete(() => layout.Interactable = true);
        if (duration <= 0f)
            layout.Interactable = true;
    }

    /// <summary>
    /// Interactable is cleared at once, so a tap on the open button during the closing fade opens
    /// the choices again. The object itself stays active until the fade ends, or it would vanish
    /// without fading.
    /// </summary>
    public void Hide(float duration)
    {
        var layout = _buttonsLayout!;
        layout.Alpha = 1f;
        layout.Interactable = false;
        layout.SceneObject.SetActive(true);
        // Drops an opening fade, whose completion would make the layout interactable again after
        // it was closed.
        layout.KillTweens();
        if (duration <= 0f)
        {
            layout.Alpha = 0f;
            layout.SceneObject.SetActive(false);
            return;
        }
        layout.TweenAlpha(0f, duration).OnComplete(() => layout.SceneObject.SetActive(false));
    }

    public void OnClickOpenButton()
    {
        // Interactable serves as the open flag. During the 0.3 opening fade it is still false, so
        // a second tap in that time restarts the fade from transparent instead of closing.
        if (_buttonsLayout!.Interactable)
            Hide(0.3f);
        else
            Show(0.3f);
    }

    public void OnClickAllButton() => Choose(ManagerClass.None, _allButton!);

    public void OnClickMagicianButton() => Choose(ManagerClass.Magician, _magicianButton!);

    public void OnClickShooterButtonButton() => Choose(ManagerClass.Shooter, _shooterButton!);

    public void OnClickTankButtonButton() => Choose(ManagerClass.Tank, _tankButton!);

    /// <summary>
    /// Common path of the four choices: copy the icon, update the buttons, close, and raise the
    /// event last, so a listener finds the filter already in its new state.
    /// </summary>
    private void Choose(ManagerClass managerClass, UIButton button)
    {
        // The icon is the first child of the first Image found in the button. When any part is
        // missing, the open button keeps its current icon and the choice still goes through.
        if (_currentClassIcon != null && button.SceneObject.GetComponentInChildren<Image>() is { } face
            && face.SceneObject.Transform.ChildCount > 0 && face.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } content)
        {
            _currentClassIcon.Sprite = content.Sprite;
        }

        SetActiveButtons(managerClass);
        Hide(0f);
        ManagerClassFilterChanged?.Invoke(managerClass);
    }

    /// <summary>All is offered only while a class is chosen; the chosen class's own button is hidden.</summary>
    public void SetActiveButtons(ManagerClass managerClass)
    {
        _allButton!.SceneObject.SetActive(managerClass != ManagerClass.None);
        _magicianButton!.SceneObject.SetActive(managerClass != ManagerClass.Magician);
        _shooterButton!.SceneObject.SetActive(managerClass != ManagerClass.Shooter);
        _tankButton!.SceneObject.SetActive(managerClass != ManagerClass.Tank);
    }

    /// <summary>
    /// Reads the button's own active flag, so the answer holds with the panel closed too; any class
    /// outside the three named arms is answered by the tank button.
    /// </summary>
    public bool IsShown(ManagerClass managerClass) => managerClass switch
    {
        ManagerClass.None => _allButton!.SceneObject.ActiveSelf,
        ManagerClass.Magician => _magicianButton!.SceneObject.ActiveSelf,
        ManagerClass.Shooter => _shooterButton!.SceneObject.ActiveSelf,
        _ => _tankButton!.SceneObject.ActiveSelf,
    };

    public static ManagerClassFilterView Build(Transform parent, float x, float y)
    {
        var root = new SceneObject("ClassFilter", parent).AddComponent<RectTransform>();
        UIBuild.Centered(root, x, y, 70f, 60f);
        var open = Client.Mission.UI.HudKit.TextButton("Open", root, SkinColor.Orange, 70f, 60f, 0f, 0f);
        var current = Icon("Current", open.Transform, "Icon/Star", 34f);
        // Centred at 186 and 300 high, the panel ends at 36, six units above the top of the
        // 60-unit open button.
        var panel = Skinned("Choices", root, Skin.PanelCream, 76f, 300f, 0f, 186f);
        var layout = panel.SceneObject.AddComponent<CanvasGroup>();
        UIButton Choice(string name, string icon, float at)
        {
            var button = Client.Mission.UI.HudKit.TextButton(name, panel.Transform, SkinColor.Blue, 60f, 60f, 0f, at);
            Icon("Icon", button.Transform, icon, 36f);
            return button;
        }
        var all = Choice("All", "Icon/Star", 108f);
        var tank = Choice("Tank", ClassIcon(ManagerClass.Tank), 38f);
        var magician = Choice("Magician", ClassIcon(ManagerClass.Magician), -32f);
        var shooter = Choice("Shooter", ClassIcon(ManagerClass.Shooter), -102f);
        var view = root.SceneObject.AddComponent<ManagerClassFilterView>();
        view.Configure(layout, open, current, all, magician, shooter, tank);
        return view;
    }
}

/// <summary>The line-up's card list: a scrolling grid of <see cref="ManagerCardView"/> cells filled from card models.</summary>
public sealed class ManagersBattlerScrollList : SceneBehaviour
{
    [SerializeField] private ScrollRect? _listManagers;
    [SerializeField] private RectTransform? _content;
    /// <summary>
    /// Grows to the largest count asked for and does not shrink; spare cells are deactivated and
    /// used again later.
    /// </summary>
    private readonly List<ManagerCardView> _cells = new();
    private IReadOnlyList<ManagerCardViewModel> _source = [];

    public IReadOnlyList<ManagerCardView> Cells => _cells;

    public RectTransform? Content => _content;

    public void Configure(ScrollRect list, RectTransform content)
    {
        _listManagers = list;
        _content = content;
    }

    /// <summary>
    /// For a new set of cards: jumps back to the top (1 is the top of the scroll range) before
    /// filling.
    /// </summary>
    public void UpdateList(IReadOnlyList<ManagerCardViewModel> source, int count)
    {
        _source = source;
        if (_listManagers != null)
            _listManagers.VerticalNormalizedPosition = 1f;
        Fill(count);
    }

    /// <summary>
    /// For changes within the same cards, such as a new chosen mark: the scroll position is left
    /// where the player put it.
    /// </summary>
    public void RefreshList(IReadOnlyList<ManagerCardViewModel> source)
    {
        _source = source;
        Fill(source.Count);
    }

    private void Fill(int count)
    {
        // Missing cells are built under the content, where the grid places them. Going from 12
        // cards to 5 keeps 12 cells, with the last 7 switched off.
        while (_cells.Count < count)
            _cells.Add(ManagerCardView.Build(_content));
        for (var i = 0; i < _cells.Count; i++)
        {
            // The second test covers a count larger than the source, which would otherwise index
            // past its end.
            var active = i < count && i < _source.Count;
            _cells[i].SceneObject.SetActive(active);
            if (active)
                _cells[i].UpdateView(_source[i], i);
        }
    }
}

/// <summary>The line-up panel: the card list with its class filter, auto, start and back. Slides away when the battle starts.</summary>
public sealed class StartBattleView : UIView
{
    [SerializeField] private ManagersBattlerScrollList? _managersBattlerScrollList;
    [SerializeField] private ManagerClassFilterView? _managerClassFilterView;
    [SerializeField] private UIButton? _autoSelectButton;
    [SerializeField] private UIButton? _startButton;
    [SerializeField] private UIButton? _backButton;
    [SerializeField] private RectTransform? _root;
    /// <summary>
    /// Duration of the slide and, below, the y it ends at; ResetYPos brings the panel back to 0.
    /// </summary>
    [SerializeField] private float _timeAnim = 0.2f;
    [SerializeField] private float _yPos = -1200f;
    private CancellationTokenSource? _cts;

    public event Action<ManagerClass>? ManagerClassFilterChange;
    public event Action? ClickedButtonAutoSelect;
    public event Action? ClickedButtonStart;
    public event Action? ClickedButtonBack;

    public ManagersBattlerScrollList? ManagersBattlerScrollList => _managersBattlerScrollList;

    public ManagerClassFilterView? ClassFilter => _managerClassFilterView;

    public UIButton? AutoSelectButton => _autoSelectButton;

    public UIButton? StartButton => _startButton;

    public RectTransform? Root => _root;

    /// <summary>The card panel, whose top edge the battle camera keeps the field above.</summary>
    public RectTransform? Panel { get; private set; }

    public void Configure(ManagersBattlerScrollList list, ManagerClassFilterView filter, UIButton auto, UIButton start, UIButton back, RectTransform root)
    {
        _managersBattlerScrollList = list;
        _managerClassFilterView = filter;
        _autoSelectButton = auto;
        _startButton = start;
        _backButton = back;
        _root = root;
    }

    protected override void InitializeView()
    {
        _managerClassFilterView!.ManagerClassFilterChanged += c => ManagerClassFilterChange?.Invoke(c);
        _autoSelectButton!.Click += () => ClickedButtonAutoSelect?.Invoke();
        _startButton!.Click += () => ClickedButtonStart?.Invoke();
        _backButton!.Click += () => ClickedButtonBack?.Invoke();
    }

    /// <summary>
    /// Slides the root to _yPos, keeping its x, and returns when the slide ends or is cancelled. It
    /// does not hide the view: the caller does that next, and AfterHideAsync then restores the
    /// position.
    /// </summary>
    public async Task AnimViewAsync()
    {
        Cancel();
        if (_root == null)
            return;
        _cts = new CancellationTokenSource();
        var tween = _root.TweenAnchoredPosition(new Vector2(_root.AnchoredPosition.X, _yPos), _timeAnim).SetEase(Ease.Linear);
        try
        {
            await tween.AwaitCompletionAsync(_cts.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling ends the wait, but the tween has to be stopped separately. The exception
            // stops here, so the caller goes on to hide the view.
            tween.Kill();
        }
    }

    /// <summary>
    /// The root is put back after hiding, so the jump to y 0 is not seen and the next show starts
    /// in place.
    /// </summary>
    protected override Task AfterHideAsync(UIHideFlags flags)
    {
        Cancel();
        ResetYPos();
        return Task.CompletedTask;
    }

    public void ResetYPos()
    {
        if (_root != null)
            _root.AnchoredPosition = new Vector2(_root.AnchoredPosition.X, 0f);
    }

    /// <summary>
    /// Clearing the field makes repeated calls harmless and keeps a disposed source from being
    /// cancelled again.
    /// </summary>
    public void Cancel()
    {
        _cts?.Cancel();
        _cts?.Dispose();
        _cts = null;
    }

    /// <summary>Selects all classes on the filter, which raises the filter change.</summary>
    public void SetFilterClass() => _managerClassFilterView?.OnClickAllButton();

    public void UpdateList(IReadOnlyList<ManagerCardViewModel> source, int count) => _managersBattlerScrollList?.UpdateList(source, count);

    public void RefreshList(IReadOnlyList<ManagerCardViewModel> source) => _managersBattlerScrollList?.RefreshList(source);

    public const float PanelHeight = 384f;

    public static StartBattleView Build(Transform parent)
    {
        var screen = Screen("StartBattleView", parent);
        // The root fills the screen and carries the panel, so AnimViewAsync slides everything by
        // moving this one transform.
        var root = new SceneObject("Root", screen).AddComponent<RectTransform>();
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var panel = Skinned("Panel", root, Skin.PanelWood, 548f, PanelHeight);
        Pin(panel.RectTransform, new Vector2(0.5f, 0f), 0f, -10f, 548f, PanelHeight);
        var hint = Term("Hint", panel.Transform, "Window/Battle/LineUp/Hint", 17f, 330f, 40f, 0f, PanelHeight / 2f - 34f);
        hint.WordWrapping = true;
        var viewport = Skinned("List", panel.Transform, Skin.CardInset, 516f, 262f, 0f, 8f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UIBuild.Node("Content", viewport.Transform);
        // Anchored to the viewport's top edge and stretched to its width, with the pivot on top,
        // so the content grows downward as rows are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        scroll.Content = content;
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        // Of the 516 units of width, 8 go to padding on each side; five cells and four gaps take 5
        // * 94 + 4 * 6 = 494 of the remaining 500, so a row holds five cards.
        grid.CellSize = new Vector2(ManagerCardView.Width, ManagerCardView.Height);
        grid.Spacing = new Vector2(6f, 8f);
        grid.Padding = new RectOffset(8, 8, 8, 8);
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var list = viewport.SceneObject.AddComponent<ManagersBattlerScrollList>();
        list.Configure(scroll, content);
        var filter = ManagerClassFilterView.Build(panel.Transform, -230f, PanelHeight / 2f - 34f);
        var auto = TermButton("Auto", panel.Transform, SkinColor.Purple, "Window/Battle/Auto", 100f, 56f, 214f, PanelHeight / 2f - 34f, 24f);
        var back = TermButton("Back", panel.Transform, SkinColor.Red, "Window/Battle/Back", 140f, 64f, -180f, -PanelHeight / 2f + 46f, 24f);
        var start = TermButton("Start", panel.Transform, SkinColor.Green, "Window/Battle/Start", 260f, 74f, 90f, -PanelHeight / 2f + 50f, 34f);
        var view = screen.SceneObject.AddComponent<StartBattleView>();
        view.Configure(list, filter, auto, start, back, root);
        view.Panel = panel.RectTransform;
        return view;
    }
}
