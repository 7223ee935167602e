/*
 * Builds the whole map in code and is the surface through which MapScreen drives it. Build creates
 * the scroll, the lands and the overlay, hands the references to Configure and then wakes the
 * view; InitializeView forwards the button clicks and registers the view as the current map.
 * Through that registration the static PlaySound lets roads play sounds without holding a
 * reference to the map. Lands are stacked upwards from the bottom of the scroll content, and
 * FitContentToLands sets the content height from the number of active ones.
 */
using System.Numerics;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Audio;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;

namespace Client.Mission.UI;

/// <summary>The mission map: a vertical scroll of lands, a top panel with the pass-level caption, the close button on
/// the static map and a tap-to-continue area while a skippable travel runs.</summary>
public sealed class MapView : UIView
{
    public const string TitleTerm = "Window/Map/Title";
    public const string TapToContinueTerm = "Window/Map/TapToContinue";
    public const int Lands = 3;
    public const int LevelsPerLand = 10;
    /// <summary>
    /// Both the height of a land and the distance between two lands, so they stack without a gap.
    /// </summary>
    public const float LandHeight = 1000f;

    /// <summary>Sea above the last land, under the top panel.</summary>
    public const float TopMargin = 220f;

    /// <summary>Sea under the first land, so that its first mission sits clear of the tap-to-continue hint.</summary>
    public const float BottomMargin = 110f;

    /// <summary>
    /// Horizontal offset of each building from the land's centre, in level order. It needs at least
    /// LevelsPerLand entries, and the last one is also where the road into the next land starts.
    /// </summary>
    private static readonly float[] BuildingX = [-110f, 40f, 150f, 60f, -90f, -170f, -60f, 90f, 170f, 20f];
    private static readonly Color Ink = Color.FromBytes(0x3B, 0x26, 0x14);
    private static readonly Color Sand = Color.FromBytes(0xE8, 0xC8, 0x84);
    // weak: the map of a mission left must not keep that mission's scene alive
    private static readonly WeakReference<MapView?> Current = new(null);

    [SerializeField] private SceneObject? _arrow;
    [SerializeField] private SceneObject[] _uiControls = [];
    [SerializeField] private SceneObject[] _topPanelRootGO = [];
    [SerializeField] private UIButton _btClose = null!;
    [SerializeField] private UIButton _btTapToContinueClose = null!;
    [SerializeField] private ScrollRect _scrollView = null!;
    [SerializeField] private LocalizedText _text = null!;
    [SerializeField] private MapLandView[] _landViews = [];
    [SerializeField] private AudioClip? _cloud;
    [SerializeField] private AudioClip? _openHouse;
    [SerializeField] private AudioClip? _stoneSound;
    [SerializeField] private AudioSource? _audio;

    /// <summary>The three clips; the desktop build has no sound assets, so they stay empty there.</summary>
    public void SetClips(AudioClip? cloud, AudioClip? openHouse, AudioClip? stoneSound)
    {
        _cloud = cloud;
        _openHouse = openHouse;
        _stoneSound = stoneSound;
    }

    /// <summary>
    /// An event, so that several listeners can share the close button and stay attached between
    /// showings.
    /// </summary>
    public event Action? CloseClick;

    /// <summary>
    /// A single handler for the running travel. SetActiveState(false) clears it, so it has to be
    /// set again for each travel.
    /// </summary>
    public Action? TapToContinueClick { get; set; }

    public IReadOnlyList<MapLandView> LandViews => _landViews;

    public AudioClip? CloudSound => _cloud;

    public AudioClip? OpenHouse => _openHouse;

    public AudioClip? StoneSound => _stoneSound;

    public ScrollRect ScrollView => _scrollView;

    public bool TapToContinueShown => _btTapToContinueClose.SceneObject.ActiveSelf;

    /// <summary>
    /// Reading the first control is enough because EnableUI switches them all alike; with no
    /// controls the answer is false.
    /// </summary>
    public bool UIControlsShown => _uiControls.Length > 0 && _uiControls[0].ActiveSelf;

    public bool TopPanelShown => _topPanelRootGO.Length > 0 && _topPanelRootGO[0].ActiveSelf;

    public string CaptionTerm => _text.Term;

    public void Configure(SceneObject? arrow, SceneObject[] uiControls, SceneObject[] topPanelRootGO, UIButton btClose,
        UIButton btTapToContinueClose, ScrollRect scrollView, LocalizedText text, MapLandView[] landViews, AudioSource? audio)
    {
        _arrow = arrow;
        _uiControls = uiControls;
        _topPanelRootGO = topPanelRootGO;
        _btClose = btClose;
        _btTapToContinueClose = btTapToContinueClose;
        _scrollView = scrollView;
        _text = text;
        _landViews = landViews;
        _audio = audio;
    }

