/*
 * Draws a manager's model on a card and builds the two card layouts, upright and list row. Build
 * and BuildRow compute positions and let the nested Parts create the pieces; its Finish wires them
 * into a view. UpdateView then does the drawing: it skips an unchanged model, spawns the figure
 * when the skin changes, and sets podium, tint, closed state and slider. The spawned
 * ManagerCardContainer is kept between draws and carries the figure's particles, lock and
 * animation. Finalise restarts particles after the window is visible.
 */
using System.Globalization;
using System.Numerics;
using GameLib.Client.Finance.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using GameLib.UI.Controls;
using GameLib.UI.Utils;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI;

using Client.Managers.UI.Manager;

/// <summary>One manager card: the figure on its podium, name, level, stars, class and product icons, income
/// multiplier and the cards towards the next star. A closed manager is greyed and frozen; a dead one (head hunting)
/// drawn inactive.</summary>
public sealed class ManagerItemView : SceneBehaviour
{
    /// <summary>
    /// Multiplied into the figure, bar and stars of a dead manager; DefaultColor is white and so
    /// leaves their sprites as they are.
    /// </summary>
    private static readonly Color InactiveColor = Color.FromBytes(139, 101, 161);
    private static readonly Color DefaultColor = Color.FromBytes(255, 255, 255);

    [SerializeField] private RectTransform _imgIconRoot = null!;
    [SerializeField] private Image _imgResource = null!;
    [SerializeField] private SceneObject? _goNew;
    [SerializeField] private Text _lbName = null!;
    [SerializeField] private Text _lbLevel = null!;
    [SerializeField] private Text _lbMult = null!;
    [SerializeField] private ManagerSliderWidget _sliderWidget = null!;
    [SerializeField] private PodiumView _podiumView = null!;
    [SerializeField] private SceneObject _cardCountGo = null!;
    [SerializeField] private SceneObject _checkMark = null!;
    [SerializeField] private UIButton _btClick = null!;
    [SerializeField] private UIMaterialReplace[] _matReplace = [];
    [SerializeField] private Image[] _imgResFrame = [];
    /// <summary>
    /// Indexed by the number of the model's card type, so the order of the sprites matters.
    /// </summary>
    [SerializeField] private Sprite?[] _resFrames = [];
    [SerializeField] private SceneObject[] _enableOnUpgrade = [];
    [SerializeField] private Image _imgClass = null!;
    [SerializeField] private StarsView _starsView = null!;
    /// <summary>
    /// A switch for the whole card: when false, SetPodium keeps the level-up particles off whatever
    /// the model asks for.
    /// </summary>
    [SerializeField] private bool _turnOnParticles = true;
    [SerializeField] private SceneObject? _imgInactive;
    [SerializeField] private Image? _cardBack;
    [SerializeField] private UIMaterial _inactiveMaterial = UIMaterial.Tinted(new Color(0.55f, 0.4f, 0.65f), "Inactive");
    [SerializeField] private UIMaterial _defaultMaterial = UIMaterial.Default;

    /// <summary>
    /// The model of the last full draw, which UpdateView compares with the next one to decide
    /// whether to redraw.
    /// </summary>
    private ManagerItemViewModel? _viewModel;
    /// <summary>
    /// Null until the first model with a ManagerCard is drawn, hence the null checks around its
    /// uses.
    /// </summary>
    private ManagerCardContainer? _managerContainer;

    /// <summary>The model last drawn.</summary>
    public ManagerItemViewModel? ViewModel => _viewModel;

    /// <summary>The card instance of the manager's skin.</summary>
    public ManagerCardContainer? ManagerContainer => _managerContainer;

    public RectTransform ImgIconRoot => _imgIconRoot;

    /// <summary>
    /// A full redraw in UpdateView overwrites this with the model's OnClick, so a handler set from
    /// outside lasts only until then.
    /// </summary>
    public Action? Click { get; set; }

