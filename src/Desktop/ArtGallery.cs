/*
 * Builds a self-contained scene: a title ribbon with the sprite total above a framed, clipped
 * viewport that scrolls vertically. One pass over the atlases lays out a header and a grid of
 * cards for each, with a running y that carries the height used so far from atlas to atlas. That y
 * finally becomes the height of the scrolled content, so anything added to the layout must also
 * advance it.
 */
using System.Numerics;
using Platform;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using static Platform.UI.UIBuild;

namespace VarnickManor.Desktop;

/// <summary>Every sprite of every art kit atlas in a scrolling grid, each with its name, atlas by atlas: for looking
/// the art over. Nine-sliced skin sprites are shown stretched to a card, as the UI draws them.</summary>
internal static class ArtGallery
{
    private const float Width = 1125f;
    private const float Margin = 30f;
    private const int Columns = 4;
    private const float Gap = 18f;
    /// <summary>
    /// What is left of the width after both margins and the three gaps, split four ways: (1125 - 60
    /// - 54) / 4 = 252.75. Columns then start at 0, 270.75, 541.5 and 812.25, and the last ends at
    /// 1065, the viewport's width on a canvas 1125 wide.
    /// </summary>
    private const float CellWidth = (Width - 2 * Margin - (Columns - 1) * Gap) / Columns;
    private const float CellHeight = 300f;
    private const float HeaderHeight = 110f;

    public static SceneObject Build()
    {
        var root = new SceneObject("Art gallery", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0f;
        var background = Panel("Background", canvas.Transform, Skin.Night);
        background.RectTransform.StretchToParent();
        background.RaycastTarget = false;

        var art = Engine.Current.Art;
        // Counted in a pass of its own because the caption, made before the grid, shows it.
        var total = 0;
        foreach (var atlas in art.Atlases)
            total += atlas.SpriteCount;
        var ribbon = Skin.Image("Title", canvas.Transform, Skin.Ribbon(SkinColor.Gold));
        TopRow(ribbon.RectTransform, 120f, 120f, 20f, 190f);
        var title = Label("Caption", ribbon.Transform, $"Art gallery - {total} sprites", 62f, Color.White, TextAlignment.Center, false);
        title.FontStyle = FontStyle.Bold;
        title.ShadowColor = Color.FromBytes(0x50, 0x30, 0x00, 150);
        title.RectTransform.StretchToParent();
        // Comes after the stretch to adjust its result: raising the bottom edge by 55 centres the
        // caption in the upper 135 of the ribbon's 190.
        title.RectTransform.OffsetMin = new Vector2(0f, 55f);

        var frame = Skin.Image("Frame", canvas.Transform, Skin.PanelDark);
        Fill(frame.RectTransform, 12f, 12f, 230f);
        var viewport = Node("Viewport", canvas.Transform);
        // Inset from the frame by 18 at the sides and bottom and 20 at the top, so cards are
        // clipped before they reach its border.
        Fill(viewport, Margin, Margin, 250f);
        viewport.SceneObject.AddComponent<Image>().Color = Color.Clear;
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = CellHeight / 2f;
        var content = Node("Content", viewport);
        // Anchored along the viewport's top edge with the pivot there too, so the content hangs
        // from the top and grows downward.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        scroll.Content = content;

        var y = 0f;
        foreach (var atlas in art.Atlases)
        {
            var header = Label("Atlas " + atlas.Name, content, $"{atlas.Name}  ({atlas.SpriteCount})", 54f, Skin.Gold, TextAlignment.Left, false);
            header.FontStyle = FontStyle.Bold;
            TopRow(header.RectTransform, 10f, 10f, y, HeaderHeight);
            y += HeaderHeight;
            var sprites = atlas.Sprites;
            for (var i = 0; i < sprites.Count; i++)
            {
                var x = (i % Columns) * (CellWidth + Gap);
                var top = y + (i / Columns) * (CellHeight + Gap);
                Cell(content, sprites[i].Name, x, top);
            }
            // Rounds the row count up: 5 sprites give (5 + 3) / 4 = 2 rows, so y grows by 2 * 318
            // + 18 = 654. An atlas without sprites adds just the 18 after its header.
            y += (sprites.Count + Columns - 1) / Columns * (CellHeight + Gap) + Gap;
        }
        // Width 0 means no difference from the anchors, which span the viewport; the height is
        // known only once all atlases are laid out.
        content.SizeDelta = new Vector2(0f, y);
        return root;
    }

    private static void Cell(RectTransform content, string sprite, float x, float y)
    {
        var card = Skin.Image(sprite, content, Skin.CardCream);
        TopLeftBox(card.RectTransform, x, y, CellWidth, CellHeight);
        var art = Engine.Current.Art.Get(sprite);
        // A sprite with a non-zero border is nine-sliced and may be stretched over the box; others
        // go through Skin.Icon.
        var picture = art.Border != Vector4.Zero ? Skin.Image("Sprite", card.Transform, sprite) : Skin.Icon("Sprite", card.Transform, sprite);
        picture.RaycastTarget = false;
        // The picture ends 206 below the card's top and the name band starts at 300 - 84 = 216, so
        // the two don't overlap.
        TopLeftBox(picture.RectTransform, 24f, 16f, CellWidth - 48f, CellHeight - 110f);
        var name = Label("Name", card.Transform, sprite, 36f, Skin.Ink, TextAlignment.Center, true);
        name.FontStyle = FontStyle.Bold;
        name.RectTransform.AnchorMin = Vector2.Zero;
        name.RectTransform.AnchorMax = new Vector2(1f, 0f);
        name.RectTransform.Pivot = new Vector2(0.5f, 0f);
        name.RectTransform.OffsetMin = new Vector2(8f, 8f);
        name.RectTransform.OffsetMax = new Vector2(-8f, 84f);
    }

    // fills the parent but for the sides and the top band
    private static void Fill(RectTransform rect, float side, float bottom, float top)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.OffsetMin = new Vector2(side, bottom);
        // Negative because the offset is measured from the parent's top right corner, and the
        // edges must move inward.
        rect.OffsetMax = new Vector2(-side, -top);
    }
}
