/*
 * Draws the dialog and moves its figures, while TutorialDialogScreen decides what is said and
 * when. Build creates the node tree, hands it to Configure and returns it inactive; InitializeView
 * stores the slot scales and wires the buttons. Each side has a Character slot with its nodes, its
 * current figure and its active flag, and the methods that activate, show, hide and reset a
 * character work on that shared state. SetActiveCharacter has to run before ShowCharacterAsync,
 * which reads the flag. The show and hide hooks add blur and bars where those are configured.
 */
using System.Numerics;
using GameLib.Client.Tutorial.Dialogs;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Tutorial.UI;

/// <summary>
/// The dialog's stage: a dimmed backdrop, optional letterbox bars that grow in, a character slot on each side into
/// which the pictures slide, the phrase with its tap-to-continue marker, and next and skip buttons.
/// </summary>
public sealed class TutorialDialogView : UIView
{
    [SerializeField] private UIBlurTexture? _uiBlurTexture;
    [SerializeField] private RectTransform? _topCut;
    [SerializeField] private RectTransform? _bottomCut;
    /// <summary>
    /// Bar height in the shown state; hiding shrinks it to 0.
    /// </summary>
    [SerializeField] private float _cutHeight = 100f;
    [SerializeField] private float _cutAnimTime = 0.25f;
    /// <summary>
    /// Used for the slide and again for the pause beside it, so an entrance or an exit takes about
    /// 0.2 s by default.
    /// </summary>
    [SerializeField] private float _charAnimTime = 0.1f;
    [SerializeField] private float _inactiveScale = 0.75f;
    [SerializeField] private Color _inactiveColor = Color.White;
    [SerializeField] private Character _charLeft = new();
    [SerializeField] private Character _charRight = new();
    [SerializeField] private RectTransform? _characterPoolRoot;
    [SerializeField] private Text? _text;
    [SerializeField] private SceneObject? _pNextPostEnabled;
    [SerializeField] private Button[] _btNext = [];
    [SerializeField] private Button[] _btSkip = [];

    /// <summary>
    /// Read at the moment of a click, so the screen can swap or clear it without touching the
    /// listeners; null makes taps do nothing.
    /// </summary>
    public Action? NextClick { get; set; }

    public Action? SkipClick { get; set; }

    /// <summary>
    /// Needs a configured pool; the screen instantiates its figures under this node.
    /// </summary>
    public Transform CharacterPoolRoot => _characterPoolRoot!.Transform;

    public Text? TextLabel => _text;

    public bool NextPostEnabled => _pNextPostEnabled?.ActiveSelf ?? false;

    /// <summary>
    /// Any value other than Left gives the right slot.
    /// </summary>
    public Character Slot(DialogCharacterSide side) => side == DialogCharacterSide.Left ? _charLeft : _charRight;

    /// <summary>
    /// Bars and blur may be null, as the code that uses them checks first. Call this before
    /// InitializeView, which reads the slots and buttons given here.
    /// </summary>
    public void Configure(RectTransform? topCut, RectTransform? bottomCut, Character left, Character right, RectTransform pool,
        Text text, SceneObject nextPost, Button[] next, Button[] skip, UIBlurTexture? blur)
    {
        _topCut = topCut;
        _bottomCut = bottomCut;
        _charLeft = left;
        _charRight = right;
        _characterPoolRoot = pool;
        _text = text;
        _pNextPostEnabled = nextPost;
        _btNext = next;
        _btSkip = skip;
        _uiBlurTexture = blur;
    }

    protected override void InitializeView()
    {
        // Figures wait under this node, so switching it off keeps fresh instances unseen; moving
        // into a slot takes them out of it.
        _characterPoolRoot?.SceneObject.SetActive(false);
        // Scales are recorded before the resets below, because ResetCharacter writes BaseScale
        // back to the image node. A slot without an image node gets a scale of one.
        foreach (var slot in new[] { _charLeft, _charRight })
            slot.BaseScale = slot.imageRef?.LocalScale ?? Vector3.One;
        ResetCharacter(DialogCharacterSide.Left);
        ResetCharacter(DialogCharacterSide.Right);
        foreach (var button in _btNext)
            button.OnClick.AddListener(() => NextClick?.Invoke());
        foreach (var button in _btSkip)
            button.OnClick.AddListener(() => SkipClick?.Invoke());
    }

    /// <summary>
    /// Replaces the phrase and its letter limit together, so a new text can start with 0 letters
    /// showing; without a label it does nothing.
    /// </summary>
    public void SetText(string text, int maxVisibleChars)
    {
        if (_text == null)
            return;
        _text.Value = text;
        _text.MaxVisibleCharacters = maxVisibleChars;
    }