    public UIButton Button => _btClick;

    public StarsView StarsView => _starsView;

    public ManagerSliderWidget SliderWidget => _sliderWidget;

    public string NameText => _lbName.Value;

    public string LevelText => _lbLevel.Value;

    public bool IsClosedShown => _managerContainer != null && _managerContainer.ClosedTxtGo.ActiveSelf;

    public bool CanUpgradeShown => _enableOnUpgrade.Length > 0 && _enableOnUpgrade[0].ActiveSelf;

    public bool CheckMarkShown => _checkMark.ActiveSelf;

    /// <summary>What the template builder sets, before the object wakes.</summary>
    public void Configure(RectTransform imgIconRoot, Image imgResource, SceneObject? goNew, Text lbName, Text lbLevel, Text lbMult,
        ManagerSliderWidget sliderWidget, PodiumView podiumView, SceneObject cardCountGo, SceneObject checkMark, UIButton btClick,
        UIMaterialReplace[] matReplace, Image[] imgResFrame, Sprite?[] resFrames, SceneObject[] enableOnUpgrade, Image imgClass,
        StarsView starsView, SceneObject? imgInactive, Image? cardBack)
    {
        _imgIconRoot = imgIconRoot;
        _imgResource = imgResource;
        _goNew = goNew;
        _lbName = lbName;
        _lbLevel = lbLevel;
        _lbMult = lbMult;
        _sliderWidget = sliderWidget;
        _podiumView = podiumView;
        _cardCountGo = cardCountGo;
        _checkMark = checkMark;
        _btClick = btClick;
        _matReplace = matReplace;
        _imgResFrame = imgResFrame;
        _resFrames = resFrames;
        _enableOnUpgrade = enableOnUpgrade;
        _imgClass = imgClass;
        _starsView = starsView;
        _imgInactive = imgInactive;
        _cardBack = cardBack;
    }

    /// <summary>
    /// Subscribes once and looks up Click at the moment of the click, so UpdateView can replace the
    /// handler without touching the button. The button must be configured before the object wakes.
    /// </summary>
    protected override void Awake() => _btClick.Click += () => Click?.Invoke();

