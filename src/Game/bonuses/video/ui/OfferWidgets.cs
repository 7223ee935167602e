/*
 * Builds and fills the pieces of a bonus offer: header, glowing picture, manager cards, texts,
 * reward values, progress bar and buttons. A static Build makes the scene objects, adds the widget
 * component to the root and hands it its parts through Configure, which has to happen before
 * SetInfo has anything to write to. Callers that know a widget only as IBaseWidget pass a
 * WidgetViewModel, and BaseWidget casts it to the widget's own model and calls the typed SetInfo.
 * StepWidget and SimpleActivateIconWidget take no model and are driven by RewardProgressBarWidget.
 * ScaleAnimationSequence and TrailBezierComponent run from being enabled to being disabled.
 */
using System.Globalization;
using System.Numerics;
using Client.Bonuses.Types;
using GameLib.Client.Finance.UI;
using GameLib.UI.Controls;
using Platform.Assets;
using Platform.Logging;
using Platform.Particles;
using Platform.Scenes;
using Platform.Tweens;
using Platform.UI;
using Color = Platform.Color;
using PlatformEngine = Platform.Engine;

namespace Client.Bonuses.UI;

/// <summary>A widget filled from a view model of its own kind.</summary>
public interface IBaseWidget
{
    /// <exception cref="InvalidCastException">A model of another kind.</exception>
    void SetInfo(WidgetViewModel model);
}

public abstract class BaseWidget<T> : SceneBehaviour, IBaseWidget
    where T : WidgetViewModel
{
    /// <summary>
    /// The cast picks the typed overload, so this does not call itself. A model of another kind
    /// throws here, before a widget has changed anything. A null passes the cast and reaches the
    /// typed SetInfo, so an override that reads its model must reckon with it.
    /// </summary>
    public void SetInfo(WidgetViewModel model) => SetInfo((T)model);

    public abstract void SetInfo(T model);
}

public sealed class HeaderWidget : BaseWidget<HeaderViewModel>
{
    [SerializeField] private Text? _txtHeader;

    public void Configure(Text header) => _txtHeader = header;

    public override void SetInfo(HeaderViewModel model)
    {
        // Without a label the header is dropped quietly; Build always supplies one through
        // Configure.
        if (_txtHeader != null)
            _txtHeader.Value = model.HeaderText;
    }

    public static HeaderWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("Header", parent, 440f, 50f);
        var text = RewardUIKit.Label("Text", root, 440f, 50f, 32f, RewardUIKit.Ink);
        text.FontStyle = FontStyle.Bold;
        var widget = root.SceneObject.AddComponent<HeaderWidget>();
        widget.Configure(text);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>One look of the glow behind a bonus picture: its objects, the picture, its particles and its caption.</summary>
[Serializable]
public sealed class GlowGroupRef
{
    /// <summary>
    /// The key by which GlowWidgetBase.Show finds this group.
    /// </summary>
    [SerializeField] private GlowType _type;
    [SerializeField] private SceneObject? _groupObj;
    [SerializeField] private Image? _image;
    [SerializeField] private ParticleSystem? _particleSystem;
    [SerializeField] private UIMultiSpriteText? _text;

    public GlowGroupRef(GlowType type, SceneObject groupObj, Image image, ParticleSystem? particleSystem = null, UIMultiSpriteText? text = null)
    {
        _type = type;
        _groupObj = groupObj;
        _image = image;
        _particleSystem = particleSystem;
        _text = text;
    }

    public GlowType Type => _type;

    /// <summary>
    /// Does nothing for a group without particles, which is how Build makes them.
    /// </summary>
    public void PlayParticle() => _particleSystem?.Play();

    public void StopParticle() => _particleSystem?.Stop();

    public void SetActive(bool active) => _groupObj?.SetActive(active);

    /// <summary>
    /// A null sprite leaves the picture as it is. The chest look relies on this: its model may
    /// bring no image, and the chest icon set by Build then stays.
    /// </summary>
    public void SetImage(Sprite? sprite)
    {
        if (sprite != null && _image != null)
            _image.Sprite = sprite;
    }