    public void SetMaxVisibleChars(int v)
    {
        if (_text != null)
            _text.MaxVisibleCharacters = v;
    }

    public void SetNextPostEnabled(bool v) => _pNextPostEnabled?.SetActive(v);

    /// <summary>
    /// Marks a side as speaking or listening by scale, tint and name plate. An inactive side loses
    /// its plate at once. An active one gets it here only with forcePanelState; otherwise the plate
    /// stays as it is and ShowCharacterAsync opens it after the slide.
    /// </summary>
    public void SetActiveCharacter(DialogCharacterSide side, bool isActive, bool forcePanelState)
    {
        var slot = Slot(side);
        // Computed from BaseScale and not from the current scale, so repeated calls do not add up:
        // a base of 1 gives 0.75 however often the side is made inactive.
        if (slot.imageRef != null)
            slot.imageRef.LocalScale = slot.BaseScale * (isActive ? 1f : _inactiveScale);
        slot.IsActive = isActive;
        if (forcePanelState || !isActive)
            slot.panel?.SetActive(isActive);
        ApplyActiveColor(slot);
    }

    /// <summary>
    /// Does nothing on an empty slot, which is why ShowCharacterAsync calls it again once the
    /// figure is in place.
    /// </summary>
    public void ApplyActiveColor(Character view) => view.Instance?.SetColor(view.IsActive ? Color.White : _inactiveColor);

    public void SetAnim(DialogCharacterSide side, DialogCharacterAnimation anim) => Slot(side).Instance?.SetAnimation(anim);

    /// <summary>
    /// Puts the figure into the slot at its start position, slides it in and then opens the name
    /// plate if the side is active. The slot needs an animRoot, and its previous figure should be
    /// gone by now, because Instance is overwritten.
    /// </summary>
    public async Task ShowCharacterAsync(DialogCharacterView character, string? nameTerm, DialogCharacterAnimation anim,
        DialogCharacterSide side, CancellationToken ct)
    {
        var slot = Slot(side);
        slot.Instance = character;
        character.Transform.SetParent(slot.imageRef, worldPositionStays: false);
        // The figure may come from the pool or from an earlier slot, so its local placement is set
        // afresh under the new parent.
        character.Transform.LocalPosition = Vector3.Zero;
        character.Transform.LocalRotation = Quaternion.Identity;
        character.Transform.LocalScale = Vector3.One;
        if (slot.name != null)
            slot.name.Term = nameTerm ?? "";
        // The start position is set before the figure is switched on, so it does not flash at its
        // final place.
        slot.animRoot!.AnchoredPosition = slot.initialPos;
        character.SetAnimation(anim);
        character.SceneObject.SetActive(true);
        ApplyActiveColor(slot);
        slot.panel?.SetActive(false);
        await slot.animRoot.TweenAnchoredPosition(Vector2.Zero, _charAnimTime).SetEase(Ease.OutCirc).AwaitCompletionAsync(ct);
        // A cancel stops here and leaves the plate closed, since the slot may have been reset in
        // the meantime.
        ct.ThrowIfCancellationRequested();
        await PlatformEngine.Current.Waits.DelayRealtime(_charAnimTime, ct);
        slot.panel?.SetActive(slot.IsActive);
    }

    /// <summary>
    /// Reverses the entrance: plate off, pause, slide back to initialPos, then reset. A cancel
    /// leaves before the reset, which the screen's HideAsync does itself.
    /// </summary>
    public async Task HideCharacterAsync(DialogCharacterSide side, CancellationToken ct)
    {
        var slot = Slot(side);
        slot.panel?.SetActive(false);
        await PlatformEngine.Current.Waits.DelayRealtime(_charAnimTime, ct);
        await slot.animRoot!.TweenAnchoredPosition(slot.initialPos, _charAnimTime).SetEase(Ease.InCubic).AwaitCompletionAsync(ct);
        ct.ThrowIfCancellationRequested();
        ResetCharacter(side);
    }

    /// <summary>
    /// Empties a slot at once, without animation. The figure is switched off and released but not
    /// destroyed, since the screen keeps it for later entrances. An empty or partly configured slot
    /// is accepted.
    /// </summary>
    public void ResetCharacter(DialogCharacterSide side)
    {
        var slot = Slot(side);
        if (slot.Instance != null)
        {
            slot.Instance.SceneObject.SetActive(false);
            slot.Instance = null;
        }
        slot.panel?.SetActive(false);
        if (slot.animRoot != null)
        {
            // A slide still running would go on writing the position, so it is killed before the
            // position is set.
            PlatformEngine.Current.Tweens.Kill(slot.animRoot);
            slot.animRoot.AnchoredPosition = slot.initialPos;
        }
        if (slot.imageRef != null)
            slot.imageRef.LocalScale = slot.BaseScale;
        slot.IsActive = false;
    }

