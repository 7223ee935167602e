/*
 * Checks that replaying recorded draws gives the same picture as drawing everything afresh. Each
 * named change runs against a new Scene: the frame after it is captured by Picture, then captured
 * again with a full draw forced, and the two must match. A picture from before the change shows
 * whether the change was visible at all. A second test uses a graphic whose output depends on how
 * often it was drawn, so a replayed draw would leave it in an old place.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;
using Xunit;

namespace Platform.Tests.UI;

/// <summary>Graphics that did not change replay their last draw: every change of what one draws must show in the
/// very next frame, exactly as a pass drawing everything afresh shows it.</summary>
public sealed class DrawReplayTests
{
    /// <summary>
    /// Each name is a test case of its own and must match a case in Scene.Apply. "nothing" is the
    /// control: it alone must leave the picture as it was.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "image colour", "image alpha", "state tint", "material", "shared material tint", "sprite", "fill",
        "text", "text colour", "text shadow", "font size", "character vertices", "move graphic",
        "move parent without graphic", "turn parent", "scale parent", "resize panel", "group alpha", "mask padding",
        "mask graphic hidden", "maskable", "layout spacing", "screen size",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_shows_in_the_next_frame_as_a_fresh_draw_shows_it(string change)
    {
        using var ui = new UIFixture();
        var scene = new Scene(ui);
        // The picture to compare against is taken only after two frames, so the next frame starts
        // from draws that already exist and can be replayed.
        ui.Frame(2);
        var before = Picture(ui);

        scene.Apply(change, ui);
        ui.Frame();
        var replayed = Picture(ui);
        // Set only after the replayed picture is taken. Were it set before, both pictures would
        // come from full draws and the comparison would prove nothing about replay.
        ui.UI.ForceFullDraw = true;
        ui.Frame();
        var fresh = Picture(ui);

        Assert.Equal(fresh.Commands, replayed.Commands);
        Assert.Equal(fresh.Drawn, replayed.Drawn);
        // Guards the test itself: if a change had no visible effect, replayed and fresh would
        // agree even with a stale replay. So each change but "nothing" must alter the commands or
        // the list of drawn graphics.
        var unchanged = before.Commands.SequenceEqual(replayed.Commands) && before.Drawn.SequenceEqual(replayed.Drawn);
        Assert.Equal(change == "nothing", unchanged);
    }

    [Fact]
    public void A_graphic_that_draws_itself_is_drawn_on_every_pass()
    {
        using var ui = new UIFixture();
        var canvas = ui.Canvas();
        var ticking = UIFixture.Element<TickingGraphic>("ticking", canvas.Transform, new Vector2(10, 10));
        UIFixture.Element<SolidGraphic>("plain", canvas.Transform, new Vector2(10, 10));

        ui.Frame(3);

        // One draw for each of the three passes.
        Assert.Equal(3, ticking.Draws);
        // each pass drew where its count put it
        Assert.Equal(2f, ui.Drawn(DrawCommandKind.Rectangle)[0].Area.X);
        // One rectangle from each of the two graphics, so the plain one is still in the frame.
        Assert.Equal(2, ui.Drawn(DrawCommandKind.Rectangle).Count);
    }

    /// <summary>
    /// Copies both lists into arrays, so a picture taken earlier can be compared after later frames
    /// have run. The second list adds clip state, alpha and clip rectangle per graphic, which
    /// catches a stale value there even when the commands agree.
    /// </summary>
    private static (DrawCommand[] Commands, (string, bool, float, Rect)[] Drawn) Picture(UIFixture ui) =>
        (ui.Backend.LastFrame.ToArray(),
            ui.UI.DrawnGraphics.Select(d => (d.Graphic.SceneObject.Name, d.IsClipped, d.Alpha, d.ScreenClip)).ToArray());

    /// <summary>
    /// One canvas holding something for each change to act on: a masked and grouped panel, a holder
    /// without a graphic, an icon, a label, a laid out list, and a graphic outside the panel.
    /// </summary>
    private sealed class Scene
    {
        private readonly Image _panel;
        private readonly RectTransform _holder;
        private readonly Image _icon;
        private readonly Text _label;
        private readonly CanvasGroup _group;
        private readonly Mask _mask;
        private readonly VerticalLayoutGroup _list;
        /// <summary>
        /// Both list rows use this one material, so changing its tint must reach them although no
        /// property of the rows themselves is set.
        /// </summary>
        private readonly UIMaterial _material = new("shared");
        /// <summary>
        /// Shares the icon's texture but covers another quarter of it, so swapping sprites changes
        /// the source area and not the texture.
        /// </summary>
        private readonly Sprite _other;

        public Scene(UIFixture ui)
        {
            var canvas = ui.Canvas();
            _panel = UIFixture.Element<Image>("panel", canvas.Transform, new Vector2(300, 300));
            _group = _panel.SceneObject.AddComponent<CanvasGroup>();
            _mask = _panel.SceneObject.AddComponent<Mask>();
            _holder = UIFixture.Rect("holder", _panel.Transform);
            _holder.StretchToParent();
            var texture = ui.Backend.CreateTexture(64, 64, new byte[64 * 64 * 4]);
            _icon = UIFixture.Element<Image>("icon", _holder, new Vector2(50, 50));
            _icon.Sprite = new Sprite("icon", texture, new Rect(0, 0, 32, 32));
            // Puts the icon across the panel's right edge: 50 wide and centred at 140, it spans
            // 115 to 165, while the panel ends at 150. The mask cuts off the last 15 units, which
            // is what lets the maskable case show a difference.
            _icon.RectTransform.AnchoredPosition = new Vector2(140, 0);
            _other = new Sprite("other", texture, new Rect(32, 32, 32, 32));
            _label = UIFixture.Element<Text>("label", _holder, new Vector2(200, 40));
            _label.Value = "hello <b>there</b>";
            _label.FontSize = 16;
            var list = UIFixture.Rect("list", _panel.Transform, new Vector2(100, 200));
            _list = list.SceneObject.AddComponent<VerticalLayoutGroup>();
            // Two rows are the fewest with a gap between them, which the layout spacing case
            // needs.
            for (var i = 0; i < 2; i++)
            {
                var row = UIFixture.Element<SolidGraphic>("row" + i, list, new Vector2(100, 30));
                row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
                row.Material = _material;
            }
            // A child of the canvas and not of the panel, so the panel's mask and group do not
            // apply to it. It spans 280 to 320 above the centre, clear of the panel's edge at 150.
            UIFixture.Element<SolidGraphic>("outside", canvas.Transform, new Vector2(40, 40)).RectTransform.AnchoredPosition =
                new Vector2(0, 300);
        }

        /// <summary>
        /// Makes exactly one named change and runs no frame, so the caller's next frame is the
        /// first to see it. A name without a case throws.
        /// </summary>
        public void Apply(string change, UIFixture ui)
        {
            switch (change)
            {
                case "nothing":
                    break;
                case "image colour":
                    _icon.Color = new Color(1, 0, 0);
                    break;
                case "image alpha":
                    _icon.Alpha = 0.25f;
                    break;
                case "state tint":
                    _icon.SetStateTint(new Color(0.5f, 0.5f, 0.5f));
                    break;
                case "material":
                    _icon.Material = UIMaterial.Grey;
                    break;
                case "shared material tint":
                    _material.Tint = new Color(0, 0, 1);
                    break;
                case "sprite":
                    _icon.Sprite = _other;
                    break;
                case "fill":
                    // The amount matters only for a filled image, so type, method and amount are
                    // set together before the frame.
                    _icon.Type = ImageType.Filled;
                    _icon.FillMethod = FillMethod.Horizontal;
                    _icon.FillAmount = 0.5f;
                    break;
                case "text":
                    _label.Value = "bye";
                    break;
                case "text colour":
                    _label.Color = new Color(0, 1, 0);
                    break;
                case "text shadow":
                    _label.ShadowColor = new Color(0, 0, 0, 0.5f);
                    break;
                case "font size":
                    _label.FontSize = 20;
                    break;
                case "character vertices":
                    var vertices = _label.CharacterVertices;
                    // Raises the first four vertices in place through the array, so no property of
                    // the label is set. UpdateVertexData comes after the edit to hand it over.
                    for (var i = 0; i < 4; i++)
                        vertices[i] += new Vector3(0, 6, 0);
                    _label.UpdateVertexData();
                    break;
                case "move graphic":
                    _icon.RectTransform.AnchoredPosition += new Vector2(5, 0);
                    break;
                case "move parent without graphic":
                    // The holder draws nothing itself: the icon and label must move though only
                    // their parent changed. The turn and scale cases rely on the same path.
                    _holder.AnchoredPosition = new Vector2(7, 3);
                    break;
                case "turn parent":
                    _holder.LocalEulerAngles = new Vector3(0, 0, 30);
                    break;
                case "scale parent":
                    _holder.LocalScale = new Vector3(0.5f, 0.5f, 1f);
                    break;
                case "resize panel":
                    // Also changes the mask's area and the stretched holder. The right edge falls
                    // from 150 to 100 from the centre, short of the icon, which starts at 115.
                    _panel.RectTransform.SizeDelta = new Vector2(200, 260);
                    break;
                case "group alpha":
                    _group.Alpha = 0.5f;
                    break;
                case "mask padding":
                    _mask.Padding = new Vector4(10, 10, 10, 10);
                    break;
                case "mask graphic hidden":
                    _mask.ShowMaskGraphic = false;
                    break;
                case "maskable":
                    _icon.Maskable = false;
                    break;
                case "layout spacing":
                    _list.Spacing = 20;
                    break;
                case "screen size":
                    ui.Backend.Resize(600, 1000);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }
    }

    /// <summary>Draws at its count of draws, so a replayed draw would show in the wrong place.</summary>
    private sealed class TickingGraphic : Graphic
    {
        public int Draws { get; private set; }

        protected override void Draw(UIDrawContext context)
        {
            Draws++;
            // The count was raised just before, so the first draw lands at X = 0 and the third at
            // X = 2.
            context.FillWindowRect(new Rect(Draws - 1, 0, 5, 5), Color.White);
        }
    }
}
