using System.Numerics;
using Client.Managers.Types;
using Client.Mission.UI;
using GameLib.Client.Finance.UI;
using GameLib.UI;
using Platform;
using Platform.Assets;
using Platform.Scenes;
using Platform.UI;

namespace Client.Battler.Presentation.UI;

/// <summary>Builders shared by the battle's views, in units of the 540 x 960 canvas.</summary>
internal static class BattleUIKit
{
    public static readonly Color Ally = Color.FromBytes(0x3F, 0xB5, 0x4E);
    public static readonly Color Rival = Color.FromBytes(0xE0, 0x4B, 0x3A);
    public static readonly Color Ink = Skin.Ink;

    private static InlineSpriteSheet? _sprites;

    /// <summary>The inline sprites of power and level texts ("power", "arrow").</summary>
    public static InlineSpriteSheet InlineSprites()
    {
        if (_sprites != null)
            return _sprites;
        var sheet = HudKit.InlineSprites();
        foreach (var (name, sprite) in new[] { ("power", "Icon/Swords") })
        {
            var art = Skin.Sprite(sprite);
            sheet.Add(name, art.Texture, art.Rect);
        }
        return _sprites = sheet;
    }

    /// <summary>A full-canvas view root, inactive until shown.</summary>
    public static RectTransform Screen(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        var rect = obj.AddComponent<RectTransform>();
        rect.StretchToParent();
        return rect;
    }

    public static Image Skinned(string name, Transform parent, string sprite, float width, float height, float x = 0f, float y = 0f) =>
        RewardUIKit.Skinned(name, parent, width, height, sprite, x, y);

    public static Text Label(string name, Transform parent, string text, float size, float width, float height, float x = 0f, float y = 0f,
        Color? color = null) => HudKit.Label(name, parent, text, size, width, height, x, y, color);

    public static Text Term(string name, Transform parent, string term, float size, float width, float height, float x = 0f, float y = 0f,
        Color? color = null) => HudKit.Term(name, parent, term, size, width, height, x, y, color);

    public static UIButton TermButton(string name, Transform parent, SkinColor color, string term, float width, float height, float x, float y,
        float fontSize = 26f)
    {
        var button = HudKit.TextButton(name, parent, color, width, height, x, y, fontSize);
        button.TitleTerm = term;
        return button;
    }

    public static Image Icon(string name, Transform parent, string sprite, float size, float x = 0f, float y = 0f) =>
        HudKit.Icon(name, parent, sprite, size, x, y);

    /// <summary>A bar: a dark back and a filled front that <see cref="Platform.UI.Image.FillAmount"/> drives.</summary>
    public static Image Bar(string name, Transform parent, SkinColor color, float width, float height, float x, float y)
    {
        var back = Skinned(name, parent, Skin.BarBack, width, height, x, y);
        var fill = Skinned("Fill", back.Transform, Skin.BarFill(color), width, height);
        fill.RectTransform.StretchToParent();
        fill.Type = Platform.UI.ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    public static RectTransform Pin(RectTransform rect, Vector2 anchor, float x, float y, float width, float height) =>
        HudKit.Pin(rect, anchor, x, y, width, height);

    /// <summary>The frame colour of a card type.</summary>
    public static string Frame(ManagerCardType type) => type switch
    {
        ManagerCardType.Middle => Skin.Badge(SkinColor.Blue),
        ManagerCardType.High => Skin.Badge(SkinColor.Purple),
        _ => Skin.Badge(SkinColor.Green),
    };

    /// <summary>The border of a card type: wood, silver, gold.</summary>
    public static string Border(ManagerCardType type) => type switch
    {
        ManagerCardType.Middle => Skin.FrameSilver,
        ManagerCardType.High => Skin.FrameGold,
        _ => Skin.FrameWood,
    };

    /// <summary>One sprite per card type, Low first, as a card's frame arrays hold them.</summary>
    public static Sprite[] ByCardType(Func<ManagerCardType, string> sprite) =>
        [Skin.Sprite(sprite(ManagerCardType.Low)), Skin.Sprite(sprite(ManagerCardType.Middle)), Skin.Sprite(sprite(ManagerCardType.High))];


    /// <summary>The card's portrait from the manager's icon name, when the model has none.</summary>
    public static void FillIcon(Client.Managers.UI.ManagerCardViewModel model, GameLib.Client.Configs.IGameConfigs configs)
    {
        if (model.Icon == null && configs.TryGet<Client.Managers.Definitions.ManagerDefinition>(model.ManagerId, out var definition)
            && !string.IsNullOrEmpty(definition.IconName) && Engine.Current.Art.TryGet(definition.IconName, out var sprite))
        {
            model.Icon = sprite;
        }
    }

    public static string ClassIcon(ManagerClass managerClass) => managerClass switch
    {
        ManagerClass.Tank => "Icon/Shield",
        ManagerClass.Shooter => "Icon/Bow",
        ManagerClass.Magician => "Icon/Crystal",
        _ => "Icon/Star",
    };
}

/// <summary>A manager card's frame: background, border and the portrait's border, each with one sprite per card type.</summary>
public abstract class ManagerCardFrame : SceneBehaviour
{
    [SerializeField] private Image? _bg;
    [SerializeField] private Image? _borders;
    [SerializeField] private Image? _smallBorders;
    [SerializeField] private Sprite[] _spritesBg = [];
    [SerializeField] private Sprite[] _spritesBorders = [];
    [SerializeField] private Sprite[] _spritesSmallBorders = [];

    /// <summary>For the template builder: the frame parts and their sprites per card type, Low first.</summary>
    public void ConfigureFrame(Image bg, Image borders, Image smallBorders, Sprite[] spritesBg, Sprite[] spritesBorders, Sprite[] spritesSmallBorders)
    {
        _bg = bg;
        _borders = borders;
        _smallBorders = smallBorders;
        _spritesBg = spritesBg;
        _spritesBorders = spritesBorders;
        _spritesSmallBorders = spritesSmallBorders;
    }

    protected void SetFrame(ManagerCardType type)
    {
        SetSprite(_bg, _spritesBg, type);
        SetSprite(_borders, _spritesBorders, type);
        SetSprite(_smallBorders, _spritesSmallBorders, type);
    }

    // a type beyond the array takes its last sprite
    private static void SetSprite(Image? image, Sprite[] sprites, ManagerCardType type)
    {
        if (image != null && sprites.Length > 0)
            image.Sprite = sprites[Math.Clamp((int)type, 0, sprites.Length - 1)];
    }
}