    /// <summary>
    /// The check is for a look built without a caption. A null text is passed on as it is, so a
    /// caller that wants to keep the old caption tests for null first, as GlowImageWithTextWidget
    /// does.
    /// </summary>
    public void SetText(string? text)
    {
        if (_text != null)
            _text.Text = text;
    }

    /// <summary>A soft glow of the look's colour behind the picture, with a caption under it.</summary>
    public static GlowGroupRef Build(Transform parent, GlowType type, bool withText)
    {
        // The glow, the picture and the caption all hang under this one object, so switching it on
        // or off shows or hides the whole look.
        var group = RewardUIKit.Box("Glow" + type, parent, 220f, 220f);
        var glow = RewardUIKit.Skinned("Glow", group, 220f, 220f, Skin.Glow);
        glow.Color = GlowColor(type);
        // the chest look is offered without a picture of its own (the manager ladder's last step): it shows the chest
        var image = RewardUIKit.Skinned("Image", group, 130f, 130f, type == GlowType.Chest ? "Icon/Chest" : "Icon/Gift");
        image.PixelsPerUnitMultiplier = 1f;
        UIMultiSpriteText? caption = null;
        if (withText)
        {
            var label = RewardUIKit.Label("Text", group, 220f, 36f, 28f, RewardUIKit.Ink, 0f, -100f);
            label.FontStyle = FontStyle.Bold;
            label.RichText = true;
            // The caption component sits on the group while the sprite text sits on the label's
            // own object. Texts joins the two, and SetText writes only to the caption component.
            caption = group.SceneObject.AddComponent<UIMultiSpriteText>();
            caption.Texts = [label.SceneObject.AddComponent<UISpriteText>()];
        }
        // Each look starts hidden; GlowWidgetBase.Show turns on the one the model names, so before
        // the first SetInfo no glow is seen.
        group.SceneObject.SetActive(false);
        return new GlowGroupRef(type, group.SceneObject, image, null, caption);
    }

    /// <summary>
    /// The byte colours carry nearly the same strength as the gold: 0xD8 is 216 of 255, about 0.85,
    /// and the chest's 0xE6 is 230 of 255, about 0.9. A type without an arm gets a fully
    /// transparent glow, so its picture still shows but nothing shines behind it.
    /// </summary>
    private static Color GlowColor(GlowType type) => type switch
    {
        GlowType.Glow1 => Skin.Gold.WithAlpha(0.85f),
        GlowType.Glow2 => Color.FromBytes(0x6E, 0xC6, 0xFF, 0xD8),
        GlowType.Glow3 => Color.FromBytes(0xFF, 0x8A, 0xD8, 0xD8),
        GlowType.Glow4 => Color.FromBytes(0x7C, 0xE0, 0x6E, 0xD8),
        GlowType.Glow5 => Color.FromBytes(0xFF, 0xA8, 0x40, 0xD8),
        GlowType.Chest => Color.FromBytes(0xFF, 0xF0, 0x9A, 0xE6),
        _ => Color.White.WithAlpha(0f),
    };
}

/// <summary>The glow groups of the widgets below, one per look.</summary>
public abstract class GlowWidgetBase<T> : BaseWidget<T>
    where T : WidgetViewModel
{
    /// <summary>
    /// Empty until Configure is called; Show then finds no group, logs the warning and returns
    /// null.
    /// </summary>
    [SerializeField] private GlowGroupRef[] _glowGroups = [];

    public void Configure(GlowGroupRef[] groups) => _glowGroups = groups;

    /// <summary>Hides every group and shows the first of the type; none of it is logged.</summary>
    protected GlowGroupRef? Show(GlowType type)
    {
        // All groups are hidden in a pass of their own because the next loop returns at its first
        // match. Done in one loop, a look left on by an earlier model and standing later in the
        // array would stay visible beside the new one.
        foreach (var group in _glowGroups)
        {
            group.StopParticle();
            group.SetActive(false);
        }
        foreach (var group in _glowGroups)
        {
            if (group.Type != type)
                continue;
            group.SetActive(true);
            return group;
        }
        // GlowType.None ends here as well, since Build makes no group for it: the widget is left
        // with every look hidden, and callers get null and must skip the rest.
        PlatformEngine.Current.Log.Warning(string.Format("Glow group type of {0} not found", type));
        return null;
    }

    /// <summary>
    /// Shared by both glow widgets. The root takes the widget type's name and is 20 higher when
    /// there is a caption, 250 against 230.
    /// </summary>
    protected static TWidget Build<TWidget>(Transform parent, bool withText)
        where TWidget : GlowWidgetBase<T>
    {
        var root = RewardUIKit.Root(typeof(TWidget).Name, parent, 240f, withText ? 250f : 230f);
        // The groups come from the enum itself, so a new GlowType value gets one without a change
        // here, but needs its own arm in GlowColor for its glow to be seen.
        var groups = Enum.GetValues<GlowType>().Where(static t => t != GlowType.None).Select(t => GlowGroupRef.Build(root, t, withText)).ToArray();
        var widget = root.SceneObject.AddComponent<TWidget>();
        widget.Configure(groups);
        return RewardUIKit.Wake(widget, parent);
    }
}

public sealed class GlowImageWidget : GlowWidgetBase<GlowImageViewModel>
{
    /// <summary>
    /// When no group matches, Show returns null and the image is skipped. Particles are not started
    /// here, only in the widget with text.
    /// </summary>
    public override void SetInfo(GlowImageViewModel model) => Show(model.GlowType)?.SetImage(model.Image);

