using System.Numerics;
using Client.Definitions.Locations;
using Client.Managers.UI;
using GameLib.Client.Core.Types;
using Platform.Assets;
using Platform.UI;

namespace Client.Battler.Presentation.UI;

/// <summary>Puts the event hat over manager portraits on cards of event locations.</summary>
public static class ManagersHatsUtils
{
    public const string EventHatSprite = "icon-Hat-Event";
    public const string HatlessManager = "Deathknight_Middle";

    /// <summary>The hat's size in UI units over a portrait shown at its sprite's own height.</summary>
    public static readonly Vector2 DefaultHatSize = new(225f, 175f);

    public static void EnableEventHats(IEnumerable<IManagerCardView> views, LocationType locationType, SkinType skinType, Sprite? eventHat)
    {
        foreach (var view in views)
        {
            EventSkinChanger(view, locationType, skinType, eventHat);
            ManagerChecker(view.ManagerId.ToString(), view);
        }
    }

    /// <summary>On event locations: hidden first, then shown with the event hat unless the skin is the campaign's.</summary>
    public static void EventSkinChanger(IManagerCardView view, LocationType locationType, SkinType skinType, Sprite? eventHat)
    {
        if (locationType != LocationType.Event || view.Hat == null)
            return;
        SetActiveHat(view.Model, view.Hat, view.ManagerIcon, false);
        if (skinType == SkinType.Campaign)
            return;
        SetIconHat(view.Hat, eventHat);
        SetActiveHat(view.Model, view.Hat, view.ManagerIcon, true);
    }

    /// <summary>That one manager never wears a hat, on any location.</summary>
    public static void ManagerChecker(string name, IManagerCardView view)
    {
        if (name.Contains(HatlessManager, StringComparison.Ordinal) && view.Hat != null)
            SetActiveHat(view.Model, view.Hat, view.ManagerIcon, false);
    }

    public static void SetActiveHat(ManagerCardViewModel? model, Image hat, Image? managerIcon, bool active)
    {
        hat.SceneObject.SetActive(active);
        if (!active || managerIcon == null)
            return;
        var height = managerIcon.RectTransform.Rect.Height;
        var def = managerIcon.Sprite?.Rect.Height ?? height;
        ChangePosHat(model, hat, managerIcon, height, def);
    }

    public static void ChangePosHat(ManagerCardViewModel? model, Image? hat, Image managerIcon, float height, float def)
    {
        // a portrait without a sprite gives no pivot to sit the hat on
        if (model == null || hat == null || managerIcon.Sprite is not { } sprite || def <= 0f)
            return;
        var k = height / def;
        hat.RectTransform.SizeDelta = DefaultHatSize * k;
        // the art kit keeps pivots as fractions of the sprite
        var pivot = sprite.Pivot;
        hat.RectTransform.AnchoredPosition = new Vector2(pivot.X * height + 20f, pivot.Y * height + hat.RectTransform.SizeDelta.Y / 6f);
    }

    public static void SetIconHat(Image hat, Sprite? icon) => hat.Sprite = icon;
}
