using System.Buffers;
using Rl = Raylib_cs.Raylib;

namespace Platform.Rendering.Raylib;

/// <summary>
/// The outline of one font at one radius, and that font's letters again, in one texture of their own: an outline
/// and the letters over it are drawn in one batch. A glyph is grown and packed the first time a text with it is
/// drawn, so the texture holds only the glyphs the game shows and making a new size costs nothing up front.
/// </summary>
internal sealed unsafe class RaylibOutlineAtlas : IDisposable
{
    private const int Padding = 1;
    private const int MaxSize = 4096;

    private readonly Raylib_cs.Font _plain;
    private readonly int _radius;
    private readonly IReadOnlyDictionary<int, int> _indexOf;
    private readonly int _fallback;
    private readonly bool[] _ready;
    private Raylib_cs.Font _outline;
    private Raylib_cs.Font _letters;
    // the texture's pixels, grey and alpha, kept to rebuild it larger
    private byte[] _pixels;
    private int _width = 512;
    private int _height = 512;
    private int _x, _y, _row;

    /// <param name="indexOf">Each code point's glyph in <paramref name="plain"/>.</param>
    public RaylibOutlineAtlas(Raylib_cs.Font plain, int radius, IReadOnlyDictionary<int, int> indexOf)
    {
        _plain = plain;
        _radius = radius;
        _indexOf = indexOf;
        // a code point the font lacks is drawn as its question mark, as raylib does
        _fallback = indexOf.TryGetValue('?', out var question) ? question : 0;
        var count = plain.GlyphCount;
        _ready = new bool[count];
        var outlineGlyphs = (Raylib_cs.GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.GlyphInfo)));
        var letterGlyphs = (Raylib_cs.GlyphInfo*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.GlyphInfo)));
        for (var i = 0; i < count; i++)
        {
            var glyph = plain.Glyphs[i] with { Image = default };
            letterGlyphs[i] = glyph;
            // placed as the plain glyph with the radius around it; raylib advances a glyph of no advance by its width:
            // the plain glyph's width, not the grown one's
            outlineGlyphs[i] = glyph with
            {
                OffsetX = glyph.OffsetX - radius,
                OffsetY = glyph.OffsetY - radius,
                AdvanceX = glyph.AdvanceX != 0 ? glyph.AdvanceX : (int)plain.Recs[i].Width,
            };
        }
        _pixels = new byte[_width * _height * 2];
        var texture = Upload();
        _outline = new Raylib_cs.Font
        {
            BaseSize = plain.BaseSize, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Glyphs = outlineGlyphs,
            Recs = (Raylib_cs.Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle))),
        };
        _letters = _outline with
        {
            Glyphs = letterGlyphs, Recs = (Raylib_cs.Rectangle*)Rl.MemAlloc((uint)(count * sizeof(Raylib_cs.Rectangle))),
        };
        new Span<Raylib_cs.Rectangle>(_outline.Recs, count).Clear();
        new Span<Raylib_cs.Rectangle>(_letters.Recs, count).Clear();
    }

    public Raylib_cs.Font Outline => _outline;
    public Raylib_cs.Font Letters => _letters;

    /// <summary>Grows and packs the glyphs of <paramref name="text"/> not yet in the texture.</summary>
    public void Prepare(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            var index = _indexOf.TryGetValue(rune.Value, out var known) ? known : _fallback;
            if ((uint)index < (uint)_ready.Length && !_ready[index])
                Add(index);
        }
    }

    private void Add(int index)
    {
        _ready[index] = true;
        var image = _plain.Glyphs[index].Image;
        if (image.Data == null || image.Width <= 0 || image.Height <= 0
            || image.Format is not (Raylib_cs.PixelFormat.UncompressedGrayscale or Raylib_cs.PixelFormat.UncompressedGrayAlpha))
        {
            return;
        }

        int width = image.Width, height = image.Height;
        var pool = ArrayPool<byte>.Shared;
        var coverage = pool.Rent(width * height);
        var grownWidth = width + 2 * _radius;
        var grownHeight = height + 2 * _radius;
        var grown = pool.Rent(grownWidth * grownHeight);
        try
        {
            var source = new ReadOnlySpan<byte>(image.Data, width * height * (image.Format == Raylib_cs.PixelFormat.UncompressedGrayAlpha ? 2 : 1));
            for (var p = 0; p < width * height; p++)
                coverage[p] = image.Format == Raylib_cs.PixelFormat.UncompressedGrayAlpha ? source[p * 2 + 1] : source[p];
            GlyphOutline.Grow(coverage.AsSpan(0, width * height), width, height, _radius, grown);
            _outline.Recs[index] = Put(grown, grownWidth, grownHeight);
            _letters.Recs[index] = Put(coverage, width, height);
        }
        finally
        {
            pool.Return(coverage);
            pool.Return(grown);
        }
    }

    // packs a coverage image on the current shelf (a new one when the row is full), copies it in and uploads it
    private Raylib_cs.Rectangle Put(byte[] coverage, int width, int height)
    {
        if (_x + width + 2 * Padding > _width)
        {
            _y += _row;
            (_x, _row) = (0, 0);
        }
        while (_y + height + 2 * Padding > _height || width + 2 * Padding > _width)
        {
            if (!Enlarge())
                return default;
        }
        int left = _x + Padding, top = _y + Padding;
        _x += width + 2 * Padding;
        _row = Math.Max(_row, height + 2 * Padding);
        var region = ArrayPool<byte>.Shared.Rent(width * height * 2);
        try
        {
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var a = coverage[y * width + x];
                    var at = ((top + y) * _width + left + x) * 2;
                    (_pixels[at], _pixels[at + 1]) = ((byte)255, a);
                    (region[(y * width + x) * 2], region[(y * width + x) * 2 + 1]) = ((byte)255, a);
                }
            }
            var rect = new Raylib_cs.Rectangle(left, top, width, height);
            fixed (byte* p = region)
                Rl.UpdateTextureRec(_outline.Texture, rect, p);
            return rect;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(region);
        }
    }

    // twice as tall (or wide, past the largest height), the pixels so far kept; false at the largest size
    private bool Enlarge()
    {
        if (_height >= MaxSize && _width >= MaxSize)
            return false;
        var (width, height) = _height < MaxSize ? (_width, _height * 2) : (_width * 2, _height);
        var pixels = new byte[width * height * 2];
        for (var y = 0; y < _height; y++)
            _pixels.AsSpan(y * _width * 2, _width * 2).CopyTo(pixels.AsSpan(y * width * 2));
        (_pixels, _width, _height) = (pixels, width, height);
        // draws batched with the old texture go out before it does
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Rl.UnloadTexture(_outline.Texture);
        var texture = Upload();
        _outline.Texture = texture;
        _letters.Texture = texture;
        return true;
    }

    private Raylib_cs.Texture2D Upload()
    {
        fixed (byte* p = _pixels)
        {
            var texture = Rl.LoadTextureFromImage(new Raylib_cs.Image
            {
                Data = p, Width = _width, Height = _height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedGrayAlpha,
            });
            Rl.SetTextureFilter(texture, Raylib_cs.TextureFilter.Bilinear);
            return texture;
        }
    }

    public void Dispose()
    {
        Rl.UnloadTexture(_outline.Texture);
        Rl.MemFree(_outline.Glyphs);
        Rl.MemFree(_outline.Recs);
        Rl.MemFree(_letters.Glyphs);
        Rl.MemFree(_letters.Recs);
    }
}