    public static GlowImageWidget Build(Transform parent) => Build<GlowImageWidget>(parent, withText: false);
}

public sealed class GlowImageWithTextWidget : GlowWidgetBase<GlowImageWithTextViewModel>
{
    public override void SetInfo(GlowImageWithTextViewModel model)
    {
        // With no matching group there is nothing to fill, and Show has already logged it.
        if (Show(model.GlowType) is not { } group)
            return;
        group.PlayParticle();
        group.SetImage(model.Image);
        // A null text keeps the caption the group already has, while an empty one overwrites it.
        if (model.Text != null)
            group.SetText(model.Text);
    }

    public static GlowImageWithTextWidget Build(Transform parent) => Build<GlowImageWithTextWidget>(parent, withText: true);
}

/// <summary>The managers of a card offer, each with its card count.</summary>
public sealed class ManagerCardsWidget : BaseWidget<ManagerCardsViewModel>
{
    /// <summary>
    /// Runs in step with _cardValues: the count at an index belongs to the manager view at the same
    /// index.
    /// </summary>
    [SerializeField] private Client.Managers.UI.ManagerItemView[] _views = [];
    [SerializeField] private Text[] _cardValues = [];

    public void Configure(Client.Managers.UI.ManagerItemView[] views, Text[] cardValues)
    {
        _views = views;
        _cardValues = cardValues;
    }

    public Client.Managers.UI.ManagerItemView[] Views => _views;

    public override void SetInfo(ManagerCardsViewModel model)
    {
        // Stops at the shortest of the three arrays, so uneven lengths cannot run past an end.
        // With the two slots from Build, an offer of three managers shows its first two.
        for (var i = 0; i < model.Managers.Length && i < _views.Length && i < _cardValues.Length; i++)
        {
            var slot = model.Managers[i];
            _views[i].UpdateView(slot.Manager, isDead: false);
            // A quantity of 5 reads "x5". The invariant culture keeps the number's form the same
            // in every locale.
            _cardValues[i].Value = string.Format(CultureInfo.InvariantCulture, "x{0}", slot.CardQuantity);
        }
    }