    /// <summary>
    /// Order matters here: the figure is spawned before the podium, tint, material and closed state
    /// are applied, because those steps write to the spawned container. A null model throws.
    /// </summary>
    public void UpdateView(ManagerItemViewModel model, bool isDead)
    {
        ArgumentNullException.ThrowIfNull(model);
        // Set ahead of the shortcut below, so the mark follows the selection even when the rest of
        // the model is unchanged. A null Selected counts as not selected.
        _checkMark.SetActive(model.Selected == true);
        // An equal model needs only its name refreshed. Head-hunt cards are redrawn on each call,
        // so a change of isDead, which is not part of the model, is shown for them.
        if (!model.IsHeadHunt && model.Equals(_viewModel))
        {
            _lbName.Value = model.Name;
            return;
        }
        _viewModel = model;
        _lbName.Value = model.Name;
        _imgClass.Sprite = model.ClassIcon;
        _imgClass.SceneObject.SetActive(model.ClassIcon != null);
        if (model.StarLevel >= 1)
            _starsView.UpdateView(model.StarLevel);
        Click = model.OnClick;
        // A model without a click action leaves the card visible but its button dead to input.
        _btClick.Interactable = model.OnClick != null;
        _lbLevel.Value = model.LevelText;
        // The label's parent is the dark pill made in Parts.Level; hiding it avoids an empty pill
        // when there is no level text.
        _lbLevel.Transform.Parent?.SceneObject.SetActive(model.LevelText.Length > 0);
        // The invariant culture keeps the decimal point in each locale: 1.5 gives "x1.5".
        _lbMult.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", model.CurrentMultiplier);
        // Spawning destroys and instantiates objects, so the present figure is reused while the
        // skin name matches.
        if (model.ManagerCard != null && (_managerContainer == null || _managerContainer.SkinName != model.ManagerCard.SkinName))
            SpawnCard(model.ManagerCard);
        if (isDead)
        {
            SetPodium((int)model.CardType, false, true);
            SetManagerColor(InactiveColor);
        }
        else
        {
            // A living manager sparkles either because a star can be gained or because the model
            // forces it, as the select-to-buy screen does for the chosen card.
            SetPodium((int)model.CardType, model.CanStarLvlUp || model.ForceTurnLvlUpParticlesOn, false);
            SetManagerColor(DefaultColor);
        }
        if (_managerContainer != null)
            _managerContainer.SkeletonGraphic.Material = isDead ? _inactiveMaterial : _defaultMaterial;
        _imgResource.Sprite = model.ResIcon;
        _imgResource.SceneObject.SetActive(model.ResIcon != null);
        foreach (var frame in _imgResFrame)
        {
            // A card type beyond the array, or one with a null sprite, keeps the frame's present
            // sprite. With the three sprites from Finish, types 0 to 2 have their own.
            var index = (int)model.CardType;
            if (index < _resFrames.Length && _resFrames[index] != null)
                frame.Sprite = _resFrames[index];
        }
        if (_cardBack != null)
            _cardBack.Color = Color.Lerp(ManagerUIKit.CardColor(model.CardType), Color.White, 0.55f);
        var podium = ManagerUIKit.CardColor(model.CardType);
        // The podium is the card colour at 80% brightness, so a channel of 0.5 becomes 0.4; a dead
        // manager gets one fixed muted colour whatever the type.
        _podiumView.Image.Color = isDead ? new Color(0.4f, 0.35f, 0.45f, 0.8f) : new Color(podium.R * 0.8f, podium.G * 0.8f, podium.B * 0.8f, 0.85f);
        // the new mark shows as soon as the reward views give the flag a value
        _goNew?.SetActive(model.IsNew.HasValue);
        // From here on, a model without AlwaysEnabled is drawn as closed: lock shown, figure
        // frozen, card count hidden and grey materials in place.
        var closed = !model.AlwaysEnabled;
        if (_managerContainer != null)
        {
            _managerContainer.ClosedTxtGo.SetActive(closed);
            _managerContainer.TimeScale = closed ? 0f : 1f;
        }
        // Finish passes the slider's own object here, so a closed card hides the entire bar,
        // upgrade badge included, whatever the slider branches below set.
        _cardCountGo.SetActive(!closed);
        foreach (var replace in _matReplace)
            replace.SetReplaced(closed);
        _podiumView.SetReplaced(closed);
        // The bar has three uses: health for head hunting, cards towards the next star when a next
        // count exists, and hidden when there is none.
        if (model.IsHeadHunt)
        {
            _sliderWidget.SetHealthInfo(model.CurrentHealth, AnimDirection.None);
            _sliderWidget.SetVisibleCardsInfo(true);
            // The bar's material is swapped only at exactly zero health; a later call with health
            // left puts it back.
            _sliderWidget.ReplaceBarMaterial(model.CurrentHealth == 0f);
        }
        else if (model.NextCardCount is { } next)
        {
            _sliderWidget.SetCardsInfo(model.CurrentCardCount, next, AnimDirection.None);
            _sliderWidget.SetVisibleCardsInfo(true);
        }
        else
        {
            _sliderWidget.SetVisibleCardsInfo(false);
        }
        // With 10 cards needed, 10 or more light the upgrade badge and 9 do not. No next count, or
        // a head-hunt card, turns it off.
        SetCanUpgrade(model.NextCardCount is { } need && model.CurrentCardCount >= need && !model.IsHeadHunt);
        _imgInactive?.SetActive(isDead);
    }

