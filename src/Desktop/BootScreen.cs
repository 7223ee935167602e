using System.Numerics;
using GameLib.Client.UI;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>
/// The first thing the window shows while the game starts: the loading screen's picture (the manor on its island
/// over the harbour, the title on its ribbon, the empty bar), drawn straight through the backend from the table the
/// loading screen is built from, so that the loading screen taking over in the next frame changes nothing on screen.
/// It holds no game state.
/// </summary>
public sealed class BootScreen
{
    private readonly IRenderBackend _backend;
    private readonly FontHandle _font;
    private readonly Sprite?[] _scenery;
    private readonly Sprite _ribbon, _barBack;

    /// <summary>The bold face at <paramref name="size"/> with the plain Latin letters and digits only: rasterising
    /// the whole set, every script's fallback included, would hold back the first frame, and the title's dozen
    /// letters alone came out of the atlas with glyphs missing.</summary>
    public static FontHandle LoadFont(IRenderBackend backend, int size)
    {
        ArgumentNullException.ThrowIfNull(backend);
        return backend.LoadFont(FontFiles.Value, size);
    }

    /// <summary>Starts finding the font's files and letters on the thread pool, so that <see cref="LoadFont"/> finds
    /// them ready (or waits for the rest) while the window opens instead of reading the font index after it.</summary>
    public static void FindFontAhead() =>
        ThreadPool.QueueUserWorkItem<object?>(static _ =>
        {
            try
            {
                _ = FontFiles.Value;
            }
            catch (Exception)
            {
                // kept by the lazy: the load on the main thread meets it there
            }
        }, null, preferLocal: false);

    private static readonly Lazy<FontSource[]> FontFiles = new(static () =>
    {
        var used = new SortedSet<int>();
        for (var c = ' '; c <= '~'; c++)
            used.Add(c);
        foreach (var rune in LoadingLayout.Title.EnumerateRunes())
            used.Add(rune.Value);
        return FontSet.Default().Sources(FontStyle.Bold, used);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    public BootScreen(IRenderBackend backend, FontHandle font, ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        _backend = backend;
        _font = font;
        _scenery = LoadingLayout.Scenery.Select(piece => piece.Sprite is { } name ? art.Get(name) : null).ToArray();
        _ribbon = art.Get(Skin.Ribbon(SkinColor.Red));
        _barBack = art.Get(Skin.BarBack);
    }

    public void Draw()
    {
        float w = _backend.Width, h = _backend.Height;
        // the loading screen's canvas: its reference fitted whole into the window, centred
        var scale = CanvasScaleMath.ScaleFactor(new Vector2(w, h), CanvasScaler.DefaultReferenceResolution, ScreenMatchMode.Expand, 0f);
        var centre = new Vector2(w / 2f, h / 2f);
        for (var i = 0; i < _scenery.Length; i++)
        {
            var piece = LoadingLayout.Scenery[i];
            switch (piece.Kind)
            {
                case LoadingLayout.Kind.Fill:
                    _backend.DrawRectangle(new Rect(0f, 0f, w, h), piece.Tint);
                    break;
                case LoadingLayout.Kind.BottomBand:
                    _backend.DrawRectangle(new Rect(0f, h * (1f - piece.Height), w, h * piece.Height), piece.Tint);
                    break;
                default:
                    var box = Box(centre, scale, piece.X, piece.Y, piece.Width, piece.Height);
                    Draw(_scenery[i]!, piece.Kind == LoadingLayout.Kind.Whole ? Fit(_scenery[i]!, box) : box, piece.Tint);
                    break;
            }
        }

        var ribbon = Box(centre, scale, 0f, LoadingLayout.RibbonY, LoadingLayout.RibbonWidth, LoadingLayout.RibbonHeight);
        Sliced(_ribbon, ribbon, scale * Image.ReferencePixelsPerUnit / _ribbon.PixelsPerUnit);
        var titleSize = MathF.Round(LoadingLayout.TitleSize * scale);
        var extent = _backend.MeasureText(_font, LoadingLayout.Title, titleSize, 1);
        // the title's box is the ribbon above its bottom inset; the text sits in its middle
        var titleMiddle = ribbon.Y + (ribbon.Height - LoadingLayout.TitleBottomInset * scale) / 2f;
        var titlePos = new Vector2(centre.X - extent.X / 2f, titleMiddle - extent.Y / 2f);
        _backend.DrawText(_font, LoadingLayout.Title, titlePos + new Vector2(0f, LoadingLayout.TitleShadowDrop * scale), titleSize, 1,
            LoadingLayout.TitleShadow);
        _backend.DrawText(_font, LoadingLayout.Title, titlePos, titleSize, 1, Color.White);

        var barHeight = LoadingLayout.BarHeight * scale;
        var inset = LoadingLayout.BarInset * scale;
        var bar = new Rect(inset, centre.Y - LoadingLayout.BarY * scale - barHeight / 2f, w - 2f * inset, barHeight);
        // empty, as the loading screen's bar starts
        Sliced(_barBack, bar, scale * Image.ReferencePixelsPerUnit / _barBack.PixelsPerUnit);
    }

    // a box of the canvas (centre x, y up from the middle) in window pixels (top-left origin, y down)
    private static Rect Box(Vector2 centre, float scale, float x, float y, float width, float height) =>
        new(centre.X + (x - width / 2f) * scale, centre.Y - (y + height / 2f) * scale, width * scale, height * scale);

    // the sprite kept whole in the box, centred, as an image that preserves its aspect
    private static Rect Fit(Sprite sprite, Rect box)
    {
        var k = MathF.Min(box.Width / sprite.Rect.Width, box.Height / sprite.Rect.Height);
        var size = new Vector2(sprite.Rect.Width * k, sprite.Rect.Height * k);
        return new Rect(box.X + (box.Width - size.X) / 2f, box.Y + (box.Height - size.Y) / 2f, size.X, size.Y);
    }

    private void Draw(Sprite sprite, Rect area, Color tint) =>
        _backend.DrawTexture(sprite.Texture, sprite.Rect, area, Vector2.Zero, 0f, tint);

    // nine slices, the borders drawn at scale window pixels per sprite pixel
    private void Sliced(Sprite sprite, Rect area, float scale)
    {
        var border = sprite.Border;
        var source = sprite.Rect;
        float l = border.X * scale, b = border.Y * scale, r = border.Z * scale, t = border.W * scale;
        var k = MathF.Min(1f, MathF.Min(area.Width / MathF.Max(1f, l + r), area.Height / MathF.Max(1f, t + b)));
        l *= k;
        r *= k;
        t *= k;
        b *= k;
        Span<float> dx = [area.X, area.X + l, area.X + area.Width - r, area.X + area.Width];
        Span<float> dy = [area.Y, area.Y + t, area.Y + area.Height - b, area.Y + area.Height];
        Span<float> sx = [source.X, source.X + border.X, source.X + source.Width - border.Z, source.X + source.Width];
        Span<float> sy = [source.Y, source.Y + border.W, source.Y + source.Height - border.Y, source.Y + source.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var destination = new Rect(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                var piece = new Rect(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                if (destination.Width > 0f && destination.Height > 0f && piece.Width > 0f && piece.Height > 0f)
                    _backend.DrawTexture(sprite.Texture, piece, destination, Vector2.Zero, 0f, Color.White);
            }
        }
    }
}
