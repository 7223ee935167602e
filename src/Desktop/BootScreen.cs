using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Rendering;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>
/// The first thing the window shows while the game starts: the manor on its hill over the harbour, boats on the
/// sea, the title on a ribbon and a progress bar, from the art kit. Drawn straight through the backend; it holds no
/// game state.
/// </summary>
public sealed class BootScreen
{
    private static readonly Color Sky = Color.FromBytes(0x5F, 0xB2, 0xEE);
    private static readonly Color SkyLow = Color.FromBytes(0xB8, 0xE2, 0xFA);
    private static readonly Color Sea = Color.FromBytes(0x2F, 0x86, 0xC9);
    private static readonly Color SeaLow = Color.FromBytes(0x1F, 0x62, 0xA6);
    private static readonly Color Hill = Color.FromBytes(0x5A, 0xB0, 0x3C);
    private static readonly Color Sand = Color.FromBytes(0xF2, 0xD6, 0x8C);
    private const string Title = "Varnick Manor";
    private const string Loading = "Loading...";

    private readonly IRenderBackend _backend;
    private readonly FontHandle _font;
    private readonly Sprite _castle, _pine, _tree, _house, _sailboat, _ship, _cloud, _disc, _glow, _ribbon, _barBack, _barFill;

    /// <summary>The bold face at <paramref name="size"/> with only the glyphs this screen writes: rasterising the
    /// whole set, every script's fallback included, would hold back the first frame.</summary>
    public static FontHandle LoadFont(IRenderBackend backend, int size)
    {
        ArgumentNullException.ThrowIfNull(backend);
        var used = new HashSet<int>();
        foreach (var text in (ReadOnlySpan<string>)[Title, Loading])
        {
            foreach (var rune in text.EnumerateRunes())
                used.Add(rune.Value);
        }
        var sources = FontSet.Default().Sources(FontStyle.Bold)
            .Select(source => source with { Codepoints = source.Codepoints.Where(used.Contains).ToArray() })
            .ToArray();
        return backend.LoadFont(sources, size);
    }

    public BootScreen(IRenderBackend backend, FontHandle font, ArtLibrary art)
    {
        ArgumentNullException.ThrowIfNull(art);
        _backend = backend;
        _font = font;
        _castle = art.Get("Building/Castle");
        _pine = art.Get("Nature/Pine");
        _tree = art.Get("Nature/Tree");
        _house = art.Get("Building/HouseGarden");
        _sailboat = art.Get("Vehicle/Sailboat");
        _ship = art.Get("Vehicle/Ship");
        _cloud = art.Get("Nature/Cloud");
        _disc = art.Get(Skin.Disc);
        _glow = art.Get(Skin.Glow);
        _ribbon = art.Get(Skin.Ribbon(SkinColor.Red));
        _barBack = art.Get(Skin.BarBack);
        _barFill = art.Get(Skin.BarFill(SkinColor.Green));
    }

    /// <summary>How far start-up has come, 0 to 1.</summary>
    public float Progress { get; set; }

    /// <summary>Seconds the screen has been shown; moves the boats and the clouds.</summary>
    public float Time { get; set; }