    public void StopCutAnimation()
    {
        if (_topCut != null)
            PlatformEngine.Current.Tweens.Kill(_topCut);
        if (_bottomCut != null)
            PlatformEngine.Current.Tweens.Kill(_bottomCut);
    }

    protected override Task BeforeShowAsync(UIShowFlags flags)
    {
        // blurring needs the render-texture manager; without one the backdrop's own shade still dims the scene
        if (_uiBlurTexture != null && GameLib.Engine.FX.RtManager.S != null)
            _uiBlurTexture.BlurScreen([]);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The bars grow after the view is shown and shrink before it is hidden, so both movements can
    /// be seen.
    /// </summary>
    protected override Task AfterShowAsync(UIShowFlags flags) => AnimateShowAsync(true, (flags & UIShowFlags.Instant) != 0);

    protected override Task BeforeHideAsync(UIHideFlags flags) => AnimateShowAsync(false, (flags & UIHideFlags.Instant) != 0);

    /// <summary>
    /// Resizes the bars to _cutHeight or 0 and keeps their width. With neither bar, as in the view
    /// that Build makes, it returns at once and adds no delay.
    /// </summary>
    public async Task AnimateShowAsync(bool needShow, bool instant)
    {
        if (_topCut == null && _bottomCut == null)
            return;
        var height = needShow ? _cutHeight : 0f;
        if (instant)
        {
            SetCut(_topCut, height);
            SetCut(_bottomCut, height);
            return;
        }
        // Ends a movement still running, so a hide that follows a quick show does not leave two
        // tweens on one bar.
        StopCutAnimation();
        _topCut?.TweenSizeDelta(new Vector2(_topCut.SizeDelta.X, height), _cutAnimTime).SetEase(Ease.InCubic);
        _bottomCut?.TweenSizeDelta(new Vector2(_bottomCut.SizeDelta.X, height), _cutAnimTime).SetEase(Ease.InCubic);
        // Waits for the length of the tweens instead of awaiting them, which works with either bar
        // missing.
        await PlatformEngine.Current.Waits.Delay(_cutAnimTime);
    }

    private static void SetCut(RectTransform? cut, float height)
    {
        if (cut != null)
            cut.SizeDelta = new Vector2(cut.SizeDelta.X, height);
    }

    /// <summary>
    /// Leaves the view blank for the next show, even when it is disabled in the middle of a phrase.
    /// Slots without an animRoot are skipped.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        SetNextPostEnabled(false);
        SetText("", 0);
        StopCutAnimation();
        if (_charLeft.animRoot != null)
            ResetCharacter(DialogCharacterSide.Left);
        if (_charRight.animRoot != null)
            ResetCharacter(DialogCharacterSide.Right);
    }

    /// <summary>The view as the mission's interface holds it, built inactive under <paramref name="parent"/>.</summary>
    public static TutorialDialogView Build(Transform? parent)
    {
        var root = Stretched("TutorialDialogView", parent);
        // Switched off before the children are added, so the half-built view does not appear.
        root.SceneObject.SetActive(false);
        var backdrop = Panel("Backdrop", root.Transform, new Color(0.05f, 0.07f, 0.14f, 0.55f));
        backdrop.RectTransform.StretchToParent();
        // The full-size backdrop is itself the next button, so the player need not aim.
        var next = backdrop.SceneObject.AddComponent<Button>();
        // no letterbox bars: they laid black bands over the top and the bottom of the world, which the shade shows dimmed
        var pool = Node("CharacterPool", root.Transform);

        var left = Slot("Left", root.Transform, -1f);
        var right = Slot("Right", root.Transform, 1f);

        var box = Skin.Image("TextBox", root.Transform, Skin.PanelCream).RectTransform;
        box.AnchorMin = new Vector2(0f, 0f);
        box.AnchorMax = new Vector2(1f, 0f);
        box.Pivot = new Vector2(0.5f, 0f);
        // Insets of 40 at the sides, and edges at 140 and 560 above the bottom, make the box 420
        // high.
        box.OffsetMin = new Vector2(40f, 140f);
        box.OffsetMax = new Vector2(-40f, 560f);
        // Lets taps on the text box reach the backdrop button behind it.
        box.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        var text = ShellTemplates.Label("Text", box.Transform, "", 52f, ShellTemplates.Ink, TextAlignment.Left);
        text.RectTransform.StretchToParent();
        text.RectTransform.OffsetMin = new Vector2(50f, 90f);
        text.RectTransform.OffsetMax = new Vector2(-50f, -50f);
        var marker = Skin.Icon("NextPost", box.Transform, "Icon/Up");
        marker.RectTransform.AnchorMin = new Vector2(1f, 0f);
        marker.RectTransform.AnchorMax = new Vector2(1f, 0f);
        marker.RectTransform.SizeDelta = new Vector2(70f, 70f);
        marker.RectTransform.AnchoredPosition = new Vector2(-70f, 60f);
        // Half a turn makes the up icon point down.
        marker.RectTransform.LocalEulerAngles = new Vector3(0f, 0f, 180f);

        var skip = Skin.TextButton("Skip", root.Transform, "", SkinColor.Blue, 44f);
        var skipRect = RectTransform.Of(skip.SceneObject);
        // Anchors and pivot all sit in the top right corner, so the position below is measured
        // from there: 40 in and 140 down.
        skipRect.AnchorMin = Vector2.One;
        skipRect.AnchorMax = Vector2.One;
        skipRect.Pivot = Vector2.One;
        skipRect.SizeDelta = new Vector2(260f, 110f);
        skipRect.AnchoredPosition = new Vector2(-40f, -140f);
        // The button was made with an empty caption; the localized term supplies its text.
        if (skip.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } caption)
            caption.SceneObject.AddComponent<LocalizedText>().Term = SkipTerm;

