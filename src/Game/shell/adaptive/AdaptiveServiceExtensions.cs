using GameLib.Client.Adaptive.Types;

namespace GameLib.Client.Adaptive;

public static class AdaptiveServiceExtensions
{
    /// <summary>Gives each image, in order, the sprite of its item; a missing item stops the loop with its error.</summary>
    public static void SetAdaptiveIcons(this ILocationAdaptiveItemsService service, IReadOnlyList<IAdaptiveImage> images,
        LocationItemsType location)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(images);
        for (var i = 0; i < images.Count; i++)
            images[i].SetSprite(service.GetSprite(images[i].Id, location));
    }

    /// <summary>Gives each label, in order, the term of its item; a missing item stops the loop with its error.</summary>
    public static void SetAdaptiveTerm(this ILocationAdaptiveItemsService service,
        IReadOnlyList<IAdaptiveLocalization> adaptiveLocalizationItems, LocationItemsType location)
    {
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(adaptiveLocalizationItems);
        for (var i = 0; i < adaptiveLocalizationItems.Count; i++)
            adaptiveLocalizationItems[i].SetTerm(service.GetTerm(adaptiveLocalizationItems[i].Id, location));
    }
}