    /// <summary>Plays a one-shot on the map's source; nothing when the clip or the map is missing.</summary>
    public static void PlaySound(AudioClip? clip)
    {
        // The weak reference may still return a map whose scene object is destroyed, hence the
        // separate IsAlive check.
        if (clip != null && Current.TryGetTarget(out var map) && map.IsAlive() && map._audio is { } audio)
            audio.PlayOneShot(clip);
    }

    protected override void InitializeView()
    {
        // The view initialised last receives the sounds, replacing any earlier one.
        Current.SetTarget(this);
        // The lambdas read the handlers at the moment of the click, so these may be attached,
        // swapped or cleared after this point.
        _btClose.Click += () => CloseClick?.Invoke();
        _btTapToContinueClose.Click += () => TapToContinueClick?.Invoke();
    }

    /// <summary>
    /// Call this with true before or after setting TapToContinueClick, but set the handler again
    /// after any call with false. Dropping it there keeps a late tap from reaching a travel that
    /// has ended.
    /// </summary>
    public void SetActiveState(bool state)
    {
        _btTapToContinueClose.SceneObject.SetActive(state);
        if (!state)
            TapToContinueClick = null;
    }

    /// <summary>
    /// Covers the title and the close button only; the caption panel is a separate group with its
    /// own switch, so it can stay visible during a travel.
    /// </summary>
    public void EnableUI(bool enable)
    {
        foreach (var control in _uiControls)
            control.SetActive(enable);
    }

    public void SetTopPanelActive(bool active)
    {
        foreach (var panel in _topPanelRootGO)
            panel.SetActive(active);
    }

    public void SetText(string term, params object?[] inserts) => _text.SetTerm(term, inserts);

    public void SetActiveArrow(bool active) => _arrow?.SetActive(active);

    /// <summary>Makes the scroll reach just past the lands in use, so that it never scrolls over empty sea.</summary>
    public void FitContentToLands()
    {
        if (_scrollView.Content is not { } content)
            return;
        // Only the number of active lands counts, not which ones, so the active lands have to be
        // the lowest ones for the height to fit.
        var shown = 0;
        foreach (var land in _landViews)
        {
            if (land.SceneObject.ActiveSelf)
                shown++;
        }
        // Two active lands give 110 + 2000 + 220 = 2330. None counts as one, giving 1330, so the
        // content never shrinks to the margins alone.
        content.SizeDelta = new Vector2(content.SizeDelta.X, BottomMargin + Math.Max(1, shown) * LandHeight + TopMargin);
    }

