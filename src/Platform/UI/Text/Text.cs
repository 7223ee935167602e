using System.Numerics;
using Platform.Rendering;
using Platform.Scenes;

namespace Platform.UI;

/// <summary>
/// A label: rich text (see <see cref="RichTextParser"/>) laid out in its rectangle with the UI's fonts, aligned,
/// wrapped at spaces, with overflow handling, automatic sizing and a count of visible characters. The layout is
/// rebuilt only when the text, a setting or the rectangle's size changes. Its preferred width is the unwrapped
/// width; its preferred height is the wrapped height at the current width. Sizes are canvas units.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] private string _text = "";
    [SerializeField] private float _fontSize = 36f;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAlignment _alignment = TextAlignment.TopLeft;
    [SerializeField] private bool _wrap = true;
    [SerializeField] private TextOverflow _overflow = TextOverflow.Overflow;
    [SerializeField] private bool _autoSize;
    [SerializeField] private float _fontSizeMin = 10f;
    [SerializeField] private float _fontSizeMax = 72f;
    [SerializeField] private bool _richText = true;
    [SerializeField] private int _maxVisibleCharacters = -1;
    [SerializeField] private float _characterSpacing;
    [SerializeField] private float _lineSpacing;
    [SerializeField] private Vector4 _margin;
    [SerializeField] private IInlineSpriteSource? _spriteSource;
    [SerializeField] private TextStyleSheet? _styleSheet;

    private readonly RichTextParser _parser = new();
    private readonly List<TextElement> _elements = new();
    private readonly TextLayout _layout = new();
    private readonly TextLayout _measure = new();
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private int _layoutRectVersion = -1;
    private bool _layoutRightToLeft;
    private float _preferredWidth = float.NaN;
    private float _preferredHeight = float.NaN;
    private float _preferredHeightWidth = float.NaN;
    private Vector3[] _characterVertices = [];
    private bool _drawFromVertices;
    [SerializeField] private Color _shadowColor = Color.Clear;
    [SerializeField] private Vector2 _shadowOffset = new(0f, -4f);
    [SerializeField] private Color _outlineColor = DefaultOutline;
    [SerializeField] private float _outlineWidth;

    /// <summary>The outline a label has unless told otherwise: a dark band around light letters keeps them readable
    /// on any face, taking that face's hue where it is thin; dark letters show none.</summary>
    public static readonly Color DefaultOutline = Color.FromBytes(0x14, 0x0C, 0x06, 0xC0);

    /// <summary>The share of the font size an automatic outline is wide, and the fewest screen pixels it takes: a
    /// thinner one lets the face behind show through right beside the strokes of small text.</summary>
    public const float OutlineShare = 0.12f;
    public const float OutlineMinPixels = 3.5f;

    /// <summary>Raised after the layout was rebuilt (new text, settings or size), with
    /// <see cref="CharacterVertices"/> fresh from it.</summary>
    public event Action<Text>? Rebuilt;

    /// <summary>The markup shown; null reads back as empty.</summary>
    public string Value
    {
        get => _text;
        set => SetParsed(ref _text, value ?? "");
    }

    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(0f, value));
    }

    /// <summary>A copy of the text drawn under it in this colour, <see cref="ShadowOffset"/> away; clear for none.
    /// Text drawn from per-character vertices has no shadow. An outlined text's shadow is its outline's.</summary>
    public Color ShadowColor
    {
        get => _shadowColor;
        set
        {
            _shadowColor = value;
            DrawChanged();
        }
    }

    /// <summary>Where the shadow lies from the text, in local units (y up).</summary>
    public Vector2 ShadowOffset
    {
        get => _shadowOffset;
        set
        {
            _shadowOffset = value;
            DrawChanged();
        }
    }

    /// <summary>A band of this colour around the letters, drawn under them (and as their shadow, when they have one),
    /// so that they stand out from whatever face they lie on (<see cref="DefaultOutline"/> unless set); clear for none. Runs of a colour too close to it in
    /// lightness to be set off by it (dark letters in a dark outline) are drawn without it.</summary>
    public Color OutlineColor
    {
        get => _outlineColor;
        set
        {
            _outlineColor = value;
            DrawChanged();
        }
    }

    /// <summary>How wide the outline is, in local units; 0 for <see cref="OutlineShare"/> of the font size, at least
    /// <see cref="OutlineMinPixels"/> on the screen.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set
        {
            _outlineWidth = MathF.Max(0f, value);
            DrawChanged();
        }
    }

    /// <summary>Bold and italic for the whole label, on top of the markup's own tags.</summary>
    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => SetParsed(ref _fontStyle, value);
    }

    public TextAlignment Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    public bool WordWrapping
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    /// <summary>Picks the largest size between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> that fits.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set => Set(ref _autoSize, value);
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => Set(ref _fontSizeMin, value);
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => Set(ref _fontSizeMax, value);
    }

    public bool RichText
    {
        get => _richText;
        set => SetParsed(ref _richText, value);
    }

    /// <summary>Characters past this count are laid out but not drawn (typewriter effects); negative shows all.</summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set => Set(ref _maxVisibleCharacters, value);
    }

    public float CharacterSpacing
    {
        get => _characterSpacing;
        set => Set(ref _characterSpacing, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    /// <summary>Insets of the text area: left, top, right, bottom.</summary>
    public Vector4 Margin
    {
        get => _margin;
        set => Set(ref _margin, value);
    }

    /// <summary>Where <c>&lt;sprite name="x"&gt;</c> finds its sprites.</summary>
    public IInlineSpriteSource? SpriteSource
    {
        get => _spriteSource;
        set => Set(ref _spriteSource, value);
    }

    public TextStyleSheet? StyleSheet
    {
        get => _styleSheet;
        set => SetParsed(ref _styleSheet, value);
    }

    /// <summary>The current layout: characters, lines and runs. Reading it brings it up to date.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return _layout;
        }
    }

    public int LineCount => Layout.LineCount;

    /// <summary>The size automatic sizing chose, or <see cref="FontSize"/>.</summary>
    public float RenderedFontSize => Layout.FontSize;

    public float RenderedWidth => Layout.Width;

    public float RenderedHeight => Layout.Height;

    public float FirstLineWidth => Layout.FirstLineWidth;

    public bool IsTruncated => Layout.IsTruncated;

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            if (float.IsNaN(_preferredWidth))
                _preferredWidth = Measure(float.PositiveInfinity).X;
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            var width = RectTransform.Rect.Width;
            if (float.IsNaN(_preferredHeight) || width != _preferredHeightWidth)
            {
                _preferredHeightWidth = width;
                _preferredHeight = Measure(width).Y;
            }
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>The size <paramref name="markup"/> would take in a box <paramref name="width"/> wide (infinite: one
    /// line per hard break), margins included, with this label's settings.</summary>
    public Vector2 GetPreferredValues(string markup, float width = float.PositiveInfinity)
    {
        var keep = _text;
        _text = markup ?? "";
        _parseDirty = true;
        var size = Measure(width);
        _text = keep;
        _parseDirty = true;
        return size;
    }

    /// <summary>
    /// Four corners per character of <see cref="Layout"/> (at index × 4: bottom-left, top-left, top-right,
    /// bottom-right) in the local space of <see cref="RectTransform"/>'s rect, y up. Each layout rebuild sets them
    /// from the layout again; change them and call <see cref="UpdateVertexData"/> to draw the characters there.
    /// </summary>
    public Span<Vector3> CharacterVertices
    {
        get
        {
            EnsureLayout();
            // handed out for writing
            DrawChanged();
            return _characterVertices.AsSpan(0, _layout.Characters.Count * 4);
        }
    }

    /// <summary>Draws each character from its <see cref="CharacterVertices"/>, turned with its bottom edge, until
    /// the layout is rebuilt.</summary>
    public void UpdateVertexData()
    {
        _drawFromVertices = true;
        DrawChanged();
    }

    /// <summary>Rebuilds the layout now instead of at the next read or draw.</summary>
    public void ForceMeshUpdate()
    {
        _layoutDirty = true;
        EnsureLayout();
    }

    protected internal override void Draw(UIDrawContext context)
    {
        EnsureLayout();
        if (_drawFromVertices)
        {
            DrawCharacters(context);
            return;
        }
        var runs = _layout.Runs;
        if (runs.Count == 0)
            return;
        var labelColor = FinalColor;
        var material = Material;
        var matrix = Transform.LocalToWorldMatrix;
        var rect = RectTransform.Rect;
        // pixels per unit along the label's y axis picks the font's raster size
        var pixelScale = Vector3.TransformNormal(Vector3.UnitY, matrix).Length();
        var screenScale = context.ScreenScale(matrix);
        var fonts = context.Fonts;
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var topLeft = new Vector2(rect.XMin + run.X, rect.YMax - run.Y);
            if (run.Text == null)
            {
                // the source may hand out another sprite next time
                context.MarkLive();
                if (run.SpriteName != null && _spriteSource != null && _spriteSource.TryGetSprite(run.SpriteName, out var texture, out var source))
                {
                    var area = new Rect(topLeft.X, topLeft.Y - run.Height, run.Width, run.Height);
                    context.DrawQuad(matrix, area, texture, source, Color.White.WithAlpha(labelColor.A));
                }
                continue;
            }
            var color = run.HasColor ? material.Apply(run.Color.WithAlpha(run.Color.A * Color.A)) : labelColor;
            var (under, letters) = Fonts(fonts, color, run.Style, run.Size, pixelScale, screenScale);
            if (ShadowColor.A > 0f)
            {
                context.DrawText(matrix, under, run.Text, topLeft + ShadowOffset, run.Size, _characterSpacing,
                    ShadowColor.WithAlpha(ShadowColor.A * labelColor.A));
            }

            if (under.Id != letters.Id)
                context.DrawText(matrix, under, run.Text, topLeft, run.Size, _characterSpacing, _outlineColor.WithAlpha(_outlineColor.A * color.A));
            context.DrawText(matrix, letters, run.Text, topLeft, run.Size, _characterSpacing, color);
        }
    }

    /// <summary>Whether letters of <paramref name="color"/> are drawn in the outline: only letters far lighter than
    /// it are set off by it (a mid-tone letter in a dark band reads worse than without one).</summary>
    public bool Outlines(Color color) =>
        _outlineColor.A > 0f && Color.ContrastRatio(color.Luminance, _outlineColor.Luminance) >= OutlineContrast;

    /// <summary>How wide the outline is drawn on the screen, in pixels, around letters <paramref name="fontPixels"/>
    /// high there, <paramref name="screenScale"/> pixels a local unit.</summary>
    public float OutlinePixels(float fontPixels, float screenScale) =>
        _outlineWidth > 0f ? _outlineWidth * screenScale : MathF.Max(fontPixels * OutlineShare, OutlineMinPixels);

    // the fonts a run of this colour is drawn with: its outline (and shadow) and its letters, both the plain font
    // when it has no outline; the glyphs are rasterised at the canvas's scale and drawn at the screen's (a camera
    // zooms a world canvas)
    private OutlinedFont Fonts(FontLibrary fonts, Color color, FontStyle style, float size, float pixelScale, float screenScale)
    {
        if (!Outlines(color) || screenScale <= 0f)
        {
            var font = fonts.Get(style, size * pixelScale);
            return new OutlinedFont(font, font);
        }
        var width = OutlinePixels(size * screenScale, screenScale);
        return fonts.GetOutline(style, size * pixelScale, width * pixelScale / screenScale);
    }

    private const float OutlineContrast = 7f;

    private void EnsureLayout()
    {
        var version = RectTransform.Version;
        var ui = UISystem.Current;
        if (!_parseDirty && !_layoutDirty && version == _layoutRectVersion && ui.RightToLeft == _layoutRightToLeft)
            return;
        Parse();
        var rect = RectTransform.Rect;
        _layoutRightToLeft = ui.RightToLeft;
        _layout.Build(_elements, Settings(rect.Width, rect.Height), ui.Fonts, _spriteSource, _text);
        _layoutDirty = false;
        _layoutRectVersion = version;
        SetCharacterVertices(rect);
        DrawChanged();
        Rebuilt?.Invoke(this);
    }

    private void SetCharacterVertices(Rect rect)
    {
        var characters = _layout.Characters;
        if (_characterVertices.Length < characters.Count * 4)
            _characterVertices = new Vector3[Math.Max(characters.Count * 4, _characterVertices.Length * 2)];
        for (var i = 0; i < characters.Count; i++)
        {
            var bounds = characters[i].Bounds;
            float left = rect.XMin + bounds.X, right = left + bounds.Width;
            float top = rect.YMax - bounds.Y, bottom = top - bounds.Height;
            _characterVertices[i * 4] = new Vector3(left, bottom, 0f);
            _characterVertices[i * 4 + 1] = new Vector3(left, top, 0f);
            _characterVertices[i * 4 + 2] = new Vector3(right, top, 0f);
            _characterVertices[i * 4 + 3] = new Vector3(right, bottom, 0f);
        }
        _drawFromVertices = false;
    }

    private void DrawCharacters(UIDrawContext context)
    {
        var characters = _layout.Characters;
        var labelColor = FinalColor;
        var material = Material;
        var matrix = Transform.LocalToWorldMatrix;
        var pixelScale = Vector3.TransformNormal(Vector3.UnitY, matrix).Length();
        var screenScale = context.ScreenScale(matrix);
        for (var i = 0; i < characters.Count; i++)
        {
            var c = characters[i];
            if (!c.IsVisible || c.Bounds.Width <= 0f || c.Bounds.Height <= 0f)
                continue;
            // the character's own space: its laid-out box from (0, 0), carried to where its corners are now
            var bottomLeft = _characterVertices[i * 4];
            var up = (_characterVertices[i * 4 + 1] - bottomLeft) / c.Bounds.Height;
            var across = (_characterVertices[i * 4 + 3] - bottomLeft) / c.Bounds.Width;
            var place = new Matrix4x4(
                across.X, across.Y, across.Z, 0f,
                up.X, up.Y, up.Z, 0f,
                0f, 0f, 1f, 0f,
                bottomLeft.X, bottomLeft.Y, bottomLeft.Z, 1f) * matrix;
            if (c.IsSprite)
            {
                context.MarkLive();
                if (c.SpriteName != null && _spriteSource != null && _spriteSource.TryGetSprite(c.SpriteName, out var texture, out var source))
                    context.DrawQuad(place, new Rect(0f, 0f, c.Bounds.Width, c.Bounds.Height), texture, source, Color.White.WithAlpha(labelColor.A));
                continue;
            }
            var color = c.HasColor ? material.Apply(c.Color.WithAlpha(c.Color.A * Color.A)) : labelColor;
            var (under, font) = Fonts(context.Fonts, color, c.Style, c.Size, pixelScale, screenScale);
            if (under.Id != font.Id)
            {
                context.DrawTextTurned(place, under, CharacterStrings.Of(c.Character), new Vector2(-c.InkOffset, c.Bounds.Height), c.Size, _characterSpacing,
                    _outlineColor.WithAlpha(_outlineColor.A * color.A));
            }

            // a mark's glyph is drawn from its pen, left of its ink
            context.DrawTextTurned(place, font, CharacterStrings.Of(c.Character), new Vector2(-c.InkOffset, c.Bounds.Height), c.Size, _characterSpacing, color);
        }
    }

    private Vector2 Measure(float width)
    {
        Parse();
        var settings = Settings(width, float.PositiveInfinity);
        settings.AutoSize = false;
        settings.Overflow = TextOverflow.Overflow;
        _measure.Build(_elements, settings, UISystem.Current.Fonts, _spriteSource);
        return new Vector2(_measure.Width + _margin.X + _margin.Z, _measure.Height + _margin.Y + _margin.W);
    }

    private void Parse()
    {
        if (!_parseDirty)
            return;
        _parser.StyleSheet = _styleSheet;
        _parser.Parse(_text, _richText, _elements);
        if (_fontStyle != FontStyle.Regular)
        {
            var bold = _fontStyle is FontStyle.Bold or FontStyle.BoldItalic;
            var italic = _fontStyle is FontStyle.Italic or FontStyle.BoldItalic;
            for (var i = 0; i < _elements.Count; i++)
                _elements[i] = _elements[i] with { Bold = _elements[i].Bold || bold, Italic = _elements[i].Italic || italic };
        }
        if (RightToLeftText.Contains(_elements))
            RightToLeftText.Shape(_elements);
        _parseDirty = false;
    }

    private TextLayoutSettings Settings(float width, float height)
    {
        var settings = TextLayoutSettings.Default(_fontSize, width, height);
        settings.Alignment = _alignment;
        settings.Wrap = _wrap;
        settings.Overflow = _overflow;
        settings.AutoSize = _autoSize;
        settings.MinFontSize = _fontSizeMin;
        settings.MaxFontSize = _fontSizeMax;
        settings.CharacterSpacing = _characterSpacing;
        settings.LineSpacing = _lineSpacing;
        settings.MaxVisibleCharacters = _maxVisibleCharacters;
        settings.MarginLeft = _margin.X;
        settings.MarginTop = _margin.Y;
        settings.MarginRight = _margin.Z;
        settings.MarginBottom = _margin.W;
        settings.RightToLeft = UISystem.Current.RightToLeft;
        return settings;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Changed();
    }

    private void SetParsed<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _parseDirty = true;
        Changed();
    }

    private void Changed()
    {
        UISystem.LayoutInputChanged();
        DrawChanged();
        _layoutDirty = true;
        _preferredWidth = float.NaN;
        _preferredHeight = float.NaN;
    }
}