        var view = root.SceneObject.AddComponent<TutorialDialogView>();
        // Null bars and a null blur switch off the bar animation and the screen blur for this
        // view.
        view.Configure(null, null, left, right, pool, text, marker.SceneObject, [next], [skip], null);
        return view;
    }

    public const string SkipTerm = "Tutorial/Skip";

    // A slot rests outside the screen on its own side and slides to its place above the text box.
    private static Character Slot(string name, Transform parent, float side)
    {
        var holder = Node(name + "Slot", parent);
        // The caller passes -1 for left and 1 for right; the sign picks anchor, pivot, inset and
        // ribbon colour.
        holder.AnchorMin = new Vector2(side < 0 ? 0f : 1f, 0f);
        holder.AnchorMax = holder.AnchorMin;
        holder.Pivot = new Vector2(side < 0 ? 0f : 1f, 0f);
        holder.SizeDelta = new Vector2(520f, 620f);
        // At 540 the foot of the slot lies 20 below the top of the text box, which ends at 560.
        holder.AnchoredPosition = new Vector2(side < 0 ? 20f : -20f, 540f);
        // Picture and name plate share this node, so they slide as one.
        var animRoot = Node("Anim", holder.Transform);
        animRoot.StretchToParent();
        var imageRef = Node("Image", animRoot.Transform);
        imageRef.StretchToParent();
        // Keeps the top 100 free for the name plate, which is 100 high.
        imageRef.OffsetMax = new Vector2(0f, -100f);
        var plate = Skin.Image("NamePlate", animRoot.Transform, Skin.Ribbon(side < 0 ? SkinColor.Orange : SkinColor.Blue));
        var plateRect = plate.RectTransform;
        plateRect.AnchorMin = new Vector2(0.5f, 1f);
        plateRect.AnchorMax = new Vector2(0.5f, 1f);
        plateRect.Pivot = new Vector2(0.5f, 1f);
        plateRect.SizeDelta = new Vector2(420f, 100f);
        plateRect.AnchoredPosition = Vector2.Zero;
        var label = ShellTemplates.Label("Name", plate.Transform, "", 44f, Color.White);
        label.RectTransform.StretchToParent();
        label.FontStyle = FontStyle.Bold;
        var localized = label.SceneObject.AddComponent<LocalizedText>();
        // The left slot spans 20 to 540 from the screen edge; moved by -640 it ends at -100, out
        // of sight. The right slot mirrors this.
        return new Character
        {
            animRoot = animRoot,
            imageRef = imageRef,
            name = localized,
            panel = plate.SceneObject,
            initialPos = new Vector2(side * 640f, 0f),
        };
    }

    /// <summary>
    /// One side of the stage: the nodes are set at configuration, while IsActive and Instance
    /// change as phrases go by. The figure in Instance belongs to the screen.
    /// </summary>
    [Serializable]
    public sealed class Character
    {
        public RectTransform? animRoot;
        public Transform? imageRef;
        public LocalizedText? name;
        public SceneObject? panel;
        /// <summary>
        /// Offset of animRoot while the slot is empty; a figure on stage has it at zero.
        /// </summary>
        public Vector2 initialPos;

        public bool IsActive { get; set; }

        /// <summary>
        /// Scale of imageRef as InitializeView found it, the basis for shrinking a side and
        /// restoring it.
        /// </summary>
        public Vector3 BaseScale { get; set; } = Vector3.One;

        public DialogCharacterView? Instance { get; set; }
    }
}
