/*
 * Turns a few sample numbers into the view model of a manager card, for the popups of HudScenes
 * and ManagerScenes. Card translates the name and level as it runs, so the localizer must be set
 * first, which HudScenes.HudHost does.
 */
using System.Globalization;
using Client.Core;
using Client.Managers;
using Client.Managers.Types;
using Client.Managers.UI;
using Client.Managers.UI.Manager;
using GameLib.DbFramework.Types;
using Platform.UI;

namespace VarnickManor.Desktop;

/// <summary>Manager cards with sample values for the scenes that show views without the game.</summary>
internal static class ManagerSamples
{
    /// <summary>
    /// Card templates are kept by icon for the life of the process, so managers with the same
    /// portrait share one template.
    /// </summary>
    private static readonly Dictionary<string, ManagerCardContainer> Templates = new(StringComparer.Ordinal);

    /// <summary>A card of the portrait <paramref name="icon"/>; level 0 draws it closed.</summary>
    public static ManagerItemViewModel Card(string icon, string nameTerm, ManagerCardType type, int level, int star, int cards, int? nextCards,
        float multiplier = 1.5f)
    {
        if (!Templates.TryGetValue(icon, out var template))
            Templates[icon] = template = ManagerCardContainer.BuildTemplate(icon, icon);
        // Being open also decides the level text and the star step. Level 7 at star 1 with 10 of
        // 10 cards reads "7/10" and can step up; 14 of 25 cannot, nor can a card whose nextCards
        // is null.
        var opened = level > 0;
        return new ManagerItemViewModel
        {
            Id = new DbEntityId(icon + nameTerm),
            Name = LocalizationHelper.GetTranslation(nameTerm),
            Level = level,
            LevelText = opened ? LocalizationHelper.GetTranslation(ManagersViewFactory.LvlTerm, level) : "",
            StarLevel = Math.Max(1, star),
            ManagerCard = template,
            ResIcon = Skin.Sprite("BakeryProduct"),
            ClassIcon = Skin.Sprite(type switch { ManagerCardType.Low => "Icon/Shield", ManagerCardType.Middle => "Icon/Crystal", _ => "Icon/Target" }),
            CurrentCardCount = cards,
            NextCardCount = nextCards,
            CurrentMultiplier = multiplier,
            CardType = type,
            AlwaysEnabled = opened,
            CanStarLvlUp = opened && nextCards is { } next && cards >= next,
            ManagerParamData = new ManagerParamData(120f * star, 14f * star, 6, 0.1f, 5, 0.05f, 6, 0.06f, 1.5f, 40f * star, 0f, 50f),
            LevelMaxText = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", level, 10 * star),
        };
    }
}
