using System.Numerics;
using Platform;
using Platform.Rendering;

namespace VarnickManor.Desktop;

/// <summary>
/// The picture of the game's loading screen: the manor on its hill over the harbour and the title, drawn
/// straight through the backend under the loading screen's bar; it holds no game state.
/// </summary>
public sealed class BootScreen
{
    private static readonly Color Sky = Color.FromBytes(0x2B, 0x3A, 0x67);
    private static readonly Color SkyLow = Color.FromBytes(0x49, 0x6A, 0x9E);
    private static readonly Color Sea = Color.FromBytes(0x1E, 0x5F, 0x8C);
    private static readonly Color Hill = Color.FromBytes(0x3E, 0x7C, 0x47);
    private static readonly Color Wall = Color.FromBytes(0xE8, 0xD8, 0xB0);
    private static readonly Color Roof = Color.FromBytes(0x9C, 0x3D, 0x32);
    private static readonly Color Window = Color.FromBytes(0xFF, 0xD8, 0x6B);
    private static readonly Color Hull = Color.FromBytes(0x6B, 0x42, 0x26);
    private static readonly Color Gold = Color.FromBytes(0xF2, 0xC1, 0x4E);
    private const string Title = "Varnick Manor";

    private readonly IRenderBackend _backend;
    private readonly FontHandle _font;

    public BootScreen(IRenderBackend backend, FontHandle font)
    {
        _backend = backend;
        _font = font;
    }

    /// <summary>Seconds the screen has been shown; moves the boat and the sea.</summary>
    public float Time { get; set; }

    public void Draw()
    {
        float w = _backend.Width, h = _backend.Height;
        // the manor, the boat and the title keep a portrait width on a landscape window; sky and sea fill it all
        var u = MathF.Min(w, h * 0.5625f);
        var bands = 24;
        for (var i = 0; i < bands; i++)
        {
            var t = i / (float)(bands - 1);
            _backend.DrawRectangle(new Rect(0, h * 0.62f * i / bands, w, h * 0.62f / bands + 1), Color.Lerp(Sky, SkyLow, t));
        }
        _backend.DrawRectangle(new Rect(0, h * 0.62f, w, h * 0.38f), Sea);
        for (var i = 0; i < 6; i++)
        {
            var y = h * (0.66f + i * 0.05f);
            var x = (Time * 20f + i * 70f) % (w + 120f) - 120f;
            _backend.DrawRectangle(new Rect(x, y, 90, 3), Color.White.WithAlpha(0.25f));
        }

        // the hill and the manor
        for (var i = 0; i < 8; i++)
        {
            var half = w * (0.22f + i * 0.04f);
            _backend.DrawRectangle(new Rect(w * 0.5f - half, h * (0.46f + i * 0.02f), half * 2, h * 0.02f + 1), Hill);
        }
        var mx = w * 0.5f - u * 0.2f;
        var my = h * 0.33f;
        var mw = u * 0.4f;
        var mh = h * 0.13f;
        _backend.DrawRectangle(new Rect(mx, my, mw, mh), Wall);
        for (var i = 0; i < 10; i++)
        {
            var inset = mw * 0.05f * i;
            _backend.DrawRectangle(new Rect(mx - mw * 0.04f + inset, my - mh * 0.06f * (i + 1), mw * 1.08f - inset * 2, mh * 0.06f + 1), Roof);
        }
        for (var row = 0; row < 2; row++)
            for (var col = 0; col < 5; col++)
                _backend.DrawRectangle(new Rect(mx + mw * (0.08f + col * 0.18f), my + mh * (0.15f + row * 0.45f), mw * 0.09f, mh * 0.25f), Window);
        _backend.DrawRectangle(new Rect(mx + mw * 0.45f, my + mh * 0.55f, mw * 0.1f, mh * 0.45f), Hull);

        // the boat
        var bx = w * 0.5f - u * 0.38f + MathF.Sin(Time * 0.8f) * u * 0.04f;
        var by = h * 0.645f + MathF.Sin(Time * 2f) * 3f;
        _backend.DrawRectangle(new Rect(bx, by, u * 0.3f, h * 0.03f), Hull);
        _backend.DrawRectangle(new Rect(bx + u * 0.03f, by + h * 0.03f, u * 0.24f, h * 0.012f), Hull);
        _backend.DrawRectangle(new Rect(bx + u * 0.14f, by - h * 0.1f, 4, h * 0.1f), Hull);
        for (var i = 0; i < 8; i++)
            _backend.DrawRectangle(new Rect(bx + u * 0.15f, by - h * 0.095f + i * h * 0.01f, u * 0.012f * (8 - i), h * 0.01f), Color.White);

        // the title
        var titleSize = MathF.Round(u * 0.1f);
        var titleExtent = _backend.MeasureText(_font, Title, titleSize, 2);
        var titlePos = new Vector2((w - titleExtent.X) * 0.5f, h * 0.12f);
        _backend.DrawText(_font, Title, titlePos + new Vector2(3, 3), titleSize, 2, Color.Black.WithAlpha(0.5f));
        _backend.DrawText(_font, Title, titlePos, titleSize, 2, Gold);
    }
}
