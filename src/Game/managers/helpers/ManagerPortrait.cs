using Client.Managers.Definitions;
using GameLib.Client.Adaptive;
using GameLib.Client.Adaptive.Types;
using Platform.Assets;

namespace Client.Managers;

/// <summary>The picture a manager's card shows; the figures that stand for the manager in the town and in battle wear
/// it too, so that a card and its figure are one person.</summary>
public static class ManagerPortrait
{
    /// <summary>The card's picture for the current location; null when the definition names none.</summary>
    public static Sprite? Of(ManagerDefinition definition, ILocationAdaptiveItemsService adaptive)
    {
        ArgumentNullException.ThrowIfNull(definition);
        ArgumentNullException.ThrowIfNull(adaptive);
        return string.IsNullOrEmpty(definition.IconName) ? null : adaptive.GetAdaptiveSpriteOrDefault(definition.IconName, LocationItemsType.Current);
    }
}
