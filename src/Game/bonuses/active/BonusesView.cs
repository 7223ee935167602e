/*
 * Turns the entries from BonusesScreen into widgets spawned from two templates, and keeps them in
 * two lists until ClearWidgets recycles them. SetBonuses spreads single bonuses over both
 * sections, while SetTotemBonuses adds one group per manager class to the upper one. Both only
 * add, so a rebuild has to begin with ClearWidgets. Clicks pass from a widget through the view's
 * ShopClick and FairClick to the screen. After each of these changes UpdateSections decides which
 * sections stay visible.
 */
using System.Numerics;
using Client.Managers.Types;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.Engine.Pools;
using GameLib.UI;
using Platform.Assets;
using Platform.Logging;
using Platform.Scenes;
using Platform.UI;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.Active;

/// <summary>The header of one manager class's totem group.</summary>
[Serializable]
public sealed record TotemUIManagerConfigs(ManagerClass managerClass, string title, Sprite? sprite);

/// <summary>The active-bonuses popup: the bonuses owned now above, those for sale below; a section without widgets hides.</summary>
public sealed class BonusesView : UIPopupView
{
    public const string BonusesTitleTerm = "Window/Bonuses/Title";
    public const string ActiveTerm = "Window/Bonuses/Active";
    public const string UnActiveTerm = "Window/Bonuses/ForSale";

    [SerializeField] private RectTransform? _activeParent;
    [SerializeField] private RectTransform? _unActiveParent;
    /// <summary>
    /// A template that is never filled itself: SetBonuses spawns copies of it, and the same holds
    /// for the totem template below.
    /// </summary>
    [SerializeField] private BonusWidget? _bonusWidget;
    [SerializeField] private TotemsBonusesWidget? _totemsBonusesWidget;
    [SerializeField] private TotemUIManagerConfigs[] _managersConfigs = [];
    [SerializeField] private Sprite? _defaultTotemGroupSprite;
    [SerializeField] private string _defaultTotemGroupTitle = "Window/Bonuses/Totems";
    /// <summary>
    /// The widgets now on display, in spawn order; they are the ones to update and to hand back.
    /// </summary>
    private readonly List<BonusWidget> _bonusWidgets = new(4);
    private readonly List<TotemsBonusesWidget> _totemWidgets = new(3);

    public Action<BankCategory>? ShopClick { get; set; }

    public Action<BankCategory>? FairClick { get; set; }

    public IReadOnlyList<BonusWidget> BonusWidgets => _bonusWidgets;

    public IReadOnlyList<TotemsBonusesWidget> TotemWidgets => _totemWidgets;

    public bool ActiveSectionShown => _activeParent?.SceneObject.ActiveSelf ?? false;

    public bool UnActiveSectionShown => _unActiveParent?.SceneObject.ActiveSelf ?? false;

    public RectTransform? ActiveParent => _activeParent;

    public void Configure(RectTransform active, RectTransform unActive, BonusWidget bonusTemplate, TotemsBonusesWidget totemTemplate,
        TotemUIManagerConfigs[] managers, Sprite? defaultSprite)
    {
        (_activeParent, _unActiveParent, _bonusWidget, _totemsBonusesWidget, _managersConfigs, _defaultTotemGroupSprite) =
            (active, unActive, bonusTemplate, totemTemplate, managers, defaultSprite);
    }

    protected override void InitializeView()
    {
    }

    /// <summary>
    /// Appends one widget per entry, in the given order, to the section that matches its state.
    /// </summary>
    public void SetBonuses(IReadOnlyList<BonusWidgetViewData> data)
    {
        foreach (var entry in data)
        {
            var widget = _bonusWidget!.Spawn(entry.ActiveState ? _activeParent : _unActiveParent)!;
            Localize(widget);
            widget.SetView(entry);
            // The lambda reads the view's callback at the moment of the click, so the screen can
            // set or clear it after the widgets exist.
            widget.ShopClick = c => ShopClick?.Invoke(c);
            widget.FairClick = c => FairClick?.Invoke(c);
            _bonusWidgets.Add(widget);
        }
        UpdateSections();
    }

    public void SetTotemBonuses(Dictionary<ManagerClass, List<BonusWidgetViewData>> totemsData, bool isFairActive)
    {
        foreach (var (managerClass, list) in totemsData)
        {
            // A group without totems would be a bare header and would also keep the upper section
            // visible.
            if (list.Count == 0)
                continue;
            var config = Array.Find(_managersConfigs, c => c.managerClass == managerClass);
            // A class without a configuration is logged but still shown, with the default sprite
            // and title.
            if (config == null)
                PlatformEngine.Current.Log.Error(string.Format("Config for {0} is NULL !!", managerClass));
            var widget = _totemsBonusesWidget!.Spawn(_activeParent)!;
            Localize(widget);
            // The default sprite also steps in when a configuration exists but has no sprite of
            // its own.
            widget.SetView(new TotemsBonusesWidget.Args(list, config?.sprite ?? _defaultTotemGroupSprite,
                Client.Core.LocalizationHelper.GetTranslation(config?.title ?? _defaultTotemGroupTitle), isFairActive));
            widget.FairClick = c => FairClick?.Invoke(c);
            _totemWidgets.Add(widget);
        }
        UpdateSections();
    }

