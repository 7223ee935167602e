/*
 * Shows one ability of a manager in a popup, with a panel over it that lists the steps still to
 * come. Build creates the objects and hands them to the view, which raises OpenProgressClick when
 * its button is pressed. The screen subscribes in its constructor, fills the view in ShowAsync and
 * keeps the arguments and the last-step flag for OpenProgress. HideAsync empties the panel and
 * drops the arguments, so the next show starts clean.
 */
using Client.Battler.Definition;
using Client.Managers.Components;
using Client.Managers.UI.Manager;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Controls.LoopScroll.ItemModel;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Abilities;

using Entity = QEcs.Entity.Entity;

/// <summary>One ability's popup: its tile, kind and description, and a button to the list of its coming steps.</summary>
public sealed class AbilityDetailView : UIPopupView
{
    [SerializeField] private AbilityWidget _abilityWidget = null!;
    [SerializeField] private Text _title = null!;
    [SerializeField] private Text _decs = null!;
    [SerializeField] private AbilityProgressPanelWidget _abilityProgressPanelWidget = null!;
    [SerializeField] private UIMaterialReplace _uiMaterialReplace = null!;
    [SerializeField] private UIButton _btOpenProgress = null!;

    public event Action? OpenProgressClick;

    public AbilityProgressPanelWidget ProgressPanel => _abilityProgressPanelWidget;

    public string Desc => _decs.Value;

    public string Title => _title.Value;

    public UIButton BtOpenProgress => _btOpenProgress;

    public void Configure(AbilityWidget abilityWidget, Text title, Text decs, AbilityProgressPanelWidget panel, UIMaterialReplace uiMaterialReplace,
        UIButton btOpenProgress)
    {
        _abilityWidget = abilityWidget;
        _title = title;
        _decs = decs;
        _abilityProgressPanelWidget = panel;
        _uiMaterialReplace = uiMaterialReplace;
        _btOpenProgress = btOpenProgress;
    }

    /// <summary>
    /// Needs the button set by Configure. The lambda looks up OpenProgressClick at the moment of
    /// the click, so handlers added later are still called.
    /// </summary>
    protected override void InitializeView() => _btOpenProgress.Click += () => OpenProgressClick?.Invoke();

    /// <summary>
    /// The ability's name becomes the popup's window title; data.Title, the kind or the lock text,
    /// goes to the line under the tile.
    /// </summary>
    public void SetView(AbilityViewData data)
    {
        _abilityWidget.SetWidget(data);
        _title.Value = data.Title;
        _decs.Value = data.Desc;
        TitleText = data.Name;
    }

    /// <summary>At the last step the progress button is greyed: there is nothing more to come.</summary>
    public void MatReplace(bool lastStep) => _uiMaterialReplace.SetReplaced(lastStep);

    public static AbilityDetailView Build(Transform? parent)
    {
        var parts = RewardUIKit.Popup(nameof(AbilityDetailView), parent, 440f, 480f, titleWidget: true);
        var window = parts.Window;
        var tile = AbilityWidget.Build(window, "Ability", 120f, 0f, 110f, clickable: false);
        var title = ManagerUIKit.Bold("Kind", window, 380f, 34f, 24f, ManagerUIKit.Green, 0f, 24f);
        var desc = ManagerUIKit.Bold("Desc", window, 380f, 120f, 22f, ManagerUIKit.Ink, 0f, -66f);
        // The Bold helper is used for its layout; a long description is set in regular weight and
        // wrapped.
        desc.FontStyle = FontStyle.Regular;
        desc.WordWrapping = true;
        var button = Client.Mission.UI.HudKit.TextButton("BtOpenProgress", window, SkinColor.Blue, 240f, 66f, 0f, -182f, 24f);
        button.TitleTerm = "Window/AbilityDetail/Progress";
        var grey = button.SceneObject.AddComponent<UIMaterialReplace>();
        grey.Configure([new UIMaterialReplace.ReplaceData(button.SceneObject, true)], UIMaterial.Grey);
        // Takes the popup's full 440 by 480 so that it covers the tile, the texts and the button
        // while active. The screen hides it at the start of each show.
        var panel = AbilityProgressPanelWidget.Build(window, 440f, 480f);
        var view = parts.Root.SceneObject.AddComponent<AbilityDetailView>();
        // Two overloads are needed: this one passes the popup frame to the base view, the next one
        // passes the ability's own controls.
        view.Configure(parts.Closeable, window, parts.Shade, null, parts.TitleWidget);
        view.Configure(tile, title, desc, panel, grey, button);
        return view;
    }
}

