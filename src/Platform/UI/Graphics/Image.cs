using System.Numerics;
using Platform.Assets;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// Draws a sprite over its rectangle: whole (optionally keeping the sprite's aspect), nine-sliced, or partly
/// by <see cref="FillAmount"/>. Without a sprite it fills the rectangle with its colour. Its preferred size for
/// layouts is the sprite's size in canvas units (pixels at 100 per unit).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>Canvas units are pixels of a sprite made at this many pixels per unit.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => SetSized(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => SetSized(ref _type, value);
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => Set(ref _preserveAspect, value);
    }

    /// <summary>Sliced images draw their centre slice.</summary>
    public bool FillCenter
    {
        get => _fillCenter;
        set => Set(ref _fillCenter, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => Set(ref _fillMethod, value);
    }

    /// <summary>0..1: the part a filled image shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => Set(ref _fillClockwise, value);
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => Set(ref _fillOrigin, value);
    }

    /// <summary>Scales the slice borders down (above 1) or up (below 1).</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => SetSized(ref _pixelsPerUnitMultiplier, MathF.Max(0.01f, value));
    }

    public override TextureHandle MainTexture => _sprite?.Texture ?? default;

    /// <summary>Canvas units per sprite pixel.</summary>
    public float PixelsPerUnit => _sprite == null ? 1f : ReferencePixelsPerUnit / _sprite.PixelsPerUnit;

    /// <summary>The sprite's size in canvas units, or zero without a sprite.</summary>
    public Vector2 NativeSize => _sprite == null ? Vector2.Zero : _sprite.Rect.Size * PixelsPerUnit;

    public float MinWidth => 0f;
    public float PreferredWidth => _type is ImageType.Sliced ? SlicedMinimum().X : NativeSize.X;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float PreferredHeight => _type is ImageType.Sliced ? SlicedMinimum().Y : NativeSize.Y;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the sprite's native size (keeping the anchors).</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
            return;
        var rect = RectTransform;
        rect.SetSizeWithCurrentAnchors(0, NativeSize.X);
        rect.SetSizeWithCurrentAnchors(1, NativeSize.Y);
    }

    protected override void Populate(List<ImageQuad> quads)
    {
        var rect = RectTransform;
        var local = rect.Rect;
        if (_sprite == null)
        {
            if (_type == ImageType.Filled)
                ImageGeometry.Filled(local, default, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, quads);
            else
                quads.Add(new ImageQuad(local, default));
            return;
        }
        var source = _sprite.Rect;
        switch (_type)
        {
            case ImageType.Sliced when _sprite.Border != Vector4.Zero:
                ImageGeometry.Sliced(local, source, _sprite.Border, PixelsPerUnit / _pixelsPerUnitMultiplier, _fillCenter, quads);
                break;
            case ImageType.Filled:
                if (_preserveAspect)
                    local = ImageGeometry.PreserveAspect(local, source.Size, rect.Pivot);
                ImageGeometry.Filled(local, source, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise, quads);
                break;
            default:
                if (_preserveAspect)
                    local = ImageGeometry.PreserveAspect(local, source.Size, rect.Pivot);
                ImageGeometry.Simple(local, source, quads);
                break;
        }
    }

    private Vector2 SlicedMinimum()
    {
        if (_sprite == null)
            return Vector2.Zero;
        var border = _sprite.Border;
        return new Vector2(border.X + border.Z, border.Y + border.W) * (PixelsPerUnit / _pixelsPerUnitMultiplier);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }

    // a setting the preferred size reads: the layout runs again
    private void SetSized<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        Set(ref field, value);
        UISystem.LayoutInputChanged();
    }
}