    /// <summary>Two manager cards side by side with their counts under them.</summary>
    public static ManagerCardsWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("ManagerCards", parent, 400f, 240f);
        var views = new Client.Managers.UI.ManagerItemView[2];
        var values = new Text[2];
        for (var i = 0; i < 2; i++)
        {
            // The counts are 140 wide, so at -90 and 90 they reach from -160 to -20 and from 20 to
            // 160, leaving 40 between them. Views and counts share x, which keeps each count under
            // its card.
            var x = i == 0 ? -90f : 90f;
            views[i] = Client.Managers.UI.ManagerItemView.Build(root, "Manager" + i, 150f, x, 20f);
            values[i] = RewardUIKit.Label("Count" + i, root, 140f, 36f, 30f, RewardUIKit.Ink, x, -100f);
            values[i].FontStyle = FontStyle.Bold;
        }
        var widget = root.SceneObject.AddComponent<ManagerCardsWidget>();
        widget.Configure(views, values);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>A text, on a background when the model asks.</summary>
public sealed class TextWithBgWidget : BaseWidget<CommonTextViewModel>
{
    [SerializeField] private Text? _text;
    [SerializeField] private Image? _imgBg;

    public void Configure(Text text, Image background)
    {
        _text = text;
        _imgBg = background;
    }

    public override void SetInfo(CommonTextViewModel model)
    {
        if (_text != null)
            _text.Value = model.Text;
        // Only the image is switched. The text is the background's sibling, not its child, so it
        // stays visible and in place either way.
        if (_imgBg != null)
            _imgBg.Enabled = model.BgActivateState;
    }

    public static TextWithBgWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("Text", parent, 440f, 90f);
        var background = RewardUIKit.Skinned("Bg", root, 440f, 90f, Skin.CardInset);
        var text = RewardUIKit.Label("Text", root, 410f, 80f, 24f, RewardUIKit.Ink);
        text.WordWrapping = true;
        text.RichText = true;
        var widget = root.SceneObject.AddComponent<TextWithBgWidget>();
        widget.Configure(text, background);
        return RewardUIKit.Wake(widget, parent);
    }
}

public sealed class RewardValueWidget : BaseWidget<RewardValueViewModel>
{
    [SerializeField] private Text? _text;

    public void Configure(Text text) => _text = text;

    /// <summary>
    /// The model brings a finished string; nothing is formatted here, and markup in it is drawn
    /// because Build turns rich text on.
    /// </summary>
    public override void SetInfo(RewardValueViewModel model)
    {
        if (_text != null)
            _text.Value = model.RewardValue;
    }

    public static RewardValueWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("RewardValue", parent, 300f, 60f);
        var text = RewardUIKit.Label("Text", root, 300f, 60f, 40f, RewardUIKit.Ink);
        text.FontStyle = FontStyle.Bold;
        text.RichText = true;
        var widget = root.SceneObject.AddComponent<RewardValueWidget>();
        widget.Configure(text);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>A value before and after a change, an arrow between them; without an after value only the before shows.</summary>
public sealed class RewardBeforeAfterWidget : BaseWidget<RewardBeforeAfterViewModel>
{
    /// <summary>
    /// Unlike the parts of the other widgets, both texts are required: SetInfo, Before and After
    /// read them without a check, so they must be set before any of these is used.
    /// </summary>
    [SerializeField] private Text _txtBefore = null!;
    [SerializeField] private Text _txtAfter = null!;
    /// <summary>
    /// The objects that make sense only with an after value; Build puts the arrow and the after
    /// text here.
    /// </summary>
    [SerializeField] private SceneObject[] _pHideAfter = [];

    public string Before => _txtBefore.Value;

    public string After => _txtAfter.Value;

    public void Configure(Text before, Text after, SceneObject[] hideAfter)
    {
        _txtBefore = before;
        _txtAfter = after;
        _pHideAfter = hideAfter;
    }

    public override void SetInfo(RewardBeforeAfterViewModel model)
    {
        _txtBefore.Value = model.ValueBefore;
        _txtAfter.Value = model.ValueAfter ?? "";
        // Null and empty count alike as no after value. Before "x2" with after null leaves only
        // "x2" at the left of the row, and a later model with after "x5" turns the arrow and the
        // second text on again.
        var hasAfter = !string.IsNullOrEmpty(model.ValueAfter);
        foreach (var go in _pHideAfter)
            go.SetActive(hasAfter);
    }

