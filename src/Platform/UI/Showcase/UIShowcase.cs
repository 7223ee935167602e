/*
 * Builds the showcase's object tree in code and connects it to a ShowcaseController on the root.
 * Build makes the canvas, title and list itself, then leaves the rest to BuildControls and
 * BuildPopup; each part hands the controller the objects its handlers need. Listeners look these
 * up when an event fires, so a button may be wired before its target exists, but setup code that
 * calls a handler directly needs the label first. Positions are in canvas units and depend on one
 * another, so moving one block means checking its neighbours.
 */
using System.Numerics;
using Platform.Scenes;
using Platform.UI.Controls;
using static Platform.UI.Showcase.ShowcaseKit;
using static Platform.UI.UIBuild;

namespace Platform.UI.Showcase;

/// <summary>
/// A screen that puts every UI control within reach of the mouse: a panel with buttons, a toggle, a slider and
/// an input field, a scrolling list of 200 items and a popup that opens over a blurred backdrop. Laid out on a
/// 1125-wide portrait canvas scaled to the window's width.
/// </summary>
public static class UIShowcase
{
    private const float Margin = 40f;

    /// <summary>Builds the showcase in the active scene; returns its root.</summary>
    public static SceneObject Build()
    {
        var root = new SceneObject("UI Showcase", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // Zero matches the width alone. A taller window therefore only lengthens the list, which
        // is anchored to both the top and the bottom.
        scaler.MatchWidthOrHeight = 0f;
        var controller = root.AddComponent<ShowcaseController>();

        var background = Panel("Background", canvas.Transform, Night);
        background.RectTransform.StretchToParent();
        background.RaycastTarget = false;

        var title = Label("Title", canvas.Transform, "Varnick Manor - UI", 76f, Gold, TextAlignment.Center);
        title.FontStyle = FontStyle.Bold;
        TopRow(title.RectTransform, Margin, Margin, 40f, 110f);
        controller.Title = title;

        var panel = Skin.Image("Panel", canvas.Transform, Skin.PanelDark);
        // The panel ends at 170 + 820 = 990; the list below starts at 1030, one Margin lower.
        TopRow(panel.RectTransform, Margin, Margin, 170f, 820f);
        BuildControls(panel.Transform, controller);

        // The frame is a sibling of the list, not its child, because the list's RectMask would
        // clip it. It reaches 16 units past the viewport on each side: 40 - 16 = 24 from the
        // canvas edge, with its top at 1030 - 16 = 1014.
        var frame = Skin.Image("List frame", canvas.Transform, Skin.PanelWood);
        var frameRect = frame.RectTransform;
        frameRect.AnchorMin = Vector2.Zero;
        frameRect.AnchorMax = Vector2.One;
        frameRect.OffsetMin = new Vector2(Margin - 16f, Margin - 16f);
        frameRect.OffsetMax = new Vector2(-Margin + 16f, -1030f + 16f);
        var viewport = Panel("List", canvas.Transform, Color.FromBytes(0x5A, 0x36, 0x18));
        var listRect = viewport.RectTransform;
        listRect.AnchorMin = Vector2.Zero;
        listRect.AnchorMax = Vector2.One;
        listRect.OffsetMin = new Vector2(Margin, Margin);
        listRect.OffsetMax = new Vector2(-Margin, -1030f);
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.ScrollSensitivity = ShowcaseList.RowHeight; // a row per notch of the wheel
        scroll.Content = Node("Content", viewport.Transform);
        var list = viewport.SceneObject.AddComponent<VirtualList>();
        list.Spacing = 10f;
        // Adds 1 as FillCell does, so the message carries the number written on the row.
        list.Source = new ShowcaseList(index => controller.Say($"Picked item {index + 1}"));
        controller.List = list;

        BuildPopup(canvas.Transform, controller);
        return root;
    }

    private static void BuildControls(Transform panel, ShowcaseController controller)
    {
        const float gap = 30f;
        // Takes from 1125 the panel's two outer margins, two more inside it and two gaps: 905 / 3
        // is about 301.7 per button. The third starts at 40 + 2 * 331.7 = 703.3 and ends at 1005,
        // one Margin short of the panel's width of 1045. The 1125 has to match the canvas width.
        const float width = (1125f - 2 * Margin - 2 * Margin - 2 * gap) / 3f;
        var open = Button("Open popup", panel, "Popup", SkinColor.Green);
        TopLeftBox((RectTransform)open.Transform, Margin, Margin, width, 130f);
        open.OnClick.AddListener(controller.OpenPopup);
        var pulse = Button("Pulse", panel, "Pulse", SkinColor.Orange);
        TopLeftBox((RectTransform)pulse.Transform, Margin + width + gap, Margin, width, 130f);
        pulse.OnClick.AddListener(controller.Pulse);
        var top = Button("To top", panel, "To top", SkinColor.Purple);
        TopLeftBox((RectTransform)top.Transform, Margin + 2 * (width + gap), Margin, width, 130f);
        // A lambda, because controller.List is still null here; Build assigns it after
        // BuildControls returns, and the click reads it then.
        top.OnClick.AddListener(() => controller.List.ScrollToIndex(0, 0.4f));

        // toggle: a box with a check mark and a caption beside it
        var box = Skin.Image("Music", panel, Skin.CardInset);
        TopLeftBox(box.RectTransform, Margin, 210f, 100f, 100f);
        var toggle = box.SceneObject.AddComponent<Toggle>();
        var check = Skin.Image("Check", box.Transform, Skin.CheckMark);
        check.Color = Color.FromBytes(0x3E, 0xA8, 0x3A);
        check.RectTransform.StretchToParent();
        // The insets follow StretchToParent, as offsets are measured from the anchors; they leave
        // a mark of 88 by 88 in the 100-unit box.
        check.RectTransform.OffsetMin = new Vector2(6f, 6f);
        check.RectTransform.OffsetMax = new Vector2(-6f, -6f);
        check.RaycastTarget = false;
        toggle.CheckMark = check;
        // Set before the listener is added, since that listener writes to controller.Status, which
        // is still null at this point.
        toggle.IsOn = true;
        var musicLabel = Label("Music label", panel, "Music", 50f, Color.White);
        TopLeftBox(musicLabel.RectTransform, Margin + 130f, 210f, 600f, 100f);
        toggle.OnValueChanged.AddListener(on => controller.Say(on ? "Music on" : "Music off"));

        var volume = Label("Volume", panel, "", 50f, Color.White);
        TopLeftBox(volume.RectTransform, Margin, 350f, 700f, 80f);
        controller.VolumeLabel = volume;
        var track = Skin.Image("Slider", panel, Skin.BarBack);
        TopRow(track.RectTransform, Margin + 20f, Margin + 20f, 460f, 40f);
        var slider = track.SceneObject.AddComponent<Slider>();
        var fillArea = Node("Fill area", track.Transform);
        fillArea.StretchToParent();
        var fill = Skin.Image("Fill", fillArea, Skin.BarFill(SkinColor.Gold));
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = Node("Handle area", track.Transform);
        handleArea.StretchToParent();
        var handle = Skin.Image("Handle", handleArea, Skin.Badge(SkinColor.Blue));
        handle.RectTransform.SizeDelta = new Vector2(90f, 50f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        // The maximum comes before the value, so that 60 is in range when it is assigned.
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        slider.Value = 60f;
        // The listener is added only afterwards, so this call writes the first "Volume 60 %". It
        // needs VolumeLabel, assigned above.
        controller.OnVolume(slider.Value);
        slider.OnValueChanged.AddListener(controller.OnVolume);

        var fieldBack = Skin.Image("Name field", panel, Skin.CardCream);
        TopRow(fieldBack.RectTransform, Margin, Margin, 560f, 120f);
        var field = fieldBack.SceneObject.AddComponent<InputField>();
        var text = Label("Text", fieldBack.Transform, "", 50f, Ink);
        text.RectTransform.StretchToParent();
        text.Margin = new Vector4(30f, 0f, 30f, 0f);
        // Size and margin equal those of the text label, so typed text begins where the hint
        // stood.
        var hint = Label("Placeholder", fieldBack.Transform, "Type your name...", 50f, Mist);
        hint.FontStyle = FontStyle.Italic;
        hint.RectTransform.StretchToParent();
        hint.Margin = new Vector4(30f, 0f, 30f, 0f);
        field.TextComponent = text;
        field.Placeholder = hint;
        // Bounds the greeting as well: "Hello, " and 24 characters make 31 at most.
        field.CharacterLimit = 24;
        field.OnValueChanged.AddListener(controller.OnName);

        // The same words as OnName gives for an empty field, so the status agrees with the field
        // from the start.
        var status = Label("Status", panel, "Hello, stranger", 48f, Gold, TextAlignment.Center);
        TopRow(status.RectTransform, Margin, Margin, 710f, 80f);
        controller.Status = status;
    }

    private static void BuildPopup(Transform parent, ShowcaseController controller)
    {
        var node = Node("Popup", parent);
        node.StretchToParent();
        var root = node.SceneObject;
        // its own slot above the rest of the screen
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 10;

        var backdrop = Node("Backdrop", canvas.Transform).SceneObject.AddComponent<BackdropBlur>();
        backdrop.RectTransform.StretchToParent();
        controller.Backdrop = backdrop;

        var window = Skin.Image("Window", canvas.Transform, Skin.PanelCream);
        window.RectTransform.SizeDelta = new Vector2(900f, 760f);
        // The group sits on the window, not on the popup's root, so the controller's fade leaves
        // the backdrop alone.
        var group = window.SceneObject.AddComponent<CanvasGroup>();
        var ribbon = Skin.Image("Ribbon", window.Transform, Skin.Ribbon(SkinColor.Blue));
        // Negative insets let the ribbon stick out: it is 900 + 2 * 30 = 960 wide and starts 60
        // above the window. It ends 170 - 60 = 110 below the window's top, clear of the body at
        // 170.
        TopRow(ribbon.RectTransform, -30f, -30f, -60f, 170f);
        var heading = Label("Heading", ribbon.Transform, "A popup", 70f, Color.White, TextAlignment.Center);
        heading.FontStyle = FontStyle.Bold;
        heading.ShadowColor = Color.FromBytes(0, 0, 0, 110);
        heading.RectTransform.StretchToParent();
        // Leaves the heading the upper 130 of the ribbon's 170 units.
        heading.RectTransform.OffsetMin = new Vector2(0f, 40f);
        var body = Label("Body", window.Transform,
            "It opened with a tween over a blurred picture of the screen. Close it with the button or Escape.",
            44f, Ink, TextAlignment.Center);
        body.WordWrapping = true;
        TopRow(body.RectTransform, 60f, 60f, 170f, 300f);
        var close = Button("Close", window.Transform, "Close", SkinColor.Red);
        var closeRect = (RectTransform)close.Transform;
        // Anchor and pivot are both at the bottom centre, so the button stays centred with its
        // lower edge 60 above the window's. Its top is at 190, which is 570 down from the top of
        // the 760-unit window and below the body's end at 470.
        closeRect.AnchorMin = closeRect.AnchorMax = new Vector2(0.5f, 0f);
        closeRect.Pivot = new Vector2(0.5f, 0f);
        closeRect.SizeDelta = new Vector2(420f, 130f);
        closeRect.AnchoredPosition = new Vector2(0f, 60f);
        close.OnClick.AddListener(controller.ClosePopup);

        controller.Popup = root;
        controller.Window = window.RectTransform;
        controller.WindowGroup = group;
        // Switched off last, once the tree is complete. The popup has to start inactive, because
        // OpenPopup returns at once while it is active.
        root.SetActive(false);
    }
}
