using GameLib.Client.Adaptive.Types;
using GameLib.Client.Finance.Definitions;
using Platform.Logging;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>Makes the small icons of some reward kinds for offer and description windows.</summary>
public interface IRewardIconViewFactory
{
    /// <param name="iconHeight">The square icon's edge; 0 for the template's own.</param>
    /// <param name="locationType">Which location's variant of a sprite is shown.</param>
    /// <returns>The icon made under <paramref name="parent"/>, or null when the reward is not this factory's.</returns>
    IRewardViewItem? CreateView(IReward reward, Transform parent, float iconHeight, LocationItemsType locationType);
}

public static class RewardIconViewFactoryExtensions
{
    /// <summary>The first icon any factory makes, asked in array order; null (logged) when none answers.</summary>
    public static IRewardViewItem? CreateView(this IRewardIconViewFactory[] factories, IReward reward, Transform parent, float iconHeight,
        LocationItemsType locationType)
    {
        for (var i = 0; i < factories.Length; i++)
        {
            var view = factories[i].CreateView(reward, parent, iconHeight, locationType);
            if (view != null)
                return view;
        }
        Platform.Engine.Current.Log.Error("Cannot create view for reward " + reward);
        return null;
    }
}