    /// <summary>A 300 x 70 row: the before text, an arrow, the after text in green; <paramref name="sprites"/> draws
    /// the texts' inline sprites.</summary>
    public static RewardBeforeAfterWidget Build(Transform parent, float x, float y, IInlineSpriteSource? sprites)
    {
        // The caller places the row itself through x and y, and the widget is returned without the
        // RewardUIKit.Wake call that ends the other model widgets' Build.
        var root = UIBuild.Centered(UIBuild.Node("BeforeAfter", parent), x, y, 300f, 70f);
        var back = root.SceneObject.AddComponent<Image>();
        Skin.Apply(back, Skin.CardInset);
        back.PixelsPerUnitMultiplier = 2f;
        back.RaycastTarget = false;
        // The row is tightly measured. Texts 118 wide at -86 and 86 cover -145 to -27 and 27 to
        // 145, the 40 wide arrow covers -20 to 20, so 7 is free on each side of the arrow and 5 to
        // the edges of the 300 wide frame. Change these numbers together.
        var before = Label("Before", root, -86f, Skin.Ink, sprites);
        var arrow = Skin.Icon("Arrow", root, "Icon/Up");
        UIBuild.Centered(arrow.RectTransform, 0f, 0f, 40f, 40f);
        // A quarter turn clockwise makes the up icon point right, from the before text to the
        // after text.
        arrow.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var after = Label("After", root, 86f, Color.FromBytes(0x2E, 0x8B, 0x3C), sprites);
        var widget = root.SceneObject.AddComponent<RewardBeforeAfterWidget>();
        widget.Configure(before, after, [arrow.SceneObject, after.SceneObject]);
        return widget;
    }

    private static Text Label(string name, Transform parent, float x, Color color, IInlineSpriteSource? sprites)
    {
        var text = UIBuild.Centered(UIBuild.Node(name, parent), x, 0f, 118f, 56f).SceneObject.AddComponent<Text>();
        text.FontSize = 30f;
        // big multipliers shrink to fit rather than run over the frame
        text.AutoSize = true;
        // The text may shrink from 30 down to 16 to fit its 118 x 56 box.
        text.FontSizeMin = 16f;
        text.FontSizeMax = 30f;
        text.FontStyle = FontStyle.Bold;
        text.Color = color;
        text.Alignment = TextAlignment.Center;
        text.RaycastTarget = false;
        text.RichText = true;
        text.SpriteSource = sprites;
        return text;
    }
}

/// <summary>One step of a ladder's progress bar: reached, or waiting with its caption.</summary>
public sealed class StepWidget : SceneBehaviour
{
    /// <summary>
    /// Belongs with _imgStatusIndicator: both show when the step is reached, while _imgUnActivate
    /// and _txtStatusIndicator show when it is waiting.
    /// </summary>
    [SerializeField] private Image? _imgActivate;
    [SerializeField] private Image? _imgUnActivate;
    [SerializeField] private Text? _txtStatusIndicator;
    [SerializeField] private Image? _imgStatusIndicator;

    public void Configure(Image activate, Image unActivate, Text statusText, Image statusImage)
    {
        _imgActivate = activate;
        _imgUnActivate = unActivate;
        _txtStatusIndicator = statusText;
        _imgStatusIndicator = statusImage;
    }

    /// <summary>
    /// Switches the two pairs against each other, so a step never shows its check and its caption
    /// together. Only the Enabled flags change, and the caption's text is kept.
    /// </summary>
    public void SetState(bool activate)
    {
        if (_imgActivate != null)
            _imgActivate.Enabled = activate;
        if (_imgStatusIndicator != null)
            _imgStatusIndicator.Enabled = activate;
        if (_imgUnActivate != null)
            _imgUnActivate.Enabled = !activate;
        if (_txtStatusIndicator != null)
            _txtStatusIndicator.Enabled = !activate;
    }

    /// <summary>No caption shows the step as reached.</summary>
    public void SetSegmentInfo(string? text)
    {
        // The test is for null alone: an empty caption still makes a waiting step, just with
        // nothing written on it.
        if (text == null)
        {
            SetState(true);
            return;
        }
        SetState(false);
        if (_txtStatusIndicator != null)
            _txtStatusIndicator.Value = text;
    }

