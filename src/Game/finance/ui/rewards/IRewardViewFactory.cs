using GameLib.Client.Finance.Definitions;
using Platform.Scenes;

namespace GameLib.Client.Finance.UI;

/// <summary>How a factory counts manager cards; only manager card factories read it.</summary>
public enum FactoryProcessTypes
{
    None = 0,
    DontCalculatedManagers = 1,
}

/// <summary>Makes the views of some reward kinds; screens ask every bound factory in turn.</summary>
public interface IRewardViewFactory
{
    /// <returns>The view made under <paramref name="parent"/>, or null when the reward's kind is not this factory's.</returns>
    IRewardViewItem? CreateView(IReward reward, Transform parent, FactoryProcessTypes processType);
}