    /// <summary>
    /// Takes the card type as a number and casts it to PodiumColors, so both enums must agree on
    /// their values. Turning particles on throws InvalidOperationException when the spawned figure
    /// has no entry for that colour.
    /// </summary>
    public void SetPodium(int color, bool turnOnParticle, bool isDead)
    {
        var on = turnOnParticle && _turnOnParticles;
        if (on)
        {
            _managerContainer?.LvlUpWidget.SetView((PodiumColors)color);
        }
        else
        {
            _podiumView.StopAll();
            _managerContainer?.LvlUpWidget.StopAll();
        }
        _podiumView.SetView((PodiumColors)color, on);
        _podiumView.SetInactivePodium(isDead);
    }

    /// <summary>Tints the figure and the bar and stars with it.</summary>
    public void SetManagerColor(Color color)
    {
        if (_managerContainer != null)
            _managerContainer.SkeletonGraphic.Color = color;
        // Inactive children are included so that parts shown later already have the right tint.
        // The upgrade badge sits under the slider and is tinted along with it.
        foreach (var image in _sliderWidget.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
            image.Color = color;
        // Stars are told from empty slots by their alpha, so the tint itself must be opaque: one
        // below 0.99 would make the filled stars look like empty slots on the next call.
        foreach (var image in _starsView.SceneObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            // the empty star slots keep their shade
            if (image.Color.A >= 0.99f)
                image.Color = color;
        }
    }

    /// <summary>Refreshes the particles once the window is visible, so that they render.</summary>
    public void Finalise()
    {
        _podiumView.RefreshParticles();
        _managerContainer?.LvlUpWidget.RefreshParticles();
    }

    /// <summary>
    /// Shows card progress outside a full draw, with an animation; the next full UpdateView writes
    /// its own values over it.
    /// </summary>
    public void SetSlider(int curCardsCount, int nextCardsCount, float duration, AnimDirection animationDir)
    {
        _sliderWidget.SetSlider(curCardsCount, nextCardsCount, duration, animationDir);
        _sliderWidget.SetVisibleCardsInfo(true);
    }

    /// <summary>
    /// Puts free text on the bar in place of the count and makes it visible, until the bar is next
    /// updated.
    /// </summary>
    public void SetText(string text)
    {
        _sliderWidget.SetCardsTxt(text);
        _sliderWidget.SetVisibleCardsInfo(true);
    }

    public void SetCanUpgrade(bool lvlUp)
    {
        foreach (var obj in _enableOnUpgrade)
            obj.SetActive(lvlUp);
    }

    private void SpawnCard(ManagerCardContainer template)
    {
        var root = _imgIconRoot.SceneObject;
        // Empties the icon root completely, so nothing else should be parented there. Going
        // backwards keeps the remaining indexes valid as children are detached, and detaching
        // first takes the old figure out of the root without relying on when Destroy takes effect.
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            child.Transform.SetParent(null);
            EngineObject.Destroy(child);
        }
        _managerContainer = EngineObject.Instantiate(template, _imgIconRoot.Transform);
        _managerContainer.SceneObject.SetActive(true);
        // The copy starts with no colour playing; SetPodium, called later in UpdateView, starts
        // the one that is wanted.
        _managerContainer.LvlUpWidget.StopAll();
        _podiumView.StopAll();
        // The template's anchors span its parent, so a zero size delta makes the figure fill the
        // icon root exactly.
        if (RectTransform.Of(_managerContainer.SceneObject) is { } rect)
            rect.SizeDelta = Vector2.Zero;
    }