    public void Draw()
    {
        float w = _backend.Width, h = _backend.Height;
        const int bands = 32;
        var horizon = h * 0.6f;
        for (var i = 0; i < bands; i++)
            _backend.DrawRectangle(new Rect(0, horizon * i / bands, w, horizon / bands + 1), Color.Lerp(Sky, SkyLow, i / (float)(bands - 1)));
        for (var i = 0; i < bands; i++)
            _backend.DrawRectangle(new Rect(0, horizon + (h - horizon) * i / bands, w, (h - horizon) / bands + 1), Color.Lerp(Sea, SeaLow, i / (float)(bands - 1)));
        Whole(_glow, w * 0.5f, h * 0.42f, w * 1.3f, Color.FromBytes(0xFF, 0xF4, 0xC8, 200));
        Whole(_cloud, (w * 0.2f + Time * 6f) % (w * 1.3f) - w * 0.1f, h * 0.3f, w * 0.26f, Color.White);
        Whole(_cloud, (w * 0.75f + Time * 4f) % (w * 1.3f) - w * 0.1f, h * 0.36f, w * 0.2f, Color.White);

        // the hill with its beach, the manor and its trees
        Stretched(_disc, w * 0.5f, h * 0.645f, w * 1.16f, h * 0.15f, Sand);
        Stretched(_disc, w * 0.5f, h * 0.625f, w * 1.05f, h * 0.16f, Hill);
        Whole(_castle, w * 0.5f, h * 0.5f, w * 0.54f, Color.White);
        Whole(_pine, w * 0.16f, h * 0.56f, w * 0.23f, Color.White);
        Whole(_tree, w * 0.84f, h * 0.565f, w * 0.25f, Color.White);
        Whole(_house, w * 0.27f, h * 0.62f, w * 0.18f, Color.White);

        // the boats bob on the sea
        Whole(_sailboat, w * 0.2f + MathF.Sin(Time * 0.7f) * w * 0.03f, h * 0.77f + MathF.Sin(Time * 2f) * 3f, w * 0.24f, Color.White);
        Whole(_ship, w * 0.8f - MathF.Sin(Time * 0.5f) * w * 0.03f, h * 0.79f + MathF.Sin(Time * 1.6f + 1f) * 3f, w * 0.23f, Color.White);

        // the title on its ribbon
        var ribbon = new Rect(w * 0.04f, h * 0.1f, w * 0.92f, w * 0.26f);
        Sliced(_ribbon, ribbon, 0.5f * w / 540f);
        var titleSize = MathF.Round(w * 0.105f);
        var titleExtent = _backend.MeasureText(_font, Title, titleSize, 1);
        var titlePos = new Vector2((w - titleExtent.X) * 0.5f, ribbon.Y + ribbon.Height * 0.36f - titleExtent.Y * 0.5f);
        _backend.DrawText(_font, Title, titlePos + new Vector2(0, 3), titleSize, 1, Color.FromBytes(0x40, 0x10, 0x08, 160));
        _backend.DrawText(_font, Title, titlePos, titleSize, 1, Color.White);

        // the progress bar
        var bar = new Rect(w * 0.12f, h * 0.89f, w * 0.76f, w * 0.065f);
        var scale = 0.5f * w / 540f;
        Sliced(_barBack, bar, scale);
        var progress = Math.Clamp(Progress, 0f, 1f);
        if (progress > 0f)
        {
            var inset = bar.Height * 0.09f;
            Sliced(_barFill, new Rect(bar.X + inset, bar.Y + inset, (bar.Width - 2 * inset) * progress, bar.Height - 2 * inset), scale);
        }
        var textSize = MathF.Round(w * 0.045f);
        var loadingExtent = _backend.MeasureText(_font, Loading, textSize, 1);
        var loadingPos = new Vector2((w - loadingExtent.X) * 0.5f, bar.Y - textSize - 12);
        _backend.DrawText(_font, Loading, loadingPos + new Vector2(0, 2), textSize, 1, Color.Black.WithAlpha(0.4f));
        _backend.DrawText(_font, Loading, loadingPos, textSize, 1, Color.White);
    }

    // a sprite keeping its aspect, centred on (x, y), width wide
    private void Whole(Sprite sprite, float x, float y, float width, Color tint)
    {
        var height = width * sprite.Rect.Height / sprite.Rect.Width;
        _backend.DrawTexture(sprite.Texture, sprite.Rect, new Rect(x - width / 2, y - height / 2, width, height), Vector2.Zero, 0f, tint);
    }

    private void Stretched(Sprite sprite, float x, float y, float width, float height, Color tint) =>
        _backend.DrawTexture(sprite.Texture, sprite.Rect, new Rect(x - width / 2, y - height / 2, width, height), Vector2.Zero, 0f, tint);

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