    /// <summary>The full-screen map of three lands of ten missions under <paramref name="parent"/>.</summary>
    public static MapView Build(Transform? parent)
    {
        var root = RewardUIKit.Root("MapView", parent, 540f, 960f);
        // Anchors at opposite corners with a zero size delta make the root fill its parent,
        // whatever design size it was created with.
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        var sea = UIBuild.Panel("Sea", root, Color.FromBytes(0x3F, 0x9C, 0xC8));
        sea.RectTransform.StretchToParent();
        // The sea catches pointer input that no map item takes, so it does not pass to what lies
        // behind the map.
        sea.RaycastTarget = true;

        var viewport = UIBuild.Stretched("Viewport", root);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 60f;
        var content = UIBuild.Node("Content", viewport);
        // Anchored and pivoted at the bottom centre, so a change of height moves only the top edge
        // and the lands keep their places.
        content.AnchorMin = new Vector2(0.5f, 0f);
        content.AnchorMax = new Vector2(0.5f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        // Starts at 110 + 3 * 1000 = 3110; FitContentToLands replaces this height.
        content.SizeDelta = new Vector2(540f, BottomMargin + Lands * LandHeight);
        scroll.Content = content;

        var lands = new MapLandView[Lands];
        for (var k = 0; k < Lands; k++)
            lands[k] = BuildLand(content, k);

        // Parented to the root and not to the content, so this arrow stays put on the screen while
        // the map scrolls. It is separate from the arrow inside each land.
        var arrow = Skin.Icon("ScreenArrow", root, "Icon/Pin");
        UIBuild.Centered(arrow.RectTransform, 0f, -400f, 48f, 48f);
        arrow.SceneObject.SetActive(false);

        var top = RewardUIKit.Skinned("TopPanel", root, 500f, 70f, Skin.Ribbon(SkinColor.Blue), 0f, 420f);
        var caption = RewardUIKit.Label("PassLevel", top.Transform, 420f, 50f, 28f, Color.White, 0f, 6f);
        caption.FontStyle = FontStyle.Bold;
        // the longest translation (German) needs a little more than the kit's two thirds
        caption.FontSizeMin = 16f;
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.45f);
        caption.ShadowOffset = new Vector2(0f, -2f);
        // No term is set here: the caption depends on the next cloud step and comes through
        // SetText.
        var captionLoc = caption.SceneObject.AddComponent<LocalizedText>();

        var titlePlate = RewardUIKit.Skinned("Title", root, 240f, 60f, Skin.PanelWood, -120f, -430f);
        var title = RewardUIKit.Label("TitleText", titlePlate.Transform, 220f, 50f, 30f, Color.White, 0f, 2f);
        title.FontStyle = FontStyle.Bold;
        title.SceneObject.AddComponent<LocalizedText>().Term = TitleTerm;
        var close = RewardUIKit.Skinned("Close", root, 84f, 84f, Skin.Badge(SkinColor.Red), 200f, -420f);
        RewardUIKit.Skinned("X", close.Transform, 52f, 52f, Skin.CloseMark);
        var closeButton = RewardUIKit.Clickable(close);

        // A zero size with full-stretch anchors covers the whole screen, and being built after the
        // other controls it lies above them. While active it therefore takes a tap anywhere,
        // although it is fully transparent.
        var tapArea = RewardUIKit.Image("TapToContinue", root, 0f, 0f, new Color(0f, 0f, 0f, 0f));
        tapArea.RectTransform.AnchorMin = Vector2.Zero;
        tapArea.RectTransform.AnchorMax = Vector2.One;
        var tapButton = RewardUIKit.Clickable(tapArea);
        var tapPill = RewardUIKit.Image("HintBack", tapArea.Transform, 330f, 58f, new Color(0.1f, 0.12f, 0.2f, 0.6f), 0f, -415f);
        tapPill.Sprite = Skin.Sprite(Skin.Rounded);
        tapPill.Type = ImageType.Sliced;
        var tapText = RewardUIKit.Label("Hint", tapArea.Transform, 440f, 50f, 30f, Color.White, 0f, -415f);
        tapText.FontStyle = FontStyle.Bold;
        tapText.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        tapText.ShadowOffset = new Vector2(0f, -2f);
        tapText.SceneObject.AddComponent<LocalizedText>().Term = TapToContinueTerm;
        tapArea.SceneObject.SetActive(false);

        var audio = root.SceneObject.AddComponent<AudioSource>();
        var view = root.SceneObject.AddComponent<MapView>();
        // The references must be in place before InitializeView runs, because that subscribes to
        // both buttons directly.
        view.Configure(arrow.SceneObject, [titlePlate.SceneObject, close.SceneObject], [top.SceneObject], closeButton, tapButton, scroll,
            captionLoc, lands, audio);
        return RewardUIKit.Wake(view, parent);
    }