    /// <summary>A card <paramref name="width"/> wide and 1.34 times as high, centred (<paramref name="x"/>, <paramref name="y"/>) in its parent.</summary>
    public static ManagerItemView Build(Transform parent, string name, float width, float x, float y)
    {
        // Margins and font sizes are written for a card 150 wide and multiplied by s; a card 300
        // wide gets s = 2.
        var s = width / 150f;
        var height = width * 1.34f;
        var card = RewardUIKit.Skinned(name, parent, width, height, Skin.CardCream, x, y);
        var inner = width - 16f * s;
        var top = height / 2f;
        // At width 150 the height is 201 and the portrait 134 square, so its centre is at 100.5 -
        // 8 - 67 = 25.5. The name then falls at -56.5 and the slider at -84.5, below the portrait.
        var portraitY = top - 8f * s - inner / 2f;
        var portrait = RewardUIKit.Skinned("Portrait", card.Transform, inner, inner, Skin.CardInset, 0f, portraitY);
        var parts = new Parts(card, portrait, s);
        parts.Podium(inner * 0.78f, inner * 0.2f, 0f, -inner * 0.32f);
        parts.IconRoot(inner, inner, 0f, 0f);
        parts.Stars(17f * s, 0f, inner / 2f - 12f * s, ignoreZeroGrade: false);
        parts.ClassIcon(32f * s, -inner / 2f + 18f * s, inner / 2f - 34f * s);
        parts.Resource(34f * s, inner / 2f - 19f * s, inner / 2f - 34f * s);
        parts.Level(inner * 0.56f, 26f * s, 0f, -inner / 2f + 4f * s, 17f * s);
        parts.Multiplier(54f * s, 20f * s, inner / 2f - 28f * s, -inner / 2f + 30f * s, 15f * s);
        var nameY = portraitY - inner / 2f - 15f * s;
        parts.Name(width - 12f * s, 26f * s, 0f, nameY, 19f * s);
        parts.Slider(width - 26f * s, 18f * s, 4f * s, -top + 16f * s);
        parts.Marks(card.Transform, width, height, s);
        return parts.Finish(name);
    }

    /// <summary>A list row <paramref name="width"/> x <paramref name="height"/>: the figure at the left, name, stars and
    /// cards in the middle, the product and income at the right.</summary>
    public static ManagerItemView BuildRow(Transform parent, string name, float width, float height)
    {
        // Row sizes are written for a height of 124, so s follows the height; extra width goes to
        // the middle column alone.
        var s = height / 124f;
        var card = RewardUIKit.Skinned(name, parent, width, height, Skin.CardCream);
        var inner = height - 16f * s;
        var px = -width / 2f + 8f * s + inner / 2f;
        var portrait = RewardUIKit.Skinned("Portrait", card.Transform, inner, inner, Skin.CardInset, px, 0f);
        var parts = new Parts(card, portrait, s);
        parts.Podium(inner * 0.78f, inner * 0.2f, 0f, -inner * 0.32f);
        parts.IconRoot(inner, inner, 0f, 0f);
        parts.ClassIcon(30f * s, -inner / 2f + 16f * s, inner / 2f - 16f * s);
        parts.Level(inner * 0.7f, 24f * s, 0f, -inner / 2f + 2f * s, 16f * s);
        var left = px + inner / 2f + 14f * s;
        // Takes what is left between the portrait and a right column of 120. For a 480 by 124 row,
        // px is -178 and left is -110, so middle = 480 - 130 - 120 = 230, running from -110 to
        // 120.
        var middle = width - (left + width / 2f) - 120f * s;
        var label = parts.Name(middle, 34f * s, left + middle / 2f, 30f * s, 26f * s);
        label.Alignment = TextAlignment.Left;
        parts.Stars(26f * s, left + 65f * s, -4f * s, ignoreZeroGrade: false, cardParent: true);
        parts.Slider(middle - 10f * s, 24f * s, left + middle / 2f, -38f * s, cardParent: true);
        // Near the centre of the right column: 178 in a row 480 wide. The product icon and the
        // income share this x.
        var rx = width / 2f - 62f * s;
        parts.Resource(58f * s, rx, 14f * s, cardParent: true);
        parts.Multiplier(90f * s, 28f * s, rx, -34f * s, 22f * s, cardParent: true);
        parts.Marks(card.Transform, width, height, s);
        return parts.Finish(name);
    }

