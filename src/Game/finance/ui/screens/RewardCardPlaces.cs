using System.Numerics;
using Platform.Scenes;
using Platform.UI;

namespace GameLib.Client.Finance.UI;

/// <summary>What every card-dealing view does with its card places and opening effect.</summary>
public static class RewardCardPlaces
{
    /// <summary>The first <paramref name="count"/> places active, the others not, laid out at once.</summary>
    public static void SetCount(RectTransform[] places, RectTransform layoutRoot, int count)
    {
        for (var i = 0; i < places.Length; i++)
            places[i].SceneObject.SetActive(i < count);
        LayoutRebuilder.ForceRebuildLayoutImmediate(layoutRoot);
    }

    /// <summary>Where a card of the place lands, with the layout just made.</summary>
    public static Vector3 Position(RectTransform place)
    {
        place.ForceUpdateRectTransforms();
        return place.Position;
    }

    public static SceneObject SpawnFx(SceneObject template, RectTransform parent, Vector3 position)
    {
        var fx = EngineObject.Instantiate(template, parent.Transform);
        fx.Transform.Position = position;
        fx.SetActive(true);
        return fx;
    }
}