    /// <summary>
    /// Children draw in the order they are created: ground and props first, then roads, buildings,
    /// clouds and the arrow. Moving a step changes what covers what; the clouds, for one, must come
    /// after the buildings they hide.
    /// </summary>
    private static MapLandView BuildLand(RectTransform content, int k)
    {
        var land = UIBuild.Node("Land" + (k + 1), content);
        land.AnchorMin = new Vector2(0.5f, 0f);
        land.AnchorMax = new Vector2(0.5f, 0f);
        land.Pivot = new Vector2(0.5f, 0f);
        land.SizeDelta = new Vector2(540f, LandHeight);
        // Land index 1 starts at 110 + 1000 = 1110, exactly where land index 0 ends.
        land.AnchoredPosition = new Vector2(0f, BottomMargin + k * LandHeight);
        // The land has a canvas of its own so that MapLandView can stop drawing it without
        // deactivating its objects.
        var canvas = land.SceneObject.AddComponent<Canvas>();

        var ground = Skin.Image("Ground", land, Skin.Rounded);
        ground.Color = k % 2 == 0 ? Color.FromBytes(0x7C, 0xC0, 0x5A) : Color.FromBytes(0x8A, 0xC8, 0x62);
        // The ground reaches 20 past the land at both ends, so neighbouring grounds overlap by 40
        // and no sea shows between their rounded corners.
        UIBuild.Centered(ground.RectTransform, 0f, 0f, 500f, LandHeight + 40f);
        ground.RaycastTarget = false;
        string[] decor = ["Nature/Tree", "Nature/Pine", "Nature/Rock", "Nature/Mushroom", "Nature/Tree", "Nature/Pine"];
        for (var d = 0; d < decor.Length; d++)
        {
            var prop = Skin.Icon("Decor" + d, land, decor[d]);
            // Props alternate between the left and right edge as they climb: index 1 lands at x
            // 193, y -260, and index 5 at x 181, y 380.
            var side = d % 2 == 0 ? -1f : 1f;
            UIBuild.Centered(prop.RectTransform, side * (205f - (d % 3) * 12f), -420f + d * 160f, 64f, 64f);
        }

        // Measured from the land's centre. The first building is at y -500 + 60 = -440 and the
        // tenth at -440 + 9 * 92 = 388.
        var positions = new Vector2[LevelsPerLand];
        for (var i = 0; i < LevelsPerLand; i++)
            positions[i] = new Vector2(BuildingX[i], -LandHeight / 2f + 60f + i * 92f);
        var roads = new MapPathView[LevelsPerLand];
        for (var i = 0; i < LevelsPerLand; i++)
        {
            // The first road comes from the last building of the land below. All lands share one
            // layout, so that building is at x 20 and y 388 - 1000 = -612 in this land's
            // coordinates. In a land that starts at level 1 MapLandView.Init hides this road.
            var from = i == 0 ? new Vector2(BuildingX[^1], positions[^1].Y - LandHeight) : positions[i - 1];
            roads[i] = BuildRoad(land, "Road" + (i + 1), from, positions[i]);
        }
        var buildings = new MapBuildingView[LevelsPerLand];
        for (var i = 0; i < LevelsPerLand; i++)
            buildings[i] = BuildBuilding(land, positions[i]);

        // Two steps of five levels cover the ten levels of a land; a change to LevelsPerLand has
        // to be matched here and in BuildClouds.
        var steps = new MapStepLevel[2];
        for (var s = 0; s < steps.Length; s++)
            steps[s] = BuildClouds(land, s, positions);

        var arrow = UIBuild.Node("Arrow", land);
        UIBuild.Centered(arrow, 0f, 0f, 56f, 56f);
        var arrowImage = Skin.Icon("ArrowImage", arrow, "Icon/Pin");
        arrowImage.RectTransform.StretchToParent();
        arrow.SceneObject.SetActive(false);

        var view = land.SceneObject.AddComponent<MapLandView>();
        view.Configure(canvas, LevelsPerLand, buildings, roads, arrow, steps);
        return view;
    }

    /// <summary>
    /// The button sits on the disc, so the layers above and around it that could block a click have
    /// raycasts turned off. Shade with lock, glow with outer ring, and green ring with check are
    /// passed to Configure as three separate groups.
    /// </summary>
    private static MapBuildingView BuildBuilding(RectTransform land, Vector2 at)
    {
        var root = UIBuild.Centered(UIBuild.Node("MapBuildingView", land), at.X, at.Y, 96f, 96f);
        var glow = Skin.Icon("Glow", root, Skin.Glow);
        UIBuild.Centered(glow.RectTransform, 0f, 0f, 150f, 150f);
        glow.Color = new Color(1f, 0.9f, 0.4f, 0.8f);
        // the state rings sit behind the plate as a wider disc
        var ringActive = Skin.Image("RingActive", root, Skin.Disc);
        // Against the 96 wide plate this disc shows as a rim 8 wide, and the green one below, at
        // 106, as a rim of 5.
        UIBuild.Centered(ringActive.RectTransform, 0f, 0f, 112f, 112f);
        ringActive.Color = Color.FromBytes(0xFF, 0xC8, 0x2E);
        ringActive.RaycastTarget = false;
        var ringDone = Skin.Image("RingDone", root, Skin.Disc);
        UIBuild.Centered(ringDone.RectTransform, 0f, 0f, 106f, 106f);
        ringDone.Color = Color.FromBytes(0x4C, 0xAF, 0x50);
        ringDone.RaycastTarget = false;
        var disc = Skin.Image("Disc", root, Skin.Disc);
        disc.RectTransform.StretchToParent();
        disc.Color = Color.FromBytes(0xFF, 0xF3, 0xD6);
        var button = RewardUIKit.Clickable(disc);
        var icon = Skin.Icon("Icon", root, "Mission1");
        UIBuild.Centered(icon.RectTransform, 0f, 4f, 72f, 72f);
        var shade = Skin.Image("Shade", root, Skin.Disc);
        shade.RectTransform.StretchToParent();
        shade.Color = new Color(0.12f, 0.14f, 0.2f, 0.55f);
        shade.RaycastTarget = false;
        var lockIcon = Skin.Icon("Lock", root, "Icon/Lock");
        UIBuild.Centered(lockIcon.RectTransform, 0f, 0f, 44f, 44f);
        var check = Skin.Icon("Check", root, "Icon/Check");
        UIBuild.Centered(check.RectTransform, 34f, -30f, 36f, 36f);
        var plate = Skin.Image("LevelPlate", root, Skin.Badge(SkinColor.Blue));
        UIBuild.Centered(plate.RectTransform, -36f, -32f, 40f, 40f);
        plate.PixelsPerUnitMultiplier = 2f;
        plate.RaycastTarget = false;
        var level = UIBuild.Label("Level", plate.Transform, "", 22f, Color.White, TextAlignment.Center, wordWrapping: false);
        level.FontStyle = FontStyle.Bold;
        level.RectTransform.StretchToParent();
        // An empty node that only marks a point 80 above the building's centre.
        var arrowRef = UIBuild.Centered(UIBuild.Node("ArrowRef", root), 0f, 80f, 10f, 10f);
        var view = root.SceneObject.AddComponent<MapBuildingView>();
        view.Configure(level, [shade.SceneObject, lockIcon.SceneObject], [glow.SceneObject, ringActive.SceneObject],
            [ringDone.SceneObject, check.SceneObject], icon, arrowRef, button);
        return view;
    }

