/*
 * Supplies the card colours and the small interface pieces (bold labels, icons, sparkles) that
 * manager widgets are put together from. The builders wrap the shared skin and layout helpers, add
 * their own settings on top and return the new component, so the caller can adjust it further.
 * Nothing is kept between calls.
 */
using System.Numerics;
using Client.Managers.Types;
using GameLib.Client.Finance.UI;
using Platform;
using Platform.Particles;
using Platform.Scenes;
using Platform.UI;

namespace Client.Managers.UI.Manager;

/// <summary>Builders shared by the manager cards and windows, in units of the 540-wide mission canvas.</summary>
internal static class ManagerUIKit
{
    public static readonly Color Ink = Skin.Ink;
    public static readonly Color Green = Skin.InkGreen;

    /// <summary>The colour of a card type: green, blue, pink, as the podiums.</summary>
    public static Color CardColor(ManagerCardType type) => type switch
    {
        ManagerCardType.Low => Color.FromBytes(0x6C, 0xC0, 0x4A),
        ManagerCardType.Middle => Color.FromBytes(0x4A, 0x9A, 0xE8),
        ManagerCardType.High => Color.FromBytes(0xC4, 0x5C, 0xE0),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    /// <summary>
    /// Has to cover the same types as CardColor: a new card type needs an arm in both switches, or
    /// the first lookup for it throws.
    /// </summary>
    public static SkinColor CardSkin(ManagerCardType type) => type switch
    {
        ManagerCardType.Low => SkinColor.Green,
        ManagerCardType.Middle => SkinColor.Blue,
        ManagerCardType.High => SkinColor.Purple,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static Text Bold(string name, Transform parent, float width, float height, float size, Color color, float x = 0f, float y = 0f,
        bool shadow = false)
    {
        var label = RewardUIKit.Label(name, parent, width, height, size, color, x, y);
        label.FontStyle = FontStyle.Bold;
        // The given size is the upper limit: long text shrinks to fit its box, down to half of
        // that, so 28 can drop to 14.
        label.AutoSize = true;
        label.FontSizeMin = size * 0.5f;
        label.FontSizeMax = size;
        if (shadow)
        {
            label.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
            label.ShadowOffset = new Vector2(0f, -2f);
        }
        return label;
    }

    public static Image Icon(string name, Transform parent, string sprite, float size, float x = 0f, float y = 0f)
    {
        var icon = Skin.Icon(name, parent, sprite);
        UIBuild.Centered(icon.RectTransform, x, y, size, size);
        // Lets pointer input pass to whatever lies behind, so an icon on a toggle doesn't swallow
        // its clicks.
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>Looping sparkles drawn in the interface, stopped and hidden until played.</summary>
    public static ParticleSystem Sparkles(string name, Transform parent, Color color, float size, float spread, int rate = 14)
    {
        var obj = new SceneObject(name, parent);
        UIBuild.Centered(obj.AddComponent<RectTransform>(), 0f, 0f, spread, spread);
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = true;
        system.StartColor = color;
        system.StartSize = size;
        // Speed scales with spread, so at constant speed a particle covers 0.35 x 1.1, about 0.39
        // of the spread, in its life.
        system.StartSpeed = spread * 0.35f;
        system.StartLifetime = 1.1f;
        system.RateOverTime = rate;
        // The default rate keeps about 15 particles alive (14 x 1.1), well under this cap; rates
        // above roughly 36 reach it.
        system.MaxParticles = 40;
        var renderer = obj.AddComponent<UIParticleRenderer>();
        renderer.SetSprite(Skin.Sprite("Icon/Sparkles"));
        // The caller has to activate the object and then start the system, since it doesn't play
        // on its own.
        obj.SetActive(false);
        return system;
    }
}
