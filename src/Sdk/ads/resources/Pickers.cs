using System.Numerics;
using Platform;
using Platform.Assets;
using Platform.Rendering;

namespace Quenvale.VoRovirezADO.Pickers;

public enum SpriteType
{
    CLOSE_BUTTON = 0,
    FRAME = 1,
    ICON_BACKGROUND = 2,
    ICON_BACKGROUND_GREEN = 3,
    LOGO = 4,
    PAUSE_ICON = 5,
    PLAY_ICON = 6,
    SOUND_ON_ICON = 7,
    SOUND_OFF_ICON = 8,
    POPUP_BACKGROUND = 9,
    GIFT_ICON = 10,
}

public enum FontType
{
    MAIN_FONT = 0,
}

/// <summary>How a sprite's mesh is made; kept with the sprite's parameters.</summary>
public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}

public interface IUnpackParameters<out T>
{
    T parameters { get; }
}

public sealed class SpriteParameter
{
    /// <summary>Left, bottom, right and top border of a sliced sprite, in pixels.</summary>
    public Vector4 m_borders = Vector4.Zero;
    public float m_pixelsPerUnit = 100f;
    public uint m_extrude = 1;
    public SpriteMeshType m_spriteMeshType = SpriteMeshType.FullRect;
    public float m_paddingLeft;
    public float m_paddingRight;
    public float m_paddingTop;
    public float m_paddingBot;
}

public sealed class UnpackSpriteParameters : IUnpackParameters<SpriteParameter>
{
    public SpriteParameter parameters { get; } = new();
}

public sealed class FontParameter
{
}

public sealed class UnpackFontParameter : IUnpackParameters<FontParameter?>
{
    public FontParameter? parameters { get; init; }
}

/// <summary>One picker per type: a single instance and a cache of what it unpacked.</summary>
public abstract class BasePicker<TPicker, TResource, TKey, TParams>
    where TPicker : BasePicker<TPicker, TResource, TKey, TParams>
    where TKey : notnull
{
    protected static readonly Dictionary<TKey, TResource> m_cacheDictionary = new();

    private static readonly Lazy<TPicker> m_lazy = new(() => (TPicker)Activator.CreateInstance(typeof(TPicker), nonPublic: true)!);

    public static TPicker Instance => m_lazy.Value;

    public abstract TResource? UnpackResource(TKey _key, TParams _parameters);
}

/// <summary>Sprites of the SDK's embedded pictures.</summary>
public sealed class SpritePicker : BasePicker<SpritePicker, Sprite, SpriteType, IUnpackParameters<SpriteParameter>>
{
    private static readonly Dictionary<SpriteType, string> Names = new()
    {
        [SpriteType.CLOSE_BUTTON] = "closeButton",
        [SpriteType.FRAME] = "frame",
        [SpriteType.ICON_BACKGROUND] = "iconBackground",
        [SpriteType.ICON_BACKGROUND_GREEN] = "iconBackgroundGreen",
        [SpriteType.LOGO] = "logo",
        [SpriteType.PAUSE_ICON] = "pauseButton",
        [SpriteType.PLAY_ICON] = "playButton",
        [SpriteType.SOUND_ON_ICON] = "soundOn",
        [SpriteType.SOUND_OFF_ICON] = "soundOff",
        [SpriteType.POPUP_BACKGROUND] = "closePanelNew",
        [SpriteType.GIFT_ICON] = "gift",
    };

    private SpritePicker()
    {
    }

    public override Sprite? UnpackResource(SpriteType _key, IUnpackParameters<SpriteParameter> _parameters) => CreateSprite(_key, _parameters);

    /// <summary>The sprite of a picture, or null when the SDK carries none for the type.</summary>
    public static Sprite? CreateSprite(SpriteType _key, IUnpackParameters<SpriteParameter> _parameters)
    {
        var bytes = GetTextureData(_key);
        if (bytes == null || bytes.Length == 0)
            return null;
        var texture = new Texture2D(1, 1);
        if (!texture.LoadImage(bytes))
            return null;
        var p = _parameters.parameters;
        var width = texture.Width - p.m_paddingRight - p.m_paddingLeft;
        var height = texture.Height - p.m_paddingTop - p.m_paddingBot;
        // the cut is counted from the bottom edge; the platform's texture rectangles from the top
        var rect = new Rect(p.m_paddingLeft, texture.Height - p.m_paddingBot - height, width, height);
        var handle = Engine.Current.Backend.CreateTexture(texture.Width, texture.Height, texture.GetTopFirstPixels());
        return new Sprite(_key.ToString(), handle, rect, new Vector2(0.5f, 0.5f), p.m_pixelsPerUnit) { Border = p.m_borders };
    }

    /// <summary>The picture bytes of a type, or null for a type outside the table.</summary>
    public static byte[]? GetTextureData(SpriteType _key) => Names.TryGetValue(_key, out var name) ? Properties.Resources.GetObject(name) : null;
}

/// <summary>The SDK's font from the application's resources.</summary>
public sealed class FontPicker : BasePicker<FontPicker, FontHandle?, FontType, IUnpackParameters<FontParameter?>>
{
    public const string MainFontPath = "Fonts/Decima Pro A Light";

    private FontPicker()
    {
    }

    /// <summary>The main font when the application carries it (a .ttf at <see cref="MainFontPath"/>), else null.</summary>
    public override FontHandle? UnpackResource(FontType _key, IUnpackParameters<FontParameter?> _parameters)
    {
        if (_key != FontType.MAIN_FONT)
            return null;
        var path = Path.Combine(AppContext.BaseDirectory, MainFontPath + ".ttf");
        return File.Exists(path) ? Engine.Current.Backend.LoadFont(path, 32) : null;
    }
}
