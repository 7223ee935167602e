using Platform.Scenes;
using Platform.UI;

namespace Client.Core.UpdateRewards;

/// <summary>A row of the update-info window that holds up to <see cref="UpdateInfoScreen.RewardsPerRow"/> reward views.</summary>
public sealed class RewardHorizontalWidget : Behaviour
{
    [SerializeField] private RectTransform? _container;

    /// <summary>Where the reward views go; the widget's own transform when unset.</summary>
    public RectTransform Container
    {
        get => _container ?? (RectTransform)Transform;
        set => _container = value;
    }
}