    /// <summary>
    /// Hides both the caption and the check but leaves the bar's colour alone. The next SetState
    /// turns one of the two on again, so this has to be called after it.
    /// </summary>
    public void SetStatusIndicatorUnActive()
    {
        if (_txtStatusIndicator != null)
            _txtStatusIndicator.Enabled = false;
        if (_imgStatusIndicator != null)
            _imgStatusIndicator.Enabled = false;
    }

    public static StepWidget Build(Transform parent, float x)
    {
        var root = RewardUIKit.Box("Step", parent, 80f, 40f, x, 0f);
        var off = RewardUIKit.Skinned("Off", root, 76f, 26f, Skin.BarBack);
        // Same size and place as the waiting bar, so changing state swaps colour without moving
        // anything. Build picks no state; SetState or SetSegmentInfo does.
        var on = RewardUIKit.Skinned("On", root, 76f, 26f, Skin.BarFill(SkinColor.Green));
        var text = RewardUIKit.Label("Caption", root, 76f, 24f, 18f, Color.White);
        text.FontStyle = FontStyle.Bold;
        var check = RewardUIKit.Skinned("Check", root, 26f, 26f, Skin.CheckMark);
        var widget = root.SceneObject.AddComponent<StepWidget>();
        widget.Configure(on, off, text, check);
        return widget;
    }
}

/// <summary>The picture of the ladder's reward at the end of its bar.</summary>
public sealed class SimpleActivateIconWidget : SceneBehaviour
{
    [SerializeField] private Image? _image;

    public void Configure(Image image) => _image = image;

    public void SetImage(Sprite? image, bool activateState)
    {
        // Unlike GlowGroupRef.SetImage, a null sprite is written too and takes the place of the
        // icon set in Build.
        if (_image != null)
            _image.Sprite = image;
    }
}

/// <summary>How far a ladder bonus has come: one segment per step, the reward's picture at the end.</summary>
public sealed class RewardProgressBarWidget : BaseWidget<RewardProgressBarViewModel>
{
    [SerializeField] private Text? _txtStepsProgress;
    [SerializeField] private List<StepWidget> _steps = new();
    [SerializeField] private SimpleActivateIconWidget? _activateIcon;
    [SerializeField] private SceneObject? _lights;

    public void Configure(Text stepsProgress, List<StepWidget> steps, SimpleActivateIconWidget activateIcon, SceneObject lights)
    {
        _txtStepsProgress = stepsProgress;
        _steps = steps;
        _activateIcon = activateIcon;
        _lights = lights;
    }

    public override void SetInfo(RewardProgressBarViewModel model)
    {
        // This is the bar's last segment, not the model's last step. It is switched on first
        // because an earlier model with DisableLastStep may have left it hidden; on a bar without
        // segments it is null and the calls on it are skipped.
        var last = _steps.Count > 0 ? _steps[^1] : null;
        last?.SceneObject.SetActive(true);
        _lights?.SetActive(false);
        // CurrentStep counts the steps already reached, so 2 of 4 steps reads "2/4". The total is
        // the model's step count, not the number of segments.
        if (_txtStepsProgress != null)
            _txtStepsProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", model.CurrentStep, model.Steps.Length);
        // On a bar of five with CurrentStep 2 and four steps, segments 0 and 1 are reached, 2 and
        // 3 wait with the captions Steps[2] and Steps[3], and 4 gets null and so looks reached. A
        // null caption inside Steps has that same effect.
        for (var i = 0; i < _steps.Count; i++)
        {
            if (i < model.CurrentStep)
                _steps[i].SetState(true);
            else
                // a ladder shorter than the bar leaves the extra steps as reached
                _steps[i].SetSegmentInfo(i < model.Steps.Length ? model.Steps[i] : null);
        }
        _activateIcon?.SetImage(model.RewardSprite, model.ActivateLights);
        _lights?.SetActive(model.ActivateLights);
        // Comes last because the segment was switched on at the top. It hides the whole object
        // whatever state the loop gave it, and the progress text still counts that step.
        if (model.DisableLastStep)
            last?.SceneObject.SetActive(false);
    }