    private static MapPathView BuildRoad(RectTransform land, string name, Vector2 from, Vector2 to)
    {
        // The root fills the land, so the building positions can be used for the tiles without
        // conversion.
        var root = UIBuild.Stretched(name, land);
        const int count = 4;
        var tiles = new List<Image>(count);
        for (var t = 0; t < count; t++)
        {
            // Four tiles sit at 0.2, 0.4, 0.6 and 0.8 of the way, leaving both ends free for the
            // buildings. From (-110, -440) to (40, -348) the first tile is at (-80, -421.6).
            var at = Vector2.Lerp(from, to, (t + 1f) / (count + 1f));
            var tile = Skin.Image("Tile" + t, root, Skin.Disc);
            UIBuild.Centered(tile.RectTransform, at.X, at.Y, 18f, 18f);
            tile.RaycastTarget = false;
            tiles.Add(tile);
        }
        // Shares the tiles' parent, as MapPathView.OpenAsync needs when it copies their local
        // positions.
        var animTile = Skin.Image("AnimTile", root, Skin.Disc);
        UIBuild.Centered(animTile.RectTransform, 0f, 0f, 18f, 18f);
        animTile.RaycastTarget = false;
        var fx = Skin.Icon("TileFx", root, "Icon/Sparkles");
        UIBuild.Centered(fx.RectTransform, 0f, 0f, 30f, 30f);
        // Kept inactive because it is only the template from which MapPathView spawns its effects.
        fx.SceneObject.SetActive(false);
        var view = root.SceneObject.AddComponent<MapPathView>();
        view.Configure(tiles, animTile.Transform, Skin.Sprite(Skin.Glow), Skin.Sprite(Skin.Disc), fx);
        // The tint is set once here and lasts, since SetTiles later changes only the sprite and
        // the alpha.
        foreach (var tile in tiles)
            tile.Color = Sand;
        animTile.Color = Sand;
        return view;
    }

    private static MapStepLevel BuildClouds(RectTransform land, int step, Vector2[] positions)
    {
        var root = UIBuild.Stretched("CloudStep" + (step + 1), land);
        var band = UIBuild.Stretched("Clouds", root);
        // Step 0 starts at the first building, y -440, and step 1 at the sixth, y 20. positions
        // must reach at least index step * 5.
        var low = positions[step * 5].Y;
        var clouds = new List<Transform>();
        // Rows are 92 apart like the buildings, so each of the five rows lies over one level.
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cloud = Skin.Icon("Cloud" + row + col, band, "Nature/Cloud");
                // Columns stand at -170, 0 and 170, shifted by 30 to the left in even rows and to
                // the right in odd ones. Clouds 240 wide at a spacing of 170 overlap by 70, which
                // closes the band sideways.
                var x = (col - 1) * 170f + (row % 2 == 0 ? -30f : 30f);
                UIBuild.Centered(cloud.RectTransform, x, low + row * 92f, 240f, 170f);
                clouds.Add(cloud.Transform);
            }
        }
        var animation = band.SceneObject.AddComponent<CloudsAnimationObject>();
        animation.Configure(clouds.ToArray());
        var view = root.SceneObject.AddComponent<MapStepLevel>();
        // This 5 is the stride MapLandView.Init uses to number the steps, so it has to agree with
        // the five rows and with the index into positions above.
        view.Configure(5, [animation]);
        return view;
    }
}