    // the widgets are copies of templates made outside the scene: their shop and fair captions take the localisation here
    private static void Localize(SceneBehaviour widget)
    {
        if (Client.Core.LocalizationHelper.Localizer is { } localizer)
            LocalizedText.ConstructAll(widget.SceneObject, localizer);
    }

    public void UpdateTotemsWidgetsFairState(bool isFairActive)
    {
        foreach (var widget in _totemWidgets)
            widget.UpdateFairState(isFairActive);
    }

    /// <summary>
    /// Reaches the single bonuses only; the totem groups have no part in this countdown.
    /// </summary>
    public void UpdateWidgets(TimeSpan timeBeforeFair)
    {
        foreach (var widget in _bonusWidgets)
            widget.UpdateTimer(timeBeforeFair);
    }

    public void ClearWidgets()
    {
        foreach (var widget in _bonusWidgets)
        {
            // Reset comes before Recycle so that a widget spawned again does not bring along its
            // old data, callbacks or countdown.
            widget.Reset();
            widget.Recycle();
        }
        foreach (var widget in _totemWidgets)
        {
            widget.Reset();
            widget.FairClick = null;
            widget.Recycle();
        }
        // Emptying the lists keeps a second call from recycling the same widgets twice.
        _bonusWidgets.Clear();
        _totemWidgets.Clear();
        UpdateSections();
    }

    // each section holds its caption: with nothing else in it, it hides
    private void UpdateSections()
    {
        foreach (var section in new[] { _activeParent, _unActiveParent })
        {
            if (section == null)
                continue;
            var shown = 0;
            for (var i = 0; i < section.ChildCount; i++)
            {
                // Looks at the child's own active flag, which hiding the section does not change,
                // so a hidden section is still counted correctly and can return. The count relies
                // on recycled widgets being inactive or moved elsewhere.
                if (section.GetChild(i).SceneObject.ActiveSelf)
                    shown++;
            }
            // One active child is the caption alone, so the section hides; a caption with two
            // widgets counts three and shows.
            section.SceneObject.SetActive(shown != 1);
        }
    }

    /// <summary>A 520 x 860 popup: the two sections in one scrolling column.</summary>
    public static BonusesView Build(Transform? parent)
    {
        const float width = 520f;
        const float height = 860f;
        var parts = RewardUIKit.Popup("BonusesView", parent, width, height, titleWidget: false);
        parts.Title.SceneObject.AddComponent<LocalizedText>().Term = BonusesTitleTerm;
        var column = RewardUIKit.Box("Column", parts.Window, width - 40f, height - 80f, 0f, -20f);
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 14f;
        layout.ChildAlignment = TextAlignment.Top;
        // The column only positions the sections and leaves their size alone, since each section
        // sets its own height.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var active = Section(column, ActiveTerm);
        var unActive = Section(column, UnActiveTerm);
        // Built without a parent, so the templates are not children of a section and do not enter
        // its count.
        var bonus = BonusWidget.Build(null);
        var totems = TotemsBonusesWidget.Build(null);
        var view = parts.Root.SceneObject.AddComponent<BonusesView>();
        // Two overloads: this one passes on the popup's window parts, the next one the sections,
        // templates and class headers.
        view.Configure(parts.Closeable, parts.Window, parts.Shade);
        view.Configure(active, unActive, bonus, totems,
        [
            new(ManagerClass.Tank, "Window/Bonuses/Totems/Tank", Skin.Sprite("Icon/Shield")),
            new(ManagerClass.Magician, "Window/Bonuses/Totems/Magician", Skin.Sprite("Icon/Potion")),
            new(ManagerClass.Shooter, "Window/Bonuses/Totems/Shooter", Skin.Sprite("Icon/Bow")),
        ], Skin.Sprite("Icon/Medal"));
        return view;
    }

    /// <summary>
    /// The term serves both as the node's name and as the caption's localisation key.
    /// </summary>
    private static RectTransform Section(RectTransform parent, string term)
    {
        var section = UIBuild.Node(term, parent);
        section.SizeDelta = new Vector2(460f, 100f);
        var list = section.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8f;
        list.ChildAlignment = TextAlignment.Top;
        list.ChildControlWidth = false;
        list.ChildControlHeight = false;
        list.ChildForceExpandWidth = false;
        list.ChildForceExpandHeight = false;
        // Lets the section grow with its widgets; the height of 100 above is only a starting
        // value.
        var fitter = section.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // This is the one fixed child that UpdateSections reckons with. A second permanent child
        // would raise the count to two and keep an empty section visible.
        var caption = RewardUIKit.Label("Caption", section, 460f, 36f, 24f, RewardUIKit.Ink);
        caption.FontStyle = FontStyle.Bold;
        caption.SceneObject.AddComponent<LocalizedText>().Term = term;
        caption.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 36f;
        return section;
    }
}