    // the parts of one card as they are built, then wired into the view
    private sealed class Parts(Image card, Image portrait, float s)
    {
        /// <summary>
        /// These start as null and are filled by the building methods, so each of those must have
        /// run before Finish reads the fields.
        /// </summary>
        private PodiumView _podium = null!;
        private RectTransform _iconRoot = null!;
        private StarsView _stars = null!;
        private Image _class = null!;
        private Image _resource = null!;
        private Image _resFrame = null!;
        private Text _level = null!;
        private Text _mult = null!;
        private Text _name = null!;
        private ManagerSliderWidget _slider = null!;
        private SceneObject _upgrade = null!;
        private SceneObject _new = null!;
        private SceneObject _check = null!;
        private SceneObject _inactive = null!;

        private Transform Portrait => portrait.Transform;

        public void Podium(float width, float height, float x, float y)
        {
            var podium = RewardUIKit.Skinned("Podium", Portrait, width, height, Skin.Disc, x, y);
            podium.PixelsPerUnitMultiplier = 1f;
            var view = podium.SceneObject.AddComponent<PodiumView>();
            var faces = RewardUIKit.PodiumFaces();
            foreach (var face in faces)
                face.Sprite = Skin.Sprite(Skin.Disc);
            // The overlay for a dead manager's podium; it starts hidden and is handed to
            // PodiumView, which SetPodium tells about the dead state.
            var inactive = RewardUIKit.Image("Inactive", podium.Transform, width, height, new Color(0.3f, 0.2f, 0.35f, 0.6f));
            inactive.SceneObject.SetActive(false);
            view.Configure(podium, faces, null, UIMaterial.Grey, inactive.SceneObject);
            _podium = view;
        }

        /// <summary>
        /// An empty holder for the figure; SpawnCard clears it and puts the skin's instance inside.
        /// </summary>
        public void IconRoot(float width, float height, float x, float y) =>
            _iconRoot = UIBuild.Centered(UIBuild.Node("IconRoot", Portrait), x, y, width, height);

        /// <summary>
        /// Positions are relative to the chosen parent: the portrait on upright cards, the whole
        /// card in rows. The cardParent flag works the same way for the resource and the
        /// multiplier.
        /// </summary>
        public void Stars(float size, float x, float y, bool ignoreZeroGrade, bool cardParent = false) =>
            _stars = StarsView.Build(cardParent ? card.Transform : Portrait, size, x, y, ignoreZeroGrade);

        public void ClassIcon(float size, float x, float y)
        {
            var back = RewardUIKit.Skinned("ClassBack", Portrait, size, size, Skin.Badge(SkinColor.Gold), x, y);
            // The shield is shown only until UpdateView sets the model's class icon. It takes 72%
            // of the badge, which leaves a rim around it.
            _class = ManagerUIKit.Icon("Class", back.Transform, "Icon/Shield", size * 0.72f);
        }

        public void Resource(float size, float x, float y, bool cardParent = false)
        {
            _resFrame = RewardUIKit.Skinned("ResFrame", cardParent ? card.Transform : Portrait, size, size, Skin.Badge(SkinColor.Green), x, y);
            _resource = ManagerUIKit.Icon("Resource", _resFrame.Transform, "Icon/Question", size * 0.72f);
        }

        /// <summary>
        /// The text is a direct child of the pill, and UpdateView depends on that when it hides the
        /// pill through the label's parent.
        /// </summary>
        public void Level(float width, float height, float x, float y, float size)
        {
            var pill = RewardUIKit.Skinned("LevelBack", Portrait, width, height, Skin.PanelDark, x, y);
            _level = ManagerUIKit.Bold("Level", pill.Transform, width - 6f, height, size, Color.White, 0f, 1f, shadow: true);
        }

        public void Multiplier(float width, float height, float x, float y, float size, bool cardParent = false)
        {
            // Over the portrait the text is white with a shadow to stand out from the figure; on
            // the plain card of a row it is green without one.
            _mult = ManagerUIKit.Bold("Mult", cardParent ? card.Transform : Portrait, width, height, size,
                cardParent ? ManagerUIKit.Green : Color.White, x, y, shadow: !cardParent);
        }

