/*
 * Hands one textured quad to the graphic's drawing code and reports the shown texture pixels to
 * the layout pass as the preferred size. Populate and SetNativeSize both work from the texture
 * size and the UV rectangle, so at native size one texture pixel covers one local unit. Both
 * setters mark the vertices dirty and tell UISystem, because either value changes the drawing and
 * the preferred size.
 */
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>Draws a part of a texture (a render target, a downloaded picture) over its rectangle. The UV
/// rectangle is normalised with v up: (0, 0, 1, 1) is the whole texture.</summary>
public class RawImage : Graphic, ILayoutElement
{
    [SerializeField] private TextureHandle _texture;
    [SerializeField] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public TextureHandle Texture
    {
        get => _texture;
        set
        {
            _texture = value;
            SetVerticesDirty();
            UISystem.LayoutInputChanged();
        }
    }

    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            _uvRect = value;
            SetVerticesDirty();
            UISystem.LayoutInputChanged();
        }
    }

    public override TextureHandle MainTexture => _texture;

    public float MinWidth => 0f;
    public float PreferredWidth => _texture.Width * _uvRect.Width;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => _texture.Height * _uvRect.Height;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public void SetNativeSize()
    {
        RectTransform.SetSizeWithCurrentAnchors(0, PreferredWidth);
        RectTransform.SetSizeWithCurrentAnchors(1, PreferredHeight);
    }

    protected override void Populate(List<ImageQuad> quads)
    {
        var w = _texture.Width;
        var h = _texture.Height;
        // v counts upwards while source pixels count downwards, so the top edge comes from YMax:
        // for a 200x100 texture, UV (0, 0.5, 1, 0.5) gives source (0, 0, 200, 50), the upper half.
        var source = new Rect(_uvRect.X * w, (1f - _uvRect.YMax) * h, _uvRect.Width * w, _uvRect.Height * h);
        quads.Add(new ImageQuad(RectTransform.Rect, source));
    }
}
