using System.Numerics;
using Platform;
using Platform.Rendering;

namespace VarnickManor.Desktop.Bot;

/// <summary>
/// A picture of the window as a player saw it: RGBA pixels, top row first, and where the game's screen lies in it.
/// Points are asked for in the game's screen pixels (bottom-left, y up), as the UI places things.
/// </summary>
public sealed class ScreenPicture
{
    private readonly byte[] _rgba;
    private readonly float _scaleX;
    private readonly float _scaleY;
    private readonly Rect _screen;

    /// <param name="rgba">The picture's pixels, RGBA, top row first.</param>
    /// <param name="screen">The game's screen in the picture's pixels (top-left origin).</param>
    /// <param name="screenWidth">The game's screen width in its own pixels (a high-density picture has more).</param>
    /// <param name="screenHeight">The game's screen height in its own pixels.</param>
    public ScreenPicture(byte[] rgba, int width, int height, Rect screen, int screenWidth, int screenHeight)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("fewer pixels than the picture's size", nameof(rgba));
        _rgba = rgba;
        Width = width;
        Height = height;
        _screen = screen;
        _scaleX = screenWidth > 0 ? screen.Width / screenWidth : 1f;
        _scaleY = screenHeight > 0 ? screen.Height / screenHeight : 1f;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Pixels per screen pixel across.</summary>
    public float Scale => _scaleX;

    /// <summary>The PNG a screenshot left, with the game's screen where the window <paramref name="window"/> puts it
    /// (the portrait screen in the middle of a wider window); null when the file cannot be read.</summary>
    public static ScreenPicture? Read(string path, Platform.Rendering.IWindow window)
    {
        byte[] rgba;
        int width, height;
        try
        {
            rgba = PngCodec.Decode(File.ReadAllBytes(path), out width, out height);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
        var (x, y, w, h) = window is PortraitWindow portrait ? portrait.Screen : (0, 0, window.Width, window.Height);
        var (outerWidth, outerHeight) = window is PortraitWindow p ? (p.Inner.Width, p.Inner.Height) : (window.Width, window.Height);
        // a framebuffer larger than the window (high density) scales every place alike
        var sx = outerWidth > 0 ? (float)width / outerWidth : 1f;
        var sy = outerHeight > 0 ? (float)height / outerHeight : 1f;
        return new ScreenPicture(rgba, width, height, new Rect(x * sx, y * sy, w * sx, h * sy), window.Width, window.Height);
    }

    /// <summary>The picture's pixel rows and columns a screen box covers, clipped to the game's screen:
    /// [x0, x1) by [y0, y1), top row first.</summary>
    public (int X0, int Y0, int X1, int Y1) Pixels(Rect box)
    {
        var left = _screen.X + box.X * _scaleX;
        var right = _screen.X + box.XMax * _scaleX;
        var top = _screen.Y + (_screen.Height - box.YMax * _scaleY);
        var bottom = _screen.Y + (_screen.Height - box.Y * _scaleY);
        var x0 = (int)MathF.Max(MathF.Floor(left), MathF.Max(0f, _screen.X));
        var x1 = (int)MathF.Min(MathF.Ceiling(right), MathF.Min(Width, _screen.XMax));
        var y0 = (int)MathF.Max(MathF.Floor(top), MathF.Max(0f, _screen.Y));
        var y1 = (int)MathF.Min(MathF.Ceiling(bottom), MathF.Min(Height, _screen.YMax));
        return (x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> (top row first), RGB 0-255.</summary>
    public Vector3 At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Vector3(_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }
}