        /// <summary>
        /// Returns the label so that BuildRow can align it left.
        /// </summary>
        public Text Name(float width, float height, float x, float y, float size) =>
            _name = ManagerUIKit.Bold("Name", card.Transform, width, height, size, ManagerUIKit.Ink, x, y);

        public void Slider(float width, float height, float x, float y, bool cardParent = false)
        {
            _slider = ManagerSliderWidget.Build(card.Transform, width, height, x, y);
            // The badge is 1.3 times the bar's height and centred just past its right end: for a
            // bar 24 high it is 31.2 wide and 2.4 beyond the end. As a child of the slider it
            // hides with it.
            var up = RewardUIKit.Skinned("CanUpgrade", _slider.Transform, height * 1.3f, height * 1.3f, Skin.Badge(SkinColor.Green),
                width / 2f + height * 0.1f, 0f);
            ManagerUIKit.Icon("Arrow", up.Transform, "Icon/Up", height);
            _upgrade = up.SceneObject;
            _ = cardParent;
        }

        /// <summary>
        /// Puts the new mark at the top left and the check at the top right, both overlapping the
        /// card's edge; the skull goes in the middle of the portrait. Finish needs these objects,
        /// so this comes before it.
        /// </summary>
        public void Marks(Transform parent, float width, float height, float scale)
        {
            var fresh = RewardUIKit.Skinned("New", parent, 30f * scale, 30f * scale, Skin.Badge(SkinColor.Red), -width / 2f + 6f * scale,
                height / 2f - 6f * scale);
            ManagerUIKit.Bold("Mark", fresh.Transform, 30f * scale, 30f * scale, 22f * scale, Color.White, 0f, 1f).Value = "!";
            _new = fresh.SceneObject;
            var check = RewardUIKit.Skinned("Check", parent, 44f * scale, 44f * scale, Skin.Badge(SkinColor.Green), width / 2f - 10f * scale,
                height / 2f - 10f * scale);
            ManagerUIKit.Icon("Mark", check.Transform, Skin.CheckMark, 30f * scale);
            _check = check.SceneObject;
            var dead = ManagerUIKit.Icon("Inactive", Portrait, "Icon/Skull", 48f * scale);
            _inactive = dead.SceneObject;
        }

        public ManagerItemView Finish(string name)
        {
            _ = name;
            var button = RewardUIKit.Clickable(card);
            var grey = card.SceneObject.AddComponent<UIMaterialReplace>();
            // The portrait turns grey on a closed card, while the check and new marks are excluded
            // and keep their colours.
            grey.Configure([new UIMaterialReplace.ReplaceData(portrait.SceneObject, true)], UIMaterial.Grey,
                excludeObjects: [_check, _new]);
            var view = card.SceneObject.AddComponent<ManagerItemView>();
            // Two arguments are easy to misread: the slider's object also serves as the card count
            // object, and the portrait is the card back, so the type's tint lands on the portrait
            // and not on the outer card. The sprites go green, blue, purple for card types 0, 1
            // and 2.
            view.Configure(_iconRoot, _resource, _new, _name, _level, _mult, _slider, _podium, _slider.SceneObject, _check, button, [grey],
                [_resFrame], [Skin.Sprite(Skin.Badge(SkinColor.Green)), Skin.Sprite(Skin.Badge(SkinColor.Blue)), Skin.Sprite(Skin.Badge(SkinColor.Purple))],
                [_upgrade], _class, _stars, _inactive, portrait);
            // The optional marks start hidden, so a card that has not been drawn yet shows none of
            // them; UpdateView switches them on as the model requires.
            foreach (var obj in new[] { _new, _check, _inactive, _upgrade })
                obj.SetActive(false);
            _ = s;
            return view;
        }
    }
}
