using GameLib.Client.Finance.Definitions;
using Platform.Logging;
using Platform.Scenes;
using PlatformEngine = Platform.Engine;

namespace GameLib.Client.Finance.UI;

public static class RewardViewFactoryExtensions
{
    /// <summary>The first view any factory makes, asked in array order; null (logged) when none answers, and null at
    /// once for a reward that never has a view.</summary>
    public static IRewardViewItem? CreateView(this IRewardViewFactory[] factories, IReward reward, Transform parent,
        FactoryProcessTypes processType)
    {
        if (reward is IRewardWithoutView)
            return null;
        for (var i = 0; i < factories.Length; i++)
        {
            var view = factories[i].CreateView(reward, parent, processType);
            if (view != null)
                return view;
        }
        PlatformEngine.Current.Log.Error("Cannot create view for reward " + reward);
        return null;
    }
}