/// <summary>Shows one ability of a manager and, on request, its coming steps.</summary>
public sealed class AbilityDetailScreen : UIScreen<AbilityDetailScreen.Args>
{
    private readonly AbilityDetailView _view;
    private readonly IAbilityViewFactory _factory;
    private Args? _args;
    private bool _lastStep;

    /// <summary>
    /// Subscribing here rather than in ShowAsync keeps one handler per event, however often the
    /// popup is reopened.
    /// </summary>
    public AbilityDetailScreen(AbilityDetailView view, IAbilityViewFactory factory)
    {
        _view = view;
        _factory = factory;
        _view.OpenProgressClick += OpenProgress;
        _view.ProgressPanel.CloseClick += () => HideProgressPanel(true);
    }

    public override ScreenStyle Style => ScreenStyle.Default;

    protected override Task ShowAsync(Args args)
    {
        _view.CloseClick = GoBack;
        // The cells need no clearing here, because HideAsync emptied them when the popup last
        // closed.
        HideProgressPanel(false);
        _args = args;
        _view.SetView(args.ViewData);
        // Worked out once per show and used for both the grey look and the check in OpenProgress.
        // A level gained while the popup stays open counts from the next show.
        _lastStep = AbilityDefinition.CheckLastState(args.ViewData.AbilityStepsDefinition, args._manager.GetInt<CManagerLevel>());
        _view.MatReplace(_lastStep);
        return _view.ShowAsync(UIShowFlags.BringToFront);
    }

    public void OpenProgress()
    {
        // Greying changes just the button's material, so this check is what keeps the panel closed
        // at the last step. It also covers a call after hiding, when the arguments are null, and a
        // booster, which has no steps.
        if (_lastStep || _args is not { } args || args.ViewData.AbilityStepsDefinition is not { } steps)
            return;
        var panel = _view.ProgressPanel;
        panel.SetTitle(_factory.GetTitle(args.ViewData.Definition.AbilityType));
        panel.SceneObject.SetActive(true);
        // Built again on each opening, from the manager's level at that moment.
        var data = _factory.CreateAbilitiesProgressData(args._manager, args.ViewData.Definition, steps);
        panel.UpdateList(new ArrayModelSource<AbilityProgressViewData, AbilityProgressListItem>(data), data.Length);
    }

    /// <summary>
    /// With clearCells the list is emptied before the panel goes inactive; without it the rows stay
    /// and the panel is merely hidden.
    /// </summary>
    public void HideProgressPanel(bool clearCells)
    {
        var panel = _view.ProgressPanel;
        if (clearCells)
            panel.ClearCells();
        panel.HideScrollbar();
        panel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Dropping the arguments makes a later OpenProgress return at once, until ShowAsync sets new
    /// ones.
    /// </summary>
    protected override Task HideAsync()
    {
        HideProgressPanel(true);
        _args = null;
        _view.CloseClick = null;
        return _view.HideAsync(UIHideFlags.None);
    }

    /// <param name="_manager">The manager whose ability it is.</param>
    public sealed class Args(AbilityViewData viewData, Entity _manager) : IScreenArgs
    {
        public AbilityViewData ViewData { get; set; } = viewData;

        public Entity _manager { get; set; } = _manager;
    }
}
