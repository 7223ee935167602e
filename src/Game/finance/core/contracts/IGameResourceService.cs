using System.Numerics;
using GameLib.Client.Finance.Types;
using GameLib.DbFramework.Types;
using Platform.Assets;

namespace GameLib.Client.Finance;

/// <summary>
/// How resources look in the current location: symbols, terms, sprites, podium colours, notices and labels. A
/// resource missing from the current view is logged and answered with an empty or default value. Main thread only.
/// </summary>
public interface IGameResourceService
{
    /// <summary>Chooses, for every resource, the view variant of the location view <paramref name="id"/>.</summary>
    /// <exception cref="InvalidOperationException">A storage type other than global or location, or a resource defined twice.</exception>
    void SetLocationViewId(DbEntityId id);

    string FormatLabel(GameResourceId resourceId, double value, LabelOptions labelOptions);

    string FormatLabel(GameResourceId resourceId, BigInteger value, LabelOptions labelOptions);

    string GetSymbol(GameResourceId id);

    string GetTerm(GameResourceId id);

    string GetDefaultViewId(GameResourceId id);

    /// <summary>The first variant's view id, whatever the location; null for an unknown resource.</summary>
    string? GetDefaultViewIdFromLocation(GameResourceId id);

    Sprite? GetDefaultViewSprite(GameResourceId id);

    Sprite? GetCurrencyViewSprite(GameResourceId id);

    PodiumColors GetPodiumColor(GameResourceId id);

    /// <summary>Whether granting the resource shows a notice.</summary>
    /// <exception cref="DbFramework.DbFrameworkException">No row defines the resource.</exception>
    bool HasNotice(GameResourceId id);

    /// <summary>Called by processors before they touch a resource.</summary>
    void CheckResource(GameResourceId id);
}