    /// <summary>A bar of <paramref name="stepCount"/> segments with the progress text above and the reward at its right.</summary>
    public static RewardProgressBarWidget Build(Transform parent, int stepCount)
    {
        var root = RewardUIKit.Root("RewardProgressBar", parent, 440f, 90f);
        var progress = RewardUIKit.Label("Progress", root, 200f, 28f, 22f, RewardUIKit.Ink, -40f, 28f);
        progress.FontStyle = FontStyle.Bold;
        var steps = new List<StepWidget>();
        // Segments stand 84 apart and are 80 wide, leaving a gap of 4, and the row is centred on
        // -40 to leave room for the reward at the right. Three steps start at -40 - 2 * 42 = -124
        // and stand at -124, -40 and 44. Both numbers belong together: 42 is half of 84.
        var start = -40f - (stepCount - 1) * 42f;
        for (var i = 0; i < stepCount; i++)
            steps.Add(StepWidget.Build(root, start + i * 84f));
        // Shares its centre with the reward icon and is 110 against 70 wide, so 20 of glow shows
        // on each side. If one is moved, the other has to follow.
        var lights = RewardUIKit.Skinned("Lights", root, 110f, 110f, Skin.Glow, 180f, -5f);
        lights.Color = Skin.Gold.WithAlpha(0.8f);
        var icon = RewardUIKit.Skinned("Reward", root, 70f, 70f, "Icon/Gift", 180f, -5f);
        icon.PixelsPerUnitMultiplier = 1f;
        var activate = icon.SceneObject.AddComponent<SimpleActivateIconWidget>();
        activate.Configure(icon);
        var widget = root.SceneObject.AddComponent<RewardProgressBarWidget>();
        widget.Configure(progress, steps, activate, lights.SceneObject);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>The window's pay and watch buttons; the window drives them.</summary>
public sealed class ButtonsWidget : BaseWidget<ButtonsViewModel>
{
    [SerializeField] private PurchaseButtonWidget? _btPay;
    [SerializeField] private PurchaseButtonWidget? _btWatch;

    /// <summary>
    /// Null until Configure has run, so the window has to check before it wires the button.
    /// </summary>
    public PurchaseButtonWidget? BtPay => _btPay;

    public PurchaseButtonWidget? BtWatch => _btWatch;

    public void Configure(PurchaseButtonWidget pay, PurchaseButtonWidget watch)
    {
        _btPay = pay;
        _btWatch = watch;
    }

    // an offer taken only by video has its watch button alone, in the middle
    public override void SetInfo(ButtonsViewModel model)
    {
        // The cast in BaseWidget lets a null through, so it is stopped here even when there is no
        // watch button to move.
        ArgumentNullException.ThrowIfNull(model);
        // Only the place changes: x is 0 without a price and 125 with one. Whether the pay button
        // is shown is not decided here, and the position is set on every call, so a widget used
        // again for a priced offer moves its watch button back.
        if (_btWatch != null)
            RectTransform.Of(_btWatch.SceneObject).AnchoredPosition = new Vector2(model.Price == null ? 0f : WatchX, 0f);
    }

    /// <summary>
    /// Mirrors the pay button's -125 in Build; change both to keep the pair centred.
    /// </summary>
    private const float WatchX = 125f;

    /// <summary>The pay button at the left, the watch button at the right.</summary>
    public static ButtonsWidget Build(Transform parent)
    {
        var root = RewardUIKit.Root("Buttons", parent, 500f, 100f);
        var pay = PurchaseButtonWidget.Build(root);
        RectTransform.Of(pay.SceneObject).AnchoredPosition = new Vector2(-125f, 0f);
        var watch = PurchaseButtonWidget.Build(root);
        RectTransform.Of(watch.SceneObject).AnchoredPosition = new Vector2(WatchX, 0f);
        // Both buttons come from the same Build; this call is what makes the second one the video
        // button.
        watch.SetAdsMode(true);
        var widget = root.SceneObject.AddComponent<ButtonsWidget>();
        widget.Configure(pay, watch);
        return RewardUIKit.Wake(widget, parent);
    }
}

/// <summary>A spacer under a background text.</summary>
public sealed class SpacingUnderTextWidget : BaseWidget<SpacingUnderTextViewModel>
{
    /// <summary>
    /// There is nothing to fill in: the gap is the 20 high root made by Build.
    /// </summary>
    public override void SetInfo(SpacingUnderTextViewModel model)
    {
    }

    public static SpacingUnderTextWidget Build(Transform parent) =>
        RewardUIKit.Wake(RewardUIKit.Root("Spacing", parent, 440f, 20f).SceneObject.AddComponent<SpacingUnderTextWidget>(), parent);
}

/// <summary>Pulses its object while enabled: out to a scale, back, a pause, for ever.</summary>
public sealed class ScaleAnimationSequence : SceneBehaviour
{
    /// <summary>
    /// When null, the component's own transform is pulsed.
    /// </summary>
    [SerializeField] private Transform? _transform;
    [SerializeField] private Vector3 _initial = Vector3.One;
    [SerializeField] private Vector3 _target = new(1.1f, 1.1f, 1f);
    [SerializeField] private float _toTarget = 0.3f;
    [SerializeField] private float _toInitial = 0.3f;
    /// <summary>
    /// The pause after the way back, not the length of the whole pulse. With the defaults a round
    /// is 0.3 out, 0.3 back and 0.6 of rest, 1.2 in all.
    /// </summary>
    [SerializeField] private float _duration = 0.6f;
    [SerializeField] private Ease _toTargetEase = Ease.OutQuad;
    [SerializeField] private Ease _toInitialEase = Ease.InQuad;
    [SerializeField] private LoopType _loopType = LoopType.Restart;

    private Sequence? _sequence;

    /// <summary>
    /// Call it while the component is disabled. OnEnable reads these values once to build its
    /// tweens, so a change during a pulse waits for the next enable, while OnDisable already resets
    /// the new target to the new scale.
    /// </summary>
    public void Configure(Transform target, Vector3 initial, Vector3 scaled)
    {
        _transform = target;
        _initial = initial;
        _target = scaled;
    }

    /// <summary>
    /// Builds a new sequence on each enable, as OnDisable has killed and dropped the one before.
    /// </summary>
    protected override void OnEnable()
    {
        var target = _transform ?? Transform;
        var sequence = PlatformEngine.Current.Tweens.Sequence().SetTarget(target);
        sequence.Append(target.TweenLocalScale(_target, _toTarget));
        sequence.SetEase(_toTargetEase);
        sequence.Append(target.TweenLocalScale(_initial, _toInitial));
        sequence.SetEase(_toInitialEase);
        sequence.AppendInterval(_duration);
        // -1 repeats without end, so the reference must be kept: OnDisable needs it to stop the
        // pulse.
        _sequence = sequence.SetLoops(-1, _loopType);
    }

    protected override void OnDisable()
    {
        // Killed before the scale is put back, so that no running tween writes over the reset.
        // Without the reset, an object disabled in mid-pulse would keep a scale somewhere between
        // the two.
        _sequence?.Kill();
        _sequence = null;
        (_transform ?? Transform).LocalScale = _initial;
    }
}

/// <summary>Runs its walker along the spline only while it is enabled: the trail of an offer's picture.</summary>
public sealed class TrailBezierComponent : SceneBehaviour
{
    [SerializeField] private Platform.Splines.BezierWalkerWithSpeed? _walker;

    public void Configure(Platform.Splines.BezierWalkerWithSpeed walker) => _walker = walker;

    protected override void OnEnable()
    {
        // Without a walker the component does nothing.
        if (_walker == null)
            return;
        // Keep this before the switch-on, so the walker has been refreshed by the time it starts
        // to run.
        _walker.Refresh();
        _walker.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_walker != null)
            _walker.Enabled = false;
    }
}
