/*
 * Builds and repaints the row of tab buttons above a content area. GeneralOfferView.Build
 * assembles the nodes and wires them through Configure; CreateWidgets then gives each context a
 * widget, pooled or new, and UpdateWidgets repaints them by position, so it needs the contexts in
 * the order CreateWidgets got them. A widget keeps its own size tween and click action, and
 * ResetWidgets returns it to the pool. ArrangeShadows follows the scroll position and the row's
 * width.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Color = Platform.Color;

namespace Client.Offers.Window;

/// <summary>One tab button of the offers window: icon, caption, badge; the selected one stands taller.</summary>
public sealed class OfferWidget : SceneBehaviour
{
    [SerializeField] private UIButton? _btSelect;
    [SerializeField] private Image? _icon;
    [SerializeField] private Text? _caption;
    [SerializeField] private SceneObject? _activeBg;
    [SerializeField] private SceneObject? _badge;
    [SerializeField] private float _scalingFactor = 25f;
    [SerializeField] private float _scaleDuration = 0.25f;
    [SerializeField] private Ease _ease = Ease.OutBack;
    /// <summary>
    /// The resting size from which both tween targets are computed. The live size is not used for
    /// that, so interrupted tweens cannot add up to an ever taller tab.
    /// </summary>
    private Vector2 _size;
    private Action? _select;
    private bool _selected;
    private TweenHandle _tween;

    /// <summary>Whether this is the selected tab; its gold background shows once it has grown.</summary>
    public bool Selected => _selected;

    public bool BadgeShown => _badge?.ActiveSelf ?? false;

    public string Caption => _caption?.Value ?? "";

    public void Configure(UIButton select, Image icon, Text caption, SceneObject activeBg, SceneObject badge)
    {
        _btSelect = select;
        _icon = icon;
        _caption = caption;
        _activeBg = activeBg;
        _badge = badge;
        // taken as built: the window fills its tabs while it is still hidden, before they wake
        _size = RectTransform.Of(SceneObject).SizeDelta;
    }

    /// <summary>
    /// Subscribes once and reads _select at press time, so a pooled widget changes its action
    /// without touching the subscription.
    /// </summary>
    protected override void Awake()
    {
        if (_btSelect != null)
            _btSelect.Click += () => _select?.Invoke();
    }

    public void Press() => _select?.Invoke();

    public void SetView(OfferMediatorContext context)
    {
        if (_caption != null)
            _caption.Value = context.WidgetTitle;
        if (_icon != null)
            _icon.Sprite = context.WidgetIcon;
        _select = () => context.OnClick?.Invoke();
    }

    public void UpdateBadge(bool active) => _badge?.SetActive(active);

    /// <summary>The selected tab grows by the scaling factor with the configured ease and then shows its gold
    /// background; a tab left shrinks back linearly and then hides it. The caption changes at once. The window pauses
    /// the game, so the tweens run on real time.</summary>
    public void UpdateSelected(bool selected)
    {
        _selected = selected;
        // The previous tween must stop first, or it would go on writing the size and its
        // completion could set the background to the old state.
        _tween.Kill();
        var rect = RectTransform.Of(SceneObject);
        // A tab built at 150 x 84 with the default factor of 25 grows to 150 x 109 and returns to
        // 150 x 84.
        var size = selected ? new Vector2(_size.X, _size.Y + _scalingFactor) : _size;
        var tween = rect.TweenSizeDelta(size, _scaleDuration).SetEase(selected ? _ease : Ease.Linear).SetUpdate(true)
            .OnComplete(() => _activeBg?.SetActive(selected));
        _tween = tween.Handle;
        if (_caption != null)
            _caption.Color = selected ? Color.White : new Color(1f, 1f, 1f, 0.7f);
    }

    /// <summary>
    /// Drops the click action, so Press does nothing; caption, icon and size stay until
    /// CreateWidgets fills the widget again.
    /// </summary>
    public void Reset() => _select = null;

    protected override void OnDestroy() => _tween.Kill();

    /// <summary>A 150 x 84 tab: the icon left of the caption, a red badge at the top right.</summary>
    public static OfferWidget Build(Transform? parent)
    {
        var root = RewardUIKit.Root("OfferWidget", parent, 150f, 84f);
        var idle = RewardUIKit.Skinned("Bg", root, 150f, 84f, Skin.Badge(SkinColor.Blue));
        var active = RewardUIKit.Skinned("ActiveBg", root, 150f, 84f, Skin.Badge(SkinColor.Gold));
        StretchToParent(idle.RectTransform);
        StretchToParent(active.RectTransform);
        active.SceneObject.SetActive(false);
        var icon = RewardUIKit.Skinned("Icon", root, 48f, 48f, "Icon/Crown", -42f, 2f);
        icon.PixelsPerUnitMultiplier = 1f;
        var caption = RewardUIKit.Label("Caption", root, 90f, 60f, 21f, Color.White, 22f, 2f);
        caption.FontStyle = FontStyle.Bold;
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.5f);
        caption.ShadowOffset = new Vector2(0f, -2f);
        var badge = Client.Mission.UI.HudKit.Badge(root);
        // The button sits on the blue background because that one stays active, while the gold one
        // is switched off for unselected tabs.
        var button = RewardUIKit.Clickable(idle);
        var widget = root.SceneObject.AddComponent<OfferWidget>();
        // Configure records the root's size as the resting size, so the root must have its final
        // measures by now.
        widget.Configure(button, icon, caption, active.SceneObject, badge);
        return RewardUIKit.Wake(widget, parent);
    }

    /// <summary>
    /// With the anchors at opposite corners and no size of its own, the rect takes its parent's
    /// size, so both backgrounds follow the root as it grows from 84 to 109.
    /// </summary>
    private static void StretchToParent(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}

/// <summary>The offers window: title, a row of tab buttons over the selected tab's content, shadows at the row's ends.</summary>
public sealed class GeneralOfferView : UIPopupView
{
    [SerializeField] private Text? _title;
    [SerializeField] private RectTransform? _scrollContent;
    [SerializeField] private RectTransform? _contentRoot;
    [SerializeField] private ScrollRect? _scrollRect;
    [SerializeField] private Image? _leftShadow;
    [SerializeField] private Image? _rightShadow;
    [SerializeField] private float _scrollRectHorizontalThresholdMax = 1f;
    [SerializeField] private float _scrollRectHorizontalThresholdMin = 0.01f;
    [SerializeField] private float _fadingDuration = 0.6f;

    // the shadows are plain strips over the row's ends, so a shown one is translucent
    public const float ShownShadowAlpha = 0.3f;
    private readonly List<OfferWidget> _widgets = new();
    private TweenHandle _shadowTween;
    /// <summary>
    /// Inactive widgets kept for reuse. A widget is either here or in _widgets; ResetWidgets moves
    /// it here and CreateWidgets takes it back.
    /// </summary>
    private readonly Stack<OfferWidget> _pool = new();

    public IReadOnlyList<OfferWidget> Widgets => _widgets;

    public string Title => _title?.Value ?? "";

    /// <summary>Where the tabs' content views live.</summary>
    public RectTransform ContentRoot => _contentRoot ?? throw new InvalidOperationException("The offers window has no content area");

    public void Configure(Text title, RectTransform scrollContent, RectTransform contentRoot, ScrollRect scroll, Image leftShadow, Image rightShadow)
    {
        _title = title;
        _scrollContent = scrollContent;
        _contentRoot = contentRoot;
        _scrollRect = scroll;
        _leftShadow = leftShadow;
        _rightShadow = rightShadow;
    }

    protected override void InitializeView() => _scrollRect?.OnValueChanged.AddListener(_ => ArrangeShadows());

    public void CreateWidgets(IReadOnlyList<OfferMediatorContext> contexts)
    {
        // Returns the widgets in use to the pool first, so that showing the window again does not
        // add a second set of tabs.
        ResetWidgets();
        foreach (var context in contexts)
        {
            var widget = _pool.Count > 0 ? _pool.Pop() : OfferWidget.Build(_scrollContent);
            widget.SceneObject.SetActive(true);
            // The pool hands widgets back in reverse: A and B pushed in that order come out as B,
            // A. Moving each to the end of its siblings makes the row follow the contexts again.
            widget.Transform.SetAsLastSibling();
            _widgets.Add(widget);
            widget.SetView(context);
            widget.UpdateSelected(context.Selected);
            widget.UpdateBadge(context.HasBadge);
        }
        // Lays the row out now, because ArrangeShadows reads its width just below and would
        // otherwise see the old one.
        if (_scrollContent != null)
            LayoutRebuilder.ForceRebuildLayoutImmediate(_scrollContent);
        ArrangeShadows();
    }

    public void UpdateWidgets(IReadOnlyList<OfferMediatorContext> contexts)
    {
        // Pairs widgets and contexts by index and stops at the shorter list.
        for (var i = 0; i < _widgets.Count && i < contexts.Count; i++)
        {
            _widgets[i].UpdateSelected(contexts[i].Selected);
            _widgets[i].UpdateBadge(contexts[i].HasBadge);
        }
    }

    public void ResetWidgets()
    {
        foreach (var widget in _widgets)
        {
            widget.Reset();
            widget.SceneObject.SetActive(false);
            _pool.Push(widget);
        }
        _widgets.Clear();
    }

    public void SetTitle(string title)
    {
        if (_title != null)
            _title.Value = title;
    }

    /// <summary>Fades each end's shadow in while there is more of the row beyond that end, out otherwise.</summary>
    public void ArrangeShadows()
    {
        var p = _scrollRect?.HorizontalNormalizedPosition ?? 0f;
        // One unit of slack keeps a row that just fits from counting as scrollable. In the 480
        // wide tab box, two tabs need 16 + 150 + 12 + 150 + 16 = 344 and get no shadows; three
        // need 506 and do.
        var scrollable = _scrollContent != null && _scrollRect != null && _scrollContent.SizeDelta.X > _scrollRect.Viewport.SizeDelta.X + 1f;
        _shadowTween.Kill();
        if (_leftShadow == null || _rightShadow == null)
            return;
        // For a scrollable row at position 0, the left shadow fades to 0 and the right to 0.3; at
        // 1 it is the reverse, and in between both show. Join runs the two fades together.
        var sequence = Platform.Engine.Current.Tweens.Sequence()
            .Append(_leftShadow.TweenAlpha(scrollable && p > _scrollRectHorizontalThresholdMin ? ShownShadowAlpha : 0f, _fadingDuration))
            .Join(_rightShadow.TweenAlpha(scrollable && p < _scrollRectHorizontalThresholdMax ? ShownShadowAlpha : 0f, _fadingDuration))
            .SetUpdate(true);
        _shadowTween = sequence.Handle;
    }

    protected override void OnDestroy()
    {
        // Stops the fade before the images it writes to go away.
        _shadowTween.Kill();
        _scrollRect?.OnValueChanged.RemoveAllListeners();
        base.OnDestroy();
    }

    /// <summary>A 520 x 900 popup: the title on its ribbon, the tab row under it, the content area below.</summary>
    public static GeneralOfferView Build(Transform? parent)
    {
        const float width = 520f;
        const float height = 900f;
        var parts = RewardUIKit.Popup("GeneralOfferView", parent, width, height, titleWidget: false);
        var window = parts.Window;
        var viewport = RewardUIKit.Box("Tabs", window, width - 40f, 120f, 0f, height / 2f - 110f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UIBuild.Node("Content", viewport);
        // Anchor and pivot are at the left middle, so the row starts at the left end and widens to
        // the right.
        content.AnchorMin = new Vector2(0f, 0.5f);
        content.AnchorMax = new Vector2(0f, 0.5f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(width - 40f, 120f);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildAlignment = TextAlignment.Center;
        // The layout group only places the tabs; if it controlled their height, it would compete
        // with the tween in UpdateSelected.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        row.Padding = new RectOffset(16f, 16f, 0f, 0f);
        // Replaces the starting width with what the tabs need, which is the width ArrangeShadows
        // compares with the viewport.
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.Content = content;
        // the shadows start faded out; their alpha is what the scroll position fades them to
        var left = RewardUIKit.Image("LeftShadow", window, 24f, 110f, new Color(0.16f, 0.1f, 0.05f, 0f), -width / 2f + 32f, height / 2f - 110f);
        var right = RewardUIKit.Image("RightShadow", window, 24f, 110f, new Color(0.16f, 0.1f, 0.05f, 0f), width / 2f - 32f, height / 2f - 110f);
        // With centred boxes, the tab box spans heights 280 to 400 and this 700 high area ends at
        // 270, leaving a gap of 10; move one and the other must follow.
        var contentRoot = RewardUIKit.Box("ContentRoot", window, width - 20f, height - 200f, 0f, -80f);
        var view = parts.Root.SceneObject.AddComponent<GeneralOfferView>();
        view.Configure(parts.Closeable, window, parts.Shade);
        view.Configure(parts.Title, content, contentRoot, scroll, left, right);
        return view;
    }
}
