/*
 * Builds and drives the tutorial hint card. Build makes the object tree in code, hands the text,
 * hint object, button and portrait to Configure and returns the view still inactive. From then on
 * the setters write into those parts and the read-only properties read back from them, so the view
 * keeps no second copy of what is shown. Taps travel from the full-screen button through the
 * listener added in InitializeView to NextClick.
 */
using System.Numerics;
using GameLib.Client.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;
using static Platform.UI.UIBuild;
using Button = Platform.UI.Controls.Button;

namespace GameLib.Client.Tutorial.UI;

/// <summary>A hint card at the bottom of the screen: a portrait, the text and a tap-to-continue hint; a tap anywhere
/// raises <see cref="NextClick"/>.</summary>
public sealed class TutorialTooltipView : UIView
{
    [SerializeField] private Text? _text;
    [SerializeField] private SceneObject? _pTapToContinue;
    [SerializeField] private Button? _btNext;
    [SerializeField] private Image? _imgCharacter;

    public Action? NextClick { get; set; }

    public string Text => _text?.Value ?? "";

    public bool TapToContinueShown => _pTapToContinue?.ActiveSelf ?? false;

    public Sprite? Character => _imgCharacter?.Sprite;

    /// <summary>
    /// Until this has run the fields may be null; the setters then do nothing and the getters fall
    /// back to an empty string, false or null.
    /// </summary>
    public void Configure(Text text, SceneObject tapToContinue, Button next, Image character)
    {
        _text = text;
        _pTapToContinue = tapToContinue;
        _btNext = next;
        _imgCharacter = character;
    }

    /// <summary>
    /// The lambda reads NextClick at the moment of the tap, so the handler can be set or swapped
    /// after initialization, and a tap with no handler is ignored.
    /// </summary>
    protected override void InitializeView() => _btNext?.OnClick.AddListener(() => NextClick?.Invoke());

    public void SetText(string text)
    {
        if (_text != null)
            _text.Value = text;
    }

    public void SetCharacter(Sprite? icon)
    {
        if (_imgCharacter != null)
            _imgCharacter.Sprite = icon;
    }

    public void SetTapToContinue(bool v) => _pTapToContinue?.SetActive(v);

    /// <summary>The view as the mission's interface holds it, built inactive under <paramref name="parent"/>.</summary>
    public static TutorialTooltipView Build(Transform? parent)
    {
        var root = Stretched("TutorialTooltipView", parent);
        // Hidden before the children and the view component are added, so Configure has filled the
        // fields before the card can be shown.
        root.SceneObject.SetActive(false);
        // the whole screen takes the tap, so the player need not aim
        var catcher = Panel("TapArea", root.Transform, new Color(0f, 0f, 0f, 0.25f));
        catcher.RectTransform.StretchToParent();
        var next = catcher.SceneObject.AddComponent<Button>();

        var card = Skin.Image("Card", root.Transform, Skin.PanelCream).RectTransform;
        card.AnchorMin = new Vector2(0f, 0f);
        card.AnchorMax = new Vector2(1f, 0f);
        card.Pivot = new Vector2(0.5f, 0f);
        // Both anchors lie on the bottom edge, so these offsets give a card 40 in from each side,
        // reaching from 260 to 620 above the bottom: 360 high.
        card.OffsetMin = new Vector2(40f, 260f);
        card.OffsetMax = new Vector2(-40f, 620f);
        // The card is drawn over the tap area, and its image would otherwise take the taps that
        // land on it.
        card.SceneObject.GetComponent<Image>()!.RaycastTarget = false;

        var frame = Skin.Image("PortraitFrame", card.Transform, Skin.FrameGold).RectTransform;
        TopLeftBox(frame, -10f, -90f, 300f, 300f);
        var portrait = Skin.Icon("Portrait", frame.Transform, "Character/Monarch");
        portrait.RectTransform.StretchToParent();
        portrait.RectTransform.OffsetMin = new Vector2(24f, 24f);
        portrait.RectTransform.OffsetMax = new Vector2(-24f, -24f);

        var text = ShellTemplates.Label("Text", card.Transform, "", 50f, ShellTemplates.Ink, TextAlignment.Left);
        text.RectTransform.StretchToParent();
        // The lower edge stops at 70, where the hint strip set up below ends, so the two do not
        // overlap.
        text.RectTransform.OffsetMin = new Vector2(320f, 70f);
        text.RectTransform.OffsetMax = new Vector2(-40f, -40f);

        var hint = ShellTemplates.Label("TapToContinue", card.Transform, "", 38f, ShellTemplates.Teal, TextAlignment.Right);
        Row(hint.RectTransform, 0f, 40f, 60f);
        // These anchors and offsets decide the final placement, a strip 60 high along the card's
        // bottom; they must stay after Row to take effect.
        hint.RectTransform.AnchorMin = new Vector2(0f, 0f);
        hint.RectTransform.AnchorMax = new Vector2(1f, 0f);
        hint.RectTransform.OffsetMin = new Vector2(320f, 10f);
        hint.RectTransform.OffsetMax = new Vector2(-40f, 70f);
        hint.SceneObject.AddComponent<LocalizedText>().Term = TapToContinueTerm;

        var view = root.SceneObject.AddComponent<TutorialTooltipView>();
        view.Configure(text, hint.SceneObject, next, portrait);
        return view;
    }

    public const string TapToContinueTerm = "Tutorial/TapToContinue";
}
